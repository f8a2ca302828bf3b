/*
 * Lays out the training field in one pass and returns its pop-down targets to the caller. Build
 * places the fixed scenery and loose props first, then makes the wrecks, the barrel and tank
 * templates that refer to them, and the spots that copy those templates. Fixed scenery is usually
 * a drawn mesh plus a separate invisible block that carries the surface tag, so a change of size
 * or place has to be made in both. Respawn, the script on each spot, puts out the first copy and
 * replaces it after it is destroyed.
 */
using System.Numerics;
using Content.Scenes.ShootingRange;
using Content.Sound;
using Engine;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.Weapons;

/// <summary>
/// The training ground down +z from the firing line: a dirt field inside a concrete backstop and wooden fences,
/// steel plates, movable crates, blocks, sandbags and drums of all four materials, pop-down targets, explosive
/// barrels and gas tanks that come back a while after they have blown up, and two lamps.
/// </summary>
static class TrainingGround
{
    /// <summary>
    /// Created on first use and shared by all the ground tiles, so a change to it shows on each of
    /// them.
    /// </summary>
    static readonly Lazy<Material> Dirt = new(() => new Material(Shader.Standard, "weapons-dirt") { color = Hex("#A08A68"), mainTexture = RangeArt.Sand });
    static readonly Lazy<Material> Concrete = new(() => new Material(Shader.Standard, "weapons-concrete") { color = Hex("#A7A39B") });

    /// <summary>
    /// The explosion given here is used by both barrels and tanks. Only the targets are returned,
    /// as the rest runs without the caller.
    /// </summary>
    public static List<TargetScript> Build(Transform explosion)
    {
        var root = new GameObject("TrainingGround").transform;
        Ground(root);
        Walls(root);
        Props(root);
        Lamps(root);
        // The wrecks come first because the barrel and tank templates store references to them.
        var barrelWreck = WeaponEffects.Wreck("BarrelWreck", Hex("#3A2620"));
        var tankWreck = WeaponEffects.Wreck("TankWreck", Hex("#3A3620"));
        var barrel = Barrel(explosion, barrelWreck);
        var tank = GasTank(explosion, tankWreck);
        foreach (var (x, z) in new[] { (-5.5f, 17f), (-4.6f, 17.6f), (6f, 19f) }) Respawn.Place(barrel, new Vector3(x, 0, z), root);
        // Spots are given at ground level; Place adds the template's own height, which lifts a
        // tank by 0.25.
        foreach (var (x, z) in new[] { (3f, 13f), (-9f, 21f) }) Respawn.Place(tank, new Vector3(x, 0, z), root);
        var targets = new List<TargetScript>();
        foreach (var (x, z) in new[] { (-7f, 14f), (-2.5f, 12f), (1.5f, 16f), (5f, 11f), (8.5f, 15f), (0f, 22f), (-10f, 25f), (10f, 24f) })
            targets.Add(Target(root, new Vector3(x, 0, z)));
        return targets;
    }

    static void Ground(Transform root)
    {
        var tile = TiledPlane("weapons-dirt", 20, 20, 2.5f);
        // Five columns by four rows of 20-unit tiles. The step equals the tile size, so they meet
        // without gaps or overlap.
        for (int i = -2; i <= 2; i++)
            for (int j = -1; j <= 2; j++)
            {
                var t = Static("Dirt", tile, Dirt.Value, root, shadows: false);
                t.transform.position = new Vector3(i * 20, 0, j * 20 + 10);
            }
        // One block carries the whole field. It is 1 thick and centred at -0.5, which puts its top
        // exactly at y 0, level with the drawn dirt.
        var floor = Block(root, "Floor", new Vector3(0, -0.5f, 20), new Vector3(100, 1, 100));
        floor.tag = SurfaceTags.DirtStatic;
        var pad = Static("Pad", new MeshBuilder().AddBox(new Vector3(8, 0.1f, 4), At(0, 0, 0), Hex("#8F8B84")).Build("weapons-pad"), Concrete.Value, root);
        pad.transform.position = new Vector3(0, 0.05f, -0.5f);
        pad.GetComponent<MeshRenderer>()!.castShadows = false;
        // Matches the drawn pad: 0.1 thick and centred at 0.05, so one stands at y 0.1, on
        // concrete instead of dirt.
        Block(root, "PadTop", new Vector3(0, 0.05f, -0.5f), new Vector3(8, 0.1f, 4)).tag = SurfaceTags.ConcreteStatic;
    }

    static void Walls(Transform root)
    {
        var wall = new MeshBuilder().AddBox(new Vector3(34, 4, 0.8f), At(0, 2, 0), Hex("#B5B0A6"));
        // Eight ribs with seven gaps, spread evenly from x -15 to 15. They are deeper than the
        // wall and shifted towards the shooter, so they stand 0.15 proud of its face.
        for (int i = 0; i < 8; i++) wall.AddBox(new Vector3(0.3f, 4.2f, 1f), At(-15 + i * 30f / 7, 2.1f, -0.05f), Hex("#8E8A82"));
        var back = Static("Backstop", wall.Build("weapons-backstop"), Concrete.Value, root);
        back.transform.position = new Vector3(0, 0, 30);
        Block(root, "BackstopBody", new Vector3(0, 2, 30), new Vector3(34, 4, 0.8f)).tag = SurfaceTags.ConcreteStatic;

        var fence = new MeshBuilder();
        // Boards 2.1 wide at steps of 2.15 leave thin gaps to look through. The fence body further
        // down is one solid block, so shots do not pass between them.
        for (int i = 0; i < 14; i++) fence.AddBox(new Vector3(0.12f, 2.2f, 2.1f), At(0, 1.1f, -13 + i * 2.15f), i % 2 == 0 ? Hex("#8B5E3C") : Hex("#7A5234"));
        fence.AddBox(new Vector3(0.16f, 0.14f, 30), At(0.1f, 1.7f, 0), Hex("#5E3E26"));
        var mesh = fence.Build("weapons-fence");
        foreach (float x in new[] { -16f, 16f })
        {
            var f = Static("Fence", mesh, Painted.Value, root);
            f.transform.position = new Vector3(x, 0, 15);
            // Runs from z 0 to 30, from the firing line to the backstop, which at 34 wide reaches
            // past both fences at x -16 and 16.
            Block(root, "FenceBody", new Vector3(x, 1.1f, 15), new Vector3(0.2f, 2.2f, 30)).tag = SurfaceTags.WoodStatic;
        }

        var plate = new MeshBuilder()
            .AddBox(new Vector3(1.6f, 1.2f, 0.06f), At(0, 1.1f, 0), Hex("#6D7780"))
            .AddBox(new Vector3(0.1f, 0.5f, 0.1f), At(-0.6f, 0.25f, 0), Hex("#3E444A"))
            .AddBox(new Vector3(0.1f, 0.5f, 0.1f), At(0.6f, 0.25f, 0), Hex("#3E444A"))
            .Build("weapons-plate");
        foreach (var (x, z, yaw) in new[] { (-12f, 19f, 20f), (12.5f, 18f, -25f), (3.5f, 26f, 0f) })
        {
            var p = Static("SteelPlate", plate, Painted.Value, root);
            p.transform.position = new Vector3(x, 0, z);
            p.transform.rotation = Mathf.Euler(0, yaw, 0);
            // A child of the plate, unlike the other bodies here, so that it takes on the plate's
            // yaw. It covers the steel and leaves out the legs.
            var body = Block(p.transform, "Body", new Vector3(0, 1.1f, 0), new Vector3(1.6f, 1.2f, 0.06f));
            body.tag = SurfaceTags.MetalStatic;
        }
    }

    /// <summary>Things a shot or a blast moves, each heard when it lands: crates (wood), blocks (concrete), sandbags (dirt) and drums (metal).</summary>
    static void Props(Transform root)
    {
        var crate = new MeshBuilder().AddBox(new Vector3(0.9f, 0.9f, 0.9f), At(0, 0, 0), Hex("#A0703F"))
            .AddBox(new Vector3(0.95f, 0.12f, 0.95f), At(0, 0.36f, 0), Hex("#7D5330")).AddBox(new Vector3(0.95f, 0.12f, 0.95f), At(0, -0.36f, 0), Hex("#7D5330"))
            .Build("weapons-crate");
        var block = new MeshBuilder().AddBox(new Vector3(1.2f, 0.6f, 0.6f), At(0, 0, 0), Hex("#9C978E")).Build("weapons-block");
        var bag = new MeshBuilder().AddCapsule(0.22f, 0.9f, 10, 6, At(0, 0, 0, roll: 90), Hex("#6F6245")).Build("weapons-sandbag");
        var drum = new MeshBuilder().AddCylinder(0.3f, 0.9f, 14, At(0, 0, 0), Hex("#3F6F8F"))
            .AddCylinder(0.31f, 0.05f, 14, At(0, 0.2f, 0), Hex("#2C5370")).AddCylinder(0.31f, 0.05f, 14, At(0, -0.2f, 0), Hex("#2C5370"))
            .Build("weapons-drum");
        // Positions are centres, so a crate on the ground has y 0.45, half its height, and one
        // stacked on it has 1.35. A new size needs new heights, or props start sunk or in the air.
        Prop(root, "Crate", crate, SurfaceTags.Wood, Sfx.DebrisThud, 1.1f, new Vector3(0.9f, 0.9f, 0.9f), 8, new[] { (-3f, 0.45f, 9f), (-3.2f, 1.35f, 9.1f), (-2.1f, 0.45f, 9.3f), (7f, 0.45f, 20f) });
        Prop(root, "Block", block, SurfaceTags.Concrete, Sfx.DebrisRubble, 0.8f, new Vector3(1.2f, 0.6f, 0.6f), 30, new[] { (4f, 0.3f, 8f), (4.2f, 0.9f, 8f), (-8f, 0.3f, 11f) });
        // The box is 1.34 long, 0.9 plus a 0.22 round end on each side. The third bag lies at x
        // 0.7 and y 0.66, across the two below. Its low pitch sets its thud apart from the
        // crate's, which uses the same clip.
        Prop(root, "Sandbag", bag, SurfaceTags.Dirt, Sfx.DebrisThud, 0.7f, new Vector3(1.34f, 0.44f, 0.44f), 15, new[] { (0f, 0.22f, 7f), (1.4f, 0.22f, 7f), (0.7f, 0.66f, 7f) });
        Prop(root, "Drum", drum, SurfaceTags.Metal, Sfx.DebrisClank, 1f, new Vector3(0.6f, 0.9f, 0.6f), 12, new[] { (9f, 0.45f, 12f), (-6f, 0.45f, 23f) });
    }

    /// <summary>
    /// Places one prop per position, all sharing a mesh. Collider and body sit on the drawn object
    /// itself, so it moves as one piece, and the tags are the movable kind, not the Static ones
    /// used for walls and floor.
    /// </summary>
    static void Prop(Transform root, string name, Mesh mesh, string tag, AudioClip landing, float pitch, Vector3 size, float mass, (float x, float y, float z)[] at)
    {
        foreach (var (x, y, z) in at)
        {
            var go = Static(name, mesh, Painted.Value, root);
            go.tag = tag;
            go.transform.position = new Vector3(x, y, z);
            go.AddComponent<BoxCollider>().size = size;
            go.AddComponent<Rigidbody>().mass = mass;
            WeaponScenery.LandingSound(go, landing, pitch);
        }
    }

    static void Lamps(Transform root)
    {
        var post = new MeshBuilder().AddCylinder(0.07f, 4.2f, 8, At(0, 2.1f, 0), Hex("#3A3F46"))
            .AddBox(new Vector3(0.5f, 0.12f, 0.3f), At(0, 4.2f, 0.1f), Hex("#3A3F46")).Build("weapons-lamp");
        foreach (float x in new[] { -9f, 9f })
        {
            var p = Static("LampPost", post, Painted.Value, root);
            p.transform.position = new Vector3(x, 0, 6);
            var lamp = new GameObject("Lamp", root).AddComponent<Light>();
            // Just under the lamp head, whose lower face is at y 4.14, so the light comes from
            // below the housing.
            lamp.transform.position = new Vector3(x, 4, 6.2f);
            lamp.range = 13;
            lamp.intensity = 1.1f;
            lamp.color = new Color(1f, 0.86f, 0.62f);
        }
    }

    /// <summary>
    /// The stand stays put while the Plate object tips over. The plate's origin is at ground level,
    /// which makes the foot the hinge, and face and hit box are its children so that they turn with
    /// it.
    /// </summary>
    static TargetScript Target(Transform root, Vector3 at)
    {
        var go = new GameObject("PopTarget", root);
        go.transform.position = at;
        var stand = new MeshBuilder().AddBox(new Vector3(1.1f, 0.12f, 0.4f), At(0, 0.06f, 0), Hex("#4A4F55")).Build("weapons-target-stand");
        Static("Stand", stand, Painted.Value, go.transform);
        var plate = new GameObject("Plate", go.transform);
        // Each smaller disc is 0.01 thicker and 0.002 nearer the shooter than the last. Its front
        // therefore stands 0.007 proud, which keeps the rings from flickering into one another.
        var face = new MeshBuilder()
            .AddBox(new Vector3(0.08f, 0.7f, 0.08f), At(0, 0.35f, 0), Hex("#3A3A3A"))
            .AddCylinder(0.42f, 0.05f, 24, At(0, 1.1f, 0, pitch: 90), Hex("#F2EEE6"))
            .AddCylinder(0.3f, 0.06f, 24, At(0, 1.1f, -0.002f, pitch: 90), Hex("#E23D3D"))
            .AddCylinder(0.16f, 0.07f, 24, At(0, 1.1f, -0.004f, pitch: 90), Hex("#F2EEE6"))
            .AddCylinder(0.07f, 0.08f, 16, At(0, 1.1f, -0.006f, pitch: 90), Hex("#E23D3D"))
            .Build("weapons-target-face");
        Static("Face", face, Painted.Value, plate.transform);
        // Twice the 0.42 radius of the face on each side, so the square just encloses the disc.
        // The stand and the post have no hit box.
        var hit = Block(plate.transform, "HitBox", new Vector3(0, 1.1f, 0), new Vector3(0.84f, 0.84f, 0.08f));
        hit.tag = SurfaceTags.Target;
        var anim = plate.AddComponent<Animation>();
        anim.playAutomatically = false;
        // falls over sideways about its foot, and springs back
        anim.clips.Add(new AnimationClip(TargetScript.DownClip).SetCurve("", AnimProperty.RotationZ, new Keyframe(0, 0), new Keyframe(0.25f, 88)));
        // Starts at 88 degrees, where the down clip ends. Change both together, or the plate jumps
        // when it begins to rise.
        anim.clips.Add(new AnimationClip(TargetScript.UpClip).SetCurve("", AnimProperty.RotationZ, new Keyframe(0, 88), new Keyframe(0.4f, 0)));
        var t = plate.AddComponent<TargetScript>();
        t.minTime = 2.5f;
        t.maxTime = 4.5f;
        t.audioSource = plate.AddComponent<AudioSource>();
        t.downSound = Sfx.ImpactHard;
        t.upSound = Sfx.ReloadClack;
        return t;
    }

    /// <summary>
    /// The model's origin is at its base, so the collider and the Centre child are raised by 0.55,
    /// half the height. It has no rigid body and therefore stays where it is placed, unlike the
    /// tank.
    /// </summary>
    static Transform Barrel(Transform explosion, Transform wreck)
    {
        var mesh = new MeshBuilder().AddCylinder(0.4f, 1.1f, 16, At(0, 0.55f, 0), Hex("#C8302A"))
            .AddCylinder(0.41f, 0.06f, 16, At(0, 0.25f, 0), Hex("#8C1E1A")).AddCylinder(0.41f, 0.06f, 16, At(0, 0.85f, 0), Hex("#8C1E1A"))
            .AddBox(new Vector3(0.5f, 0.22f, 0.02f), At(0, 0.55f, -0.405f), Hex("#F2C94C")).Build("weapons-barrel");
        var go = Template.Build(() => Static("ExplosiveBarrel", mesh, Painted.Value));
        go.tag = SurfaceTags.ExplosiveBarrel;
        go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1.1f, 0.8f);
        go.GetComponent<BoxCollider>()!.center = new Vector3(0, 0.55f, 0);
        new GameObject("Centre", go.transform).transform.localPosition = new Vector3(0, 0.55f, 0);
        var b = go.AddComponent<ExplosiveBarrelScript>();
        b.minTime = 0.1f;
        b.maxTime = 0.35f;
        b.explosionPrefab = explosion;
        b.destroyedBarrelPrefab = wreck;
        b.explosionRadius = 5;
        b.explosionForce = 60;
        return go.transform;
    }

    static Transform GasTank(Transform explosion, Transform wreck)
    {
        var mesh = new MeshBuilder().AddCapsule(0.25f, 1.3f, 14, 8, At(0, 0, 0, pitch: 90), Hex("#E8C230"))
            .AddCylinder(0.06f, 0.15f, 8, At(0, 0, 0.7f, pitch: 90), Hex("#555555")).Build("weapons-gastank");
        var go = Template.Build(() => new GameObject("GasTank"));
        go.tag = SurfaceTags.GasTank;
        var model = Static("Model", mesh, Painted.Value, go.transform);
        model.transform.localPosition = Vector3.Zero;
        // Direction 2 is the z axis, the way the tank lies after its pitch of 90.
        go.AddComponent<CapsuleCollider>().direction = 2;
        var cap = go.GetComponent<CapsuleCollider>()!;
        cap.radius = 0.25f;
        cap.height = 1.3f;
        go.AddComponent<Rigidbody>().mass = 8;
        var flame = new GameObject("Jet", go.transform).AddComponent<ParticleSystem>();
        flame.transform.localPosition = new Vector3(0, 0, -0.7f);
        flame.transform.localRotation = Mathf.Euler(0, 180, 0);
        // The jet waits for the tank's script to start it; otherwise each tank would burn as soon
        // as it appeared.
        flame.playOnAwake = false;
        flame.rateOverTime = 60;
        flame.startLifetime = new FloatRange(0.2f, 0.35f);
        flame.startSpeed = new FloatRange(4, 6);
        flame.startSize = new FloatRange(0.15f, 0.3f);
        flame.startColor = new Color(1f, 0.6f, 0.25f);
        flame.colorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        flame.shape = ParticleSystemShapeType.Cone;
        flame.shapeAngle = 10;
        flame.simulationSpace = ParticleSystemSimulationSpace.World;
        flame.sharedMaterial = new Material(Shader.ParticlesAdditive, "weapons-jet") { mainTexture = RangeArt.Dust };
        var light = new GameObject("Glow", go.transform).AddComponent<Light>();
        light.transform.localPosition = new Vector3(0, 0.5f, -0.8f);
        light.range = 6;
        light.color = new Color(1f, 0.6f, 0.3f);
        var t = go.AddComponent<GasTankScript>();
        t.explosionPrefab = explosion;
        t.destroyedGasTankPrefab = wreck;
        t.explosionTimer = 2.2f;
        t.moveSpeed = 900;
        t.rotationSpeed = 0.6f;
        t.maxRotationSpeed = 6;
        t.explosionRadius = 5;
        t.explosionForce = 50;
        t.lightObject = light;
        t.flameParticles = flame;
        // The roar and the impact each have a source of their own, so a knock can be heard while
        // the looping roar plays on.
        t.flameSound = go.AddComponent<AudioSource>();
        t.flameSound.clip = Sfx.FlameRoar;
        t.flameSound.loop = true;
        t.impactSound = go.AddComponent<AudioSource>();
        t.impactSound.clip = Sfx.ImpactSoft;
        // Raises the template by the capsule's radius so that a tank rests on the ground.
        // Respawn.Place adds this to each spot.
        go.transform.position = new Vector3(0, 0.25f, 0);
        return go.transform;
    }
}

/// <summary>Keeps a barrel or tank at its place: a new one from the template a while after the last blew up.</summary>
sealed class Respawn : Script
{
    public Transform? template;
    public float delay = 8;

    /// <summary>
    /// The copy now standing here. Update relies on it comparing equal to null once the engine has
    /// destroyed it.
    /// </summary>
    Transform? current;
    /// <summary>
    /// Seconds since the copy was found missing.
    /// </summary>
    float gone;

    public static void Place(Transform template, Vector3 at, Transform parent)
    {
        var spot = new GameObject(template.name + "Spot", parent);
        spot.transform.position = at + template.position;
        // The template is assigned after the component is added, so it is in place only by the
        // time Start makes the first copy. A spot set up without Place must assign it as well.
        spot.AddComponent<Respawn>().template = template;
    }

    protected override void Start() => Spawn();

    void Spawn()
    {
        // A random yaw keeps the copies from all facing the same way. It replaces the template's
        // rotation, so a tilt set there would be lost.
        current = Instantiate(template!, transform.position, Mathf.Euler(0, Rng.Range(0f, 360f), 0));
        // Without this reset the next wait would already be over, and a new copy would appear on
        // the first frame after the blast.
        gone = 0;
    }

    /// <summary>
    /// Does nothing while the copy exists. After that it adds up frame times until they reach the
    /// delay, so the wait is 8 seconds of game time at any frame rate.
    /// </summary>
    protected override void Update()
    {
        if (current != null) return;
        gone += Time.deltaTime;
        if (gone >= delay) Spawn();
    }
}
