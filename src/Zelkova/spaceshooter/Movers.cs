using System.Numerics;
using Engine;

/// <summary>Moves its object along its own up axis.</summary>
public sealed class DirectMoving : Script
{
    public float speed;

    protected override void Update() => transform.position += transform.up * (speed * ShooterClock.deltaTime);
}

/// <summary>One tile of a scrolling backdrop: once below its own height it jumps up by two heights.</summary>
public sealed class RepeatingBackground : Script
{
    public float verticalSize;

    protected override void Update()
    {
        var p = transform.position;
        if (p.Y < -verticalSize) transform.position = new Vector3(p.X, p.Y + 2 * verticalSize, 0);
    }
}

/// <summary>Removes its object a while after each time it becomes enabled.</summary>
public sealed class VisualEffect : Script
{
    public float destructionTime;

    protected override void OnEnable() => Destroy(gameObject, destructionTime);
}
