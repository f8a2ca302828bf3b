using System.Numerics;

namespace Engine;

/// <summary>What a canvas walk hands each graphic: where it is on screen, the group alpha and the clip.</summary>
internal readonly struct UIDrawState
{
    public readonly Matrix4x4 matrix;
    public readonly float alpha;
    public readonly int clip;

    public UIDrawState(Matrix4x4 matrix, float alpha, int clip) { this.matrix = matrix; this.alpha = alpha; this.clip = clip; }

    /// <summary>Screen pixels per canvas unit, for picking a sharp glyph size.</summary>
    public float PixelScale => new Vector2(matrix.M21, matrix.M22).Length();
}

/// <summary>Something a canvas draws inside its object's rectangle and the pointer can hit.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;
    public Material? material;

    /// <summary>A button tinting this graphic for its state; run-time only.</summary>
    internal Button? tintOwner;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"'{name}' has no rectangle: make UI objects with new GameObject(name, ui: true)");

    /// <summary>The colour drawn: own colour × the state tint of a button × the canvas group alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = color;
        if (tintOwner is not null && tintOwner && tintOwner.targetGraphic == this) c *= tintOwner.CurrentTint;
        c.a *= groupAlpha;
        return c;
    }

    internal abstract void Emit(DrawPass pass, in UIDrawState state);
}

/// <summary>Quads in a UI object's local space, transformed to screen pixels.</summary>
internal static class UIQuads
{
    /// <summary>An axis-aligned local rectangle (y down) with its texture coordinates.</summary>
    public static void Rect(DrawPass pass, Texture tex, Material? mat, in Matrix4x4 m, float x0, float y0, float x1, float y1,
        Vector2 uvMin, Vector2 uvMax, Color c, int clip)
    {
        if (x1 <= x0 || y1 <= y0) return;
        pass.quads.Add(new DrawQuad
        {
            texture = tex, material = mat, color = c, clip = clip,
            p0 = P(m, x0, y0), p1 = P(m, x1, y0), p2 = P(m, x1, y1), p3 = P(m, x0, y1),
            uv0 = uvMin, uv1 = new(uvMax.X, uvMin.Y), uv2 = uvMax, uv3 = new(uvMin.X, uvMax.Y),
        });
    }

    /// <summary>A triangle as a quad whose last two corners coincide.</summary>
    public static void Triangle(DrawPass pass, Texture tex, Material? mat, in Matrix4x4 m, Vector2 a, Vector2 b, Vector2 c,
        Vector2 uva, Vector2 uvb, Vector2 uvc, Color color, int clip)
    {
        var pc = P(m, c.X, c.Y);
        pass.quads.Add(new DrawQuad
        {
            texture = tex, material = mat, color = color, clip = clip,
            p0 = P(m, a.X, a.Y), p1 = P(m, b.X, b.Y), p2 = pc, p3 = pc,
            uv0 = uva, uv1 = uvb, uv2 = uvc, uv3 = uvc,
        });
    }

    static Vector2 P(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>The local-to-parent matrix of a transform, the same product its world matrix is made of.</summary>
    public static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);

    /// <summary>The screen-space bounding box of a local rectangle.</summary>
    public static Rect Bounds(in Matrix4x4 m, Rect r)
    {
        var a = P(m, r.xMin, r.yMin); var b = P(m, r.xMax, r.yMin);
        var c = P(m, r.xMax, r.yMax); var d = P(m, r.xMin, r.yMax);
        return Engine.Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
