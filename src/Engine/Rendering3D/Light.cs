using System.Numerics;

namespace Engine;

public enum LightType { Directional, Point, Spot }
public enum LightShadows { None, Hard, Soft }

/// <summary>
/// A light: directional (shines along its object's +z), point (from its position out to <see cref="range"/>) or
/// spot (a cone of <see cref="spotAngle"/> degrees along +z). Only the main directional light casts shadows
/// (<see cref="RenderSettings.sun"/>, else the brightest directional light with shadows on); each camera is lit by
/// the <see cref="MaxPointLights"/> point and spot lights that matter most to it.
/// </summary>
public sealed class Light : Behaviour
{
    public const int MaxPointLights = 4;

    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    public LightShadows shadows = LightShadows.None;
    public float shadowStrength = 1f;
    /// <summary>Depth bias in world units against shadow acne.</summary>
    public float shadowBias = 0.05f;

    internal static readonly List<Light> all = new();

    public Vector3 direction => transform.forward;

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => all.Remove(this);
}
