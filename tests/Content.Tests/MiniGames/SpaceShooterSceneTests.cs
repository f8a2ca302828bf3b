/*
 * Plays the space shooter headless and checks its kills, game over, pause, saved score and place
 * in the catalogue. The constructor starts the scene without autoplay for each test, as xUnit
 * makes a new instance each time, and Dispose ends that run. Tests that need a game in progress
 * call StartPlaying first, which waits for the intro and clicks its button. After that Click and
 * Shown reach UI objects by path through Find, and Until steps the game until a condition holds or
 * its time is up.
 */
using System.Numerics;
using Content.Config;
using Content.MiniGames.SpaceShooter;
using Content.Scenes.Menu;
using Engine;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.GameSave;
using Zelkova.Manager;

namespace Content.Tests.MiniGames;

/// <summary>The space shooter scene as the program builds it, played through the pointer.</summary>
public sealed class SpaceShooterSceneTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly TestGame run = new(GameSetup.Register, frame: Dt, seed: 8, language: "en-US", load: false);
    Game Game => run.Game;

    /// <summary>
    /// Field initializers run before the constructor body, so run already exists when Game is used
    /// here.
    /// </summary>
    public SpaceShooterSceneTests() => GameSetup.Start(Game, SpaceShooterScene.Name, autoplay: false);

    public void Dispose() => run.Dispose();

    static Transform Find(string path)
    {
        var slash = path.IndexOf('/');
        // A missing child fails with its whole path as the message, which tells a renamed panel
        // apart from a failed check.
        return GameObject.Find(path[..slash])!.transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException(path);
    }

    /// <summary>
    /// False also when the object itself is active but a parent is hidden.
    /// </summary>
    static bool Shown(string path) => Find(path).gameObject.activeInHierarchy;

    void Click(string path) => run.Click(Find(path));

    /// <summary>
    /// Steps the game until the condition holds; when the time runs out the test fails with what as
    /// its message.
    /// </summary>
    void Until(Func<bool> condition, float seconds, string what) => Assert.True(run.RunUntil(condition, seconds), what);

    GameManager Manager => GameManager.instance!;

    void StartPlaying()
    {
        Until(() => GameManager.IsInstanceExists && Manager.introCanvas!.canvasGroup!.alpha == 1 && !Manager.introCanvas.isFading, 5, "the intro");
        Click("GameFrame/IntroPanel/Card/Start");
        Until(() => Manager.isGameStart, 2, "the start");
        run.Seconds(0.5f);
    }

    [Fact]
    public void Shot_down_by_an_enemy_the_game_ends_as_a_win_whose_panel_shows_the_kills_and_the_best()
    {
        StartPlaying();
        Until(() => Game.Scenes.FindAll<Enemy>().Count > 0, 8, "the first wave");
        var enemy = Game.Scenes.FindAll<Enemy>()[0];
        // Damage equal to the enemy's whole health kills it in one hit, and one kill is worth one
        // point.
        enemy.GetDamage(enemy.health);
        run.Seconds(0.2f); // the board's blink
        Assert.Equal(1f, Manager.gameScore);
        Assert.Equal("1", Manager.scoreBoard!.scoreText!.text);

        // Takes the projectile of the first enemy still there. With no enemy left, or none set on
        // that one, it falls back to the enemy prefab of the first wave.
        var shot = Game.Scenes.FindAll<Enemy>().Select(e => e.Projectile).FirstOrDefault()
            ?? Game.Scenes.FindAll<LevelController>()[0].enemyWaves[0].wave!.GetComponent<Wave>()!.enemy!.GetComponent<Enemy>()!.Projectile!;
        // The shot is created right on the ship, so the hit comes within the next three frames and
        // does not depend on an enemy's aim or timing.
        EngineObject.Instantiate(shot, Player.instance!.transform.position, Quaternion.Identity);
        run.Frames(3);
        Assert.Null(Player.instance);
        Assert.True(Manager.isGameOver);
        Assert.True(Shown("GameFrame/WinningPanel"));
        Assert.Equal("1", Manager.winningScoreText!.text);
        // With one kill in the first game on this save, score and best are both 1, and so are the
        // stored counter and score below.
        Assert.Equal("1", Manager.winningBestScoreText!.text);
        Assert.Equal(1f, PlayerDataManager.instance!.GetUserPref("SPACE_SHOOTER_COUNTER", 0).value);
        Assert.Equal(1f, PlayerDataManager.instance!.GetUserPref("SPACE_SHOOTER_SCORE", 0).value);
        // the world goes on behind the result, but no wave comes for a ship that is gone
        int waves = Game.Scenes.FindAll<LevelController>()[0].wavesCreated;
        // Six seconds give the level time to send another wave; the count must stay where it was
        // when the ship was lost.
        run.Seconds(6);
        Assert.Equal(waves, Game.Scenes.FindAll<LevelController>()[0].wavesCreated);
    }

    [Fact]
    public void The_shooters_pause_stops_the_game_and_its_hud_comes_back_on_the_frames_resume_and_leave_goes_to_the_menu()
    {
        StartPlaying();
        Assert.False(CursorLock.locked); // steered by the pointer's place: never captured
        Assert.True(Shown("ShooterCanvas/ShooterHud"));
        var ship = Player.instance!.transform;
        Click("ShooterCanvas/ShooterHud/Pause");
        Assert.True(Manager.isPaused);
        // Taken after the pause has begun, so that holding the key for half a second must leave
        // the position exactly equal.
        var at = ship.position;
        run.Seconds(0.5f);
        Assert.True(Shown("GameFrame/PausePanel"));
        Assert.False(Shown("ShooterCanvas/ShooterHud"));
        Game.Input.PressKey(Key.D);
        run.Seconds(0.5f);
        Assert.Equal(at, ship.position);
        // Released before resuming, or the key would still be held when play goes on.
        Game.Input.ReleaseKey(Key.D);
        Click("GameFrame/PausePanel/Card/Resume");
        run.Seconds(0.5f);
        Assert.False(Manager.isPaused);
        Assert.True(Shown("ShooterCanvas/ShooterHud"));
        Click("ShooterCanvas/ShooterHud/Leave");
        Until(() => Game.Scenes.ActiveScene?.name == MenuScene.Name, 3, "the menu");
    }

    [Fact]
    public void The_catalogue_opens_the_shooter_once_the_fighter_jet_is_assembled()
    {
        var entry = SceneLibrary.instance!.GetScene(Catalogue.SpaceShooter)!;
        Assert.False(entry.IsActive());
        Assert.True(entry.showLoadingScreen);
        // Changes the value on the preference object itself; the same catalogue entry must see it
        // on the next IsActive call, with no reload.
        PlayerDataManager.instance!.GetUserPref(Catalogue.JetDone, 0).value = 1;
        Assert.True(entry.IsActive());
        // the fighter jet itself opens with the free first assembly, so a new player can get here
        Assert.Equal(Catalogue.VexorDone, SceneLibrary.instance.GetScene(Catalogue.Jet)!.activeKey);
        Assert.Equal(ActiveType.FREE, SceneLibrary.instance.GetScene(Catalogue.Vexor)!.activeType);
    }
}
