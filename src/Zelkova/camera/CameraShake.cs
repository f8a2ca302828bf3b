using System.Collections;
using System.Numerics;
using Engine;
using Zelkova.Utils;

namespace Zelkova.Camera;

/// <summary>
/// A short shake of the camera it sits on: for as many frames as the intensity lasts, the camera jitters
/// around the place and facing it had when the shake began, then stays where the last step put it. A request
/// while a shake runs is dropped, so rapid shots never stack.
/// </summary>
public sealed class CameraShake : Singleton<CameraShake>
{
    public Vector3 originPosition;
    public Quaternion originRotation;
    public float shakeDecay = 0.002f;
    public float shakeIntensity = 0.02f;

    float _initShakeIntensity;
    readonly Random Random = new();

    public bool isShaking { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _initShakeIntensity = shakeIntensity;
    }

    public void DoShake()
    {
        if (isShaking) return;
        StartCoroutine(Shake());
    }

    IEnumerator Shake()
    {
        isShaking = true;
        originPosition = transform.position;
        originRotation = transform.rotation;
        while (shakeIntensity > 0)
        {
            transform.position = originPosition + InsideUnitSphere() * shakeIntensity;
            float jitter = shakeIntensity * 0.2f;
            transform.rotation = Quaternion.Normalize(new Quaternion(
                originRotation.X + RandomRange(-jitter, jitter),
                originRotation.Y + RandomRange(-jitter, jitter),
                originRotation.Z + RandomRange(-jitter, jitter),
                originRotation.W + RandomRange(-jitter, jitter)));
            shakeIntensity -= shakeDecay;
            yield return null;
        }
        isShaking = false;
        shakeIntensity = _initShakeIntensity;
    }

    /// <summary>A float uniformly between the bounds, from this component's own generator.</summary>
    public float RandomRange(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max) from this component's own generator.</summary>
    public int RandomRange(int min, int max) => Random.Next(min, max);

    Vector3 InsideUnitSphere()
    {
        // rejection sampling keeps the points even over the ball
        while (true)
        {
            var p = new Vector3(RandomRange(-1f, 1f), RandomRange(-1f, 1f), RandomRange(-1f, 1f));
            if (p.LengthSquared() <= 1) return p;
        }
    }
}
