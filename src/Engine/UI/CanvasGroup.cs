namespace Engine;

/// <summary>Fades, disables or lets the pointer through a whole UI subtree. Nested groups multiply.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Starts afresh here instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;
}

/// <summary>Clips the graphics below it to its rectangle (a scissor rectangle in the draw list).</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The clip in screen pixels: the bounding box of the rectangle as drawn.</summary>
    internal Rect ScreenRect(in System.Numerics.Matrix4x4 world) =>
        transform is RectTransform rt ? UIQuads.Bounds(world, rt.rect) : default;
}
