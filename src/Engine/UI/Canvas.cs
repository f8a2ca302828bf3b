using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a UI tree, drawn over the camera passes. Each frame its rectangle is sized to the screen in
/// canvas units (screen / <see cref="scaleFactor"/>) and scaled by the factor, so a UI point's world position
/// is its screen pixel. Graphics are drawn in hierarchy order, later siblings on top. A canvas inside another
/// canvas is just part of that one's tree.
/// </summary>
public sealed class Canvas : Behaviour, IOverlaySource
{
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 scales with the width, 1 with the height, between blends the two (in log scale).</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;
    /// <summary>When set, the canvas is drawn only while that camera is enabled.</summary>
    public Camera? worldCamera;

    internal static readonly List<Canvas> all = new();
    Renderer2D? renderer;
    long layoutSignature;

    public float scaleFactor { get; private set; } = 1f;

    int IOverlaySource.SortOrder => sortingOrder;
    Camera? IOverlaySource.TargetCamera => worldCamera;

    protected internal override void OnEnable()
    {
        all.Add(this);
        renderer = Game.Current?.GetSystem<Renderer2D>();
        renderer?.AddOverlay(this);
    }

    protected internal override void OnDisable()
    {
        all.Remove(this);
        renderer?.RemoveOverlay(this);
        renderer = null;
        layoutSignature = 0;
    }

    /// <summary>A canvas with no canvas above it; only those size themselves and draw.</summary>
    internal bool IsRoot
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.isActiveAndEnabled) return false;
            return true;
        }
    }

    /// <summary>Whether the pointer and the screen see this canvas now.</summary>
    internal bool Showing => isActiveAndEnabled && (worldCamera is null || worldCamera.isActiveAndEnabled) && IsRoot;

    /// <summary>Sizes the root to the screen and runs the layout components if anything they read changed.</summary>
    internal void Refresh()
    {
        if (transform is not RectTransform rt) return;
        int w = Game.Require().ScreenWidth, h = Game.Require().ScreenHeight;
        float logW = MathF.Log2(w / MathF.Max(1, referenceResolution.X));
        float logH = MathF.Log2(h / MathF.Max(1, referenceResolution.Y));
        scaleFactor = MathF.Pow(2, Mathf.LerpUnclamped(logW, logH, Mathf.Clamp01(matchWidthOrHeight)));
        rt.SetRoot(new Vector2(w / scaleFactor, h / scaleFactor), scaleFactor);

        bool any = false;
        long sig = UILayout.Sign(rt, ref any);
        if (!any || sig == layoutSignature) return;
        UILayout.Apply(rt);
        layoutSignature = UILayout.Sign(rt, ref any);
    }

    /// <summary>Lays out every shown canvas now, so sizes read by game code this frame are current.</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (var c in all) if (c.Showing) c.Refresh();
    }

    /// <summary>Lays out the root canvas above a UI component, if any.</summary>
    internal static void RefreshAbove(Component c)
    {
        Canvas? root = null;
        for (var t = c.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } found && found.isActiveAndEnabled) root = found;
        root?.Refresh();
    }

    void IOverlaySource.Emit(DrawPass pass)
    {
        if (!IsRoot) return;
        Refresh();
        Draw(transform, pass, Matrix4x4.Identity, 1f, -1, default);
    }

    static void Draw(Transform t, DrawPass pass, Matrix4x4 parent, float alpha, int clip, Rect clipRect)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var m = UIQuads.Local(t) * parent;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.isActiveAndEnabled) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask mask && mask.isActiveAndEnabled)
            {
                var r = mask.ScreenRect(m);
                clipRect = clip < 0 ? r : clipRect.Intersect(r);
                clip = pass.AddClip(clipRect);
            }
        if (alpha > 0 && t is RectTransform rt)
        {
            var state = new UIDrawState(m, alpha, clip);
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.isActiveAndEnabled) continue;
                if (clip >= 0 && !clipRect.Overlaps(UIQuads.Bounds(m, rt.rect))) continue;
                gr.Emit(pass, state);
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Draw(children[i], pass, m, alpha, clip, clipRect);
    }

    /// <summary>
    /// The topmost raycast target of this canvas under a screen point (the last one in draw order), and
    /// whether the groups above it let it interact.
    /// </summary>
    internal Graphic? Raycast(Vector2 point, out bool interactable)
    {
        Graphic? hit = null;
        bool hitInteractable = false;
        Cast(transform, point, Matrix4x4.Identity, true, true, false, default, ref hit, ref hitInteractable);
        interactable = hitInteractable;
        return hit;
    }

    static void Cast(Transform t, Vector2 point, Matrix4x4 parent, bool blocks, bool interactable, bool clipped, Rect clipRect,
        ref Graphic? hit, ref bool hitInteractable)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var m = UIQuads.Local(t) * parent;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
            {
                blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                interactable = g.ignoreParentGroups ? g.interactable : interactable && g.interactable;
            }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask mask && mask.isActiveAndEnabled)
            {
                var r = mask.ScreenRect(m);
                clipRect = clipped ? clipRect.Intersect(r) : r;
                clipped = true;
            }
        if (clipped && !clipRect.Contains(point)) return;
        if (blocks && t is RectTransform rt)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.raycastTarget || !gr.isActiveAndEnabled) continue;
                if (!Matrix4x4.Invert(m, out var inv)) continue;
                var local = Vector2.Transform(point, inv);
                if (!rt.rect.Contains(local)) continue;
                hit = gr;
                hitInteractable = interactable;
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Cast(children[i], point, m, blocks, interactable, clipped, clipRect, ref hit, ref hitInteractable);
    }
}
