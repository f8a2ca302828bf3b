/*
 * Tests the boss arena in play. One test lets the autoplay run a game and then reads the saved
 * record through a second game on the same data folder. The others start from Playing, which taps
 * through the intro, and then send keys, pointer presses and the aim button or watch the bosses
 * walk. The last looks only at the catalogue entry that keeps the arena locked. Most end by
 * checking that the log holds no errors.
 */
using System.Numerics;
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
    /// <summary>
    /// Every game of a test saves into this folder, which is how the second one can read what the
    /// first left; it is deleted when the test ends.
    /// </summary>
    readonly string dir = TestGame.NewFolder("zelkova-arena-scene");

    public void Dispose() => TestGame.DeleteFolder(dir);

    [Fact]
    public void An_autoplayed_run_plays_a_whole_game_through_the_pad_and_records_it()
    {
        var kinds = new HashSet<string>();
        int shots = 0, maxBosses = 0;
        bool turned = false, died = false;
        void Shot() => shots++;
        // The event is static, so the finally below takes the counter off even when an assertion
        // fails.
        UIEvent.FireBtn += Shot;
        try
        {
            using var run = new TestGame(GameSetup.Register, frame: Dt, seed: 7, dataDir: dir, language: "en-US", load: false);
            GameSetup.Start(run.Game, ArenaScene.Name, autoplay: true);
            // 90 seconds in steps of 1/60 make about 5400 frames.
            for (int i = 0; i < 90 / Dt; i++)
            {
                run.Frames();
                var bosses = run.Game.Scenes.FindAll<BossMove>();
                maxBosses = Math.Max(maxBosses, bosses.Count);
                foreach (var b in bosses) kinds.Add(b.name);
                // Pressing the stick is a passing state, so it is sampled each frame and the flag
                // stays set once it was seen. The same goes for the player's death below, where a
                // missing player counts as alive.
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
        // The first game was disposed at the end of the try block, so this one, with only the data
        // manager in its scene, sees just what was saved.
        using var read = new TestGame(l => l.Add("Read", () => new GameObject("Managers").AddComponent<PlayerDataManager>()), dataDir: dir);
        // Exactly 1: the game came to its end within the 90 seconds and was counted once.
        Assert.Equal(1f, PlayerDataManager.instance!.GetUserPref(ArenaScene.GameName + "_COUNTER", 0).value);
        Assert.True(Prefs.GetInt(DemoUIManager.MaxDicKey) >= 1, "no boss was killed");
    }

    /// <summary>The arena started through its intro by a tap on Start, without the autoplay.</summary>
    TestGame Playing()
    {
        // The caller gets the running game and has to dispose it.
        var run = new TestGame(GameSetup.Register, frame: Dt, seed: 5, dataDir: dir, language: "en-US", load: false);
        GameSetup.Start(run.Game, ArenaScene.Name, autoplay: false);
        // Waits until the intro is fully visible and no longer fading before the tap on Start.
        Assert.True(run.RunUntil(() => GameManager.IsInstanceExists && GameManager.instance!.introCanvas!.canvasGroup!.alpha == 1 && !GameManager.instance.introCanvas.isFading, 8), "no intro");
        run.Click(GameObject.Find("GameFrame")!.transform.Find("IntroPanel/Card/Start")!);
        Assert.True(run.RunUntil(() => GameManager.instance!.isGameStart, 2), "no start");
        run.Seconds(0.6f); // the rifle's draw
        return run;
    }

    static T One<T>(TestGame run) where T : Component => run.Game.Scenes.FindAll<T>().Single();

    [Fact]
    public void Each_living_boss_holds_a_post_of_its_own_on_the_lane_of_its_gate()
    {
        using var run = Playing();
        var round = One<ArenaRound>(run);
        // Where each boss was first seen, which stands for its gate in the check of the lane.
        var start = new Dictionary<BossMove, Vector3>();
        int most = 0;
        // Ends after 40 seconds or at the player's death. Nobody shoots here, so the bosses can
        // fill the lanes.
        for (int i = 0; i < 40 / Dt && PlayerManager.ins!.PlayerHp > 0; i++)
        {
            run.Frames();
            // New for every frame: a post may pass to another boss later, but not be held by two
            // at once.
            var held = new HashSet<GameObject>();
            foreach (var b in run.Game.Scenes.FindAll<BossMove>())
            {
                if (!start.ContainsKey(b)) start[b] = b.transform.position; // on its way in from its gate
                Assert.NotNull(b.End);
                Assert.True(held.Add(b.End!), $"{b.name} walks to a post another boss holds");
                // The posts and spawns run in parallel, with the lane as their common index. A
                // post not in the array gives -1, and the lookup in the next line throws.
                int lane = Array.IndexOf(round.posts, b.End);
                // Both positions are taken as directions from the world's origin, so the dot
                // product is the cosine of the angle between them, whatever their distances.
                float along = Vector3.Dot(Vector3.Normalize(start[b]), Vector3.Normalize(round.spawns[lane].position));
                // More than two degrees apart fails: the cosine must stay above about 0.9994.
                Assert.True(along > MathF.Cos(2 * Mathf.Deg2Rad), $"{b.name} walks to lane {lane}'s post from another lane");
            }
            most = Math.Max(most, held.Count);
        }
        Assert.True(most >= 5, $"at most {most} bosses at once: the lanes were hardly shared");
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.A, -1, 0)]
    [InlineData(Key.Up, 0, 1)]
    public void Keys_turn_the_view_as_the_stick_does(Key key, int yaw, int pitch)
    {
        using var run = Playing();
        var look = One<PlayerRot>(run);
        var before = look.MouseLook;
        run.Game.Input.PressKey(key);
        run.Frames(30);
        run.Game.Input.ReleaseKey(key);
        run.Frames(5);
        var turned = look.MouseLook - before;
        // The view turns by look.speed in each frame the key is held: a speed of 2 would give 60
        // after 30 frames. The axis the key does not drive must stay at 0.
        Assert.Equal(30 * look.speed * yaw, turned.X, 2);
        Assert.Equal(30 * look.speed * pitch, turned.Y, 2);
        var settled = look.MouseLook;
        // Nothing may turn on after the release.
        run.Frames(10);
        Assert.Equal(settled, look.MouseLook);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_left_button_fires_on_the_view_but_not_on_the_pad_and_R_reloads()
    {
        using var run = Playing();
        var rifle = One<ArmControllerScript>(run);
        int magazine = rifle.shootSettings.ammo;
        var input = run.Game.Input;
        var stick = GameObject.Find("MobilePadCanvas")!.transform.Find("Pad/Look")!;
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)stick).GetWorldCorners(c);
        // 60 pixels in from the stick's left edge, at half its height.
        input.MovePointer(new Vector2(c[0].X + 60, (c[0].Y + c[2].Y) / 2)); // inside the stick's touch area
        input.PressPointer();
        // Held as long as the later press on the open view, so the two differ only in where they
        // are.
        run.Seconds(1);
        input.ReleasePointer();
        run.Frames(2);
        Assert.Equal(magazine, rifle.currentAmmo);

        input.MovePointer(new Vector2(900, 260)); // open sky over the arena
        input.PressPointer();
        run.Seconds(1);
        input.ReleasePointer();
        run.Frames(2);
        int left = rifle.currentAmmo;
        // Seven to ten shots in the second: a magazine of 30 would be left with 20 to 23.
        Assert.InRange(left, magazine - 10, magazine - 7); // about the rifle's 9 a second
        // Half a second without the button, in which the count must not fall any further.
        run.Seconds(0.5f);
        Assert.Equal(left, rifle.currentAmmo);

        input.PressKey(Key.R);
        run.Frames(1);
        input.ReleaseKey(Key.R);
        // The reload takes time, so up to 3 seconds are allowed for the magazine to be full again.
        Assert.True(run.RunUntil(() => rifle.currentAmmo == magazine, 3), "R did not reload");
        Assert.Empty(run.Log.Errors);
    }

    public static TheoryData<string> AimControls => new() { "right button", "pad aim button" };

    [Theory]
    [MemberData(nameof(AimControls))]
    public void Aiming_raises_the_rifle_and_zooms_the_view_with_one_aim_sound_per_aim(string control)
    {
        using var run = Playing();
        var aim = One<AimScript>(run);
        var eye = Engine.Camera.main!;
        var input = run.Game.Input;
        var button = GameObject.Find("MobilePadCanvas")!.transform.Find("Pad/Aim")!;
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)button).GetWorldCorners(c);
        var onButton = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        // Presses or releases whichever control the case names. The pad's button is worked with
        // the main pointer, which has to be moved onto it first.
        void Hold(bool down)
        {
            if (control == "right button") { if (down) input.PressSecondary(); else input.ReleaseSecondary(); }
            else { input.MovePointer(onButton); if (down) input.PressPointer(); else input.ReleasePointer(); }
        }

        // The second round shows that letting go resets everything and that the sound plays again
        // for a new aim.
        for (int round = 0; round < 2; round++)
        {
            int sounds = 0;
            bool was = false;
            Hold(true);
            for (int i = 0; i < 40; i++)
            {
                run.Frames(1);
                // Counts only changes from silent to playing: a sound lasting ten frames counts
                // once, one started again after it ended counts twice.
                if (aim.aimSound!.isPlaying && !was) sounds++;
                was = aim.aimSound!.isPlaying;
            }
            Assert.True(aim.MZ);
            Assert.Equal(1, sounds);
            Assert.False(aim.aimSound!.isPlaying); // played once, not again each frame
            // Ranges rather than exact values, as after 40 frames, two thirds of a second, the
            // view may still be slightly short of its end.
            Assert.InRange(eye.fieldOfView, 39.5f, 41);
            Assert.InRange(aim.gunCamera!.fieldOfView, aim.zoomFov - 0.5f, aim.zoomFov + 1);
            Assert.True(Vector3.Distance(aim.transform.localPosition, aim.zoomPosition) < 0.01f, "the rifle did not come up");

            Hold(false);
            run.Frames(40);
            Assert.False(aim.MZ);
            // Back to the normal view from below, with no overshoot past it.
            Assert.InRange(eye.fieldOfView, ArenaScene.FieldOfView - 1, ArenaScene.FieldOfView);
            Assert.True(Vector3.Distance(aim.transform.localPosition, aim.defaultPosition) < 0.01f, "the rifle did not go back");
        }
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_arena_opens_after_a_round_of_the_weapon_lab_and_until_then_points_to_the_lab()
    {
        // Single also requires that the catalogue lists the arena just once.
        var entry = Catalogue.Entries().Single(e => e.sceneName == ArenaScene.Name);
        Assert.Equal(ActiveType.USER_PREF, entry.activeType);
        // The lock reads a saved counter and opens at 1; the arena's own finished games are saved
        // under a name of the same "_COUNTER" form.
        Assert.Equal("FPS_WEAPONS_COUNTER", entry.activeKey);
        Assert.Equal(1f, entry.activeValue);
        Assert.Equal(Catalogue.FirstPersonWeapons, entry.inactiveTargetScene);
        Assert.Contains(ArenaScene.Name, GameSetup.BuildList().Names);
    }
}
