/*
 * Draws a throw force and spin in Awake, launches in Start, and then follows one of two
 * coroutines: a timer leading to Explode, or the smoke sequence. Explode picks its effect from the
 * surface below, then flags targets and, for a flash-bang, the player among the colliders that the
 * blast returns.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// A thrown or launched grenade: explodes after <see cref="grenadeTimer"/> with the explosion of the ground under
/// it, pushes and knocks down what is in reach and, as a flash-bang, blinds the player. A smoke grenade smokes
/// instead and goes away later.
/// </summary>
public class GrenadeScript : Script
{
    const float Upwards = 3, GroundRay = 50;

    public float grenadeTimer = 5;
    public SurfaceExplosions explosions = new();
    public float radius = 25, power = 350, minimumForce = 350, maximumForce = 850;
    public float throwForce;
    public bool isSmokeGrenade;
    public float startSmokeTime, stopSmokeTime, destroyTimer;
    public ParticleSystem? smokeParticles;
    public bool isFlashbang;
    public AudioSource? impactSound;
    public string groundTag = "";

    protected override void Awake()
    {
        // Overwrites any value set beforehand; change the minimum and maximum to tune the throw.
        throwForce = Rng.Range(minimumForce, maximumForce);
        GetComponent<Rigidbody>()?.AddRelativeTorque(new Vector3(Rng.Range(-5f, 5f), Rng.Range(-5f, 5f), Rng.Range(-5f, 5f)), ForceMode.Impulse);
    }

    protected override void Start()
    {
        // Thrown along its own forward axis, so the rotation it was spawned with sets the
        // direction.
        GetComponent<Rigidbody>()?.AddForce(transform.forward * throwForce);
        if (isSmokeGrenade) StartCoroutine(Smoke());
        else StartCoroutine(Timer());
    }

    IEnumerator Timer()
    {
        yield return new WaitForSeconds(grenadeTimer);
        Explode();
    }

    public void Explode()
    {
        var at = transform.position;
        // Looks up to 50 units straight down. The effect is placed on the ground found and aligned
        // to it, while the blast stays centred on the grenade; with no ground, groundTag picks the
        // effect and it appears at the grenade.
        bool ground = Physics.Raycast(at, -Vector3.UnitY, out var hit, GroundRay);
        string tag = ground ? hit.collider!.tag : groundTag;
        var template = explosions.For(tag, explosions.explosionMetalPrefab); // "Untagged" and unknown: metal
        if (template is not null)
            Instantiate(template, ground ? hit.point : at, ground ? SurfaceTags.Along(hit.normal) : Quaternion.Identity);
        foreach (var c in SurfaceTags.Blast(at, radius, power, Upwards))
        {
            if (c.CompareTag(SurfaceTags.Target) && c.GetComponentInParent<TargetScript>() is TargetScript { isHit: false } t) t.isHit = true;
            // Skips a player who is already blinded; FlashbangEffectScript clears the flag when
            // the effect ends.
            if (isFlashbang && c.CompareTag(SurfaceTags.Player) && c.GetComponentInParent<FlashbangEffectScript>() is FlashbangEffectScript { isBlinded: false } f)
                f.isBlinded = true;
        }
        Destroy(gameObject);
    }

    IEnumerator Smoke()
    {
        // The three times are consecutive waits, not moments since the throw: 1, 10 and 5 start
        // the smoke at 1 s, stop it at 11 s and remove the grenade at 16 s.
        yield return new WaitForSeconds(startSmokeTime);
        smokeParticles?.Play();
        yield return new WaitForSeconds(stopSmokeTime);
        smokeParticles?.Stop();
        yield return new WaitForSeconds(destroyTimer);
        Destroy(gameObject);
    }

    void OnCollisionEnter(Collision _) => impactSound?.Play();
}
