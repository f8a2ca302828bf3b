namespace Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>The lighting, fog and sky a scene is drawn with; each scene has its own, starting from these defaults.</summary>
public sealed class SceneLighting
{
    public Color ambientSkyColor = new(0.45f, 0.5f, 0.6f);
    public Color ambientGroundColor = new(0.25f, 0.22f, 0.2f);
    public Light? sun;
    public float shadowDistance = 40f;
    /// <summary>Pixels per side of the shadow map.</summary>
    public int shadowResolution = 1024;
    public bool fog;
    public FogMode fogMode = FogMode.Linear;
    public Color fogColor = new(0.7f, 0.78f, 0.86f);
    public float fogDensity = 0.02f;
    public float fogStartDistance = 20f;
    public float fogEndDistance = 120f;
    public Color skyTopColor = new(0.22f, 0.42f, 0.78f);
    public Color skyHorizonColor = new(0.75f, 0.85f, 0.95f);
    public Color skyGroundColor = new(0.35f, 0.33f, 0.3f);
    /// <summary>Bends the gradient: above 1 the horizon colour hugs the horizon.</summary>
    public float skyExponent = 1.5f;
    /// <summary>Size of the sun's disc in the sky (0: none), drawn towards the main light.</summary>
    public float sunSize = 0.04f;
    /// <summary>An equirectangular picture for the sky instead of the gradient (longitude across, up at the top).</summary>
    public Texture? skyTexture;
}

/// <summary>
/// The scene's lighting: read and written on the scene being built while a builder runs, else on the active scene.
/// </summary>
public static class RenderSettings
{
    static SceneLighting L => Game.Require().Scenes.CreationScene.lighting;

    /// <summary>Sets both ambient colours; reads the sky one.</summary>
    public static Color ambientLight { get => L.ambientSkyColor; set { L.ambientSkyColor = value; L.ambientGroundColor = value; } }
    public static Color ambientSkyColor { get => L.ambientSkyColor; set => L.ambientSkyColor = value; }
    public static Color ambientGroundColor { get => L.ambientGroundColor; set => L.ambientGroundColor = value; }
    public static Light? sun { get => L.sun; set => L.sun = value; }
    public static float shadowDistance { get => L.shadowDistance; set => L.shadowDistance = MathF.Max(1, value); }
    public static int shadowResolution { get => L.shadowResolution; set => L.shadowResolution = Math.Clamp(value, 256, 4096); }
    public static bool fog { get => L.fog; set => L.fog = value; }
    public static FogMode fogMode { get => L.fogMode; set => L.fogMode = value; }
    public static Color fogColor { get => L.fogColor; set => L.fogColor = value; }
    public static float fogDensity { get => L.fogDensity; set => L.fogDensity = value; }
    public static float fogStartDistance { get => L.fogStartDistance; set => L.fogStartDistance = value; }
    public static float fogEndDistance { get => L.fogEndDistance; set => L.fogEndDistance = value; }
    public static Color skyTopColor { get => L.skyTopColor; set => L.skyTopColor = value; }
    public static Color skyHorizonColor { get => L.skyHorizonColor; set => L.skyHorizonColor = value; }
    public static Color skyGroundColor { get => L.skyGroundColor; set => L.skyGroundColor = value; }
    public static float skyExponent { get => L.skyExponent; set => L.skyExponent = value; }
    public static float sunSize { get => L.sunSize; set => L.sunSize = value; }
    public static Texture? skyTexture { get => L.skyTexture; set => L.skyTexture = value; }
}
