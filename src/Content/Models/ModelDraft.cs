using System.Numerics;
using Content.Art;
using Engine;
using SkiaSharp;

namespace Content.Models;

/// <summary>
/// Collects a model's parts as paths in model units (y up) and paints each into its own sprite, with a soft
/// shadow under it. Framings are worked out from the parts' bounds, leaving room for the part list on the right.
/// </summary>
internal sealed class ModelDraft
{
    public const float PixelsPerUnit = 128f;
    const int Pad = 12;
    /// <summary>The landscape screen the framings are made for.</summary>
    const float Aspect = 16f / 9f;
    /// <summary>Share of the screen's width left of the part list.</summary>
    const float OpenWidth = 0.72f;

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
        Parallel.For(0, drafts.Count, i => parts[i] = Paint(drafts[i]) with { twin = twins.GetValueOrDefault(drafts[i].name, "") });
        var steps = new List<ModelStep>();
        for (int s = 0; s < titles.Count; s++)
        {
            var (center, size) = Fit(parts.Where(p => p.step == s), 0.7f, 3f, OpenWidth);
            // shift the camera right so the region sits in the middle of the open part of the screen
            float shift = (0.5f - OpenWidth / 2) * 2 * size * Aspect;
            steps.Add(new ModelStep(titles[s], new Vector3(center.X + shift, center.Y, -10), size));
        }
        var (all, allSize) = Fit(parts, 0.8f, 3f, 1f);
        foreach (var d in drafts) d.outline.Dispose();
        return new Model(name, parts, steps, new Vector3(all, -10), allSize);
    }

    static (Vector2 center, float size) Fit(IEnumerable<ModelPart> parts, float fill, float minSize, float widthShare)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in parts)
        {
            x0 = MathF.Min(x0, p.position.X - p.size.X / 2); x1 = MathF.Max(x1, p.position.X + p.size.X / 2);
            y0 = MathF.Min(y0, p.position.Y - p.size.Y / 2); y1 = MathF.Max(y1, p.position.Y + p.size.Y / 2);
        }
        if (x0 > x1) return (Vector2.Zero, minSize);
        float w = x1 - x0, h = y1 - y0;
        float size = MathF.Max(h / (2 * fill), w / (2 * fill * Aspect * widthShare));
        return (new Vector2((x0 + x1) / 2, (y0 + y1) / 2), MathF.Max(minSize, size));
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
