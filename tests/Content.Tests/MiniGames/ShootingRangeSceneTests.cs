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
        using var run = new TestGame(GameSetup.Register, frame: Dt, seed: 5, dataDir: dir, language: "en-US", load: false);
        GameSetup.Start(run.Game, RangeScene.Name, autoplay: true);
        for (int i = 0; i < seconds / Dt; i++)
        {
            run.Frames();
            watch?.Invoke(run.Game);
        }
        Assert.Empty(run.Log.Errors);
    }

    static (float Counter, float Best) Record(string dir)
    {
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
            if (!GameManager.IsInstanceExists) return;
            paused |= GameManager.instance!.isPaused && GameManager.instance.isGameStart && !GameManager.instance.isGameOver;
            shook |= Zelkova.Camera.CameraShake.IsInstanceExists && Zelkova.Camera.CameraShake.instance!.isShaking;
            if (GameManager.instance.isGameOver && lastScore == 0) lastScore = GameManager.instance.gameScore;
        });
        Assert.True(paused, "the player never paused");
        Assert.True(shook, "no shot shook the camera");
        var (counter, best) = Record(dir);
        Assert.Equal(1f, counter);
        Assert.True(best > 0, "the game scored nothing");
        Assert.Equal(lastScore, best, 3);

        AutoplayRun(90);
        Assert.Equal(2f, Record(dir).Counter);
    }

    [Fact]
    public void The_range_opens_once_the_rifle_is_built_and_until_then_points_to_the_rifle()
    {
        var entry = Catalogue.Entries().Single(e => e.sceneName == RangeScene.Name);
        Assert.Equal(ActiveType.USER_PREF, entry.activeType);
        Assert.Equal(Catalogue.RifleDone, entry.activeKey);
        Assert.Equal(Catalogue.Rifle, entry.inactiveTargetScene);
        Assert.Contains(RangeScene.Name, GameSetup.BuildList().Names);
    }
}
