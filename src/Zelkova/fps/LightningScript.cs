using System.Numerics;
using Engine;

/// <summary>
/// Lightning in the sky: every <see cref="minDelay"/> to <see cref="maxDelay"/> seconds a bolt flickers on the
/// horizon, the sun, the ambient light and the sky brighten with it for a moment, and its thunder follows a
/// little later, fainter the farther off the bolt struck.
/// </summary>
public class LightningScript : Script
{
    public float minDelay = 7, maxDelay = 16;
    public float flashDuration = 0.6f;
    public Light? sun;
    public float sunBoost = 1f;
    /// <summary>The ambient and sky colours go this far towards <see cref="flashColor"/> at the flash's height.</summary>
    public Color flashColor = new(0.9f, 0.93f, 1f);
    public float flashStrength = 0.45f;
    /// <summary>The bolt, shown (and placed on the horizon) while it flashes.</summary>
    public BillboardRenderer? bolt;
    public float boltDistance = 120, boltHeight = 32, boltArc = 70;
    public float minThunderDelay = 0.3f, maxThunderDelay = 2.4f;
    public AudioClip[] thunderSounds = Array.Empty<AudioClip>();
    public AudioSource? audioSource;

    float next, flash = -1, thunderAt = -1, thunderVolume;
    float sunIntensity;
    Color ambientSky, ambientGround, skyTop, skyHorizon, boltColor;

    /// <summary>A flash is on the sky now.</summary>
    public bool isFlashing => flash >= 0;

    protected override void Start()
    {
        if (sun is not null) sunIntensity = sun.intensity;
        (ambientSky, ambientGround) = (RenderSettings.ambientSkyColor, RenderSettings.ambientGroundColor);
        (skyTop, skyHorizon) = (RenderSettings.skyTopColor, RenderSettings.skyHorizonColor);
        if (bolt is not null) { boltColor = bolt.color; bolt.enabled = false; }
        next = Time.time + Rng.Range(minDelay, maxDelay);
    }

    /// <summary>Strikes now (the scene's own timer goes on from here).</summary>
    public void Strike()
    {
        flash = 0;
        float late = Rng.Range(minThunderDelay, maxThunderDelay);
        thunderAt = Time.time + late;
        thunderVolume = 1 - 0.6f * (late - minThunderDelay) / MathF.Max(0.01f, maxThunderDelay - minThunderDelay);
        if (bolt is null) return;
        float angle = Rng.Range(-boltArc, boltArc) * MathF.PI / 180;
        bolt.transform.localPosition = new Vector3(MathF.Sin(angle) * boltDistance, boltHeight, MathF.Cos(angle) * boltDistance);
        bolt.rotation = Rng.Range(-12f, 12f);
        bolt.enabled = true;
    }

    protected override void Update()
    {
        if (flash < 0 && Time.time >= next) Strike();
        if (flash >= 0)
        {
            flash += Time.deltaTime;
            if (flash >= flashDuration)
            {
                flash = -1;
                next = Time.time + Rng.Range(minDelay, maxDelay);
                if (bolt is not null) bolt.enabled = false;
                Light(0);
            }
            else Light(Flicker(flash / flashDuration));
        }
        if (thunderAt >= 0 && Time.time >= thunderAt)
        {
            thunderAt = -1;
            if (audioSource is not null && thunderSounds.Length > 0)
                audioSource.PlayOneShot(thunderSounds[Rng.Range(thunderSounds.Length)], thunderVolume);
        }
    }

    /// <summary>A bright stroke, a dip, a second stroke and the glow dying away.</summary>
    static float Flicker(float t) => t switch
    {
        < 0.08f => 1f,
        < 0.2f => 0.15f,
        < 0.32f => 0.85f,
        _ => 0.85f * MathF.Pow(1 - (t - 0.32f) / 0.68f, 2),
    };

    void Light(float level)
    {
        if (sun is not null) sun.intensity = sunIntensity + sunBoost * level;
        float k = flashStrength * level;
        RenderSettings.ambientSkyColor = Color.Lerp(ambientSky, flashColor, k);
        RenderSettings.ambientGroundColor = Color.Lerp(ambientGround, flashColor, k * 0.5f);
        RenderSettings.skyTopColor = Color.Lerp(skyTop, flashColor, k);
        RenderSettings.skyHorizonColor = Color.Lerp(skyHorizon, flashColor, k);
        if (bolt is not null) bolt.color = boltColor.WithAlpha(boltColor.a * MathF.Min(1, level * 1.5f));
    }
}
