using System.Numerics;

namespace Engine;

/// <summary>
/// Routes the pointer to the UI object under it, right after input is read. The hit is the topmost raycast
/// target (canvas sort order, then later siblings on top) that its canvas groups let the pointer reach and
/// no mask clips away; inside a non-interactable group it still blocks, but hears nothing. An event goes to the
/// first object from the hit upwards with a handler for it (every such component there gets it). A press
/// turns into a drag after <see cref="DragThreshold"/> pixels if an object from the pressed one upwards handles
/// dragging; then the press hears its up at once and no click follows. A fault in a handler is logged and
/// routing goes on.
/// </summary>
public sealed class EventSystem : GameSystem
{
    public const float DragThreshold = 10f;

    static EventSystem? cached;

    public static EventSystem? current
    {
        get
        {
            var g = Game.Current;
            if (g is null) return null;
            if (cached is null || cached.Game != g) cached = g.GetSystem<EventSystem>();
            return cached;
        }
    }

    /// <summary>Whether the pointer is over a UI graphic that blocks it, as of this frame's routing.</summary>
    public static bool IsPointerOverUI => current?.overUI ?? false;

    readonly PointerEventData data = new();
    readonly List<Canvas> canvases = new();
    readonly List<GameObject> hovered = new(), nextHovered = new();
    readonly List<Component> snapshot = new();
    GameObject? clickTarget;
    bool overUI, eligibleForClick;

    /// <summary>The pointer state routed last; handlers receive this same object.</summary>
    public PointerEventData pointer => data;

    public override FrameSlot Slot => FrameSlot.AfterInput;
    public override int Order => StandardSystems.Orders.PointerRouting;

    protected internal override void Run(float dt)
    {
        var input = Game.Input;
        data.position = input.pointerPosition;
        data.delta = input.pointerDelta;
        data.scrollDelta = new Vector2(0, input.scrollDelta);

        var hit = Raycast(data.position, out bool interactable);
        overUI = hit is not null;
        var target = interactable ? hit?.gameObject : null;

        Hover(target);
        if (input.pointerWentDown) Press(target);
        if (input.pointerPressed || input.pointerWentUp) Drag();
        if (input.pointerWentUp) Release(target);
        if (data.scrollDelta != Vector2.Zero)
        {
            var s = FindUp<IScrollHandler>(target);
            if (s is not null) Send<IScrollHandler>(s, static (h, d) => h.OnScroll(d), "OnScroll");
        }
        ScrollRect.TickAll(Game.Clock.unscaledDeltaTime);
    }

    /// <summary>The topmost graphic under a screen point over all shown canvases, laying them out first.</summary>
    public Graphic? Raycast(Vector2 point, out bool interactable)
    {
        canvases.Clear();
        foreach (var c in Canvas.all) if (c.Showing) canvases.Add(c);
        // stable, top first: higher sort order, then the later registered
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder <= c.sortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        foreach (var c in canvases)
        {
            c.Refresh();
            var hit = c.Raycast(point, out interactable);
            if (hit is not null) return hit;
        }
        interactable = false;
        return null;
    }

    void Hover(GameObject? target)
    {
        data.pointerEnter = target;
        nextHovered.Clear();
        for (var t = target?.transform; t is not null; t = t.parent) nextHovered.Add(t.gameObject);
        foreach (var go in hovered)
            if (go && !nextHovered.Contains(go)) Send<IPointerExitHandler>(go, static (h, d) => h.OnPointerExit(d), "OnPointerExit");
        for (int i = nextHovered.Count - 1; i >= 0; i--)
            if (!hovered.Contains(nextHovered[i])) Send<IPointerEnterHandler>(nextHovered[i], static (h, d) => h.OnPointerEnter(d), "OnPointerEnter");
        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    void Press(GameObject? target)
    {
        data.pressPosition = data.position;
        data.dragging = false;
        eligibleForClick = true;
        var down = FindUp<IPointerDownHandler>(target);
        clickTarget = FindUp<IPointerClickHandler>(target);
        data.pointerPress = down ?? clickTarget;
        data.pointerDrag = FindDragTarget(target);
        if (down is not null) Send<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d), "OnPointerDown");
    }

    void Drag()
    {
        var drag = data.pointerDrag;
        if (!drag) return;
        if (!data.dragging && Vector2.Distance(data.position, data.pressPosition) >= DragThreshold)
        {
            data.dragging = true;
            eligibleForClick = false;
            Send<IBeginDragHandler>(drag!, static (h, d) => h.OnBeginDrag(d), "OnBeginDrag");
            var press = data.pointerPress;
            if (press && press != drag) Send<IPointerUpHandler>(press!, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
            if (press != drag) data.pointerPress = null;
        }
        if (data.dragging && data.delta != Vector2.Zero && drag)
            Send<IDragHandler>(drag!, static (h, d) => h.OnDrag(d), "OnDrag");
    }

    void Release(GameObject? target)
    {
        var press = data.pointerPress;
        if (press) Send<IPointerUpHandler>(press!, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
        if (eligibleForClick && clickTarget && FindUp<IPointerClickHandler>(target) == clickTarget)
            Send<IPointerClickHandler>(clickTarget!, static (h, d) => h.OnPointerClick(d), "OnPointerClick");
        if (data.dragging && data.pointerDrag)
            Send<IEndDragHandler>(data.pointerDrag!, static (h, d) => h.OnEndDrag(d), "OnEndDrag");
        data.pointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        clickTarget = null;
        eligibleForClick = false;
    }

    static GameObject? FindDragTarget(GameObject? from)
    {
        for (var t = from?.transform; t is not null; t = t.parent)
            if (Has<IBeginDragHandler>(t.gameObject) || Has<IDragHandler>(t.gameObject)) return t.gameObject;
        return null;
    }

    static GameObject? FindUp<T>(GameObject? from) where T : class
    {
        for (var t = from?.transform; t is not null; t = t.parent)
            if (Has<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool Has<T>(GameObject go) where T : class
    {
        foreach (var c in go.components)
            if (c is T && Live(c)) return true;
        return false;
    }

    static bool Live(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    void Send<T>(GameObject go, Action<T, PointerEventData> call, string name) where T : class
    {
        snapshot.Clear();
        foreach (var c in go.components) if (c is T) snapshot.Add(c);
        // handlers can add or remove components: walk a copy
        for (int i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (!Live(c)) continue;
            try { call((T)(object)c, data); }
            catch (Exception e) { Log.Fault($"{c.GetType().Name}.{name}", e); }
        }
    }
}
