/*
 * Stays idle until isHit is set by a shot or by another tank's explosion. From then on Update
 * drives the flight, flames and rising sound each frame, and starts a single coroutine that ends
 * it all with the blast.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// A gas tank that, once hit, spins and flies off spewing flame, then explodes after <see cref="explosionTimer"/>
/// and sets other tanks in reach alight.
/// </summary>
public class GasTankScript : Script
{
    public Transform? explosionPrefab, destroyedGasTankPrefab;
    public float explosionTimer = 2.5f;
    public float rotationSpeed = 1, maxRotationSpeed = 15, moveSpeed = 120, audioPitchIncrease = 0.5f;
    public float explosionRadius = 12.5f, explosionForce = 3000;
    public Light? lightObject;
    public ParticleSystem? flameParticles, smokeParticles;
    public AudioSource? flameSound, impactSound;
    public bool isHit;

    float randomRotationValue;
    int randomValue;
    bool routineStarted, audioHasPlayed;

    protected override void Start()
    {
        // The light is dark until the tank is hit, when Update raises it to 3.
        if (lightObject is not null) lightObject.intensity = 0;
        // Drawn once, so a tank keeps the same roll direction and rate for its whole flight.
        randomValue = Rng.Range(-50, 50);
    }

    protected override void Update()
    {
        if (!isHit) return;
        float dt = Time.deltaTime;
        // Grows by 1 per second up to the cap; with the default 2.5 s timer it reaches about 2.5,
        // well short of 15.
        randomRotationValue = MathF.Min(randomRotationValue + dt, maxRotationSpeed);
        GetComponent<Rigidbody>()?.AddRelativeForce(new Vector3(0, 0, moveSpeed * dt));
        transform.localRotation *= Mathf.Euler(randomRotationValue, 0, randomValue * rotationSpeed * dt);
        // Checked every frame, so particles that run out are started again until the explosion.
        if (flameParticles is { isPlaying: false }) flameParticles.Play();
        if (smokeParticles is { isPlaying: false }) smokeParticles.Play();
        if (flameSound is not null)
        {
            flameSound.pitch += audioPitchIncrease * dt;
            // Played once, while the pitch above keeps climbing.
            if (!audioHasPlayed) { flameSound.Play(); audioHasPlayed = true; }
        }
        if (!routineStarted)
        {
            // Guards the countdown, as this code is reached every frame after the hit.
            routineStarted = true;
            if (lightObject is not null) lightObject.intensity = 3;
            StartCoroutine(Explode());
        }
    }

    IEnumerator Explode()
    {
        yield return new WaitForSeconds(explosionTimer);
        var at = transform.position;
        var turn = transform.rotation;
        if (destroyedGasTankPrefab is not null) Instantiate(destroyedGasTankPrefab, at, turn);
        // Other tanks are only flagged and begin their own full countdown, so a chain advances one
        // explosionTimer at a time. The tank skips itself.
        foreach (var c in SurfaceTags.Blast(at, explosionRadius, explosionForce, 0))
            if (c.CompareTag(SurfaceTags.GasTank) && c.GetComponentInParent<GasTankScript>() is GasTankScript g && g != this) g.isHit = true;
        if (explosionPrefab is not null) Instantiate(explosionPrefab, at, turn);
        Destroy(gameObject);
    }

    void OnCollisionEnter(Collision _) => impactSound?.Play();
}
