/*
 * Moves a content rectangle under a view in answer to drags, the wheel and normalised positions,
 * measuring in the view's local space with y down. The handlers act at once: CalculateOffset finds
 * the correction at the edges and MoveContent writes the content's position. TickAll steps the
 * enabled instances; Tick samples the speed while a drag lasts and afterwards glides, springs back
 * or clamps. OnDrag does nothing until OnBeginDrag has set dragging, and the content coasts only
 * once OnEndDrag has cleared it.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Scrolls its <see cref="content"/> inside the <see cref="viewport"/> (default: its own rectangle) by dragging
/// and by the wheel, with inertia after a drag and either elastic or clamped edges. Normalised positions are
/// (0, 0) at the bottom-left: horizontal 0 shows the content's left edge, vertical 1 its top. Content no larger
/// than the view reads as horizontal 0 and vertical 1.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content, viewport;
    public bool horizontal = true, vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds an elastic overshoot takes to settle back, roughly.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The share of the speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity = 30f;

    internal static readonly List<ScrollRect> all = new();
    /// <summary>
    /// TickAll loops over this reused copy, so instances may enter or leave the other list during
    /// the pass without breaking the enumeration.
    /// </summary>
    static readonly List<ScrollRect> ticking = new();

    /// <summary>
    /// All in the view's local space: the speed in units per second, both starts fixed when a drag
    /// begins, and previous the content's centre at the end of the last tick.
    /// </summary>
    Vector2 velocityValue, pointerStart, contentStart, previous;
    bool dragging;

    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() { all.Remove(this); dragging = false; velocityValue = Vector2.Zero; }

    RectTransform? View => viewport ?? transform as RectTransform;

    /// <summary>The content's bounding box in the viewport's local space.</summary>
    Rect ContentBounds(RectTransform view, RectTransform c)
    {
        var m = c.localToWorldMatrix * view.worldToLocalMatrix;
        return UIQuads.Bounds(m, c.rect);
    }

    void MoveContent(RectTransform view, RectTransform c, Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        // Delta is a direction, so TransformNormal applies scale and rotation but no translation.
        // It ends in the parent's space, where anchoredPosition is measured.
        var world = Vector3.TransformNormal(new Vector3(delta, 0), view.localToWorldMatrix);
        var local = c.parent is null ? world : Vector3.TransformNormal(world, c.parent.worldToLocalMatrix);
        c.anchoredPosition += new Vector2(local.X, local.Y);
    }

    /// <summary>The move that brings the content, shifted by delta, back inside the edges (nothing if unrestricted).</summary>
    Vector2 CalculateOffset(RectTransform view, RectTransform c, Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        var v = view.rect;
        var b = ContentBounds(view, c);
        float xMin = b.xMin + delta.X, xMax = b.xMax + delta.X, yMin = b.yMin + delta.Y, yMax = b.yMax + delta.Y;
        // content smaller than the view is treated as view-sized around its pivot
        var p = c.pivot;
        // With a view at 0..100 and content at 10..70 with pivot 0.5, e is 40 and the box becomes
        // -10..90. The far-edge test then returns 10, which centres the content at 20..80; pivot 0
        // would rest it on the left edge.
        if (xMax - xMin < v.width) { float e = v.width - (xMax - xMin); xMin -= e * p.X; xMax += e * (1 - p.X); }
        if (yMax - yMin < v.height) { float e = v.height - (yMax - yMin); yMin -= e * p.Y; yMax += e * (1 - p.Y); }
        var o = Vector2.Zero;
        if (horizontal)
        {
            if (xMin > v.xMin) o.X = v.xMin - xMin;
            else if (xMax < v.xMax) o.X = v.xMax - xMax;
        }
        if (vertical)
        {
            if (yMin > v.yMin) o.Y = v.yMin - yMin;
            else if (yMax < v.yMax) o.Y = v.yMax - yMax;
        }
        return o;
    }

    /// <summary>
    /// The shown overshoot grows ever slower and stays below the view size: 100 units past the edge
    /// of a 100 unit view show as about 35. The floor of 1 keeps an empty view from dividing by
    /// zero.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1, viewSize) + 1)) * MathF.Max(1, viewSize) * MathF.Sign(overStretching);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (View is not { } view || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.position, null, out pointerStart)) return;
        contentStart = ContentBounds(view, content).center;
        velocityValue = Vector2.Zero;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || View is not { } view || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.position, null, out var now)) return;
        var here = ContentBounds(view, content).center;
        // Measured from the start of the drag, not the last event, so the rubber resistance
        // applies to the whole pull and doesn't build up from event to event.
        var target = contentStart + (now - pointerStart);
        if (!horizontal) target.X = here.X;
        if (!vertical) target.Y = here.Y;
        var offset = CalculateOffset(view, content, target - here);
        target += offset;
        if (movementType == MovementType.Elastic)
        {
            // The target already sits on the edge; subtracting the damped value, which has the
            // offset's sign, lets it stick out again by that smaller distance.
            if (offset.X != 0) target.X -= RubberDelta(offset.X, view.rect.width);
            if (offset.Y != 0) target.Y -= RubberDelta(offset.Y, view.rect.height);
        }
        MoveContent(view, content, target - here);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (View is not { } view || content is null) return;
        var d = eventData.scrollDelta;
        // The stronger wheel component wins, so a sideways wheel can still scroll a vertical list.
        if (vertical && !horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        // wheel up (positive) moves the content down, showing what is above
        d *= scrollSensitivity;
        // With 10 units left before the edge, a step of 30 gets an offset of -20 and moves 10. An
        // elastic overshoot is left for Tick to spring back.
        if (movementType == MovementType.Clamped) d += CalculateOffset(view, content, d);
        MoveContent(view, content, d);
    }

    internal static void TickAll(float dt)
    {
        ticking.Clear();
        ticking.AddRange(all);
        foreach (var s in ticking)
        {
            // Caught per instance, so one failure doesn't keep the others from moving.
            try { s.Tick(dt); }
            catch (Exception e) { Log.Fault("ScrollRect.Tick", e); }
        }
    }

    void Tick(float dt)
    {
        if (dt <= 0 || View is not { } view || content is null) return;
        var here = ContentBounds(view, content).center;
        var offset = CalculateOffset(view, content, Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
        {
            var pos = here;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocityValue.X : velocityValue.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (movementType == MovementType.Elastic && o != 0)
                {
                    // p + o is the resting place at the edge; the spring starts with the speed the
                    // content already has.
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // The power makes the decay independent of the frame rate: at the default rate
                    // 1000 units per second fall to 135 after one second, however many ticks that
                    // takes.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; velocityValue.X = v; } else { pos.Y = p; velocityValue.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                // hitting an edge ends the fling on that axis instead of pushing against it
                var clamp = CalculateOffset(view, content, pos - here);
                if (clamp.X != 0) velocityValue.X = 0;
                if (clamp.Y != 0) velocityValue.Y = 0;
                pos += clamp;
            }
            MoveContent(view, content, pos - here);
            here = pos;
        }
        if (dragging && inertia)
        {
            // The drag handlers moved the content since the last tick, and that distance gives the
            // speed. The blend weight is about 0.17 at 60 frames per second and 1 from 0.1 s up,
            // so jitter evens out and the speed fades while the pointer is held still.
            var v = (here - previous) / dt;
            velocityValue = Vector2.Lerp(velocityValue, v, MathF.Min(1, dt * 10));
        }
        previous = here;
    }

    /// <summary>A critically damped spring towards the target (the usual game-maths form).</summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * dt;
        // Approximates e to the power -x: smoothTime 0.1 and dt 0.02 give x = 0.4 and exp = 0.67.
        // Starting at rest from 100 towards 0, the result is 140 * 0.67, about 93.8.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Equal answers mean the step passed the target, from whichever side; stopping there
        // prevents a swing around the edge.
        if (target - current > 0 == result > target) { result = target; speed = 0; }
        return result;
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    float Normalized(int axis)
    {
        if (View is not { } view || content is null) return axis == 0 ? 0 : 1;
        Canvas.RefreshAbove(this);
        var v = view.rect;
        var b = ContentBounds(view, content);
        if (axis == 0)
        {
            float hidden = b.width - v.width;
            return hidden <= 0.001f ? 0 : (v.xMin - b.xMin) / hidden;
        }
        float hiddenY = b.height - v.height;
        // y runs down, so the ratio counts from the top and is inverted: 200 hidden units with the
        // content moved up by 50 read as 0.75. An elastic overshoot reads outside 0..1.
        return hiddenY <= 0.001f ? 1 : 1 - (v.yMin - b.yMin) / hiddenY;
    }

    void SetNormalized(int axis, float value)
    {
        if (View is not { } view || content is null) return;
        Canvas.RefreshAbove(this);
        value = Mathf.Clamp01(value);
        var v = view.rect;
        var b = ContentBounds(view, content);
        if (axis == 0)
        {
            float hidden = b.width - v.width;
            if (hidden <= 0) return;
            MoveContent(view, content, new Vector2(v.xMin - value * hidden - b.xMin, 0));
            velocityValue.X = 0;
        }
        else
        {
            float hidden = b.height - v.height;
            if (hidden <= 0) return;
            // The inverse of Normalized: 0.75 with 200 hidden units puts the content's top 50
            // above the view's.
            MoveContent(view, content, new Vector2(0, v.yMin - (1 - value) * hidden - b.yMin));
            velocityValue.Y = 0;
        }
    }
}
