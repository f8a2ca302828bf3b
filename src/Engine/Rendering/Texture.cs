namespace Engine;

public enum TextureFilter { Bilinear, Point }

/// <summary>
/// An RGBA8 image in memory, row 0 at the top. The backend uploads it on first use and again whenever
/// <see cref="version"/> changes (glyph atlases grow that way).
/// </summary>
public sealed class Texture : IAsset
{
    public string name;
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }
    public TextureFilter filter = TextureFilter.Bilinear;
    public int version { get; private set; }

    public Texture(int width, int height, byte[]? pixels = null, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        this.width = width;
        this.height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        this.name = name;
    }

    /// <summary>Call after changing <see cref="pixels"/>.</summary>
    public void MarkChanged() => version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    static Texture? white;
    /// <summary>A small opaque white texture for flat fills.</summary>
    public static Texture White => white ??= Solid(4, 4, Color.White, "white");

    public static Texture Solid(int w, int h, Color c, string name)
    {
        var t = new Texture(w, h, null, name);
        uint v = c.ToRgba32();
        for (int i = 0; i < w * h; i++) BitConverter.TryWriteBytes(t.pixels.AsSpan(i * 4), v);
        return t;
    }
}
