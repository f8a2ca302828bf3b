/*
 * Builds the look of a part from stacked fills and strokes on a canvas the caller owns. Geometry
 * is in model units and pixel widths are multiplied by Px, so the canvas must already carry the
 * matching scale and the y flip. With y up, a Skia rectangle's Bottom, its largest y, is the edge
 * seen on top; light comes from there or from the upper left. Shade derives the tones from a base
 * colour, and drawing order decides what covers what.
 */
using SkiaSharp;

namespace Content.Art;

/// <summary>
/// Draws machine parts in model units (y up) on a Skia canvas: shaded plates with a rim light, a shade
/// along the bottom and a dark outline, plus rivets, panel lines and lenses. Widths are in texture pixels.
/// </summary>
public sealed class Pen
{
    public SKCanvas Canvas { get; }
    /// <summary>One texture pixel in model units.</summary>
    public float Px { get; }

    /// <summary>
    /// The scale must be the one the canvas applies, and not zero: at 64 pixels per unit Px is
    /// 0.015625, so a 3 pixel outline is about 0.047 units wide.
    /// </summary>
    public Pen(SKCanvas canvas, float pixelsPerUnit) { Canvas = canvas; Px = 1f / pixelsPerUnit; }

    /// <summary>
    /// Expects an amount from -1 to 1 and keeps the alpha. A channel of 100 becomes 143 at 0.28
    /// (100 + 155 * 0.28, cut to a whole number) and 50 at -0.5.
    /// </summary>
    public static SKColor Shade(SKColor c, float amount)
    {
        // amount > 0 lightens towards white, < 0 darkens towards black
        static byte Mix(byte v, float t, byte target) => (byte)Math.Clamp(v + (target - v) * t, 0, 255);
        return amount >= 0
            ? new SKColor(Mix(c.Red, amount, 255), Mix(c.Green, amount, 255), Mix(c.Blue, amount, 255), c.Alpha)
            : new SKColor(Mix(c.Red, -amount, 0), Mix(c.Green, -amount, 0), Mix(c.Blue, -amount, 0), c.Alpha);
    }

    /// <summary>A solid plate: vertical gradient, rim light on top, shade below, outline.</summary>
    public void Plate(SKPath path, SKColor color, float outlinePx = 3f)
    {
        var b = path.Bounds;
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Bottom), new SKPoint(b.MidX, b.Top),
                new[] { Shade(color, 0.28f), color, Shade(color, -0.3f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            Canvas.DrawPath(path, fill);
        }
        // The clip keeps the rim strokes inside the plate. Restore lifts it before the outline,
        // which straddles the edge and would otherwise lose its outer half.
        Canvas.Save();
        Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // Moved down 4 pixels, the 8 pixel stroke covers the first 8 pixels under a flat top edge,
        // while at the bottom edge it falls outside the clip. The dark one moves up to do the
        // reverse. Upright sides only slide along themselves, so both strokes show there.
        Rim(path, 0, -4 * Px, 8 * Px, new SKColor(255, 255, 255, 90));
        Rim(path, 0, 4 * Px, 10 * Px, new SKColor(0, 0, 0, 70));
        Canvas.Restore();
        using var outline = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outlinePx * Px,
            StrokeJoin = SKStrokeJoin.Round, Color = Shade(color, -0.65f),
        };
        Canvas.DrawPath(path, outline);
    }

    void Rim(SKPath path, float dx, float dy, float width, SKColor color)
    {
        // Transform changes a path in place, so a copy is moved; Plate still needs the original
        // for its outline.
        using var moved = new SKPath(path);
        moved.Transform(SKMatrix.CreateTranslation(dx, dy));
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color };
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f * Px);
        Canvas.DrawPath(moved, paint);
    }

    /// <summary>An engraved panel line: a dark groove with a light lip below it.</summary>
    public void Groove(SKPath path, SKColor baseColor, float widthPx = 2f)
    {
        using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = widthPx * Px, Color = Shade(baseColor, -0.55f), StrokeCap = SKStrokeCap.Round };
        using var light = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = widthPx * Px, Color = Shade(baseColor, 0.35f).WithAlpha(150), StrokeCap = SKStrokeCap.Round };
        using var lip = new SKPath(path);
        // Minus y is down, so the lip sits one groove width lower. The dark stroke goes last and
        // wins where the two overlap, as on steep stretches.
        lip.Transform(SKMatrix.CreateTranslation(0, -widthPx * Px));
        Canvas.DrawPath(lip, light);
        Canvas.DrawPath(path, dark);
    }

    public void Line(float x0, float y0, float x1, float y1, SKColor baseColor, float widthPx = 2f)
    {
        using var path = new SKPath();
        path.MoveTo(x0, y0);
        path.LineTo(x1, y1);
        Groove(path, baseColor, widthPx);
    }

    public void Rivet(float x, float y, float r, SKColor baseColor)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The bright spot sits up and left of the centre. The far rim is about 1.42 r from it,
        // past the 1.3 r gradient, so the lower right edge gets the full dark tone.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y + r * 0.3f), r * 1.3f,
            new[] { Shade(baseColor, 0.6f), Shade(baseColor, -0.45f) }, SKShaderTileMode.Clamp);
        Canvas.DrawCircle(x, y, r, paint);
    }

    /// <summary>A glowing lens or light with a specular dot.</summary>
    public void Lens(float x, float y, float r, SKColor glow)
    {
        using (var halo = new SKPaint { IsAntialias = true, Color = glow.WithAlpha(110) })
        {
            // The glow spreads beyond r, so a lens needs free room around it. The body then covers
            // the middle of the halo.
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.6f);
            Canvas.DrawCircle(x, y, r * 1.3f, halo);
        }
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                new[] { Shade(glow, 0.7f), glow, Shade(glow, -0.5f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            Canvas.DrawCircle(x, y, r, body);
        }
        using var spot = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 220) };
        Canvas.DrawCircle(x - r * 0.35f, y + r * 0.35f, r * 0.25f, spot);
    }

    /// <summary>A glass pane: dark tinted gradient with a curved gloss streak.</summary>
    public void Glass(SKPath path, SKColor tint)
    {
        var b = path.Bounds;
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Bottom), new SKPoint(b.Right, b.Top),
                new[] { Shade(tint, 0.55f), tint, Shade(tint, -0.55f) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            Canvas.DrawPath(path, fill);
        }
        Canvas.Save();
        Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120), Style = SKPaintStyle.Stroke, StrokeWidth = b.Height * 0.14f, StrokeCap = SKStrokeCap.Round })
        {
            using var streak = new SKPath();
            // Fractions count up from the low edge. The curve does not reach its control point at
            // 0.9 but peaks near 0.8 of the height.
            streak.MoveTo(b.Left + b.Width * 0.2f, b.Top + b.Height * 0.72f);
            streak.QuadTo(b.MidX, b.Top + b.Height * 0.9f, b.Left + b.Width * 0.8f, b.Top + b.Height * 0.7f);
            Canvas.DrawPath(streak, gloss);
        }
        Canvas.Restore();
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f * Px, Color = Shade(tint, -0.7f) };
        Canvas.DrawPath(path, outline);
    }

    /// <summary>Fills a path with one flat colour (stripes, decals).</summary>
    public void Flat(SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        Canvas.DrawPath(path, paint);
    }
}
