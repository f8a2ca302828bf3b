using System.Numerics;
using Content.Art;
using Engine;
using SkiaSharp;

namespace Content.Scenes.Robot;

/// <summary>
/// The course's pictures, painted once: sky, four tiling backdrop strips (clouds, mountains, hills with wind
/// turbines standing behind them, bushes), the ground and plates of each block, the factory wall with its crawl-through, the
/// water, the signs and the goal arch. Backdrop strips repeat seamlessly: every wave across them has a
/// whole number of periods over their width.
/// </summary>
internal static class CourseArt
{
    public const float BlockPixelsPerUnit = 64f;
    /// <summary>Grass blades stand this far above a ground block's top.</summary>
    public const float GrassAbove = 0.22f;

    static readonly SKColor Soil = SKColor.Parse("#9a6440"), SoilDeep = SKColor.Parse("#4b2d22");
    static readonly SKColor Grass = SKColor.Parse("#6cc644"), GrassDark = SKColor.Parse("#3f8f2f");
    static readonly SKColor Steel = SKColor.Parse("#8fa3b8"), Hazard = SKColor.Parse("#ffc233"), Brick = SKColor.Parse("#6a7b93");

    static readonly Dictionary<string, Sprite> cache = new();

    static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var s)) cache[key] = s = make();
            return s;
        }
    }

    static Sprite Sprite(Texture t, float ppu, Vector2 pivot) => new(t, pivot: pivot, pixelsPerUnit: ppu, name: t.name);

    // ---- the sky and the backdrop strips

    /// <summary>
    /// The upper sky, deep blue fading down into <see cref="SkyHorizon"/> (the camera's clear colour, which
    /// shows below it), with the sun: drawn only as high as the backdrop leaves it showing.
    /// </summary>
    public static Sprite Sky => Cached("sky", () => Sprite(Painter.Paint(640, 150, "robot/sky", c =>
    {
        using var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 150),
            new[] { SKColor.Parse("#3a86ff"), SkyHorizonSk }, SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, 640, 150, bg);
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(470, 70), 66,
            new[] { new SKColor(255, 250, 220, 190), new SKColor(255, 240, 200, 0) }, SKShaderTileMode.Clamp) };
        c.DrawCircle(470, 70, 66, glow);
        using var sun = new SKPaint { IsAntialias = true, Color = new SKColor(255, 249, 228) };
        c.DrawCircle(470, 70, 30, sun);
    }), 32, new Vector2(0.5f, 1)));

    static readonly SKColor SkyHorizonSk = SKColor.Parse("#8ec5ff");
    public static readonly Color SkyHorizon = Color.Hex("#8ec5ff");
    /// <summary>Width in world units of <see cref="Sky"/> at scale 1.</summary>
    public const float SkyWidth = 20;

    /// <summary>A strip <paramref name="units"/> wide, pivot at its bottom-left.</summary>
    static Sprite Strip(string name, float units, float height, float ppu, Action<SKCanvas, int, int> draw)
    {
        int w = (int)(units * ppu), h = (int)(height * ppu);
        return Sprite(Painter.Paint(w, h, "robot/" + name, c => draw(c, w, h)), ppu, Vector2.Zero);
    }

    /// <summary>A height line over a strip: a base plus sines with whole periods over the width, so it wraps.</summary>
    static float Ridge(float x, int w, float baseline, params (int periods, float amp, float phase)[] waves)
    {
        float y = baseline;
        foreach (var (p, a, ph) in waves) y += a * MathF.Sin(2 * MathF.PI * p * x / w + ph);
        return y;
    }

    static SKPath Silhouette(int w, int h, Func<float, float> height)
    {
        var path = new SKPath();
        path.MoveTo(0, h);
        for (int x = 0; x <= w; x += 4) path.LineTo(x, h - height(x));
        path.LineTo(w, h);
        path.Close();
        return path;
    }

    public const float CloudsWidth = 40, MountainsWidth = 32, HillsWidth = 28, BushesWidth = 24;
    // each strip is only as tall as what it shows: blended area is what the software rasteriser pays for
    public const float MountainsHeight = 6, HillsHeight = 4, BushesHeight = 3;

    /// <summary>Where the clouds float in a clouds tile: x along it and y above its bottom, in units, and their sizes.</summary>
    public static readonly (float x, float y, float scale)[] CloudSpots = { (3, 1.2f, 1f), (12, 0.4f, 0.8f), (19, 1.5f, 1.15f), (28, 0.7f, 0.9f), (35, 1.3f, 0.75f) };

    /// <summary>One cloud, 5 units wide, pivot at its middle: each is its own small picture, so the empty sky between them costs nothing to draw.</summary>
    public static Sprite Cloud => Cached("cloud", () => Sprite(Painter.Paint(120, 56, "robot/cloud", c =>
    {
        using var puff = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 235) };
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(214, 228, 246, 235) };
        const float s = 17;
        c.DrawRoundRect(new SKRect(60 - s * 2.4f, 30, 60 + s * 2.4f, 30 + s * 0.9f), s * 0.45f, s * 0.45f, shade);
        for (int k = 0; k < 4; k++)
            c.DrawCircle(60 + (k - 1.5f) * s * 1.1f, 30 - (k % 3 == 0 ? 0.1f : 0.5f) * s, s * (k % 3 == 0 ? 0.75f : 1.05f), puff);
    }), 24, new Vector2(0.5f, 0.5f)));

    public static Sprite Mountains => Cached("mountains", () => Strip("mountains", MountainsWidth, MountainsHeight, 32, (c, w, h) =>
    {
        Func<float, float> ridge = x => Ridge(x, w, h * 0.6f, (3, 34, 0.4f), (7, 14, 1.3f), (13, 6, 2f));
        Layer(c, w, h, ridge, SKColor.Parse("#9db8e0"), SKColor.Parse("#c8d9f0"));
        // snow on what rises above a wavy snow line
        using var mountain = Silhouette(w, h, ridge);
        using var snowLine = Silhouette(w, h, x => Ridge(x, w, h * 0.72f, (5, 5, 0.7f), (17, 2, 0.2f)));
        using var snow = new SKPaint { IsAntialias = true, Color = new SKColor(248, 251, 255) };
        c.Save();
        c.ClipPath(mountain, SKClipOperation.Intersect, true);
        c.ClipPath(snowLine, SKClipOperation.Difference, true);
        c.DrawRect(0, 0, w, h, snow);
        c.Restore();
    }));

    const float HillsPixelsPerUnit = 32;

    /// <summary>The hill line's height above the strip's bottom, in units, at <paramref name="x"/> units along a tile.</summary>
    public static float HillTop(float x)
    {
        int w = (int)(HillsWidth * HillsPixelsPerUnit);
        return HillRidge(x * HillsPixelsPerUnit, w) / HillsPixelsPerUnit;
    }

    static float HillRidge(float x, int w) => Ridge(x, w, 77, (2, 22, 0.2f), (5, 10, 1.7f), (9, 5, 0.6f));

    public static Sprite Hills => Cached("hills", () => Strip("hills", HillsWidth, HillsHeight, HillsPixelsPerUnit, (c, w, h) =>
    {
        Func<float, float> ridge = x => HillRidge(x, w);
        Layer(c, w, h, ridge, SKColor.Parse("#5fae6b"), SKColor.Parse("#87c98a"));
        using var trees = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#3f8a55") };
        var rnd = new Random(3);
        for (int i = 0; i < 22; i++)
        {
            float x = (i + (float)rnd.NextDouble()) * w / 22f, y = h - ridge(x) + 10;
            float r = 8 + 6 * (float)rnd.NextDouble();
            if (x - r < 0 || x + r > w) continue;
            c.DrawOval(x, y - r, r * 0.8f, r * 1.3f, trees);
        }
    }));

    /// <summary>Where the wind turbines stand along a hills tile, in units.</summary>
    public static readonly float[] TurbineSpots = { 5, 12.9f, 22.4f };
    /// <summary>A turbine's hub above its foot, in units.</summary>
    public const float TurbineHeight = 2.6f;

    /// <summary>A wind turbine's tower, pivot at its foot.</summary>
    public static Sprite TurbineTower => Cached("turbine", () => Sprite(Painter.Paint(16, (int)(TurbineHeight * 32) + 8, "robot/turbine", c =>
    {
        using var white = new SKPaint { IsAntialias = true, Color = new SKColor(240, 245, 250) };
        using var tower = new SKPath();
        float h = TurbineHeight * 32 + 8;
        tower.MoveTo(5, h); tower.LineTo(6.5f, 6); tower.LineTo(9.5f, 6); tower.LineTo(11, h); tower.Close();
        c.DrawPath(tower, white);
        c.DrawCircle(8, 8, 5, white);
    }), 32, new Vector2(0.5f, 0)));

    /// <summary>A turbine's three blades, pivot at the hub, for turning.</summary>
    public static Sprite TurbineRotor => Cached("rotor", () => Sprite(Painter.Paint(72, 72, "robot/rotor", c =>
    {
        using var blade = new SKPaint { IsAntialias = true, Color = new SKColor(240, 245, 250), StrokeCap = SKStrokeCap.Round, StrokeWidth = 3.5f, Style = SKPaintStyle.Stroke };
        for (int k = 0; k < 3; k++)
        {
            float a = (k * 120 - 90) * MathF.PI / 180;
            c.DrawLine(36, 36, 36 + 32 * MathF.Cos(a), 36 + 32 * MathF.Sin(a), blade);
        }
        blade.Style = SKPaintStyle.Fill;
        c.DrawCircle(36, 36, 4.5f, blade);
    }), 32, new Vector2(0.5f, 0.5f)));

    public static Sprite Bushes => Cached("bushes", () => Strip("bushes", BushesWidth, BushesHeight, 40, (c, w, h) =>
    {
        Func<float, float> ridge = x => Ridge(x, w, h * 0.55f, (4, 12, 0.8f), (11, 6, 0.3f), (23, 3, 1.1f));
        Layer(c, w, h, ridge, SKColor.Parse("#2f7d3d"), SKColor.Parse("#4ea35a"));
        using var flower = new SKPaint { IsAntialias = true };
        var rnd = new Random(11);
        SKColor[] petals = { SKColor.Parse("#ffd166"), SKColor.Parse("#ef476f"), SKColors.White };
        for (int i = 0; i < 40; i++)
        {
            float x = (i + (float)rnd.NextDouble()) * w / 40f;
            if (x < 6 || x > w - 6) continue;
            flower.Color = petals[i % petals.Length];
            c.DrawCircle(x, h - ridge(x) + 8 + 10 * (float)rnd.NextDouble(), 3.5f, flower);
        }
    }));

    /// <summary>A ridge filled with a gradient from <paramref name="top"/>'s lighter crest down to <paramref name="color"/>.</summary>
    static void Layer(SKCanvas c, int w, int h, Func<float, float> ridge, SKColor color, SKColor top)
    {
        using var path = Silhouette(w, h, ridge);
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.2f), new SKPoint(0, h),
            new[] { top, color }, SKShaderTileMode.Clamp) };
        c.DrawPath(path, fill);
    }

    // ---- the blocks

    /// <summary>The picture of one block, pivot at its top-left corner (grass and trim may stand out above).</summary>
    public static Sprite Of(Course.Block b) => Cached($"block {b.x0} {b.top}", () => b.kind switch
    {
        Course.BlockKind.Ground => Ground(b),
        Course.BlockKind.Plate => Plate(b),
        _ => Wall(b),
    });

    static Sprite Ground(Course.Block b)
    {
        const float ppu = BlockPixelsPerUnit;
        // painted down to just under the water, which hides the rest
        float depth = MathF.Min(b.height, b.top - Course.WaterLevel + 0.4f);
        int w = (int)(b.width * ppu), body = (int)(depth * ppu), above = (int)(GrassAbove * ppu), h = body + above;
        var tex = Painter.Paint(w, h, $"robot/ground-{b.x0}", c =>
        {
            using var soil = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, above), new SKPoint(0, above + 4 * ppu),
                new[] { Soil, SoilDeep }, SKShaderTileMode.Clamp) };
            using var shape = new SKPath();
            shape.AddRoundRect(new SKRect(0, above, w, h + 20), 14, 14);
            c.DrawPath(shape, soil);
            c.Save();
            c.ClipPath(shape, SKClipOperation.Intersect, true);
            var rnd = new Random((int)(b.x0 * 10) + 1);
            using var stone = new SKPaint { IsAntialias = true };
            for (int i = 0; i < b.width * 2.2f; i++)
            {
                float x = (float)rnd.NextDouble() * w, y = above + (0.7f + (float)rnd.NextDouble() * 3.2f) * ppu;
                float r = 5 + 9 * (float)rnd.NextDouble();
                stone.Color = Pen.Shade(Soil, 0.15f + 0.2f * (float)rnd.NextDouble()).WithAlpha(150);
                c.DrawOval(x, y, r * 1.4f, r, stone);
            }
            using var strata = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Pen.Shade(SoilDeep, -0.2f).WithAlpha(90) };
            for (int k = 1; k <= 3; k++)
            {
                using var line = new SKPath();
                float y0 = above + k * 1.15f * ppu;
                line.MoveTo(0, y0);
                for (int x = 0; x <= w; x += 16) line.LineTo(x, y0 + 6 * MathF.Sin(x * 0.013f + k * 1.7f));
                c.DrawPath(line, strata);
            }
            c.Restore();
            // the turf: a wavy band on top, a darker fringe, blades above the edge
            using var turf = new SKPath();
            turf.MoveTo(0, above);
            turf.LineTo(w, above);
            for (int x = w; x >= 0; x -= 8) turf.LineTo(x, above + 0.3f * ppu + 5 * MathF.Sin(x * 0.05f));
            turf.Close();
            using var green = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, above), new SKPoint(0, above + 0.36f * ppu),
                new[] { Pen.Shade(Grass, 0.2f), GrassDark }, SKShaderTileMode.Clamp) };
            c.DrawPath(turf, green);
            using var blade = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Color = Grass };
            for (int x = 4; x < w - 4; x += 7)
            {
                float len = (0.35f + 0.65f * (float)rnd.NextDouble()) * above;
                c.DrawLine(x, above + 4, x + 3 * MathF.Sin(x * 0.7f), above + 4 - len, blade);
            }
        });
        return Sprite(tex, ppu, new Vector2(0, 1));
    }

    static Sprite Plate(Course.Block b)
    {
        const float ppu = BlockPixelsPerUnit;
        int pad = 10, w = (int)(b.width * ppu) + 2 * pad, h = (int)((b.height + 0.45f) * ppu) + 2 * pad;
        var tex = Painter.Paint(w, h, $"robot/plate-{b.x0}", c =>
        {
            // a hover plate: steel deck with a hazard edge, and two glowing lift pods under it
            c.Translate(pad, h - pad);
            c.Scale(ppu, -ppu);
            c.Translate(0, 0.45f);
            var pen = new Pen(c, ppu);
            foreach (var fx in new[] { 0.22f, 0.78f })
            {
                float x = b.width * fx;
                pen.Plate(Shapes.Box(x, -0.12f, 0.5f, 0.3f, 0.08f), SKColor.Parse("#4a5a70"), 2);
                pen.Lens(x, -0.3f, 0.09f, SKColor.Parse("#4fe3ff"));
            }
            pen.Plate(Shapes.Rounded(0.12f, 0, 0, b.width, 0, b.width, b.height, 0, b.height), Steel);
            pen.Flat(Shapes.Box(b.width / 2, b.height - 0.07f, b.width - 0.16f, 0.08f, 0.03f), Hazard.WithAlpha(220));
            for (float x = 0.25f; x < b.width - 0.1f; x += 0.6f) pen.Rivet(x, b.height * 0.38f, 0.05f, Steel);
        });
        return Sprite(tex, ppu, new Vector2(pad / (float)w, 1 - pad / (float)h));
    }

    static Sprite Wall(Course.Block b)
    {
        const float ppu = BlockPixelsPerUnit;
        int w = (int)(b.width * ppu), h = (int)(b.height * ppu);
        var tex = Painter.Paint(w, h, "robot/wall", c =>
        {
            using var face = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Pen.Shade(Brick, 0.15f), Brick, Pen.Shade(Brick, -0.35f) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, w, h, face);
            using var mortar = new SKPaint { IsAntialias = true, Color = Pen.Shade(Brick, -0.45f).WithAlpha(160), StrokeWidth = 3 };
            int row = (int)(0.5f * ppu), brick = (int)(1.1f * ppu);
            for (int y = h - (int)(0.5f * ppu); y > 0; y -= row)
            {
                c.DrawLine(0, y, w, y, mortar);
                int shift = ((h - y) / row % 2) * brick / 2;
                for (int x = shift; x < w; x += brick) c.DrawLine(x, y, x, y - row, mortar);
            }
            // windows glowing high up, pipes down the face
            using var glass = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#ffe08a") };
            for (float fx = 0.18f; fx < 0.95f; fx += 0.32f)
                for (float y = 0.25f; y < 0.6f; y += 0.16f)
                    c.DrawRoundRect(new SKRect(fx * w, y * h, fx * w + 0.6f * ppu, y * h + 0.7f * ppu), 6, 6, glass);
            using var pipe = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#c9d1da"), StrokeWidth = 14, StrokeCap = SKStrokeCap.Round };
            c.DrawLine(0.08f * w, 0.1f * h, 0.08f * w, h - 0.9f * ppu, pipe);
            // the underside the robot crawls beneath: a steel lintel in hazard stripes
            int lintel = (int)(0.55f * ppu);
            using var steel = new SKPaint { Color = SKColor.Parse("#39445a") };
            c.DrawRect(0, h - lintel, w, lintel, steel);
            using var stripe = new SKPaint { IsAntialias = true, Color = Hazard };
            c.Save();
            c.ClipRect(new SKRect(0, h - lintel + 6, w, h - 6));
            for (int x = -lintel; x < w + lintel; x += 40)
            {
                using var band = new SKPath();
                band.MoveTo(x, h); band.LineTo(x + 20, h); band.LineTo(x + 20 + lintel, h - lintel); band.LineTo(x + lintel, h - lintel); band.Close();
                c.DrawPath(band, stripe);
            }
            c.Restore();
            using var edge = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Pen.Shade(Brick, -0.6f) };
            c.DrawRect(3, 3, w - 6, h - 6, edge);
        });
        return Sprite(tex, ppu, new Vector2(0, 1));
    }

    /// <summary>A steel stilt under the factory wall, standing on the ground behind the path; pivot at its foot.</summary>
    public static Sprite Stilt(float height) => Cached("stilt", () =>
    {
        const float ppu = BlockPixelsPerUnit;
        int w = (int)(0.6f * ppu), h = (int)(height * ppu);
        return Sprite(Painter.Paint(w, h, "robot/stilt", c =>
        {
            using var steel = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                new[] { SKColor.Parse("#4a5a70"), SKColor.Parse("#7d8ea5"), SKColor.Parse("#39445a") }, SKShaderTileMode.Clamp) };
            c.DrawRect(6, 0, w - 12, h, steel);
            using var brace = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#39445a"), StrokeWidth = 4 };
            for (int y = 8; y < h - 8; y += 22) c.DrawLine(8, y, w - 8, y + 18, brace);
            using var foot = new SKPaint { Color = SKColor.Parse("#2b3445") };
            c.DrawRect(0, h - 8, w, 8, foot);
        }), ppu, new Vector2(0.5f, 0));
    });

    /// <summary>The water under the course, its surface at the top of the picture.</summary>
    public static Sprite Water(float width) => Cached("water", () =>
    {
        const float ppu = 16f;
        int w = (int)(width * ppu), h = (int)(7 * ppu);
        return Sprite(Painter.Paint(w, h, "robot/water", c =>
        {
            using var deep = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { new SKColor(80, 190, 230), new SKColor(20, 70, 130) }, SKShaderTileMode.Clamp) };
            c.DrawRect(0, 3, w, h, deep);
            using var foam = new SKPaint { IsAntialias = true, Color = new SKColor(235, 250, 255, 230), StrokeWidth = 3, Style = SKPaintStyle.Stroke };
            using var crest = new SKPath();
            crest.MoveTo(0, 4);
            for (int x = 0; x <= w; x += 4) crest.LineTo(x, 4 + 2 * MathF.Sin(x * 0.4f));
            c.DrawPath(crest, foam);
            foam.StrokeWidth = 1.5f;
            foam.Color = new SKColor(220, 245, 255, 110);
            for (int k = 0; k < w / 10; k++)
            {
                float x = (k * 37) % w, y = 14 + (k * 13) % (h / 2);
                c.DrawLine(x, y, x + 6, y, foam);
            }
        }), ppu, new Vector2(0, 1));
    });

    // ---- signs and the goal

    /// <summary>A post with a round board: an arrow pointing on, or a robot ducking under a bar.</summary>
    public static Sprite Sign(bool duck) => Cached(duck ? "sign-duck" : "sign-go", () => Sprite(Painter.Paint(96, 160, duck ? "robot/sign-duck" : "robot/sign-go", c =>
    {
        using var post = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#6b4a2f") };
        c.DrawRoundRect(new SKRect(42, 70, 54, 160), 4, 4, post);
        using var board = new SKPaint { IsAntialias = true, Color = duck ? Hazard : SKColor.Parse("#2ec4b6") };
        c.DrawCircle(48, 48, 44, board);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.White };
        c.DrawCircle(48, 48, 44, rim);
        using var ink = new SKPaint { IsAntialias = true, Color = duck ? SKColor.Parse("#1e2a44") : SKColors.White, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        if (duck)
        {
            c.DrawLine(20, 26, 76, 26, ink);             // the bar
            ink.Style = SKPaintStyle.Fill;
            c.DrawCircle(62, 48, 9, ink);                // a ducked head
            c.DrawRoundRect(new SKRect(26, 50, 60, 66), 7, 7, ink);
            ink.Style = SKPaintStyle.Stroke; ink.StrokeWidth = 7;
            c.DrawLine(32, 66, 28, 76, ink); c.DrawLine(52, 66, 58, 76, ink);
        }
        else
        {
            c.DrawLine(24, 48, 70, 48, ink);
            c.DrawLine(52, 30, 72, 48, ink); c.DrawLine(52, 66, 72, 48, ink);
        }
    }), 64, new Vector2(0.5f, 0)));

    /// <summary>The finish arch: two posts, a chequered banner and a glowing pad, pivot at the bottom middle.</summary>
    public static Sprite GoalArch => Cached("goal", () =>
    {
        const float ppu = 64f;
        int w = (int)(4.2f * ppu), h = (int)(3.8f * ppu);
        return Sprite(Painter.Paint(w, h, "robot/goal", c =>
        {
            c.Translate(w / 2f, h);
            c.Scale(ppu, -ppu);
            var pen = new Pen(c, ppu);
            pen.Flat(Shapes.Ellipse(0, 0.06f, 1.9f, 0.12f), new SKColor(79, 227, 255, 120));
            foreach (var x in new[] { -1.75f, 1.75f })
            {
                pen.Plate(Shapes.Box(x, 1.6f, 0.22f, 3.2f, 0.08f), SKColor.Parse("#e9eef5"));
                pen.Lens(x, 3.3f, 0.16f, SKColor.Parse("#ff9f1c"));
            }
            using var banner = Shapes.Box(0, 2.85f, 3.3f, 0.6f, 0.06f);
            pen.Plate(banner, SKColors.White, 2);
            c.Save();
            c.ClipPath(banner, SKClipOperation.Intersect, true);
            using var check = new SKPaint { Color = SKColor.Parse("#1e2a44") };
            for (int i = 0; i < 22; i++)
                for (int j = 0; j < 4; j++)
                    if ((i + j) % 2 == 0) c.DrawRect(SKRect.Create(-1.65f + i * 0.15f, 2.55f + j * 0.15f, 0.15f, 0.15f), check);
            c.Restore();
        }), ppu, new Vector2(0.5f, 0));
    });

    /// <summary>A small bright paper strip for the confetti, tinted per piece.</summary>
    public static Sprite ConfettiPiece => Cached("confetti", () => Sprite(Painter.Paint(12, 20, "robot/confetti", c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRoundRect(new SKRect(1, 1, 11, 19), 2, 2, p);
    }), 64, new Vector2(0.5f, 0.5f)));
}
