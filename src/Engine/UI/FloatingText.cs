using System.Numerics;

namespace Engine;

public enum FloatingTextDirection { Up, Down, Left, Right }

/// <summary>What one floating label shows and how it moves; see <see cref="FloatingText"/> for the units.</summary>
public struct FloatingTextInfo
{
    /// <summary>The world object the label starts over; when it goes away the label keeps its last place.</summary>
    public Transform? anchor;
    public string text;
    public FloatingTextDirection direction;
    /// <summary>Font size in canvas units.</summary>
    public int size;
    public Color color;
    /// <summary>Starting speed along <see cref="direction"/>.</summary>
    public float riseSpeed;
    /// <summary>Upward acceleration, times <see cref="verticalScaleFactor"/>.</summary>
    public float verticalAcceleration;
    public float verticalScaleFactor;
    /// <summary>World units above the anchor where the label starts.</summary>
    public float verticalOffset;
    /// <summary>How fast the label pops to its size: the pop takes 0.2 / speed seconds.</summary>
    public float animationSpeed;
    /// <summary>Seconds the label stays fully shown after its pop.</summary>
    public float stayTime;
    /// <summary>Opacity lost per second once the stay is over, in 1/255 steps (255 fades in one second).</summary>
    public float fadeSpeed;
}

/// <summary>
/// Labels that pop up over world objects, drift and fade: points over a hit target, for instance. Sits on a
/// screen canvas (or on a layer stretched over one) and places its labels there by projecting each anchor through
/// <see cref="worldCamera"/> (the main camera when unset) after the frame's motion, in <see cref="LateUpdate"/>.
/// Speeds are in steps of <see cref="speedUnit"/> canvas units per second and accelerations in the same steps
/// per second. Label objects are kept and reused, so a steady frame builds nothing.
/// </summary>
public sealed class FloatingText : Script
{
    public Font? font;
    public Camera? worldCamera;
    public float speedUnit = 2.5f;
    public Color outlineColor = new(0.2f, 0.12f, 0.02f, 0.85f);
    public float outlineWidth = 2;
    public Vector2 shadowOffset = new(0, 4);
    public Color shadowColor = new(0, 0, 0, 0.35f);

    sealed class Label
    {
        public Text text = null!;
        public FloatingTextInfo info;
        public Vector3 world;
        public Vector2 offset;
        public float age, upSpeed, alpha;
        public bool live;
    }

    readonly List<Label> labels = new();
    Canvas? canvas;

    /// <summary>Labels on screen now.</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            foreach (var l in labels) if (l.live) n++;
            return n;
        }
    }

    public void Show(in FloatingTextInfo info)
    {
        var label = Free();
        label.info = info;
        label.world = AnchorPoint(info);
        label.offset = Vector2.Zero;
        label.age = 0;
        label.upSpeed = 0;
        label.alpha = 1;
        label.live = true;
        var t = label.text;
        t.text = info.text ?? "";
        t.fontSize = Math.Max(1, info.size);
        t.font = font;
        t.outlineColor = outlineColor;
        t.outlineWidth = outlineWidth;
        t.shadowOffset = shadowOffset;
        t.shadowColor = shadowColor;
        t.rectTransform.localScale = new Vector3(0, 0, 1);
        t.gameObject.SetActive(true);
        Place(label);
    }

    /// <summary>The label showing this text, if one is on screen; for tests and tools.</summary>
    public Text? Find(string text)
    {
        foreach (var l in labels) if (l.live && l.text.text == text) return l.text;
        return null;
    }

    Label Free()
    {
        foreach (var l in labels) if (!l.live) return l;
        var go = new GameObject("FloatingLabel", true, transform);
        var text = go.AddComponent<Text>();
        text.alignment = TextAnchor.MiddleCenter;
        text.wrap = false;
        text.raycastTarget = false;
        ((RectTransform)go.transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 160), new Vector2(0.5f, 0.5f));
        var label = new Label { text = text };
        labels.Add(label);
        return label;
    }

    protected internal override void LateUpdate()
    {
        float dt = Time.deltaTime;
        foreach (var l in labels)
        {
            if (!l.live) continue;
            Advance(l, dt);
            if (l.live) Place(l);
        }
    }

    void Advance(Label l, float dt)
    {
        ref readonly var info = ref l.info;
        l.age += dt;
        if (info.anchor != null) l.world = AnchorPoint(info);
        l.upSpeed += info.verticalAcceleration * info.verticalScaleFactor * speedUnit * dt;
        l.offset += Direction(info.direction) * (info.riseSpeed * speedUnit * dt) + new Vector2(0, -l.upSpeed * dt);
        float pop = 0.2f / MathF.Max(0.01f, info.animationSpeed);
        float scale = l.age >= pop ? 1 : Easing.Evaluate(Ease.EaseOutBack, l.age / pop);
        l.text.rectTransform.localScale = new Vector3(scale, scale, 1);
        if (l.age > pop + info.stayTime) l.alpha -= info.fadeSpeed / 255f * dt;
        if (l.alpha > 0) return;
        l.live = false;
        l.text.gameObject.SetActive(false);
    }

    void Place(Label l)
    {
        var cam = worldCamera != null ? worldCamera : Camera.main;
        if (canvas == null) canvas = GetComponentInParent<Canvas>();
        var screen = cam != null ? cam.WorldToScreenPoint(l.world) : Vector3.Zero;
        bool inFront = cam != null && screen.Z > 0;
        float k = canvas != null ? canvas.scaleFactor : 1;
        l.text.rectTransform.anchoredPosition = new Vector2(screen.X / k, screen.Y / k) + l.offset;
        var c = l.info.color;
        c.a *= inFront ? Mathf.Clamp01(l.alpha) : 0;
        l.text.color = c;
    }

    static Vector3 AnchorPoint(in FloatingTextInfo info) =>
        info.anchor != null ? info.anchor.position + new Vector3(0, info.verticalOffset, 0) : Vector3.Zero;

    /// <summary>Canvas space runs y down, so up is −y.</summary>
    static Vector2 Direction(FloatingTextDirection d) => d switch
    {
        FloatingTextDirection.Up => new Vector2(0, -1),
        FloatingTextDirection.Down => new Vector2(0, 1),
        FloatingTextDirection.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };
}
