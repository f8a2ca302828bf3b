/*
 * Keeps one number in range and mirrors it in the anchors of a fill and a handle. A press or drag
 * runs through SetFromPointer, normalizedValue and value into Set, which clamps, stores, redraws
 * and then tells the listeners. The visuals are refreshed only by Set and OnEnable, so a change to
 * the limits or the direction shows at the next of these.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along its
/// track (the handle's parent, else the fill's parent, else the slider itself). The fill is anchored from the
/// start of the track to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public float minValue, maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public Direction direction;
    public RectTransform? fillRect, handleRect;
    public SliderEvent onValueChanged = new();
    [SerializeField] float current;

    public float value
    {
        get => Clamp(current);
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float normalizedValue
    {
        get => minValue == maxValue ? 0 : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.LerpUnclamped(minValue, maxValue, Mathf.Clamp01(value));
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // Sorted, so minValue may be the larger end. Rounding sends halves to the even number: 2.5
        // becomes 2.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Compared before storing, with the listeners told last, so they see the new value and the
        // moved handle.
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    // UI space runs y down, so bottom-to-top counts from the far end
    bool Reversed => direction is Direction.RightToLeft or Direction.BottomToTop;

    void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect)
        {
            var min = fillRect!.anchorMin; var max = fillRect.anchorMax;
            // At t = 0.3 the fill spans 0..0.3, or 0.7..1 when reversed; the other axis keeps its
            // anchors.
            if (Reversed) { Set(ref min, axis, 1 - t); Set(ref max, axis, 1); } else { Set(ref min, axis, 0); Set(ref max, axis, t); }
            // An unchanged anchor is not written, since its setter marks the transform changed.
            if (fillRect.anchorMin != min) fillRect.anchorMin = min;
            if (fillRect.anchorMax != max) fillRect.anchorMax = max;
        }
        if (handleRect)
        {
            var min = handleRect!.anchorMin; var max = handleRect.anchorMax;
            float at = Reversed ? 1 - t : t;
            Set(ref min, axis, at); Set(ref max, axis, at);
            if (handleRect.anchorMin != min) handleRect.anchorMin = min;
            if (handleRect.anchorMax != max) handleRect.anchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    /// <summary>
    /// The handle's anchors are fractions of its parent, so pointer positions must be measured in
    /// that same rectangle.
    /// </summary>
    RectTransform? Track => (handleRect ? handleRect!.parent : fillRect ? fillRect!.parent : transform) as RectTransform;

    void SetFromPointer(Vector2 screen)
    {
        var track = Track;
        if (track is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, null, out var local)) return;
        var r = track.rect;
        // On a 200 wide track with a centred pivot, local.X = 50 gives (50 + 100) / 200 = 0.75, or
        // 0.25 once reversed. Positions past the ends are clamped, so a drag may leave the track.
        float f = Vertical ? (r.height > 0 ? (local.Y - r.yMin) / r.height : 0) : (r.width > 0 ? (local.X - r.xMin) / r.width : 0);
        f = Mathf.Clamp01(f);
        normalizedValue = Reversed ? 1 - f : f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (interactable) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (interactable) SetFromPointer(eventData.position);
    }
}
