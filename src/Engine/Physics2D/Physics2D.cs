using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider. Tests false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance)
    {
        this.collider = collider; this.point = point; this.normal = normal; this.distance = distance;
    }

    public Collider2D? collider { get; }
    public Vector2 point { get; }
    public Vector2 normal { get; }
    public float distance { get; }
    public Transform? transform => collider?.transform;
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}

/// <summary>
/// Queries over the enabled 2D colliders of the current game. Results that are not sorted by distance come
/// in the order the colliders were enabled (a collider enabled again goes to the end). Layer masks test
/// the collider's object layer; -1 takes every layer.
/// </summary>
public static class Physics2D
{
    static IEnumerable<Collider2D> Live(int layerMask) =>
        (Physics2DWorld.Current?.Colliders ?? Array.Empty<Collider2D>())
            .Where(c => c.isActiveAndEnabled && (layerMask & (1 << c.gameObject.layer)) != 0)
            .ToArray();

    public static Vector2 gravity
    {
        get => Physics2DWorld.Current?.gravity ?? new Vector2(0, -9.81f);
        set { if (Physics2DWorld.Current is { } w) w.gravity = value; }
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = -1) =>
        Live(layerMask).Where(c => c.WorldShape().Contains(point)).ToArray();

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = -1) => OverlapPointAll(point, layerMask).FirstOrDefault();

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = -1) => Overlap(Shape2D.Circle(center, radius), layerMask);

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = -1) => OverlapCircleAll(center, radius, layerMask).FirstOrDefault();

    /// <summary>Colliders touching a box of that size, turned by <paramref name="angle"/> degrees about its centre.</summary>
    public static Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0, int layerMask = -1) => Overlap(Shape2D.Box(center, size, angle), layerMask);

    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0, int layerMask = -1) => OverlapBoxAll(center, size, angle, layerMask).FirstOrDefault();

    static Collider2D[] Overlap(Shape2D shape, int layerMask) => Live(layerMask).Where(c => c.WorldShape().Overlaps(shape)).ToArray();

    /// <summary>
    /// Every collider along the ray up to <paramref name="distance"/>, nearest first (ties in enable order);
    /// one the ray starts in is hit at distance 0. A zero direction answers the colliders that contain the
    /// origin, in enable order, each at distance 0.
    /// </summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        if (direction.LengthSquared() < 1e-12f)
            return OverlapPointAll(origin, layerMask).Select(c => new RaycastHit2D(c, origin, Vector2.Zero, 0)).ToArray();
        var dir = Vector2.Normalize(direction);
        var hits = new List<RaycastHit2D>();
        foreach (var c in Live(layerMask))
            if (c.WorldShape().Raycast(origin, dir, distance, out var d, out var n))
                hits.Add(new RaycastHit2D(c, origin + dir * d, n, d));
        return hits.OrderBy(h => h.distance).ToArray(); // stable: ties keep enable order
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1) =>
        RaycastAll(origin, direction, distance, layerMask).FirstOrDefault();
}
