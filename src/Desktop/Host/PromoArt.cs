using Engine;
using SkiaSharp;

namespace Desktop.Host;

/// <summary>
/// The advertisements' art: each promotes one of the game's own scenes with a bold picture, a banner
/// background and an app icon, painted once on first use.
/// </summary>
static class PromoArt
{
    sealed record Promo(string[] Title, SKColor Top, SKColor Bottom, SKColor Glow, Action<SKCanvas> Motif);

    static readonly Promo[] promos =
    {
        new(new[] { "VEXOR", "DINO" }, new SKColor(0x2E, 0xC4, 0xB6), new SKColor(0x1B, 0x3B, 0x8F), new SKColor(0xB8, 0xFF, 0xF4), Motifs.Dino),
        new(new[] { "RIFLE" }, new SKColor(0xFF, 0xB7, 0x03), new SKColor(0xD6, 0x28, 0x28), new SKColor(0xFF, 0xF1, 0xA8), Motifs.Rifle),
        new(new[] { "FIGHTER", "JET" }, new SKColor(0x5A, 0x18, 0x9A), new SKColor(0x0B, 0x10, 0x26), new SKColor(0x9B, 0xD7, 0xFF), Motifs.Jet),
    };

    /// <summary>The game's name as the advertisements write it.</summary>
    public static string Name(int promo) => string.Join("-", promos[Index(promo)].Title);

    public static Color Accent(int promo)
    {
        var c = promos[Index(promo)].Bottom;
        return new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f);
    }

    static int Index(int promo) => ((promo % promos.Length) + promos.Length) % promos.Length;

    /// <summary>The full-screen picture: backdrop, the scene's hero on the right and its name on the left.</summary>
    public static Sprite Picture(int promo)
    {
        var p = promos[Index(promo)];
        return Paint.Cached("promo-picture" + Index(promo), 960, 540, c =>
        {
            Backdrop(c, p, 960, 540, new SKPoint(650, 270));
            c.Save();
            c.Translate(650, 275);
            p.Motif(c);
            c.Restore();
            Title(c, p.Title, 60, p.Title.Length == 1 ? 270 : 210, 118);
        });
    }

    /// <summary>The banner strip's background: the scene's colours with a glow behind its icon.</summary>
    public static Sprite Strip(int promo)
    {
        var p = promos[Index(promo)];
        return Paint.Cached("promo-strip" + Index(promo), 512, 96, c =>
        {
            using var bg = new SKPaint { IsAntialias = true };
            bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(512, 96), new[] { p.Top, p.Bottom }, null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 512, 96, bg);
            using var shine = Paint.Fill(new SKColor(255, 255, 255, 40));
            c.DrawRect(0, 0, 512, 30, shine);
        });
    }

    /// <summary>The scene's app icon: its hero in a rounded square.</summary>
    public static Sprite Icon(int promo)
    {
        var p = promos[Index(promo)];
        return Paint.Cached("promo-icon" + Index(promo), 256, 256, c =>
        {
            var box = new SKRoundRect(new SKRect(4, 4, 252, 252), 52, 52);
            c.Save();
            c.ClipRoundRect(box, SKClipOperation.Intersect, true);
            Backdrop(c, p, 256, 256, new SKPoint(128, 128));
            c.Translate(128, 136);
            c.Scale(0.55f);
            p.Motif(c);
            c.Restore();
            using var edge = Paint.Stroke(new SKColor(255, 255, 255, 160), 6);
            c.DrawRoundRect(box, edge);
        });
    }

    static void Backdrop(SKCanvas c, Promo p, int w, int h, SKPoint centre)
    {
        using var bg = new SKPaint { IsAntialias = true, Shader = Paint.Vertical(0, h, p.Top, p.Bottom) };
        c.DrawRect(0, 0, w, h, bg);
        // sun-burst rays behind the hero
        using var ray = Paint.Fill(new SKColor(255, 255, 255, 26));
        float reach = Math.Max(w, h) * 1.5f;
        for (int i = 0; i < 16; i++)
        {
            float a0 = i * MathF.Tau / 16, a1 = a0 + MathF.Tau / 40;
            using var path = new SKPath();
            path.MoveTo(centre);
            path.LineTo(centre.X + reach * MathF.Cos(a0), centre.Y + reach * MathF.Sin(a0));
            path.LineTo(centre.X + reach * MathF.Cos(a1), centre.Y + reach * MathF.Sin(a1));
            path.Close();
            c.DrawPath(path, ray);
        }
        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(centre, h * 0.55f, new[] { p.Glow.WithAlpha(170), p.Glow.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(centre, h * 0.55f, glow);
        // sparkles, the same every time
        var rng = new Random(Array.IndexOf(promos, p) * 7919 + w);
        using var spark = Paint.Fill(new SKColor(255, 255, 255, 200));
        for (int i = 0; i < w / 24; i++)
        {
            float x = rng.NextSingle() * w, y = rng.NextSingle() * h, r = 1 + rng.NextSingle() * 2.5f;
            c.DrawCircle(x, y, r, spark);
        }
    }

    /// <summary>The scene's name in big, outlined letters with a drop shadow.</summary>
    static void Title(SKCanvas c, string[] lines, float x, float y, float size)
    {
        using var font = new SKFont(Paint.Bold, size) { Embolden = false };
        for (int i = 0; i < lines.Length; i++)
        {
            float ly = y + i * size * 0.95f;
            using var shadow = Paint.Fill(new SKColor(0, 0, 0, 110));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawText(lines[i], x + 6, ly + 10, SKTextAlign.Left, font, shadow);
            using var outline = Paint.Stroke(new SKColor(0x14, 0x20, 0x3A), 16);
            c.DrawText(lines[i], x, ly, SKTextAlign.Left, font, outline);
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = Paint.Vertical(ly - size * 0.75f, ly, new SKColor(0xFF, 0xF6, 0xC2), new SKColor(0xFF, 0xB7, 0x03), new SKColor(0xFF, 0x7B, 0x00));
            c.DrawText(lines[i], x, ly, SKTextAlign.Left, font, fill);
        }
    }
}
