/*
 * Begin builds the path from the current position and the given points, with the straight-line
 * length of each segment and their sum. Apply then turns progress into a distance, finds the
 * segment holding it and evaluates the curve there.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Moves an object along a smooth curve (Catmull-Rom) from where it is when the tween begins through the
/// points in order. Progress is spread over the segments by their length, so the speed stays even.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Vector3[] points;
    Vector3[] path = Array.Empty<Vector3>();
    float[] lengths = Array.Empty<float>();
    float total;

    public PathTween(GameObject go, Vector3[] points, float time) : base(go, time)
    {
        if (points is null || points.Length == 0) throw new ArgumentException("a path needs at least one point", nameof(points));
        // Copied so that later changes to the caller's array don't reach the tween.
        this.points = (Vector3[])points.Clone();
    }

    protected override void Begin()
    {
        var list = new List<Vector3> { Position };
        // Points that practically coincide with the last kept one are dropped, which may leave the
        // start alone.
        foreach (var p in points)
            if (Vector3.DistanceSquared(list[^1], p) > 1e-10f) list.Add(p);
        path = list.ToArray();
        lengths = new float[Math.Max(0, path.Length - 1)];
        total = 0;
        for (int i = 0; i < lengths.Length; i++) { lengths[i] = Vector3.Distance(path[i], path[i + 1]); total += lengths[i]; }
    }

    protected override StepValue Apply(float shaped)
    {
        var p = PointAt(Mathf.Clamp01(shaped));
        Position = p;
        return p;
    }

    Vector3 PointAt(float t)
    {
        // A lone point has no segment to index below.
        if (t >= 1 || path.Length == 1 || total <= 0) return path[^1];
        float s = t * total;
        int i = 0;
        // With lengths 2 and 6, t = 0.5 gives s = 4, so segment 1 at u = 2/6.
        while (i < lengths.Length - 1 && s > lengths[i]) { s -= lengths[i]; i++; }
        float u = lengths[i] <= 0 ? 1 : Mathf.Clamp01(s / lengths[i]);
        // End segments lack an outer neighbour, so their own end point stands in.
        var p0 = path[Math.Max(0, i - 1)];
        var p1 = path[i];
        var p2 = path[i + 1];
        var p3 = path[Math.Min(path.Length - 1, i + 2)];
        return CatmullRom(p0, p1, p2, p3, u);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (3 * p1 - p0 - 3 * p2 + p3) * u3);
    }
}
