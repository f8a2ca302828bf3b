/*
 * Creates the overlay's UI objects in code, so that panels can be written as a few nested calls.
 * Stretched and Placed make a named child through Node and lay it out; Picture, Label and
 * Clickable then add a component to such a rectangle and return it for later updates. Panel and
 * Tag combine these into finished pieces. Later siblings draw on top, so the order of calls is
 * also the drawing order.
 */
using System.Numerics;
using Content.Ui;
using Engine;

namespace Desktop.Host;

/// <summary>Small builders for the overlay's UI objects (canvas units, y down).</summary>
static class OverlayUi
{
    public static readonly Color Ink = Color.Hex("#1E2A44");
    public static readonly Color InkSoft = Color.Hex("#55627A");
    public static readonly Color Accent = Color.Hex("#FF9F1C");
    public static readonly Color Leaf = Color.Hex("#06D6A0");
    public static readonly Color Sun = Color.Hex("#FFD166");
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name, true, parent);
        return (RectTransform)go.transform;
    }

    /// <summary>
    /// The four numbers are margins in from the parent's edges; negative ones reach outside it, as
    /// the shadow in Panel does.
    /// </summary>
    public static RectTransform Stretched(Transform parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var rt = Node(parent, name);
        rt.Stretch(left, top, right, bottom);
        return rt;
    }

    /// <summary>A rectangle of fixed size at an anchor of its parent, centred on its position.</summary>
    public static RectTransform Placed(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = Node(parent, name);
        rt.Place(anchor, position, size, pivot ?? Centre);
        return rt;
    }

    /// <summary>
    /// Pass hit: false for decoration, so that it does not take clicks meant for what lies beneath;
    /// backdrops and button faces keep the default.
    /// </summary>
    public static Image Picture(RectTransform rt, Sprite? sprite, Color color, bool sliced = false, bool hit = true)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.raycastTarget = hit;
        return img;
    }

    /// <summary>A rounded card; with a shadow, the face is a child drawn over it.</summary>
    public static Image Panel(RectTransform rt, Color color, int radius, bool shadow = true)
    {
        if (!shadow) return Picture(rt, UiSprites.Rounded(radius), color, sliced: true);
        // Reaches 12 units above but 26 below, so the shadow falls downward. Shadow and face are
        // children of rt, so content must be added after this call or the face would cover it.
        Picture(Stretched(rt, "Shadow", -18, -12, -18, -26), UiSprites.Shadow(radius, 10), Color.White, sliced: true, hit: false);
        return Picture(Stretched(rt, "Face"), UiSprites.Rounded(radius), color, sliced: true);
    }

    public static Text Label(RectTransform rt, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool outlined = false)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        t.bestFit = true;
        // Best fit may shrink long text to half its size but not below 10: 40 goes down to 20,
        // while 18 stops at 10.
        t.minFontSize = Math.Max(10, size / 2);
        Widgets.EmboldenChinese(t);
        if (outlined)
        {
            t.outlineColor = new Color(0.08f, 0.12f, 0.23f, 0.9f);
            t.outlineWidth = 2;
            t.shadowOffset = new Vector2(0, 3);
        }
        return t;
    }

    /// <summary>
    /// The target should be a graphic that takes hits; pictures laid over it are made with hit:
    /// false, as the leaderboard's cross is.
    /// </summary>
    public static Button Clickable(RectTransform rt, Graphic target, Action onClick, float pressedScale = 0.95f)
    {
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = target;
        b.pressedScale = pressedScale;
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>The small yellow "Ad" tag every advertisement carries.</summary>
    public static Text Tag(Transform parent, Vector2 anchor, Vector2 position, float scale = 1)
    {
        // The anchor doubles as the pivot, so an anchor of (1, 0) puts the tag's own top right
        // corner at the parent's, shifted by position.
        var rt = Placed(parent, "AdTag", anchor, position, new Vector2(52, 28) * scale, anchor);
        Picture(rt, UiSprites.Rounded(8), Sun, sliced: true, hit: false);
        return Label(rt, (int)(18 * scale), Ink);
    }

    /// <summary>
    /// Syncs call this repeatedly with the same text; comparing first leaves the component
    /// untouched until the text changes.
    /// </summary>
    public static void Set(Text t, string text)
    {
        if (t.text != text) t.text = text;
    }
}
