namespace Engine;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int left, top, right, bottom;

    public RectOffset() { }
    public RectOffset(int left, int top, int right, int bottom) { this.left = left; this.top = top; this.right = right; this.bottom = bottom; }

    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>
/// Places the active children of its object. Children are driven top-left anchored; sizes they keep unless
/// the group controls them (set to their preferred size) or forces them to fill the free space.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>The size this group wants for its children (padding included) along an axis (0 = x, 1 = y).</summary>
    internal abstract float Preferred(RectTransform self, int axis);
    internal abstract void Arrange(RectTransform self);
    /// <summary>Settings folded into the canvas's layout signature, so a change re-runs layout.</summary>
    internal abstract long Settings();

    protected static float AlignX(TextAnchor a) => (int)a % 3 * 0.5f;
    protected static float AlignY(TextAnchor a) => (int)a / 3 * 0.5f;

    internal static readonly List<RectTransform> scratch = new();

    /// <summary>The children that take part in layout, in order (into a shared list: layout is not re-entrant).</summary>
    internal static List<RectTransform> Members(RectTransform self, List<RectTransform> into)
    {
        into.Clear();
        foreach (var c in self.children)
            if (c is RectTransform r && c.gameObject.activeSelf) into.Add(r);
        return into;
    }

    protected long PaddingHash() => HashCode.Combine(padding.left, padding.top, padding.right, padding.bottom, childAlignment);
}

/// <summary>Stacks children along one axis with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>Sets each child's size on that axis to its preferred size.</summary>
    public bool childControlWidth, childControlHeight;
    /// <summary>Across the stack: children fill the inner size. Along it: free space is shared among them.</summary>
    public bool childForceExpandWidth, childForceExpandHeight;

    protected abstract int MainAxis { get; }

    float ChildSize(RectTransform c, int axis)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        return control ? UILayout.Preferred(c, axis) : (axis == 0 ? c.rect.width : c.rect.height);
    }

    internal override float Preferred(RectTransform self, int axis)
    {
        var members = Members(self, new List<RectTransform>());
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float size = 0;
        foreach (var c in members)
        {
            float s = ChildSize(c, axis);
            size = axis == MainAxis ? size + s : MathF.Max(size, s);
        }
        if (axis == MainAxis && members.Count > 1) size += spacing * (members.Count - 1);
        return pad + size;
    }

    internal override void Arrange(RectTransform self)
    {
        var members = Members(self, scratch);
        if (members.Count == 0) return;
        int main = MainAxis, cross = 1 - main;
        var r = self.rect;
        float innerMain = (main == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        float innerCross = (cross == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;
        float total = spacing * (members.Count - 1);
        foreach (var c in members) total += ChildSize(c, main);
        float extra = expandMain ? MathF.Max(0, innerMain - total) / members.Count : 0;
        float alignMain = main == 0 ? AlignX(childAlignment) : AlignY(childAlignment);
        float alignCross = cross == 0 ? AlignX(childAlignment) : AlignY(childAlignment);
        float pos = (main == 0 ? padding.left : padding.top) + (expandMain ? 0 : (innerMain - total) * alignMain);
        float crossStart = cross == 0 ? padding.left : padding.top;
        foreach (var c in members)
        {
            float sm = ChildSize(c, main) + extra;
            float sc = expandCross ? innerCross : ChildSize(c, cross);
            float pc = crossStart + (innerCross - sc) * alignCross;
            if (main == 0) c.SetLayoutRect(pos, pc, sm, sc); else c.SetLayoutRect(pc, pos, sc, sm);
            pos += sm + spacing;
        }
    }

    internal override long Settings() => HashCode.Combine(PaddingHash(), spacing, childControlWidth, childControlHeight, childForceExpandWidth, childForceExpandHeight);
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>
/// Fixed-size cells in rows, left to right then top to bottom. <see cref="constraintCount"/> fixes the number
/// of columns; 0 fits as many as the width allows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public System.Numerics.Vector2 cellSize = new(100, 100);
    public System.Numerics.Vector2 spacing;
    public int constraintCount;

    int Columns(RectTransform self, int count)
    {
        if (constraintCount > 0) return constraintCount;
        float inner = self.rect.width - padding.horizontal;
        int fit = (int)MathF.Floor((inner + spacing.X + 0.001f) / (cellSize.X + spacing.X));
        return Math.Max(1, Math.Min(fit, Math.Max(1, count)));
    }

    internal override float Preferred(RectTransform self, int axis)
    {
        int n = Members(self, new List<RectTransform>()).Count;
        int cols = Columns(self, n);
        if (axis == 0) return padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    internal override void Arrange(RectTransform self)
    {
        var members = Members(self, scratch);
        if (members.Count == 0) return;
        int cols = Columns(self, members.Count);
        int rows = (members.Count + cols - 1) / cols;
        int usedCols = Math.Min(cols, members.Count);
        var r = self.rect;
        float w = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        float h = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float x0 = padding.left + (r.width - padding.horizontal - w) * AlignX(childAlignment);
        float y0 = padding.top + (r.height - padding.vertical - h) * AlignY(childAlignment);
        for (int i = 0; i < members.Count; i++)
        {
            int col = i % cols, row = i / cols;
            members[i].SetLayoutRect(x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    internal override long Settings() => HashCode.Combine(PaddingHash(), cellSize, spacing, constraintCount);
}

/// <summary>Sizes its own rectangle to the preferred size of what it holds (a layout group, a text, an image).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit, verticalFit;

    internal void Fit(RectTransform self)
    {
        // width first: a wrapped text's preferred height depends on it
        if (horizontalFit == FitMode.PreferredSize)
            self.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, UILayout.Preferred(self, 0));
        if (verticalFit == FitMode.PreferredSize)
            self.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, UILayout.Preferred(self, 1));
    }
}
