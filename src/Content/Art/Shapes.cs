/*
 * Builds outlines as new Skia paths, which the caller has to dispose. Poly goes through Rounded,
 * which finds where each corner's curve starts and ends with Toward; Limb uses Deg to turn its
 * side normals into arc angles.
 */
using SkiaSharp;

namespace Content.Art;

/// <summary>Path builders in model units (y up).</summary>
public static class Shapes
{
    /// <summary>A closed polygon whose corners are rounded by up to <paramref name="radius"/>.</summary>
    public static SKPath Rounded(float radius, params float[] xy)
    {
        int n = xy.Length / 2;
        var path = new SKPath();
        // Wraps the index both ways, so with four corners P(-1) is corner 3 and P(4) is corner 0.
        SKPoint P(int i) { i = ((i % n) + n) % n; return new SKPoint(xy[2 * i], xy[2 * i + 1]); }
        for (int i = 0; i < n; i++)
        {
            SKPoint prev = P(i - 1), cur = P(i), next = P(i + 1);
            var a = Toward(cur, prev, radius);
            var b = Toward(cur, next, radius);
            if (i == 0) path.MoveTo(a); else path.LineTo(a);
            path.QuadTo(cur, b);
        }
        path.Close();
        return path;
    }

    /// <summary>A sharp-cornered polygon.</summary>
    public static SKPath Poly(params float[] xy) => Rounded(0, xy);

    /// <summary>
    /// Takes the full width and height around the centre, whereas Ellipse takes half sizes.
    /// </summary>
    public static SKPath Box(float cx, float cy, float w, float h, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(SKRect.Create(cx - w / 2, cy - h / 2, w, h), radius, radius);
        return path;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    /// <summary>A capsule from one point to another.</summary>
    public static SKPath Limb(float x0, float y0, float x1, float y1, float r0, float r1)
    {
        // The floor on the length avoids dividing by zero when both ends coincide.
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Max(1e-4f, MathF.Sqrt(dx * dx + dy * dy));
        float nx = -dy / len, ny = dx / len;
        var path = new SKPath();
        path.MoveTo(x0 + nx * r0, y0 + ny * r0);
        path.LineTo(x1 + nx * r1, y1 + ny * r1);
        // The sweep of -180 takes the cap round the outer end: for a limb pointing right the
        // normal is at 90 degrees, and the arc runs through 0 to -90.
        path.ArcTo(new SKRect(x1 - r1, y1 - r1, x1 + r1, y1 + r1), Deg(nx, ny), -180, false);
        path.LineTo(x0 - nx * r0, y0 - ny * r0);
        path.ArcTo(new SKRect(x0 - r0, y0 - r0, x0 + r0, y0 + r0), Deg(-nx, -ny), -180, false);
        path.Close();
        return path;
    }

    /// <summary>
    /// Op returns null when it fails; the result is then a itself, not a new path, which matters
    /// when disposing.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? a;

    static float Deg(float x, float y) => MathF.Atan2(y, x) * 180f / MathF.PI;

    static SKPoint Toward(SKPoint from, SKPoint to, float radius)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y, len = MathF.Sqrt(dx * dx + dy * dy);
        // A zero radius gives back the corner itself, so the curve shrinks to a point and the
        // corner stays sharp.
        if (len < 1e-6f || radius <= 0) return from;
        // Two corners share each edge, so each may take at most 45 percent: with length 1 and
        // radius 0.6, both stop at 0.45 and 0.1 stays straight.
        float d = MathF.Min(radius, len * 0.45f);
        return new SKPoint(from.X + dx / len * d, from.Y + dy / len * d);
    }
}
