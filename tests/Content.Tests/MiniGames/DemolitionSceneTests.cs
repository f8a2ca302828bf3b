using Content.Config;
using Content.Scenes.Weapons;
using System.Numerics;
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

    static Transform Find(string path)
    {
        var slash = path.IndexOf('/');
        return GameObject.Find(path[..slash])!.transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException(path);
    }

    static string Label(string path) => Find("GameFrame/Hud/" + path).GetComponent<Text>()!.text;

    static TestGame Playing(string dir, string language)
    {
        var run = new TestGame(GameSetup.Register, frame: Dt, seed: 7, dataDir: dir, language: language, load: false);
        GameSetup.Start(run.Game, DemolitionScene.Name, autoplay: false);
        var frame = () => GameManager.instance!;
        Assert.True(run.RunUntil(() => GameManager.IsInstanceExists && frame().introCanvas!.canvasGroup!.alpha == 1 && !frame().introCanvas!.isFading, 5), "the intro");
        run.Click(Find("GameFrame/IntroPanel/Card/Start"));
        Assert.True(run.RunUntil(() => frame().isGameStart, 2), "the start");
        run.Seconds(0.6f); // the rocket launcher drawn
        return run;
    }

    static void Pick(TestGame run, Key key)
    {
        run.Game.Input.PressKey(key);
        run.Frames();
        run.Game.Input.ReleaseKey(key);
        run.Seconds(0.5f);
    }

    [Theory]
    [InlineData("en-US", "R reloads the grenade launcher", "Knife", "Melee", "Hand Grenade", "unlimited")]
    [InlineData("zh-CN", "R键给榴弹发射器换弹", "匕首", "近战", "手雷", "无限")]
    public void The_hud_tells_the_truth_about_the_heavy_weapons_in_both_languages(string language, string tutorialSays,
        string knife, string melee, string grenade, string unlimited)
    {
        using var run = Playing(dir, language);
        Assert.Contains(tutorialSays, Label("Tutorial"));
        Assert.Equal(("1", "1"), (Label("AmmoPanel/Left"), Label("AmmoPanel/Total")));
        Pick(run, Key.Alpha4);
        Assert.Equal((knife, melee, ""), (Label("AmmoPanel/Name"), Label("AmmoPanel/Left"), Label("AmmoPanel/Total")));
        Pick(run, Key.Alpha3);
        Assert.Equal((grenade, "∞", unlimited), (Label("AmmoPanel/Name"), Label("AmmoPanel/Left"), Label("AmmoPanel/Total")));
        Pick(run, Key.Alpha2);
        Assert.Equal(("6", "6"), (Label("AmmoPanel/Left"), Label("AmmoPanel/Total")));
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void A_flash_bang_going_off_by_the_player_whites_out_the_view_and_the_view_clears_again()
    {
        using var run = Playing(dir, "en-US");
        var overlay = Find("GameFrame/Hud/Flashbang").GetComponent<Image>()!;
        Assert.Equal(0f, overlay.color.a);
        var bang = new GameObject("Flashbang").AddComponent<GrenadeScript>();
        bang.transform.position = GameObject.Find("Player")!.transform.position + new Vector3(0, 1, 2);
        (bang.grenadeTimer, bang.radius, bang.power, bang.isFlashbang) = (0.1f, 6, 1, true);
        run.Seconds(0.3f);
        Assert.Equal(1f, overlay.color.a);
        run.Seconds(3.5f);
        Assert.Equal(0f, overlay.color.a);
        Assert.Empty(run.Log.Errors);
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
