using System.Numerics;
using Engine;

namespace Zelkova.ShootingRange;

/// <summary>
/// A target of the range: scores a hit by how close it lands to the bull's-eye, then stops on its path,
/// tips over backwards and goes, which frees its path.
/// </summary>
public sealed class TargetManager : Script
{
    const float FallDelay = 0.5f, FallTime = 0.5f;

    /// <summary>The centre of the painted bull's-eye.</summary>
    public Transform? bullEye;

    /// <summary>1 on the bull's-eye's centre, falling to 0 at one unit from it and beyond.</summary>
    public float Quality(Vector3 hitPoint)
    {
        var centre = bullEye != null ? bullEye.position : transform.position;
        return 1 - MathF.Min(Vector3.Distance(centre, hitPoint), 1);
    }

    public void Hit(Vector3 hitPoint)
    {
        float quality = Quality(hitPoint);
        if (ShootingRangeManager.IsInstanceExists) ShootingRangeManager.instance!.Score(quality);
        // a target without a collider could not have been hit by a ray; skip quietly all the same
        var collider = GetComponentInChildren<Collider>();
        if (collider != null) collider.enabled = false;
        Tweens.Stop(gameObject);
        Tweens.Value(gameObject, 0, -90, FallTime).SetDelay(FallDelay).SetEase(Ease.Linear)
            .OnUpdate(nameof(OnUpdate)).OnComplete(nameof(OnFallDownComplete));
    }

    /// <summary>Fall step: tipped back about the horizontal axis, turned to −180° about the vertical.</summary>
    public void OnUpdate(float value) => transform.localRotation = Mathf.Euler(value, -180, 0);

    public void OnFallDownComplete() => Destroy(gameObject);
}
