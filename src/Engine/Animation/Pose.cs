/*
 * Moves single float values between animation curves and objects. AnimationClip calls Write for
 * each curve it samples; for a cross-fade, Capture first stores what Read returns, and
 * SampleBlended later passes those values through Blend with the curve's value before Write. Read
 * and Write must look at the same component for a property, or a fade would start from a value the
 * object does not show. No state is kept here.
 */
using System.Numerics;

namespace Engine;

/// <summary>Writes one animated property value to an object.</summary>
internal static class Pose
{
    public static void Write(Transform t, AnimProperty property, float v)
    {
        switch (property)
        {
            // The vector is read, changed on one axis and written back, so separate curves can
            // drive X, Y and Z without undoing each other.
            case AnimProperty.PositionX: { var p = t.localPosition; p.X = v; t.localPosition = p; break; }
            case AnimProperty.PositionY: { var p = t.localPosition; p.Y = v; t.localPosition = p; break; }
            case AnimProperty.PositionZ: { var p = t.localPosition; p.Z = v; t.localPosition = p; break; }
            case AnimProperty.RotationZ: { var e = t.localEulerAngles; t.localEulerAngles = new Vector3(e.X, e.Y, v); break; }
            case AnimProperty.ScaleX: { var s = t.localScale; s.X = v; t.localScale = s; break; }
            case AnimProperty.ScaleY: { var s = t.localScale; s.Y = v; t.localScale = s; break; }
            case AnimProperty.ScaleZ: { var s = t.localScale; s.Z = v; t.localScale = s; break; }
            // Sets three axes from one value, while Read takes X alone: a scale of (2, 3, 1) is
            // captured as 2.
            case AnimProperty.Scale: t.localScale = new Vector3(v); break;
            case AnimProperty.Alpha: WriteAlpha(t.gameObject, v); break;
            // Read gives 1 or 0, so fading from active to a curve value of 0 blends to 0.75 at
            // weight 0.25 and switches off once the blend drops below 0.5.
            case AnimProperty.Active: t.gameObject.SetActive(v >= 0.5f); break;
        }
    }

    /// <summary>The value a property has now, as <see cref="Write"/> would set it.</summary>
    public static float Read(Transform t, AnimProperty property) => property switch
    {
        AnimProperty.PositionX => t.localPosition.X,
        AnimProperty.PositionY => t.localPosition.Y,
        AnimProperty.PositionZ => t.localPosition.Z,
        AnimProperty.RotationZ => t.localEulerAngles.Z,
        AnimProperty.ScaleX => t.localScale.X,
        AnimProperty.ScaleY => t.localScale.Y,
        AnimProperty.ScaleZ => t.localScale.Z,
        AnimProperty.Scale => t.localScale.X,
        AnimProperty.Alpha => ReadAlpha(t.gameObject),
        _ => t.gameObject.activeSelf ? 1 : 0,
    };

    /// <summary>Between two values of a property: angles the short way round.</summary>
    public static float Blend(AnimProperty property, float from, float to, float weight) =>
        property == AnimProperty.RotationZ ? Mathf.LerpAngle(from, to, weight) : from + (to - from) * Mathf.Clamp01(weight);

    /// <summary>
    /// Looks in the same order as WriteAlpha; with none of the three components it reports 1,
    /// opaque.
    /// </summary>
    static float ReadAlpha(GameObject go)
    {
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null) return group.alpha;
        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null) return graphic.color.a;
        var sprite = go.GetComponent<SpriteRenderer>();
        return sprite is not null ? sprite.color.a : 1;
    }

    /// <summary>
    /// The first component found takes the value and the others are left alone; colours keep their
    /// red, green and blue.
    /// </summary>
    static void WriteAlpha(GameObject go, float a)
    {
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null) { group.alpha = a; return; }
        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null) { graphic.color = graphic.color.WithAlpha(a); return; }
        var sprite = go.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.color = sprite.color.WithAlpha(a);
    }
}
