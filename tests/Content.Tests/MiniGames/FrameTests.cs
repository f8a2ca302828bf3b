/*
 * Plays the frame scene of FrameWorld from the intro to the end of a game and on to a restart or
 * the menu, and compares the panels with the probe's event list, the stored records and the
 * recorded host calls. A test opens a world on dataDir, waits for the state it needs, acts by
 * click, key or direct call, and then reads the manager. A second world opened on the same folder
 * sees what the first one stored, which is how saving is tested. The static switches
 * FrameWorld.subscribe and FrameWorld.bare must be set before the world is built; disposing the
 * world resets them.
 */
using Content.Config;
using Content.Scenes.Menu;
using Engine;
using Zelkova.GameSave;
using Zelkova.Manager;
using Zelkova.UI;

namespace Content.Tests.MiniGames;

/// <summary>The mini-game frame in the real app: its states, panels, stored records and analytics, played through the pointer and keys.</summary>
public sealed class FrameTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The Guid keeps test cases apart, while the worlds opened within
    /// one test share the folder on purpose.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "zelkova-frame-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created also raises an IOException here, so a failed clean-up of
        // that sort does not fail the test.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The stored key is the game's name with a suffix, so games with other names keep their own
    /// records. It needs a living world, as it goes through PlayerDataManager.instance.
    /// </summary>
    static float Pref(string suffix) => PlayerDataManager.instance!.GetUserPref(FrameWorld.GameName + suffix, 0).value;

    /// <summary>
    /// Picks the values logged for this game under one parameter, in the order of the calls. Each
    /// world has a new host, so events from an earlier world are not among them.
    /// </summary>
    static string[] Events(FrameWorld w, string parameter) =>
        w.host.Of("logEvent").Where(a => (string)a[0]! == FrameWorld.GameName && (string)a[1]! == parameter).Select(a => (string)a[2]!).ToArray();

    [Fact]
    public void First_visit_shows_the_intro_after_the_loading_screen_and_start_begins_the_game()
    {
        using var w = new FrameWorld(dataDir);
        // Without direct, the world comes up through the normal start and loads the scene behind
        // the loading screen, which is the case under test here.
        w.RunUntil(() => w.Scene == FrameWorld.SceneName && GameManager.IsInstanceExists, 5, "the scene");
        w.Run(0.5f);
        // loading screen still up: no intro yet, but the game has been initialised, paused
        Assert.True(LoadingScreen.instance!.isShowing);
        Assert.False(FrameWorld.Shown("IntroPanel"));
        Assert.Equal(["init"], w.Probe.events);
        Assert.True(w.Manager.isPaused);
        Assert.False(w.Manager.isGameStart);

        w.WaitForIntro();
        Assert.False(FrameWorld.Shown("Hud"));
        Assert.False(CursorLock.locked);
        w.Click("IntroPanel/Card/Start");
        Assert.False(w.Manager.isGameStart); // the intro's 0.5 s fade comes first
        w.RunUntil(() => w.Manager.isGameStart, 2, "the start");
        Assert.Equal(["init", "start"], w.Probe.events);
        Assert.False(w.Manager.isPaused);
        Assert.False(w.Manager.isGameOver);
        Assert.True(CursorLock.locked);
        Assert.False(FrameWorld.Shown("IntroPanel"));
        w.Run(0.5f);
        Assert.True(FrameWorld.Shown("Hud"));
        Assert.Equal(["0"], Events(w, "start"));
        // Start leaves the skip record at 0, so the intro will show again; only the Skip button in
        // the next test sets it to 1.
        Assert.Equal(0f, Pref(GameManager.SKIP_INFO_SUFFIX));
    }

    [Fact]
    public void Skip_is_stored_and_the_next_visit_goes_straight_into_the_game()
    {
        // The first world is closed by its own block before the second opens, because both use the
        // same folder and the same static host.
        using (var w = new FrameWorld(dataDir))
        {
            w.WaitForIntro();
            w.Click("IntroPanel/Card/Skip");
            w.RunUntil(() => w.Manager.isGameStart, 2, "the start");
            Assert.Equal(1f, Pref(GameManager.SKIP_INFO_SUFFIX));
        }
        using (var w = new FrameWorld(dataDir))
        {
            w.RunUntil(() => GameManager.IsInstanceExists && w.Manager.isGameStart, 15, "the start without the intro");
            Assert.False(FrameWorld.Shown("IntroPanel"));
            Assert.Equal(["init", "start"], w.Probe.events);
        }
    }

    [Fact]
    public void Start_pressed_while_the_intro_still_fades_in_is_not_lost()
    {
        using var w = new FrameWorld(dataDir);
        w.RunUntil(() => GameManager.IsInstanceExists && FrameWorld.Shown("IntroPanel"), 15, "the intro's first frame");
        // Makes sure the panel really is in mid-fade; without this the test could pass on a
        // finished fade and prove nothing.
        Assert.True(w.Manager.introCanvas!.isFading);
        // Called directly, with no frame in between, so the request arrives in the very state just
        // checked.
        w.Manager.StartGame();
        w.RunUntil(() => w.Manager.isGameStart, 2, "the start");
        // Long enough for the intro's 0.5 s fade to end, so a fade-in that wrongly carried on
        // would show up in the checks below.
        w.Run(0.6f);
        Assert.False(FrameWorld.Shown("IntroPanel"));
        Assert.True(FrameWorld.Shown("Hud"));
    }

    [Fact]
    public void A_game_over_while_the_hud_still_fades_in_hides_it()
    {
        using var w = new FrameWorld(dataDir, direct: true);
        w.WaitForIntro();
        w.Click("IntroPanel/Card/Start");
        w.RunUntil(() => w.Manager.isGameStart, 2, "the start");
        // Confirms the case under test: the end of the game has to come while the HUD's fade-in is
        // unfinished, and that fade must not bring the HUD back.
        Assert.True(w.Manager.gameCanvas!.isFading);
        w.Manager.GameOver(false);
        w.Run(0.5f);
        Assert.False(FrameWorld.Shown("Hud"));
        Assert.True(FrameWorld.Shown("LosingPanel"));
    }

    [Fact]
    public void Pause_and_resume_by_button_and_by_escape()
    {
        using var w = new FrameWorld(dataDir, direct: true);
        // escape in the intro does nothing
        w.WaitForIntro();
        w.Key(Key.Escape);
        Assert.DoesNotContain("pause", w.Probe.events);
        w.Click("IntroPanel/Card/Start");
        // The HUD has to be still before its Pause button is clicked, so this waits for the fade
        // as well as for the start.
        w.RunUntil(() => w.Manager.isGameStart && !w.Manager.gameCanvas!.isFading, 2, "the HUD");

        w.Click("Hud/Pause");
        Assert.True(w.Manager.isPaused);
        // Despite its name, the flag tells whether the pause panel was already active when the
        // event arrived, not whether the game was paused.
        Assert.False(w.Probe.pausedInPauseHandler);
        Assert.False(CursorLock.locked);
        w.Run(0.3f);
        Assert.True(FrameWorld.Shown("PausePanel"));
        Assert.True(FrameWorld.Shown("Hud")); // the HUD is left as it is
        w.Click("PausePanel/Card/Resume");
        Assert.False(w.Manager.isPaused);
        Assert.True(CursorLock.locked);
        w.Run(0.5f);
        Assert.False(FrameWorld.Shown("PausePanel"));

        w.Key(Key.Escape);
        // The state is read right after the key and before any wait, so pausing must take effect
        // at once and not at the end of the panel's fade.
        Assert.True(w.Manager.isPaused);
        w.Run(0.3f);
        w.Key(Key.Escape);
        Assert.False(w.Manager.isPaused);
        w.Run(0.5f);
        Assert.False(FrameWorld.Shown("PausePanel"));
        // The exact list shows that the escape in the intro raised nothing and that each later
        // pause and resume came once.
        Assert.Equal(["init", "start", "pause", "resume", "pause", "resume"], w.Probe.events);
    }

    [Fact]
    public void Wins_raise_the_best_only_above_it_losses_only_count_and_everything_is_saved()
    {
        // (win?, score, record badge, best after)
        var games = new (bool Win, float Score, bool Record, float Best)[]
        {
            (true, 12.5f, true, 12.5f), (true, 12.5f, false, 12.5f), (false, 40, false, 12.5f), (true, 7, false, 12.5f), (true, 13, true, 13),
        };
        // Each game gets a new world on the same folder, so the counter and the best score must
        // come from storage. The best starts at 12.5; the equal win, the loss with 40 and the win
        // with 7 leave it there, and only 13 raises it.
        for (int i = 0; i < games.Length; i++)
        {
            var g = games[i];
            using var w = new FrameWorld(dataDir, direct: true);
            w.StartFromIntro();
            Assert.Equal(i, w.Manager.gameCounter);
            // Two calls show that scores add up: for the first game 11.5 and then 1 make 12.5.
            w.Manager.Score(g.Score - 1);
            w.Manager.Score(1);
            w.Manager.GameOver(g.Win);
            w.Manager.GameOver(!g.Win); // a second end is ignored
            // The flags are not exclusive: a finished game still counts as started, and it is
            // paused as well.
            Assert.True(w.Manager.isGameOver && w.Manager.isPaused && w.Manager.isGameStart);
            Assert.False(CursorLock.locked);
            Assert.Equal(i + 1, w.Manager.gameCounter);
            Assert.Equal(g.Win, FrameWorld.Shown("WinningPanel"));
            Assert.Equal(!g.Win, FrameWorld.Shown("LosingPanel"));
            // The invariant culture keeps the decimal point whatever the machine's settings, so 40
            // becomes "40.0", as in the frame's own format.
            string score = g.Score.ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
            if (g.Win)
            {
                Assert.Equal(score, w.Manager.winningScoreText!.text);
                Assert.Equal(g.Best.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), w.Manager.winningBestScoreText!.text);
                Assert.Equal(g.Record, FrameWorld.Shown("WinningPanel/Card/NewRecord"));
            }
            else Assert.Equal(score, w.Manager.losingScoreText!.text);
            // One event per world, although its value grows: the host is new each time but the
            // counter is stored.
            Assert.Equal([(i + 1).ToString()], Events(w, "count"));
            Assert.Equal([score], Events(w, "over"));
            Assert.Equal(g.Best, w.Manager.bestScore);
        }
        using (var w = new FrameWorld(dataDir, direct: true))
        {
            w.WaitForIntro();
            Assert.Equal(13f, Pref(GameManager.SCORE_SUFFIX));
            // The counter ends at 5, one for every game in the table, the loss included.
            Assert.Equal(games.Length, Pref(GameManager.COUNTER_SUFFIX));
            Assert.Equal("13.0", w.Manager.bestScoreText!.text);
        }
    }

    [Fact]
    public void Restart_reloads_with_the_loading_screen_and_leave_goes_to_the_menu_without_it()
    {
        using var w = new FrameWorld(dataDir, direct: true);
        w.StartFromIntro();
        // Kept so that the reloaded scene's manager can be told from this one by reference; that
        // an instance exists would be true before the reload too.
        var first = w.Manager;
        w.Manager.GameOver(true);
        w.Run(0.5f);
        w.Click("WinningPanel/Card/Restart");
        w.Run(0.1f);
        Assert.True(LoadingScreen.instance!.isShowing);
        w.RunUntil(() => GameManager.IsInstanceExists && !ReferenceEquals(first, GameManager.instance), 3, "a fresh manager");
        Assert.False(w.Manager.isGameStart);
        w.WaitForIntro();
        w.Click("IntroPanel/Card/Start");
        w.RunUntil(() => w.Manager.isGameStart && !w.Manager.gameCanvas!.isFading, 2, "the HUD");
        w.Click("Hud/Pause");
        w.Run(0.3f);
        w.Click("PausePanel/Card/MoreGames");
        // A list of exactly one call shows that the link was opened once, and the Leave click
        // below shows that the pause panel stayed usable.
        Assert.Equal([GameSettings.WebSiteUrl], w.host.Of("openURL").Select(a => (string)a[0]!));
        w.Click("PausePanel/Card/Leave");
        w.RunUntil(() => w.Scene == MenuScene.Name, 2, "the menu");
        Assert.False(LoadingScreen.instance!.isShowing);
        Assert.Contains(w.host.calls, c => c.Method == "hideNativeAd");
    }

    [Fact]
    public void Without_a_subscriber_the_frame_waits_and_a_late_one_gets_the_init_and_the_intro()
    {
        // Must come before the constructor, because the scene reads the switch while it is being
        // built.
        FrameWorld.subscribe = false;
        using var w = new FrameWorld(dataDir, direct: true);
        w.Run(3);
        Assert.False(FrameWorld.Shown("IntroPanel"));
        Assert.True(w.Manager.isPaused);
        // Enabling the probe subscribes it to GameInit, which is what the waiting frame needs
        // before it goes on to the intro.
        var late = new GameObject("LateProbe").AddComponent<Probe>();
        w.WaitForIntro();
        Assert.Equal(["init"], late.events);
    }

    [Fact]
    public void A_manager_with_nothing_set_plays_on_the_MINI_GAME_keys()
    {
        FrameWorld.bare = true;
        using var w = new FrameWorld(dataDir, direct: true);
        // There are no panels to wait for here, so the init event is the sign that the manager is
        // ready.
        w.RunUntil(() => GameManager.IsInstanceExists && w.Probe.events.Count == 1, 2, "the init");
        w.Manager.StartGame();
        // With no intro to fade out, the game starts within the call itself and no frames need to
        // run.
        Assert.True(w.Manager.isGameStart);
        w.Manager.Score(3);
        w.Manager.GameOver(true);
        Assert.Equal(1f, PlayerDataManager.instance!.GetUserPref("MINI_GAME_COUNTER", 0).value);
        Assert.Equal(3f, PlayerDataManager.instance!.GetUserPref("MINI_GAME_SCORE", 0).value);
        // The score is logged as "3" and not "3.0", since a bare manager has no format set.
        Assert.Equal(["3"], w.host.Of("logEvent").Where(a => (string)a[0]! == "MINI_GAME" && (string)a[1]! == "over").Select(a => (string)a[2]!));
    }

    [Fact]
    public void A_mini_game_started_without_the_start_up_managers_sends_the_player_to_the_menu()
    {
        using var w = new FrameWorld(dataDir, direct: true);
        w.Game.Scenes.LoadNow(FrameWorld.SceneName);
        // the kept managers are there, so the frame plays; tear them down to stand for a scene started alone
        foreach (var root in w.Game.Scenes.KeptScene.GetRootGameObjects()) EngineObject.DestroyImmediate(root);
        w.Game.Scenes.LoadNow(FrameWorld.SceneName);
        w.Run(0.2f);
        Assert.Equal(MenuScene.Name, w.Scene);
    }
}
