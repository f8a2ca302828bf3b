/*
 * Plays whole shooting range games headless at a fixed step of a sixtieth of a second, and checks
 * what shows on screen and what stays in the save. xUnit builds a new instance of the class for
 * each test, so each gets a save folder of its own in dir, deleted by Dispose. AutoplayRun plays a
 * game into that folder and closes it; Record then opens the folder with a second, tiny game and
 * reads the counter and the best score. The other tests press buttons through Click, or look at
 * the catalogue without starting a game.
 */
using System.Numerics;
using Content.Config;
using Content.Scenes.ShootingRange;
using Engine;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.GameSave;
using Zelkova.Manager;
using Zelkova.ShootingRange;

namespace Content.Tests.MiniGames;

/// <summary>The shooting range as the program builds it: whole games played headless by the autoplay, the record they leave, the catalogue's lock.</summary>
public sealed class ShootingRangeSceneTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly string dir = TestGame.NewFolder("zelkova-range-scene");

    public void Dispose() => TestGame.DeleteFolder(dir);

    /// <summary>As <c>--headless --scene ShootingRange --autoplay --seconds 90 --data-dir D</c> runs it.</summary>
    void AutoplayRun(float seconds, Action<Game>? watch = null)
    {
        // Disposed when the method returns, so Record or another AutoplayRun can open the same
        // folder with no earlier game still running on it.
        using var run = new TestGame(GameSetup.Register, frame: Dt, seed: 5, dataDir: dir, language: "en-US", load: false);
        GameSetup.Start(run.Game, RangeScene.Name, autoplay: true);
        // Seconds are turned into frames: 90 / (1/60) is about 5400 steps, run as fast as the
        // machine allows.
        for (int i = 0; i < seconds / Dt; i++)
        {
            run.Frames();
            watch?.Invoke(run.Game);
        }
        Assert.Empty(run.Log.Errors);
    }

    static (float Counter, float Best) Record(string dir)
    {
        // Registers one scene that holds just the PlayerDataManager, enough to read the save
        // without building the range.
        using var read = new TestGame(l => l.Add("Read", () => new GameObject("Managers").AddComponent<PlayerDataManager>()), dataDir: dir);
        var data = PlayerDataManager.instance!;
        return (data.GetUserPref(ShootingRangeManager.GAME_COUNTER, 0).value, data.GetUserPref(ShootingRangeManager.GAME_SCORE, 0).value);
    }

    [Fact]
    public void An_autoplayed_game_pauses_once_scores_and_is_recorded_and_a_second_run_counts_two()
    {
        bool paused = false, shook = false;
        float lastScore = 0;
        AutoplayRun(90, g =>
        {
            // The first frames can pass before the scene has made its GameManager, so the watcher
            // must leave before it touches the instance.
            if (!GameManager.IsInstanceExists) return;
            // A pause counts only between the start and the end of a game, so a manager that is
            // paused during the intro or the result cannot satisfy the test.
            paused |= GameManager.instance!.isPaused && GameManager.instance.isGameStart && !GameManager.instance.isGameOver;
            shook |= Zelkova.Camera.CameraShake.IsInstanceExists && Zelkova.Camera.CameraShake.instance!.isShaking;
            // Keeps the score from the first game-over frame where it is not zero; the check on
            // lastScore stops later frames from overwriting it.
            if (GameManager.instance.isGameOver && lastScore == 0) lastScore = GameManager.instance.gameScore;
        });
        Assert.True(paused, "the player never paused");
        Assert.True(shook, "no shot shook the camera");
        var (counter, best) = Record(dir);
        Assert.Equal(1f, counter);
        Assert.True(best > 0, "the game scored nothing");
        Assert.Equal(lastScore, best, 3);

        // Uses the same folder again, so the counter has to go on from the saved 1 to 2 instead of
        // starting over.
        AutoplayRun(90);
        Assert.Equal(2f, Record(dir).Counter);
    }

    [Fact]
    public void After_the_minute_the_result_shows_score_and_best_and_leaving_goes_back_to_the_menu()
    {
        using var run = new TestGame(GameSetup.Register, frame: Dt, seed: 6, dataDir: dir, language: "en-US", load: false);
        var game = run.Game;
        GameSetup.Start(game, RangeScene.Name, autoplay: false);
        // Waits until the intro is fully opaque and its fade has ended, so the click meets a
        // settled panel.
        Assert.True(run.RunUntil(() => GameManager.IsInstanceExists && GameManager.instance!.introCanvas!.canvasGroup!.alpha == 1
            && !GameManager.instance.introCanvas.isFading, 5), "the intro");
        Click(run, "GameFrame/IntroPanel/Card/Start");
        Assert.True(run.RunUntil(() => GameManager.instance!.isGameStart, 2), "the start");
        Assert.Equal(CursorLockMode.Locked, game.Input.cursorLockState);
        // Attached only after the start, so the Start button is tested by a real click and the
        // autoplay does just the shooting.
        RangeAutoplay.Attach();
        // The game lasts a minute; the 65 second limit leaves five to spare before the wait counts
        // as failed.
        Assert.True(run.RunUntil(() => GameManager.instance!.isGameOver, 65), "the end of the minute");
        Assert.Equal(CursorLockMode.None, game.Input.cursorLockState);
        run.Seconds(1);
        var frame = GameManager.instance!;
        Assert.True(frame.winningCanvas!.activeInHierarchy);
        Assert.True(frame.gameScore > 0);
        Assert.Equal(frame.FormatScore(frame.gameScore), frame.winningScoreText!.text);
        Assert.Equal(frame.FormatScore(frame.bestScore), frame.winningBestScoreText!.text);

        Click(run, "GameFrame/WinningPanel/Card/Leave");
        Assert.True(run.RunUntil(() => game.Scenes.ActiveScene?.name == Scenes.Menu.MenuScene.Name, 10), "the menu");
        Assert.Empty(run.Log.Errors);
    }

    static void Click(TestGame run, string path)
    {
        // The part before the first slash is the root object and the rest a path below it:
        // "GameFrame/IntroPanel/Card/Start" looks up "GameFrame", then "IntroPanel/Card/Start"
        // under it.
        var slash = path.IndexOf('/');
        var target = (RectTransform)GameObject.Find(path[..slash])!.transform.Find(path[(slash + 1)..])!;
        Span<Vector3> c = stackalloc Vector3[4];
        target.GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle: (100, 200) and
        // (300, 260) give (200, 230).
        run.Game.Input.MovePointer(new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2));
        run.Frames();
        run.Game.Input.PressPointer();
        run.Frames();
        run.Game.Input.ReleasePointer();
        run.Frames();
    }

    [Fact]
    public void The_range_opens_once_the_rifle_is_built_and_until_then_points_to_the_rifle()
    {
        // Single fails when the scene is missing from the catalogue and also when it is listed
        // twice.
        var entry = Catalogue.Entries().Single(e => e.sceneName == RangeScene.Name);
        Assert.Equal(ActiveType.USER_PREF, entry.activeType);
        Assert.Equal(Catalogue.RifleDone, entry.activeKey);
        Assert.Equal(Catalogue.Rifle, entry.inactiveTargetScene);
        Assert.Contains(RangeScene.Name, GameSetup.BuildList().Names);
    }
}
