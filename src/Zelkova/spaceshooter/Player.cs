using Engine;
using Zelkova.Audio;
using Zelkova.Manager;

/// <summary>The ship's life: the first hit destroys it and ends the game, always as a win (the score is the kills).</summary>
public sealed class Player : Script
{
    public static Player? instance { get; private set; }

    public GameObject? destructionFX;
    public AudioClip? destructionClip;
    AudioSource? audioSource;
    bool dead;

    protected override void Awake()
    {
        if (!instance) instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void GetDamage(int damage)
    {
        // a bullet and a ram in the same step both land; the ship goes once
        if (dead) return;
        dead = true;
        Destruction();
        if (GameManager.IsInstanceExists) GameManager.instance!.GameOver(true);
    }

    void Destruction()
    {
        // the ship's own source goes with the ship and would cut the blast short; the shared voices stay
        if (destructionClip is not null)
        {
            if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(destructionClip, 1f);
            else if (audioSource) audioSource!.PlayOneShot(destructionClip);
        }
        Instantiate(destructionFX!, transform.position, System.Numerics.Quaternion.Identity);
        Destroy(gameObject);
    }
}
