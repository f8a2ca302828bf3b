using System.Numerics;

namespace Engine;

/// <summary>One glyph to draw, in the text rectangle's local space (y down).</summary>
internal struct GlyphQuad
{
    public Texture page;
    public float x0, y0, x1, y1;
    public Vector2 uvMin, uvMax;
}

/// <summary>
/// Breaks text into lines and places its glyphs. Lines break at "\n", and (with wrapping) after spaces or
/// between two characters where either is CJK, except before closing or after opening punctuation; a word
/// wider than the line is cut where it overflows. All lists are kept and reused between builds.
/// </summary>
internal sealed class TextLayout
{
    readonly List<int> glyphs = new();      // glyph index per code point, -1 for a line break
    readonly List<int> codepoints = new();
    readonly List<float> advance = new();   // advance at size 1, kerning with the previous glyph included
    readonly List<(int Start, int End, float Width)> lines = new();
    public readonly List<GlyphQuad> quads = new();

    /// <summary>The size the last <see cref="Build"/> used (smaller than asked with best fit).</summary>
    public int fontSize;
    public Vector2 blockSize;

    Font? shapedFont;
    string? shapedText;

    void Shape(Font font, string text)
    {
        if (ReferenceEquals(font, shapedFont) && ReferenceEquals(text, shapedText)) return;
        glyphs.Clear(); codepoints.Clear(); advance.Clear();
        int prev = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n') { glyphs.Add(-1); codepoints.Add(cp); advance.Add(0); prev = 0; continue; }
            int g = font.GlyphIndex(cp);
            glyphs.Add(g); codepoints.Add(cp);
            advance.Add(font.Advance(g, 1) + font.Kern(prev, g, 1));
            prev = g;
        }
        shapedFont = font; shapedText = text;
    }

    /// <summary>Lines at an em size for a wrap width (infinite for none); the widest line's width.</summary>
    float BreakLines(float size, float width)
    {
        lines.Clear();
        int n = glyphs.Count;
        if (n == 0) return 0;
        float widest = 0;
        int start = 0, lastBreak = -1;
        float x = 0;
        for (int i = 0; i < n; i++)
        {
            if (glyphs[i] < 0)
            {
                widest = MathF.Max(widest, EndLine(start, i, size));
                start = i + 1; lastBreak = -1; x = 0;
                continue;
            }
            int cp = codepoints[i];
            bool space = IsSpace(cp);
            if (i > start && !space && BreakBetween(codepoints[i - 1], cp)) lastBreak = i;
            float adv = advance[i] * size;
            if (!space && i > start && x + adv > width + 0.01f)
            {
                int at = lastBreak > start ? lastBreak : i;
                widest = MathF.Max(widest, EndLine(start, at, size));
                start = at; lastBreak = -1;
                x = 0;
                for (int k = start; k < i; k++) x += advance[k] * size;
            }
            x += adv;
            if (space) lastBreak = i + 1;
        }
        widest = MathF.Max(widest, EndLine(start, n, size));
        return widest;
    }

    float EndLine(int start, int end, float size)
    {
        int visibleEnd = end;
        while (visibleEnd > start && IsSpace(codepoints[visibleEnd - 1])) visibleEnd--;
        float w = 0;
        for (int k = start; k < visibleEnd; k++) w += advance[k] * size;
        lines.Add((start, end, w));
        return w;
    }

    float BlockHeight(Font font, float size, float lineSpacing) =>
        lines.Count == 0 ? 0 : font.LineHeight(size) * (1 + (lines.Count - 1) * lineSpacing);

    /// <summary>The unwrapped width and the height when wrapped at <paramref name="width"/> (if wrapping).</summary>
    public Vector2 Measure(Font font, string text, float size, float lineSpacing, bool wrap, float width)
    {
        Shape(font, text);
        float w = BreakLines(size, float.PositiveInfinity);
        if (wrap) BreakLines(size, width);
        return new Vector2(w, BlockHeight(font, size, lineSpacing));
    }

    /// <summary>Lays the text out in a rectangle of the given size and makes its glyph quads for a bucket size.</summary>
    public void Build(Font font, string text, int size, int minSize, bool bestFit, Vector2 box, TextAnchor alignment,
        bool wrap, float lineSpacing, float pixelScale)
    {
        Shape(font, text);
        float wrapWidth = wrap ? box.X : float.PositiveInfinity;
        if (bestFit && size > minSize)
        {
            int lo = Math.Max(1, minSize), hi = size;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (Fits(font, mid, box, wrapWidth, lineSpacing)) lo = mid; else hi = mid - 1;
            }
            size = lo;
        }
        fontSize = size;
        float widest = BreakLines(size, wrapWidth);
        float lineHeight = font.LineHeight(size) * lineSpacing;
        blockSize = new Vector2(widest, BlockHeight(font, size, lineSpacing));

        quads.Clear();
        float ax = (int)alignment % 3 * 0.5f, ay = (int)alignment / 3 * 0.5f;
        float top = (box.Y - blockSize.Y) * ay;
        int bucket = Font.Bucket(size * pixelScale);
        float k = (float)size / bucket;
        float ascent = font.Ascent(size);
        for (int li = 0; li < lines.Count; li++)
        {
            var (start, end, width) = lines[li];
            float x = (box.X - width) * ax;
            float baseline = top + li * lineHeight + ascent;
            for (int i = start; i < end; i++)
            {
                if (glyphs[i] < 0) continue;
                var g = font.GetGlyph(glyphs[i], bucket);
                if (g.page is not null)
                {
                    float gx = x + g.x0 * k, gy = baseline + g.y0 * k;
                    quads.Add(new GlyphQuad { page = g.page, x0 = gx, y0 = gy, x1 = gx + g.width * k, y1 = gy + g.height * k, uvMin = g.uvMin, uvMax = g.uvMax });
                }
                x += advance[i] * size;
            }
        }
    }

    bool Fits(Font font, int size, Vector2 box, float wrapWidth, float lineSpacing)
    {
        float widest = BreakLines(size, wrapWidth);
        return widest <= box.X + 0.01f && BlockHeight(font, size, lineSpacing) <= box.Y + 0.01f;
    }

    static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    static bool BreakBetween(int prev, int cur)
    {
        if (IsSpace(prev)) return false;
        if (!IsCjk(prev) && !IsCjk(cur)) return false;
        return !NoBreakBefore(cur) && !NoBreakAfter(prev);
    }

    internal static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF      // radicals, punctuation, kana, unified ideographs
        or >= 0xAC00 and <= 0xD7AF          // hangul syllables
        or >= 0xF900 and <= 0xFAFF          // compatibility ideographs
        or >= 0xFF00 and <= 0xFFEF          // full-width forms
        or >= 0x20000 and <= 0x2FFFF;       // supplementary ideographs

    const string closing = "、。，．・：；？！ー）」』】〕〉》〙〗〟｠,.!?;:)]}%…～";
    const string opening = "（「『【〔〈《〘〖〝｟([{";

    static bool NoBreakBefore(int cp) => cp < 0x10000 && closing.Contains((char)cp);
    static bool NoBreakAfter(int cp) => cp < 0x10000 && opening.Contains((char)cp);
}
