/*
 * Draws the title screen's sky and gear in code with Skia and hands each out as a sprite through
 * UiSprites.Cached, under a key of its own.
 */
using Engine;
using SkiaSharp;
using Content.Ui;

namespace Content.Scenes.Menu;

/// <summary>The title screen's painted world: a dusk sky over a workshop floor, a blueprint grid and gears.</summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Later layers cover earlier ones, so the order is gradient, grid, hill, stars.
    /// </summary>
    public static Sprite Sky => UiSprites.Cached("menu-sky", () => UiSprites.Paint("menu-sky", 1280, 720, c =>
    {
        // The middle stop falls at y = 0.55 * 720 = 396; the warm tone blends in only below it.
        using var bg = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 720),
                new[] { new SKColor(38, 64, 128), new SKColor(88, 120, 196), new SKColor(250, 176, 110) },
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 1280, 720, bg);
        using var grid = new SKPaint { Color = new SKColor(255, 255, 255, 22), StrokeWidth = 1.5f, IsAntialias = true };
        // 1280 / 64 = 20, so the last vertical line lies on the right edge; the horizontal ones
        // end at 704.
        for (int x = 0; x <= 1280; x += 64) c.DrawLine(x, 0, x, 720, grid);
        for (int y = 0; y <= 720; y += 64) c.DrawLine(0, y, 1280, y, grid);
        using var hill = new SKPaint { Color = new SKColor(30, 42, 78, 210), IsAntialias = true };
        using var path = new SKPath();
        // Both curves keep to y 540 or lower on the canvas, and the bottom corners close the
        // shape.
        path.MoveTo(0, 600);
        path.CubicTo(260, 540, 420, 640, 700, 590);
        path.CubicTo(940, 548, 1100, 620, 1280, 580);
        path.LineTo(1280, 720); path.LineTo(0, 720); path.Close();
        c.DrawPath(path, hill);
        using var star = new SKPaint { Color = new SKColor(255, 255, 255, 160), IsAntialias = true };
        var r = new GameRandom(7);
        // Arguments run left to right, so each star draws x, y, then radius from r; y stops at
        // 300, clear of the hill.
        for (int i = 0; i < 40; i++) c.DrawCircle(r.Range(0f, 1280f), r.Range(0f, 300f), r.Range(0.8f, 2.2f), star);
    }, default));

    public static Sprite Gear => UiSprites.Cached("menu-gear", () => UiSprites.Paint("menu-gear", 256, 256, c =>
    {
        // White, so a multiplying tint shows its own colour.
        using var p = new SKPaint { Color = SKColors.White, IsAntialias = true };
        UiSprites.DrawGear(c, 128, 128, 122, 12, p);
    }));
}
