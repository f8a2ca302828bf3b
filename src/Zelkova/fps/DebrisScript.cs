using Engine;

/// <summary>
/// The sound of a piece of debris or a movable prop coming down: a collision at least <see cref="minimumSpeed"/>
/// fast plays one of <see cref="debrisSounds"/>, louder the harder it lands; a piece that rattles against
/// something is heard at most once every <see cref="cooldown"/> seconds.
/// </summary>
public class DebrisScript : Script
{
    public AudioClip[] debrisSounds = Array.Empty<AudioClip>();
    public AudioSource? audioSource;
    public float minimumSpeed = 1.5f, loudSpeed = 8;
    public float cooldown = 0.15f;
    public float minimumPitch = 0.85f, maximumPitch = 1.15f;

    float last = float.NegativeInfinity;

    void OnCollisionEnter(Collision c)
    {
        float speed = c.relativeVelocity.Length();
        if (speed < minimumSpeed || Time.time - last < cooldown || audioSource is null || debrisSounds.Length == 0) return;
        last = Time.time;
        audioSource.pitch = Rng.Range(minimumPitch, maximumPitch);
        audioSource.PlayOneShot(debrisSounds[Rng.Range(debrisSounds.Length)], Mathf.Clamp01(0.25f + 0.75f * speed / loudSpeed));
    }
}
