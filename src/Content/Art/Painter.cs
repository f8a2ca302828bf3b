using Engine;
using SkiaSharp;

namespace Content.Art;

/// <summary>Paints with Skia into engine textures (straight-alpha RGBA, row 0 at the top).</summary>
public static class Painter
{
    /// <summary>
    /// A texture painted by <paramref name="draw"/>, which paints it again should the pixels be let go once
    /// uploaded: it must draw the same picture every time (seeded randomness, nothing it uses disposed).
    /// </summary>
    public static Texture Paint(int width, int height, string name, Action<SKCanvas> draw) =>
        Texture.Made(width, height, name, () => Pixels(width, height, name, draw));

    /// <summary><see cref="Paint"/>, but painted only when first read: a picture that may never be shown.</summary>
    public static Texture PaintWhenRead(int width, int height, string name, Action<SKCanvas> draw) =>
        Texture.Made(width, height, name, () => Pixels(width, height, name, draw), now: false);

    static byte[] Pixels(int width, int height, string name, Action<SKCanvas> draw)
    {
        var premul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        var pixels = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var source = bitmap.PeekPixels();
        unsafe
        {
            fixed (byte* p = pixels)
                if (!source.ReadPixels(straight, (IntPtr)p, width * 4, 0, 0))
                    throw new InvalidOperationException($"could not read the pixels of '{name}'");
        }
        return pixels;
    }
}
