/*
 * Waits for the explode flag, set by a shot or another blast, then runs one delayed coroutine that
 * leaves a wreck, flags nearby targets and barrels, spawns the explosion and removes the barrel.
 */
using System.Collections;
using Engine;

/// <summary>A barrel that blows up a random moment after it was told to, pushing, knocking down and setting off what is near.</summary>
public class ExplosiveBarrelScript : Script
{
    public float minTime = 0.05f, maxTime = 0.25f;
    public Transform? explosionPrefab, destroyedBarrelPrefab;
    public float explosionRadius = 12.5f, explosionForce = 4000;
    public bool explode;

    float randomTime;
    bool routineStarted;

    protected override void Update()
    {
        // Drawn again each frame, so the delay is whatever was drawn in the frame the coroutine
        // starts.
        randomTime = Rng.Range(minTime, maxTime);
        if (explode && !routineStarted) StartCoroutine(Explode());
    }

    IEnumerator Explode()
    {
        // Set before the wait, since Update keeps seeing explode as true and would start another
        // explosion every frame.
        routineStarted = true;
        yield return new WaitForSeconds(randomTime);
        var at = transform.position;
        var turn = transform.rotation;
        if (destroyedBarrelPrefab is not null) Instantiate(destroyedBarrelPrefab, at, turn);
        foreach (var c in SurfaceTags.Blast(at, explosionRadius, explosionForce, 0))
        {
            if (c.CompareTag(SurfaceTags.Target) && c.GetComponentInParent<TargetScript>() is TargetScript t) t.isHit = true;
            // Only sets the flag; the neighbour then waits its own random delay, so a group goes
            // off as a ripple.
            if (c.CompareTag(SurfaceTags.ExplosiveBarrel) && c.GetComponentInParent<ExplosiveBarrelScript>() is ExplosiveBarrelScript b) b.explode = true;
        }
        if (explosionPrefab is not null) Instantiate(explosionPrefab, at, turn);
        Destroy(gameObject);
    }
}
