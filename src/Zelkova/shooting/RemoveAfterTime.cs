using Engine;

namespace Zelkova.Utils;

/// <summary>Removes its object a fixed time after it started: short-lived effects clean themselves up.</summary>
public sealed class RemoveAfterTime : Script
{
    public float removeAfterTime = 0.1f;

    protected override void Start() => Destroy(gameObject, removeAfterTime);
}
