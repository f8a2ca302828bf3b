using Content.Config;
using Content.Scenes.Menu;
using Engine;
using SkiaSharp;
using Zelkova.Localization;

namespace Desktop.Host;

/// <summary>
/// The advertisements' art: each promotes one of the game's own models with the model itself (the picture its
/// menu card shows), a banner background and an app icon, painted once on first use; its name is written in
/// the game's language.
/// </summary>
static class PromoArt
{
    sealed record Promo(string Scene, string TitleKey, SKColor Top, SKColor Bottom, SKColor Glow);

    static readonly Promo[] promos =
    {
        new(Catalogue.Vexor, "MODEL_VEXOR", new SKColor(0x2E, 0xC4, 0xB6), new SKColor(0x1B, 0x3B, 0x8F), new SKColor(0xB8, 0xFF, 0xF4)),
        new(Catalogue.Rifle, "MODEL_RIFLE", new SKColor(0xFF, 0xB7, 0x03), new SKColor(0xD6, 0x28, 0x28), new SKColor(0xFF, 0xF1, 0xA8)),
        new(Catalogue.Jet, "MODEL_JET", new SKColor(0x5A, 0x18, 0x9A), new SKColor(0x0B, 0x10, 0x26), new SKColor(0x9B, 0xD7, 0xFF)),
    };

    /// <summary>The promoted scene, which a click on the advertisement opens.</summary>
    public static string Scene(int promo) => promos[Index(promo)].Scene;

    /// <summary>The model's name in the game's language.</summary>
    public static string Name(int promo) => AdTexts.Get(promos[Index(promo)].TitleKey);

    public static Color Accent(int promo)
    {
        var c = promos[Index(promo)].Bottom;
        return new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f);
    }

    static int Index(int promo) => ((promo % promos.Length) + promos.Length) % promos.Length;

    static bool Chinese => LocalizationManager.IsInstanceExists && LocalizationManager.instance!.isChinese;

    /// <summary>The full-screen picture: backdrop, the model on the right and its name on the left.</summary>
    public static Sprite Picture(int promo)
    {
        var p = promos[Index(promo)];
        string name = Name(promo);
        return Paint.Cached($"promo-picture{Index(promo)}-{name}", 960, 540, c =>
        {
            Backdrop(c, p, 960, 540, new SKPoint(650, 270));
            Hero(c, p, new SKRect(400, 90, 930, 470));
            Title(c, name, 60, 270, new SKRect(40, 60, 560, 480));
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

    /// <summary>The scene's app icon: its model in a rounded square.</summary>
    public static Sprite Icon(int promo)
    {
        var p = promos[Index(promo)];
        return Paint.Cached("promo-icon" + Index(promo), 256, 256, c =>
        {
            var box = new SKRoundRect(new SKRect(4, 4, 252, 252), 52, 52);
            c.Save();
            c.ClipRoundRect(box, SKClipOperation.Intersect, true);
            Backdrop(c, p, 256, 256, new SKPoint(128, 128));
            Hero(c, p, new SKRect(22, 40, 234, 216));
            c.Restore();
            using var edge = Paint.Stroke(new SKColor(255, 255, 255, 160), 6);
            c.DrawRoundRect(box, edge);
        });
    }

    /// <summary>The model as its menu card shows it, fitted into <paramref name="into"/> with a soft shadow.</summary>
    static void Hero(SKCanvas c, Promo p, SKRect into)
    {
        var sprite = Thumbnails.Of(p.Scene);
        var t = sprite.texture;
        using var image = SKImage.FromPixelCopy(new SKImageInfo(t.width, t.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), t.pixels);
        var r = sprite.rect;
        float scale = Math.Min(into.Width / r.width, into.Height / r.height);
        float w = r.width * scale, h = r.height * scale;
        var dest = SKRect.Create(into.MidX - w / 2, into.MidY - h / 2, w, h);
        using var shadow = new SKPaint { IsAntialias = true, ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0, 0, 0, 120), SKBlendMode.SrcIn) };
        shadow.ImageFilter = SKImageFilter.CreateBlur(6, 6);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        var source = SKRect.Create(r.x, r.y, r.width, r.height);
        c.DrawImage(image, source, SKRect.Create(dest.Left + 6, dest.Top + 10, w, h), sampling, shadow);
        c.DrawImage(image, source, dest, sampling, null);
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

    /// <summary>The name in big, outlined letters with a drop shadow, on up to two lines, fitted into <paramref name="box"/>.</summary>
    static void Title(SKCanvas c, string name, float x, float middle, SKRect box)
    {
        var typeface = Chinese ? Paint.Cjk : Paint.Bold;
        string[] lines = Lines(name);
        using var font = new SKFont(typeface, 118);
        float widest = lines.Max(l => font.MeasureText(l));
        font.Size = Math.Min(118, 118 * box.Width / Math.Max(1, widest));
        float size = font.Size, y = middle - (lines.Length - 1) * size * 0.95f / 2 + size * 0.35f;
        for (int i = 0; i < lines.Length; i++)
        {
            float ly = y + i * size * 0.95f;
            using var shadow = Paint.Fill(new SKColor(0, 0, 0, 110));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawText(lines[i], x + 6, ly + 10, SKTextAlign.Left, font, shadow);
            using var outline = Paint.Stroke(new SKColor(0x14, 0x20, 0x3A), size * 0.14f);
            c.DrawText(lines[i], x, ly, SKTextAlign.Left, font, outline);
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = Paint.Vertical(ly - size * 0.75f, ly, new SKColor(0xFF, 0xF6, 0xC2), new SKColor(0xFF, 0xB7, 0x03), new SKColor(0xFF, 0x7B, 0x00));
            c.DrawText(lines[i], x, ly, SKTextAlign.Left, font, fill);
        }
    }

    /// <summary>A name of several words goes on two lines, split nearest its middle.</summary>
    static string[] Lines(string name)
    {
        int best = -1;
        for (int i = name.IndexOf(' '); i >= 0; i = name.IndexOf(' ', i + 1))
            if (best < 0 || Math.Abs(i - name.Length / 2) < Math.Abs(best - name.Length / 2)) best = i;
        return best < 0 ? new[] { name } : new[] { name[..best], name[(best + 1)..] };
    }
}
