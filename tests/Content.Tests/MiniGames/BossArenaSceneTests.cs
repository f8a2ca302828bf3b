using Content.Config;
using Content.Scenes.BossArena;
using Engine;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.GameSave;
using Zelkova.Manager;

namespace Content.Tests.MiniGames;

/// <summary>The boss arena as the program builds it: a game played headless by the autoplay through the pad, the record it leaves, the catalogue's lock.</summary>
public sealed class BossArenaSceneTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly string dir = TestGame.NewFolder("zelkova-arena-scene");

    public void Dispose() => TestGame.DeleteFolder(dir);

    [Fact]
    public void An_autoplayed_run_plays_a_whole_game_through_the_pad_and_records_it()
    {
        var kinds = new HashSet<string>();
        int shots = 0, maxBosses = 0;
        bool turned = false, died = false;
        void Shot() => shots++;
        UIEvent.FireBtn += Shot;
        try
        {
            using var run = new TestGame(GameSetup.Register, frame: Dt, seed: 7, dataDir: dir, language: "en-US", load: false);
            GameSetup.Start(run.Game, ArenaScene.Name, autoplay: true);
            for (int i = 0; i < 90 / Dt; i++)
            {
                run.Frames();
                var bosses = run.Game.Scenes.FindAll<BossMove>();
                maxBosses = Math.Max(maxBosses, bosses.Count);
                foreach (var b in bosses) kinds.Add(b.name);
                turned |= Input.GetButton("JoyStick");
                died |= PlayerManager.ins is { PlayerHp: <= 0 };
            }
            Assert.Empty(run.Log.Errors);
        }
        finally { UIEvent.FireBtn -= Shot; }
        Assert.True(turned, "the stick was never touched");
        Assert.True(shots > 50, $"only {shots} shots");
        Assert.False(died, "the player died before the time ran out");
        Assert.True(maxBosses >= 2, $"at most {maxBosses} bosses at once");
        Assert.True(kinds.Count >= 5, $"kinds seen: {string.Join(", ", kinds)}");
        using var read = new TestGame(l => l.Add("Read", () => new GameObject("Managers").AddComponent<PlayerDataManager>()), dataDir: dir);
        Assert.Equal(1f, PlayerDataManager.instance!.GetUserPref(ArenaScene.GameName + "_COUNTER", 0).value);
        Assert.True(Prefs.GetInt(DemoUIManager.MaxDicKey) >= 1, "no boss was killed");
    }

    [Fact]
    public void The_arena_opens_after_a_round_of_the_weapon_lab_and_until_then_points_to_the_lab()
    {
        var entry = Catalogue.Entries().Single(e => e.sceneName == ArenaScene.Name);
        Assert.Equal(ActiveType.USER_PREF, entry.activeType);
        Assert.Equal("FPS_WEAPONS_COUNTER", entry.activeKey);
        Assert.Equal(1f, entry.activeValue);
        Assert.Equal(Catalogue.FirstPersonWeapons, entry.inactiveTargetScene);
        Assert.Contains(ArenaScene.Name, GameSetup.BuildList().Names);
    }
}
