using Content.Config;
using Content.Scenes.Weapons;
using Engine;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Manager;

namespace Content.Tests.MiniGames;

/// <summary>The demolition scene as the program builds it, played headless by its autoplay on mouse and keys.</summary>
public sealed class DemolitionSceneTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly string dir = TestGame.NewFolder("zelkova-demolition-scene");

    public void Dispose() => TestGame.DeleteFolder(dir);

    [Fact]
    public void An_autoplayed_round_fires_throws_slashes_and_shoots_with_all_five_weapons_explodes_sticks_an_arrow_and_ends()
    {
        using var run = new TestGame(GameSetup.Register, frame: Dt, seed: 7, dataDir: dir, language: "en-US", load: false);
        GameSetup.Start(run.Game, DemolitionScene.Name, autoplay: true);
        var flown = new HashSet<string>();
        bool slashed = false, trailShown = false, exploded = false, arrowStuck = false;
        for (int i = 0; i < 92 / Dt; i++)
        {
            run.Frames();
            var scenes = run.Game.Scenes;
            foreach (var p in scenes.FindAll<ProjectileScript>())
            {
                flown.Add(p.isArrow ? "Arrow" : "Rocket");
                arrowStuck |= p.isArrow && p.GetComponent<Rigidbody>()!.isKinematic && p.transform.parent != null;
            }
            foreach (var g in scenes.FindAll<GrenadeScript>())
                flown.Add(g.name.StartsWith("Shell") ? "Shell" : "Grenade");
            foreach (var a in scenes.FindAll<ArmControllerScript>())
            {
                if (!a.isActiveAndEnabled || !a.meleeSettings.isMeleeWeapon) continue;
                slashed |= Array.IndexOf(ArmControllerScript.AttackNames, a.GetComponent<Animator>()!.currentStateName) >= 0;
                trailShown |= a.components.weaponTrail is { activeSelf: true };
            }
            exploded |= scenes.FindAll<ExplosionScript>().Count > 0;
        }
        Assert.Empty(run.Log.Errors);
        Assert.Equal(new[] { "Arrow", "Grenade", "Rocket", "Shell" }, flown.Order());
        Assert.True(slashed && trailShown, "the knife never swung with its trail");
        Assert.True(exploded, "nothing exploded");
        Assert.True(arrowStuck, "no arrow stuck in anything");
        Assert.True(GameManager.instance!.isGameOver, "the round did not end");
    }

    [Fact]
    public void Demolition_opens_after_one_weapon_lab_round_and_until_then_points_to_the_lab()
    {
        var entry = Catalogue.Entries().Single(e => e.sceneName == DemolitionScene.Name);
        Assert.Equal(ActiveType.USER_PREF, entry.activeType);
        Assert.Equal(WeaponsScene.GameName + GameManager.COUNTER_SUFFIX, entry.activeKey);
        Assert.Equal(1f, entry.activeValue);
        Assert.Equal(WeaponsScene.Name, entry.inactiveTargetScene);
        Assert.Equal("GAME_DEMOLITION", entry.titleKey);
        Assert.Contains(DemolitionScene.Name, GameSetup.BuildList().Names);
    }
}
