/*
 * Paints one 2048 by 1152 picture in layers, back to front, and serves it as a sprite. The first
 * read of Sprite runs Paint through a Lazy, and later reads get the same sprite. The drawing
 * callback uses only constants and makes its own paints, so Painter can run it again and get the
 * same picture.
 */
using Engine;
using SkiaSharp;

namespace Content.Art;

/// <summary>The workshop blueprint behind every model: a soft blue gradient, a fine and a coarse grid, a vignette.</summary>
public static class Backdrop
{
    public const int Width = 2048, Height = 1152;
    /// <summary>Texture pixels per world unit: the picture spans 32 by 18 units.</summary>
    public const float PixelsPerUnit = 64f;

    static readonly Lazy<Sprite> sprite = new(() => new Sprite(Paint(), pixelsPerUnit: PixelsPerUnit, name: "Backdrop"));

    public static Sprite Sprite => sprite.Value;

    static Texture Paint() => Painter.Paint(Width, Height, "Backdrop", canvas =>
    {
        using (var bg = new SKPaint())
        {
            bg.Shader = SKShader.CreateRadialGradient(new SKPoint(Width * 0.42f, Height * 0.42f), Width * 0.75f,
                new[] { SKColor.Parse("#2f5a86"), SKColor.Parse("#1f3d62"), SKColor.Parse("#12243d") }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, bg);
        }
        // Fine lines fall every 32 pixels, coarse ones every 128. The coarse pass comes second so
        // its brighter lines cover the fine ones they coincide with.
        Grid(canvas, PixelsPerUnit / 2, new SKColor(160, 210, 255, 28), 1f);
        Grid(canvas, PixelsPerUnit * 2, new SKColor(170, 220, 255, 60), 2f);
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(190, 230, 255, 40) })
        {
            ring.PathEffect = SKPathEffect.CreateDash(new[] { 14f, 10f }, 0);
            canvas.DrawCircle(Width * 0.5f, Height * 0.5f, Height * 0.36f, ring);
            canvas.DrawCircle(Width * 0.5f, Height * 0.5f, Height * 0.46f, ring);
        }
        using var vignette = new SKPaint();
        // Stays clear out to 0.6 of the radius, about 762 of 1270 pixels, so only the outer parts
        // darken.
        vignette.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height / 2f), Width * 0.62f,
            new[] { SKColors.Transparent, new SKColor(5, 10, 20, 150) }, new[] { 0.6f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, Width, Height, vignette);
    });

    static void Grid(SKCanvas canvas, float step, SKColor color, float width)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, StrokeWidth = width };
        // Starting at the remainder puts a line through the centre: 576 % 128 = 64, and 64 + 4 *
        // 128 = 576. The step must be positive for the loop to end.
        for (float x = Width / 2f % step; x < Width; x += step) canvas.DrawLine(x, 0, x, Height, paint);
        for (float y = Height / 2f % step; y < Height; y += step) canvas.DrawLine(0, y, Width, y, paint);
    }
}
