using Engine;

namespace Zelkova.Assemble2D;

/// <summary>A decoration that keeps turning its object.</summary>
public sealed class LoopRotator : Script
{
    /// <summary>Turns per cycle about x, y and z (1 = 360 degrees).</summary>
    public System.Numerics.Vector3 amount = new(0, 0, 1);
    public float time = 4f;
    public LoopType loopType = LoopType.Loop;

    protected override void Start() =>
        Tweens.RotateBy(gameObject, amount * 360f, time).SetEase(Ease.Linear).SetLoop(loopType);
}
