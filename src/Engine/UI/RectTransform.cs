using System.Numerics;

namespace Engine;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle. UI space runs in canvas units with
/// y pointing down: anchor and pivot (0, 0) is the top-left corner, (1, 1) the bottom-right. The canvas
/// root is scaled so that the world position of any UI point is its screen position in pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] Vector2 minAnchor = new(0.5f, 0.5f), maxAnchor = new(0.5f, 0.5f);
    [SerializeField] Vector2 pivotPoint = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchored;
    [SerializeField] Vector2 sizeDeltaValue = new(100, 100);
    [SerializeField] float depth;

    public Vector2 anchorMin { get => minAnchor; set { minAnchor = value; Changed(); } }
    public Vector2 anchorMax { get => maxAnchor; set { maxAnchor = value; Changed(); } }
    public Vector2 pivot { get => pivotPoint; set { pivotPoint = value; Changed(); } }
    public Vector2 anchoredPosition { get => anchored; set { anchored = value; Changed(); } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; Changed(); } }

    RectTransform? ParentRect => parent as RectTransform;

    /// <summary>This rectangle in its own space, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivotPoint.X * size.X, -pivotPoint.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 Size
    {
        get
        {
            var p = ParentRect;
            if (p is null) return sizeDeltaValue;
            var ps = p.Size;
            return new Vector2(ps.X * (maxAnchor.X - minAnchor.X), ps.Y * (maxAnchor.Y - minAnchor.Y)) + sizeDeltaValue;
        }
    }

    /// <summary>The pivot's place in the parent, worked out from the anchors.</summary>
    public override Vector3 localPosition
    {
        get => new(ReferencePoint() + anchored, depth);
        set
        {
            anchored = new Vector2(value.X, value.Y) - ReferencePoint();
            depth = value.Z;
            Changed();
        }
    }

    Vector2 ReferencePoint()
    {
        var p = ParentRect;
        if (p is null) return Vector2.Zero;
        var pr = p.rect;
        return new Vector2(
            pr.x + pr.width * Mathf.LerpUnclamped(minAnchor.X, maxAnchor.X, pivotPoint.X),
            pr.y + pr.height * Mathf.LerpUnclamped(minAnchor.Y, maxAnchor.Y, pivotPoint.Y));
    }

    /// <summary>Stretches to the parent's edges with the given insets (left, top, right, bottom).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        minAnchor = Vector2.Zero; maxAnchor = Vector2.One;
        anchored = new Vector2(left + (-(left + right)) * pivotPoint.X, top + (-(top + bottom)) * pivotPoint.Y);
        sizeDeltaValue = new Vector2(-(left + right), -(top + bottom));
        Changed();
    }

    /// <summary>Anchors at one point of the parent with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        minAnchor = maxAnchor = anchor;
        pivotPoint = pivotAt ?? anchor;
        anchored = position;
        sizeDeltaValue = size;
        Changed();
    }

    public enum Axis { Horizontal, Vertical }

    /// <summary>Sets the size along one axis, keeping the anchors (the stretch part is subtracted).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var p = ParentRect;
        int i = (int)axis;
        float parentSize = p is null ? 0 : (i == 0 ? p.Size.X : p.Size.Y);
        float stretch = i == 0 ? maxAnchor.X - minAnchor.X : maxAnchor.Y - minAnchor.Y;
        var d = sizeDeltaValue;
        float want = size - parentSize * stretch;
        if (i == 0 ? d.X == want : d.Y == want) return;
        if (i == 0) d.X = want; else d.Y = want;
        sizeDelta = d;
    }

    /// <summary>
    /// Places this rectangle at (x, y) from the parent's top-left with the given size, anchored top-left.
    /// Layout groups drive their children this way; unchanged values are not written so nothing looks changed.
    /// </summary>
    internal void SetLayoutRect(float x, float y, float width, float height)
    {
        var pos = new Vector2(x + pivotPoint.X * width, y + pivotPoint.Y * height);
        var size = new Vector2(width, height);
        if (minAnchor == Vector2.Zero && maxAnchor == Vector2.Zero && anchored == pos && sizeDeltaValue == size) return;
        minAnchor = maxAnchor = Vector2.Zero;
        anchored = pos;
        sizeDeltaValue = size;
        Changed();
    }

    /// <summary>Sets the canvas root's placement: pivot at the top-left of the screen, sized and scaled.</summary>
    internal void SetRoot(Vector2 size, float scale)
    {
        var s = new Vector3(scale, scale, 1);
        if (pivotPoint == Vector2.Zero && anchored == Vector2.Zero && sizeDeltaValue == size && localScale == s && localRotation == Quaternion.Identity) return;
        pivotPoint = Vector2.Zero; anchored = Vector2.Zero; sizeDeltaValue = size;
        localRotation = Quaternion.Identity;
        localScale = s;
    }

    /// <summary>The four corners in world space (screen pixels for a canvas): top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
    }

    /// <summary>Whether a screen point lies inside this rectangle (as drawn, rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix4x4.Invert(localToWorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(screen, 0), inv);
        return rect.Contains(new Vector2(local.X, local.Y));
    }
}
