using Zelkova.Localization;
using Zelkova.Tips;

namespace Zelkova;

/// <summary>
/// How the like/rate prompts reach the tips dialog and the text table, and where they read the date. Left
/// unset they go to the tips and localisation managers; tests set them directly.
/// </summary>
internal static class PromotionHooks
{
    /// <summary>Shows a dialog (message, confirm label, cancel label, cancel button on) and reports the answer.</summary>
    internal static Action<string, string, string, Action<bool>>? showTips;

    internal static Func<string, string>? localize;

    /// <summary>The local date and time; the prompt schedule reads its days from here.</summary>
    internal static Func<DateTime> now = () => DateTime.Now;

    internal static bool CanShowTips => showTips is not null || TipsManager.IsInstanceExists;

    internal static void ShowTips(string message, string confirm, string cancel, Action<bool> answer)
    {
        if (showTips is not null) { showTips(message, confirm, cancel, answer); return; }
        if (!TipsManager.IsInstanceExists) return;
        TipsManager.instance!.ShowTips(new TipsConfig { tips = message, confirm = confirm, cancel = cancel, showCancelButton = true }, answer);
    }

    /// <summary>Dialog texts come straight from the text table; its manager is part of the first scene.</summary>
    internal static string Localize(string key) =>
        localize is not null ? localize(key) : LocalizationManager.instance!.GetLocalizedValue(key);
}
