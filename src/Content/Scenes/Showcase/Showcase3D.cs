/*
 * Builds a demonstration yard entirely from code. Build sets the global render settings and the
 * sun, then calls one method per group of objects; most solid objects go through Place, which
 * joins a mesh and a material into a placed object. The groups share no fields, only world
 * coordinates written into each, so moving the backstop, for instance, also means moving its decal
 * and sign. Placement comes from loop indices rather than random numbers, so the layout is the
 * same on each build. Once built, Orbit moves one sphere each frame, and the trail follows it.
 */
using System.Numerics;
using Engine;

namespace Content.Scenes.Showcase;

/// <summary>
/// A lit outdoor yard that exercises the whole 3D layer: a few hundred meshes (crates, pillars, trees, orbs, walls,
/// targets) under a sun with soft shadows, lamps and a spot light, fog and a gradient sky, fire, smoke and sparks,
/// a trail, billboards, a decal, world text, and a weapon held by a second camera. The window test, the benchmark
/// and anyone checking the renderer by eye use it.
/// </summary>
public static class Showcase3D
{
    public const string Name = "Showcase3D";
    /// <summary>
    /// The pistol and its flash must be on this layer: the main camera's mask leaves it out and the
    /// weapon camera's mask holds nothing else.
    /// </summary>
    public const int WeaponLayer = 8;

    /// <summary>A build list holding only this scene.</summary>
    public static SceneBuildList BuildList() => new SceneBuildList().Add(Name, Build);

    public static void Build()
    {
        RenderSettings.ambientSkyColor = new Color(0.42f, 0.5f, 0.62f);
        RenderSettings.ambientGroundColor = new Color(0.28f, 0.25f, 0.2f);
        RenderSettings.fog = true;
        // The fog has the same colour as the sky's horizon below, so distant objects fade into the
        // sky without an edge. Change both together.
        RenderSettings.fogColor = new Color(0.72f, 0.8f, 0.88f);
        RenderSettings.fogStartDistance = 25;
        // Fog is complete at 110, well inside the main camera's far plane of 160, so that plane
        // cuts off only what the fog has already hidden.
        RenderSettings.fogEndDistance = 110;
        RenderSettings.skyTopColor = new Color(0.2f, 0.42f, 0.8f);
        RenderSettings.skyHorizonColor = new Color(0.72f, 0.8f, 0.88f);
        RenderSettings.shadowDistance = 45;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        // Pitched 48 degrees down and turned 35 degrees to one side, so shadows fall at a slant
        // across the yard.
        sun.transform.rotation = Mathf.Euler(48, -35, 0);
        sun.color = new Color(1f, 0.94f, 0.82f);
        sun.intensity = 1.05f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.85f;
        RenderSettings.sun = sun;

        Cameras();
        Ground();
        Crates();
        Pillars();
        Panels();
        Trees();
        Targets();
        Lamps();
        Effects();
    }

    /// <summary>
    /// Makes a new material on each call and caches nothing. Callers that want many objects to
    /// share one keep the result in a local, as Ground does for its tiles.
    /// </summary>
    static Material Lit(string hex) => new(Shader.Standard) { color = Color.Hex(hex), name = hex };

    /// <summary>
    /// Rotation and scale are nullable because a struct's default is all zeros, which would be no
    /// valid rotation and would shrink the object to nothing; null here means no turn and full
    /// size. The position is local, so it is a world position only without a parent. The object is
    /// returned so that callers can change its layer, shadows or components.
    /// </summary>
    static GameObject Place(Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, Transform? parent = null, string name = "Mesh")
    {
        var go = new GameObject(name, false, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = scale ?? Vector3.One;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Two cameras share the view: the main one draws the world, then the weapon camera draws the
    /// pistol over it.
    /// </summary>
    static void Cameras()
    {
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        main.transform.position = new Vector3(0, 3.2f, -16);
        main.transform.LookAt(new Vector3(0, 1.2f, 8));
        var cam = main.AddComponent<Camera>();
        cam.orthographic = false;
        cam.fieldOfView = 60;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 160;
        cam.clearFlags = CameraClear.Skybox;
        // All bits but bit 8, so the pistol isn't drawn a second time with the world's field of
        // view.
        cam.cullingMask = ~(1 << WeaponLayer);

        // As a child at zero offset, this camera keeps the main camera's position and direction
        // wherever it goes.
        var weapon = new GameObject("Weapon Camera", main.transform);
        weapon.transform.localPosition = Vector3.Zero;
        var wc = weapon.AddComponent<Camera>();
        wc.orthographic = false;
        wc.fieldOfView = 50;
        wc.nearClipPlane = 0.02f;
        wc.farClipPlane = 5;
        // The higher depth makes it draw after the main camera; drawn first, the skybox clear
        // would wipe the pistol out.
        wc.depth = 1;
        // Clearing only depth keeps the world's picture but forgets its distances, so a nearby
        // wall can't cut into the pistol.
        wc.clearFlags = CameraClear.DepthOnly;
        wc.cullingMask = 1 << WeaponLayer;

        var metal = new Material(Shader.Standard) { color = Color.Hex("#3A3F47") };
        metal.SetFloat("_Glossiness", 0.7f);
        // A cylinder stands along y, so the barrel is pitched 90 degrees to lie along z. It is 0.1
        // long and centred at 0.17, which puts the muzzle at 0.22.
        var gun = new MeshBuilder()
            .AddBox(new(0.05f, 0.06f, 0.26f), color: Color.White)
            .AddCylinder(0.012f, 0.1f, 12, MeshBuilder.TRS(new(0, 0.012f, 0.17f), Mathf.Euler(90, 0, 0)), Color.Hex("#9AA3AD"))
            .AddBox(new(0.04f, 0.11f, 0.05f), MeshBuilder.TRS(new(0, -0.07f, -0.07f), Mathf.Euler(-14, 0, 0)), Color.Hex("#6B4A2F"))
            .AddBox(new(0.012f, 0.015f, 0.02f), MeshBuilder.TRS(new(0, 0.037f, 0.1f)), Color.Hex("#FF5533"))
            .Build("Pistol");
        var g = Place(gun, metal, new Vector3(0.2f, -0.17f, 0.62f), Mathf.Euler(-2, -12, 0), null, weapon.transform, "Pistol");
        // The layer is set on the pistol here and again on its flash below, since each object has
        // its own.
        g.layer = WeaponLayer;
        g.GetComponent<MeshRenderer>()!.castShadows = false;
        g.GetComponent<MeshRenderer>()!.receiveShadows = false; // the world's shadows mean nothing at the eye

        var flash = new GameObject("Muzzle Flash", g.transform) { layer = WeaponLayer };
        // At the barrel's height, 0.03 beyond the muzzle at 0.22.
        flash.transform.localPosition = new Vector3(0, 0.012f, 0.25f);
        var fb = flash.AddComponent<BillboardRenderer>();
        fb.texture = Texture.SoftDot;
        fb.size = new Vector2(0.12f, 0.12f);
        fb.color = new Color(1f, 0.75f, 0.35f, 0.9f);
        fb.sharedMaterial = new Material(Shader.ParticlesAdditive);
    }

    static void Ground()
    {
        var grass = Lit("#6F8F4E");
        // the ground is tiles (one mesh, instanced) so each lamp lights only the tiles it reaches and the view
        // culls the rest; it only takes shadows, casting them would fill the shadow map for nothing
        var tile = new MeshBuilder().AddPlane(10, 10, 2).Build("Ground Tile");
        var path = Lit("#B9A68A");
        var slab = new MeshBuilder().AddBox(new(5, 0.02f, 5)).Build("Path Slab");
        // 14 by 14 tiles, 196 in all. Centres run from -65 to 65 in x and from -55 to 75 in z, so
        // the grass covers x -70 to 70 and z -60 to 80 without gaps.
        for (int x = -7; x < 7; x++)
            for (int z = -7; z < 7; z++)
                Place(tile, grass, new Vector3(x * 10 + 5, 0, z * 10 + 15), name: "Ground").GetComponent<MeshRenderer>()!.castShadows = false;
        // Twelve slabs, 5 long at steps of 5, join into a path from z = -20 to 40. Each is 0.02
        // thick and centred at 0.01, so it rests on the grass with its top clear of it.
        for (int z = 0; z < 12; z++)
            Place(slab, path, new Vector3(0, 0.01f, -17.5f + z * 5), name: "Path").GetComponent<MeshRenderer>()!.castShadows = false;
        var wall = Lit("#C9B8A0");
        var cube = Primitives.Get(PrimitiveType.Cube);
        // Wall pieces are 4.6 long at steps of 5, which leaves gaps of 0.4 between them.
        for (int i = 0; i < 12; i++)
        {
            Place(cube, wall, new Vector3(-22, 1.5f, -10 + i * 5), null, new Vector3(0.8f, 3, 4.6f), name: "Wall");
            Place(cube, wall, new Vector3(22, 1.5f, -10 + i * 5), null, new Vector3(0.8f, 3, 4.6f), name: "Wall");
        }
        // 45 wide, it reaches x = ±22.5 and closes off the far end behind both side walls. It is 1
        // thick, so its near face is at z = 47.5.
        Place(cube, wall, new Vector3(0, 2.5f, 48), null, new Vector3(45, 5, 1), name: "Backstop");
        var decal = new GameObject("Bullet Hole");
        // The backstop's face is at 48 - 0.5; the extra 0.01 holds the decal in front of it, so
        // that the two don't flicker.
        decal.transform.position = new Vector3(1.2f, 2.2f, 48 - 0.51f);
        decal.transform.rotation = Quaternion.Identity; // the backstop's face looks along -z, as the quad does
        var d = decal.AddComponent<BillboardRenderer>();
        d.mode = BillboardMode.Fixed;
        d.texture = Texture.SoftDot;
        d.size = new Vector2(0.6f, 0.6f);
        d.color = new Color(0.08f, 0.07f, 0.06f, 0.9f);
    }

    /// <summary>
    /// Sets 96 crates in eight columns, four on each side of the path, with a small crate on top of
    /// every third one. Sizes, turns and woods come from the indices, which makes the stacks look
    /// uneven yet repeatable. For x = 1, z = 2 the crate stands at (-8.1, 9.2) on the ground, 1.16
    /// wide and turned 53 degrees, with a small one on top.
    /// </summary>
    static void Crates()
    {
        var cube = Primitives.Get(PrimitiveType.Cube);
        string[] woods = { "#A0703C", "#8C5E32", "#B5844A", "#7A5230" };
        // Only four materials serve all the crates.
        var mats = woods.Select(h => Lit(h)).ToArray();
        int n = 0;
        for (int x = 0; x < 8; x++)
            for (int z = 0; z < 12; z++)
            {
                float side = x < 4 ? -1 : 1;
                // The column x % 4 gives distances of 4.5, 8.1, 11.7 and 15.3 from the middle, and
                // side mirrors them.
                var p = new Vector3(side * (4.5f + (x % 4) * 3.6f), 0, 2 + z * 3.6f);
                // The remainder runs from 0 to 4, so sizes run from 0.8 to 1.28.
                float s = 0.8f + ((x * 7 + z * 3) % 5) * 0.12f;
                // Raised by half its size, the crate rests on the ground. Turns stay below 90
                // degrees because a cube looks the same after a quarter turn.
                Place(cube, mats[n++ % mats.Length], p + new Vector3(0, s * 0.5f, 0), Mathf.Euler(0, (x * 37 + z * 53) % 90, 0), new Vector3(s, s, s), name: "Crate");
                // The small crate's centre is half its 0.6 height above the lower crate's top. As
                // n has already moved on by one, n + 1 is two woods past the lower crate's, so the
                // two always differ.
                if ((x + z) % 3 == 0)
                    Place(cube, mats[(n + 1) % mats.Length], p + new Vector3(0, s + 0.3f, 0), Mathf.Euler(0, (x * 11 + z * 29) % 90, 0), new Vector3(0.6f, 0.6f, 0.6f), name: "Crate");
            }
    }

    /// <summary>A checked picture, tiled, for the textured shader; a glowing sign unlit; a glass pane blended.</summary>
    static void Panels()
    {
        var checker = new Texture(64, 64, null, "checker") { wrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Integer division groups pixels into 16 wide squares, 4 by 4 in all. Pixel (20,
                // 5) is in column 1, row 0; the sum is odd, so it is light.
                bool dark = ((x / 16) + (y / 16)) % 2 == 0;
                var c = dark ? new Color(0.25f, 0.3f, 0.42f) : new Color(0.9f, 0.9f, 0.85f);
                // Each pixel takes four bytes, row after row: pixel (20, 5) starts at (5 * 64 +
                // 20) * 4 = 1360. Writing into the span fills the texture's own array without a
                // temporary one.
                BitConverter.TryWriteBytes(checker.pixels.AsSpan((y * 64 + x) * 4), c.ToRgba32());
            }
        var tiled = new MeshBuilder().AddBox(new(1, 1, 1)).Build("Tiled Block");
        var board = new Material(Shader.Standard) { mainTexture = checker };
        Place(tiled, board, new Vector3(-6.5f, 0.75f, -1.5f), Mathf.Euler(0, 20, 0), new Vector3(1.5f, 1.5f, 1.5f), name: "Checked Block");

        var sign = new Material(Shader.Unlit) { color = new Color(1f, 0.85f, 0.3f) };
        // The sign's back is at z = 47.45, just in front of the backstop's face at 47.5.
        Place(Primitives.Get(PrimitiveType.Cube), sign, new Vector3(0, 4.2f, 47.4f), null, new Vector3(8, 1.2f, 0.1f), name: "Sign")
            .GetComponent<MeshRenderer>()!.castShadows = false;

        var glass = new Material(Shader.StandardTransparent) { color = new Color(0.55f, 0.8f, 1f, 0.35f) };
        glass.SetFloat("_Glossiness", 0.9f);
        Place(Primitives.Get(PrimitiveType.Cube), glass, new Vector3(6.5f, 1.1f, -1.5f), Mathf.Euler(0, -20, 0), new Vector3(2.2f, 2.2f, 0.08f), name: "Glass");
    }

    static void Pillars()
    {
        var cyl = Primitives.Get(PrimitiveType.Cylinder);
        var sphere = Primitives.Get(PrimitiveType.Sphere);
        var stone = Lit("#D8D2C4");
        // Ten pairs of pillars line the path, with an orb on one pillar of each pair: left for
        // even i, right for odd. At i = 4 the orb is on the left at z = 20, and 4 % 3 = 1 makes it
        // orange.
        for (int i = 0; i < 10; i++)
        {
            float z = 0 + i * 5;
            Place(cyl, stone, new Vector3(-3.2f, 1.5f, z), null, new Vector3(0.5f, 1.5f, 0.5f), name: "Pillar");
            Place(cyl, stone, new Vector3(3.2f, 1.5f, z), null, new Vector3(0.5f, 1.5f, 0.5f), name: "Pillar");
            // A new material for each orb, because colour and glow are set per orb below and a
            // shared one would give them all the last hue.
            var orb = Place(sphere, new Material(Shader.Standard), new Vector3(i % 2 == 0 ? -3.2f : 3.2f, 3.35f, z), null, new Vector3(0.55f, 0.55f, 0.55f), name: "Orb");
            var m = orb.GetComponent<MeshRenderer>()!.material;
            var hue = i % 3 == 0 ? new Color(0.3f, 0.8f, 1f) : i % 3 == 1 ? new Color(1f, 0.55f, 0.2f) : new Color(0.6f, 1f, 0.4f);
            m.color = hue;
            // The glow is the orb's own hue at 90 percent, so the orb stays bright on its shaded
            // side.
            m.SetColor("_EmissionColor", new Color(hue.r * 0.9f, hue.g * 0.9f, hue.b * 0.9f));
        }
        var capsule = Primitives.Get(PrimitiveType.Capsule);
        var cone = Primitives.Get(PrimitiveType.Cone);
        var red = Lit("#D9483B");
        var blue = Lit("#3B6FD9");
        for (int i = 0; i < 8; i++)
        {
            Place(capsule, i % 2 == 0 ? red : blue, new Vector3(-8 + i * 2.3f, 0.6f, -4), null, new Vector3(0.5f, 0.6f, 0.5f), name: "Bollard");
            Place(cone, Lit("#F2A93B"), new Vector3(-7 + i * 2.0f, 0.3f, -6.5f), null, new Vector3(0.5f, 0.6f, 0.5f), name: "Cone");
        }
    }

    /// <summary>
    /// Scatters 36 trees around (0, 18), all with one mesh and one material; the trunk and leaf
    /// colours are in the mesh. Steps of 0.71 radians go round almost four times, while the radius
    /// cycles through 30 to 54 and is flattened to 0.8 in z. For i = 7 the radius is 42 and the
    /// scale 1.5, at about x = 10.7, z = -14.5.
    /// </summary>
    static void Trees()
    {
        var tree = new MeshBuilder()
            .AddCylinder(0.18f, 1.6f, 10, MeshBuilder.TRS(new(0, 0.8f, 0)), Color.Hex("#6B4A2F"))
            .AddCone(1.2f, 2.2f, 14, MeshBuilder.TRS(new(0, 2.3f, 0)), Color.Hex("#3E7A3A"))
            .AddCone(0.9f, 1.8f, 14, MeshBuilder.TRS(new(0, 3.2f, 0)), Color.Hex("#4C8C45"))
            .Build("Tree");
        var leaves = new Material(Shader.Standard);
        for (int i = 0; i < 36; i++)
        {
            float a = i * 0.71f;
            float r = 30 + (i % 5) * 6;
            var p = new Vector3(MathF.Cos(a) * r, 0, 18 + MathF.Sin(a) * r * 0.8f);
            float s = 0.9f + (i % 4) * 0.2f;
            Place(tree, leaves, p, Mathf.Euler(0, i * 40, 0), new Vector3(s, s, s), name: "Tree");
        }
    }

    static void Targets()
    {
        var board = new MeshBuilder();
        var face = Mathf.Euler(90, 0, 0);
        // Each smaller disc is 0.01 thicker, so its face stands 0.005 in front of the ring around
        // it. With equal thickness the faces would lie in one plane and flicker.
        board.AddCylinder(0.6f, 0.06f, 32, MeshBuilder.TRS(Vector3.Zero, face), Color.White)
            .AddCylinder(0.45f, 0.07f, 32, MeshBuilder.TRS(Vector3.Zero, face), Color.Hex("#D9342B"))
            .AddCylinder(0.3f, 0.08f, 32, MeshBuilder.TRS(Vector3.Zero, face), Color.White)
            .AddCylinder(0.15f, 0.09f, 32, MeshBuilder.TRS(Vector3.Zero, face), Color.Hex("#D9342B"))
            .AddBox(new(0.08f, 1.2f, 0.08f), MeshBuilder.TRS(new(0, -1.1f, 0.05f)), Color.Hex("#6B6F75"));
        var mesh = board.Build("Target");
        var mat = new Material(Shader.Standard);
        for (int i = 0; i < 5; i++)
        {
            // The post reaches 1.7 below the board's centre, so at y = 1.7 its foot just meets the
            // ground. Rows alternate between z = 20 and 26.
            var t = Place(mesh, mat, new Vector3(-6 + i * 3, 1.7f, 20 + (i % 2) * 6), null, null, name: "Target");
            // Only the middle target, at x = 0 and z = 20, carries the world text, which is a
            // fixed string and not a score being counted.
            if (i == 2)
            {
                var label = new GameObject("Score", t.transform);
                label.transform.localPosition = new Vector3(0, 1.0f, 0);
                var tm = label.AddComponent<TextMesh>();
                tm.text = "+100";
                tm.characterSize = 0.6f;
                tm.color = Color.Hex("#FFD040");
            }
        }
    }

    static void Lamps()
    {

        var post = new MeshBuilder()
            .AddCylinder(0.06f, 3f, 10, MeshBuilder.TRS(new(0, 1.5f, 0)), Color.Hex("#2E3238"))
            .AddSphere(0.2f, 12, 8, MeshBuilder.TRS(new(0, 3.1f, 0)), Color.White)
            .Build("Lamp");
        var mat = new Material(Shader.Standard);
        mat.SetColor("_EmissionColor", new Color(0.5f, 0.4f, 0.2f));
        // One colour per lamp: the loop below indexes this array, so adding a lamp needs another
        // entry.
        Color[] colors = { new(1f, 0.7f, 0.4f), new(0.5f, 0.7f, 1f), new(1f, 0.5f, 0.3f) };
        for (int i = 0; i < 3; i++)
        {
            // Lamps alternate sides of the path at z = 2, 12 and 22.
            var p = new Vector3(i % 2 == 0 ? -1.8f : 1.8f, 0, 2 + i * 10);
            Place(post, mat, p, name: "Lamp");
            var l = new GameObject("Lamp Light").AddComponent<Light>();
            l.transform.position = p + new Vector3(0, 2.9f, 0);
            l.type = LightType.Point;
            // A short range keeps each lamp to the few ground tiles near it, which is what the
            // tiling in Ground relies on.
            l.range = 7;
            l.intensity = 1.6f;
            l.color = colors[i];
        }
        var spot = new GameObject("Spot").AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.transform.position = new Vector3(0, 6, 14);
        // The aim point is about 9.2 away, inside the range of 14, so the light reaches the ground
        // there and takes in the middle target on the way.
        spot.transform.LookAt(new Vector3(0, 0, 21));
        spot.range = 14;
        spot.spotAngle = 40;
        spot.intensity = 2.2f;
        spot.color = new Color(1f, 0.95f, 0.8f);
    }

    static void Effects()
    {
        var fire = new GameObject("Fire");
        fire.transform.position = new Vector3(-9, 0.2f, 8);
        // Particles leave along the object's z, and this pitch turns z upwards.
        fire.transform.rotation = Mathf.Euler(-90, 0, 0);
        var ps = fire.AddComponent<ParticleSystem>();
        ps.rateOverTime = 45;
        ps.startLifetime = new FloatRange(0.6f, 1.1f);
        ps.startSpeed = new FloatRange(1.2f, 2.2f);
        ps.startSize = new FloatRange(0.5f, 0.9f);
        ps.shapeAngle = 12; ps.shapeRadius = 0.3f;
        ps.startColor = new Color(1f, 0.7f, 0.3f);
        ps.sizeOverLifetime = new Curve(0.6f, 1f, 0.2f);
        // Alpha starts and ends at 0, so flames neither pop into view nor vanish at once.
        ps.colorOverLifetime = new Gradient((0, new Color(1, 0.9f, 0.5f, 0)), (0.15f, new Color(1, 0.8f, 0.4f, 1)), (0.6f, new Color(1, 0.35f, 0.1f, 0.7f)), (1, new Color(0.6f, 0.1f, 0.05f, 0)));
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        var light = fire.AddComponent<Light>();
        light.range = 5; light.intensity = 1.4f; light.color = new Color(1f, 0.55f, 0.2f);

        var smoke = new GameObject("Smoke");
        smoke.transform.position = new Vector3(-9, 1.6f, 8);
        smoke.transform.rotation = Mathf.Euler(-90, 0, 0);
        var sp = smoke.AddComponent<ParticleSystem>();
        // At 10 a second, each living 2.5 to 3.5 seconds, about 25 to 35 puffs are in the air at a
        // time.
        sp.rateOverTime = 10;
        sp.startLifetime = new FloatRange(2.5f, 3.5f);
        sp.startSpeed = new FloatRange(0.6f, 1.0f);
        sp.startSize = new FloatRange(0.8f, 1.2f);
        sp.startRotation = new FloatRange(0, 360);
        sp.rotationOverLifetime = new FloatRange(-30, 30);
        sp.shapeAngle = 15; sp.shapeRadius = 0.2f;
        sp.sizeOverLifetime = new Curve(0.5f, 1.5f, 2.5f);
        sp.colorOverLifetime = new Gradient((0, new Color(0.4f, 0.4f, 0.42f, 0)), (0.2f, new Color(0.45f, 0.45f, 0.47f, 0.5f)), (1, new Color(0.6f, 0.6f, 0.62f, 0)));
        // Alpha blending lets the smoke cover and dull what is behind it; additive blending could
        // only brighten it.
        sp.sharedMaterial = new Material(Shader.ParticlesAlpha) { mainTexture = Texture.SoftDot };
        sp.simulationSpace = ParticleSystemSimulationSpace.World;

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(0, 1.7f, 25.9f);
        // The half turn sends the sparks along -z, towards the main camera.
        sparks.transform.rotation = Mathf.Euler(0, 180, 0);
        var k = sparks.AddComponent<ParticleSystem>();
        k.duration = 1.2f;
        // With no steady rate, all 40 sparks come from the burst at time 0. The longest lives 0.7
        // seconds, so they are gone before the 1.2 second duration ends.
        k.rateOverTime = 0;
        k.bursts = new[] { new ParticleBurst(0, 40) };
        k.startLifetime = new FloatRange(0.3f, 0.7f);
        k.startSpeed = new FloatRange(3, 7);
        k.startSize = 0.05f;
        k.shapeAngle = 50; k.shapeRadius = 0.05f;
        k.gravityModifier = 1;
        k.drag = 0.5f;
        k.startColor = new Color(1f, 0.8f, 0.4f);
        k.colorOverLifetime = Gradient.Between(Color.White, new Color(1f, 0.4f, 0.1f, 0));
        k.renderMode = ParticleSystemRenderMode.Stretch;
        k.lengthScale = 3;
        k.velocityScale = 0.04f;
        k.simulationSpace = ParticleSystemSimulationSpace.World;

        var orbiter = Place(Primitives.Get(PrimitiveType.Sphere), new Material(Shader.Standard), new Vector3(6, 2, 10), null, new Vector3(0.3f, 0.3f, 0.3f), name: "Orbiter");
        var om = orbiter.GetComponent<MeshRenderer>()!.material;
        om.color = new Color(0.4f, 0.9f, 1f);
        om.SetColor("_EmissionColor", new Color(0.3f, 0.8f, 1f));
        // The centre has to be given, as Orbit sets the position from it each frame; the position
        // passed to Place lasts only until the first update.
        orbiter.AddComponent<Orbit>().center = new Vector3(6, 2, 10);
        var trail = orbiter.AddComponent<TrailRenderer>();
        // In 0.8 seconds the orbiter turns 0.8 * 1.6 = 1.28 radians, so the trail shows about a
        // fifth of the circle.
        trail.time = 0.8f; trail.startWidth = 0.25f; trail.endWidth = 0;
        trail.startColor = new Color(0.4f, 0.9f, 1f, 0.9f); trail.endColor = new Color(0.2f, 0.4f, 1f, 0);
    }
}

/// <summary>Circles its object about a centre, bobbing, so the trail has something to follow.</summary>
public sealed class Orbit : Script
{
    public Vector3 center;
    /// <summary>
    /// Speed is in radians per second: at 1.6 a round takes about 3.9 seconds.
    /// </summary>
    public float radius = 2.5f, speed = 1.6f;

    protected override void Update()
    {
        // The angle comes from the clock and isn't summed frame by frame, so the path is the same
        // at any frame rate. Changing speed while running makes the object jump.
        float t = Time.time * speed;
        // The doubled angle gives two bobs of ±0.5 per round. At t = 0 the object is at centre +
        // (2.5, 0, 0). This sets the world position, so a parent's movement has no effect on the
        // path.
        transform.position = center + new Vector3(MathF.Cos(t) * radius, MathF.Sin(t * 2) * 0.5f, MathF.Sin(t) * radius);
    }
}
