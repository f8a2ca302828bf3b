/*
 * Tests the entries of a scene catalogue: when each is open, what loading a locked one does, and
 * how advertisements and prompts take part. Entry makes a catalogue entry and Start puts it in a
 * small app world with advertisements, texts, a tips dialog and optional player data. A test then
 * calls LoadScene, steps until the dialog's buttons are shown, clicks one and looks at the active
 * scene and the counted host calls. Unlocks are collected through the static SceneLoader.OnUpdate
 * event, which the constructor joins and Dispose leaves.
 */
using Engine;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Bridge;
using Zelkova.GameSave;
using Zelkova.Tests.Shell;

namespace Zelkova.Tests.SceneManagement;

public sealed class SceneLoaderTests : IDisposable
{
    /// <summary>
    /// "LOCKED" has a slot for the threshold and "PLAIN" has none, so both kinds of prompt can be
    /// tested.
    /// </summary>
    static readonly Dictionary<string, string> Texts = new()
    {
        ["LOCKED"] = "Finish {0} assemblies first", ["PLAIN"] = "Coming soon", ["GO"] = "Go", ["LATER"] = "Later",
    };

    readonly List<SceneLoader> unlocked = new();
    public SceneLoaderTests() => SceneLoader.OnUpdate += unlocked.Add;
    /// <summary>
    /// Delegates with the same target and method are equal, so this removes the one added in the
    /// constructor. Without it the static event would keep reporting to finished tests.
    /// </summary>
    public void Dispose() => SceneLoader.OnUpdate -= unlocked.Add;

    /// <summary>
    /// The key is derived from the scene name, so entries with the same name share one stored
    /// preference.
    /// </summary>
    static SceneLoader Entry(string scene, ActiveType type = ActiveType.FREE, float value = 0, string prompt = "LOCKED") => new()
    {
        sceneName = scene, activeType = type, activeKey = scene + "_KEY", activeValue = value,
        inactivePromptText = prompt, inactivePromptConfirm = "GO", inactivePromptCancel = "LATER",
    };

    sealed class World : IDisposable
    {
        public AppWorld App = null!;
        public TipsDialog Tips = null!;
        /// <summary>
        /// Stays null when Start is called without player data.
        /// </summary>
        public MemorySaver Saver = null!;
        public void Dispose() => App.Dispose();
        public void Step(int n = 1) => App.Step(n);
    }

    static World Start(bool playerData = true, params SceneLoader[] entries)
    {
        var w = new World();
        // The callback works on its own parameter because w.App is assigned only after the
        // constructor has returned.
        w.App = new AppWorld(a =>
        {
            a.Ads();
            a.Shell(new ZelkovaSettings());
            a.Localization();
            if (playerData) w.Saver = a.PlayerData().Saver;
            w.Tips = a.Tips();
            a.Library(entries);
        }, texts: Texts);
        // One frame so that the new components have started before a test uses them.
        w.Step();
        return w;
    }

    /// <summary>
    /// Sets the value on the object GetUserPref returns, so the player data must exist, which means
    /// after Start.
    /// </summary>
    static void Pref(string key, float value) => PlayerDataManager.instance!.GetUserPref(key, 0).value = value;

    /// <summary>
    /// Stored preferences open an entry at or above the threshold: 0.5 against 1 is closed, 1
    /// against 1 is open, and no stored value counts as closed. The main progress rows fit a new
    /// player's progress of 0, which meets 0 and -1 but not 1. The last two types stay closed even
    /// at 5.
    /// </summary>
    [Theory]
    [InlineData(ActiveType.FREE, 5f, null, true)]
    [InlineData(ActiveType.MAIN_PROGRESS, 0f, null, true)]
    [InlineData(ActiveType.MAIN_PROGRESS, -1f, null, true)]
    [InlineData(ActiveType.MAIN_PROGRESS, 1f, null, false)]
    [InlineData(ActiveType.USER_PREF, 1f, null, false)]
    [InlineData(ActiveType.USER_PREF, 1f, 0f, false)]
    [InlineData(ActiveType.USER_PREF, 1f, 0.5f, false)]
    [InlineData(ActiveType.USER_PREF, 1f, 1f, true)]
    [InlineData(ActiveType.USER_PREF, 1f, 2f, true)]
    [InlineData(ActiveType.WATCH_VIDEO, 1f, 0.5f, false)]
    [InlineData(ActiveType.WATCH_VIDEO, 1f, 1f, true)]
    [InlineData(ActiveType.INTERSTITIAL, 0f, 5f, false)]
    [InlineData(ActiveType.COMING_SOON, 0f, 5f, false)]
    public void Unlock_rules_read_the_player_data(ActiveType type, float threshold, float? pref, bool open)
    {
        var entry = Entry("Other", type, threshold);
        using var w = Start(true, entry);
        if (pref is float p) Pref(entry.activeKey, p);
        Assert.Equal(open, entry.IsActive());
    }

    [Theory]
    [InlineData(ActiveType.FREE, true)]
    [InlineData(ActiveType.MAIN_PROGRESS, false)]
    [InlineData(ActiveType.USER_PREF, false)]
    [InlineData(ActiveType.WATCH_VIDEO, false)]
    public void Without_player_data_only_free_entries_are_open(ActiveType type, bool open)
    {
        // A threshold of 0 is met by a new player's progress when the data exists, so here it is
        // the missing data that keeps the progress entry closed.
        var entry = Entry("Other", type, 0);
        using var w = Start(false, entry);
        Assert.Equal(open, entry.IsActive());
    }

    /// <summary>
    /// A rate of 1 asks on every load, and 0 or less on none. A rate of 4 should give about 100 of
    /// the 400 loads, and 80 to 120 are accepted.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0, 1.0)]
    [InlineData(0, 0.0, 0.0)]
    [InlineData(-1, 0.0, 0.0)]
    [InlineData(4, 0.2, 0.3)]
    public void Interstitial_is_asked_for_on_one_load_in_show_ads_rate(int rate, double least, double most)
    {
        var entry = Entry("Other");
        entry.showAdsRate = rate;
        using var w = Start(true, entry);
        w.App.interstitialReady = true;
        const int loads = 400;
        for (int i = 0; i < loads; i++) entry.LoadScene();
        double share = w.App.Count(HostMethods.ShowInterstitialAd) / (double)loads;
        Assert.InRange(share, least, most);
        // every load without an advertisement is a scene change, which hides the banner first
        Assert.Equal(loads - w.App.Count(HostMethods.ShowInterstitialAd), w.App.Count(HostMethods.HideBannerAd));
    }

    /// <summary>
    /// Only the preference and progress types fill the slot, with 3 shown as "3" and 2.5 as "2.5";
    /// the video type shows {0} as it stands. A key missing from the table is shown itself.
    /// </summary>
    [Theory]
    [InlineData(ActiveType.USER_PREF, "LOCKED", 3f, "Finish 3 assemblies first")]
    [InlineData(ActiveType.MAIN_PROGRESS, "LOCKED", 2.5f, "Finish 2.5 assemblies first")]
    [InlineData(ActiveType.COMING_SOON, "PLAIN", 3f, "Coming soon")]
    [InlineData(ActiveType.WATCH_VIDEO, "LOCKED", 3f, "Finish {0} assemblies first")]
    [InlineData(ActiveType.INTERSTITIAL, "NOT_IN_TABLE", 1f, "NOT_IN_TABLE")]
    public void Locked_entry_shows_its_prompt_with_the_threshold_in_its_shortest_form(ActiveType type, string prompt, float value, string shown)
    {
        var entry = Entry("Other", type, value, prompt);
        entry.showCancelButton = false;
        using var w = Start(true, entry);
        entry.LoadScene();
        // The buttons appear some frames after LoadScene, so the dialog can only be checked once
        // they are there.
        w.App.StepUntil(() => w.Tips.ButtonsShown);
        Assert.Equal(shown, w.Tips.Message);
        Assert.Equal("Go", w.Tips.Canvas.confirm!.text);
        // The cancel text is filled in even though the button is switched off.
        Assert.Equal("Later", w.Tips.Canvas.cancel!.text);
        Assert.False(w.Tips.CancelButton.interactable);
        Assert.Equal("Menu", w.App.ActiveScene);
        // Hiding the banner goes with a scene change, so a count of 0 shows that no load was
        // begun.
        Assert.Equal(0, w.App.Count(HostMethods.HideBannerAd));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Watching_the_video_unlocks_the_entry_without_loading_it(bool ready, bool confirm, bool unlocks)
    {
        var entry = Entry("Other", ActiveType.WATCH_VIDEO, 1);
        using var w = Start(true, entry);
        w.App.interstitialReady = ready;
        entry.LoadScene();
        w.App.StepUntil(() => w.Tips.ButtonsShown);
        w.App.Click(confirm ? w.Tips.ConfirmButton : w.Tips.CancelButton);
        w.App.Seconds(0.5f);
        Assert.Equal(ready && confirm ? 1 : 0, w.App.Count(HostMethods.ShowInterstitialAd));
        // Confirming only starts the advertisement; nothing is unlocked until the host reports its
        // end.
        Assert.Empty(unlocked);

        // Sent in every case, so a dismissal with no advertisement asked for must unlock nothing.
        w.App.Message(HostMessages.OnInterstitialAdDismissed);
        w.App.Seconds(0.5f);
        Assert.Equal(unlocks, entry.IsActive());
        // One unlock means one event, a stored 1 that meets the threshold of 1, and a single save.
        Assert.Equal(unlocks ? new[] { entry } : Array.Empty<SceneLoader>(), unlocked);
        Assert.Equal(unlocks ? 1f : 0f, PlayerDataManager.instance!.GetUserPref(entry.activeKey, 0).value);
        Assert.Equal(unlocks ? 1 : 0, w.Saver.saves);
        Assert.Equal("Menu", w.App.ActiveScene);
        Assert.Equal(0, w.App.Count(HostMethods.HideBannerAd));
    }

    [Fact]
    public void Unlock_stores_one_so_a_higher_threshold_stays_locked()
    {
        var entry = Entry("Other", ActiveType.WATCH_VIDEO, 2);
        using var w = Start(true, entry);
        w.App.interstitialReady = true;
        entry.LoadScene();
        w.App.StepUntil(() => w.Tips.ButtonsShown);
        w.App.Click(w.Tips.ConfirmButton);
        w.App.Seconds(0.5f);
        // A failed presentation counts like a finished one. No frame runs before the checks, so
        // the unlock happens inside the message.
        w.App.Message(HostMessages.OnInterstitialDidFailToPresentScreen);
        Assert.Equal(new[] { entry }, unlocked);
        // The event was raised, but the stored 1 is below the threshold of 2.
        Assert.False(entry.IsActive());
    }

    /// <summary>
    /// "missing" names a target that is not in the catalogue, while "none" leaves the name empty.
    /// </summary>
    public static TheoryData<string, bool> Targets => new()
    {
        { "open", true }, { "locked", false }, { "missing", false }, { "none", false },
    };

    [Theory, MemberData(nameof(Targets))]
    public void Confirming_a_locked_prompt_loads_its_target_only_when_that_entry_is_open(string target, bool loads)
    {
        var locked = Entry("Other", ActiveType.COMING_SOON);
        locked.inactiveTargetScene = target == "none" ? "" : "Target";
        var entries = new List<SceneLoader> { locked };
        if (target == "open") entries.Add(Entry("Target"));
        // No preference is stored, so a threshold of 1 keeps this target locked.
        if (target == "locked") entries.Add(Entry("Target", ActiveType.USER_PREF, 1));
        using var w = Start(true, entries.ToArray());
        locked.LoadScene();
        w.App.StepUntil(() => w.Tips.ButtonsShown);
        w.App.Click(w.Tips.ConfirmButton);
        w.App.Seconds(0.5f);
        Assert.Equal(loads ? "Target" : "Menu", w.App.ActiveScene);
        // The dialog closes after confirming whether or not the target can be loaded.
        Assert.False(w.Tips.Open);
    }

    [Fact]
    public void Cancelling_a_locked_prompt_does_nothing()
    {
        var locked = Entry("Other", ActiveType.INTERSTITIAL);
        locked.inactiveTargetScene = "Target";
        // The target is open, so confirming would load it; only the choice of cancel keeps the
        // menu.
        using var w = Start(true, locked, Entry("Target"));
        locked.LoadScene();
        w.App.StepUntil(() => w.Tips.ButtonsShown);
        w.App.Click(w.Tips.CancelButton);
        w.App.Seconds(0.5f);
        Assert.Equal("Menu", w.App.ActiveScene);
        Assert.Empty(unlocked);
    }

    [Theory]
    [InlineData("locked first", true)]
    [InlineData("open first", false)]
    [InlineData("empty", false)]
    public void Default_scene_prompts_only_for_a_locked_first_entry(string catalogue, bool prompts)
    {
        var entries = catalogue switch
        {
            "locked first" => new[] { Entry("Other", ActiveType.USER_PREF, 1), Entry("Target") },
            "open first" => new[] { Entry("Other"), Entry("Target", ActiveType.USER_PREF, 1) },
            _ => Array.Empty<SceneLoader>(),
        };
        using var w = Start(true, entries);
        SceneLibrary.instance!.LoadDefaultScene();
        w.App.Seconds(0.5f);
        Assert.Equal(prompts, w.Tips.Open);
        // Holds for the open first entry too: the call raises no prompt and changes no scene.
        Assert.Equal("Menu", w.App.ActiveScene);
    }

    [Fact]
    public void Library_finds_the_first_entry_by_exact_name()
    {
        var first = Entry("Other");
        using var w = Start(true, first, Entry("Other"), Entry("Target"));
        // Two entries share the name, so identity rather than equal content proves that catalogue
        // order decides.
        Assert.Same(first, SceneLibrary.instance!.GetScene("Other"));
        Assert.Null(SceneLibrary.instance.GetScene("other"));
        Assert.Null(SceneLibrary.instance.GetScene(""));
    }

    [Fact]
    public void Locked_entry_without_a_tips_manager_ignores_the_load()
    {
        var entry = Entry("Other", ActiveType.USER_PREF, 1);
        // Created before the world so that errors logged during its set-up are caught as well.
        using var log = new LogCapture();
        // Built by hand because Start would add the tips dialog, whose absence is the point here.
        using var w = new AppWorld(a => { a.Shell(new ZelkovaSettings()); a.PlayerData(); a.Library(entry); });
        w.Step();
        entry.LoadScene();
        w.Seconds(0.5f);
        Assert.Equal("Menu", w.ActiveScene);
        Assert.Empty(log.Errors);
    }
}
