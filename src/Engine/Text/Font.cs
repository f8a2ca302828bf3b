using System.Numerics;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine;

/// <summary>A glyph bitmap in an atlas page; offsets and size in pixels of the size bucket it was drawn at.</summary>
internal readonly struct Glyph
{
    public readonly Texture? page;
    public readonly Vector2 uvMin, uvMax;
    public readonly float x0, y0, width, height;

    public Glyph(Texture? page, Vector2 uvMin, Vector2 uvMax, float x0, float y0, float width, float height)
    {
        this.page = page; this.uvMin = uvMin; this.uvMax = uvMax; this.x0 = x0; this.y0 = y0; this.width = width; this.height = height;
    }
}

/// <summary>
/// A TrueType font with a dynamic glyph atlas: any code point is drawn on first use, at the size bucket
/// nearest above the pixel size on screen, into 1024×1024 pages whose <see cref="Texture.version"/> bumps
/// as they fill. Sizes are em sizes in canvas units.
/// </summary>
public sealed class Font : IAsset
{
    const int PageSize = 1024, Pad = 2;
    static readonly int[] buckets = { 16, 32, 64, 128 };

    public string name { get; }
    /// <summary>The font texts use when they name none; the content sets it at start-up.</summary>
    public static Font? Default { get; set; }

    /// <summary>Asked for the characters this font lacks (a CJK font behind a Latin one, say).</summary>
    public Font? fallback
    {
        get => fallbackFont;
        set { fallbackFont = value; glyphIndex.Clear(); }
    }
    Font? fallbackFont;

    // glyphs of the fallback font travel through layout with this bit set
    const int FallbackBit = 1 << 20;

    readonly stbtt_fontinfo info;
    readonly int ascent, descent, lineGap;
    readonly float unitsToEm;
    readonly Dictionary<int, int> glyphIndex = new();
    readonly Dictionary<int, int> advances = new();
    readonly Dictionary<long, Glyph> glyphs = new();
    readonly List<Texture> pageList = new();
    int cursorX = Pad, cursorY = Pad, shelf;

    /// <summary>The atlas pages so far.</summary>
    public IReadOnlyList<Texture> pages => pageList;

    Font(stbtt_fontinfo info, string name)
    {
        this.info = info;
        this.name = name;
        unsafe
        {
            int a, d, g;
            stbtt_GetFontVMetrics(info, &a, &d, &g);
            ascent = a; descent = d; lineGap = g;
        }
        unitsToEm = stbtt_ScaleForMappingEmToPixels(info, 1f);
    }

    public static Font FromFile(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"font file '{path}' could not be read: {e.Message}", e);
        }
        return FromBytes(bytes, Path.GetFileNameWithoutExtension(path));
    }

    public static Font FromBytes(byte[] ttf, string name)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        stbtt_fontinfo? info = null;
        if (ttf.Length >= 12)
        {
            try { info = CreateFont(ttf, 0); } catch (Exception) { info = null; }
        }
        if (info is null) throw new InvalidDataException($"'{name}' is not a TrueType font");
        return new Font(info, name);
    }

    float Scale(float size) => unitsToEm * size;
    internal float Ascent(float size) => ascent * Scale(size);
    internal float LineHeight(float size) => (ascent - descent + lineGap) * Scale(size);

    internal int GlyphIndex(int codepoint)
    {
        if (!glyphIndex.TryGetValue(codepoint, out int g))
        {
            g = stbtt_FindGlyphIndex(info, codepoint);
            if (g == 0 && fallback is not null)
            {
                int f = fallback.OwnGlyphIndex(codepoint);
                if (f > 0) g = f | FallbackBit;
            }
            glyphIndex[codepoint] = g;
        }
        return g;
    }

    int OwnGlyphIndex(int codepoint) => stbtt_FindGlyphIndex(info, codepoint);

    internal float Advance(int glyph, float size)
    {
        if ((glyph & FallbackBit) != 0) return fallback!.Advance(glyph & ~FallbackBit, size);
        if (!advances.TryGetValue(glyph, out int adv))
        {
            unsafe
            {
                int a, lsb;
                stbtt_GetGlyphHMetrics(info, glyph, &a, &lsb);
                adv = a;
            }
            advances[glyph] = adv;
        }
        return adv * Scale(size);
    }

    internal float Kern(int left, int right, float size) =>
        left <= 0 || right <= 0 || ((left | right) & FallbackBit) != 0 ? 0 : stbtt_GetGlyphKernAdvance(info, left, right) * Scale(size);

    /// <summary>The bucket to draw a glyph at for this many screen pixels per em.</summary>
    internal static int Bucket(float pixels)
    {
        foreach (var b in buckets) if (pixels <= b) return b;
        return buckets[^1];
    }

    /// <summary>The glyph drawn at a bucket size, rasterised into the atlas on first use.</summary>
    internal Glyph GetGlyph(int glyph, int bucket)
    {
        if ((glyph & FallbackBit) != 0) return fallback!.GetGlyph(glyph & ~FallbackBit, bucket);
        long key = ((long)bucket << 32) | (uint)glyph;
        if (glyphs.TryGetValue(key, out var found)) return found;
        var made = Rasterise(glyph, bucket);
        glyphs[key] = made;
        return made;
    }

    unsafe Glyph Rasterise(int glyph, int bucket)
    {
        float scale = Scale(bucket);
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || stbtt_IsGlyphEmpty(info, glyph) != 0) return new Glyph(null, default, default, 0, 0, 0, 0);
        var page = Reserve(w, h, out int px, out int py);
        var coverage = new byte[w * h];
        fixed (byte* p = coverage) stbtt_MakeGlyphBitmap(info, p, w, h, w, scale, scale, glyph);
        var pixels = page.pixels;
        for (int y = 0; y < h; y++)
        {
            int row = ((py + y) * PageSize + px) * 4;
            for (int x = 0; x < w; x++)
            {
                int i = row + x * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = coverage[y * w + x];
            }
        }
        page.MarkChanged();
        return new Glyph(page, new Vector2((float)px / PageSize, (float)py / PageSize),
            new Vector2((float)(px + w) / PageSize, (float)(py + h) / PageSize), x0, y0, w, h);
    }

    /// <summary>Shelf packing: left to right in rows; a new page when the current one is full.</summary>
    Texture Reserve(int w, int h, out int x, out int y)
    {
        if (pageList.Count == 0) NewPage();
        if (cursorX + w + Pad > PageSize) { cursorX = Pad; cursorY += shelf + Pad; shelf = 0; }
        if (cursorY + h + Pad > PageSize) { NewPage(); }
        x = cursorX; y = cursorY;
        cursorX += w + Pad;
        shelf = Math.Max(shelf, h);
        return pageList[^1];
    }

    void NewPage()
    {
        var t = new Texture(PageSize, PageSize, null, $"{name} glyphs {pageList.Count}") { filter = TextureFilter.Bilinear };
        // transparent white, so bilinear edges fade in alpha only
        var px = t.pixels;
        for (int i = 0; i < px.Length; i += 4) px[i] = px[i + 1] = px[i + 2] = 255;
        pageList.Add(t);
        cursorX = cursorY = Pad; shelf = 0;
    }
}
