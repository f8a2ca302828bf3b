/*
 * Draws the interface's shapes and icons with Skia in code and keeps each as a shared sprite. A
 * property or method such as Rounded or Lock asks Cached for its key; on the first request the
 * drawing runs through Paint, and later requests return the same sprite. Icons go through Icon,
 * which supplies a 128 by 128 canvas and a white stroke paint for the drawing to adjust. Shapes
 * are mostly white so that the image colour can tint them. Panels and shadows also carry borders
 * for nine-slice stretching.
 */
using System.Numerics;
using Engine;
using Content.Art;
using SkiaSharp;

namespace Content.Ui;

/// <summary>The UI kit's pictures, painted once: rounded panels, soft shadows, round buttons and icons.</summary>
public static class UiSprites
{
    /// <summary>
    /// Guarded by locking the dictionary itself. Keys must differ for each picture and include
    /// every parameter that changes it, as "shadow32-12" does, or callers would get someone else's
    /// sprite.
    /// </summary>
    static readonly Dictionary<string, Lazy<Sprite>> cache = new();

    /// <summary>The sprite made once under <paramref name="key"/>; every later call gets the same one.</summary>
    public static Sprite Cached(string key, Func<Sprite> make)
    {
        Lazy<Sprite>? picture;
        // Only the Lazy is created under the lock, so threads asking for one key share one Lazy
        // and make runs once. If make throws, Lazy keeps the exception and throws it again for
        // that key.
        lock (cache)
            if (!cache.TryGetValue(key, out picture)) cache[key] = picture = new Lazy<Sprite>(make);
        return picture.Value; // made outside the lock: a picture made in the background holds up no other
    }

    /// <summary>Paints a picture and wraps it as a sprite.</summary>
    public static Sprite Paint(string name, int w, int h, Action<SKCanvas> draw, Vector4 border = default) =>
        new(Painter.Paint(w, h, name, draw), null, null, 100f, border, name);

    /// <summary>A white rounded rectangle that stretches as nine slices; tint it with the image colour.</summary>
    public static Sprite Rounded(int radius) => Cached("round" + radius, () =>
    {
        // The 4 extra pixels leave a middle to stretch: radius 22 gives size 48 and borders of 23,
        // so 2 pixels remain between them and the curves stay inside the corners.
        int size = radius * 2 + 4;
        return Paint("rounded", size, size, c =>
        {
            using var p = new SKPaint { Color = SKColors.White, IsAntialias = true };
            c.DrawRoundRect(new SKRect(0, 0, size, size), radius, radius, p);
        }, new Vector4(radius + 1, radius + 1, radius + 1, radius + 1));
    });

    /// <summary>A blurred dark rounded rectangle for drop shadows, sliced like <see cref="Rounded"/>.</summary>
    public static Sprite Shadow(int radius, int blur) => Cached($"shadow{radius}-{blur}", () =>
    {
        // The blur spreads past the shape, so twice its value is kept clear on each side. Radius
        // 32 with blur 12 gives pad 24, size 116 and borders of 57, again with 2 pixels in the
        // middle.
        int pad = blur * 2;
        int size = (radius + pad) * 2 + 4;
        return Paint("shadow", size, size, c =>
        {
            using var p = new SKPaint
            {
                Color = new SKColor(0, 0, 0, 150), IsAntialias = true,
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
            };
            c.DrawRoundRect(new SKRect(pad, pad, size - pad, size - pad), radius, radius, p);
        }, new Vector4(radius + pad + 1, radius + pad + 1, radius + pad + 1, radius + pad + 1));
    });

    public static Sprite Circle => Cached("circle", () => Paint("circle", 128, 128, c =>
    {
        using var p = new SKPaint { Color = SKColors.White, IsAntialias = true };
        // Radius 62 rather than 64 keeps the smoothed edge 2 pixels inside the picture.
        c.DrawCircle(64, 64, 62, p);
    }));

    /// <summary>
    /// The paint is new for each icon, so a drawing may change its style or width without affecting
    /// another. The name is also the cache key and must be unique among icons.
    /// </summary>
    static Sprite Icon(string name, Action<SKCanvas, SKPaint> draw) => Cached("icon-" + name, () => Paint(name, 128, 128, c =>
    {
        using var p = new SKPaint
        {
            Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke,
            StrokeWidth = 12, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        draw(c, p);
    }));

    public static Sprite Lock => Icon("lock", (c, p) =>
    {
        // The arc is the upper half of the shackle and ends at y 46; the two lines carry it down
        // to 60, under the body's top edge at 56, so no gap shows.
        c.DrawArc(new SKRect(34, 14, 94, 78), 180, 180, false, p);
        c.DrawLine(34, 46, 34, 60, p);
        c.DrawLine(94, 46, 94, 60, p);
        p.Style = SKPaintStyle.Fill;
        c.DrawRoundRect(new SKRect(20, 56, 108, 118), 14, 14, p);
    });

    public static Sprite Clock => Icon("clock", (c, p) =>
    {
        c.DrawCircle(64, 64, 50, p);
        c.DrawLine(64, 64, 64, 34, p);
        c.DrawLine(64, 64, 86, 76, p);
    });

    public static Sprite Check => Icon("check", (c, p) =>
    {
        p.StrokeWidth = 16;
        using var path = new SKPath();
        path.MoveTo(24, 68); path.LineTo(52, 96); path.LineTo(104, 36);
        c.DrawPath(path, p);
    });

    public static Sprite Back => Icon("back", (c, p) =>
    {
        using var path = new SKPath();
        path.MoveTo(70, 24); path.LineTo(30, 64); path.LineTo(70, 104);
        c.DrawPath(path, p);
        // The shaft starts at 32, just inside the arrow's tip at 30, so its round cap does not
        // stick out.
        c.DrawLine(32, 64, 104, 64, p);
    });

    /// <summary>
    /// A cog: <paramref name="teeth"/> rounded teeth round a disc, its hub punched out (clear blend) unless a
    /// hub colour is given. Sizes are fractions of <paramref name="r"/>, the radius to the teeth's tips.
    /// </summary>
    public static void DrawGear(SKCanvas c, float cx, float cy, float r, int teeth, SKPaint paint, SKColor? hub = null)
    {
        // A tooth reaches inward from r to 0.6 r, which lies inside the disc of 0.72 r drawn
        // later, so teeth and disc join. For r 58 that is 34.8 against 41.8.
        float toothW = r * 0.22f, toothH = r * 0.4f;
        for (int i = 0; i < teeth; i++)
        {
            c.Save();
            // Each tooth is drawn at the top and the canvas turned about the centre, by 45 degrees
            // a step for 8 teeth. Save and Restore keep the turns from adding up.
            c.RotateDegrees(i * 360f / teeth, cx, cy);
            c.DrawRoundRect(new SKRect(cx - toothW / 2, cy - r, cx + toothW / 2, cy - r + toothH), toothW * 0.25f, toothW * 0.25f, paint);
            c.Restore();
        }
        c.DrawCircle(cx, cy, r * 0.72f, paint);
        using var hole = new SKPaint { IsAntialias = true };
        // Clear erases whatever is already on the canvas there, not just the gear, so a caller
        // drawing over a background should pass a hub colour.
        if (hub is SKColor colour) hole.Color = colour; else hole.BlendMode = SKBlendMode.Clear;
        c.DrawCircle(cx, cy, r * 0.3f, hole);
    }

    public static Sprite Gear => Icon("gear", (c, p) =>
    {
        // Icon hands over a stroke paint; without Fill the teeth and disc would be outlines.
        p.Style = SKPaintStyle.Fill;
        DrawGear(c, 64, 64, 58, 8, p);
    });

    public static Sprite Star => Icon("star", (c, p) =>
    {
        p.Style = SKPaintStyle.Fill;
        using var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Points alternate between radius 58 and 24 every 36 degrees, starting straight up: i
            // = 0 gives -90 degrees and the point (64, 8).
            float r = i % 2 == 0 ? 58 : 24, a = MathF.PI * (i / 5f) - MathF.PI / 2;
            var pt = new SKPoint(64 + r * MathF.Cos(a), 66 + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        c.DrawPath(path, p);
    });

    public static Sprite Gamepad => Icon("gamepad", (c, p) =>
    {
        c.DrawRoundRect(new SKRect(12, 36, 116, 96), 28, 28, p);
        c.DrawLine(34, 66, 54, 66, p);
        c.DrawLine(44, 56, 44, 76, p);
        // The body and cross are stroked first; switching to Fill earlier would turn the body
        // solid and hide the white cross and dots.
        p.Style = SKPaintStyle.Fill;
        c.DrawCircle(84, 58, 7, p);
        c.DrawCircle(96, 72, 7, p);
    });

    public static Sprite Wrench => Icon("wrench", (c, p) =>
    {
        p.StrokeWidth = 18;
        c.DrawLine(40, 88, 84, 44, p);
        p.StrokeWidth = 12;
        // A sweep of 270 degrees from 120 ends at 30, leaving a quarter of the ring open as the
        // jaw.
        c.DrawArc(new SKRect(70, 14, 114, 58), 120, 270, false, p);
        c.DrawCircle(30, 98, 10, p);
    });

    public static Sprite Shield => Icon("shield", (c, p) =>
    {
        using var path = new SKPath();
        path.MoveTo(64, 12); path.LineTo(108, 28); path.LineTo(104, 70);
        // The right side is mirrored about x = 64, so a change to one side needs its twin: 108 and
        // 20, 104 and 24, 96 and 32.
        path.QuadTo(96, 104, 64, 118); path.QuadTo(32, 104, 24, 70); path.LineTo(20, 28); path.Close();
        c.DrawPath(path, p);
        c.DrawLine(64, 40, 64, 90, p);
    });
}
