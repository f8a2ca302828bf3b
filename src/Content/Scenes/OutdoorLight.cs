using System.Numerics;
using Engine;

namespace Content.Scenes;

/// <summary>
/// The daylight of an outdoor 3D scene: a sun with soft shadows, hemisphere ambient, linear fog and a gradient sky.
/// Scenes give only their values; how they reach the renderer is written once here.
/// </summary>
public sealed class OutdoorLight
{
    public Vector3 sunAngles;
    public Color sunColor = Color.White;
    public float sunIntensity = 1.1f, shadowStrength = 0.75f, shadowDistance = 45;
    public Color ambientSky, ambientGround;
    public Color fogColor;
    public float fogStart, fogEnd;
    public Color skyTop, skyHorizon, skyGround;
    public float skyExponent = 1.6f, sunSize = 0.03f;

    /// <summary>Puts the sun in the scene under construction and sets the scene's render settings.</summary>
    public void Apply()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Mathf.Euler(sunAngles.X, sunAngles.Y, sunAngles.Z);
        sun.color = sunColor;
        sun.intensity = sunIntensity;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = shadowStrength;
        RenderSettings.sun = sun;
        RenderSettings.ambientSkyColor = ambientSky;
        RenderSettings.ambientGroundColor = ambientGround;
        RenderSettings.shadowDistance = shadowDistance;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.skyTopColor = skyTop;
        RenderSettings.skyHorizonColor = skyHorizon;
        RenderSettings.skyGroundColor = skyGround;
        RenderSettings.skyExponent = skyExponent;
        RenderSettings.sunSize = sunSize;
    }
}
