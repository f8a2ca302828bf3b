/*
 * Builds small scenes in code, runs one frame and inspects the draw list the renderer leaves
 * behind, with no window or GPU output to compare. MakeCamera and Box set up the scene, and Build
 * steps the game and returns the list. Scene changes therefore have to come before the Build call
 * that should show them. The tests cover sorting, culling, materials, shadows, light selection,
 * camera-facing quads and per-scene lighting.
 */
using System.Numerics;

namespace Engine.Tests.Rendering3D;

/// <summary>The 3D pass the engine builds headless: what each camera draws, in which order, lit by what.</summary>
public class DrawList3DTests
{
    const int WeaponLayer = 8;

    static Camera MakeCamera(string name, Vector3 at, float depth, CameraClear clear, int mask, Transform? parent = null)
    {
        var go = new GameObject(name, false, parent);
        // With a parent the position is an offset from it, otherwise it is a place in the world.
        if (parent is null) go.transform.position = at; else go.transform.localPosition = at;
        var c = go.AddComponent<Camera>();
        c.orthographic = false; c.depth = depth; c.clearFlags = clear; c.cullingMask = mask;
        c.nearClipPlane = 0.1f; c.farClipPlane = 100;
        return c;
    }

    static MeshRenderer Box(string name, Vector3 at, Material? material = null, int layer = 0)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name);
        go.transform.position = at;
        go.layer = layer;
        var r = go.GetComponent<MeshRenderer>()!;
        // Without a material the cube keeps the default one, which the first test checks by
        // identity.
        if (material is not null) r.sharedMaterial = material;
        return r;
    }

    static DrawList Build(TestGame t)
    {
        // The list is filled while a frame runs, so a frame has to pass before it is read.
        t.Frames();
        return t.Game.GetSystem<Renderer2D>()!.List;
    }

    [Fact]
    public void Each_camera_sorts_its_meshes_and_the_weapon_camera_draws_its_layer_over_the_main_one()
    {
        using var t = new TestGame();
        // The mask has every bit set but bit 8, so this camera skips the weapon layer, while the
        // weapon camera's mask has that bit alone.
        var main = MakeCamera("Main", new(0, 0, -10), 0, CameraClear.Skybox, ~(1 << WeaponLayer));
        main.tag = "MainCamera";
        // A zero offset under the main camera puts this one at (0, 0, -10) too, so the gun at z =
        // -9 is one unit in front of it.
        MakeCamera("Weapon", Vector3.Zero, 1, CameraClear.DepthOnly, 1 << WeaponLayer, main.transform);
        var glass = new Material(Shader.StandardTransparent) { color = new Color(1, 1, 1, 0.5f) };
        Box("far", new(0, 0, 20)); Box("near", new(0, 0, 0)); Box("middle", new(1, 0, 8));
        Box("glass near", new(0, 1, 2), glass); Box("glass far", new(0, 1, 12), glass);
        Box("behind", new(0, 0, -30));
        Box("gun", new(0.3f, -0.3f, -9), layer: WeaponLayer);

        var list = Build(t);
        Assert.Equal(2, list.count);
        var world = list[0].world;
        // Opaque meshes run front to back. From the camera at z = -10 the distances are 10, about
        // 18 and 30, and the box at z = -30 is behind it and left out.
        Assert.Equal(new[] { "near", "middle", "far" }, world.opaque.Select(NameOf).ToArray());
        // Transparent meshes run back to front so that they blend correctly: about 22 away, then
        // about 12.
        Assert.Equal(new[] { "glass far", "glass near" }, world.transparent.Select(NameOf).ToArray());
        Assert.True(list[0].clear && world.sky && world.clearDepth);
        var weapon = list[1];
        Assert.Equal("Weapon", weapon.camera!.name);
        // The weapon pass keeps the colours already drawn and clears depth alone, so the gun
        // cannot be hidden by nearer world geometry.
        Assert.False(weapon.clear);
        Assert.True(weapon.world.clearDepth && !weapon.world.sky);
        Assert.Equal(new[] { "gun" }, weapon.world.opaque.Select(NameOf).ToArray());
        // Three opaque boxes, two glass ones and the gun.
        Assert.Equal(6, list.MeshCount);
        Assert.Same(Material.StandardDefault, world.opaque[0].material);
        // A draw carries no name, so it is traced back by its matrix. This needs every box in the
        // scene to have a different transform, or First may return the wrong one.
        string NameOf(MeshDraw d) => MeshRenderer.all.First(r => r.transform.localToWorldMatrix == d.world).name;
    }

    [Fact]
    public void Material_values_emission_and_instances_reach_the_draws()
    {
        using var t = new TestGame();
        MakeCamera("Main", new(0, 0, -10), 0, CameraClear.SolidColor, -1).tag = "MainCamera";
        var shared = new Material(Shader.Standard) { color = new Color(0, 0, 1) };
        var a = Box("a", new(-1, 0, 0), shared);
        var b = Box("b", new(1, 0, 0), shared);
        // Reading material, unlike sharedMaterial, gives b a copy of its own, so the changes here
        // must not show on a.
        b.material.SetColor("_EmissionColor", new Color(2, 1, 0));
        b.material.color = new Color(1, 0, 0);
        b.receiveShadows = false;

        var draws = Build(t)[0].world.opaque;
        // The boxes stand at x = -1 and x = 1, so the sign of the translation tells their draws
        // apart.
        var da = draws.Single(d => d.world.Translation.X < 0);
        var db = draws.Single(d => d.world.Translation.X > 0);
        Assert.Equal((new Color(0, 0, 1), Color.Black, true), (da.color, da.emission, da.receiveShadows));
        Assert.Equal((new Color(1, 0, 0), new Color(2, 1, 0), false), (db.color, db.emission, db.receiveShadows));
        Assert.Same(shared, a.sharedMaterial);
        Assert.NotSame(shared, b.sharedMaterial);
        Assert.Equal(new Color(0, 0, 1), shared.color);
    }

    [Fact]
    public void Sun_shadow_box_holds_the_view_and_casters_exclude_non_casters_and_glass()
    {
        using var t = new TestGame();
        MakeCamera("Main", new(0, 2, -10), 0, CameraClear.Skybox, -1).tag = "MainCamera";
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional; sun.shadows = LightShadows.Soft; sun.intensity = 0.5f;
        sun.transform.rotation = Mathf.Euler(50, 30, 0);
        var dim = new GameObject("Dim").AddComponent<Light>();
        dim.type = LightType.Directional; dim.intensity = 0.2f;
        Box("caster", new(0, 0, 5));
        Box("not a caster", new(2, 0, 5)).castShadows = false;
        Box("glass", new(-2, 0, 5), new Material(Shader.StandardTransparent));
        Box("far away", new(500, 0, 5));

        var f = Build(t).lighting;
        Assert.True(f.hasSun && f.shadows && f.softShadows);
        // The light's colour arrives already multiplied by its intensity: white times 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), f.sunColor);
        // Of the four boxes one has casting switched off, one is transparent and one stands 500
        // units away, which leaves one.
        Assert.Single(f.shadowCasters);
        // what the camera sees near by lands inside the shadow map
        var p = Vector4.Transform(new Vector4(0, 0, 5, 1), f.shadowViewProjection);
        // The coordinates are compared without dividing by w, which holds while the projection
        // leaves w at 1, as an orthographic one does.
        Assert.True(MathF.Abs(p.X) < 1 && MathF.Abs(p.Y) < 1 && MathF.Abs(p.Z) < 1, $"{p} is outside the shadow map");

        sun.shadows = LightShadows.None;
        Assert.False(Build(t).lighting.shadows);
        // A sun named in the settings wins over the light picked before, which is still in the
        // scene and brighter.
        RenderSettings.sun = dim;
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), Build(t).lighting.sunColor);
    }

    [Fact]
    public void A_camera_gets_the_nearest_point_and_spot_lights_in_view_up_to_the_fixed_count()
    {
        using var t = new TestGame();
        MakeCamera("Main", Vector3.Zero, 0, CameraClear.SolidColor, -1).tag = "MainCamera";
        // Seven lights stand at z = 5, 10 and so on to 35, more than a camera takes, so the
        // farthest three have to drop out.
        for (int i = 0; i < 7; i++)
        {
            var l = new GameObject("L" + i).AddComponent<Light>();
            l.transform.position = new Vector3(0, 0, 5 + i * 5); // L0 nearest
            l.range = 2;
            l.type = i == 1 ? LightType.Spot : LightType.Point;
        }
        var behind = new GameObject("Behind").AddComponent<Light>();
        behind.transform.position = new Vector3(0, 0, -20);
        // It reaches from z = -22 to -18, wholly behind the camera, so it must not take up a slot.
        behind.range = 2;

        var w = Build(t)[0].world;
        Assert.Equal(Light.MaxPointLights, w.lightCount);
        Assert.Equal(new[] { 5f, 10, 15, 20 }, w.lights.Take(w.lightCount).Select(l => l.position.Z).ToArray());
        // The spot light was made with i = 1, at z = 10, and so comes second; both types share one
        // list sorted by distance.
        Assert.Equal(LightType.Spot, w.lights[1].type);
        // A cosine shrinks as its angle grows, so the wider outer cone has the smaller value.
        Assert.True(w.lights[1].spotCosOuter < w.lights[1].spotCosInner);
    }

    [Fact]
    public void World_quads_follow_their_sources_back_to_front_and_the_culling_mask()
    {
        using var t = new TestGame();
        MakeCamera("Main", new(0, 0, -10), 0, CameraClear.SolidColor, ~(1 << WeaponLayer)).tag = "MainCamera";
        BillboardRenderer Flash(string name, Vector3 at, int layer = 0)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = at;
            var b = go.AddComponent<BillboardRenderer>();
            b.size = new Vector2(2, 1);
            return b;
        }
        Flash("near", new(0, 0, 0));
        Flash("far", new(0, 0, 10)).color = new Color(1, 0, 0);
        Flash("hidden", new(0, 0, 5), WeaponLayer);

        var quads = Build(t)[0].world.quads;
        Assert.Equal(2, quads.Count);
        // The red quad at z = 10 is farther from the camera than the one at z = 0, so it comes
        // first although it was made second.
        Assert.Equal(new Color(1, 0, 0), quads[0].color);
        // faces the camera: width along x, height along y, centred on the object
        var q = quads[1];
        // A size of (2, 1) around the origin reaches 1 to either side and 0.5 up and down; p0 and
        // p2 are opposite corners.
        Assert.Equal(new Vector3(-1, 0.5f, 0), q.p0);
        Assert.Equal(new Vector3(1, -0.5f, 0), q.p2);
        Assert.Equal(2, Build(t).WorldQuadCount);
    }

    [Fact]
    public void Scene_lighting_belongs_to_the_scene_being_built()
    {
        // TestGame loads the first scene in its constructor, so Foggy's settings are in place
        // before the first Build.
        using var t = new TestGame(list => list
            .Add("Foggy", () => { RenderSettings.fog = true; RenderSettings.fogColor = new Color(1, 0, 0); })
            .Add("Clear", () => { }));
        Assert.True(Build(t).lighting.fog);
        t.Game.Scenes.LoadNow("Clear");
        var f = Build(t).lighting;
        // Clear sets nothing itself, so fog can be off here only if loading a scene resets what
        // the previous one set.
        Assert.False(f.fog);
        Assert.NotEqual(new Color(1, 0, 0), f.fogColor);
    }
}
