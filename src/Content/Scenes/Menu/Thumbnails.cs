/*
 * Makes the picture for each menu card, keyed by scene name. Of returns the sprite itself,
 * painting on the caller's thread if it is not cached, while Later runs the same call on the
 * thread pool and hands out a shared task. Make sends the three assembly scenes to OfModel, which
 * draws the model's parts to scale, and every other name to Emblem, which draws a gradient badge.
 * The only state held here is the table of started tasks.
 */
using Content.Art;
using Content.Config;
using Content.Models;
using Content.Ui;
using Engine;
using SkiaSharp;

namespace Content.Scenes.Menu;

/// <summary>Card pictures: each assembly's finished model, and a bold emblem for each coming game.</summary>
public static class Thumbnails
{
    static readonly Dictionary<string, Task<Sprite>> later = new();

    public static Sprite Of(string scene) => UiSprites.Cached("thumb-" + scene, () => Make(scene));

    /// <summary>The picture, made on the thread pool from the first ask: a model's takes the whole model painted.</summary>
    public static Task<Sprite> Later(string scene)
    {
        // Lookup and start happen under one lock, so two callers asking together get the same
        // task. The painting is only queued here and runs without holding this lock. Entries are
        // never removed, so a scene starts one task at most.
        lock (later)
        {
            if (!later.TryGetValue(scene, out var task)) later[scene] = task = Task.Run(() => Of(scene));
            return task;
        }
    }

    static Sprite Make(string scene) => scene switch
    {
        Catalogue.Vexor => OfModel(Models.Models.VexorDino),
        Catalogue.Jet => OfModel(Models.Models.Jet),
        Catalogue.Rifle => OfModel(Models.Models.RifleModel),
        _ => Emblem(scene),
    };

    /// <summary>The model's parts drawn together, fitted into the card.</summary>
    static Sprite OfModel(Model model)
    {
        const int W = 420, H = 260, Margin = 12;
        // Starting from the opposite extremes lets the first part set all four bounds; the scale
        // below relies on at least one part with some width and height.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in model.parts)
        {
            minX = Math.Min(minX, p.position.X - p.size.X / 2); maxX = Math.Max(maxX, p.position.X + p.size.X / 2);
            minY = Math.Min(minY, p.position.Y - p.size.Y / 2); maxY = Math.Max(maxY, p.position.Y + p.size.Y / 2);
        }
        // The smaller ratio fits both ways without stretching. Bounds of 6 by 4 units give min(396
        // / 6, 236 / 4) = 59, so the model covers 354 by 236 pixels, and ox = 33 and oy = 12
        // centre it.
        float scale = Math.Min((W - 2 * Margin) / (maxX - minX), (H - 2 * Margin) / (maxY - minY));
        float ox = (W - (maxX - minX) * scale) / 2, oy = (H - (maxY - minY) * scale) / 2;
        // kept, not painted again when let go: the advertisements draw from it, and a repaint paints the whole model
        var painted = Painter.Paint(W, H, model.name + "-thumb", c =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            // Lower sorting orders are drawn first and end up behind; OrderBy is stable, so equal
            // ones keep the list's order.
            foreach (var p in model.parts.OrderBy(p => p.sortingOrder))
            {
                using var image = ToImage(p.sprite.texture);
                var r = p.sprite.rect;
                float x0 = ox + (p.position.X - p.size.X / 2 - minX) * scale;
                // The model's y runs up and the canvas's down, so a part's top edge is measured
                // from maxY. With scale 59, oy 12 and maxY 2, a top at 1.5 lands at 12 + 0.5 * 59
                // = 41.5.
                float y0 = oy + (maxY - (p.position.Y + p.size.Y / 2)) * scale;
                c.DrawImage(image, SKRect.Create(r.x, r.y, r.width, r.height), new SKRect(x0, y0, x0 + p.size.X * scale, y0 + p.size.Y * scale), new SKSamplingOptions(SKFilterMode.Linear), paint);
                // the menu draws only the card; the parts are painted again when their assembly draws them
                p.sprite.texture.ReleasePixels();
            }
        });
        return new Sprite(new Texture(W, H, painted.pixels, painted.name), name: painted.name);
    }

    // drawn through a source rectangle: a subset image shares the whole image's pixels and dies with it
    static SKImage ToImage(Texture t) =>
        SKImage.FromPixelCopy(new SKImageInfo(t.width, t.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), t.pixels);

    /// <summary>A round badge with a simple picture of the game.</summary>
    static Sprite Emblem(string scene) => UiSprites.Paint(scene + "-emblem", 260, 260, c =>
    {
        // The gradient runs from a at the top left to b at the bottom right. Two emblems also draw
        // their eyes and mouth in one of these colours, so the face looks cut through to the
        // badge.
        var (a, b) = scene switch
        {
            "ShootingRange" => (new SKColor(239, 71, 111), new SKColor(255, 159, 28)),
            "FirstPersonWeapons" => (new SKColor(58, 134, 255), new SKColor(46, 196, 182)),
            "BossArena" => (new SKColor(120, 60, 200), new SKColor(239, 71, 111)),
            "SpaceShooter" => (new SKColor(20, 32, 80), new SKColor(58, 134, 255)),
            _ => (new SKColor(6, 214, 160), new SKColor(58, 134, 255)),
        };
        using var bg = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(260, 260), new[] { a, b }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(130, 130, 122, bg);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 12, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        switch (scene)
        {
            case "ShootingRange":
                c.DrawCircle(130, 130, 70, ink); c.DrawCircle(130, 130, 38, ink);
                ink.Style = SKPaintStyle.Fill; c.DrawCircle(130, 130, 12, ink);
                break;
            case "FirstPersonWeapons":
                ink.Style = SKPaintStyle.Fill;
                c.DrawRoundRect(new SKRect(50, 100, 210, 136), 10, 10, ink);
                c.DrawRoundRect(new SKRect(70, 126, 108, 196), 10, 10, ink);
                c.DrawRect(196, 108, 26, 14, ink);
                break;
            case "BossArena":
                ink.Style = SKPaintStyle.Fill;
                c.DrawOval(new SKRect(62, 60, 198, 190), ink);
                ink.Color = a; c.DrawCircle(104, 118, 16, ink); c.DrawCircle(156, 118, 16, ink);
                c.DrawRect(100, 156, 60, 10, ink);
                ink.Color = SKColors.White;
                using (var horn = new SKPath())
                {
                    horn.MoveTo(74, 84); horn.LineTo(52, 40); horn.LineTo(100, 66);
                    horn.MoveTo(186, 84); horn.LineTo(208, 40); horn.LineTo(160, 66);
                    c.DrawPath(horn, ink);
                }
                break;
            case "SpaceShooter":
                ink.Style = SKPaintStyle.Fill;
                using (var ship = new SKPath())
                {
                    // The outline mirrors about x = 130: 170 with 90, 210 with 50, 150 with 110.
                    // Move both points of a pair to keep the ship even.
                    ship.MoveTo(130, 40); ship.LineTo(170, 150); ship.LineTo(210, 190); ship.LineTo(150, 178);
                    ship.LineTo(130, 210); ship.LineTo(110, 178); ship.LineTo(50, 190); ship.LineTo(90, 150); ship.Close();
                    c.DrawPath(ship, ink);
                }
                ink.Color = new SKColor(255, 159, 28); c.DrawCircle(130, 120, 14, ink);
                break;
            default:
                ink.Style = SKPaintStyle.Fill;
                c.DrawRoundRect(new SKRect(70, 80, 190, 180), 22, 22, ink);
                ink.Color = b; c.DrawCircle(104, 124, 14, ink); c.DrawCircle(156, 124, 14, ink);
                c.DrawRoundRect(new SKRect(100, 150, 160, 162), 6, 6, ink);
                ink.Color = SKColors.White; ink.Style = SKPaintStyle.Stroke;
                // The line ends at y 50, inside the ball centred on 46 with radius 10, so the two
                // join without a gap.
                c.DrawLine(130, 80, 130, 50, ink);
                ink.Style = SKPaintStyle.Fill; c.DrawCircle(130, 46, 10, ink);
                break;
        }
    });
}
