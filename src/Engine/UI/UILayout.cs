using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Runs layout groups and size fitters over a canvas tree. A signature of everything layout reads (transform
/// versions, activity, child counts, group settings, texts) tells whether anything changed since the last run.
/// </summary>
internal static class UILayout
{
    public static long Sign(Transform t, ref bool anyLayout)
    {
        var go = t.gameObject;
        long h = t.version * 31L + (go.activeSelf ? 1 : 2) + t.children.Count * 7919L;
        if (!go.activeSelf) return h;
        foreach (var c in go.components)
        {
            switch (c)
            {
                case LayoutGroup g when g.isActiveAndEnabled: anyLayout = true; h = h * 131 + g.Settings(); break;
                case ContentSizeFitter f when f.isActiveAndEnabled: anyLayout = true; h = h * 137 + (int)f.horizontalFit * 3 + (int)f.verticalFit; break;
                case Text text: h = h * 139 + text.LayoutHash(); break;
                case Image img: h = h * 149 + (img.sprite is null ? 0 : RuntimeHelpers.GetHashCode(img.sprite)); break;
            }
        }
        foreach (var child in t.children) h = h * 1_000_003 + Sign(child, ref anyLayout);
        return h;
    }

    /// <summary>Children first, so a fitter sees its content's final size; then each node fits itself and arranges its children.</summary>
    public static void Apply(Transform t)
    {
        if (!t.gameObject.activeSelf) return;
        foreach (var child in t.children) Apply(child);
        if (t is not RectTransform rt) return;
        var fitter = t.gameObject.GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.isActiveAndEnabled) fitter.Fit(rt);
        var group = t.gameObject.GetComponent<LayoutGroup>();
        if (group is not null && group.isActiveAndEnabled) group.Arrange(rt);
    }

    /// <summary>What an object would like to be along an axis (0 = x, 1 = y); its current size if nothing says.</summary>
    public static float Preferred(RectTransform rt, int axis)
    {
        var go = rt.gameObject;
        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.isActiveAndEnabled) return group.Preferred(rt, axis);
        var text = go.GetComponent<Text>();
        if (text is not null && text.isActiveAndEnabled)
        {
            var p = text.preferredSize;
            return axis == 0 ? p.X : p.Y;
        }
        var img = go.GetComponent<Image>();
        if (img is not null && img.isActiveAndEnabled && img.sprite is not null) return axis == 0 ? img.sprite.rect.width : img.sprite.rect.height;
        return axis == 0 ? rt.rect.width : rt.rect.height;
    }
}
