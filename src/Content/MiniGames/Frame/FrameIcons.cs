/*
 * Draws button symbols as vector shapes on a 128 by 128 canvas. Each property passes a name and a
 * drawing callback to one shared helper, which supplies the paint and goes through the sprite
 * cache. Coordinates are canvas pixels with y running downwards, so shapes must leave room for
 * half their stroke width inside the edges.
 */
using Content.Ui;
using Engine;
using SkiaSharp;

namespace Content.MiniGames.Frame;

/// <summary>The frame's button icons, white on clear so a button tints them; painted once.</summary>
public static class FrameIcons
{
    /// <summary>
    /// The name is part of the cache key, so two icons must not share one.
    /// </summary>
    static Sprite Icon(string name, Action<SKCanvas, SKPaint> draw) => UiSprites.Cached("frame-" + name, () => UiSprites.Paint(name, 128, 128, c =>
    {
        // A new paint for each drawing lets a callback change style or width without affecting
        // another icon.
        using var p = new SKPaint
        {
            Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill,
            StrokeWidth = 12, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        draw(c, p);
    }));

    public static Sprite Play => Icon("play", (c, p) =>
    {
        using var path = new SKPath();
        path.MoveTo(38, 20); path.LineTo(108, 64); path.LineTo(38, 108); path.Close();
        // The 12-wide round stroke rounds the corners and adds 6 pixels around, so the left edge
        // lies at 32, not 38.
        p.Style = SKPaintStyle.StrokeAndFill;
        c.DrawPath(path, p);
    });

    public static Sprite Pause => Icon("pause", (c, p) =>
    {
        c.DrawRoundRect(new SKRect(30, 20, 54, 108), 8, 8, p);
        c.DrawRoundRect(new SKRect(74, 20, 98, 108), 8, 8, p);
    });

    public static Sprite Restart => Icon("restart", (c, p) =>
    {
        p.Style = SKPaintStyle.Stroke;
        // Angles run clockwise from the right: -60 plus 290 ends at 230, leaving a 70-degree gap
        // at the top; the arrowhead covers the starting end.
        c.DrawArc(new SKRect(22, 22, 106, 106), -60, 290, false, p);
        p.Style = SKPaintStyle.Fill;
        using var head = new SKPath();
        head.MoveTo(82, 6); head.LineTo(112, 34); head.LineTo(74, 44); head.Close();
        c.DrawPath(head, p);
    });

    public static Sprite Home => Icon("home", (c, p) =>
    {
        using var roof = new SKPath();
        roof.MoveTo(64, 12); roof.LineTo(118, 60); roof.LineTo(102, 60); roof.LineTo(102, 112);
        // The outline steps up to 80 between x 54 and 74, which leaves the doorway clear.
        roof.LineTo(74, 112); roof.LineTo(74, 80); roof.LineTo(54, 80); roof.LineTo(54, 112);
        roof.LineTo(26, 112); roof.LineTo(26, 60); roof.LineTo(10, 60); roof.Close();
        c.DrawPath(roof, p);
    });

    public static Sprite Globe => Icon("globe", (c, p) =>
    {
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 9;
        c.DrawCircle(64, 64, 48, p);
        c.DrawOval(new SKRect(42, 16, 86, 112), p);
        c.DrawLine(18, 64, 110, 64, p);
        c.DrawLine(64, 16, 64, 112, p);
    });

    public static Sprite Trophy => Icon("trophy", (c, p) =>
    {
        using var cup = new SKPath();
        cup.MoveTo(32, 14); cup.LineTo(96, 14); cup.LineTo(92, 52);
        cup.QuadTo(86, 78, 64, 82); cup.QuadTo(42, 78, 36, 52); cup.Close();
        c.DrawPath(cup, p);
        c.DrawRect(new SKRect(56, 80, 72, 98), p);
        c.DrawRoundRect(new SKRect(36, 98, 92, 114), 5, 5, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 9;
        // The handles are half ovals: 90 to 270 bulges left, -90 to 90 bulges right.
        c.DrawArc(new SKRect(12, 22, 44, 56), 90, 180, false, p);
        c.DrawArc(new SKRect(84, 22, 116, 56), -90, 180, false, p);
    });
}
