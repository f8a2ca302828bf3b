using System.Numerics;
using Content.Scenes.ShootingRange;
using Content.Sound;
using Engine;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.Weapons;

/// <summary>
/// The templates the weapons and the props spawn: an impact per surface (a burst of its own dust or sparks over
/// a bullet hole), the explosion with its flash, a brass casing, the wreck of a barrel and of a gas tank.
/// </summary>
static class WeaponEffects
{
    static readonly Lazy<Material> Additive = new(() => new Material(Shader.ParticlesAdditive, "weapons-additive") { mainTexture = RangeArt.Spark });
    static readonly Lazy<Material> Dusty = new(() => new Material(Shader.ParticlesAlpha, "weapons-dust") { mainTexture = RangeArt.Dust });
    static readonly Lazy<Material> HoleMat = new(() => new Material(Shader.ParticlesAlpha, "weapons-hole") { mainTexture = RangeArt.Hole });

    public sealed record Impacts(Transform Metal, Transform Wood, Transform Concrete, Transform Dirt);

    public static Impacts BuildImpacts() => new(
        Impact("Impact Metal", Hex("#FFD27A"), sparks: true, hard: true),
        Impact("Impact Wood", Hex("#8A6540"), sparks: false, hard: false),
        Impact("Impact Concrete", Hex("#B8B4AC"), sparks: false, hard: true),
        Impact("Impact Dirt", Hex("#8C7658"), sparks: false, hard: false));

    static Transform Impact(string name, Color colour, bool sparks, bool hard)
    {
        var root = Template.Create(name);
        var ps = Burst(root.transform, "Burst", sparks ? 14 : 10, colour, sparks ? Additive.Value : Dusty.Value);
        ps.startSpeed = sparks ? new FloatRange(3, 7) : new FloatRange(0.8f, 2.2f);
        ps.startSize = sparks ? new FloatRange(0.02f, 0.05f) : new FloatRange(0.08f, 0.2f);
        ps.startLifetime = sparks ? new FloatRange(0.15f, 0.35f) : new FloatRange(0.4f, 0.9f);
        ps.gravityModifier = sparks ? 1.5f : 0.2f;
        if (sparks) ps.renderMode = ParticleSystemRenderMode.Stretch;

        // the hole sits a hair out of the surface, its face turned back towards the shooter
        var hole = new GameObject("Hole", root.transform);
        hole.transform.localPosition = new Vector3(0, 0, 0.01f);
        hole.transform.localRotation = Mathf.Euler(0, 180, 0);
        var decal = hole.AddComponent<BillboardRenderer>();
        decal.texture = RangeArt.Hole;
        decal.sharedMaterial = HoleMat.Value;
        decal.mode = BillboardMode.Fixed;
        decal.size = Vector2.One;
        decal.color = new Color(0.12f, 0.11f, 0.1f, 0.95f);

        var impact = root.AddComponent<ImpactScript>();
        impact.usesBulletHole = true;
        impact.bulletHoleSprite = hole.transform;
        impact.bulletHoleMinSize = 0.06f;
        impact.bulletHoleMaxSize = 0.1f;
        impact.despawnTimer = 6;
        impact.audioSource = root.AddComponent<AudioSource>();
        impact.impactSounds = new[] { hard ? Sfx.ImpactHard : Sfx.ImpactSoft };
        return root.transform;
    }

    static ParticleSystem Burst(Transform parent, string name, int count, Color colour, Material material)
    {
        var ps = new GameObject(name, parent).AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.shape = ParticleSystemShapeType.Cone;
        ps.shapeAngle = 35;
        ps.shapeRadius = 0.02f;
        ps.startColor = colour;
        ps.colorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.sharedMaterial = material;
        return ps;
    }

    /// <summary>A fireball, smoke and sparks, a flash of light, the bang and chunks thrown up.</summary>
    public static Transform Explosion()
    {
        var root = Template.Create("Explosion");
        var fire = Burst(root.transform, "Fire", 40, new Color(1f, 0.62f, 0.22f), Additive.Value);
        fire.shape = ParticleSystemShapeType.Sphere;
        fire.startSpeed = new FloatRange(2, 6);
        fire.startSize = new FloatRange(0.8f, 1.8f);
        fire.startLifetime = new FloatRange(0.3f, 0.7f);
        fire.drag = 3;
        fire.sizeOverLifetime = new Curve(0.6f, 1.2f, 0.2f);
        fire.colorOverLifetime = new Gradient((0, new Color(1f, 1f, 0.85f)), (0.35f, new Color(1f, 0.6f, 0.2f)), (1, new Color(0.5f, 0.15f, 0.05f, 0)));
        // an opaque core, so the ball of fire reads against a bright sky too
        var ball = Burst(root.transform, "Fireball", 16, new Color(1f, 0.62f, 0.2f), Dusty.Value);
        ball.shape = ParticleSystemShapeType.Sphere;
        ball.startSpeed = new FloatRange(1, 3);
        ball.startSize = new FloatRange(1f, 2f);
        ball.startLifetime = new FloatRange(0.3f, 0.55f);
        ball.drag = 3;
        ball.sizeOverLifetime = new Curve(0.5f, 1.3f, 1f);
        ball.colorOverLifetime = new Gradient((0, new Color(1f, 0.95f, 0.7f)), (0.5f, new Color(1f, 0.5f, 0.15f, 0.9f)), (1, new Color(0.3f, 0.1f, 0.05f, 0)));
        // the smoke rolls out from behind the fireball a moment later instead of hiding it
        var smoke = Burst(root.transform, "Smoke", 24, new Color(0.28f, 0.26f, 0.25f, 0.85f), Dusty.Value);
        smoke.bursts = new[] { new ParticleBurst(0.12f, 24) };
        smoke.duration = 0.3f;
        smoke.colorOverLifetime = new Gradient((0, Color.White.WithAlpha(0)), (0.2f, Color.White), (1, Color.White.WithAlpha(0)));
        smoke.shape = ParticleSystemShapeType.Sphere;
        smoke.startSpeed = new FloatRange(1, 3);
        smoke.startSize = new FloatRange(1.2f, 2.6f);
        smoke.startLifetime = new FloatRange(1.2f, 2.4f);
        smoke.gravityModifier = -0.15f;
        smoke.drag = 1.5f;
        var sparks = Burst(root.transform, "Sparks", 30, new Color(1f, 0.85f, 0.5f), Additive.Value);
        sparks.shape = ParticleSystemShapeType.Sphere;
        sparks.startSpeed = new FloatRange(6, 14);
        sparks.startSize = new FloatRange(0.04f, 0.08f);
        sparks.startLifetime = new FloatRange(0.4f, 0.9f);
        sparks.gravityModifier = 1;
        sparks.renderMode = ParticleSystemRenderMode.Stretch;

        var light = new GameObject("Flash", root.transform).AddComponent<Light>();
        light.transform.localPosition = new Vector3(0, 1, 0);
        light.range = 16;
        light.intensity = 5;
        light.color = new Color(1f, 0.7f, 0.35f);
        light.enabled = false;
        var e = root.AddComponent<ExplosionScript>();
        e.lightFlash = light;
        e.lightDuration = 0.12f; // a 0.02 s flash is a single frame at 60 fps; long enough to see
        e.despawnTime = 3;
        e.audioSource = root.AddComponent<AudioSource>();
        e.explosionSounds = new[] { Sfx.Explosion };
        WeaponScenery.Chunks(root.transform, 6, e.despawnTime - 0.4f);
        return root.transform;
    }

    public static Transform Casing()
    {
        var go = Template.Build(() => Static("Casing", CasingMesh.Value, Painted.Value, shadows: false));
        go.AddComponent<BoxCollider>().size = new Vector3(0.012f, 0.012f, 0.03f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.01f;
        var c = go.AddComponent<CasingScript>();
        // forces act over one physics step: about 2 m/s to the right and 1.5 m/s up for this light shell
        c.minimumXForce = 0.8f; c.maximumXForce = 1.3f;
        c.minimumYForce = 0.6f; c.maximumYForce = 1f;
        c.minimumRotation = -0.002f; c.maximumRotation = 0.002f;
        c.despawnTime = 1.5f;
        c.audioSource = go.AddComponent<AudioSource>();
        c.casingSounds = new[] { Sfx.CasingTink };
        return go.transform;
    }

    static readonly Lazy<Mesh> CasingMesh = new(() => new MeshBuilder()
        .AddCylinder(0.006f, 0.03f, 8, At(0, 0, 0, pitch: 90), Hex("#D4A64A")).Build("weapons-casing"));

    /// <summary>What is left of a barrel or tank: a charred stump that lies where it blew up for a while.</summary>
    public static Transform Wreck(string name, Color colour)
    {
        var mesh = new MeshBuilder()
            .AddCylinder(0.42f, 0.35f, 14, At(0, 0.17f, 0), colour)
            .AddCylinder(0.3f, 0.12f, 10, At(0.1f, 0.4f, 0.05f, roll: 14), Hex("#1E1C1A"))
            .Build("weapons-wreck-" + name);
        var go = Template.Build(() => Static(name, mesh, Painted.Value));
        go.AddComponent<Zelkova.Utils.RemoveAfterTime>().removeAfterTime = 6;
        return go.transform;
    }
}
