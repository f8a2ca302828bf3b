/*
 * Checks the things that get hit and the things that explode: targets, barrels, gas tanks,
 * grenades and projectiles. Each test builds a bare scene, sets a flag such as isHit or explode,
 * or lets a timer or flight run, and then looks for destroyed objects and for explosion copies
 * among the scene's roots. Templates carry distinct names, so the name of a copy tells which
 * explosion was chosen. Random delays are pinned by giving minTime and maxTime the same value, and
 * the time steps are placed around them.
 */
using System.Numerics;
using Engine;
using Testing;
using Xunit;

namespace Zelkova.Tests.Weapons;

public class ReceiverTests
{
    /// <summary>
    /// Spawned copies are found by name at the top level of the scene, where a copy of "Boom" is
    /// called "Boom(Clone)".
    /// </summary>
    static List<GameObject> Roots(TestGame g, string name) =>
        g.Game.Scenes.ActiveScene!.GetRootGameObjects().Where(o => o.name == name).ToList();

    /// <summary>
    /// The test keeps its reference to the component after the object is destroyed and asks the
    /// object itself, so no search by name is needed.
    /// </summary>
    static bool Gone(Component c) => c.gameObject.IsDestroyed;

    static Transform Named(string name) => Template.Create(name).transform;

    [Fact]
    public void A_target_reacts_once_while_down_and_can_be_hit_again_once_up()
    {
        TargetScript target = null!;
        using var g = TestGame.Of(() =>
        {
            var go = new GameObject("Target") { tag = SurfaceTags.Target };
            var anim = go.AddComponent<Animation>();
            anim.playAutomatically = false;
            // The clips move the target between height 0 and -1 in 0.1 s, so its height alone
            // tells whether it is up or down.
            anim.clips.Add(new AnimationClip(TargetScript.DownClip).SetCurve("", AnimProperty.PositionY, new Keyframe(0, 0), new Keyframe(0.1f, -1)));
            anim.clips.Add(new AnimationClip(TargetScript.UpClip).SetCurve("", AnimProperty.PositionY, new Keyframe(0, -1), new Keyframe(0.1f, 0)));
            target = go.AddComponent<TargetScript>();
            target.minTime = target.maxTime = 0.5f;
        }, 0.01f);
        g.Frames();
        target.isHit = true;
        g.Seconds(0.3f);
        Assert.Equal(-1f, target.transform.position.Y, 3);
        // This hit arrives while the target lies down and must be dropped. It is up again by 0.65
        // s, after the 0.5 s wait and the 0.1 s clip, with isHit cleared.
        target.isHit = true; // hit again while down
        g.Seconds(0.35f);
        Assert.Equal(0f, target.transform.position.Y, 3);
        Assert.False(target.isHit);
        // Half a second more would show a second fall if the dropped hit had been remembered.
        g.Seconds(0.5f);
        Assert.Equal(0f, target.transform.position.Y, 3);

        target.isHit = true;
        g.Seconds(0.2f);
        Assert.Equal(-1f, target.transform.position.Y, 3);
    }

    [Fact]
    public void A_barrel_in_reach_of_an_exploding_one_explodes_after_its_own_delay()
    {
        ExplosiveBarrelScript first = null!, second = null!, far = null!;
        using var g = TestGame.Of(() =>
        {
            var boom = Named("Boom");
            ExplosiveBarrelScript Barrel(float x)
            {
                var go = new GameObject("Barrel") { tag = SurfaceTags.ExplosiveBarrel };
                go.transform.position = new Vector3(x, 0, 0);
                go.AddComponent<BoxCollider>();
                var b = go.AddComponent<ExplosiveBarrelScript>();
                b.minTime = b.maxTime = 0.3f;
                // With a reach of 4, the barrel at 3 is caught and the one at 20 is not.
                b.explosionRadius = 4;
                b.explosionPrefab = boom;
                return b;
            }
            first = Barrel(0); second = Barrel(3); far = Barrel(20);
        }, 0.01f);
        g.Frames();
        first.explode = true;
        // The first barrel goes after 0.3 s. At 0.35 s the second is flagged but still there,
        // because its own 0.3 s has only begun, and by 0.7 s it is gone too.
        g.Seconds(0.35f);
        Assert.True(Gone(first));
        Assert.True(second.explode);
        Assert.False(Gone(second));
        Assert.Single(Roots(g, "Boom(Clone)"));
        g.Seconds(0.35f);
        Assert.True(Gone(second));
        Assert.Equal(2, Roots(g, "Boom(Clone)").Count);
        Assert.False(Gone(far));
        Assert.False(far.explode);
    }

    [Fact]
    public void A_hit_gas_tank_explodes_after_its_timer_and_sets_tanks_in_reach_alight()
    {
        GasTankScript hit = null!, near = null!;
        using var g = TestGame.Of(() =>
        {
            GasTankScript Tank(float x)
            {
                var go = new GameObject("Tank") { tag = SurfaceTags.GasTank };
                go.transform.position = new Vector3(x, 0, 0);
                go.AddComponent<BoxCollider>();
                var t = go.AddComponent<GasTankScript>();
                t.explosionTimer = 1;
                t.explosionRadius = 5;
                // Keeps a burning tank where it is, so the second tank stays 3 away, inside the
                // radius of 5, when the first explodes.
                t.moveSpeed = 0;
                t.explosionPrefab = Named("Blast");
                return t;
            }
            hit = Tank(0); near = Tank(3);
        }, 0.01f);
        g.Frames();
        hit.isHit = true;
        // The timer is 1 s, so the checks at 0.9 and 1.1 s lie on both sides of it. The near tank
        // must not catch fire before the explosion itself.
        g.Seconds(0.9f);
        Assert.False(Gone(hit));
        Assert.False(near.isHit);
        g.Seconds(0.2f);
        Assert.True(Gone(hit));
        Assert.True(near.isHit);
        Assert.Single(Roots(g, "Blast(Clone)"));
    }

    /// <summary>
    /// The static variant of a surface shares its explosion, and ground with no known tag falls
    /// back to metal.
    /// </summary>
    [Theory]
    [InlineData(SurfaceTags.Wood, "Wood Blast(Clone)")]
    [InlineData(SurfaceTags.ConcreteStatic, "Concrete Blast(Clone)")]
    [InlineData("Untagged", "Metal Blast(Clone)")]
    public void A_grenade_explodes_with_the_explosion_of_the_ground_under_it(string ground, string spawned)
    {
        GrenadeScript grenade = null!;
        using var g = TestGame.Of(() =>
        {
            var floor = new GameObject("Floor") { tag = ground };
            // A box 1 high centred at -0.5 has its top at height 0, which is where the explosion
            // must appear, although the grenade starts at height 1.
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
            var go = new GameObject("Grenade");
            go.transform.position = new Vector3(0, 1, 0);
            grenade = go.AddComponent<GrenadeScript>();
            grenade.grenadeTimer = 0.2f;
            var e = grenade.explosions;
            (e.explosionMetalPrefab, e.explosionWoodPrefab, e.explosionConcretePrefab, e.explosionDirtPrefab) =
                (Named("Metal Blast"), Named("Wood Blast"), Named("Concrete Blast"), Named("Dirt Blast"));
        }, 0.01f);
        g.Seconds(0.3f);
        Assert.True(Gone(grenade));
        // The filter matches all four explosion kinds, so a second one of any kind fails here,
        // before the name is compared.
        var blast = Assert.Single(g.Game.Scenes.ActiveScene!.GetRootGameObjects(), o => o.name.EndsWith("Blast(Clone)"));
        Assert.Equal(spawned, blast.name);
        Assert.Equal(0f, blast.transform.position.Y, 3);
    }

    /// <summary>
    /// Projectiles as the demolition weapons make them: a rocket (34 m/s, no gravity), an arrow (45 m/s, falling),
    /// both faster per physics step than they are long, and a slow ball.
    /// </summary>
    public static TheoryData<string, bool, Vector3, float, float, bool> Shots => new()
    {
        { "rocket", false, new Vector3(0.1f, 0.1f, 0.4f) * 1.4f, 1, 34, false },
        { "arrow", true, new Vector3(0.03f, 0.03f, 0.7f), 0.1f, 4.5f, true },
        { "slow ball", false, new Vector3(0.2f), 1, 8, false },
    };

    /// <summary>
    /// Builds a shot that flies off by itself along its facing. Its speed is force divided by mass:
    /// 34 / 1 for the rocket, 4.5 / 0.1 = 45 for the arrow and 8 / 1 for the ball.
    /// </summary>
    static ProjectileScript Shoot(bool arrow, Vector3 size, float mass, float force, bool gravity, Vector3 from, Quaternion facing)
    {
        var go = new GameObject("Shot");
        go.transform.position = from;
        go.transform.rotation = facing;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = gravity;
        // The fast shots cover more than the board's 0.1 thickness in one step, so checking only
        // the end positions could let them pass through it.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<BoxCollider>().size = size;
        var shot = go.AddComponent<ProjectileScript>();
        shot.isArrow = arrow;
        shot.force = force;
        shot.radius = 2;
        var e = shot.explosions;
        (e.explosionMetalPrefab, e.explosionWoodPrefab, e.explosionConcretePrefab, e.explosionDirtPrefab) =
            (Named("Metal Blast"), Named("Splinters"), Named("Concrete Blast"), Named("Dirt Blast"));
        return shot;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_projectile_strikes_a_wooden_board_an_arrow_stays_stuck_and_anything_else_is_removed(string kind, bool arrow, Vector3 size, float mass, float force, bool gravity)
    {
        ProjectileScript shot = null!;
        GameObject board = null!;
        using var g = TestGame.Of(() =>
        {
            board = new GameObject("Board") { tag = SurfaceTags.Wood };
            board.transform.position = new Vector3(0, 1, 12);
            board.AddComponent<BoxCollider>().size = new Vector3(10, 10, 0.1f);
            shot = Shoot(arrow, size, mass, force, gravity, new Vector3(0, 1, 0), Quaternion.Identity);
        }, 0.01f);
        // Just long enough for the ball: its front, 0.1 ahead of its centre, has 11.85 to cover at
        // 8 a second, about 1.48 s. A more distant board needs a longer run.
        g.Seconds(1.5f);
        var splinters = Assert.Single(Roots(g, "Splinters(Clone)"));
        // The board is 0.1 thick and centred at 12, so its near face is at 11.95.
        Assert.InRange(splinters.transform.position.Z, 11.9f, 11.96f); // on the board's face
        Assert.Equal(!arrow, Gone(shot));
        Assert.Empty(Roots(g, "Metal Blast(Clone)"));
        // Rockets and balls are destroyed on impact, so only the arrow has a resting place to
        // check.
        if (!arrow) return;
        var at = shot.transform.position;
        // The arrow is 0.7 long, so with its tip at the face its centre is near 11.6. The range
        // allows for a shallower or deeper hit.
        Assert.InRange(at.Z, 11.3f, 11.96f);
        Assert.True(shot.GetComponent<Rigidbody>()!.isKinematic, $"the {kind} did not stick");
        Assert.Same(board.transform, shot.transform.parent);
        g.Seconds(1);
        // Exact equality after another second shows that neither gravity nor the impact moves the
        // stuck arrow any more.
        Assert.Equal(at, shot.transform.position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(60f)]
    public void An_arrow_striking_a_board_at_a_slant_sticks_pointing_the_way_it_flew(float slant)
    {
        ProjectileScript shot = null!;
        // Turns the slant into a unit vector in the ground plane. At 60 degrees it is about
        // (-0.87, 0, 0.5), and at 0 it points straight along z.
        var flight = Vector3.Normalize(new Vector3(-MathF.Sin(slant * MathF.PI / 180), 0, MathF.Cos(slant * MathF.PI / 180)));
        using var g = TestGame.Of(() =>
        {
            var board = new GameObject("Board") { tag = SurfaceTags.WoodStatic };
            board.transform.position = new Vector3(0, 1, 0) + flight * 10; // square to +z: the slant is the angle of the shot
            board.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.12f);
            shot = Shoot(true, new Vector3(0.03f, 0.03f, 0.7f), 0.1f, 4.5f, true, new Vector3(0, 1, 0), SurfaceTags.Along(flight));
        }, 0.01f);
        // The 10 units take about 0.22 s at 45 a second, so the limit of 1 leaves ample time and a
        // miss ends the wait.
        Assert.True(g.RunUntil(() => shot.GetComponent<Rigidbody>()!.isKinematic, 1), "the arrow did not stick");
        // A dot product above 0.98 allows about 11 degrees, which leaves room for gravity bending
        // the path but not for the arrow turning to face the board.
        Assert.True(Vector3.Dot(shot.transform.forward, flight) > 0.98f, $"stuck facing {shot.transform.forward}, flew along {flight}");
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_projectile_knocks_down_the_target_it_strikes_and_sets_off_a_barrel_in_reach(string kind, bool arrow, Vector3 size, float mass, float force, bool gravity)
    {
        ProjectileScript shot = null!;
        TargetScript target = null!;
        ExplosiveBarrelScript near = null!, far = null!;
        using var g = TestGame.Of(() =>
        {
            var go = new GameObject("Target") { tag = SurfaceTags.Target };
            go.transform.position = new Vector3(0, 1, 12);
            go.AddComponent<BoxCollider>().size = new Vector3(1, 1.6f, 0.1f);
            go.AddComponent<Animation>().playAutomatically = false;
            target = go.AddComponent<TargetScript>();
            // Five seconds outlast the 1.5 s run, so the target is still down and the near barrel
            // still exists when their flags are read.
            target.minTime = target.maxTime = 5;
            ExplosiveBarrelScript Barrel(float x)
            {
                var b = new GameObject("Barrel") { tag = SurfaceTags.ExplosiveBarrel };
                b.transform.position = new Vector3(x, 0.5f, 12);
                b.AddComponent<BoxCollider>();
                var script = b.AddComponent<ExplosiveBarrelScript>();
                script.minTime = script.maxTime = 5;
                return script;
            }
            // Shoot sets a blast radius of 2. This barrel's centre is about 1.6 from the point of
            // impact and within reach, while the one at 6 is outside.
            near = Barrel(1.5f);
            far = Barrel(6);
            shot = Shoot(arrow, size, mass, force, gravity, new Vector3(0, 1, 0), Quaternion.Identity);
        }, 0.01f);
        g.Seconds(1.5f);
        Assert.True(target.isHit, $"the {kind} did not knock the target down");
        // A target has no explosion of its own and gets the metal one.
        Assert.Single(Roots(g, "Metal Blast(Clone)"));
        Assert.True(near.explode, $"the {kind} did not set off the barrel in reach");
        Assert.False(far.explode);
        Assert.Equal(!arrow, Gone(shot));
    }
}
