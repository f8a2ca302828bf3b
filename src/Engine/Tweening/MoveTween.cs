using System.Numerics;

namespace Engine;

/// <summary>Moves an object from where it is when the tween begins to a target position.</summary>
public sealed class MoveTween : Tween
{
    readonly Vector3 target;
    Vector3 start;

    public MoveTween(GameObject go, Vector3 target, float time) : base(go, time) => this.target = target;

    protected override void Begin() => start = Position;

    protected override StepValue Apply(float shaped)
    {
        var p = Vector3.Lerp(start, target, shaped);
        Position = p;
        return p;
    }
}
