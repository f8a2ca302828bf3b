/*
 * Steps a small shooter world frame by frame and checks how the player's ship fires, moves, takes
 * power-ups and dies. World builds the ship inside the rig's build callback and runs one frame, so
 * every test starts from components that have already had their first step. Tests then feed input
 * or drop overlapping bodies on the ship, step again, and read positions, object counts and the
 * game manager's state. Spawned copies are recognised by the "(Clone)" ending on their template's
 * name. Each test owns its rig and disposes of it through a using declaration.
 */
using System.Numerics;
using Engine;
using Zelkova.GameSave;
using Zelkova.Manager;
using Zelkova.Tests.Shell;

namespace Zelkova.Tests.SpaceShooter;

public class ShipTests
{
    /// <summary>The ship with its three guns and a marker bullet; the game's manager only when asked for.</summary>
    static (ShooterRig Rig, GameObject Ship) World(bool manager = false)
    {
        // Assigned inside the build callback, so the non-null return at the end relies on the
        // rig's constructor having run that callback before it returns.
        GameObject? ship = null;
        var rig = new ShooterRig(root =>
        {
            if (manager)
            {
                root.AddComponent<PlayerDataManager>().dataSaver = new MemorySaver();
                new GameObject("Frame").AddComponent<GameManager>();
            }
            ship = ShooterRig.Body("Ship", "Player", 0.6f, new Vector3(0, -6, 0));
            ship.AddComponent<AudioSource>();
            var player = ship.AddComponent<Player>();
            player.destructionFX = ShooterRig.Marker("ShipBlast");
            ship.AddComponent<PlayerMoving>();
            var gun = ship.AddComponent<PlayerShooting>();
            gun.fireRate = 4;
            gun.projectileObject = ShooterRig.Marker("Laser");
            // Offsets are local to the ship: with the ship at (0, -6) the guns sit at (0, -5),
            // (-0.6, -5) and (0.6, -5).
            GameObject Point(string n, float x) { var g = new GameObject(n, ship.transform); g.transform.localPosition = new Vector3(x, 1, 0); return g; }
            gun.guns = new Guns { centralGun = Point("C", 0), leftGun = Point("L", -0.6f), rightGun = Point("R", 0.6f) };
        });
        rig.Step();
        return (rig, ship!);
    }

    /// <summary>
    /// "is var s" matches whatever the call returns, so it only names the result and the default
    /// branch is not taken. The conversion needs a main camera in the scene.
    /// </summary>
    static Vector2 ScreenOf(Vector3 world) => Engine.Camera.main!.WorldToScreenPoint(world) is var s ? new Vector2(s.X, s.Y) : default;

    [Fact]
    public void Volleys_come_every_quarter_second_at_fire_rate_4()
    {
        var (rig, _) = World();
        using var _r = rig;
        var times = new List<double>();
        // Lasers fired during World's own frame are the baseline and do not count as a timed
        // volley.
        int last = rig.Count("Laser(Clone)");
        for (int f = 0; f < 60 * 3; f++)
        {
            rig.Step();
            int n = rig.Count("Laser(Clone)");
            if (n > last) times.Add(rig.Now);
            last = n;
        }
        // A volley can only leave on a frame, so a gap is 15 frames, or 16 when rounding pushes it
        // past 0.25 s. Even with 16 each time, 180 frames hold 180 / 16 = 11 volleys.
        Assert.True(times.Count >= 11);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.25 - 1e-3, 0.25 + ShooterRig.Dt + 1e-3);
    }

    [Fact]
    public void Three_power_ups_give_five_bullets_a_volley_and_a_fourth_is_removed_without_effect()
    {
        var (rig, ship) = World();
        using var _r = rig;
        var gun = ship.GetComponent<PlayerShooting>()!;
        int[] perVolley = new int[5];
        // Pass 0 measures the bare gun; each later pass takes one more bonus, placed right on the
        // ship, before firing.
        for (int taken = 0; taken <= 4; taken++)
        {
            if (taken > 0)
            {
                var bonus = ShooterRig.Body("Bonus", "Bonus", 0.4f, ship.transform.position);
                bonus.AddComponent<Bonus>();
                rig.Step(2);
                Assert.False(bonus);
            }
            // Earlier shots are cleared so that the count below holds this one volley only.
            foreach (var l in rig.Game.Scenes.FindAll<Transform>().Where(t => t.gameObject.name == "Laser(Clone)")) EngineObject.Destroy(l.gameObject);
            // Makes the gun due now, so the single step that follows fires once whatever the
            // interval since the last volley.
            gun.nextFire = (float)rig.Now;
            rig.Step();
            perVolley[taken] = rig.Count("Laser(Clone)");
        }
        // Indexed by bonuses taken: the third jumps from 3 bullets to 5, and the fourth is used up
        // while power stays at 4.
        Assert.Equal(new[] { 1, 2, 3, 5, 5 }, perVolley);
        Assert.Equal(4, gun.weaponPower);
    }

    [Fact]
    public void Nothing_is_fired_while_the_frame_is_paused_in_the_intro()
    {
        var (rig, _) = World(manager: true);
        using var _r = rig;
        // At the ship's rate of 4 a second, two unpaused seconds would have given about 8 volleys.
        rig.Seconds(2);
        Assert.True(GameManager.instance!.isPaused);
        Assert.Equal(0, rig.Count("Laser(Clone)"));
    }

    [Fact]
    public void The_ship_follows_one_finger_stops_for_two_and_keys_steer_it_inside_the_borders()
    {
        var (rig, ship) = World();
        using var _r = rig;
        var input = rig.Game.Input;
        input.MovePointer(ScreenOf(new Vector3(6, -6, 0)));
        input.PressPointer();
        rig.Step();
        // at most 30 units a second: half a unit a frame
        Assert.Equal(0.5f, ship.transform.position.X, 3);
        // Six frames at half a unit bring the ship to about 3, still well short of 6, so a ship
        // that kept moving under two fingers would show it.
        rig.Step(5);
        float x = ship.transform.position.X;
        input.PressFinger(1, ScreenOf(new Vector3(-6, 0, 0)));
        rig.Step(10);
        Assert.Equal(x, ship.transform.position.X, 4);
        input.ReleaseFinger(1);
        // The first finger is still down at x = 6; the remaining 3 units need about 6 of these 20
        // frames.
        rig.Step(20);
        Assert.Equal(6f, ship.transform.position.X, 3);
        // The pointer is let go before the keys are used, so only the keys steer from here.
        input.ReleasePointer();

        input.PressKey(Key.A);
        rig.Seconds(3);
        var b = PlayerMoving.instance!.borders;
        Assert.Equal(b.minX, ship.transform.position.X, 3);
        input.ReleaseKey(Key.A);
        input.PressKey(Key.Up);
        rig.Seconds(2);
        Assert.Equal(b.maxY, ship.transform.position.Y, 3);
        // The camera shows 10 units above and below the centre, and the margin is 1.5, giving 8.5.
        // Sideways the half width is 10 * 1280 / 720 = 17.78, giving a left border of -16.28.
        Assert.Equal(10 - 1.5f, b.maxY, 3);
        Assert.Equal(-10 * 1280 / 720f + 1.5f, b.minX, 3);
    }

    [Fact]
    public void A_press_on_a_hud_button_never_moves_the_ship_even_when_dragged_off_it()
    {
        var (rig, ship) = World();
        using var _r = rig;
        var canvas = new GameObject("Hud", true).AddComponent<Canvas>();
        var rt = (RectTransform)new GameObject("Button", true, canvas.transform).transform;
        rt.Place(Vector2.Zero, new Vector2(1100, 40), new Vector2(120, 120));
        rt.gameObject.AddComponent<Image>();
        rt.gameObject.AddComponent<Button>();
        rig.Step();
        var start = ship.transform.position;
        var input = rig.Game.Input;
        // The middle of the button: 1100 + 60 across and 40 + 60 up.
        input.MovePointer(new Vector2(1160, 100));
        input.PressPointer();
        rig.Step(10);
        Assert.Equal(start, ship.transform.position);
        // The pointer leaves the button while still held down, so where the press began must
        // decide, not where the pointer is now.
        input.MovePointer(new Vector2(900, 500));
        rig.Step(10);
        Assert.Equal(start, ship.transform.position);
        input.ReleasePointer();
        rig.Step();
    }

    [Fact]
    public void Borders_follow_a_window_resize()
    {
        var (rig, _) = World();
        using var _r = rig;
        rig.Game.SetScreenSize(720, 720);
        rig.Step();
        // On a square screen the half width equals the half height, 10, so the left border moves
        // in from -16.28 to -8.5.
        Assert.Equal(-10 + 1.5f, PlayerMoving.instance!.borders.minX, 3);
    }

    [Fact]
    public void The_first_hit_removes_the_ship_with_its_blast_and_ends_the_game_once_as_a_win()
    {
        var (rig, ship) = World(manager: true);
        using var _r = rig;
        var gm = GameManager.instance!;
        gm.StartGame();
        rig.Step();
        Assert.True(gm.isGameStart);
        gm.Score(4);
        var shot = ShooterRig.Body("EnemyShot", "Projectile", 0.3f, ship.transform.position);
        var p = shot.AddComponent<Projectile>();
        p.enemyBullet = true;
        p.destroyedByCollision = true;
        // A second attacker overlaps the ship in the same frames as the shot, so two hits compete
        // and the game must still end only once.
        var rammer = ShooterRig.Body("Rammer", "Enemy", 0.8f, ship.transform.position);
        rammer.AddComponent<Enemy>().health = 2;
        rig.Step(2);
        Assert.False(ship);
        Assert.False(shot);
        Assert.True(rammer); // the enemy is not harmed
        Assert.Equal(1, rig.Count("ShipBlast(Clone)"));
        Assert.True(gm.isGameOver);
        // One finished game is counted despite the two hits, and the 4 points scored beforehand
        // become the best score.
        Assert.Equal(1, gm.gameCounter);
        Assert.Equal(4f, gm.bestScore);
    }
}
