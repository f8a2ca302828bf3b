/*
 * Checks 2D colliders and bodies against positions worked out by hand: point tests, raycasts,
 * overlap queries, contact callbacks and motion. Place sets up an object and its collider, and
 * queries then run directly on the world without a frame. The contact and motion tests advance the
 * game with Step(0.02f), one fixed step at a time. Recorder scripts write contacts to the static
 * calls list, which those tests clear first.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics2D;

public class Physics2DTests
{
    /// <summary>
    /// Sets the transform before adding the collider. A missing scale becomes one, through a
    /// nullable parameter because Vector2.One cannot be a default value.
    /// </summary>
    static T Place<T>(string name, Vector2 at, float zDegrees = 0, Vector2? scale = null) where T : Collider2D, new()
    {
        var go = new GameObject(name);
        go.transform.position = at.ToVector3();
        go.transform.eulerAngles = new Vector3(0, 0, zDegrees);
        var s = scale ?? Vector2.One;
        go.transform.localScale = new Vector3(s.X, s.Y, 1);
        return go.AddComponent<T>();
    }

    [Theory]
    [InlineData(5f, 1.9f, true)]   // the long side now runs along y: 2 * 2 = 4 high
    [InlineData(5.4f, 0f, true)]
    [InlineData(5.6f, 0f, false)]  // 1 wide
    [InlineData(5f, 2.1f, false)]
    public void Box_point_test_applies_position_scale_and_z_rotation(float x, float y, bool inside)
    {
        using var t = new TestGame();
        // Size 2 by 1 times scale 2 by 1 is 4 by 1, and the quarter turn makes it 1 wide and 4
        // high. Around (5, 0) that covers x from 4.5 to 5.5 and y from -2 to 2.
        var box = Place<BoxCollider2D>("box", new Vector2(5, 0), 90, new Vector2(2, 1));
        box.size = new Vector2(2, 1);
        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
        // The world query must agree with the collider's own test; outside the box it returns
        // something other than the box, which makes the comparison false.
        Assert.Equal(inside, Engine.Physics2D.OverlapPoint(new Vector2(x, y)) == box);
    }

    [Fact]
    public void Circle_grows_with_its_larger_scale_and_its_offset_turns_with_the_object()
    {
        using var t = new TestGame();
        var c = Place<CircleCollider2D>("c", Vector2.Zero, 90, new Vector2(1, 3));
        c.offset = new Vector2(1, 0);
        // offset (1,0) scaled and turned a quarter: centre at (0,1); radius 0.5 * 3
        Assert.True(c.OverlapPoint(new Vector2(0, 2.4f)));
        Assert.True(c.OverlapPoint(new Vector2(1.4f, 1)));
        // This point is 1.6 from the centre at (0, 1), beyond the radius of 1.5, while the two
        // above are 1.4 away.
        Assert.False(c.OverlapPoint(new Vector2(0, -0.6f)));
    }

    [Fact]
    public void RaycastAll_with_zero_direction_lists_colliders_holding_the_origin_in_enable_order()
    {
        using var t = new TestGame();
        var a = Place<BoxCollider2D>("a", Vector2.Zero);
        var b = Place<CircleCollider2D>("b", Vector2.Zero);
        var c = Place<BoxCollider2D>("c", Vector2.Zero);
        Place<BoxCollider2D>("far", new Vector2(9, 9));
        // Switching off and on again moves the collider to the end of the enable order, so a,
        // placed first, is listed last.
        a.enabled = false;
        a.enabled = true;
        var hits = Engine.Physics2D.RaycastAll(new Vector2(0.1f, 0.1f), Vector2.Zero);
        Assert.Equal(new Collider2D[] { b, c, a }, hits.Select(h => h.collider!));
        Assert.All(hits, h => Assert.Equal(0f, h.distance));
    }

    [Fact]
    public void RaycastAll_orders_hits_by_distance_within_range_and_layer()
    {
        using var t = new TestGame();
        var near = Place<BoxCollider2D>("near", new Vector2(3, 0));
        var far = Place<CircleCollider2D>("far", new Vector2(6, 0));
        var hidden = Place<BoxCollider2D>("hidden", new Vector2(4.5f, 0));
        hidden.gameObject.layer = 5;
        Place<BoxCollider2D>("off", new Vector2(3, 5));

        // The direction has length 2, yet distances come out in world units: the near box starts
        // at 3 - 0.5 = 2.5 and the circle at 6 - 0.5 = 5.5. The mask drops layer 5, which takes
        // out the box lying between them.
        var hits = Engine.Physics2D.RaycastAll(Vector2.Zero, new Vector2(2, 0), 10, layerMask: ~(1 << 5));
        Assert.Equal(new Collider2D[] { near, far }, hits.Select(h => h.collider!));
        Assert.Equal(2.5f, hits[0].distance, 4);
        Assert.Equal(new Vector2(-1, 0), hits[0].normal);
        Assert.Equal(new Vector2(5.5f, 0), hits[1].point);
        // A range of 3 reaches the near box at 2.5 but not the hidden one, which starts at 4, nor
        // the circle at 5.5.
        Assert.Single(Engine.Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 3));
        Assert.False(Engine.Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));
    }

    [Fact]
    public void Circle_and_box_overlap_queries_test_the_shapes()
    {
        using var t = new TestGame();
        var box = Place<BoxCollider2D>("box", Vector2.Zero, 45);
        var circle = Place<CircleCollider2D>("circle", new Vector2(3, 0));
        // the turned box reaches 0.707 along x; a circle at 1.1 with radius 0.35 misses it, 0.45 touches
        Assert.Empty(Engine.Physics2D.OverlapCircleAll(new Vector2(1.1f, 0), 0.35f));
        Assert.Equal(new Collider2D[] { box }, Engine.Physics2D.OverlapCircleAll(new Vector2(1.1f, 0), 0.45f));
        // The query box spans x from 0.4 to 2.6, so it meets the turned box, which reaches 0.707,
        // and the circle, which starts at 2.5.
        Assert.Equal(new Collider2D[] { box, circle }, Engine.Physics2D.OverlapBoxAll(new Vector2(1.5f, 0), new Vector2(2.2f, 0.2f)));
        // Turned upright, the query box is 0.2 wide and spans x from 2.5 to 2.7, which leaves the
        // circle alone in reach.
        Assert.Equal(new Collider2D[] { circle }, Engine.Physics2D.OverlapBoxAll(new Vector2(2.6f, 0), new Vector2(2.2f, 0.2f), 90));
    }

    static readonly List<string> calls = new();

    /// <summary>
    /// The sign between the names tells the callback: + and - for trigger enter and exit, * and /
    /// for collision enter and exit. The receiver's name comes first.
    /// </summary>
    sealed class Recorder : Script
    {
        void OnTriggerEnter2D(Collider2D other) => calls.Add($"{name}+{other.name}");
        void OnTriggerExit2D(Collider2D other) => calls.Add($"{name}-{other.name}");
        void OnCollisionEnter2D(Collider2D other) => calls.Add($"{name}*{other.name}");
        void OnCollisionExit2D(Collider2D other) => calls.Add($"{name}/{other.name}");
    }

    [Fact]
    public void A_body_passing_triggers_gets_exits_before_enters_and_both_sides_hear_each_call()
    {
        calls.Clear();
        using var t = new TestGame();
        var bullet = Place<CircleCollider2D>("bullet", new Vector2(-1, 0));
        bullet.radius = 0.1f;
        bullet.gameObject.AddComponent<Recorder>();
        var body = bullet.gameObject.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        // Moving one unit per step from -1, the bullet stands at 0, 1 and 2 in turn. The gates at
        // 0 and 1 are half a unit wide, so it leaves a and enters b in the same step, where the
        // exit has to come first.
        body.velocity = new Vector2(50, 0); // 1 unit per fixed step
        foreach (var (n, x) in new[] { ("a", 0f), ("b", 1f) })
        {
            var gate = Place<BoxCollider2D>(n, new Vector2(x, 0));
            gate.size = new Vector2(0.5f, 1);
            gate.isTrigger = true;
            gate.gameObject.AddComponent<Recorder>();
        }
        var wall = Place<BoxCollider2D>("wall", new Vector2(9, 9));
        wall.gameObject.AddComponent<Recorder>();
        // One step more than the passage needs, so a repeated or late call would show up in the
        // list.
        for (int i = 0; i < 4; i++) t.Game.Step(0.02f);
        Assert.Equal(new[] { "bullet+a", "a+bullet", "bullet-a", "a-bullet", "bullet+b", "b+bullet", "bullet-b", "b-bullet" }, calls);
    }

    [Fact]
    public void Solid_contacts_raise_collision_calls_and_a_disabled_collider_ends_its_contact()
    {
        calls.Clear();
        using var t = new TestGame();
        var ball = Place<CircleCollider2D>("ball", Vector2.Zero);
        ball.gameObject.AddComponent<Recorder>();
        ball.gameObject.AddComponent<Rigidbody2D>().gravityScale = 0;
        // The floor's top lies at y = 0 and the ball's radius reaches down to -0.5, so they
        // overlap from the start. Without gravity nothing but the disabling ends that contact.
        var floor = Place<BoxCollider2D>("floor", new Vector2(0, -0.5f));
        floor.gameObject.AddComponent<Recorder>();
        var lone = Place<BoxCollider2D>("lone", new Vector2(0, -0.5f)); // no body on either side of lone/floor
        lone.gameObject.AddComponent<Recorder>();
        t.Game.Step(0.02f);
        floor.enabled = false;
        t.Game.Step(0.02f);
        Assert.Equal(new[] { "ball*floor", "floor*ball", "ball*lone", "lone*ball", "ball/floor", "floor/ball" }, calls);
    }

    [Fact]
    public void Dynamic_bodies_fall_kinematic_bodies_only_follow_velocity_and_MovePosition()
    {
        using var t = new TestGame();
        var falling = new GameObject("f").AddComponent<Rigidbody2D>();
        var moved = new GameObject("k").AddComponent<Rigidbody2D>();
        moved.bodyType = RigidbodyType2D.Kinematic;
        // Asked for once: the body has to arrive in the next step and still be there 49 steps
        // later, untouched by gravity.
        moved.MovePosition(new Vector2(3, 4));
        t.Game.Step(0.02f);
        Assert.Equal(new Vector2(3, 4), moved.position);
        Assert.Equal(-9.81f * 0.02f, falling.velocity.Y, 5);
        for (int i = 0; i < 49; i++) t.Game.Step(0.02f);
        // Fifty steps make one second, for which the smooth fall is 9.81 / 2 = 4.905. Stepping
        // with the velocity updated first gives about 5.003, and the range admits both.
        Assert.InRange(falling.position.Y, -5.1f, -4.8f);
        Assert.Equal(new Vector2(3, 4), moved.position);
    }
}
