using Engine;
using Content.Ui;
using SkiaSharp;

namespace Desktop.Host;

/// <summary>The overlay's own pictures and paints; the shapes it shares with the game come from <see cref="UiSprites"/>.</summary>
static class Paint
{
    static SKTypeface? bold, cjk;

    /// <summary>Painted once, in the UI kit's cache.</summary>
    public static Sprite Cached(string key, int w, int h, Action<SKCanvas> draw) =>
        UiSprites.Cached(key, () => UiSprites.Paint(key, w, h, draw));

    /// <summary>The game's bold Latin face, shipped beside the program; Skia's default when it is missing.</summary>
    public static SKTypeface Bold => bold ??= Load("OpenSans-Bold.ttf");

    /// <summary>The game's Chinese face, shipped beside the program; Skia's default when it is missing.</summary>
    public static SKTypeface Cjk => cjk ??= Load("WenQuanYiMicroHei.ttf");

    static SKTypeface Load(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", file);
        return File.Exists(path) ? SKTypeface.FromFile(path) ?? SKTypeface.Default : SKTypeface.Default;
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp);

    /// <summary>A white ring, for the rewarded video's countdown (drawn as a radial fill).</summary>
    public static Sprite Ring => Cached("ring", 128, 128, c =>
    {
        using var p = Stroke(SKColors.White, 12);
        c.DrawCircle(64, 64, 56, p);
    });

    public static Sprite Cross => Cached("cross", 128, 128, c =>
    {
        using var p = Stroke(SKColors.White, 14);
        c.DrawLine(38, 38, 90, 90, p);
        c.DrawLine(90, 38, 38, 90, p);
    });

    public static Sprite Trophy => Cached("trophy", 128, 128, c =>
    {
        using var p = Fill(SKColors.White);
        using var cup = new SKPath();
        cup.MoveTo(30, 14); cup.LineTo(98, 14); cup.LineTo(96, 52);
        cup.QuadTo(90, 84, 64, 88); cup.QuadTo(38, 84, 32, 52); cup.Close();
        c.DrawPath(cup, p);
        c.DrawRect(56, 86, 16, 16, p);
        c.DrawRoundRect(new SKRect(36, 100, 92, 116), 5, 5, p);
        using var handles = Stroke(SKColors.White, 9);
        c.DrawArc(new SKRect(10, 22, 46, 62), 90, 180, false, handles);
        c.DrawArc(new SKRect(82, 22, 118, 62), 270, 180, false, handles);
    });
}
