using System.Numerics;
using Engine;
using Zelkova.Shooting.Character;

namespace Content.Scenes.ShootingRange;

/// <summary>
/// The range's building blocks: shared materials, static meshes combined from primitives (one draw for many
/// pieces, coloured through their vertex colours), tiled ground and solid, hittable blocks.
/// </summary>
static class RangeKit
{
    /// <summary>Lit, white: the vertex colours of combined meshes give the colours.</summary>
    public static readonly Lazy<Material> Painted = new(() => new Material(Shader.Standard, "range-painted") { color = Color.White });
    public static readonly Lazy<Material> Grass = new(() => Textured("range-grass", RangeArt.Grass, 0.05f));
    public static readonly Lazy<Material> Sand = new(() => Textured("range-sand", RangeArt.Sand, 0.05f));
    public static readonly Lazy<Material> Wood = new(() => Textured("range-wood", RangeArt.Planks, 0.15f));

    static Material Textured(string name, Texture texture, float gloss)
    {
        var m = new Material(Shader.Standard, name) { color = Color.White, mainTexture = texture };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    public static Color Hex(string hex) => Color.Hex(hex);

    public static Matrix4x4 At(float x, float y, float z, float yaw = 0, float pitch = 0, float roll = 0) =>
        MeshBuilder.TRS(new Vector3(x, y, z), Mathf.Euler(pitch, yaw, roll));

    /// <summary>A static object drawing <paramref name="mesh"/>.</summary>
    public static GameObject Static(string name, Mesh mesh, Material material, Transform? parent = null, bool shadows = true)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.AddComponent<MeshFilter>().mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.castShadows = shadows;
        return go;
    }

    /// <summary>
    /// A mesh whose texture coordinates repeat every <paramref name="tile"/> metres along x and z, for ground
    /// that keeps its grain at any size.
    /// </summary>
    public static Mesh TiledPlane(string name, float width, float depth, float tile, int subdivisions = 8)
    {
        var plane = new MeshBuilder().AddPlane(width, depth, subdivisions).Build(name + "-plane");
        var uv = new Vector2[plane.vertices.Length];
        for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2(plane.vertices[i].X / tile, plane.vertices[i].Z / tile);
        return new Mesh(name, plane.vertices, plane.normals, uv, plane.colors, plane.triangles);
    }

    /// <summary>A box collider child that stops the player and the shots; a hittable one shows where shots land.</summary>
    public static GameObject Block(Transform parent, string name, Vector3 center, Vector3 size, Transform? hitEffect = null, float yaw = 0, float pitch = 0)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = center;
        go.transform.localRotation = Mathf.Euler(pitch, yaw, 0);
        go.AddComponent<BoxCollider>().size = size;
        if (hitEffect != null)
        {
            var h = go.AddComponent<Hittable>();
            h.hitEffect = hitEffect;
        }
        return go;
    }
}
