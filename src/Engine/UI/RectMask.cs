namespace Engine;

/// <summary>Clips the graphics below it to its rectangle (a scissor rectangle in the draw list).</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The clip in screen pixels: the bounding box of the rectangle as drawn.</summary>
    internal Rect ScreenRect(in System.Numerics.Matrix4x4 world) =>
        transform is RectTransform rt ? UIQuads.Bounds(world, rt.rect) : default;
}
