/*
 * Runs one autoplayed round of the weapon lab and checks the catalogue entry that unlocks it. The
 * round is stepped frame by frame, and what happens on the way (weapons fired, a reload, barrels
 * gone) is gathered in local variables, since the final state alone would not show it. Score and
 * game over are read from the GameManager after the last frame. Each test has its own save folder,
 * removed by Dispose.
 */
using Content.Config;
using Content.Scenes.ShootingRange;
using Content.Scenes.Weapons;
using Engine;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Manager;
using Zelkova.ShootingRange;

namespace Content.Tests.MiniGames;

/// <summary>The weapon lab as the program builds it, played headless by its autoplay on mouse and keys.</summary>
public sealed class WeaponsSceneTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly string dir = TestGame.NewFolder("zelkova-weapons-scene");

    public void Dispose() => TestGame.DeleteFolder(dir);

    [Fact]
    public void An_autoplayed_round_uses_all_five_weapons_reloads_scores_blows_something_up_and_ends_after_ninety_seconds()
    {
        using var run = new TestGame(GameSetup.Register, frame: Dt, seed: 7, dataDir: dir, language: "en-US", load: false);
        GameSetup.Start(run.Game, WeaponsScene.Name, autoplay: true);
        var used = new HashSet<string>();
        bool reloaded = false, controlsShown = false;
        int barrels = -1, fewestBarrels = int.MaxValue;
        // About 5520 frames: the ninety second round and two seconds more for it to end.
        for (int i = 0; i < 92 / Dt; i++)
        {
            run.Frames();
            foreach (var a in run.Game.Scenes.FindAll<ArmControllerScript>())
            {
                // Only the arm in use counts; the others stay in the scene inactive.
                if (!a.isActiveAndEnabled) continue;
                // Ammo below the full load means this weapon has fired. The set keeps each name
                // once, however many frames see it.
                if (a.currentAmmo < a.shootSettings.ammo) used.Add(a.name);
                reloaded |= a.noSwitch;
            }
            controlsShown |= GameObject.Find("Controls") is { activeInHierarchy: true };
            barrels = run.Game.Scenes.FindAll<ExplosiveBarrelScript>().Count;
            // Keeps the lowest count seen, so a barrel missing for a single frame is enough.
            fewestBarrels = Math.Min(fewestBarrels, barrels);
        }
        Assert.Empty(run.Log.Errors);
        // A HashSet has no promised order, so the names are sorted to match the alphabetical list.
        Assert.Equal(new[] { "Flamethrower", "Minigun", "Pistol", "Rifle", "Shotgun" }, used.Order());
        Assert.True(reloaded, "no weapon was reloaded");
        Assert.True(controlsShown, "the controls never showed");
        Assert.True(fewestBarrels < 3, "no barrel blew up");
        Assert.True(GameManager.instance!.gameScore > 0, "no target was knocked down");
        Assert.True(GameManager.instance.isGameOver, "the round did not end");
    }

    [Fact]
    public void The_weapon_lab_opens_after_one_range_game_and_until_then_points_to_the_range()
    {
        var entry = Catalogue.Entries().Single(e => e.sceneName == WeaponsScene.Name);
        Assert.Equal(ActiveType.USER_PREF, entry.activeType);
        Assert.Equal(ShootingRangeManager.GAME_COUNTER, entry.activeKey);
        // One recorded range game is enough, as the range adds 1 to this counter for each game.
        Assert.Equal(1f, entry.activeValue);
        Assert.Equal(RangeScene.Name, entry.inactiveTargetScene);
        Assert.Contains(WeaponsScene.Name, GameSetup.BuildList().Names);
    }
}
