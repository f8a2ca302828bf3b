using System.Numerics;
using Engine;

namespace Content.Scenes.BossArena;

/// <summary>
/// The frame every boss kind is built on: a template whose root carries the boss's body, collider, sound and
/// animator, and a pose tree the clips move. Falls need turns about the boss's sideways axis, but clips turn
/// only about an object's own z, so each hinge is a pair: an outer object turned a quarter about y, whose z is
/// then the boss's sideways axis, and the swinging child; a third child turns back so parts are built upright.
/// </summary>
sealed class BossRig
{
    /// <summary>The path under the root to the falling hinge and the body every part hangs from.</summary>
    public const string Fall = "Pitch/Fall", Body = "Pitch/Fall/Back/Body";
    public const float ShotFlash = 0.12f;
    /// <summary>Bosses are built at about a person's scale and shown larger than life, so each reads at a glance across the arena.</summary>
    public const float Scale = 1.35f;

    public readonly GameObject Root;
    public readonly Transform BodyT;
    readonly List<(string path, float amplitude, float phase)> legs = new();
    readonly List<(string path, float lift)> bobs = new();
    string? gunPath;
    float gunRecoil;

    public static readonly Lazy<Material> Skin = new(() => new Material(Shader.Standard, "boss-skin") { color = Color.White });
    static readonly Lazy<Material> Glow = new(() => new Material(Shader.ParticlesAdditive, "boss-flash"));
    static readonly Lazy<Material> DustCloud = new(() => new Material(Shader.ParticlesAlpha, "boss-dust") { mainTexture = ShootingRange.RangeArt.Dust });
    const string DustPath = "Dust";

    public BossRig(string kind)
    {
        Root = Template.Create(kind);
        var body = Hinge(Root.transform, "Pitch", Vector3.Zero, out _);
        BodyT = new GameObject("Body", body).transform;
        Dust();
    }

    /// <summary>The cloud a boss raises as it hits the ground; the death clips switch it on, and it plays as it wakes.</summary>
    void Dust()
    {
        var dust = new GameObject(DustPath, Root.transform);
        dust.transform.localRotation = Mathf.Euler(-90, 0, 0);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.4f;
        ps.rateOverTime = 0;
        ps.bursts = new[] { new ParticleBurst(0f, 30) };
        ps.startLifetime = new FloatRange(0.35f, 0.55f); // gone before the boss is removed, a second into its death
        ps.startSpeed = new FloatRange(1.5f, 3.5f);
        ps.startSize = 1.1f * Scale;
        ps.startColor = new Color(0.9f, 0.82f, 0.7f, 0.9f);
        ps.drag = 3;
        ps.gravityModifier = -0.05f;
        ps.shape = ParticleSystemShapeType.Cone;
        ps.shapeAngle = 80;
        ps.shapeRadius = 1.2f * Scale;
        ps.sizeOverLifetime = new Curve(0.6f, 1.6f);
        ps.colorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.sharedMaterial = DustCloud.Value;
        dust.SetActive(false);
    }

    /// <summary>The dust comes up <paramref name="at"/> seconds into a death, as the body lands.</summary>
    static void Landing(AnimationClip clip, float at) =>
        clip.SetCurve(DustPath, AnimProperty.Active, new Keyframe(0, 0, Interp.Constant), new Keyframe(at, 1, Interp.Constant), new Keyframe(1, 1, Interp.Constant));

    /// <summary>A hinge about the boss's sideways axis at <paramref name="at"/>; parts go under the returned object.</summary>
    public static Transform Hinge(Transform parent, string name, Vector3 at, out string swingPath)
    {
        var outer = new GameObject(name, parent).transform;
        outer.localPosition = at;
        outer.localRotation = Mathf.Euler(0, 90, 0);
        var swing = new GameObject(name == "Pitch" ? "Fall" : "Swing", outer).transform;
        var back = new GameObject("Back", swing).transform;
        back.localRotation = Mathf.Euler(0, -90, 0);
        swingPath = name + "/" + swing.name;
        return back;
    }

    /// <summary>A drawn part of the body (or of <paramref name="parent"/>).</summary>
    public GameObject Part(string name, Mesh mesh, Transform? parent = null, Vector3? at = null)
    {
        var go = new GameObject(name, parent ?? BodyT);
        go.transform.localPosition = at ?? Vector3.Zero;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = Skin.Value;
        return go;
    }

    /// <summary>A limb that swings while the boss walks; <paramref name="phase"/> 0 or 0.5 alternates limbs.</summary>
    public Transform Limb(string name, Vector3 at, float amplitude, float phase)
    {
        var inner = Hinge(BodyT, name, at, out var swing);
        legs.Add((Body + "/" + swing, amplitude, phase));
        return inner;
    }

    /// <summary>A part that rises and falls with each step.</summary>
    public void Bob(string path, float lift) => bobs.Add((path, lift));

    /// <summary>The gun: the muzzle effect at its mouth, a recoil along -z on each shot.</summary>
    public GameObject Gun(Transform gun, Vector3 mouth, float recoil, float flashSize, Color flashColor)
    {
        gunPath = PathOf(gun);
        gunRecoil = recoil;
        var flash = new GameObject("Flash", gun);
        flash.transform.localPosition = mouth;
        var fb = flash.AddComponent<BillboardRenderer>();
        fb.texture = Texture.SoftDot;
        fb.size = new Vector2(flashSize, flashSize);
        fb.color = flashColor;
        fb.sharedMaterial = Glow.Value;
        flash.SetActive(false);

        var fire = new GameObject("FireEx", gun);
        fire.transform.localPosition = mouth;
        var light = fire.AddComponent<Light>();
        light.type = LightType.Point;
        light.range = 6;
        light.intensity = 2.2f;
        light.color = flashColor;
        var core = fire.AddComponent<BillboardRenderer>();
        core.texture = Texture.SoftDot;
        core.size = new Vector2(flashSize * 1.6f, flashSize * 1.6f);
        core.color = Color.White;
        core.sharedMaterial = Glow.Value;
        fire.SetActive(false);
        return fire;
    }

    string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null && p != Root.transform; p = p.parent) names.Add(p.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The animator: idle, walk, shot and three deaths, each death reached only from a living state so the first one drawn plays out.</summary>
    public AnimatorController Controller(string kind, float stride)
    {
        var c = new AnimatorController(kind) { defaultState = "Idle" };
        c.AddParameter(BossMove.RunParam, AnimatorParameterType.Bool);
        c.AddParameter(BossMove.ShotParam, AnimatorParameterType.Trigger);
        foreach (var k in BossMove.KillParams) c.AddParameter(k, AnimatorParameterType.Bool);
        c.AddState("Idle", Idle(), loop: true);
        c.AddState("Walk", Walk(stride), loop: true);
        c.AddState("Shot", Shot());
        c.AddState(BossMove.KillParams[0], Topple(-88, "Kill_1"));
        c.AddState(BossMove.KillParams[1], Slump());
        c.AddState(BossMove.KillParams[2], Crumple());
        c.AddTransition("Idle", "Walk").If(BossMove.RunParam);
        c.AddTransition("Walk", "Idle").IfNot(BossMove.RunParam);
        foreach (var living in new[] { "Idle", "Walk", "Shot" })
        {
            c.AddTransition(living, "Shot").If(BossMove.ShotParam);
            foreach (var k in BossMove.KillParams) c.AddTransition(living, k).If(k);
        }
        c.AddTransition("Shot", "Idle").ExitTime(1);
        return c;
    }

    AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle") { wrapMode = WrapMode.Loop };
        foreach (var (path, _, _) in legs) clip.SetCurve(path, AnimProperty.RotationZ, new Keyframe(0, 0), new Keyframe(1.6f, 0));
        clip.SetCurve(Body, AnimProperty.ScaleY, new Keyframe(0, 1), new Keyframe(0.8f, 1.03f), new Keyframe(1.6f, 1));
        Upright(clip);
        return clip;
    }

    AnimationClip Walk(float stride)
    {
        var clip = new AnimationClip("Walk") { wrapMode = WrapMode.Loop };
        foreach (var (path, amp, phase) in legs)
        {
            float a = phase < 0.25f ? amp : -amp;
            clip.SetCurve(path, AnimProperty.RotationZ, new Keyframe(0, a), new Keyframe(stride / 2, -a), new Keyframe(stride, a));
        }
        foreach (var (path, lift) in bobs)
            clip.SetCurve(path, AnimProperty.PositionY, new Keyframe(0, 0), new Keyframe(stride / 4, lift), new Keyframe(stride / 2, 0),
                new Keyframe(stride * 3 / 4, lift), new Keyframe(stride, 0));
        Upright(clip);
        return clip;
    }

    AnimationClip Shot()
    {
        var clip = new AnimationClip("Shot");
        if (gunPath != null)
        {
            clip.SetCurve(gunPath + "/Flash", AnimProperty.Active, new Keyframe(0, 1, Interp.Constant), new Keyframe(ShotFlash, 0, Interp.Constant), new Keyframe(0.5f, 0));
            clip.SetCurve(gunPath, AnimProperty.ScaleZ, new Keyframe(0, 1 - gunRecoil), new Keyframe(0.25f, 1), new Keyframe(0.5f, 1));
        }
        clip.SetCurve(Body, AnimProperty.ScaleY, new Keyframe(0, 0.97f), new Keyframe(0.3f, 1));
        Upright(clip);
        return clip;
    }

    /// <summary>Falls flat about the sideways hinge, forward (negative) or back.</summary>
    AnimationClip Topple(float degrees, string name)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve(Fall, AnimProperty.RotationZ, new Keyframe(0, 0), new Keyframe(0.15f, -degrees * 0.08f), new Keyframe(0.7f, degrees), new Keyframe(1, degrees));
        clip.SetCurve(Body, AnimProperty.ScaleY, new Keyframe(0, 1), new Keyframe(1, 1));
        Landing(clip, 0.45f);
        return clip;
    }

    /// <summary>Sags sideways onto its flank.</summary>
    AnimationClip Slump()
    {
        var clip = new AnimationClip("Kill_2");
        clip.SetCurve(Body, AnimProperty.RotationZ, new Keyframe(0, 0), new Keyframe(0.2f, -8), new Keyframe(0.75f, 84), new Keyframe(1, 84));
        clip.SetCurve(Fall, AnimProperty.RotationZ, new Keyframe(0, 0), new Keyframe(1, 0));
        Landing(clip, 0.45f);
        return clip;
    }

    /// <summary>Crumples down into the ground, squashed.</summary>
    AnimationClip Crumple()
    {
        var clip = new AnimationClip("Kill_3");
        clip.SetCurve(Body, AnimProperty.ScaleY, new Keyframe(0, 1), new Keyframe(0.15f, 1.12f), new Keyframe(0.8f, 0.12f), new Keyframe(1, 0.1f));
        clip.SetCurve(Body, AnimProperty.ScaleX, new Keyframe(0, 1), new Keyframe(0.8f, 1.35f), new Keyframe(1, 1.35f));
        clip.SetCurve(Body, AnimProperty.ScaleZ, new Keyframe(0, 1), new Keyframe(0.8f, 1.35f), new Keyframe(1, 1.35f));
        clip.SetCurve(Fall, AnimProperty.RotationZ, new Keyframe(0, 0), new Keyframe(1, 0));
        Landing(clip, 0.3f);
        return clip;
    }

    /// <summary>Living states hold the falls and flank turn at rest.</summary>
    static void Upright(AnimationClip clip)
    {
        clip.SetCurve(Fall, AnimProperty.RotationZ, new Keyframe(0, 0), new Keyframe(0.01f, 0));
        clip.SetCurve(Body, AnimProperty.RotationZ, new Keyframe(0, 0), new Keyframe(0.01f, 0));
    }

    /// <summary>
    /// Finishes the template: a kinematic body, the standing capsule tagged for the weapon, the shot sound, the
    /// animator and the boss's script with its health and damage.
    /// </summary>
    public BossMove Finish(float height, float radius, float hp, int attack, float speed, float stride, AudioClip shot, GameObject fireEx)
    {
        Root.transform.Find("Pitch")!.localScale = new Vector3(Scale, Scale, Scale);
        (height, radius) = (height * Scale, radius * Scale);
        var rb = Root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var hit = new GameObject("Hitbox", Root.transform) { tag = SurfaceTags.Boss };
        var capsule = hit.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = MathF.Max(height, radius * 2);
        capsule.center = new Vector3(0, height / 2, 0);
        var audio = Root.AddComponent<AudioSource>();
        audio.volume = 0.6f;
        var anim = Root.AddComponent<Animator>();
        anim.controller = Controller(Root.name, stride);
        var boss = Root.AddComponent<BossMove>();
        boss.Hp = hp;
        boss.Attack = attack;
        boss.speed = speed;
        boss.FireEx = fireEx;
        boss.Fire_Audio = shot;
        return boss;
    }
}
