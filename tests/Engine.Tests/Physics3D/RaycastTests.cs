/*
 * Checks the physics queries (rays, lines, sphere casts and overlaps) against boxes, balls,
 * capsules and meshes at known places, so that each expected distance can be worked out from
 * positions and sizes. Each test sets up its scene in a fresh TestGame and mostly queries straight
 * away, because queries have to see objects as they are now and not as they were at the last step.
 * Tests that do call t.Steps check what holds after the simulation has run. AssertNear, at the
 * end, is also used by the other physics tests for comparing vectors.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics3D;

public class RaycastTests
{
    [Fact]
    public void Ray_hits_the_nearest_face_with_point_normal_distance_and_owners()
    {
        using var t = new TestGame();
        var near = Scene3D.Box("near", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        Scene3D.Box("far", new Vector3(0, 0, 9), new Vector3(2, 2, 2));
        var ball = Scene3D.Ball("ball", new Vector3(0, 6, 0));

        // The direction has length 3 on purpose: distances must come out in world units (4), not
        // in multiples of the direction given.
        Assert.True(Physics.Raycast(new Vector3(0.5f, 0.25f, 0), Vector3.UnitZ * 3, out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(4f, hit.distance, 3);
        AssertNear(new Vector3(0.5f, 0.25f, 4), hit.point);
        AssertNear(-Vector3.UnitZ, hit.normal);
        Assert.Same(near.transform, hit.transform);
        Assert.Null(hit.rigidbody);

        // The ball is a dynamic body, but no step has run, so it still hangs at y = 6 and its
        // underside is at 5.5.
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitY), out hit));
        Assert.Same(ball, hit.collider);
        Assert.Same(ball.GetComponent<Rigidbody>(), hit.rigidbody);
        AssertNear(-Vector3.UnitY, hit.normal);
        Assert.Equal(5.5f, hit.distance, 3);
    }

    /// <summary>
    /// The wall's faces are at z = 4 and z = 6. The ray from 0 and the line from 10 each have 4 m
    /// to go, so the same two limits fall just short or just reach from both sides.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4.1f, true)]
    public void Maximum_distance_and_line_ends_cut_the_ray(float max, bool hits)
    {
        using var t = new TestGame();
        Scene3D.Box("wall", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        Assert.Equal(hits, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, max));
        Assert.Equal(hits, Physics.Linecast(new Vector3(0, 0, 10), new Vector3(0, 0, 10 - max), out var back));
        if (hits) AssertNear(Vector3.UnitZ, back.normal);
    }

    [Fact]
    public void Layer_mask_triggers_and_the_ignore_raycast_layer_decide_what_a_ray_sees()
    {
        using var t = new TestGame();
        var hidden = Scene3D.Box("hidden", new Vector3(0, 0, 3), Vector3.One, layer: 8);
        var trigger = Scene3D.Box("trigger", new Vector3(0, 0, 5), Vector3.One);
        trigger.isTrigger = true;
        var ignored = Scene3D.Box("ignored", new Vector3(0, 0, 7), Vector3.One, layer: 2);
        var wall = Scene3D.Box("wall", new Vector3(0, 0, 9), Vector3.One);

        // Returns the nearest collider that the mask and the trigger rule let through, or null.
        // With UseGlobal the trigger rule comes from Physics.queriesHitTriggers.
        Collider? First(int mask, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal) =>
            Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100, mask, q) ? h.collider : null;

        Assert.Same(hidden, First(Physics.DefaultRaycastLayers));
        // Three boxes are passed over for different reasons: hidden because its layer 8 is taken
        // out, trigger because triggers are skipped unless asked for, and ignored because layer 2
        // is not in the default layers.
        Assert.Same(wall, First(Physics.DefaultRaycastLayers & ~(1 << 8)));
        Assert.Same(trigger, First(~(1 << 8), QueryTriggerInteraction.Collide));
        // Layer 2 is left out only by the default mask; a mask that names it still finds the box.
        Assert.Same(ignored, First(1 << 2));
        Assert.Null(First(1 << 9));
        // Comes last because it is a global switch and changes what UseGlobal means for every call
        // after it.
        Physics.queriesHitTriggers = true;
        Assert.Same(trigger, First(~(1 << 8)));
    }

    [Fact]
    public void RaycastAll_lists_each_collider_once_nearest_first_and_a_ray_from_inside_skips_its_start()
    {
        using var t = new TestGame();
        // Surrounds the origin, so the rays from there start inside it and must not report it.
        var inside = Scene3D.Box("inside", Vector3.Zero, new Vector3(2, 2, 2));
        var a = Scene3D.Box("a", new Vector3(0, 0, 6), Vector3.One);
        // Nearer than a but created after it, so the expected order can only come from sorting by
        // distance.
        var b = Scene3D.Ball("b", new Vector3(0, 0, 4), body: false);
        Scene3D.Box("aside", new Vector3(3, 0, 5), Vector3.One);

        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10);
        Assert.Equal(new Collider[] { b, a }, hits.Select(h => h.collider!));
        Assert.Equal(3.5f, hits[0].distance, 3);

        // Room for one of the two hits: the count has to stop at the buffer's length, and the
        // nearest hit has to be the one kept.
        var buffer = new RaycastHit[1];
        Assert.Equal(1, Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), buffer, 10));
        Assert.Same(b, buffer[0].collider);
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ));
        // Asks this collider alone, from outside: the face at z = -1 is 4 m from the start.
        Assert.True(inside.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var own, 10));
        Assert.Equal(4f, own.distance, 3);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit_and_come_back_when_enabled()
    {
        using var t = new TestGame();
        var wall = Scene3D.Box("wall", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        wall.enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        wall.enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        wall.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // Made active again first, so that the miss after destroying it is not just due to the
        // object being inactive.
        wall.gameObject.SetActive(true);
        EngineObject.DestroyImmediate(wall.gameObject);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void Queries_see_scenery_and_bodies_where_game_code_just_moved_them()
    {
        using var t = new TestGame();
        var wall = Scene3D.Box("wall", new Vector3(0, 0, 5), Vector3.One);
        var ball = Scene3D.Ball("ball", new Vector3(0, 0, 20));
        ball.GetComponent<Rigidbody>()!.isKinematic = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // Moved through their transforms with no step before the next queries. Both the new places
        // and the empty old one are checked, so a stale copy of either shape would be noticed.
        wall.transform.position = new Vector3(10, 0, 5);
        ball.transform.position = new Vector3(-30, 0, 5);
        Assert.True(Physics.Raycast(new Vector3(-30, 0, 0), Vector3.UnitZ, out var moved));
        Assert.Same(ball, moved.collider);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.distance, 3);
        wall.transform.localScale = new Vector3(1, 1, 3);
        wall.transform.rotation = Mathf.Euler(0, 90, 0); // the long side now lies along x
        t.Steps(1);
        // At x = 11.2 the ray would miss the unscaled box, which ends at 10.5. Scaled by 3 and
        // turned, it reaches 11.5, while its near face stays at z = 4.5.
        Assert.True(Physics.Raycast(new Vector3(11.2f, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(4.5f, hit.distance, 3);
    }

    [Fact]
    public void Sphere_cast_and_overlap_sphere_find_shapes_by_their_surfaces()
    {
        using var t = new TestGame();
        var wall = Scene3D.Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        var ball = Scene3D.Ball("ball", new Vector3(3, 0, 0));
        var trigger = Scene3D.Box("zone", new Vector3(-3, 0, 0), Vector3.One);
        trigger.isTrigger = true;

        // The distance is how far the sphere's centre travels: the face is at 4.5 and the radius
        // 0.5, so 4. The centre line at y = 1.8 is still below the wall's top at 2, so the touch
        // is on the face and the normal is straight even though the sphere sticks out above.
        Assert.True(Physics.SphereCast(new Vector3(0, 1.8f, 0), 0.5f, Vector3.UnitZ, out var hit, 20));
        Assert.Same(wall, hit.collider);
        Assert.Equal(4f, hit.distance, 2);
        AssertNear(-Vector3.UnitZ, hit.normal);

        // Ball and zone both have their nearest surface 2.5 m away; the zone is left out because
        // it is a trigger. Radii of 2.6 and 2.4 lie on either side of that surface, although the
        // centres are 3 m off.
        Assert.Equal(new Collider[] { ball }, Physics.OverlapSphere(Vector3.Zero, 2.6f));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 2.4f));
        // The wall's face is 4.5 m away, so 4.6 adds it to the ball and the zone, and 4.4 leaves
        // just those two.
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 4.6f, Physics.AllLayers, QueryTriggerInteraction.Collide).Length);
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 4.4f, Physics.AllLayers, QueryTriggerInteraction.Collide).Length);
        Assert.True(Physics.CheckSphere(new Vector3(0, 0, 4), 0.6f));
    }

    [Fact]
    public void Mesh_scenery_is_hit_on_its_front_faces()
    {
        using var t = new TestGame();
        var go = new GameObject("ramp");
        var mesh = go.AddComponent<MeshCollider>();
        // Index order decides the front. For the first triangle (b - a) x (c - a) = (10, 0, 10) x
        // (0, 0, 10) = (0, -100, 0), and the second gives the same, yet the side that is hit faces
        // +y: the front is opposite to that product. Swapping two indices of a triangle would turn
        // it over.
        mesh.SetMesh(new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5) }, new[] { 0, 2, 1, 0, 3, 2 });
        Assert.True(Physics.Raycast(new Vector3(1, 3, -2), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.collider);
        Assert.Equal(3f, hit.distance, 3);
        AssertNear(Vector3.UnitY, hit.normal);
        // From below the ray meets only back faces and has to pass through.
        Assert.False(Physics.Raycast(new Vector3(1, -3, -2), Vector3.UnitY));
        // This point has x < z and so lies in the first triangle; the earlier rays went through
        // the second.
        Assert.True(Physics.Raycast(new Vector3(-1, 3, 2), -Vector3.UnitY));
    }

    [Fact]
    public void A_render_mesh_makes_scenery_hit_from_outside_on_every_face()
    {
        using var t = new TestGame();
        var go = new GameObject("crate");
        go.transform.position = new Vector3(0, 0, 5);
        go.transform.localScale = new Vector3(1, 2, 1);
        // With the object's scale the box spans y from -2 to 2 and z from 4 to 6, which gives the
        // distances in the table below.
        go.AddComponent<MeshCollider>().sharedMesh = new MeshBuilder().AddBox(new Vector3(2, 2, 2)).Build("crate");
        foreach (var (from, dir, distance) in new[]
        {
            // off the faces' centres: a ray exactly along the edge two triangles share can slip between them
            (new Vector3(0.3f, 0.7f, 0), Vector3.UnitZ, 4f),
            (new Vector3(0.3f, 10, 5.4f), -Vector3.UnitY, 8f), // scaled to 4 high
            (new Vector3(-6, 0.7f, 5.4f), Vector3.UnitX, 5f),
            (new Vector3(0.3f, -0.9f, 12), -Vector3.UnitZ, 6f),
        })
        {
            Assert.True(Physics.Raycast(from, dir, out var hit), $"missed from {from}");
            Assert.Equal(distance, hit.distance, 3);
            AssertNear(-dir, hit.normal);
        }
    }

    /// <summary>
    /// reachX and reachY are how far the capsule extends from its centre. Along x that is 3 / 2 * 2
    /// = 3 with a radius of 0.25 * 1. Along z both reaches are the radius 0.25 * 2 = 0.5: the y
    /// scale is only 1, but the larger cross scale counts for both, so the section stays round.
    /// </summary>
    [Theory]
    [InlineData(0, 3f, 0.25f)]  // along x: 3 high, scaled 2 along x; the radius scales by the larger cross axis (1)
    [InlineData(1, 0.5f, 1.5f)] // along y: the radius scales by x (2)
    [InlineData(2, 0.5f, 0.5f)] // along z
    public void Capsule_runs_along_its_axis_with_the_object_scale(int axis, float reachX, float reachY)
    {
        using var t = new TestGame();
        var go = new GameObject("capsule");
        go.transform.localScale = new Vector3(2, 1, 1);
        var c = go.AddComponent<CapsuleCollider>();
        c.direction = axis;
        c.height = 3;
        c.radius = 0.25f;
        Assert.True(Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, out var hit));
        Assert.Equal(10 - reachX, hit.distance, 2);
        Assert.True(Physics.Raycast(new Vector3(0, -10, 0), Vector3.UnitY, out hit));
        Assert.Equal(10 - reachY, hit.distance, 2);
    }

    [Fact]
    public void Copies_of_a_template_carry_its_collider_and_body_settings_and_join_the_world_on_their_own()
    {
        using var t = new TestGame();
        var template = Template.Create("target");
        var box = template.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 2, 0.2f);
        box.center = new Vector3(0, 1, 0);
        var rb = template.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.mass = 3;
        // The template itself must not be in the world, although its box would lie right in the
        // path of this ray.
        Assert.False(Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ));

        var a = EngineObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // The box spans y from 0 to 2 only if size and center were both copied; a unit box around
        // the origin would end at 0.5 and be missed. Half of the 0.2 depth gives 5 - 0.1 = 4.9.
        Assert.True(Physics.Raycast(new Vector3(0, 1.9f, -5), Vector3.UnitZ, out var hit));
        Assert.Same(a.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(4.9f, hit.distance, 3);
        Assert.True(Physics.Raycast(new Vector3(5, 0.1f, -5), Vector3.UnitZ, out hit));
        Assert.Same(b.GetComponent<Rigidbody>(), hit.rigidbody);
        Assert.True(hit.rigidbody!.isKinematic);
        Assert.Equal(3f, hit.rigidbody.mass);
        // In 20 steps a dynamic body would fall by about 0.8 m, so staying in place shows that the
        // copy acts as kinematic and does not merely carry the flag.
        t.Steps(20);
        AssertNear(new Vector3(5, 0, 0), b.transform.position);
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the vector as a whole and not
    /// each component. A NaN in either vector makes the comparison false and the assertion fail.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
