/*
 * Plays the demolition scene headless through the program's own setup, with a fixed seed and steps
 * of 1/60 s, and checks what a player would see or cause. One test leaves a whole round to
 * autoplay; the others that run the scene get past the intro and then press keys, move the mouse
 * and click. For an aimed shot, Mark picks a reachable point, AimAt turns the view onto it and
 * Fire clicks. The scene is read through statics such as GameManager.instance, GameObject.Find and
 * Camera.main, so these helpers work only while a run is alive. The last test starts no game and
 * reads the catalogue and the build list.
 */
using System.Numerics;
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
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, theory rows included, so this
    /// runs again for each case and Dispose clears the folder before the next one.
    /// </summary>
    readonly string dir = TestGame.NewFolder("zelkova-demolition-scene");

    public void Dispose() => TestGame.DeleteFolder(dir);

    [Fact]
    public void An_autoplayed_round_fires_throws_slashes_and_shoots_with_all_five_weapons_explodes_sticks_an_arrow_and_ends()
    {
        using var run = new TestGame(GameSetup.Register, frame: Dt, seed: 7, dataDir: dir, language: "en-US", load: false);
        GameSetup.Start(run.Game, DemolitionScene.Name, autoplay: true);
        var flown = new HashSet<string>();
        // These latch with |= inside the loop, because a swing, a trail or an explosion may show
        // in a few frames only and would be missed by a check after the round.
        bool slashed = false, trailShown = false, exploded = false, arrowStuck = false;
        // 92 / Dt is about 5520 passes. The round must be over by the last of them, since
        // isGameOver is read straight after the loop.
        for (int i = 0; i < 92 / Dt; i++)
        {
            run.Frames();
            var scenes = run.Game.Scenes;
            foreach (var p in scenes.FindAll<ProjectileScript>())
            {
                flown.Add(p.isArrow ? "Arrow" : "Rocket");
                // Being kinematic is not enough: the arrow must also hang under another transform,
                // which shows that it is fixed to something and not merely frozen.
                arrowStuck |= p.isArrow && p.GetComponent<Rigidbody>()!.isKinematic && p.transform.parent != null;
            }
            foreach (var g in scenes.FindAll<GrenadeScript>())
                flown.Add(g.name.StartsWith("Shell") ? "Shell" : "Grenade");
            foreach (var a in scenes.FindAll<ArmControllerScript>())
            {
                // The animator is read only on arms that are in use and hold a melee weapon, so a
                // gun's animation cannot count as a slash.
                if (!a.isActiveAndEnabled || !a.meleeSettings.isMeleeWeapon) continue;
                slashed |= Array.IndexOf(ArmControllerScript.AttackNames, a.GetComponent<Animator>()!.currentStateName) >= 0;
                // The pattern is false for a missing trail as well as for a hidden one.
                trailShown |= a.components.weaponTrail is { activeSelf: true };
            }
            exploded |= scenes.FindAll<ExplosionScript>().Count > 0;
        }
        Assert.Empty(run.Log.Errors);
        // The set keeps each kind once and Order sorts it, so the order of firing does not matter,
        // but a kind that never flew fails the test. The knife, the fifth weapon, throws nothing
        // and is covered by the next assertion.
        Assert.Equal(new[] { "Arrow", "Grenade", "Rocket", "Shell" }, flown.Order());
        Assert.True(slashed && trailShown, "the knife never swung with its trail");
        Assert.True(exploded, "nothing exploded");
        Assert.True(arrowStuck, "no arrow stuck in anything");
        Assert.True(GameManager.instance!.isGameOver, "the round did not end");
    }

    static Transform Find(string path)
    {
        // Splits at the first slash only: "GameFrame/Hud/Tutorial" gives the root "GameFrame" and
        // the child path "Hud/Tutorial". A path without a slash throws, because IndexOf returns
        // -1.
        var slash = path.IndexOf('/');
        return GameObject.Find(path[..slash])!.transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException(path);
    }

    static string Label(string path) => Find("GameFrame/Hud/" + path).GetComponent<Text>()!.text;

    /// <summary>
    /// Hands back a running game with the intro passed and the first weapon drawn. The caller owns
    /// it and must dispose it.
    /// </summary>
    static TestGame Playing(string dir, string language)
    {
        var run = new TestGame(GameSetup.Register, frame: Dt, seed: 7, dataDir: dir, language: language, load: false);
        GameSetup.Start(run.Game, DemolitionScene.Name, autoplay: false);
        // A function and not a value, so that each poll reads the current instance; there may be
        // no manager yet when this line runs.
        var frame = () => GameManager.instance!;
        // IsInstanceExists is tested first, so the rest is not evaluated before the manager
        // exists. Full alpha and no fade mean the panel is still when Start is clicked.
        Assert.True(run.RunUntil(() => GameManager.IsInstanceExists && frame().introCanvas!.canvasGroup!.alpha == 1 && !frame().introCanvas!.isFading, 5), "the intro");
        run.Click(Find("GameFrame/IntroPanel/Card/Start"));
        Assert.True(run.RunUntil(() => frame().isGameStart, 2), "the start");
        run.Seconds(0.6f); // the rocket launcher drawn
        return run;
    }

    /// <summary>
    /// Holds the key down over a step so that the game can see it pressed, then gives the weapon
    /// change half a second before the caller reads the labels.
    /// </summary>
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
        // The empty total matters as much as the words: the launcher had just written "1" there,
        // so a label that was not cleared would fail here.
        Assert.Equal((knife, melee, ""), (Label("AmmoPanel/Name"), Label("AmmoPanel/Left"), Label("AmmoPanel/Total")));
        Pick(run, Key.Alpha3);
        Assert.Equal((grenade, "∞", unlimited), (Label("AmmoPanel/Name"), Label("AmmoPanel/Left"), Label("AmmoPanel/Total")));
        Pick(run, Key.Alpha2);
        // Going from the hand grenade to the grenade launcher also shows that "∞" and the word for
        // unlimited give way to numbers again.
        Assert.Equal(("6", "6"), (Label("AmmoPanel/Left"), Label("AmmoPanel/Total")));
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.A, -1, 0)]
    [InlineData(Key.W, 0, 1)]
    public void The_player_walks_with_the_keys(Key key, float right, float ahead)
    {
        using var run = Playing(dir, "en-US");
        var player = GameObject.Find("Player")!.transform;
        var from = player.position;
        run.Game.Input.PressKey(key);
        run.Seconds(0.6f);
        run.Game.Input.ReleaseKey(key);
        var moved = player.position - from;
        // The two factors choose the axis and the sign. For A they are -1 and 0, so a move of -2
        // along X counts as 2 and passes, while a step the wrong way counts as negative.
        Assert.True(moved.X * right + moved.Z * ahead > 1.5f, $"walked only {moved}");
    }

    [Fact]
    public void A_flash_bang_going_off_by_the_player_whites_out_the_view_and_the_view_clears_again()
    {
        using var run = Playing(dir, "en-US");
        var overlay = Find("GameFrame/Hud/Flashbang").GetComponent<Image>()!;
        Assert.Equal(0f, overlay.color.a);
        // No frame runs between adding the script and setting its fields below, so its first frame
        // already has the short fuse.
        var bang = new GameObject("Flashbang").AddComponent<GrenadeScript>();
        // One unit up and two along Z is about 2.24 units from the player's position, well inside
        // the radius of 6.
        bang.transform.position = GameObject.Find("Player")!.transform.position + new Vector3(0, 1, 2);
        (bang.grenadeTimer, bang.radius, bang.power, bang.isFlashbang) = (0.1f, 6, 1, true);
        // The fuse takes 0.1 s, so the overlay is read about 0.2 s after the bang and must still
        // be fully opaque.
        run.Seconds(0.3f);
        Assert.Equal(1f, overlay.color.a);
        run.Seconds(3.5f);
        Assert.Equal(0f, overlay.color.a);
        Assert.Empty(run.Log.Errors);
    }

    /// <summary>What a player aims at in the scene: the nearest thing of the kind the crosshair can reach.</summary>
    static Vector3? Mark(string kind)
    {
        var scenes = Game.Require().Scenes;
        var eye = Camera.main!.transform.position;
        var boards = GameObject.Find("ArcheryBoards")!.transform;
        // Targets already hit and barrels already set off are left out, since striking them again
        // would prove nothing. An unknown kind gives an empty list and so a null result.
        IEnumerable<Transform> marks = kind switch
        {
            "target" => scenes.FindAll<TargetScript>().Where(t => !t.isHit).Select(t => t.transform.Find("HitBox")!),
            "barrel" => scenes.FindAll<ExplosiveBarrelScript>().Where(b => !b.explode).Select(b => b.transform.Find("Centre")!),
            "board" => Enumerable.Range(0, boards.childCount).Select(i => boards.GetChild(i).Find("Face")!),
            _ => Array.Empty<Transform>(),
        };
        // The ground has no object to look for, so it skips the line-of-sight test. Subtracting
        // eye.Y puts the point at height 0: from an eye at (0, 1.6, 0) it is (0.5, 0, 7).
        if (kind == "ground") return eye + new Vector3(0.5f, -eye.Y, 7);
        // Tries the nearest mark first and takes it if the first thing on the line from the eye is
        // the mark, its child or its ancestor, because the collider may sit at any of those
        // levels. Anything else in between rules the mark out.
        foreach (var m in marks.OrderBy(m => Vector3.Distance(m.position, eye)))
            if (Physics.Linecast(eye, m.position, out var hit) && (hit.transform == m || hit.transform!.IsChildOf(m) || m.IsChildOf(hit.transform)))
                return m.position;
        return null;
    }

    /// <summary>Turns the view with mouse motion until the crosshair is on <paramref name="point"/>.</summary>
    static bool AimAt(TestGame run, Vector3 point) => run.RunUntil(() =>
    {
        // The condition does the steering itself: each poll measures how many pixels the point is
        // from the screen centre and, if need be, sends one mouse move.
        var s = Camera.main!.WorldToScreenPoint(point);
        var error = new Vector2(s.X - Screen.width / 2, s.Y - Screen.height / 2);
        if (error.Length() < 3) return true;
        // Moves by 8% of the error, so the steps shrink as the crosshair closes in. An error of
        // 100 pixels gives a move of 8; above 500 pixels the cap of 40 takes over.
        var move = error * 0.08f;
        if (move.Length() > 40) move = Vector2.Normalize(move) * 40;
        run.Game.Input.MoveMouse(move);
        return false;
    }, 5);

    static void Fire(TestGame run)
    {
        // Puts the pointer on the same screen centre that AimAt measured against, so the click
        // goes where the view was aimed.
        run.Game.Input.MovePointer(new Vector2(Screen.width / 2, Screen.height / 2));
        run.Game.Input.PressPointer();
        run.Frames();
        run.Game.Input.ReleasePointer();
        run.Frames();
    }

    [Theory]
    [InlineData(Key.Alpha1, "target")]
    [InlineData(Key.Alpha1, "barrel")]
    [InlineData(Key.Alpha1, "ground")]
    [InlineData(Key.Alpha5, "board")]
    public void A_shot_fired_with_the_mouse_strikes_what_the_crosshair_is_on(Key weapon, string kind)
    {
        using var run = new TestGame(GameSetup.Register, frame: Dt, seed: 3, dataDir: dir, language: "en-US", load: false);
        GameSetup.Start(run.Game, DemolitionScene.Name, autoplay: false);
        Assert.True(run.RunUntil(() => GameManager.IsInstanceExists && GameManager.instance!.introCanvas!.canvasGroup!.alpha == 1
            && !GameManager.instance.introCanvas.isFading, 5), "the intro");
        run.Click(GameObject.Find("GameFrame")!.transform.Find("IntroPanel/Card/Start")!);
        Assert.True(run.RunUntil(() => GameManager.instance!.isGameStart, 2), "the start");
        run.Game.Input.PressKey(weapon);
        run.Frames();
        run.Game.Input.ReleaseKey(weapon);
        run.Seconds(1); // drawn and loaded
        var aim = Mark(kind);
        Assert.True(aim is not null, $"no {kind} in sight");
        Assert.True(AimAt(run, aim!.Value), $"the crosshair did not reach the {kind}");
        var scenes = run.Game.Scenes;
        // Finds the owner of the chosen point by exact position, which holds only while nothing
        // has moved since Mark. For the ground and the boards both lookups give null, and their
        // checks below are skipped.
        var target = scenes.FindAll<TargetScript>().FirstOrDefault(t => t.transform.Find("HitBox")!.position == aim);
        var barrel = scenes.FindAll<ExplosiveBarrelScript>().FirstOrDefault(b => b.transform.Find("Centre")!.position == aim);
        Fire(run);
        ProjectileScript? shot = null;
        // The assignment inside the condition keeps the projectile for the steps below; polling
        // allows for a shot that leaves some frames after the click.
        Assert.True(run.RunUntil(() => (shot = scenes.FindAll<ProjectileScript>().FirstOrDefault()) is not null, 1), "nothing was fired");
        // Read now, while the projectile is alive, because a rocket is destroyed by the time the
        // branch below needs the answer.
        bool arrow = shot!.isArrow;
        // well before a rocket's 6 s despawn
        Assert.True(run.RunUntil(() => arrow ? shot.GetComponent<Rigidbody>()!.isKinematic : shot.gameObject.IsDestroyed, 1.5f),
            arrow ? "the arrow did not stick" : "the rocket did not explode on impact");
        if (arrow)
        {
            Assert.Equal("Face", shot.transform.parent!.name);
            var at = shot.transform.position;
            run.Seconds(2);
            // Exact equality after two more seconds shows that a stuck arrow neither slides nor
            // falls.
            Assert.Equal(at, shot.transform.position);
        }
        else
        {
            if (target is not null) Assert.True(target.isHit, "the target was not knocked down");
            if (barrel is not null) Assert.True(barrel.explode, "the barrel was not set off");
            // a barrel blows up after its own short delay
            Assert.True(run.RunUntil(() => scenes.FindAll<ExplosionScript>().Count > 0, 1), "nothing exploded");
        }
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void Demolition_opens_after_one_weapon_lab_round_and_until_then_points_to_the_lab()
    {
        var entry = Catalogue.Entries().Single(e => e.sceneName == DemolitionScene.Name);
        Assert.Equal(ActiveType.USER_PREF, entry.activeType);
        // The key is the weapon lab's stored counter, which goes up by one at each game over, won
        // or lost, so the value of 1 below stands for one finished round.
        Assert.Equal(WeaponsScene.GameName + GameManager.COUNTER_SUFFIX, entry.activeKey);
        Assert.Equal(1f, entry.activeValue);
        Assert.Equal(WeaponsScene.Name, entry.inactiveTargetScene);
        Assert.Equal("GAME_DEMOLITION", entry.titleKey);
        Assert.Contains(DemolitionScene.Name, GameSetup.BuildList().Names);
    }
}
