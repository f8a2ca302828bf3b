using System.Numerics;
using Engine;
using Zelkova.Shooting.Character;
using Zelkova.Shooting.Effect;
using Zelkova.ShootingRange;
using Zelkova.Utils;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.ShootingRange;

/// <summary>
/// The target templates (a square archery board, a round steel plate, a paper silhouette), each with its painted
/// bull's-eye, and the hit effects: sparks, a puff of dust and a bullet hole, or only dust on the ground.
/// A target's pivot is its bottom edge, so it tips over backwards about its foot; its face looks along +z,
/// which the path tween turns towards the player.
/// </summary>
static class RangeTargets
{
    static readonly Color Steel = Hex("#59626C"), SteelLight = Hex("#8C96A1"), Timber = Hex("#6E4729"), Stripe = Hex("#E8B53A");

    public static GameObject[] Build(Transform hitEffect) => new[]
    {
        Target("Target-Board", RangeArt.Board, Shader.Standard, new Vector2(1.2f, 1.2f), 0.82f, 0.5f, hitEffect, BoardFrame),
        Target("Target-Plate", RangeArt.Plate, Shader.StandardTransparent, new Vector2(1.1f, 1.1f), 0.88f, 0.5f, hitEffect, PlateFrame, hitbox: new Vector2(0.98f, 0.98f)),
        Target("Target-Silhouette", RangeArt.Silhouette, Shader.Standard, new Vector2(0.96f, 1.44f), 0.94f, 1 - RangeArt.SilhouetteEyeFromTop, hitEffect, SilhouetteFrame),
    };

    /// <param name="faceY">height of the face's centre above the foot</param>
    /// <param name="eyeFromBottom">the bull's-eye's height on the face, as a fraction of the face's height</param>
    static GameObject Target(string name, Texture face, string shader, Vector2 size, float faceY, float eyeFromBottom, Transform hitEffect,
        Action<MeshBuilder, Vector2, float> frame, Vector2? hitbox = null)
    {
        var root = Template.Create(name);
        var b = new MeshBuilder();
        frame(b, size, faceY);
        Static("Frame", b.Build(name + "-frame"), Painted.Value, root.transform);

        var material = new Material(shader, name + "-face") { color = Color.White, mainTexture = face };
        material.SetFloat("_Glossiness", 0.2f);
        // a quad faces -z; turned round, it faces the player the path tween turns it to
        var quad = new MeshBuilder().AddQuad(size.X, size.Y, MeshBuilder.TRS(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI))).Build(name + "-face");
        var faceGo = Static("Face", quad, material, root.transform, shadows: shader == Shader.Standard);
        faceGo.transform.localPosition = new Vector3(0, faceY, 0.036f);

        var eye = new GameObject("BullEye", root.transform);
        eye.transform.localPosition = new Vector3(0, faceY - size.Y / 2 + size.Y * eyeFromBottom, 0.04f);

        var box = hitbox ?? size;
        var hit = new GameObject("Hitbox", root.transform);
        hit.transform.localPosition = new Vector3(0, faceY, 0);
        hit.AddComponent<BoxCollider>().size = new Vector3(box.X, box.Y, 0.09f);

        root.AddComponent<TargetManager>().bullEye = eye.transform;
        var hittable = root.AddComponent<Hittable>();
        hittable.hitEffect = hitEffect;
        hittable.flashObjects = new[] { faceGo.GetComponent<MeshRenderer>()! };
        return root;
    }

    /// <summary>A wooden backing board on a steel sled with two struts.</summary>
    static void BoardFrame(MeshBuilder b, Vector2 size, float faceY)
    {
        b.AddBox(new Vector3(size.X + 0.08f, size.Y + 0.08f, 0.06f), At(0, faceY, 0), Timber);
        Sled(b, size.X + 0.1f, faceY - size.Y / 2);
    }

    static void PlateFrame(MeshBuilder b, Vector2 size, float faceY)
    {
        b.AddCylinder(size.X * 0.51f, 0.06f, 32, At(0, faceY, 0, pitch: 90), Steel);
        b.AddBox(new Vector3(0.08f, faceY - size.Y / 2 + 0.05f, 0.05f), At(0, (faceY - size.Y / 2 + 0.05f) / 2, -0.04f), Steel);
        Sled(b, 0.8f, 0.02f);
    }

    static void SilhouetteFrame(MeshBuilder b, Vector2 size, float faceY)
    {
        b.AddBox(new Vector3(size.X + 0.06f, size.Y + 0.06f, 0.05f), At(0, faceY, 0), Hex("#C9BFA5"));
        foreach (float x in new[] { -1f, 1f })
            b.AddBox(new Vector3(0.05f, size.Y + 0.1f, 0.05f), At(x * (size.X / 2 + 0.05f), faceY, -0.02f), Timber);
        Sled(b, size.X + 0.2f, faceY - size.Y / 2);
    }

    /// <summary>The carriage a target rides on, striped so it reads at a distance.</summary>
    static void Sled(MeshBuilder b, float width, float top)
    {
        b.AddBox(new Vector3(width, 0.08f, 0.34f), At(0, 0.04f, 0), Steel);
        b.AddBox(new Vector3(width + 0.02f, 0.03f, 0.35f), At(0, 0.07f, 0), Stripe);
        if (top > 0.12f)
            foreach (float x in new[] { -1f, 1f })
                b.AddBox(new Vector3(0.05f, top - 0.06f, 0.05f), At(x * width * 0.35f, 0.06f + (top - 0.06f) / 2, -0.03f), SteelLight);
    }

    /// <summary>Sparks, a quick flash, a puff of dust and a bullet hole that shrinks away; the whole goes after 12 s.</summary>
    public static Transform HitEffect()
    {
        var root = Template.Create("HitEffect");
        root.AddComponent<RemoveAfterTime>().removeAfterTime = 12;
        Sparks(root.transform, 30, 0.09f);
        Flash(root.transform);
        Dust(root.transform, 5, new Color(0.85f, 0.8f, 0.7f, 0.7f));
        var hole = new GameObject("Hole", root.transform);
        hole.transform.localPosition = new Vector3(0, 0, 0.012f);
        hole.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var decal = hole.AddComponent<BillboardRenderer>();
        decal.texture = RangeArt.Hole;
        decal.size = new Vector2(0.2f, 0.2f);
        decal.mode = BillboardMode.Fixed;
        decal.sharedMaterial = new Material(Shader.ParticlesAlpha, "range-hole");
        hole.AddComponent<BulletHole>();
        return root.transform;
    }

    /// <summary>For the ground: a spray of sand and a few sparks, no hole standing up out of the floor.</summary>
    public static Transform GroundEffect()
    {
        var root = Template.Create("GroundEffect");
        root.AddComponent<RemoveAfterTime>().removeAfterTime = 2;
        Sparks(root.transform, 8, 0.035f);
        Dust(root.transform, 9, new Color(0.86f, 0.76f, 0.58f, 0.85f));
        return root.transform;
    }

    static void Sparks(Transform parent, int count, float size)
    {
        var ps = Burst(parent, "Sparks", count, new FloatRange(0.2f, 0.5f), new FloatRange(3f, 7.5f), size);
        ps.startColor = new Color(1f, 0.85f, 0.45f);
        ps.colorOverLifetime = new Gradient((0, new Color(1f, 0.95f, 0.7f, 1)), (0.5f, new Color(1f, 0.55f, 0.15f, 1)), (1, new Color(0.9f, 0.2f, 0.05f, 0)));
        ps.gravityModifier = 1.4f;
        ps.drag = 1.5f;
        ps.shapeAngle = 45;
        ps.shapeRadius = 0.02f;
        ps.renderMode = ParticleSystemRenderMode.Stretch;
        ps.lengthScale = 1.5f;
        ps.velocityScale = 0.025f;
        ps.sharedMaterial = new Material(Shader.ParticlesAdditive, "range-spark") { mainTexture = RangeArt.Spark };
    }

    static void Flash(Transform parent)
    {
        var ps = Burst(parent, "Flash", 1, new FloatRange(0.07f, 0.09f), 0f, 0.7f);
        ps.startColor = new Color(1f, 0.9f, 0.6f);
        ps.sizeOverLifetime = new Curve(0.6f, 1f);
        ps.colorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
        ps.sharedMaterial = new Material(Shader.ParticlesAdditive, "range-flash") { mainTexture = RangeArt.Spark };
    }

    static void Dust(Transform parent, int count, Color colour)
    {
        var ps = Burst(parent, "Dust", count, new FloatRange(0.5f, 1.0f), new FloatRange(0.4f, 1.6f), new FloatRange(0.15f, 0.3f));
        ps.startColor = colour;
        ps.sizeOverLifetime = new Curve(0.5f, 1f, 1.4f);
        ps.colorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
        ps.gravityModifier = -0.03f;
        ps.drag = 2.5f;
        ps.shapeAngle = 35;
        ps.shapeRadius = 0.05f;
        ps.startRotation = new FloatRange(0, 360);
        ps.rotationOverLifetime = new FloatRange(-40, 40);
        ps.sharedMaterial = new Material(Shader.ParticlesAlpha, "range-dust") { mainTexture = RangeArt.Dust };
    }

    static ParticleSystem Burst(Transform parent, string name, int count, FloatRange lifetime, FloatRange speed, FloatRange size)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0;
        ps.bursts = new[] { new ParticleBurst(0, count) };
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape = ParticleSystemShapeType.Cone;
        return ps;
    }
}
