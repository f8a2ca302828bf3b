namespace Engine;

public enum TextureFilter { Bilinear, Point }
/// <summary>What texture coordinates outside 0..1 read: the edge (sprites, UI) or the picture again (tiled floors and walls).</summary>
public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// An RGBA8 image in memory, row 0 at the top. The backend uploads it on first use and again whenever
/// <see cref="version"/> changes (glyph atlases grow that way). A texture made by a function can let its pixels go
/// (<see cref="ReleasePixels"/>) once a backend holds its own copy: they are made again when next read.
/// </summary>
public sealed class Texture : IAsset
{
    public string name;
    public int width { get; }
    public int height { get; }
    public TextureFilter filter = TextureFilter.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;
    public int version { get; private set; }

    byte[]? data;
    Func<byte[]>? remake;

    public Texture(int width, int height, byte[]? pixels = null, string name = "texture") : this(width, height, name)
    {
        data = Checked(pixels ?? new byte[width * height * 4]);
    }

    Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        this.width = width;
        this.height = height;
        this.name = name;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="make"/> computes, now (or, unless <paramref name="now"/>, when first
    /// read) and whenever they are read after a release; it must give the same pixels every time.
    /// </summary>
    public static Texture Made(int width, int height, string name, Func<byte[]> make, bool now = true)
    {
        var t = new Texture(width, height, name) { remake = make };
        if (now) t.data = t.Checked(make());
        return t;
    }

    /// <summary>The pixels; on a texture whose pixels were let go, made again first.</summary>
    public byte[] pixels
    {
        get
        {
            var d = data;
            if (d is null) data = d = Checked(remake!());
            return d;
        }
    }

    /// <summary>True when the pixels can be let go and made again (a texture changed by hand cannot).</summary>
    public bool canRemake => remake is not null;

    /// <summary>False while the pixels are let go.</summary>
    public bool holdsPixels => data is not null;

    /// <summary>Lets the pixels go when they can be made again; false (and kept) otherwise.</summary>
    public bool ReleasePixels()
    {
        if (remake is null) return false;
        data = null;
        return true;
    }

    /// <summary>Call after changing <see cref="pixels"/>. The pixels are kept from then on: only this copy has the change.</summary>
    public void MarkChanged()
    {
        remake = null;
        version++;
    }

    byte[] Checked(byte[] pixels) =>
        pixels.Length == width * height * 4 ? pixels : throw new ArgumentException("pixel data does not match the size");

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    static Texture? white;
    /// <summary>A small opaque white texture for flat fills.</summary>
    public static Texture White => white ??= Solid(4, 4, Color.White, "white");

    static Texture? softDot;
    /// <summary>A white disc fading to clear at its rim: the default particle.</summary>
    public static Texture SoftDot => softDot ??= MakeSoftDot(64);

    static Texture MakeSoftDot(int size)
    {
        var t = new Texture(size, size, null, "soft-dot");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float a = Mathf.Clamp01(1 - MathF.Sqrt(dx * dx + dy * dy));
                int i = (y * size + x) * 4;
                t.pixels[i] = t.pixels[i + 1] = t.pixels[i + 2] = 255;
                t.pixels[i + 3] = (byte)(a * a * 255);
            }
        return t;
    }

    public static Texture Solid(int w, int h, Color c, string name)
    {
        var t = new Texture(w, h, null, name);
        uint v = c.ToRgba32();
        for (int i = 0; i < w * h; i++) BitConverter.TryWriteBytes(t.pixels.AsSpan(i * 4), v);
        return t;
    }
}
