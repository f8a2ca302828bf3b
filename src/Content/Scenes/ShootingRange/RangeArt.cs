/*
 * Paints the shooting range's pictures with Skia when they are first asked for and keeps them.
 * Reading a texture property runs its Lazy, which hands a Paint method to Painter.Paint with a
 * size and a name; later reads return the same texture. The faces share Rings, the wooden surfaces
 * PaintPlanks and the two grounds PaintGrain. Coordinates are mostly fixed pixel numbers, so a
 * picture's size and its Paint method must change together. Random details use fixed seeds, so
 * painting again gives the same picture.
 */
using Content.Art;
using Content.Ui;
using Engine;
using SkiaSharp;

namespace Content.Scenes.ShootingRange;

/// <summary>The range's pictures, painted once: target faces with their bull's-eyes, the hit effect's sprites, the ground and the crosshair.</summary>
static class RangeArt
{
    /// <summary>
    /// A Lazy built this way also keeps a failure: if painting throws, later reads throw the same
    /// exception instead of trying again.
    /// </summary>
    static readonly Lazy<Texture> board = new(() => Painter.Paint(512, 512, "range/board", PaintBoard));
    static readonly Lazy<Texture> plate = new(() => Painter.Paint(512, 512, "range/plate", PaintPlate));
    static readonly Lazy<Texture> silhouette = new(() => Painter.Paint(384, 576, "range/silhouette", PaintSilhouette));
    static readonly Lazy<Texture> spark = new(() => Painter.Paint(64, 64, "range/spark", PaintSpark));
    static readonly Lazy<Texture> dust = new(() => Painter.Paint(128, 128, "range/dust", PaintDust));
    static readonly Lazy<Texture> hole = new(() => Painter.Paint(128, 128, "range/hole", PaintHole));
    /// <summary>
    /// Sand and grass differ in colour and seed. The size is given twice, to Painter and to
    /// PaintGrain, and the two must agree or the ground no longer fills the picture or tiles.
    /// </summary>
    static readonly Lazy<Texture> sand = new(() => Painter.Paint(256, 256, "range/sand", c => PaintGrain(c, 256, new SKColor(196, 168, 122), 7, 30)));
    static readonly Lazy<Texture> grass = new(() => Painter.Paint(256, 256, "range/grass", c => PaintGrain(c, 256, new SKColor(104, 150, 72), 11, 30)));
    static readonly Lazy<Texture> planks = new(() => Painter.Paint(256, 256, "range/planks", PaintPlanks));

    /// <summary>A square archery face on a wooden board: gold, red, blue, black and white rings.</summary>
    public static Texture Board => board.Value;
    /// <summary>A round steel plate with red and white rings; transparent outside the disc.</summary>
    public static Texture Plate => plate.Value;
    /// <summary>A paper silhouette with a ringed bull's-eye on its chest, 2:3.</summary>
    public static Texture Silhouette => silhouette.Value;
    public static Texture Spark => spark.Value;
    public static Texture Dust => dust.Value;
    public static Texture Hole => hole.Value;
    public static Texture Sand => sand.Value;
    public static Texture Grass => grass.Value;
    public static Texture Planks => planks.Value;

    /// <summary>Where the bull's-eye sits on the silhouette, as a fraction of its height from the top.</summary>
    public const float SilhouetteEyeFromTop = 0.42f;

    /// <summary>
    /// Cached under a name by UiSprites instead of in a Lazy, since it is a sprite and not a
    /// texture.
    /// </summary>
    public static Sprite Crosshair => UiSprites.Cached("range-crosshair", () => UiSprites.Paint("range/crosshair", 96, 96, c =>
    {
        using var shade = new SKPaint { Color = new SKColor(0, 0, 0, 190), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round };
        using var line = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round };
        // All the dark strokes come before the white ones. At widths 9 and 4 this leaves a dark
        // rim of 2.5 pixels around the arms, which keeps them visible on bright ground. The arms
        // stop 14 pixels from the centre, before their round caps, to leave room for the dot.
        foreach (var p in new[] { shade, line })
        {
            c.DrawLine(48, 10, 48, 34, p);
            c.DrawLine(48, 62, 48, 86, p);
            c.DrawLine(10, 48, 34, 48, p);
            c.DrawLine(62, 48, 86, 48, p);
        }
        using var dotShade = new SKPaint { Color = new SKColor(0, 0, 0, 150), IsAntialias = true };
        using var dot = new SKPaint { Color = new SKColor(255, 80, 60), IsAntialias = true };
        c.DrawCircle(48, 48, 5, dotShade);
        c.DrawCircle(48, 48, 3, dot);
    }));

    /// <summary>
    /// Colours run from the outermost ring to the centre, in bands of equal width. At least one is
    /// needed, because the cross below divides by their number.
    /// </summary>
    static void Rings(SKCanvas c, float cx, float cy, float r, SKColor[] colours, SKColor line)
    {
        using var fill = new SKPaint { IsAntialias = true };
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = line };
        int n = colours.Length;
        for (int i = 0; i < n; i++)
        {
            // Discs are painted from large to small, so each later one leaves a band of the one
            // before. With r 214 and ten colours the radii are 214, 192.6 and so on down to 21.4.
            float ri = r * (n - i) / n;
            fill.Color = colours[i];
            c.DrawCircle(cx, cy, ri, fill);
            c.DrawCircle(cx, cy, ri, stroke);
        }
        // the cross of the inner ten
        using var x = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = line };
        // The arms reach 35% of the innermost disc's radius: 21.4 * 0.35, about 7.5 pixels, on the
        // board.
        float k = r / n * 0.35f;
        c.DrawLine(cx - k, cy, cx + k, cy, x);
        c.DrawLine(cx, cy - k, cx, cy + k, x);
    }

    static void PaintBoard(SKCanvas c)
    {
        // The wood goes down first; the paper then covers 34 to 478, leaving a frame of planks 34
        // pixels wide.
        PaintPlanks(c, 512);
        using var paper = new SKPaint { Color = new SKColor(246, 242, 232), IsAntialias = true };
        c.DrawRoundRect(new SKRect(34, 34, 478, 478), 10, 10, paper);
        var white = new SKColor(250, 250, 248);
        var black = new SKColor(38, 38, 42);
        var blue = new SKColor(40, 140, 220);
        var red = new SKColor(232, 52, 48);
        var gold = new SKColor(255, 214, 40);
        // Each colour is given twice to make ten rings from five colours; the outline parts two
        // rings of the same colour. A radius of 214 around 256 ends 8 pixels inside the paper.
        Rings(c, 256, 256, 214, new[] { white, white, black, black, blue, blue, red, red, gold, gold }, new SKColor(60, 60, 60, 160));
        // Placed in the paper's corners, about 294 pixels from the centre and so clear of the
        // rings.
        Pins(c, new[] { (48f, 48f), (464f, 48f), (48f, 464f), (464f, 464f) });
    }

    static void PaintPlate(SKCanvas c)
    {
        using var rim = new SKPaint { IsAntialias = true };
        rim.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(512, 512),
            new[] { new SKColor(210, 214, 220), new SKColor(120, 126, 136) }, SKShaderTileMode.Clamp);
        // The disc stops 2 pixels short of the edge, which leaves room for smoothing. The rings
        // end at 232, so 22 pixels of metal stay visible around them.
        c.DrawCircle(256, 256, 254, rim);
        var red = new SKColor(214, 40, 40);
        var white = new SKColor(248, 248, 246);
        Rings(c, 256, 256, 232, new[] { white, red, white, red, white, red }, new SKColor(90, 20, 20, 140));
        using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 50) };
        // Drawn last, so the faint highlight lies over the rings as well as the metal.
        c.DrawOval(new SKRect(120, 60, 330, 170), gloss);
    }

    static void PaintSilhouette(SKCanvas c)
    {
        using var paper = new SKPaint { Color = new SKColor(238, 232, 214) };
        c.DrawRect(0, 0, 384, 576, paper);
        using var ink = new SKPaint { Color = new SKColor(36, 54, 88), IsAntialias = true };
        c.DrawCircle(192, 118, 62, ink); // head
        using var body = new SKPath();
        // The outline mirrors about x 192, the middle of the picture: 80 pairs with 304, 70 with
        // 314 and 160 with 224. Move points in pairs to keep it even.
        body.MoveTo(80, 576); body.LineTo(70, 290); body.QuadTo(74, 196, 160, 186);
        body.LineTo(224, 186); body.QuadTo(310, 196, 314, 290); body.LineTo(304, 576); body.Close();
        c.DrawPath(body, ink);
        var cream = new SKColor(238, 232, 214);
        var ringInk = new SKColor(36, 54, 88);
        var orange = new SKColor(255, 120, 30);
        // The centre lies at 576 * 0.42, about 242 pixels down, taken from the public constant so
        // that code using the constant agrees with the picture. The rings must follow the head and
        // body, as they cover part of both.
        Rings(c, 192, 576 * SilhouetteEyeFromTop, 100, new[] { cream, ringInk, cream, ringInk, orange }, new SKColor(250, 250, 250, 200));
        using var border = new SKPaint { Color = new SKColor(150, 140, 120), Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
        // A stroke is centred on its path, so 8 pixels wide at an inset of 4 fills exactly the
        // outer 8 pixels.
        c.DrawRect(4, 4, 376, 568, border);
    }

    static void Pins(SKCanvas c, (float X, float Y)[] at)
    {
        using var head = new SKPaint { Color = new SKColor(200, 40, 40), IsAntialias = true };
        foreach (var (x, y) in at) c.DrawCircle(x, y, 7, head);
    }

    static void PaintSpark(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The last stop is transparent white, not transparent black, so the glow fades without
        // darkening. It reaches zero at the circle's own radius, so no hard rim shows.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 31,
            new[] { SKColors.White, new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 0) }, new[] { 0f, 0.25f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(32, 32, 31, p);
    }

    static void PaintDust(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Softer than the spark: alpha starts at 200, is still 90 halfway out and fades to nothing
        // at the rim.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 62,
            new[] { new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 62, p);
    }

    static void PaintHole(SKCanvas c)
    {
        using var scorch = new SKPaint { IsAntialias = true };
        scorch.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 60,
            new[] { new SKColor(20, 16, 12, 200), new SKColor(40, 32, 24, 90), new SKColor(40, 32, 24, 0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 60, scorch);
        using var crack = new SKPaint { IsAntialias = true, Color = new SKColor(15, 12, 10, 190), Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, StrokeCap = SKStrokeCap.Round };
        var r = new Random(7);
        for (int i = 0; i < 7; i++)
        {
            // Seven directions about 0.9 radians apart, each turned by up to 0.5, so the cracks
            // look uneven but keep their order and never meet away from the centre.
            double a = i * Math.PI * 2 / 7 + r.NextDouble() * 0.5;
            // Between 26 and 44 pixels, so the cracks pass the core's radius of 11 and end inside
            // the scorch's 60.
            float len = 26 + (float)r.NextDouble() * 18;
            c.DrawLine(64, 64, 64 + (float)Math.Cos(a) * len, 64 + (float)Math.Sin(a) * len, crack);
        }
        using var core = new SKPaint { IsAntialias = true, Color = new SKColor(8, 6, 5, 255) };
        // Painted last to cover the point where the cracks join.
        c.DrawCircle(64, 64, 11, core);
    }

    /// <summary>A tiling ground of grains and soft patches around one colour.</summary>
    static void PaintGrain(SKCanvas c, int size, SKColor baseColour, int seed, int spread)
    {
        using var fill = new SKPaint { Color = baseColour };
        c.DrawRect(0, 0, size, size, fill);
        var r = new Random(seed);
        using var p = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 60; i++)
        {
            // The radius is 10 to 39, well below the tile size, so a patch crosses no further than
            // into a neighbouring tile. One at x 5 with radius 30 is drawn again at 261 and fills
            // in the right edge.
            float x = r.Next(size), y = r.Next(size), rad = 10 + r.Next(30);
            p.Color = Pen.Shade(baseColour, (float)(r.NextDouble() - 0.5) * 0.16f).WithAlpha(70);
            // drawn in the nine tile positions so the picture repeats without seams
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++) c.DrawCircle(x + dx * size, y + dy * size, rad, p);
        }
        // Scales with the area to keep the density: 256 * 256 / 24 gives 2730 grains.
        for (int i = 0; i < size * size / 24; i++)
        {
            float x = r.Next(size), y = r.Next(size);
            // The spread sets the contrast: 30 allows a shade of up to 0.25 either way, against
            // 0.08 for the patches.
            p.Color = Pen.Shade(baseColour, (float)(r.NextDouble() - 0.5) * spread / 60f).WithAlpha(200);
            c.DrawRect(x, y, 1.5f, 1.5f, p);
        }
    }

    /// <summary>
    /// Gives the planks the one-argument form that the Lazy's painter needs; PaintBoard calls the
    /// sized form with 512.
    /// </summary>
    static void PaintPlanks(SKCanvas c) => PaintPlanks(c, 256);

    static void PaintPlanks(SKCanvas c, int size)
    {
        // Both sizes draw the same count of random numbers per plank, so the plank tones match at
        // 256 and 512.
        var r = new Random(5);
        int planksAcross = 4;
        float w = size / (float)planksAcross;
        using var p = new SKPaint { IsAntialias = true };
        for (int i = 0; i < planksAcross; i++)
        {
            var tone = Pen.Shade(new SKColor(150, 102, 62), (float)(r.NextDouble() - 0.5) * 0.25f);
            p.Color = tone;
            c.DrawRect(i * w, 0, w, size, p);
            p.Color = Pen.Shade(tone, -0.12f).WithAlpha(120);
            // The paint stays in fill style for DrawRect; DrawLine strokes with this width
            // whatever the style.
            p.StrokeWidth = 1.5f;
            for (int g = 0; g < 7; g++)
            {
                // Starts at least 4 pixels inside the plank and drifts at most 3, so a grain line
                // never runs into the next plank.
                float x = i * w + 4 + (float)r.NextDouble() * (w - 8);
                c.DrawLine(x, 0, x + (float)(r.NextDouble() - 0.5) * 6, size, p);
            }
            p.Color = new SKColor(60, 38, 22, 200);
            p.StrokeWidth = 2;
            // The gap is drawn on the plank's own left edge, 2 pixels wide, so the next plank does
            // not paint over it. Side by side, the last plank meets the first one's gap.
            c.DrawLine(i * w + 1, 0, i * w + 1, size, p);
        }
    }
}
