using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// An upright capsule moved by game code, not by forces: <see cref="Move"/> sweeps it through the solid
/// colliders, sliding along walls, standing on floors no steeper than <see cref="slopeLimit"/> and never
/// passing through anything. Other bodies meet it as scenery, and it sets off triggers. It does not climb
/// steps; ramps up to the slope limit work.
/// </summary>
public sealed class CharacterController : Collider
{
    [SerializeField] float size = 0.5f;
    [SerializeField] float length = 2f;
    public float slopeLimit = 45f;
    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float skinWidth = 0.02f;

    public float radius { get => size; set { if (size == value) return; size = value; Rebuild(); } }
    public float height { get => length; set { if (length == value) return; length = value; Rebuild(); } }

    public bool isGrounded { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    /// <summary>How fast the last <see cref="Move"/> carried it, per second of frame time.</summary>
    public Vector3 velocity { get; private set; }

    float fallSpeed;

    internal override void BuildShapes(in ShapeFrame f, List<RigidBodyShape> into)
    {
        var (r, half) = Dimensions(f.scale);
        into.Add(Place(new CapsuleShape(r, 2 * half), f, Quaternion.Identity));
    }

    (float Radius, float HalfLength) Dimensions(Vector3 scale)
    {
        float r = MathF.Max(MathF.Abs(size) * MaxAbs(scale.X, scale.Z), 1e-3f);
        float h = MathF.Abs(length * scale.Y);
        return (r, MathF.Max(0, h / 2 - r));
    }

    /// <summary>Moves by <paramref name="motion"/> as far as the scenery lets it; sideways first, then up or down.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        collisionFlags = CollisionFlags.None;
        if (PhysicsWorld.Current is not { } w || !isActiveAndEnabled)
        {
            transform.position += motion;
            return CollisionFlags.None;
        }
        var scale = transform.lossyScale;
        var (r, half) = Dimensions(scale);
        var offset = center * scale;
        var start = transform.position;
        var at = start + offset;
        w.SyncTransforms();
        var mover = new Mover(w, this, r, half, skinWidth, MathF.Cos(slopeLimit * Mathf.Deg2Rad));
        mover.Depenetrate(ref at);
        var flags = mover.Slide(ref at, new Vector3(motion.X, 0, motion.Z), vertical: false);
        flags |= mover.Slide(ref at, new Vector3(0, motion.Y, 0), vertical: true);
        transform.position = at - offset;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.deltaTime;
        velocity = dt > 0 ? (transform.position - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Walks at <paramref name="speed"/> (its height ignored) with gravity; answers whether it stands on the ground.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        fallSpeed = isGrounded ? 0 : fallSpeed + Physics.gravity.Y * dt;
        Move(new Vector3(speed.X, fallSpeed - (isGrounded ? 1 : 0), speed.Z) * dt);
        return isGrounded;
    }

    /// <summary>One move's sweeps against the world, with the capsule left out of its own queries.</summary>
    readonly struct Mover(PhysicsWorld w, CharacterController self, float radius, float half, float skin, float walkable)
    {
        public void Depenetrate(ref Vector3 at)
        {
            for (int pass = 0; pass < 4; pass++)
                if (!w.PushOut(self, radius, half, skin, ref at)) return;
        }

        public CollisionFlags Slide(ref Vector3 at, Vector3 motion, bool vertical)
        {
            var flags = CollisionFlags.None;
            var rest = motion;
            for (int i = 0; i < 4; i++)
            {
                float len = rest.Length();
                if (len < 1e-6f) break;
                var dir = rest / len;
                // looks the skin further ahead, so the capsule always stops a skin short of what it meets
                if (!w.SweepCapsule(self, radius, half, at, dir * (len + skin), out float fraction, out var normal))
                {
                    at += rest;
                    break;
                }
                float travel = Math.Clamp(fraction * (len + skin) - skin, 0, len);
                at += dir * travel;
                if (normal == Vector3.Zero) normal = -dir; // touching from the start: blocked, the surface facing the motion
                if (Vector3.Dot(normal, dir) > 0) normal = -normal;
                bool floor = normal.Y >= walkable;
                flags |= floor ? CollisionFlags.Below : normal.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
                if (vertical && floor) break; // stands: no sliding down a walkable slope
                rest = dir * (len - travel);
                rest -= normal * Vector3.Dot(rest, normal);
                if (!vertical && !floor && rest.Y > 0) rest.Y = 0; // a steep wall is not climbed
            }
            return flags;
        }
    }
}
