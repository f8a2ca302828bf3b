/*
 * Schedules its own removal, flashes a light through a coroutine and plays one random sound, all
 * from Start.
 */
using System.Collections;
using Engine;

/// <summary>An explosion's flash of light and sound; removed after <see cref="despawnTime"/>.</summary>
public class ExplosionScript : Script
{
    public float despawnTime = 10;
    public float lightDuration = 0.02f;
    public Light? lightFlash;
    public AudioClip[] explosionSounds = Array.Empty<AudioClip>();
    public AudioSource? audioSource;

    protected override void Start()
    {
        Destroy(gameObject, despawnTime);
        StartCoroutine(LightFlash());
        // Comes after the removal and the flash are started, so an explosion without sound still
        // lights up and disappears.
        if (audioSource is null || explosionSounds.Length == 0) return;
        audioSource.clip = explosionSounds[Rng.Range(explosionSounds.Length)];
        audioSource.Play();
    }

    IEnumerator LightFlash()
    {
        if (lightFlash is null) yield break;
        lightFlash.enabled = true;
        yield return new WaitForSeconds(lightDuration);
        lightFlash.enabled = false;
    }
}
