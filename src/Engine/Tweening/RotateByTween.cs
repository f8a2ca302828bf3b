using System.Numerics;

namespace Engine;

/// <summary>Turns an object by a number of degrees per axis on top of its rotation when the tween begins.</summary>
public sealed class RotateByTween : Tween
{
    readonly Vector3 degrees;
    Vector3 start;

    public RotateByTween(GameObject go, Vector3 degrees, float time) : base(go, time) => this.degrees = degrees;

    protected override void Begin() => start = Euler;

    protected override StepValue Apply(float shaped)
    {
        var e = start + degrees * shaped;
        Euler = e;
        return e;
    }
}
