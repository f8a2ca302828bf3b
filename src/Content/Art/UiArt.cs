/*
 * Paints four small interface sprites, each on the first read of its property and then kept by a
 * Lazy. Panel and Card share RoundedBox, which adds borders for nine-slicing; Check and Spark have
 * their own painters and no borders. Coordinates here are texture pixels with y running down,
 * unlike the model units of Pen. The callbacks capture only plain values and create their paints
 * inside, so Painter can repeat them.
 */
using System.Numerics;
using Engine;
using SkiaSharp;

namespace Content.Art;

/// <summary>The part list's own pictures: its rounded panel, the entry card, the placed badge; the shadow is the UI kit's.</summary>
public static class UiArt
{
    /// <summary>Corner radius of <see cref="Panel"/>, for a shadow that matches it.</summary>
    public const int PanelRadius = 22;
    const int CardRadius = 14;

    static readonly Lazy<Sprite> panel = new(() => RoundedBox("ui/panel", 96, PanelRadius, SKColor.Parse("#f4f7fb"), SKColor.Parse("#dfe6f0"), SKColor.Parse("#aab8cc")));
    static readonly Lazy<Sprite> card = new(() => RoundedBox("ui/card", 64, CardRadius, SKColors.White, SKColor.Parse("#e9eef5"), SKColor.Parse("#c5d0de")));
    static readonly Lazy<Sprite> check = new(PaintCheck);
    static readonly Lazy<Sprite> spark = new(PaintSpark);

    /// <summary>Nine-sliced rounded panel, light with a soft top-to-bottom gradient.</summary>
    public static Sprite Panel => panel.Value;
    /// <summary>Nine-sliced card behind an entry's picture.</summary>
    public static Sprite Card => card.Value;
    /// <summary>A green disc with a white tick: the placed flag.</summary>
    public static Sprite Check => check.Value;
    /// <summary>The dragged copy's own picture, shown when a part has none.</summary>
    public static Sprite Spark => spark.Value;

    static Sprite RoundedBox(string name, int size, int radius, SKColor top, SKColor bottom, SKColor edge)
    {
        var tex = Painter.Paint(size, size, name, c =>
        {
            // The 2 pixel stroke reaches 1 pixel outside this rectangle, so the 1.5 inset leaves
            // half a pixel before the texture's edge and the outline is not cut off.
            var r = new SKRect(1.5f, 1.5f, size - 1.5f, size - 1.5f);
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), new[] { top, bottom }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(r, radius, radius, fill);
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = edge };
            c.DrawRoundRect(r, radius, radius, stroke);
        });
        // The border must hold the whole corner: inset 1.5 plus radius 22 is 23.5, within 24. It
        // must also leave a middle to stretch: 96 - 2 * 24 = 48 pixels for the panel, 64 - 2 * 16
        // = 32 for the card.
        float b = radius + 2;
        return new Sprite(tex, border: new Vector4(b, b, b, b), name: name);
    }

    static Sprite PaintCheck()
    {
        var tex = Painter.Paint(64, 64, "ui/check", c =>
        {
            using var disc = new SKPaint { IsAntialias = true };
            disc.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 60),
                new[] { SKColor.Parse("#5fd67a"), SKColor.Parse("#2e9e4c") }, SKShaderTileMode.Clamp);
            // Radius 28 plus half the ring's width reaches 29.5, inside the 32 available. The
            // gradient from 4 to 60 spans exactly the disc's height.
            c.DrawCircle(32, 32, 28, disc);
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White };
            c.DrawCircle(32, 32, 28, ring);
            using var tick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = SKColors.White, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
            using var path = new SKPath();
            // With y down, (28, 42) is the tick's lowest point, between the short left arm and the
            // long right one.
            path.MoveTo(19, 33); path.LineTo(28, 42); path.LineTo(45, 23);
            c.DrawPath(path, tick);
        });
        return new Sprite(tex, name: "ui/check");
    }

    static Sprite PaintSpark()
    {
        var tex = Painter.Paint(64, 64, "ui/spark", c =>
        {
            using var glow = new SKPaint { IsAntialias = true };
            // Alpha falls to 0 at radius 30, the same as the circle's, so the glow fades out
            // without a visible rim.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 30,
                new[] { SKColors.White, new SKColor(120, 230, 255, 200), new SKColor(60, 160, 255, 0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(32, 32, 30, glow);
        });
        // At 64 pixels per unit the 64 pixel texture is one world unit wide.
        return new Sprite(tex, pixelsPerUnit: 64, name: "ui/spark");
    }
}
