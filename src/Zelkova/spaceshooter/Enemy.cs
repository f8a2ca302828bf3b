using Engine;
using Zelkova.Audio;
using Zelkova.Manager;

/// <summary>
/// An enemy ship: may fire one shot a while after it appears, takes damage from the player's bullets (a spark
/// per hit it survives, an explosion and a point when destroyed), and destroys the ship on contact.
/// </summary>
public sealed class Enemy : Script
{
    public int health;
    public GameObject? Projectile;
    public GameObject? destructionVFX;
    public GameObject? hitEffect;
    public AudioClip?[] destroyClips = Array.Empty<AudioClip?>();
    public int shotChance;
    public float shotTimeMin, shotTimeMax;
    float shotIn = -1;

    public bool hasFired { get; private set; }

    protected override void Start() => shotIn = Rng.Range(shotTimeMin, shotTimeMax);

    // the shot's delay runs on the shooter's clock, so a paused game holds it
    protected override void Update()
    {
        if (shotIn < 0) return;
        shotIn -= ShooterClock.deltaTime;
        if (shotIn > 0) return;
        shotIn = -1;
        ActivateShooting();
    }

    public void ActivateShooting()
    {
        if (hasFired) return;
        hasFired = true;
        // a draw can come out at exactly 1, which a chance of 100 must still beat
        if (shotChance >= 100 || Rng.value < shotChance / 100f) Instantiate(Projectile!, transform.position, System.Numerics.Quaternion.Identity);
    }

    public void GetDamage(int damage)
    {
        health -= damage;
        if (health <= 0) Destruction();
        else Instantiate(hitEffect!, transform.position, System.Numerics.Quaternion.Identity, transform);
    }

    void Destruction()
    {
        if (GameManager.IsInstanceExists) GameManager.instance!.Score(1);
        if (destroyClips.Length > 0 && AudioPlayer.IsInstanceExists)
            AudioPlayer.instance!.PlaySFX(destroyClips[Rng.Range(destroyClips.Length)], 1f);
        Instantiate(destructionVFX!, transform.position, System.Numerics.Quaternion.Identity);
        Destroy(gameObject);
    }

    void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player") && Player.instance) Player.instance!.GetDamage(1);
    }
}
