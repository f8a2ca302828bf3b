using System.Numerics;

namespace Engine;

/// <summary>One mesh to draw: its world matrix and its material's values worked out for this frame.</summary>
public struct MeshDraw
{
    public Mesh mesh;
    public Material material;
    public Matrix4x4 world;
    /// <summary>"_Color" (vertex colours multiply it).</summary>
    public Color color;
    /// <summary>"_EmissionColor", added after lighting.</summary>
    public Color emission;
    public Texture? texture;
    public bool receiveShadows;
    /// <summary>The world matrix mirrors (negative scale), so the faces wind the other way.</summary>
    public bool mirrored;
    /// <summary>Distance along the camera's view, the sort key.</summary>
    public float distance;
    /// <summary>Bit i set: the pass's light i reaches this mesh's bounds.</summary>
    public int lightMask;
}

/// <summary>A textured quad in world space (billboards, particles, trails, world text); corners top-left, top-right, bottom-right, bottom-left.</summary>
public struct WorldQuad
{
    public Texture texture;
    public Material material;
    public Vector3 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
    public Color color;
}

/// <summary>A point or spot light as a camera pass sees it; <see cref="color"/> includes the intensity.</summary>
public struct LightDraw
{
    public LightType type;
    public Vector3 position, direction;
    public Color color;
    public float range;
    /// <summary>Cosines of the spot cone's edge and of where its fade towards the edge begins.</summary>
    public float spotCosOuter, spotCosInner;
}

/// <summary>
/// The 3D part of one camera's pass, in drawing order: clear depth, opaque meshes front to back, the sky where
/// nothing was drawn, transparent meshes back to front, then the world quads (sources back to front).
/// </summary>
public sealed class WorldPass
{
    public Matrix4x4 view, projection, viewProjection;
    public Vector3 cameraPosition;
    public bool clearDepth, sky;
    public readonly List<MeshDraw> opaque = new();
    public readonly List<MeshDraw> transparent = new();
    public readonly List<WorldQuad> quads = new();
    public readonly LightDraw[] lights = new LightDraw[Light.MaxPointLights];
    public int lightCount;

    /// <summary>Anything for the backend to draw in 3D.</summary>
    public bool any => sky || opaque.Count > 0 || transparent.Count > 0 || quads.Count > 0;

    internal void Reset()
    {
        opaque.Clear(); transparent.Clear(); quads.Clear();
        lightCount = 0; sky = false; clearDepth = false;
    }

    public void AddQuad(Texture texture, Material material, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        Vector2 uvMin, Vector2 uvMax, Color color)
    {
        quads.Add(new WorldQuad
        {
            texture = texture, material = material, color = color,
            p0 = p0, p1 = p1, p2 = p2, p3 = p3,
            uv0 = uvMin, uv1 = new(uvMax.X, uvMin.Y), uv2 = uvMax, uv3 = new(uvMin.X, uvMax.Y),
        });
    }
}

/// <summary>The frame's light, fog and sky, shared by the camera passes, and the shadow map's casters.</summary>
public sealed class FrameLighting
{
    public Color ambientSky, ambientGround;
    public bool hasSun;
    /// <summary>The way the sun's light travels (its object's forward).</summary>
    public Vector3 sunDirection;
    public Color sunColor;
    public bool shadows, softShadows;
    /// <summary>World to the shadow map's clip space.</summary>
    public Matrix4x4 shadowViewProjection;
    public float shadowStrength, shadowBias;
    public int shadowResolution;
    public readonly List<MeshDraw> shadowCasters = new();
    public bool fog;
    public FogMode fogMode;
    public Color fogColor;
    public float fogDensity, fogStart, fogEnd;
    public Color skyTop, skyHorizon, skyGround;
    public float skyExponent, sunSize;
    public Texture? skyTexture;
}
