/*
 * Gives a casing a random spin and sideways kick as it is created, then leaves it to physics, with
 * a random sound per contact and a timed removal.
 */
using System.Numerics;
using Engine;

/// <summary>An ejected casing: kicked out and spun at random, clinks on every contact, gone after <see cref="despawnTime"/>.</summary>
public class CasingScript : Script
{
    public float minimumXForce = 25, maximumXForce = 40, minimumYForce = 10, maximumYForce = 20;
    public float minimumRotation = -5, maximumRotation = 5;
    public float despawnTime = 3;
    public AudioClip[] casingSounds = Array.Empty<AudioClip>();
    public AudioSource? audioSource;

    protected override void Awake()
    {
        if (GetComponent<Rigidbody>() is not Rigidbody body) return;
        // Each axis is drawn separately, and torque and force are relative to the casing, so the
        // spawn point's rotation decides which way it flies.
        body.AddRelativeTorque(new Vector3(R(minimumRotation, maximumRotation), R(minimumRotation, maximumRotation), R(minimumRotation, maximumRotation)));
        body.AddRelativeForce(new Vector3(R(minimumXForce, maximumXForce), R(minimumYForce, maximumYForce), 0));
    }

    static float R(float a, float b) => Rng.Range(a, b);

    protected override void Start() => Destroy(gameObject, despawnTime);

    void OnCollisionEnter(Collision _)
    {
        // Without a source or any clips the casing stays silent; the check also keeps the random
        // index valid.
        if (audioSource is null || casingSounds.Length == 0) return;
        audioSource.clip = casingSounds[Rng.Range(casingSounds.Length)];
        audioSource.Play();
    }
}
