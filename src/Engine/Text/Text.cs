using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A label. Lays its text out in its rectangle (cached: redone only when the text, font, sizes, settings or
/// the rectangle change) and draws glyphs from the font's atlas. Without a font (its own or
/// <see cref="Font.Default"/>) it draws nothing. Shadow and outline are offset copies drawn underneath;
/// <see cref="shadowOffset"/> is in canvas units, y down.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public Font? font;
    public int fontSize = 30;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    public float lineSpacing = 1f;
    /// <summary>Shrinks the size (down to <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool bestFit;
    public int minFontSize = 10;
    public Color outlineColor = Color.Black;
    public float outlineWidth;
    public Vector2 shadowOffset;
    public Color shadowColor = new(0, 0, 0, 0.5f);

    readonly record struct Key(string Text, Font Font, int Size, int MinSize, bool BestFit, Vector2 Box, TextAnchor Alignment,
        bool Wrap, float LineSpacing, int Bucket);

    readonly record struct MeasureKey(string Text, Font Font, int Size, float LineSpacing, bool Wrap, float Width);

    readonly TextLayout layout = new();
    Key? built;
    MeasureKey? measured;
    Vector2 measuredSize;
    float drawnScale = 1f;

    Font? ActiveFont => font ?? Font.Default;

    /// <summary>Width of the longest line unwrapped; height as wrapped at the current width.</summary>
    public Vector2 preferredSize
    {
        get
        {
            var f = ActiveFont;
            if (f is null || string.IsNullOrEmpty(text)) return Vector2.Zero;
            var key = new MeasureKey(text, f, fontSize, lineSpacing, wrap, rectTransform.rect.width);
            if (measured != key)
            {
                measuredSize = layout.Measure(f, text, fontSize, lineSpacing, wrap, key.Width);
                measured = key;
            }
            return measuredSize;
        }
    }

    /// <summary>The size drawn after best fit, as of the last layout.</summary>
    public int resolvedFontSize { get { Layout(drawnScale); return layout.fontSize; } }

    internal long LayoutHash() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(text), ActiveFont is { } f ? RuntimeHelpers.GetHashCode(f) : 0, fontSize, lineSpacing, wrap);

    /// <summary>Glyph quads for the current state; null when there is nothing to draw.</summary>
    List<GlyphQuad>? Layout(float pixelScale)
    {
        var f = ActiveFont;
        if (f is null || string.IsNullOrEmpty(text)) return null;
        var box = rectTransform.rect.size;
        int size = Math.Max(1, fontSize);
        var key = new Key(text, f, size, Math.Max(1, minFontSize), bestFit, box, alignment, wrap, lineSpacing, Font.Bucket(size * pixelScale));
        if (built != key)
        {
            layout.Build(f, text, size, key.MinSize, bestFit, box, alignment, wrap, lineSpacing, pixelScale);
            built = key;
        }
        return layout.quads;
    }

    internal override void Emit(DrawPass pass, in UIDrawState state)
    {
        var c = DrawColor(state.alpha);
        if (c.a <= 0) return;
        drawnScale = state.PixelScale;
        var quads = Layout(drawnScale);
        if (quads is null || quads.Count == 0) return;
        var r = rectTransform.rect;
        var origin = new Vector2(r.x, r.y);
        var m = state.matrix;
        if (shadowOffset != Vector2.Zero && shadowColor.a > 0)
            Glyphs(pass, quads, m, origin + shadowOffset, shadowColor.WithAlpha(shadowColor.a * c.a), state.clip);
        if (outlineWidth > 0 && outlineColor.a > 0)
        {
            var oc = outlineColor.WithAlpha(outlineColor.a * c.a);
            float d = outlineWidth, e = outlineWidth * 0.7071f;
            Glyphs(pass, quads, m, origin + new Vector2(-d, 0), oc, state.clip);
            Glyphs(pass, quads, m, origin + new Vector2(d, 0), oc, state.clip);
            Glyphs(pass, quads, m, origin + new Vector2(0, -d), oc, state.clip);
            Glyphs(pass, quads, m, origin + new Vector2(0, d), oc, state.clip);
            Glyphs(pass, quads, m, origin + new Vector2(-e, -e), oc, state.clip);
            Glyphs(pass, quads, m, origin + new Vector2(e, -e), oc, state.clip);
            Glyphs(pass, quads, m, origin + new Vector2(-e, e), oc, state.clip);
            Glyphs(pass, quads, m, origin + new Vector2(e, e), oc, state.clip);
        }
        Glyphs(pass, quads, m, origin, c, state.clip);
    }

    void Glyphs(DrawPass pass, List<GlyphQuad> quads, in Matrix4x4 m, Vector2 at, Color c, int clip)
    {
        foreach (var q in quads)
            UIQuads.Rect(pass, q.page, material, m, at.X + q.x0, at.Y + q.y0, at.X + q.x1, at.Y + q.y1, q.uvMin, q.uvMax, c, clip);
    }
}
