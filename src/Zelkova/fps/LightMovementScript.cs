using System.Numerics;
using Engine;

/// <summary>
/// A light that wanders: it glides to a random point inside the box between <see cref="minPosition"/> and
/// <see cref="maxPosition"/>, rests there for <see cref="restTime"/> seconds and sets off to the next one.
/// </summary>
public class LightMovementScript : Script
{
    public Vector3 minPosition, maxPosition;
    public float moveSpeed = 2;
    public float restTime = 1;

    Vector3 goal;
    float resting;

    /// <summary>The point it is heading for.</summary>
    public Vector3 destination => goal;

    protected override void Start() => Pick();

    protected override void Update()
    {
        var at = transform.position;
        var to = goal - at;
        float step = moveSpeed * Time.deltaTime;
        if (to.LengthSquared() > step * step)
        {
            // ease in and out of each leg instead of stopping dead
            float slow = MathF.Min(1, to.Length() / 1.5f);
            transform.position = at + Vector3.Normalize(to) * step * MathF.Max(0.25f, slow);
            return;
        }
        transform.position = goal;
        resting += Time.deltaTime;
        if (resting >= restTime) Pick();
    }

    void Pick()
    {
        resting = 0;
        goal = new Vector3(Rng.Range(minPosition.X, maxPosition.X), Rng.Range(minPosition.Y, maxPosition.Y), Rng.Range(minPosition.Z, maxPosition.Z));
    }
}
