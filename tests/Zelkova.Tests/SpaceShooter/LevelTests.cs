/*
 * Checks the timing and choice of what a level sends: waves, power-ups and planets. Level builds a
 * stepped scene from simple templates, and a test calls OnGameStart to set the schedules going,
 * then steps the rig and reads wavesCreated or looks for clones. The caller owns the rig that
 * Level returns and must dispose it. Times are seen only at whole steps, so comparisons allow a
 * step or two.
 */
using System.Numerics;
using Engine;

namespace Zelkova.Tests.SpaceShooter;

public class LevelTests
{
    /// <summary>A level of empty waves, marker power-ups and three marker planets, with a ship to keep it going.</summary>
    static (ShooterRig Rig, LevelController Level, GameObject Ship) Level()
    {
        LevelController? level = null;
        GameObject? ship = null;
        var rig = new ShooterRig(_ =>
        {
            // Waves come only while the ship exists, so every test needs one, and the wave test
            // destroys it on purpose.
            ship = new GameObject("Ship");
            ship.AddComponent<Player>();
            ship.AddComponent<PlayerMoving>();
            var wave = Template.Create("EmptyWave");
            wave.AddComponent<Wave>();
            var power = Template.Create("Power");
            power.AddComponent<SpriteRenderer>();
            level = new GameObject("Level").AddComponent<LevelController>();
            level.enemyWaves = new[] { new EnemyWaves { wave = wave } };
            level.powerUp = power;
            level.timeForNewPowerup = 7;
            level.planets = new[] { "Mars", "Ice", "Gas" }.Select(n =>
            {
                var p = Template.Create(n);
                // The template's speed is left unset, so the -1 seen on planets later can only
                // come from planetsSpeed.
                p.AddComponent<DirectMoving>();
                return (GameObject?)p;
            }).ToArray();
            level.timeBetweenPlanets = 2;
            level.planetsSpeed = -1;
        });
        // The scene has run one step before a test calls OnGameStart or reads
        // PlayerMoving.instance.
        rig.Step();
        return (rig, level!, ship!);
    }

    [Fact]
    public void Waves_come_5_s_after_the_start_then_0_2_s_sooner_each_time_down_to_one_a_second()
    {
        var (rig, level, _) = Level();
        // The rig came out of a tuple, so this second variable exists only to have it disposed at
        // the end of the test.
        using var _r = rig;
        level.OnGameStart();
        double start = rig.Now;
        var times = new List<double>();
        while (times.Count < 25)
        {
            int before = level.wavesCreated;
            rig.Step();
            // The counter is compared around a single step, so each wave is dated to within one
            // step.
            if (level.wavesCreated > before) times.Add(rig.Now - start);
        }
        Assert.InRange(times[0], 5 - ShooterRig.Dt, 5 + 2 * ShooterRig.Dt);
        for (int n = 1; n < times.Count; n++)
        {
            // The gap before wave n, counting from 0, is 4.8 s for n = 1, 3 s for n = 10 and 1 s
            // for n = 20. At n = 24 the formula alone would give 0.2, and the minimum holds it at
            // 1.
            double expected = Math.Max(1, 5 - 0.2 * n);
            // Both ends of a gap are rounded to a step, so the measured gap can differ by about
            // one step from the real one.
            Assert.InRange(times[n] - times[n - 1], expected - 1.5 * ShooterRig.Dt, expected + 1.5 * ShooterRig.Dt);
        }
        // from the 20th wave on, one a second
        Assert.InRange(times[20] - times[19], 1 - 1.5 * ShooterRig.Dt, 1 + 1.5 * ShooterRig.Dt);
    }

    [Fact]
    public void With_the_ship_gone_no_more_waves_come_but_power_ups_and_planets_go_on()
    {
        var (rig, level, ship) = Level();
        using var _r = rig;
        level.OnGameStart();
        // The first wave comes at 5 s and the second is due at 9.8 s, so the ship is removed
        // between the two.
        rig.Seconds(6);
        Assert.Equal(1, level.wavesCreated);
        EngineObject.Destroy(ship);
        int powers = rig.Count("Power(Clone)");
        // The three names are added up because the order of planets is shuffled and no single kind
        // can be relied on.
        int planets = rig.Count("Mars(Clone)") + rig.Count("Ice(Clone)") + rig.Count("Gas(Clone)");
        rig.Seconds(20);
        Assert.Equal(1, level.wavesCreated);
        // Twenty seconds hold two full waits of 7 s. For planets, at one every 2 s, only five are
        // asked for.
        Assert.True(rig.Count("Power(Clone)") >= powers + 2);
        Assert.True(rig.Count("Mars(Clone)") + rig.Count("Ice(Clone)") + rig.Count("Gas(Clone)") >= planets + 5);
    }

    [Fact]
    public void Every_planet_is_shown_once_before_any_repeats_and_drifts_at_the_level_speed()
    {
        var (rig, level, _) = Level();
        using var _r = rig;
        level.OnGameStart();
        var order = new List<string>();
        var seen = new HashSet<GameObject>();
        for (int f = 0; f < 60 * 35; f++)
        {
            rig.Step();
            // A planet is found again on each step while it exists; the set lets only its first
            // sighting into the order.
            foreach (var m in rig.Game.Scenes.FindAll<DirectMoving>())
                if (seen.Add(m.gameObject))
                {
                    order.Add(m.gameObject.name);
                    Assert.Equal(-1, m.speed);
                }
        }
        Assert.True(order.Count >= 12);
        // Cuts off an unfinished last round, for example 14 planets to 12, then requires three
        // different names in each group of three.
        Assert.True(order.Take(order.Count / 3 * 3).Chunk(3).All(group => group.Distinct().Count() == 3), string.Join(",", order));
        // the order is shuffled, not the template order every time
        Assert.True(order.Chunk(3).Select(g => string.Join(",", g)).Distinct().Count() > 1);
    }

    [Fact]
    public void Power_ups_appear_just_above_the_view_inside_the_ship_limits()
    {
        var (rig, level, _) = Level();
        using var _r = rig;
        level.OnGameStart();
        // Just past the 7 s wait and long before 14 s, so exactly one power-up exists and Single
        // does not throw.
        rig.Seconds(7.2f);
        var power = rig.Game.Scenes.FindAll<Transform>().Single(t => t.gameObject.name == "Power(Clone)");
        var b = PlayerMoving.instance!.borders;
        Assert.InRange(power.position.X, b.minX, b.maxX);
        // The template has no mover, so it still stands at the height where it appeared.
        Assert.Equal(10f, power.position.Y, 3);
        Assert.Equal(Quaternion.Identity, power.rotation);
    }
}
