/*
 * Answers the 2D collision questions (bounds, point containment, overlap, raycast) for a circle or
 * a turned box held as one immutable value. The static factories build every populated shape,
 * keeping the radius and half extents non-negative, which the tests rely on. Box tests project
 * points onto the box's own axes through ToLocal, so they reduce to comparisons against the half
 * extents. Overlaps and Raycast pick a routine by the kind of shape, and edges count as inside
 * throughout.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A collider's shape in world space: a circle, or a box with its axes. A box under a parent with non-uniform
/// scale and a rotation would be sheared; its axes are taken as they come and treated as square to each other.
/// </summary>
internal readonly struct Shape2D
{
    public readonly bool isCircle;
    public readonly Vector2 center;
    public readonly float radius;
    public readonly Vector2 ux, uy, half;

    Shape2D(bool isCircle, Vector2 center, float radius, Vector2 ux, Vector2 uy, Vector2 half)
    {
        this.isCircle = isCircle; this.center = center; this.radius = radius; this.ux = ux; this.uy = uy; this.half = half;
    }

    /// <summary>
    /// The axes and half extents only fill the fields here, as every path that reads them is taken
    /// for boxes alone.
    /// </summary>
    public static Shape2D Circle(Vector2 center, float radius) => new(true, center, MathF.Abs(radius), Vector2.UnitX, Vector2.UnitY, Vector2.Zero);

    /// <summary>A box from its centre and its full edge vectors.</summary>
    public static Shape2D Box(Vector2 center, Vector2 edgeX, Vector2 edgeY)
    {
        float lx = edgeX.Length(), ly = edgeY.Length();
        // An edge of almost no length has no direction to normalise, so a fallback axis avoids
        // dividing by zero. Edges (4, 0) and (0, 0) give axes (1, 0) and (0, 1) with half (2, 0),
        // a flat box that still works.
        var ux = lx > 1e-9f ? edgeX / lx : Vector2.UnitX;
        var uy = ly > 1e-9f ? edgeY / ly : new Vector2(-ux.Y, ux.X);
        return new(false, center, 0, ux, uy, new Vector2(lx / 2, ly / 2));
    }

    public static Shape2D Box(Vector2 center, Vector2 size, float angleDegrees)
    {
        float a = angleDegrees * Mathf.Deg2Rad;
        var ux = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return Box(center, ux * size.X, new Vector2(-ux.Y, ux.X) * size.Y);
    }

    /// <summary>The axis-aligned box around the shape.</summary>
    public void Bounds(out Vector2 min, out Vector2 max)
    {
        // Each half extent adds its axis's share along x and y: half (2, 1) turned 45 degrees
        // reaches about 2.12 both ways.
        var ext = isCircle ? new Vector2(radius)
            : new Vector2(half.X * MathF.Abs(ux.X) + half.Y * MathF.Abs(uy.X), half.X * MathF.Abs(ux.Y) + half.Y * MathF.Abs(uy.Y));
        min = center - ext;
        max = center + ext;
    }

    Vector2 ToLocal(Vector2 p) { var d = p - center; return new Vector2(Vector2.Dot(d, ux), Vector2.Dot(d, uy)); }

    public bool Contains(Vector2 p)
    {
        if (isCircle) return Vector2.DistanceSquared(p, center) <= radius * radius;
        var l = ToLocal(p);
        return MathF.Abs(l.X) <= half.X && MathF.Abs(l.Y) <= half.Y;
    }

    public bool Overlaps(in Shape2D o)
    {
        if (isCircle && o.isCircle) return Vector2.DistanceSquared(center, o.center) <= (radius + o.radius) * (radius + o.radius);
        if (isCircle) return o.TouchesCircle(center, radius);
        if (o.isCircle) return TouchesCircle(o.center, o.radius);
        // Two boxes are apart only if one of their four axes shows a gap; the strict comparison in
        // Separates makes touching boxes overlap.
        return !Separates(this, o, ux) && !Separates(this, o, uy) && !Separates(this, o, o.ux) && !Separates(this, o, o.uy);
    }

    bool TouchesCircle(Vector2 c, float r)
    {
        var l = ToLocal(c);
        // A circle centre inside the box clamps to itself, giving distance zero and so a hit.
        var closest = new Vector2(Math.Clamp(l.X, -half.X, half.X), Math.Clamp(l.Y, -half.Y, half.Y));
        return Vector2.DistanceSquared(l, closest) <= r * r;
    }

    float Extent(Vector2 axis) => half.X * MathF.Abs(Vector2.Dot(ux, axis)) + half.Y * MathF.Abs(Vector2.Dot(uy, axis));

    static bool Separates(in Shape2D a, in Shape2D b, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(b.center - a.center, axis)) > a.Extent(axis) + b.Extent(axis);

    /// <summary>Where a ray (unit direction) first meets the shape; a ray starting inside hits at distance 0.</summary>
    public bool Raycast(Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        // These values stand for a start inside the shape and also remain after a miss, so callers
        // must check the result first.
        distance = 0;
        normal = -dir;
        if (Contains(origin)) return true;
        return isCircle ? RayCircle(origin, dir, maxDistance, ref distance, ref normal) : RayBox(origin, dir, maxDistance, ref distance, ref normal);
    }

    bool RayCircle(Vector2 o, Vector2 d, float max, ref float distance, ref Vector2 normal)
    {
        var m = o - center;
        // With a unit direction the hit solves t² + 2bt + c = 0. From (-5, 0) heading (1, 0) at
        // radius 2 around the origin, b = -5, c = 21, disc = 4 and t = 3. The start is already
        // known to be outside, so b > 0 means moving away.
        float b = Vector2.Dot(m, d), c = m.LengthSquared() - radius * radius;
        float disc = b * b - c;
        if (b > 0 || disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > max) return false;
        distance = t;
        normal = Vector2.Normalize(o + d * t - center);
        return true;
    }

    bool RayBox(Vector2 o, Vector2 d, float max, ref float distance, ref Vector2 normal)
    {
        var lo = ToLocal(o);
        var ld = new Vector2(Vector2.Dot(d, ux), Vector2.Dot(d, uy));
        float tMin = 0, tMax = max;
        int hitAxis = -1;
        float hitSign = 0;
        for (int axis = 0; axis < 2; axis++)
        {
            float p = axis == 0 ? lo.X : lo.Y, v = axis == 0 ? ld.X : ld.Y, h = axis == 0 ? half.X : half.Y;
            // A ray parallel to this pair of sides never crosses them, so it must already lie
            // between them.
            if (MathF.Abs(v) < 1e-12f) { if (MathF.Abs(p) > h) return false; continue; }
            float t1 = (-h - p) / v, t2 = (h - p) / v;
            float sign = -1;
            // Keeps t1 as the entry. With h = 1, p = 3 and v = -1 the times 4 and 2 swap, and the
            // normal faces along the positive axis.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            // The latest entry over both axes is the hit, and must come before the earliest exit
            // or the maximum distance.
            if (t1 > tMin) { tMin = t1; hitAxis = axis; hitSign = sign; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        if (hitAxis < 0) return false;
        distance = tMin;
        normal = (hitAxis == 0 ? ux : uy) * hitSign;
        return true;
    }
}
