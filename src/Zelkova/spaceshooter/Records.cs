using Engine;

/// <summary>One wave template the level controller may pick.</summary>
[Serializable]
public sealed class EnemyWaves
{
    public GameObject? wave;
}

/// <summary>Shooting settings a wave hands to each of its enemies.</summary>
[Serializable]
public sealed class Shooting
{
    /// <summary>Percent chance that an enemy fires its one shot.</summary>
    public int shotChance;
    public float shotTimeMin, shotTimeMax;
}

/// <summary>The ship's movement limits: margins inside the view and the rectangle computed from them.</summary>
[Serializable]
public sealed class Borders
{
    public float minXOffset = 1.5f, maxXOffset = 1.5f, minYOffset = 1.5f, maxYOffset = 1.5f;
    [NonSerialized] public float minX, maxX, minY, maxY;
}

/// <summary>Where the ship's bullets start, and their muzzle flashes (taken from the gun objects at start).</summary>
[Serializable]
public sealed class Guns
{
    public GameObject? rightGun, leftGun, centralGun;
    [NonSerialized] public SpriteBurst? leftGunVFX, rightGunVFX, centralGunVFX;
}

/// <summary>A template the pool keeps copies of.</summary>
[Serializable]
public sealed class PoolingObjects
{
    public GameObject? pooledPrefab;
    public int count;
}
