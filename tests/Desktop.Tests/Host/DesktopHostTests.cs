/*
 * Exercises DesktopHost mostly through the game's own managers for advertisements, services and
 * the store, and in one test by calling host methods directly. Each test builds a HostGame,
 * optionally with the text of a settings file, and steps it for a number of seconds so that
 * advertisements load, count down and close. Results are read from the host's session and
 * leaderboard, the callbacks, the log and the analytics file. An advertisement has to load before
 * it can be shown, which is why many tests first run a little past loadSeconds.
 */
using Desktop.Host;
using Engine;
using Zelkova.Bridge;

namespace Desktop.Tests.Host;

public class DesktopHostTests
{
    [Fact]
    public void Interstitial_before_a_scene_change_pauses_the_game_until_closed_then_the_scene_loads()
    {
        using var g = new HostGame();
        Assert.False(g.Ads.IsInterstitialAdReady(0));
        g.Seconds(g.Desk.settings.loadSeconds + 0.1f);
        Assert.True(g.Ads.IsInterstitialAdReady(0));

        bool? answer = null;
        // The scene load is started inside the callback, so the new scene becoming active below
        // also shows that the callback ran.
        g.Ads.ShowInterstitialAd(r => { answer = r; g.Game.Scenes.LoadAsync("Next"); }, 0);
        var session = Assert.IsType<AdSession>(g.Desk.session);
        Assert.Equal(AdKind.Interstitial, session.kind);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(g.Game.GetSystem<AudioSystem>()!.Paused);

        // Closing before the close delay has passed must be ignored: the session is still there
        // half a second later.
        g.Desk.CloseAd();
        g.Seconds(0.5f);
        Assert.NotNull(g.Desk.session);
        g.Desk.ClickAd();
        g.Seconds(g.Desk.settings.closeDelaySeconds);
        Assert.True(session.canClose);
        g.Desk.CloseAd();
        g.Seconds(0.1f);

        Assert.Equal(true, answer);
        Assert.Equal("Next", g.Game.Scenes.ActiveScene?.name);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(g.Game.GetSystem<AudioSystem>()!.Paused);
        Assert.False(g.Ads.IsInterstitialAdReady(0) && g.Desk.session is not null);
    }

    /// <summary>
    /// Both cases close the video and must get an answer. The answer starts as null, so the early
    /// close passes only if the callback really delivers false, not if it stays silent.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rewarded_video_rewards_only_when_its_countdown_runs_out(bool waitForIt)
    {
        using var g = new HostGame();
        g.Seconds(g.Desk.settings.loadSeconds + 0.1f);
        bool? answer = null;
        g.Ads.ShowRewardedVideoAd(r => answer = r, 0);
        var session = Assert.IsType<AdSession>(g.Desk.session);
        Assert.Equal((int)g.Desk.settings.rewardSeconds, session.secondsToReward);
        g.Seconds(waitForIt ? g.Desk.settings.rewardSeconds + 0.1f : g.Desk.settings.closeDelaySeconds + 0.1f);
        // The 3 depends on the default rewardSeconds and closeDelaySeconds, so changing either
        // default can change this number.
        Assert.Equal(waitForIt ? 0 : 3, session.secondsToReward);
        g.Desk.CloseAd();
        g.Seconds(0.1f);
        Assert.Equal(waitForIt, answer);
    }

    [Fact]
    public void A_shown_ad_is_used_up_until_its_network_has_loaded_again()
    {
        // Two of the three networks never fill, so readiness depends on sim-alpha alone, and a
        // close delay of zero lets CloseAd work at once.
        using var g = new HostGame("{\"neverFill\":[\"sim-beta\",\"sim-gamma\"],\"closeDelaySeconds\":0}");
        g.Seconds(g.Desk.settings.loadSeconds + 0.1f);
        g.Ads.ShowInterstitialAd(null, 0);
        Assert.Equal("sim-alpha", g.Desk.session?.network);
        g.Desk.CloseAd();
        // A single frame is far shorter than the load time, so the network cannot have another
        // advertisement ready yet.
        g.Game.Step(HostGame.Frame);
        Assert.False(g.Ads.IsInterstitialAdReady(0));
        g.Seconds(g.Desk.settings.loadSeconds + 0.1f);
        Assert.True(g.Ads.IsInterstitialAdReady(0));
    }

    [Fact]
    public void Networks_set_never_to_fill_leave_nothing_ready()
    {
        using var g = new HostGame("{\"neverFill\":[\"sim-alpha\",\"sim-beta\",\"sim-gamma\"]}");
        g.Seconds(5);
        var answers = new List<bool>();
        Assert.False(g.Ads.IsInterstitialAdReady(0));
        Assert.False(g.Ads.IsRewardedVideoAdReady(0));
        // Showing with nothing ready opens no session and does not call back at all, so a caller
        // that waits for an answer must check readiness first.
        g.Ads.ShowInterstitialAd(answers.Add, 0);
        Assert.Null(g.Desk.session);
        Assert.Empty(answers);
    }

    /// <summary>
    /// Columns are the file's text, the expected quit, black, announcement and privacy switches,
    /// and whether an error is logged. With no file the defaults apply silently, and a key left
    /// out, such as the privacy one in the second row, keeps its default. The last row is valid
    /// JSON but not an object, so it counts as malformed as well.
    /// </summary>
    public static TheoryData<string?, bool, bool, bool, bool, bool> SettingsFiles => new()
    {
        { null, true, false, true, true, false },
        { "{\"confirmQuit\":false,\"isBlack\":true,\"isAnnouncementEnabled\":false}", false, true, false, true, false },
        { "{ this is not json", true, false, true, true, true },
        { "[1,2,3]", true, false, true, true, true },
    };

    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void Switches_come_from_the_settings_file_or_its_defaults(string? file, bool quit, bool black, bool announce, bool privacy, bool logged)
    {
        // Opened before the host is created, so that an error logged while the settings are read
        // is captured.
        using var log = new LogCapture();
        using var g = new HostGame(file);
        var services = new GameObject("Services").AddComponent<ServicesManager>();
        Assert.Equal(quit, services.ConfirmQuit());
        Assert.Equal(black, services.IsBlack());
        Assert.Equal(announce, services.AnnouncementEnabled());
        Assert.Equal(privacy, services.PrivacyPolicyEnabled());
        Assert.Equal(logged ? 1 : 0, log.Errors.Count(e => e.Contains("host.json is malformed")));
    }

    /// <summary>
    /// Without the setting, only the game's exact host over https opens. Plain http, a longer host
    /// name that merely begins with the same text, and a user name placed before the host are all
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(false, "https://example.org/more", false)]
    [InlineData(true, "https://example.org/more", true)]
    [InlineData(false, "https://zelkova.games/games/privacy-policy", true)]
    [InlineData(false, "http://zelkova.games/games/privacy-policy", false)]
    [InlineData(false, "https://zelkova.games.example.org/", false)]
    [InlineData(false, "https://someone@zelkova.games/", false)]
    public void The_games_own_pages_open_and_other_links_only_when_the_settings_allow(bool allow, string url, bool opened)
    {
        using var log = new LogCapture();
        using var g = new HostGame(allow ? "{\"allowOpenUrl\":true}" : null);
        new GameObject("Services").AddComponent<ServicesManager>().OpenURL(url);
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), g.Opened);
        // A refused link must leave a log entry, and an opened one must not.
        Assert.Equal(!opened, log.Contains("openURL (not opened"));
    }

    [Fact]
    public void Analytics_events_are_appended_as_json_lines()
    {
        using var g = new HostGame();
        var services = new GameObject("Services").AddComponent<ServicesManager>();
        services.LogEvent("Range", "over", 12.5f);
        // No event is logged by hand here: showing the banner reports itself, which gives the
        // second line of the file.
        g.Ads.ShowBannerAd(0);
        var lines = File.ReadAllLines(g.Desk.analyticsPath);
        Assert.Equal(2, lines.Length);
        var first = Json.FromJson<AnalyticsFile.Line>(lines[0]);
        Assert.Equal(HostMethods.LogEvent, first.method);
        // Arguments are stored as strings, so the number 12.5 comes back as text.
        Assert.Equal(new[] { "Range", "over", "12.5" }, first.args);
        var second = Json.FromJson<AnalyticsFile.Line>(lines[1]);
        // The second argument is itself JSON held in a string, so its quotes are escaped once more
        // in the file.
        Assert.Equal(new[] { "adsShow", "{\"eventData\":[{\"key\":\"adType\",\"value\":\"Banner\"}]}" }, second.args);
    }

    [Fact]
    public void Leaderboard_shows_submitted_scores_best_first_and_clipboard_goes_to_the_program()
    {
        using var g = new HostGame();
        var services = new GameObject("Services").AddComponent<ServicesManager>();
        // Scores are submitted by index, and index 0 picks "range" from this array, which is the
        // id the host receives.
        services.androidLeaderboardID = new[] { "range" };
        string? clip = null;
        // The host hands clipboard text to this delegate, so replacing it catches the text without
        // touching the real clipboard.
        g.Desk.setClipboard = t => clip = t;
        services.SubmitScore(40, 0);
        services.SubmitScore(90, 0);
        services.OpenLeaderboard(0);
        // Submitted while the leaderboard is already open, and it still has to appear in its place
        // between 90 and 40.
        services.SubmitScore(60, 0);
        Assert.Equal("range", g.Desk.leaderboard?.Id);
        Assert.Equal(new[] { 90, 60, 40 }, g.Desk.leaderboard?.Scores);
        new GameObject("Store").AddComponent<StoreManager>().PasteBoard("code-123");
        Assert.Equal("code-123", clip);
    }

    [Fact]
    public void Score_that_is_missing_or_not_a_whole_number_is_refused_with_an_error_and_records_nothing()
    {
        using var g = new HostGame();
        var errors = new List<string>();
        void Sink(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        // The log is static and shared, so the sink is removed in the finally block; left in place
        // it would go on collecting errors from later tests.
        Log.AddSink(Sink);
        try
        {
            // The bad calls are, in turn, no score, a word and a fraction. Each must be logged and
            // not thrown, or the valid 70 after them would never be reached.
            g.Desk.Call(HostMethods.SubmitScore);
            g.Desk.Call(HostMethods.SubmitScore, "lots", "range");
            g.Desk.Call(HostMethods.SubmitScore, 12.5, "range");
            g.Desk.Call(HostMethods.SubmitScore, 70, "range");
        }
        finally { Log.RemoveSink(Sink); }
        // Exactly three errors for four calls also shows that the valid score logged none.
        Assert.Equal(3, errors.Count(e => e.Contains("submitScore")));
        g.Desk.Call(HostMethods.ShowLeaderboard, "range");
        Assert.Equal(new[] { 70 }, g.Desk.leaderboard?.Scores);
    }
}
