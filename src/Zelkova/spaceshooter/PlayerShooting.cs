/*
 * Fires the ship's guns on a timer. Start looks up each gun's muzzle flash, so Update can then
 * fire without searching for components. Each volley goes from Update through MakeAShot, which
 * picks guns and angles by weaponPower, to Shot and CreateLazerShot, which spawn the bullets.
 * CollectPowerUp raises weaponPower, and the next volley uses the new value.
 */
using System.Numerics;
using Engine;
using Zelkova.Audio;
using Zelkova.Manager;

/// <summary>The ship's weapon: fires a volley every 1/<see cref="fireRate"/> s while the game runs, wider with each power level.</summary>
public sealed class PlayerShooting : Script
{
    public static PlayerShooting? instance { get; private set; }

    public float fireRate;
    public GameObject? projectileObject;
    public AudioClip? shotClip;
    public AudioClip? powerupClip;
    public float nextFire;
    /// <summary>
    /// Selects the case in MakeAShot, which has volleys for 1 to 4.
    /// </summary>
    public int weaponPower = 1;
    public Guns guns = new();
    public int maxweaponPower = 4;
    AudioSource? audioSource;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered weapon clears the reference, so destroying a second copy leaves the
        // first one reachable.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        // A gun that is not set leaves its flash null, and Shot and Flash both skip null.
        guns.leftGunVFX = guns.leftGun ? guns.leftGun!.GetComponent<SpriteBurst>() : null;
        guns.rightGunVFX = guns.rightGun ? guns.rightGun!.GetComponent<SpriteBurst>() : null;
        guns.centralGunVFX = guns.centralGun ? guns.centralGun!.GetComponent<SpriteBurst>() : null;
        // the ship's sounds follow the player's effects volume, as the shared voices do
        if (audioSource && audioSource!.outputAudioMixerGroup is null && AudioPlayer.IsInstanceExists
            && AudioPlayer.instance!.sfxAudioSourcePool is [{ } voice, ..])
            audioSource.outputAudioMixerGroup = voice.outputAudioMixerGroup;
    }

    protected override void Update()
    {
        if (GameManager.IsInstanceExists && GameManager.instance!.isPaused) return;
        if (Time.time > nextFire)
        {
            MakeAShot();
            // Counts from the current time, so a late frame never causes a catch-up volley. A
            // fireRate of 4 gives 0.25 s between volleys; 0 gives an infinite wait after the
            // first.
            nextFire = Time.time + 1 / fireRate;
        }
    }

    void MakeAShot()
    {
        if (audioSource && shotClip is not null) audioSource!.PlayOneShot(shotClip);
        switch (weaponPower)
        {
            case 1:
                Shot(guns.centralGun, 0);
                Flash(guns.centralGunVFX);
                break;
            case 2:
                Shot(guns.rightGun, 0);
                Flash(guns.leftGunVFX);
                Shot(guns.leftGun, 0);
                Flash(guns.rightGunVFX);
                break;
            case 3:
                Shot(guns.centralGun, 0);
                Shot(guns.rightGun, -5);
                Flash(guns.leftGunVFX);
                Shot(guns.leftGun, 5);
                Flash(guns.rightGunVFX);
                break;
            // Five bullets fan out at 0, 5, -5, 15 and -15, two from each side gun, while each
            // flash plays once.
            case 4:
                Shot(guns.centralGun, 0);
                Shot(guns.rightGun, -5);
                Flash(guns.leftGunVFX);
                Shot(guns.leftGun, 5);
                Flash(guns.rightGunVFX);
                Shot(guns.leftGun, 15);
                Shot(guns.rightGun, -15);
                break;
        }
    }

    void Shot(GameObject? gun, float angle)
    {
        // The angle turns the bullet about Z, which also turns the up axis that DirectMoving
        // follows.
        if (gun) CreateLazerShot(projectileObject!, gun!.transform.position, new Vector3(0, 0, angle));
    }

    static void Flash(SpriteBurst? vfx)
    {
        if (vfx) vfx!.Play();
    }

    public void CreateLazerShot(GameObject lazer, Vector3 pos, Vector3 rot) => Instantiate(lazer, pos, Mathf.Euler(rot));

    public void CollectPowerUp()
    {
        weaponPower++;
        if (audioSource && powerupClip is not null) audioSource!.PlayOneShot(powerupClip);
    }
}
