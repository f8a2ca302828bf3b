using System.Globalization;
using Engine;
using Zelkova.Bridge;
using Zelkova.Localization;

namespace Zelkova;

/// <summary>
/// The like and rate prompts: the like prompt first; once it has been answered, the rate prompt once a day
/// on each of the next three days until the player agrees. Their state lives in the preference store;
/// dates are the local date's short date text in the current locale.
/// </summary>
public partial class ZelkovaManager
{
    public const string likeTextKey = "LIKETEXT", likeConfirmKey = "LIKECONFIRM", likeCancelKey = "LIKECANCEL";
    public const string rateTextKey = "RATETEXT", rateConfirmKey = "RATECONFIRM", rateCancelKey = "RATECANCEL";
    public const string LIKE_PREF = "__diffusex__like__", LIKE_DATE_PREF = "__diffusex__like__date__";
    public const string RATE_PREF = "__diffusex__rate__", RATE_DATE_PREF = "__diffusex__rate__date__";
    const int RateDays = 3;

    /// <summary>Shows the like prompt (always when <paramref name="force"/>) or the day's rate prompt; true when one was shown.</summary>
    public bool LikeUs(bool force)
    {
        if (settings is null || !settings.enableRate || !PromotionHooks.CanShowTips) return false;
        if (force || Prefs.GetInt(LIKE_PREF, 0) == 0)
        {
            PromptLike();
            return true;
        }
        if (Prefs.GetInt(RATE_PREF, 0) != 0) return false;
        var now = PromotionHooks.now();
        var today = ShortDate(now);
        var likeDate = Prefs.GetString(LIKE_DATE_PREF, "");
        if (today == likeDate || today == Prefs.GetString(RATE_DATE_PREF, "")) return false;
        if (!DateTime.TryParse(likeDate, CultureInfo.CurrentCulture, DateTimeStyles.None, out var liked))
        {
            // e.g. stored under another locale: better no prompt than a wrong day count
            Log.Error($"[ZelkovaManager.LikeUs] stored like date [{likeDate}] does not read as a date, no prompt");
            return false;
        }
        int days = Math.Abs((now.Date - liked.Date).Days);
        if (days > RateDays) return false;
        PromptRate(days);
        return true;
    }

    static void RequestReview()
    {
        if (StoreManager.IsInstanceExists) StoreManager.instance!.RequestReview();
    }

    static string ShortDate(DateTime t) => t.ToString("d", CultureInfo.CurrentCulture);

    void PromptLike()
    {
        Func<string, string> text = PromotionHooks.Localize;
        PromotionHooks.ShowTips(text(likeTextKey), text(likeConfirmKey), text(likeCancelKey), confirmed =>
        {
            Prefs.SetInt(LIKE_PREF, 1);
            Prefs.SetString(LIKE_DATE_PREF, ShortDate(PromotionHooks.now()));
            Prefs.Save();
            if (confirmed) RequestReview();
        });
    }

    void PromptRate(int days)
    {
        Func<string, string> text = PromotionHooks.Localize;
        var message = TextFormat.Apply(CultureInfo.CurrentCulture, text(rateTextKey), days + 1);
        PromotionHooks.ShowTips(message, text(rateConfirmKey), text(rateCancelKey), confirmed =>
        {
            Prefs.SetString(RATE_DATE_PREF, ShortDate(PromotionHooks.now()));
            if (confirmed) Prefs.SetInt(RATE_PREF, 1);
            Prefs.Save();
            if (confirmed) RequestReview();
        });
    }
}
