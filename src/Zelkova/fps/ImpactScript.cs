using System.Numerics;
using Engine;

/// <summary>A surface impact: a bullet hole of random size and a random hit sound, removed after <see cref="despawnTimer"/>.</summary>
public class ImpactScript : Script
{
    public float despawnTimer = 10;
    public AudioClip[] impactSounds = Array.Empty<AudioClip>();
    public AudioSource? audioSource;
    public bool usesBulletHole;
    public Transform? bulletHoleSprite;
    public float bulletHoleMinSize = 0.01f, bulletHoleMaxSize = 0.025f;

    protected override void Awake()
    {
        if (usesBulletHole && bulletHoleSprite is not null) bulletHoleSprite.localScale = Vector3.One * Rng.Range(bulletHoleMinSize, bulletHoleMaxSize);
    }

    protected override void Start()
    {
        Destroy(gameObject, despawnTimer);
        if (audioSource is null || impactSounds.Length == 0) return;
        audioSource.clip = impactSounds[Rng.Range(impactSounds.Length)];
        audioSource.Play();
    }
}
