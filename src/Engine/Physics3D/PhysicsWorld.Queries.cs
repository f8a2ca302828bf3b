/*
 * Answers ray, sphere-sweep and sphere-overlap queries on the Jitter world in terms of colliders.
 * A query first refuses arguments it cannot use, then Setup brings the world up to date and stores
 * the filter settings in fields, and Accept reads those fields for each shape the tree offers.
 * Shapes lead back to their colliders through byShape. RaycastCollider goes past the tree and the
 * filter and tests one collider's shapes directly. The filter fields and the nearby list are
 * shared, so one query has to finish with them before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    // the filters are made once; a query sets these fields before it runs
    internal bool queriesHitTriggers;
    int queryMask;
    bool queryTriggers;
    Collider? queryIgnore;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly DynamicTree.SweepCastFilterPre sweepPre;

    /// <summary>A query starting from game code first places what game code moved; a character's own sweeps do that once per move.</summary>
    void Setup(int layerMask, QueryTriggerInteraction q, Collider? ignore = null, bool sync = true)
    {
        // Returns at once when no transform has changed; a caller that passes false must have
        // synced already.
        if (sync) SyncTransforms();
        queryMask = layerMask;
        queryTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        queryIgnore = ignore;
    }

    /// <summary>
    /// The one test behind the tree filters and the loops over nearby. The layer's bit must be set
    /// in the mask: layer 3 with mask 8 gives 8 &gt;&gt; 3 = 1 and passes, with mask 4 it gives 0
    /// and fails. A null queryIgnore leaves nothing out.
    /// </summary>
    bool Accept(IDynamicTreeProxy proxy, out Collider c)
    {
        c = null!;
        if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var found)) return false;
        c = found;
        return ((queryMask >> (c.gameObject.layer & 31)) & 1) != 0 && (queryTriggers || !c.isTrigger) && !ReferenceEquals(c, queryIgnore);
    }

    bool RayPre(IDynamicTreeProxy proxy) => Accept(proxy, out _);

    /// <summary>A ray that starts inside a shape does not hit it.</summary>
    static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0 || r.Normal.LengthSquared() > 0;

    bool SweepPre(IDynamicTreeProxy proxy) => Accept(proxy, out _);

    static bool Usable(Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = Vector3.Zero;
        // Written as !(x > 0) so that NaN is refused too; infinity passes. An infinite or NaN
        // component makes the sum non-finite, and a direction shorter than about 1e-6 has no
        // usable heading.
        if (!(maxDistance > 0) || direction.LengthSquared() < 1e-12f || !float.IsFinite(direction.X + direction.Y + direction.Z)) return false;
        // With unit length, the lambda of a cast is a distance in world units.
        dir = Vector3.Normalize(direction);
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!Usable(direction, maxDistance, out var dir)) return false;
        Setup(layerMask, q);
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(origin, dir, max, rayPre, rayPost, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var c)) return false;
        hit = new RaycastHit { collider = c, point = origin + dir * lambda, normal = normal, distance = lambda };
        return true;
    }

    /// <summary>
    /// Layer, trigger setting and ignore do not matter here, since the caller has chosen the
    /// collider. It keeps the nearest hit over all its shapes; a collider without shapes gives
    /// false.
    /// </summary>
    internal bool RaycastCollider(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Usable(ray.direction, maxDistance, out var dir)) return false;
        SyncTransforms();
        bool found = false;
        foreach (var s in c.shapes)
        {
            JVector o = ray.origin, d = dir;
            // RayPost does not run on a direct shape cast, so its rule for rays starting inside is
            // repeated here, next to the distance limit.
            if (!s.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance || (lambda <= 0 && normal.LengthSquared() == 0)) continue;
            if (found && lambda >= hit.distance) continue;
            hit = new RaycastHit { collider = c, point = ray.origin + dir * lambda, normal = normal, distance = lambda };
            found = true;
        }
        return found;
    }

    /// <summary>Every hit along the ray into <paramref name="results"/>, nearest first; a collider counts once, at its nearest shape.</summary>
    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, Span<RaycastHit> results)
    {
        if (results.Length == 0 || !Usable(direction, maxDistance, out var dir)) return 0;
        Setup(layerMask, q);
        nearby.Clear();
        JVector o = origin, d = dir;
        // This query takes no length, so shapes beyond maxDistance come back as well and are
        // dropped by the lambda test below.
        world.DynamicTree.Query(nearby, o, d);
        int count = 0;
        foreach (var proxy in nearby)
        {
            if (!Accept(proxy, out var c)) continue;
            var s = (RigidBodyShape)proxy;
            if (!s.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance || (lambda <= 0 && normal.LengthSquared() == 0)) continue;
            var hit = new RaycastHit { collider = c, point = origin + dir * lambda, normal = normal, distance = lambda };
            // same is the slot already holding this collider, or -1; worst is the slot with the
            // farthest hit so far.
            int same = -1, worst = 0;
            for (int i = 0; i < count; i++)
            {
                if (ReferenceEquals(results[i].collider, c)) same = i;
                if (results[i].distance > results[worst].distance) worst = i;
            }
            // A known collider only improves its own slot, a new one takes a free slot, and in a
            // full span it replaces the farthest hit if nearer: with 2, 9, 5 stored, a hit at 4
            // replaces the 9.
            if (same >= 0) { if (lambda < results[same].distance) results[same] = hit; }
            else if (count < results.Length) results[count++] = hit;
            else if (lambda < results[worst].distance) results[worst] = hit;
        }
        if (count > 1) SortByDistance(results[..count]);
        return count;
    }

    /// <summary>
    /// Insertion sort in place, without allocating: 5, 2, 4 becomes 2, 5, 4 and then 2, 4, 5. The
    /// strict comparison leaves equal distances in their order.
    /// </summary>
    static void SortByDistance(Span<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Length; i++)
            for (int j = i; j > 0 && hits[j].distance < hits[j - 1].distance; j--) (hits[j], hits[j - 1]) = (hits[j - 1], hits[j]);
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, Collider? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!Usable(direction, maxDistance, out var dir) || !(radius > 0)) return false;
        Setup(layerMask, q, ignore);
        JVector o = origin, d = dir;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        // No post filter is given, so unlike in Raycast a result with zero lambda and zero normal
        // is let through.
        if (!world.DynamicTree.SweepCastSphere(radius, o, d, max, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var c)) return false;
        Vector3 n = normal;
        // The sweep's normal is turned round to face the sphere. Without a normal the hit faces
        // back along the sweep: moving along (0, -1, 0) gives (0, 1, 0).
        hit = new RaycastHit { collider = c, point = pointB, normal = n.LengthSquared() > 0 ? -Vector3.Normalize(n) : -dir, distance = lambda };
        return true;
    }

    /// <summary>The colliders touching a sphere, each once, into <paramref name="results"/>.</summary>
    internal int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q, Span<Collider> results)
    {
        // Negative and NaN radii find nothing; zero is allowed and tested as a tiny sphere of
        // 1e-5.
        if (results.Length == 0 || !(radius >= 0)) return 0;
        Setup(layerMask, q);
        nearby.Clear();
        // The box only gathers candidates; its corners reach outside the sphere, so NarrowPhase
        // decides below.
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        world.DynamicTree.Query(nearby, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var none = JQuaternion.Identity;
        JVector at = center;
        int count = 0;
        foreach (var proxy in nearby)
        {
            if (!Accept(proxy, out var c)) continue;
            bool listed = false;
            // A collider with several shapes turns up once per shape; checking the list first also
            // saves the narrow test.
            for (int i = 0; i < count; i++) if (ReferenceEquals(results[i], c)) { listed = true; break; }
            if (listed) continue;
            var s = (RigidBodyShape)proxy;
            var b = s.RigidBody!;
            var ob = b.Orientation;
            var pb = b.Position;
            if (!NarrowPhase.Overlap(sphere, s, none, ob, at, pb)) continue;
            results[count++] = c;
            // Stops when the span is full. The results are unsorted, so which colliders are left
            // out depends on the tree's order.
            if (count == results.Length) break;
        }
        return count;
    }
}
