using System.Numerics;
using Engine;

namespace Content.Ui;

/// <summary>
/// Lays a canvas out for the window's shape. Landscape windows get the canvas as it was built; a portrait
/// window (taller than wide) gets the reference turned on end (720×1280), scaled to fit whichever side is
/// short, and the portrait placements registered with <see cref="Tall"/>.
/// </summary>
public sealed class AspectLayout : Script
{
    static readonly Vector2 TallReference = new(720, 1280);

    readonly List<(RectTransform Rect, Placement Wide, Action<RectTransform> Tall)> placements = new();
    Canvas? canvas;
    Vector2 wideReference;
    float wideMatch;
    int width, height;
    bool applied;

    /// <summary>Whether the window is laid out as portrait now.</summary>
    public bool portrait { get; private set; }

    /// <summary>Raised after the layout has turned, with the new value of <see cref="portrait"/>.</summary>
    public event Action<bool>? Turned;

    /// <summary>The canvas's layout, added (and laid out for the window) on first use.</summary>
    public static AspectLayout Of(GameObject canvasObject)
    {
        if (canvasObject.GetComponent<AspectLayout>() is { } found) return found;
        var layout = canvasObject.AddComponent<AspectLayout>();
        layout.Refresh();
        return layout;
    }

    /// <summary>Whether a window of this size is laid out as portrait.</summary>
    public static bool IsPortrait(int w, int h) => h > w;

    /// <summary>Registers a portrait placement for a rectangle; its placement as built now is its landscape one.</summary>
    public void Tall(RectTransform rect, Action<RectTransform> place)
    {
        placements.Add((rect, Placement.Of(rect), place));
        if (portrait) place(rect);
    }

    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    /// <summary>Lays the canvas out for the window now, if its size changed since the last time.</summary>
    public void Refresh()
    {
        if (canvas == null && GetComponent<Canvas>() is { } c)
        {
            canvas = c;
            wideReference = c.referenceResolution;
            wideMatch = c.matchWidthOrHeight;
        }
        int w = Screen.width, h = Screen.height;
        if (applied && w == width && h == height) return;
        width = w; height = h;
        bool tall = IsPortrait(w, h);
        if (canvas != null)
        {
            canvas.referenceResolution = tall ? TallReference : wideReference;
            // fit: the short side decides, so nothing laid out for the reference falls off the window
            canvas.matchWidthOrHeight = tall ? (w * TallReference.Y < h * TallReference.X ? 0 : 1) : wideMatch;
        }
        if (applied && tall == portrait) return;
        applied = true;
        portrait = tall;
        foreach (var (rect, wide, place) in placements)
        {
            if (rect == null) continue;
            if (tall) place(rect); else wide.Restore(rect);
        }
        Turned?.Invoke(tall);
    }

    readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
    {
        public static Placement Of(RectTransform r) => new(r.anchorMin, r.anchorMax, r.pivot, r.anchoredPosition, r.sizeDelta);

        public void Restore(RectTransform r)
        {
            r.anchorMin = AnchorMin;
            r.anchorMax = AnchorMax;
            r.pivot = Pivot;
            r.anchoredPosition = Position;
            r.sizeDelta = Size;
        }
    }
}
