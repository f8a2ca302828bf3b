using System.Numerics;

namespace Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Draws a sprite in its rectangle: whole (<see cref="ImageType.Simple"/>), nine-sliced by the sprite's border
/// (<see cref="ImageType.Sliced"/>) or partly (<see cref="ImageType.Filled"/>). Without a sprite, a flat rectangle.
/// Fill origins: horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial 0 = bottom, 1 = right, 2 = top, 3 = left.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod;
    public int fillOrigin;
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    public bool preserveAspect;

    internal override void Emit(DrawPass pass, in UIDrawState state)
    {
        var c = DrawColor(state.alpha);
        if (c.a <= 0) return;
        var r = rectTransform.rect;
        var tex = sprite?.texture ?? Texture.White;
        var m = state.matrix;
        if (type == ImageType.Sliced && sprite is not null && sprite.border != Vector4.Zero)
        {
            Sliced(pass, tex, m, r, c, state.clip);
            return;
        }
        if (preserveAspect && sprite is not null) r = Fit(r, sprite.rect.size);
        if (type != ImageType.Filled) { UIQuads.Rect(pass, tex, material, m, r.xMin, r.yMin, r.xMax, r.yMax, Uv(0, 0), Uv(1, 1), c, state.clip); return; }
        float fill = Mathf.Clamp01(fillAmount);
        if (fill <= 0) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float x0 = r.xMin, x1 = r.xMax, u0 = 0, u1 = 1;
                if (fillOrigin == 1) { x0 = x1 - r.width * fill; u0 = 1 - fill; } else { x1 = x0 + r.width * fill; u1 = fill; }
                UIQuads.Rect(pass, tex, material, m, x0, r.yMin, x1, r.yMax, Uv(u0, 0), Uv(u1, 1), c, state.clip);
                break;
            }
            case FillMethod.Vertical:
            {
                float y0 = r.yMin, y1 = r.yMax, v0 = 0, v1 = 1;
                if (fillOrigin == 1) { y1 = y0 + r.height * fill; v1 = fill; } else { y0 = y1 - r.height * fill; v0 = 1 - fill; }
                UIQuads.Rect(pass, tex, material, m, r.xMin, y0, r.xMax, y1, Uv(0, v0), Uv(1, v1), c, state.clip);
                break;
            }
            default: Radial(pass, tex, m, r, fill, c, state.clip); break;
        }
    }

    /// <summary>Texture coordinates of a point given as 0..1 across the sprite (or the flat texture), from its top-left.</summary>
    Vector2 Uv(float fx, float fy) => sprite is null ? new(fx, fy) : sprite.Uv(fx * sprite.rect.width, fy * sprite.rect.height);

    /// <summary>The largest rectangle of the sprite's aspect inside r, kept at r's pivot.</summary>
    Rect Fit(Rect r, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0 || r.width <= 0 || r.height <= 0) return r;
        float s = MathF.Min(r.width / size.X, r.height / size.Y);
        float w = size.X * s, h = size.Y * s;
        var p = rectTransform.pivot;
        return new Rect(r.x + (r.width - w) * p.X, r.y + (r.height - h) * p.Y, w, h);
    }

    void Sliced(DrawPass pass, Texture tex, in Matrix4x4 m, Rect r, Color c, int clip)
    {
        var s = sprite!;
        var b = s.border; // left, top, right, bottom in sprite pixels
        float sw = s.rect.width, sh = s.rect.height;
        float kx = b.X + b.Z > r.width && b.X + b.Z > 0 ? r.width / (b.X + b.Z) : 1;
        float ky = b.Y + b.W > r.height && b.Y + b.W > 0 ? r.height / (b.Y + b.W) : 1;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + b.X * kx, r.xMax - b.Z * kx, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b.Y * ky, r.yMax - b.W * ky, r.yMax };
        Span<float> us = stackalloc float[] { 0, b.X, sw - b.Z, sw };
        Span<float> vs = stackalloc float[] { 0, b.Y, sh - b.W, sh };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                UIQuads.Rect(pass, tex, material, m, xs[i], ys[j], xs[i + 1], ys[j + 1],
                    s.Uv(us[i], vs[j]), s.Uv(us[i + 1], vs[j + 1]), c, clip);
    }

    /// <summary>
    /// A pie from the centre: the sweep is cut at the rectangle's corners so each piece is one exact triangle.
    /// Angles are worked in a unit square with y up, then mapped onto the rectangle.
    /// </summary>
    void Radial(DrawPass pass, Texture tex, in Matrix4x4 m, Rect r, float fill, Color c, int clip)
    {
        float start = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float dir = fillClockwise ? -1 : 1;
        float sweep = fill * 360f;
        var center = new Vector2(0, 0);
        float done = 0;
        while (done < sweep - 1e-4f)
        {
            float a = start + dir * done;
            // next corner (45 + 90k) strictly beyond a in the sweep direction
            float rel = ((a - 45f) % 90f + 90f) % 90f;
            float toCorner = dir > 0 ? 90f - rel : rel;
            if (toCorner < 1e-4f) toCorner = 90f;
            float step = MathF.Min(toCorner, sweep - done);
            Tri(pass, tex, m, r, center, Edge(a), Edge(a + dir * step), c, clip);
            done += step;
        }
    }

    static Vector2 Edge(float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float x = MathF.Cos(rad), y = MathF.Sin(rad);
        float k = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(x / k, y / k);
    }

    void Tri(DrawPass pass, Texture tex, in Matrix4x4 m, Rect r, Vector2 a, Vector2 b, Vector2 d, Color c, int clip)
    {
        Vector2 L(Vector2 q) => new(r.center.X + q.X * r.width / 2, r.center.Y - q.Y * r.height / 2);
        Vector2 U(Vector2 q) => Uv((q.X + 1) / 2, 1 - (q.Y + 1) / 2);
        Vector2 la = L(a), lb = L(b), ld = L(d);
        // same turning sense as the rectangle quads (clockwise on screen), whichever way the fill runs
        if ((lb.X - la.X) * (ld.Y - la.Y) - (lb.Y - la.Y) * (ld.X - la.X) < 0) { (lb, ld) = (ld, lb); (b, d) = (d, b); }
        UIQuads.Triangle(pass, tex, material, m, la, lb, ld, U(a), U(b), U(d), c, clip);
    }
}
