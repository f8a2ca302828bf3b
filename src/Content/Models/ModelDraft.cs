using System.Numerics;
using Content.Art;
using Engine;
using SkiaSharp;

namespace Content.Models;

/// <summary>
/// Collects a model's parts as paths in model units (y up) and paints each into its own sprite, with a soft
/// shadow under it.
/// </summary>
internal sealed class ModelDraft
{
    public const float PixelsPerUnit = 128f;
    const int Pad = 12;

    readonly string name;
    readonly List<(string name, int step, int order, SKPath outline, SKColor color, Action<Pen>? details)> drafts = new();
    readonly List<string> titles = new();
    readonly Dictionary<string, string> twins = new();

    public ModelDraft(string name) => this.name = name;

    public void Step(string title) => titles.Add(title);

    /// <summary>A part of the step added last.</summary>
    public void Part(string partName, int order, SKPath outline, SKColor color, Action<Pen>? details = null) =>
        drafts.Add((partName, titles.Count - 1, order, outline, color, details));

    /// <summary>Two parts that look the same: a player cannot tell which is which, so either fits either place.</summary>
    public void Twins(string a, string b)
    {
        twins[a] = b;
        twins[b] = a;
    }

    public Model Build()
    {
        var parts = new ModelPart[drafts.Count];
        // the outlines stay with the parts' textures, which paint them again after letting their pixels go
        Parallel.For(0, drafts.Count, i => parts[i] = Paint(drafts[i]) with { twin = twins.GetValueOrDefault(drafts[i].name, "") });
        return new Model(name, parts, titles.Select(t => new ModelStep(t)).ToList());
    }

    ModelPart Paint((string name, int step, int order, SKPath outline, SKColor color, Action<Pen>? details) d)
    {
        var b = d.outline.Bounds;
        int w = (int)MathF.Ceiling(b.Width * PixelsPerUnit) + 2 * Pad;
        int h = (int)MathF.Ceiling(b.Height * PixelsPerUnit) + 2 * Pad;
        var texture = Painter.Paint(w, h, $"{name}/{d.name}", canvas =>
        {
            canvas.Translate(Pad, h - Pad);
            canvas.Scale(PixelsPerUnit, -PixelsPerUnit);
            canvas.Translate(-b.Left, -b.Top);
            var pen = new Pen(canvas, PixelsPerUnit);
            DropShadow(pen, d.outline);
            pen.Plate(d.outline, d.color);
            d.details?.Invoke(pen);
        });
        float px = 1f / PixelsPerUnit;
        var center = new Vector2(b.Left - Pad * px + w * px / 2, b.Top - Pad * px + h * px / 2);
        var sprite = new Sprite(texture, pixelsPerUnit: PixelsPerUnit, name: d.name);
        return new ModelPart(d.name, d.step, d.order, center, new Vector2(b.Width, b.Height), sprite);
    }

    static void DropShadow(Pen pen, SKPath outline)
    {
        using var moved = new SKPath(outline);
        moved.Transform(SKMatrix.CreateTranslation(2 * pen.Px, -4 * pen.Px));
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90) };
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f * pen.Px);
        pen.Canvas.DrawPath(moved, paint);
    }
}
