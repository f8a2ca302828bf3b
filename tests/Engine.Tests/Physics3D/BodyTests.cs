/*
 * Runs the rigid-body simulation in small scenes and checks where bodies end up, how fast they
 * move and which collision calls their scripts hear. Each test makes its own TestGame, builds
 * objects through Scene3D or AddComponent, advances time with t.Steps at 0.02 s per step, and only
 * then reads transforms, velocities or logs. Forces and MovePosition or MoveRotation targets take
 * effect in the next step, so a step has to lie between giving one and checking it. Contacts are
 * read back from scripts on the colliding objects: ContactLog for the order of calls, Resting for
 * the state of the last one.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics3D.RaycastTests;

namespace Engine.Tests.Physics3D;

public class BodyTests
{
    [Fact]
    public void A_dynamic_ball_falls_lands_on_the_floor_and_reports_the_contact()
    {
        using var t = new TestGame();
        var floor = Scene3D.Floor();
        // The ball's radius is 0.5, so its centre comes to rest at y = 0.5 and it has 2.5 m to
        // fall.
        var ball = Scene3D.Ball("ball", new Vector3(0, 3, 0));
        var log = ball.gameObject.AddComponent<ContactLog>();
        var floorLog = floor.gameObject.AddComponent<ContactLog>();
        // The fall takes sqrt(2 * 2.5 / 9.81) = 0.71 s, about 36 steps, and the rest of the 3 s
        // lets the ball settle.
        t.Steps(150);

        // The last argument is a number of decimals, not a tolerance: both values are rounded to
        // one place before they are compared.
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
        Assert.Equal("CollisionEnter floor", log.calls[0]);
        Assert.Contains("CollisionStay floor", log.calls);
        Assert.Equal("CollisionEnter ball", floorLog.calls[0]);
        Assert.NotEmpty(log.firstContacts);
        foreach (var (point, normal) in log.firstContacts)
        {
            // Normals point towards the object that gets the call, so the ball sees +y here and
            // the floor sees -y for the same touch. The relative velocities checked further down
            // swap sign in the same way.
            AssertNear(Vector3.UnitY, normal, 0.01f);
            Assert.Equal(0f, point.Y, 1);
        }
        AssertNear(-Vector3.UnitY, floorLog.firstContacts[0].Normal, 0.01f);
        // the floor comes up at the ball: it falls 2.5 m, at about sqrt(2 g h) = 7 m/s
        Assert.InRange(log.enterRelativeVelocity.Y, 6.5f, 7.5f);
        Assert.InRange(floorLog.enterRelativeVelocity.Y, -7.5f, -6.5f);
    }

    /// <summary>Keeps the last stay call's contacts and push.</summary>
    sealed class Resting : Script
    {
        /// <summary>
        /// Starts empty, so if no stay call ever comes the count is 0 and the test fails on its
        /// range of 3 to 8.
        /// </summary>
        public ContactPoint[] points = Array.Empty<ContactPoint>();
        public Vector3 impulse;
        /// <summary>
        /// No code here calls this; the engine does while stepping. Each call overwrites the last,
        /// so the test reads the settled state and not the landing, whose push would be larger than
        /// the weight.
        /// </summary>
        void OnCollisionStay(Collision c) { points = c.contacts.ToArray(); impulse = c.impulse; }
    }

    [Fact]
    public void A_crate_resting_on_the_floor_touches_it_at_its_corners_and_is_held_up()
    {
        using var t = new TestGame();
        Scene3D.Floor();
        // The base starts 0.1 m above the floor, so the crate has a short drop and then most of
        // the 100 steps to settle.
        var crate = Scene3D.Box("crate", new Vector3(0, 0.6f, 0), new Vector3(1, 1, 1));
        crate.gameObject.AddComponent<Rigidbody>().mass = 2;
        var rest = crate.gameObject.AddComponent<Resting>();
        t.Steps(100);
        Assert.InRange(rest.points.Length, 3, 8);
        foreach (var p in rest.points)
        {
            Assert.Equal(0f, p.point.Y, 1);
            Assert.InRange(MathF.Abs(p.point.X), 0.3f, 0.55f); // at the corners of the 1 m base
            AssertNear(Vector3.UnitY, p.normal, 0.01f);
            Assert.Same(crate, p.thisCollider);
            Assert.Equal("floor", p.otherCollider.name);
        }
        // the floor pushes up by about the crate's weight over a step: 2 kg * 9.81 * 0.02 s
        Assert.Equal(0.39f, rest.impulse.Y, 1);
    }

    [Fact]
    public void Balls_and_the_walking_player_stand_on_a_render_mesh_floor()
    {
        using var t = new TestGame();
        // The ground is only a flat sheet with no thickness, so whatever passes through it would
        // keep falling.
        new GameObject("ground").AddComponent<MeshCollider>().sharedMesh = new MeshBuilder().AddPlane(20, 20, 4).Build("ground");
        var ball = Scene3D.Ball("ball", new Vector3(0.3f, 2, 0.7f));
        var walker = new GameObject("walker");
        walker.transform.position = new Vector3(3, 3, 3);
        var cc = walker.AddComponent<CharacterController>();
        // The walker has no Rigidbody, so SimpleMove has to be called before each step, and that
        // call also brings it down from y = 3. At 1 m/s for 3 s it gets no further than x = 6. Its
        // centre stands 1 m above the ground.
        for (int i = 0; i < 150; i++)
        {
            cc.SimpleMove(new Vector3(1, 0, 0));
            t.Steps(1);
        }
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
        Assert.Equal(1f, walker.transform.position.Y, 1);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void Lifting_the_ball_ends_the_contact_with_an_exit_call()
    {
        using var t = new TestGame();
        Scene3D.Floor();
        // Placed with its lowest point exactly on the floor, so contact begins without a fall.
        var ball = Scene3D.Ball("ball", new Vector3(0, 0.5f, 0));
        var log = ball.gameObject.AddComponent<ContactLog>();
        t.Steps(10);
        ball.transform.position = new Vector3(0, 5, 0);
        t.Steps(2);
        // The whole list is compared, so the ten steps of contact may leave only one stay entry,
        // and the exit must come within two steps of the move.
        Assert.Equal(new[] { "CollisionEnter floor", "CollisionStay floor", "CollisionExit floor" }, log.calls);
        // Two steps of falling cost less than 0.01 m, so this shows that the position set by hand
        // was kept and not overwritten by the simulation.
        Assert.True(ball.transform.position.Y > 4.5f);
    }

    [Fact]
    public void Gravity_can_be_switched_off_and_a_kinematic_body_only_follows_its_transform()
    {
        using var t = new TestGame();
        var floating = Scene3D.Ball("floating", new Vector3(0, 5, 0)).GetComponent<Rigidbody>()!;
        floating.useGravity = false;
        var held = Scene3D.Ball("held", new Vector3(5, 5, 0)).GetComponent<Rigidbody>()!;
        held.isKinematic = true;
        // An impulse that would throw a dynamic body far along x. A kinematic one has to ignore
        // it, which the position check after 50 steps proves.
        held.AddForce(Vector3.UnitX * 100, ForceMode.Impulse);
        t.Steps(50);
        // One second of gravity would have dropped the ball by almost 5 m, against a tolerance of
        // 1 mm.
        AssertNear(new Vector3(0, 5, 0), floating.transform.position);
        AssertNear(new Vector3(5, 5, 0), held.transform.position);
        held.transform.position = new Vector3(5, 8, 0);
        t.Steps(1);
        // Looks for the collision shape itself, not just the transform: the ball's underside has
        // to be at 8 - 0.5 = 7.5.
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitY, out var hit));
        Assert.Equal(7.5f, hit.distance, 3);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_dynamic_one_out_of_its_way()
    {
        using var t = new TestGame();
        Scene3D.Floor();
        // The pusher's front face starts at x = -2.5 and the crate's near face is at -0.5, so the
        // first 2 m, or 40 steps, are free travel.
        var pusher = Scene3D.Box("pusher", new Vector3(-3, 1, 0), new Vector3(1, 2, 2));
        var body = pusher.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var crate = Scene3D.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.gameObject.AddComponent<Rigidbody>();
        var log = crate.gameObject.AddComponent<ContactLog>();
        for (int i = 0; i < 100; i++)
        {
            // The next target is built from the position the last step reached, so without the
            // step in between the targets would not add up. 100 moves of 0.05 m take the pusher
            // from x = -3 to 2.
            body.MovePosition(body.position + new Vector3(0.05f, 0, 0));
            t.Steps(1);
        }
        AssertNear(new Vector3(2, 1, 0), pusher.transform.position, 0.01f);
        // The pusher's front ends at x = 2.5, so a crate touching it has its centre near 3. The
        // limit of 2.4 leaves some slack but still rules out a crate that was passed through.
        Assert.True(crate.transform.position.X > 2.4f, $"crate at {crate.transform.position}");
        Assert.Contains("CollisionEnter pusher", log.calls);
    }

    [Fact]
    public void A_kinematic_body_turned_by_MoveRotation_reaches_the_angle_and_reports_its_turning_speed()
    {
        using var t = new TestGame();
        var rb = Scene3D.Box("paddle", Vector3.Zero, new Vector3(4, 0.2f, 0.2f)).gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        for (int i = 1; i <= 45; i++)
        {
            // The angle is absolute, not an increment: step i asks for 2 * i degrees, and the 45th
            // for 90.
            rb.MoveRotation(Mathf.Euler(0, i * 2, 0));
            t.Steps(1);
        }
        Assert.Equal(90f, rb.transform.eulerAngles.Y, 1);
        Assert.Equal(2 * Mathf.Deg2Rad / 0.02f, rb.angularVelocity.Y, 2); // 2 degrees per 0.02 s step
        // Before the turn this ray would have met the thin side at 4.9. Turned by 90 degrees, the
        // paddle reaches back to z = -2.
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Equal(3f, hit.distance, 2); // the long side now lies along z
    }

    /// <summary>
    /// Force is divided by mass and multiplied by the step (10 / 2 * 0.02 = 0.1), Acceleration is
    /// only multiplied by the step, Impulse is only divided by mass, and VelocityChange is used as
    /// it is. A mass other than 1 is needed to tell these apart.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f)]
    public void Force_modes_change_the_velocity_by_the_documented_amount(ForceMode mode, float amount, float mass, float expected)
    {
        using var t = new TestGame();
        var rb = Scene3D.Ball("b", Vector3.Zero, mass: mass).GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        t.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 3);
    }

    [Fact]
    public void Relative_force_and_torque_follow_the_body_axes()
    {
        using var t = new TestGame();
        var rb = Scene3D.Ball("b", Vector3.Zero).GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        // Angular drag would eat into the 3 rad/s that is checked to within 0.01 after one step.
        rb.angularDrag = 0;
        rb.transform.rotation = Mathf.Euler(0, 90, 0); // local forward is world +x
        rb.AddRelativeForce(Vector3.UnitZ * 2, ForceMode.VelocityChange);
        rb.AddRelativeTorque(Vector3.UnitX * 3, ForceMode.VelocityChange); // local x is world -z
        t.Steps(1);
        AssertNear(new Vector3(2, 0, 0), rb.velocity, 1e-3f);
        AssertNear(new Vector3(0, 0, -3), rb.angularVelocity, 1e-2f);
        // AddTorque takes world axes, unlike the relative call above. A ball has the same inertia
        // about any axis, so the spin it already has about z does not disturb the y result.
        rb.AddTorque(Vector3.UnitY, ForceMode.Impulse);
        t.Steps(1);
        // a solid ball of 1 kg and radius 0.5 has inertia 0.1: an angular impulse of 1 adds 10 rad/s
        Assert.Equal(10f, rb.angularVelocity.Y, 0);
    }

    /// <summary>
    /// Columns are blast centre, radius, lift and the expected velocity for a strength of 10. The
    /// share that arrives is 1 - distance / radius: 1 - 3 / 6 = 0.5 in the first row, 1 - 1 / 4 =
    /// 0.75 in the last. Distance is measured to the body's centre: with radius 2.9 the blast would
    /// reach the ball's surface at 2.5, yet nothing is expected.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3> Explosions => new()
    {
        // body at (3, 0, 0); blast at the origin with radius 6, no lift: half strength along +x
        { Vector3.Zero, 6, 0, new Vector3(5, 0, 0) },
        // lift of 3: the push comes from (0, -3, 0), tilting it up at 45 degrees; the falloff still uses the real distance
        { Vector3.Zero, 6, 3, new Vector3(5, 5, 0) / MathF.Sqrt(2) },
        // radius 0: full strength at any distance
        { Vector3.Zero, 0, 0, new Vector3(10, 0, 0) },
        // out of reach
        { Vector3.Zero, 2.9f, 0, Vector3.Zero },
        // from the other side
        { new Vector3(4, 0, 0), 4, 0, new Vector3(-7.5f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void Explosion_force_pushes_away_from_the_blast_with_linear_falloff_and_upward_lift(Vector3 blast, float radius, float lift, Vector3 expected)
    {
        using var t = new TestGame();
        var rb = Scene3D.Ball("b", new Vector3(3, 0, 0)).GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        // VelocityChange leaves the mass out, so the expected vectors can be read directly in m/s.
        rb.AddExplosionForce(10, blast, radius, lift, ForceMode.VelocityChange);
        t.Steps(1);
        AssertNear(expected, rb.velocity, 1e-3f);
    }

    [Fact]
    public void Colliders_on_children_ride_on_the_parent_body_and_fall_back_to_scenery_when_it_goes()
    {
        using var t = new TestGame();
        var root = new GameObject("cart");
        root.transform.position = new Vector3(0, 10, 0);
        var child = new GameObject("wheel", root.transform);
        child.transform.localPosition = new Vector3(2, 0, 0);
        var wheel = child.AddComponent<SphereCollider>();
        // The body is added after the child's collider, so it has to claim colliders that already
        // exist below it, and at once, since the next check runs before any step.
        var rb = root.AddComponent<Rigidbody>();
        Assert.Same(rb, wheel.attachedRigidbody);
        t.Steps(10);
        Assert.True(root.transform.position.Y < 10);
        Assert.Equal(root.transform.position.Y, child.transform.position.Y, 3);
        Assert.True(Physics.Raycast(new Vector3(2, 0, 0), Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);

        // Without its body the wheel must stay in the world as fixed scenery: it no longer falls,
        // rays still hit it, and no rigidbody is reported. The height is read after this line, so
        // the comparison below can be exact.
        rb.enabled = false;
        Assert.Null(wheel.attachedRigidbody);
        float y = child.transform.position.Y;
        t.Steps(10);
        Assert.Equal(y, child.transform.position.Y);
        Assert.True(Physics.Raycast(new Vector3(2, 0, 0), Vector3.UnitY, out hit));
        Assert.Same(wheel, hit.collider);
        Assert.Null(hit.rigidbody);
    }
}
