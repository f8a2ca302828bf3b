/*
 * Tests when ZelkovaManager.LikeUs shows a prompt, what it stores about the answers and when it
 * asks the host for a review. PromptWorld replaces the PromotionHooks with a calendar read from
 * day and a dialog that records its text in shown and keeps the answer callback. A test calls
 * LikeUs, closes the prompt with Answer, moves day forward and asks again. The hooks,
 * Host.activity and the current culture are shared beyond one test, so a PromptWorld must be
 * disposed to restore them.
 */
using System.Globalization;
using Engine;
using Zelkova.Bridge;
using Zelkova.Tests.Bridge;

namespace Zelkova.Tests.Core;

/// <summary>A shell with a store manager on a scripted host, a scripted tips dialog and a settable calendar.</summary>
sealed class PromptWorld : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the change and Dispose can put it back.
    /// </summary>
    readonly CultureInfo culture = CultureInfo.CurrentCulture;
    public readonly TestGame game = new();
    public readonly ZelkovaManager shell;
    public readonly List<string> shown = new();
    readonly ScriptedHost host = new();
    public int reviews => host.Count(HostMethods.RequestRate);
    public DateTime day = new(2025, 3, 10, 9, 0, 0); // a Monday
    /// <summary>
    /// The callback of the prompt now open, or null when none is waiting for an answer.
    /// </summary>
    Action<bool>? open;

    public PromptWorld(string cultureName = "en-US", ZelkovaSettings? settings = null, bool tips = true)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);
        Host.activity = host;
        new GameObject("Store").AddComponent<StoreManager>();
        shell = game.AddShell(settings ?? new ZelkovaSettings());
        // The lambda reads the field at each call, so setting day later moves the shell's
        // calendar.
        PromotionHooks.now = () => day;
        // Only RATETEXT gets a text with a placeholder; other keys come back unchanged, which is
        // why the expected prompts consist of key names.
        PromotionHooks.localize = key => key == "RATETEXT" ? "rate us, day {0}" : key;
        if (tips) PromotionHooks.showTips = (message, confirm, cancel, answer) => { shown.Add($"{message}|{confirm}|{cancel}"); open = answer; };
    }

    public void Answer(bool confirm)
    {
        // Answering with no open prompt throws, so a test cannot pass by answering something that
        // was never shown. The field is cleared before the callback runs, so a prompt opened from
        // inside it is kept.
        var a = open ?? throw new InvalidOperationException("no prompt is open");
        open = null;
        a(confirm);
    }

    public void Dispose()
    {
        PromotionHooks.showTips = null;
        Host.activity = null;
        PromotionHooks.localize = null;
        PromotionHooks.now = () => DateTime.Now;
        CultureInfo.CurrentCulture = culture;
        game.Dispose();
    }
}

public class LikeUsTests
{
    const string Like = "LIKETEXT|LIKECONFIRM|LIKECANCEL";
    /// <summary>
    /// The day of the like prompt counts as day 1, so the first rate prompt, one day later, says
    /// day 2.
    /// </summary>
    static string Rate(int shownDay) => $"rate us, day {shownDay}|RATECONFIRM|RATECANCEL";

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("zh-CN")]
    public void Like_then_one_rate_prompt_on_each_of_the_next_three_days_then_nothing(string culture)
    {
        using var w = new PromptWorld(culture);
        var answers = new List<bool>();
        void Ask() => answers.Add(w.shell.LikeUs(false));

        Ask(); w.Answer(false); // Monday: like prompt, cancelled still counts as answered
        Ask();
        // From Tuesday to Thursday the first question of the day shows a rate prompt and the
        // second shows nothing.
        for (int d = 1; d <= 3; d++)
        {
            w.day = w.day.AddDays(1);
            Ask(); w.Answer(false);
            Ask();
        }
        // The three rate days are over, so neither Friday nor a week later brings a prompt.
        w.day = w.day.AddDays(1); Ask(); // Friday
        w.day = w.day.AddDays(7); Ask();

        Assert.Equal(new[] { true, false, true, false, true, false, true, false, false, false }, answers);
        Assert.Equal(new[] { Like, Rate(2), Rate(3), Rate(4) }, w.shown);
        Assert.Equal(0, w.reviews);
    }

    [Fact]
    public void Agreeing_to_rate_ends_the_prompts_until_forced_and_each_agreement_asks_for_a_review()
    {
        using var w = new PromptWorld();
        // Agreeing to the like prompt already requests a review, so together with the rate prompt
        // the count below is 2.
        w.shell.LikeUs(false); w.Answer(true);
        w.day = w.day.AddDays(1);
        Assert.True(w.shell.LikeUs(false)); w.Answer(true);
        w.day = w.day.AddDays(1);
        Assert.False(w.shell.LikeUs(false));
        Assert.Equal(2, w.reviews);
        Assert.Equal(1, Prefs.GetInt("__diffusex__rate__"));

        // Forcing ignores the stored rate flag and starts again with the like prompt.
        Assert.True(w.shell.LikeUs(true));
        Assert.Equal(Like, w.shown[^1]);
    }

    [Fact]
    public void Answers_are_stored_in_the_preference_file()
    {
        using var w = new PromptWorld();
        w.shell.LikeUs(false); w.Answer(false);
        // Skipping a day does not lose the rate prompt: it still appears two days after the like
        // date.
        w.day = w.day.AddDays(2);
        w.shell.LikeUs(false); w.Answer(true);
        var file = File.ReadAllText(Path.Combine(w.game.DataDir, "prefs.json"));
        // Dates are stored in the culture's short form, here month first and unpadded. The t field
        // marks a string or an integer, and the integer's value is written as text too.
        Assert.Contains("\"__diffusex__like__date__\":{\"t\":\"s\",\"v\":\"3/10/2025\"}", file);
        Assert.Contains("\"__diffusex__rate__date__\":{\"t\":\"s\",\"v\":\"3/12/2025\"}", file);
        Assert.Contains("\"__diffusex__rate__\":{\"t\":\"i\",\"v\":\"1\"}", file);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("31/31/2025")]
    public void Stored_like_date_that_does_not_read_as_a_date_answers_false_with_one_log_line(string stored)
    {
        using var w = new PromptWorld();
        // Sets the like flag directly, so LikeUs goes on to read the stored date without a first
        // prompt.
        Prefs.SetInt("__diffusex__like__", 1);
        Prefs.SetString("__diffusex__like__date__", stored);
        using var log = new LogCapture();
        Assert.False(w.shell.LikeUs(false));
        Assert.Empty(w.shown);
        Assert.StartsWith("[ZelkovaManager.LikeUs] stored like date [" + stored + "]", log.Errors.Single());
    }

    [Fact]
    public void Date_stored_under_another_locale_answers_false_with_one_log_line()
    {
        using var w = new PromptWorld("en-US");
        // The day must be above 12: 12/31/2025 has no valid month when read day first in German,
        // whereas 3/10/2025 would silently become 3 October.
        w.day = new DateTime(2025, 12, 31);
        w.shell.LikeUs(false); w.Answer(false);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        w.day = w.day.AddDays(1);
        using var log = new LogCapture();
        Assert.False(w.shell.LikeUs(false));
        Assert.Single(log.Errors);
        Assert.Single(w.shown);
    }

    public static TheoryData<string, ZelkovaSettings?, bool> NoPrompt => new()
    {
        { "no settings", null, true },
        { "rating switched off", new ZelkovaSettings { enableRate = false }, true },
        { "no tips dialog", new ZelkovaSettings(), false },
    };

    [Theory]
    [MemberData(nameof(NoPrompt))]
    public void Without_settings_rating_or_a_tips_dialog_nothing_is_shown(string why, ZelkovaSettings? settings, bool tips)
    {
        using var w = new PromptWorld(settings: settings, tips: tips);
        // The PromptWorld constructor replaces null settings with default ones, so the row without
        // settings has to clear them afterwards.
        if (settings is null) w.shell.settings = null;
        Assert.False(w.shell.LikeUs(true), why);
        Assert.Empty(w.shown);
    }
}
