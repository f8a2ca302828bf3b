using System.Numerics;
using Content.Art;
using Content.Models;
using Content.Ui;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Scenes.Assembly;

/// <summary>
/// Works out the camera framings from the window's shape: each step's parts in the screen area that the
/// part list, the hint, the banner strip and the leave button leave free, and the finished model below
/// "All done!". A window that changes shape gets them anew, and a camera at rest moves to its new framing.
/// </summary>
public sealed class StepFraming : Script
{
    /// <summary>Canvas units kept clear around the framed parts and at the screen's edges.</summary>
    const float Edge = 24, Top = 100, MinSize = 2.4f, Fill = 0.9f;

    public AssembleManager? director;
    public Canvas? canvas;
    public AspectLayout? layout;
    /// <summary>The blueprint behind the model, grown to cover whatever a framing shows.</summary>
    public Transform? backdrop;

    (Vector2 Min, Vector2 Max)[] stepBounds = Array.Empty<(Vector2, Vector2)>();
    (Vector2 Min, Vector2 Max) modelBounds;
    int width, height;
    int framedStep = -1;

    public void Setup(Model model, AssembleManager director, Canvas canvas, AspectLayout layout, Camera camera)
    {
        this.director = director;
        this.canvas = canvas;
        this.layout = layout;
        layout.Refresh();
        stepBounds = new (Vector2, Vector2)[model.steps.Count];
        for (int s = 0; s < stepBounds.Length; s++) stepBounds[s] = Bounds(model.parts, s);
        modelBounds = Bounds(model.parts, -1);
        Reframe();
        var (position, size) = Overview();
        camera.transform.position = position;
        camera.orthographicSize = size;
    }

    protected override void OnEnable() => AssembleManager.PrepareStepEnded += OnFramed;
    protected override void OnDisable() => AssembleManager.PrepareStepEnded -= OnFramed;

    void OnFramed()
    {
        if (director != null) framedStep = director.currentStep;
    }

    protected override void Update()
    {
        layout?.Refresh(); // its own turn may come later in the frame
        if (Screen.width == width && Screen.height == height) return;
        Reframe();
        // a camera on its way somewhere gets there; one at rest takes up its framing for the new shape
        var cam = Camera.main;
        if (director == null || cam == null || Tweens.IsRunning(cam.gameObject)) return;
        var (position, size) = director.allDone || framedStep < 0 || framedStep >= director.steps.Length
            ? Overview()
            : (director.steps[framedStep].cameraPosition, director.steps[framedStep].cameraSize);
        cam.transform.position = position;
        cam.orthographicSize = size;
    }

    void Reframe()
    {
        width = Screen.width;
        height = Screen.height;
        if (director == null) return;
        var area = StepArea();
        for (int s = 0; s < stepBounds.Length && s < director.steps.Length; s++)
        {
            var (position, size) = Fit(stepBounds[s], area, width, height, MinSize);
            director.steps[s].cameraPosition = position;
            director.steps[s].cameraSize = size;
        }
        var (p, z) = Overview();
        director.SetOverview(p, z);
        if (backdrop != null)
        {
            // the overview shows the most; a tenth more for the celebration's pulse and the way there
            float viewH = 2.2f * z, viewW = viewH * width / height;
            float grow = MathF.Max(1, MathF.Max(viewW / Backdrop.Width, viewH / Backdrop.Height) * Backdrop.PixelsPerUnit);
            backdrop.position = new Vector3(p.X, p.Y, 0);
            backdrop.localScale = new Vector3(grow, grow, 1);
        }
    }

    (Vector3, float) Overview() => Fit(modelBounds, OverviewArea(), width, height, MinSize);

    /// <summary>Screen pixels per canvas unit, as the canvas will scale this window.</summary>
    float Scale()
    {
        if (canvas == null) return 1;
        var r = canvas.referenceResolution;
        float logW = MathF.Log2(width / r.X), logH = MathF.Log2(height / r.Y);
        return MathF.Pow(2, Mathf.Lerp(logW, logH, canvas.matchWidthOrHeight));
    }

    /// <summary>Left of the list (landscape) or above it (portrait), below the leave button, above the hint.</summary>
    Rect StepArea()
    {
        float k = Scale(), cw = width / k, ch = height / k;
        bool tall = layout != null && layout.portrait;
        float right = tall ? cw - Edge : cw - PartListCanvas.Margin - PartListCanvas.PanelWidth - Edge;
        float bottom = tall ? ch - PartListCanvas.TallListBottom - PartListCanvas.TallListHeight - AssemblyScreen.HintBand
                            : ch - Theme.BannerReserve - AssemblyScreen.HintBand;
        return Pixels(new Rect(Edge, Top, right - Edge, bottom - Top), k);
    }

    /// <summary>The whole window under "All done!" and above the banner strip.</summary>
    Rect OverviewArea()
    {
        float k = Scale(), cw = width / k, ch = height / k;
        float top = DoneBanner.Bottom(layout != null && layout.portrait) + 8;
        return Pixels(new Rect(Edge, top, cw - 2 * Edge, ch - Theme.BannerReserve - Edge - top), k);
    }

    static Rect Pixels(Rect units, float k) => new(units.x * k, units.y * k, MathF.Max(1, units.width * k), MathF.Max(1, units.height * k));

    /// <summary>
    /// The camera that shows <paramref name="bounds"/> (world units, y up) inside <paramref name="area"/> (screen
    /// pixels, y down, of a w×h screen), as large as fits.
    /// </summary>
    public static (Vector3 Position, float Size) Fit((Vector2 Min, Vector2 Max) bounds, Rect area, int w, int h, float minSize)
    {
        var extent = (bounds.Max - bounds.Min) / Fill;
        float size = MathF.Max(minSize, MathF.Max(extent.X * h / (2 * area.width), extent.Y * h / (2 * area.height)));
        float unitsPerPixel = 2 * size / h;
        var centre = (bounds.Min + bounds.Max) / 2;
        float dx = (area.center.X - w / 2f) * unitsPerPixel;
        float dy = -(area.center.Y - h / 2f) * unitsPerPixel;
        return (new Vector3(centre.X - dx, centre.Y - dy, -10), size);
    }

    static (Vector2, Vector2) Bounds(IReadOnlyList<ModelPart> parts, int step)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in parts)
        {
            if (step >= 0 && p.step != step) continue;
            min = Vector2.Min(min, p.position - p.size / 2);
            max = Vector2.Max(max, p.position + p.size / 2);
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }
}
