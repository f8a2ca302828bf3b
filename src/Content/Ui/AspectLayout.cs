using System.Numerics;
using Engine;

namespace Content.Ui;

/// <summary>
/// Lays a canvas out for the window's shape. Screens are built for landscape and would be unreadable squeezed into
/// a tall window, so a tall one gets an upright reference size and the placements registered with <see cref="Tall"/>.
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

    public bool portrait { get; private set; }

    /// <summary>Raised when the window turns, for screens that place their contents in code.</summary>
    public event Action<bool>? Turned;

    /// <summary>The canvas's layout, laid out at once so placements registered next see the window's shape.</summary>
    public static AspectLayout Of(GameObject canvasObject)
    {
        if (canvasObject.GetComponent<AspectLayout>() is { } found) return found;
        var layout = canvasObject.AddComponent<AspectLayout>();
        layout.Refresh();
        return layout;
    }

    public static bool IsPortrait(int w, int h) => h > w;

    /// <summary>Registers a tall placement; the one as built is kept, so turning back to landscape restores it.</summary>
    public void Tall(RectTransform rect, Action<RectTransform> place)
    {
        placements.Add((rect, Placement.Of(rect), place));
        if (portrait) place(rect);
    }

    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    // runs every frame, so the size is compared before anything is laid out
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
