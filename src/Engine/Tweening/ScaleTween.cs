/*
 * Blends the local scale from its value at Begin to the target, whatever SetLocal says.
 */
using System.Numerics;

namespace Engine;

/// <summary>Changes an object's local scale to a target scale.</summary>
public sealed class ScaleTween : Tween
{
    readonly Vector3 target;
    Vector3 start;

    public ScaleTween(GameObject go, Vector3 target, float time) : base(go, time) => this.target = target;

    protected override void Begin() => start = transform.localScale;

    protected override StepValue Apply(float shaped)
    {
        // Lerp doesn't clamp, so overshooting eases briefly pass the target.
        var s = Vector3.Lerp(start, target, shaped);
        transform.localScale = s;
        return s;
    }
}
