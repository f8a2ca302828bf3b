using System.Collections;
using System.Numerics;
using Engine;

namespace Zelkova.Shooting.Effect;

/// <summary>
/// A bullet-hole decal: takes a random size when it starts, waits, then shrinks away. The decal object itself
/// stays; whatever spawned it removes it (a <see cref="Utils.RemoveAfterTime"/>, say).
/// </summary>
public sealed class BulletHole : Script
{
    /// <summary>Range of the random size factor: x the least, y the most.</summary>
    public Vector2 scaleRange = new(0.8f, 1.4f);
    public float scaleOutDelay = 8;
    public float scaleOutSpeed = 5;

    Transform? thisTransform;

    protected override void Start()
    {
        thisTransform = transform;
        thisTransform.localScale *= Rng.Range(scaleRange.X, scaleRange.Y);
        StartCoroutine(ScaleOut());
    }

    public IEnumerator ScaleOut()
    {
        yield return new WaitForSeconds(scaleOutDelay);
        var t = thisTransform ?? transform;
        while (t.localScale.X > 0)
        {
            t.localScale = Vector3.Lerp(t.localScale, Vector3.Zero, Mathf.Clamp01(scaleOutSpeed * Time.deltaTime));
            yield return null;
        }
    }
}
