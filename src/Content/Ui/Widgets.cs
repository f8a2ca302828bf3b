using System.Numerics;
using Engine;
using Zelkova.Localization;

namespace Content.Ui;

/// <summary>Builds the UI kit's pieces: canvases, panels, labels, buttons, sliders.</summary>
public static class Widgets
{
    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name, true) : new GameObject(name, true, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.referenceResolution = new Vector2(1280, 720);
        canvas.matchWidthOrHeight = 0.5f;
        return go;
    }

    /// <summary>An empty UI object stretched over its parent.</summary>
    public static GameObject Layer(Transform parent, string name)
    {
        var go = new GameObject(name, true, parent);
        ((RectTransform)go.transform).Stretch();
        return go;
    }

    public static RectTransform Rect(this GameObject go) => (RectTransform)go.transform;
    public static RectTransform Rect(this Component c) => (RectTransform)c.transform;

    public static Image Fill(Transform parent, string name, Color color)
    {
        var go = Layer(parent, name);
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>A rounded, sliced backing on <paramref name="go"/> that lets the pointer through: bands, pills, wells, badges.</summary>
    public static Image Plate(GameObject go, int radius, Color color)
    {
        var img = go.AddComponent<Image>();
        img.sprite = UiSprites.Rounded(radius);
        img.type = ImageType.Sliced;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A soft shadow layer under its parent's face, for the caller to stretch; it lets the pointer through.</summary>
    public static GameObject Shadow(Transform parent, int radius, int blur)
    {
        var go = new GameObject("Shadow", true, parent);
        var img = go.AddComponent<Image>();
        img.sprite = UiSprites.Shadow(radius, blur);
        img.type = ImageType.Sliced;
        img.raycastTarget = false;
        return go;
    }

    /// <summary>A rounded card with a soft shadow under it.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, int radius = 28, bool shadow = true)
    {
        var go = new GameObject(name, true, parent);
        go.Rect().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        if (shadow) Shadow(go.transform, radius, 12).Rect().Stretch(-22, -16, -22, -30);
        var face = new GameObject("Face", true, go.transform);
        face.Rect().Stretch();
        var img = face.AddComponent<Image>();
        img.sprite = UiSprites.Rounded(radius);
        img.type = ImageType.Sliced;
        img.color = color;
        return go;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Layer(parent, name);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        EmboldenChinese(t);
        return t;
    }

    /// <summary>Whether the game speaks Chinese in this run.</summary>
    static bool Chinese => LocalizationManager.IsInstanceExists
        ? LocalizationManager.instance!.isChinese
        : LocalizationManager.IsSimplifiedChinese(SystemInfo.language);

    /// <summary>
    /// The Chinese face has one weight: headings and buttons get a thin stroke of their own colour, so they
    /// stand out from body text as the bold Latin face does.
    /// </summary>
    public static void EmboldenChinese(Text t)
    {
        if (t.fontSize < Theme.ButtonText || !Chinese) return;
        t.outlineWidth = MathF.Max(1, t.fontSize / 28f);
        t.outlineColor = t.color;
    }

    /// <summary>Gives a label a new colour, its stroke too when it is the label's own emboldening.</summary>
    public static void Recolour(Text t, Color colour)
    {
        if (t.outlineWidth > 0 && t.outlineColor == t.color) t.outlineColor = colour;
        t.color = colour;
    }

    /// <summary>A label whose text follows a localisation key.</summary>
    public static Text LocalLabel(Transform parent, string name, string key, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Label(parent, name, key, size, color, align);
        t.gameObject.AddComponent<LocalizedText>().key = key;
        return t;
    }

    /// <summary>Keeps a label on one line, shrinking it to fit when a language's words run longer.</summary>
    public static Text OneLine(Text label, int minSize = 16)
    {
        label.wrap = false;
        label.bestFit = true;
        label.minFontSize = minSize;
        return label;
    }

    /// <summary>A rounded button with a label (and an optional icon on its left).</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick, Sprite? icon = null, Color? textColor = null)
    {
        var go = new GameObject(name, true, parent);
        go.Rect().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        // children draw over their parent: the shadow first, then the face
        Shadow(go.transform, 22, 6).Rect().Stretch(-10, -4, -10, -14);
        var face = Layer(go.transform, "Face");
        var img = face.AddComponent<Image>();
        img.sprite = UiSprites.Rounded(22);
        img.type = ImageType.Sliced;
        img.color = color;
        var button = go.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        var labelHost = Layer(go.transform, "Label");
        if (icon is not null)
        {
            var ic = new GameObject("Icon", true, go.transform);
            ic.Rect().Place(new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, 0), new Vector2(size.Y * 0.5f, size.Y * 0.5f), new Vector2(0.5f, 0.5f));
            var ii = ic.AddComponent<Image>();
            ii.sprite = icon;
            ii.color = textColor ?? Theme.Paper;
            ii.raycastTarget = false;
            labelHost.Rect().Stretch(size.Y * 0.8f + 10, 0, 14, 0);
        }
        if (key.Length > 0) OneLine(LocalLabel(labelHost.transform, "Text", key, Theme.ButtonText, textColor ?? Theme.Paper));
        return button;
    }

    /// <summary>A round icon button.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size, Color color, Action onClick)
    {
        var go = new GameObject(name, true, parent);
        go.Rect().Place(anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var img = go.AddComponent<Image>();
        img.sprite = UiSprites.Circle;
        img.color = color;
        var button = go.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        var ic = new GameObject("Icon", true, go.transform);
        ic.Rect().Stretch(size * 0.22f, size * 0.22f, size * 0.22f, size * 0.22f);
        var ii = ic.AddComponent<Image>();
        ii.sprite = icon;
        ii.raycastTarget = false;
        return button;
    }

    /// <summary>A horizontal slider with a rounded track, a coloured fill and a round knob in the fill's colour.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, float width, float min, float max, Color fill)
    {
        var go = new GameObject(name, true, parent);
        go.Rect().Place(anchor, position, new Vector2(width, 44), new Vector2(0.5f, 0.5f));
        var track = new GameObject("Track", true, go.transform);
        track.Rect().Stretch(0, 12, 0, 12);
        var ti = track.AddComponent<Image>();
        ti.sprite = UiSprites.Rounded(10);
        ti.type = ImageType.Sliced;
        ti.color = Theme.Track;
        var fillArea = new GameObject("Fill", true, track.transform);
        fillArea.Rect().Stretch();
        Plate(fillArea, 10, fill);
        var handle = new GameObject("Handle", true, go.transform);
        handle.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(44, 44), new Vector2(0.5f, 0.5f));
        Shadow(handle.transform, 22, 4).Rect().Stretch(-8, -6, -8, -10);
        var face = new GameObject("Face", true, handle.transform);
        face.Rect().Stretch();
        var hi = face.AddComponent<Image>();
        hi.sprite = UiSprites.Circle;
        hi.color = fill;
        var dot = new GameObject("Dot", true, handle.transform);
        dot.Rect().Stretch(13, 13, 13, 13);
        var di = dot.AddComponent<Image>();
        di.sprite = UiSprites.Circle;
        di.color = Theme.Paper;
        di.raycastTarget = false;
        var slider = go.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.fillRect = fillArea.Rect();
        slider.handleRect = handle.Rect();
        return slider;
    }
}
