using System.Collections;
using Engine;

/// <summary>Raises its renderer material's "_p" from 0 by 0.5 a second at the end of every frame, stopping at 1.</summary>
public sealed class AlphaControl : Script
{
    public const string Property = "_p";
    public Material? mat;

    protected override void Start()
    {
        var r = GetComponent<SpriteRenderer>();
        // the renderer's own instance, so planets of one template materialise each on its own
        if (r) mat = r!.material;
        StartCoroutine(Rise());
    }

    IEnumerator Rise()
    {
        float p = 0;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            mat?.SetFloat(Property, MathF.Min(p, 1));
            if (p >= 1) yield break;
            p += 0.5f * ShooterClock.deltaTime;
        }
    }
}
