/*
 * Runs small scenes for a fixed number of steps and compares the order of trigger and collision
 * callbacks with an exact list. Zone supplies the trigger box and its log, and Scene3D supplies
 * the balls, floor and scenery. The cases cover passing through, objects without a body, colliders
 * switched off and on, ignored layers and a body that becomes a trigger midway.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics3D;

public class TriggerTests
{
    /// <summary>
    /// The box spans -1 to 1 on each axis and has no Rigidbody, so callbacks depend on what the
    /// other object carries.
    /// </summary>
    static (BoxCollider Zone, ContactLog ZoneLog) Zone()
    {
        var zone = Scene3D.Box("zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        zone.isTrigger = true;
        return (zone, zone.gameObject.AddComponent<ContactLog>());
    }

    [Fact]
    public void A_body_passing_through_a_trigger_gets_enter_then_exit_on_both_sides_and_is_not_stopped()
    {
        using var t = new TestGame();
        var (_, zoneLog) = Zone();
        var ball = Scene3D.Ball("ball", new Vector3(-4, 0, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.velocity = new Vector3(5, 0, 0);
        var log = ball.gameObject.AddComponent<ContactLog>();
        // 100 steps of 0.02 s are 2 s, so at speed 5 the ball travels 10 units, from x = -4 to 6,
        // well past the zone's far side at 1. The unchanged speed below shows that the zone did
        // not push back.
        t.Steps(100);
        Assert.Equal(new[] { "TriggerEnter ball", "TriggerExit ball" }, zoneLog.calls);
        Assert.Equal(new[] { "TriggerEnter zone", "TriggerExit zone" }, log.calls);
        Assert.Equal(5f, rb.velocity.X, 3);
    }

    [Fact]
    public void Scenery_in_a_trigger_sets_nothing_off_but_a_character_controller_does()
    {
        using var t = new TestGame();
        var (_, zoneLog) = Zone();
        // The post overlaps the zone from the start but has neither a body nor a controller. The
        // walker waits at y = -5, outside the zone, so the first check covers the post alone.
        Scene3D.Box("post", Vector3.Zero, Vector3.One);
        var walker = new GameObject("walker");
        walker.transform.position = new Vector3(0, -5, 0);
        walker.AddComponent<CharacterController>();
        t.Steps(2);
        Assert.Empty(zoneLog.calls);
        walker.transform.position = new Vector3(0, 0.5f, 0);
        t.Steps(2);
        Assert.Equal(new[] { "TriggerEnter walker" }, zoneLog.calls);
    }

    [Fact]
    public void Disabling_or_destroying_an_overlapping_collider_ends_the_overlap_and_enabling_starts_it_again()
    {
        using var t = new TestGame();
        var (zone, zoneLog) = Zone();
        var ball = Scene3D.Ball("ball", Vector3.Zero);
        ball.GetComponent<Rigidbody>()!.useGravity = false;
        t.Steps(2);
        // Steps follow every switch, so each change shows up in the log as its own exit or enter.
        ball.enabled = false;
        t.Steps(2);
        ball.enabled = true;
        t.Steps(2);
        zone.enabled = false;
        t.Steps(1);
        zone.enabled = true;
        t.Steps(1);
        EngineObject.DestroyImmediate(ball.gameObject);
        t.Steps(1);
        Assert.Equal(new[]
        {
            "TriggerEnter ball", "TriggerExit ball", // ball off and on
            "TriggerEnter ball", "TriggerExit ball", // zone off and on
            "TriggerEnter ball", "TriggerExit ball", // ball destroyed
        }, zoneLog.calls);
    }

    [Fact]
    public void Ignored_layer_pairs_neither_collide_nor_trigger()
    {
        using var t = new TestGame();
        Physics.IgnoreLayerCollision(3, 4);
        // The pair was set as (3, 4) and is asked for as (4, 3), so the order of the layers must
        // not matter.
        Assert.True(Physics.GetIgnoreLayerCollision(4, 3));
        var floor = Scene3D.Floor();
        floor.gameObject.layer = 3;
        var (zone, zoneLog) = Zone();
        zone.transform.position = new Vector3(0, 2, 0);
        zone.gameObject.layer = 3;
        var ball = Scene3D.Ball("ghost", new Vector3(0, 4, 0));
        ball.gameObject.layer = 4;
        // The ghost falls from y = 4 through the zone, which spans 1 to 3, and then the floor,
        // which spans -1 to 0. A height below -1 proves it passed both.
        t.Steps(60);
        Assert.True(ball.transform.position.Y < -1);
        Assert.Empty(zoneLog.calls);
    }

    [Fact]
    public void A_body_that_turns_into_a_trigger_on_the_floor_ends_its_collision_falls_through_and_then_leaves_the_floor()
    {
        using var t = new TestGame();
        Scene3D.Floor();
        var ball = Scene3D.Ball("ball", new Vector3(0, 0.5f, 0));
        var log = ball.gameObject.AddComponent<ContactLog>();
        t.Steps(10);
        // The contact changes kind while the shapes still touch, so the log must close the
        // collision before it opens the trigger overlap. TriggerExit follows once the ball has
        // dropped clear of the floor.
        ball.isTrigger = true;
        t.Steps(60);
        Assert.Equal(new[] { "CollisionEnter floor", "CollisionStay floor", "CollisionExit floor", "TriggerEnter floor", "TriggerExit floor" }, log.calls);
        Assert.True(ball.transform.position.Y < -1);
    }
}
