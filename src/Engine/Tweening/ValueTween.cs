namespace Engine;

/// <summary>A single float from one value to another; it touches nothing but its handlers.</summary>
public sealed class ValueTween : Tween
{
    readonly float from, to;

    public ValueTween(GameObject owner, float from, float to, float time) : base(owner, time) { this.from = from; this.to = to; }

    public float value { get; private set; }

    protected override StepValue Apply(float shaped)
    {
        value = Mathf.LerpUnclamped(from, to, shaped);
        return value;
    }
}
