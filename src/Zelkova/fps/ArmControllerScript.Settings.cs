/*
 * Holds a weapon's tunable data as serializable records nested in the controller, grouped by
 * concern: melee, shooting, reloading, surface tags, effects, prefabs, spawn points and sound.
 * They carry only values and starting defaults, no checks, so a contradictory combination of
 * switches is accepted as it is. The records are classes, so two controllers handed the same
 * instance would share every change to it.
 */
using Engine;

// The settings records of a weapon; every weapon is the same controller with different ones.
public partial class ArmControllerScript
{
    [Serializable]
    public class MeleeSettings
    {
        public bool isMeleeWeapon;
    }

    [Serializable]
    public class ShootSettings
    {
        /// <summary>
        /// Starts at 0, as does fireRate below. A rate of 10 means 0.1 second between shots, while
        /// 0 gives no finite interval.
        /// </summary>
        public int ammo;
        public bool automaticFire;
        /// <summary>Shots per second of automatic fire and of the minigun.</summary>
        public float fireRate;
        public float bulletDistance = 500;
        public float bulletForce = 500;
        /// <summary>
        /// With the default spreadSize of 2 the cone opens about 7.6 degrees to each side, so its
        /// radius grows to 4 at 30 units.
        /// </summary>
        public bool useShotgunSpread;
        /// <summary>Radius of the pellet cone at 15 units in front of the weapon.</summary>
        public float spreadSize = 2;
        public int pellets = 30;
        public bool projectileWeapon;
        public bool grenadeLauncher;
        public Transform? projectile;
        public Transform? currentProjectile;
        public float reloadTime;
        public bool grenade;
        public float throwDelay = 0.15f;
        public float hideGrenadeTimer = 0.75f;
        public float showGrenadeTimer = 0.75f;
        public bool flamethrower;
        public bool minigun;
    }

    [Serializable]
    public class ReloadSettings
    {
        public bool casingOnReload;
        public float casingDelay;
        public bool hasBulletInMag;
        /// <summary>
        /// Empty rather than null, so looping over it does nothing when a weapon assigns no
        /// transforms.
        /// </summary>
        public Transform[] bulletInMag = Array.Empty<Transform>();
        public float enableBulletTimer = 1;
        public bool usesInsert;
    }

    [Serializable]
    public class ImpactTags
    {
        /// <summary>
        /// The defaults follow SurfaceTags; a value set on one weapon is a separate string and no
        /// longer does.
        /// </summary>
        public string metalImpactStaticTag = SurfaceTags.MetalStatic;
        public string metalImpactTag = SurfaceTags.Metal;
        public string woodImpactStaticTag = SurfaceTags.WoodStatic;
        public string woodImpactTag = SurfaceTags.Wood;
        public string concreteImpactStaticTag = SurfaceTags.ConcreteStatic;
        public string concreteImpactTag = SurfaceTags.Concrete;
        public string dirtImpactStaticTag = SurfaceTags.DirtStatic;
        public string dirtImpactTag = SurfaceTags.Dirt;
    }

    [Serializable]
    public class Components
    {
        /// <summary>
        /// Switches and references are set independently: a switch can be on while its reference is
        /// null, so test both.
        /// </summary>
        public bool useMuzzleflash;
        public BillboardRenderer? sideMuzzle, topMuzzle, frontMuzzle;
        public Sprite[] muzzleflashSideSprites = Array.Empty<Sprite>();
        public bool useLightFlash;
        public Light? lightFlash;
        public bool playSmoke;
        /// <summary>Also the flame of a flamethrower.</summary>
        public ParticleSystem? smokeParticles;
        public bool playSparks;
        public ParticleSystem? sparkParticles;
        public bool playTracers;
        public ParticleSystem? bulletTracerParticles;
        /// <summary>The swing trail of a melee weapon.</summary>
        public GameObject? weaponTrail;
    }

    [Serializable]
    public class Prefabs
    {
        public Transform? casingPrefab;
        /// <summary>
        /// These eight pair by name with the eight tags in ImpactTags; a new surface needs a field
        /// in both records.
        /// </summary>
        public Transform? metalImpactStaticPrefab, metalImpactPrefab, woodImpactStaticPrefab, woodImpactPrefab;
        public Transform? concreteImpactStaticPrefab, concreteImpactPrefab, dirtImpactStaticPrefab, dirtImpactPrefab;
    }

    [Serializable]
    public class Spawnpoints
    {
        public Transform[] casingSpawnPoints = Array.Empty<Transform>();
        /// <summary>Origin and direction of shots and projectiles.</summary>
        public Transform? bulletSpawnPoint;
    }

    [Serializable]
    public class AudioClips
    {
        public AudioSource? mainAudioSource;
        public AudioClip? shootSound, reloadSound;
    }
}
