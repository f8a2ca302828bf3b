/*
 * Begin stores the start angles and a wrapped difference per axis, and Apply adds the shaped share
 * of it.
 */
using System.Numerics;

namespace Engine;

/// <summary>Turns an object to target Euler angles, each axis the short way round.</summary>
public sealed class RotateToTween : Tween
{
    readonly Vector3 target;
    Vector3 start, delta;

    public RotateToTween(GameObject go, Vector3 euler, float time) : base(go, time) => target = euler;

    protected override void Begin()
    {
        start = Euler;
        delta = new Vector3(Shortest(start.X, target.X), Shortest(start.Y, target.Y), Shortest(start.Z, target.Z));
    }

    static float Shortest(float from, float to)
    {
        // From 350 to 10 the remainder is -340, which becomes +20, so the tween ends at 370, not
        // 10.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    protected override StepValue Apply(float shaped)
    {
        var e = start + delta * shaped;
        Euler = e;
        return e;
    }
}
