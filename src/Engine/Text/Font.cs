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

    Face? face;
    Func<Face>? open;
    readonly Dictionary<int, int> glyphIndex = new();
    readonly Dictionary<int, int> advances = new();
    readonly Dictionary<long, Glyph> glyphs = new();
    readonly List<Texture> pageList = new();
    int cursorX = Pad, cursorY = Pad, shelf;

    /// <summary>The atlas pages so far.</summary>
    public IReadOnlyList<Texture> pages => pageList;

    /// <summary>The parsed font file (stb keeps its own copy of the bytes).</summary>
    sealed class Face
    {
        public readonly stbtt_fontinfo info;
        public readonly int ascent, descent, lineGap;
        public readonly float unitsToEm;

        Face(stbtt_fontinfo info)
        {
            this.info = info;
            unsafe
            {
                int a, d, g;
                stbtt_GetFontVMetrics(info, &a, &d, &g);
                ascent = a; descent = d; lineGap = g;
            }
            unitsToEm = stbtt_ScaleForMappingEmToPixels(info, 1f);
        }

        public static Face Of(byte[] ttf, string name)
        {
            ArgumentNullException.ThrowIfNull(ttf);
            stbtt_fontinfo? info = null;
            if (ttf.Length >= 12)
            {
                try { info = CreateFont(ttf, 0); } catch (Exception) { info = null; }
            }
            if (info is null) throw new InvalidDataException($"'{name}' is not a TrueType font");
            return new Face(info);
        }
    }

    Font(string name, Face? face, Func<Face>? open)
    {
        this.name = name;
        this.face = face;
        this.open = open;
    }

    Face F => face ?? Opened();

    Face Opened()
    {
        lock (glyphs)
        {
            if (face is null) { face = open!(); open = null; }
            return face;
        }
    }

    public static Font FromFile(string path) => FromBytes(Read(path), Path.GetFileNameWithoutExtension(path));

    public static Font FromBytes(byte[] ttf, string name) => new(name, Face.Of(ttf, name), null);

    /// <summary>
    /// A font read from its file when a text first needs it, so a fallback that is never asked costs no memory (a CJK
    /// face holds megabytes). The file must be there and start as a font file now; the rest is read then.
    /// </summary>
    public static Font Deferred(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        var start = new byte[4];
        try
        {
            using var file = File.OpenRead(path);
            if (file.Length < 12 || file.ReadAtLeast(start, 4, throwOnEndOfStream: false) < 4) start = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"font file '{path}' could not be read: {e.Message}", e);
        }
        uint tag = start is null ? 0 : (uint)(start[0] << 24 | start[1] << 16 | start[2] << 8 | start[3]);
        if (tag is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */ or 0x74746366 /* ttcf */))
            throw new InvalidDataException($"'{name}' is not a TrueType font");
        return new Font(name, null, () => Face.Of(Read(path), name));
    }

    static byte[] Read(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"font file '{path}' could not be read: {e.Message}", e);
        }
    }

    float Scale(float size) => F.unitsToEm * size;
    internal float Ascent(float size) => F.ascent * Scale(size);
    internal float LineHeight(float size) => (F.ascent - F.descent + F.lineGap) * Scale(size);

    internal int GlyphIndex(int codepoint)
    {
        if (!glyphIndex.TryGetValue(codepoint, out int g))
        {
            g = stbtt_FindGlyphIndex(F.info, codepoint);
            if (g == 0 && fallback is not null)
            {
                int f = fallback.OwnGlyphIndex(codepoint);
                if (f > 0) g = f | FallbackBit;
            }
            glyphIndex[codepoint] = g;
        }
        return g;
    }

    int OwnGlyphIndex(int codepoint) => stbtt_FindGlyphIndex(F.info, codepoint);

    internal float Advance(int glyph, float size)
    {
        if ((glyph & FallbackBit) != 0) return fallback!.Advance(glyph & ~FallbackBit, size);
        if (!advances.TryGetValue(glyph, out int adv))
        {
            unsafe
            {
                int a, lsb;
                stbtt_GetGlyphHMetrics(F.info, glyph, &a, &lsb);
                adv = a;
            }
            advances[glyph] = adv;
        }
        return adv * Scale(size);
    }

    internal float Kern(int left, int right, float size) =>
        left <= 0 || right <= 0 || ((left | right) & FallbackBit) != 0 ? 0 : stbtt_GetGlyphKernAdvance(F.info, left, right) * Scale(size);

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
        stbtt_GetGlyphBitmapBox(F.info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || stbtt_IsGlyphEmpty(F.info, glyph) != 0) return new Glyph(null, default, default, 0, 0, 0, 0);
        var page = Reserve(w, h, out int px, out int py);
        var coverage = new byte[w * h];
        fixed (byte* p = coverage) stbtt_MakeGlyphBitmap(F.info, p, w, h, w, scale, scale, glyph);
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
