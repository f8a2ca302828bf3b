/*
 * Sets up the surroundings of the weapon scenes: each static method creates or extends game
 * objects, fills in the settings of the scripts it attaches, and leaves the per-frame work to
 * them. The longest path starts in Chunks, which lays debris in a ring at an explosion and gives
 * each piece a collider, a rigid body, a Fling and a landing sound. Fling then launches its piece
 * in Start and shrinks it away in Update. The bolt picture and the chunk mesh are made on first
 * use and shared from then on.
 */
using System.Numerics;
using Content.Art;
using Content.Scenes.ShootingRange;
using Content.Sound;
using Content.Ui;
using Engine;
using SkiaSharp;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.Weapons;

/// <summary>
/// The weapon scenes' surroundings: clear daylight or a storm with lightning and thunder, a drone whose lamp
/// wanders over the field, the sounds of props and debris coming down, debris thrown by explosions, and the
/// white-out of a flash-bang over the player's view.
/// </summary>
static class WeaponScenery
{
    /// <summary>
    /// The sun stands 42 degrees up against 24 in Storm, so shadows are about half as long: roughly
    /// 1.1 times an object's height here, 2.2 times there.
    /// </summary>
    public static readonly OutdoorLight Day = new()
    {
        sunAngles = new Vector3(42, -38, 0),
        sunColor = new Color(1f, 0.93f, 0.82f),
        sunIntensity = 1.1f,
        shadowStrength = 0.7f,
        shadowDistance = 40,
        ambientSky = new Color(0.55f, 0.62f, 0.74f),
        ambientGround = new Color(0.38f, 0.33f, 0.27f),
        fogColor = new Color(0.8f, 0.84f, 0.88f),
        fogStart = 35,
        fogEnd = 140,
        skyTop = new Color(0.28f, 0.5f, 0.84f),
        skyHorizon = new Color(0.88f, 0.88f, 0.86f),
        skyGround = new Color(0.5f, 0.5f, 0.42f),
        skyExponent = 1.6f,
        sunSize = 0.03f,
    };

    /// <summary>A low sun under a storm front: a slate sky over a warm horizon.</summary>
    public static readonly OutdoorLight Storm = new()
    {
        sunAngles = new Vector3(24, -52, 0),
        sunColor = new Color(1f, 0.84f, 0.66f),
        sunIntensity = 0.95f,
        shadowStrength = 0.65f,
        shadowDistance = 40,
        ambientSky = new Color(0.46f, 0.5f, 0.6f),
        ambientGround = new Color(0.36f, 0.31f, 0.27f),
        fogColor = new Color(0.66f, 0.6f, 0.56f),
        fogStart = 30,
        fogEnd = 130,
        skyTop = new Color(0.14f, 0.18f, 0.28f),
        skyHorizon = new Color(0.86f, 0.7f, 0.52f),
        skyGround = new Color(0.42f, 0.4f, 0.36f),
        skyExponent = 3f,
        sunSize = 0.02f,
    };

    /// <summary>Bolts on the horizon ahead of the firing line, the scene lit up with them, thunder after.</summary>
    public static LightningScript Lightning()
    {
        var go = new GameObject("Lightning");
        var l = go.AddComponent<LightningScript>();
        // The sun is read once, here, so the scene's light has to be in place before this is
        // called.
        l.sun = RenderSettings.sun;
        var bolt = new GameObject("Bolt", go.transform).AddComponent<BillboardRenderer>();
        bolt.texture = BoltTexture.Value;
        bolt.sharedMaterial = new Material(Shader.ParticlesAdditive, "weapons-bolt") { mainTexture = BoltTexture.Value };
        bolt.mode = BillboardMode.Upright;
        bolt.size = new Vector2(22, 66);
        bolt.color = new Color(0.85f, 0.9f, 1f);
        l.bolt = bolt;
        l.boltDistance = 150;
        l.boltHeight = 30;
        l.audioSource = go.AddComponent<AudioSource>();
        l.thunderSounds = new[] { Sfx.Thunder };
        return l;
    }

    /// <summary>A hovering drone over the field whose lamp wanders from spot to spot.</summary>
    public static void Drone()
    {
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0.36f, 0.12f, 0.36f), At(0, 0, 0), Hex("#2F353C"))
            .AddBox(new Vector3(0.9f, 0.04f, 0.06f), At(0, 0.02f, 0, yaw: 45), Hex("#454C55"))
            .AddBox(new Vector3(0.9f, 0.04f, 0.06f), At(0, 0.02f, 0, yaw: -45), Hex("#454C55"))
            .AddCylinder(0.16f, 0.01f, 16, At(0.32f, 0.06f, 0.32f), Hex("#7A828C"))
            .AddCylinder(0.16f, 0.01f, 16, At(-0.32f, 0.06f, 0.32f), Hex("#7A828C"))
            .AddCylinder(0.16f, 0.01f, 16, At(0.32f, 0.06f, -0.32f), Hex("#7A828C"))
            .AddCylinder(0.16f, 0.01f, 16, At(-0.32f, 0.06f, -0.32f), Hex("#7A828C"))
            .Build("weapons-drone");
        var drone = Static("Drone", mesh, Painted.Value);
        drone.transform.position = new Vector3(0, 6, 14);
        var move = drone.AddComponent<LightMovementScript>();
        // The two corners span the box the drone roams, 22 wide, 2 high and 18 deep; the starting
        // point above lies inside it.
        move.minPosition = new Vector3(-11, 5, 7);
        move.maxPosition = new Vector3(11, 7, 25);
        move.moveSpeed = 2.5f;
        move.restTime = 1.5f;

        var lens = Static("Lamp", new MeshBuilder().AddCylinder(0.08f, 0.04f, 12, At(0, 0, 0), Color.White).Build("weapons-drone-lamp"), Painted.Value, drone.transform, shadows: false);
        lens.transform.localPosition = new Vector3(0, -0.07f, 0);
        lens.GetComponent<MeshRenderer>()!.material.SetColor("_EmissionColor", new Color(1.6f, 1.5f, 1.2f));
        var glow = new GameObject("Glow", drone.transform).AddComponent<BillboardRenderer>();
        glow.transform.localPosition = new Vector3(0, -0.12f, 0);
        glow.texture = RangeArt.Spark;
        glow.sharedMaterial = new Material(Shader.ParticlesAdditive, "weapons-drone-glow") { mainTexture = RangeArt.Spark };
        glow.size = new Vector2(0.7f, 0.7f);
        glow.color = new Color(1f, 0.95f, 0.8f, 0.8f);
        var spot = new GameObject("Spot", drone.transform).AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.transform.localRotation = Mathf.Euler(90, 0, 0); // straight down
        // From 6 units up, a 55-degree cone lights a circle of about 3.1 units radius on ground at
        // height 0. The range of 12 also covers the highest flight, at 7, where the cone's edge is
        // about 7.9 away.
        spot.spotAngle = 55;
        spot.range = 12;
        spot.intensity = 2.2f;
        spot.color = new Color(1f, 0.95f, 0.82f);
    }

    /// <summary>The player's white-out: a full-view overlay under the HUD's widgets and the ringing.</summary>
    public static void Blinding(GameObject player, Transform hud)
    {
        var white = Widgets.Fill(hud, "Flashbang", new Color(1, 1, 1, 0));
        // The overlay covers the whole view even while its alpha is 0, so as a raycast target it
        // would take the presses meant for the buttons.
        white.raycastTarget = false;
        // The first sibling is drawn first, so the HUD's other widgets stay readable over the
        // white.
        white.transform.SetAsFirstSibling();
        var blind = player.AddComponent<FlashbangEffectScript>();
        blind.overlay = white;
        blind.ringSound = player.AddComponent<AudioSource>();
        blind.ringSound.clip = Sfx.FlashRing;
    }

    /// <summary>A prop's landing sound, pitched for its kind.</summary>
    public static void LandingSound(GameObject prop, AudioClip clip, float pitch)
    {
        // The pitch may vary by a tenth either way: 1 gives a range of 0.9 to 1.1.
        var d = prop.AddComponent<DebrisScript>();
        d.audioSource = prop.AddComponent<AudioSource>();
        d.debrisSounds = new[] { clip };
        (d.minimumPitch, d.maximumPitch) = (pitch * 0.9f, pitch * 1.1f);
    }

    /// <summary>Chunks an explosion throws up, which clatter down and are gone with it.</summary>
    public static void Chunks(Transform explosion, int count, float life)
    {
        var mesh = ChunkMesh.Value;
        for (int i = 0; i < count; i++)
        {
            // Spaces the chunks evenly round a ring of radius 0.25 in the explosion's local XY
            // plane, 0.4 along its Z: four chunks sit at 0, 90, 180 and 270 degrees. A count of
            // zero skips the loop, so nothing is divided by it.
            var a = i * MathF.Tau / count;
            var chunk = Static("Chunk", mesh, Painted.Value, explosion, shadows: false);
            chunk.transform.localPosition = new Vector3(MathF.Cos(a) * 0.25f, MathF.Sin(a) * 0.25f, 0.4f);
            chunk.transform.localRotation = Mathf.Euler(i * 37, i * 61, i * 23);
            // Sizes cycle through 0.7, 0.82 and 0.94, which varies the chunks although they share
            // one mesh.
            chunk.transform.localScale = Vector3.One * (0.7f + 0.12f * (i % 3));
            chunk.AddComponent<BoxCollider>().size = new Vector3(0.14f, 0.1f, 0.12f);
            // The body must be there before Fling starts, because Fling's Start fetches it without
            // a null check. The position and scale above are set first for the same reason: Start
            // reads both.
            chunk.AddComponent<Rigidbody>().mass = 0.6f;
            chunk.AddComponent<Fling>().life = life;
            LandingSound(chunk, i % 2 == 0 ? Sfx.DebrisRubble : Sfx.DebrisThud, 1f);
        }
    }

    /// <summary>
    /// One mesh serves the chunks of all explosions, so a change to it would show on each of them;
    /// differences between chunks belong in their transforms.
    /// </summary>
    static readonly Lazy<Mesh> ChunkMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0.14f, 0.1f, 0.12f), At(0, 0, 0), Hex("#5B5248"))
        .AddBox(new Vector3(0.08f, 0.06f, 0.08f), At(0.04f, 0.05f, -0.02f, yaw: 30), Hex("#3E3833"))
        .Build("weapons-chunk"));

    static readonly Lazy<Texture> BoltTexture = new(() => Painter.Paint(128, 512, "weapons/bolt", PaintBolt));

    /// <summary>A jagged stroke from the top down with two forks, a blue glow round a white core.</summary>
    static void PaintBolt(SKCanvas c)
    {
        // The fixed seed gives the same bolt each run. The three strokes draw from this one
        // generator in turn, so changing the step count of one, or their order, also reshapes
        // those after it.
        var random = new Random(5);
        SKPath Stroke(float x, float y, float length, float lean, int steps)
        {
            var path = new SKPath();
            path.MoveTo(x, y);
            for (int i = 0; i < steps; i++)
            {
                // Each step wanders up to 13 pixels either way on top of the lean, so a fork with
                // lean -3 over 6 steps drifts about 18 pixels to the left.
                x += lean + (float)(random.NextDouble() - 0.5) * 26;
                y += length / steps;
                // Keeps the points at least 12 pixels inside the 128-pixel width, so that a run of
                // steps to one side cannot carry the stroke out of the picture.
                x = Math.Clamp(x, 12, 116);
                path.LineTo(x, y);
            }
            return path;
        }
        var main = Stroke(64, 0, 500, 0, 14);
        var fork1 = Stroke(60, 150, 160, -3, 6);
        var fork2 = Stroke(70, 290, 130, 4, 5);
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = new SKColor(140, 170, 255, 110),
            StrokeJoin = SKStrokeJoin.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7) };
        using var core = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, Color = SKColors.White, StrokeJoin = SKStrokeJoin.Round };
        // Forks are thinner than the trunk: at 0.6 the glow is 8.4 wide and the core 2.1. The glow
        // goes down before its core, or it would tint the white line blue.
        foreach (var (path, scale) in new[] { (main, 1f), (fork1, 0.6f), (fork2, 0.5f) })
        {
            glow.StrokeWidth = 14 * scale;
            core.StrokeWidth = 3.5f * scale;
            c.DrawPath(path, glow);
            c.DrawPath(path, core);
            path.Dispose();
        }
    }
}

/// <summary>Throws a chunk of debris up and outwards when it appears, and shrinks it away at the end of its <see cref="life"/>.</summary>
sealed class Fling : Script
{
    public float life = 2.6f;
    public float minSpeed = 4, maxSpeed = 8;

    float age;
    /// <summary>
    /// Scale the chunk started with; the shrinking multiplies this rather than the current scale,
    /// which would compound from frame to frame.
    /// </summary>
    Vector3 size;

    protected override void Start()
    {
        size = transform.localScale;
        transform.position += new Vector3(0, 0.3f, 0); // out of the ground it blew up from
        // With the lift of 0.3 and the added 0.8, the upward part outweighs the ring's offset of
        // about 0.47, so under an unscaled parent the throw goes upwards however the explosion is
        // turned. For an offset of (0.25, 0, 0.4) the direction is about (0.21, 0.92, 0.33). The
        // chunk must have a parent, as its position is the centre to fly from.
        var away = Vector3.Normalize(transform.position - transform.parent!.position + new Vector3(0, 0.8f, 0));
        var body = GetComponent<Rigidbody>()!;
        body.velocity = away * Rng.Range(minSpeed, maxSpeed);
        body.angularVelocity = new Vector3(Rng.Range(-9f, 9f), Rng.Range(-9f, 9f), Rng.Range(-9f, 9f));
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        float left = life - age;
        // Shrinks in a straight line over the last 0.4 seconds: with 0.1 left the chunk is at a
        // quarter of its size. The floor of 0 stops a late frame from turning the scale negative.
        if (left < 0.4f) transform.localScale = size * MathF.Max(0, left / 0.4f);
        // Only switched off, so the object stays under the explosion until that is removed. The
        // age is not reset, so a chunk switched on again would go off at its next update.
        if (left <= 0) gameObject.SetActive(false);
    }
}
