using System.Numerics;
using Engine;
using Testing;
using Xunit;

namespace Zelkova.Tests.Weapons;

public class ReceiverTests
{
    static List<GameObject> Roots(TestGame g, string name) =>
        g.Game.Scenes.ActiveScene!.GetRootGameObjects().Where(o => o.name == name).ToList();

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
            anim.clips.Add(new AnimationClip(TargetScript.DownClip).SetCurve("", AnimProperty.PositionY, new Keyframe(0, 0), new Keyframe(0.1f, -1)));
            anim.clips.Add(new AnimationClip(TargetScript.UpClip).SetCurve("", AnimProperty.PositionY, new Keyframe(0, -1), new Keyframe(0.1f, 0)));
            target = go.AddComponent<TargetScript>();
            target.minTime = target.maxTime = 0.5f;
        }, 0.01f);
        g.Frames();
        target.isHit = true;
        g.Seconds(0.3f);
        Assert.Equal(-1f, target.transform.position.Y, 3);
        target.isHit = true; // hit again while down
        g.Seconds(0.35f);
        Assert.Equal(0f, target.transform.position.Y, 3);
        Assert.False(target.isHit);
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
                b.explosionRadius = 4;
                b.explosionPrefab = boom;
                return b;
            }
            first = Barrel(0); second = Barrel(3); far = Barrel(20);
        }, 0.01f);
        g.Frames();
        first.explode = true;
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
                t.moveSpeed = 0;
                t.explosionPrefab = Named("Blast");
                return t;
            }
            hit = Tank(0); near = Tank(3);
        }, 0.01f);
        g.Frames();
        hit.isHit = true;
        g.Seconds(0.9f);
        Assert.False(Gone(hit));
        Assert.False(near.isHit);
        g.Seconds(0.2f);
        Assert.True(Gone(hit));
        Assert.True(near.isHit);
        Assert.Single(Roots(g, "Blast(Clone)"));
    }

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
        var blast = Assert.Single(g.Game.Scenes.ActiveScene!.GetRootGameObjects(), o => o.name.EndsWith("Blast(Clone)"));
        Assert.Equal(spawned, blast.name);
        Assert.Equal(0f, blast.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arrow_stays_stuck_where_it_hit_and_a_rocket_is_removed(bool arrow)
    {
        ProjectileScript shot = null!;
        using var g = TestGame.Of(() =>
        {
            var wall = new GameObject("Board") { tag = SurfaceTags.Wood };
            wall.transform.position = new Vector3(0, 0, 6);
            wall.AddComponent<BoxCollider>().size = new Vector3(10, 10, 1);
            var go = new GameObject("Shot");
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.collisionDetectionMode = CollisionDetectionMode.Continuous;
            go.AddComponent<SphereCollider>().radius = 0.1f;
            shot = go.AddComponent<ProjectileScript>();
            shot.isArrow = arrow;
            shot.force = 20;
            shot.explosions.explosionWoodPrefab = Named("Splinters");
        }, 0.01f);
        g.Seconds(1);
        Assert.Single(Roots(g, "Splinters(Clone)"));
        Assert.Equal(!arrow, Gone(shot));
        if (!arrow) return;
        var at = shot.transform.position;
        Assert.InRange(at.Z, 5.2f, 5.6f);
        g.Seconds(1);
        Assert.Equal(at, shot.transform.position);
    }
}
