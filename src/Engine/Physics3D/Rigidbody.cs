using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>Whether fast bodies are swept between steps so they cannot pass through thin scenery.</summary>
public enum CollisionDetectionMode { Discrete, Continuous }

/// <summary>
/// A simulated body for the colliders on its object and its children. A dynamic body falls, is pushed and
/// drives its transform after every fixed step; a kinematic one follows its transform (set it, or call
/// <see cref="MovePosition"/> / <see cref="MoveRotation"/> to sweep it there and push dynamic bodies on the
/// way). Setting the transform of a dynamic body places it there at the next step. Forces added during a
/// frame act in the next fixed step. The body turns about its object's origin.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] float bodyMass = 1;
    [SerializeField] float linearDrag;
    [SerializeField] float turnDrag = 0.05f;
    [SerializeField] bool gravity = true;
    [SerializeField] bool kinematic;
    [SerializeField] bool noTurning;
    [SerializeField] CollisionDetectionMode detection;

    // the body in the world while enabled
    internal PhysicsWorld? world;
    internal JBody? body;
    internal readonly List<Collider> hosted = new();
    internal Vector3 pendingVelocity, pendingAngular, pendingTorque;
    internal Vector3 placedPosition, velocityBeforeStep;
    internal Quaternion placedRotation = Quaternion.Identity;
    internal Vector3? moveTarget;
    internal Quaternion? turnTarget;
    Vector3 startVelocity, startAngular;

    public float mass { get => bodyMass; set { bodyMass = MathF.Max(value, 1e-6f); world?.ApplySettings(this); } }
    /// <summary>Share of speed lost per second (0 = none).</summary>
    public float drag { get => linearDrag; set { linearDrag = MathF.Max(0, value); world?.ApplySettings(this); } }
    public float angularDrag { get => turnDrag; set { turnDrag = MathF.Max(0, value); world?.ApplySettings(this); } }
    public bool useGravity { get => gravity; set { gravity = value; world?.ApplySettings(this); } }
    public bool isKinematic { get => kinematic; set { if (kinematic == value) return; kinematic = value; world?.ApplySettings(this); } }
    /// <summary>Contacts and forces never turn the body.</summary>
    public bool freezeRotation { get => noTurning; set { noTurning = value; world?.ApplySettings(this); } }
    public CollisionDetectionMode collisionDetectionMode { get => detection; set { detection = value; world?.ApplySettings(this); } }

    public Vector3 velocity
    {
        get => body is null ? startVelocity : (Vector3)body.Velocity;
        set { if (body is null) startVelocity = value; else body.Velocity = value; }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? startAngular : (Vector3)body.AngularVelocity;
        set { if (body is null) startAngular = value; else body.AngularVelocity = value; }
    }

    internal (Vector3 Velocity, Vector3 Angular) TakeStartMotion()
    {
        var m = (startVelocity, startAngular);
        startVelocity = startAngular = Vector3.Zero;
        return m;
    }

    public Vector3 position { get => transform.position; set { transform.position = value; moveTarget = null; } }
    public Quaternion rotation { get => transform.rotation; set { transform.rotation = value; turnTarget = null; } }
    public Vector3 worldCenterOfMass => transform.position;

    /// <summary>A kinematic body sweeps there in the next step; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 target) => moveTarget = target;
    public void MoveRotation(Quaternion target) => turnTarget = Quaternion.Normalize(target);

    public bool IsSleeping() => body is not null && !body.IsActive;
    public void WakeUp() => body?.SetActivationState(true);
    public void Sleep() => body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        pendingVelocity += mode switch
        {
            ForceMode.Force => force / bodyMass * Time.fixedDeltaTime,
            ForceMode.Acceleration => force * Time.fixedDeltaTime,
            ForceMode.Impulse => force / bodyMass,
            _ => force,
        };
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, transform.rotation), mode);

    /// <summary>A torque about world axes; Force and Impulse go through the body's inertia, the other modes change the turning speed directly.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque * Time.fixedDeltaTime; break;
            case ForceMode.Impulse: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngular += torque * Time.fixedDeltaTime; break;
            default: pendingAngular += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    /// <summary>A force at a world point: it pushes and, off the centre, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(point - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: pushes along the line from the blast (lowered by
    /// <paramref name="upwardsModifier"/>, so the push tilts upwards) to the body's centre, with the full
    /// force at the centre falling linearly to none at <paramref name="explosionRadius"/>; a body farther than
    /// the radius is not touched. A radius of 0 gives the full force at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0, ForceMode mode = ForceMode.Force)
    {
        var centre = worldCenterOfMass;
        float distance = Vector3.Distance(centre, explosionPosition);
        float falloff = 1;
        if (explosionRadius > 0)
        {
            if (distance > explosionRadius) return;
            falloff = 1 - distance / explosionRadius;
        }
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var line = centre - from;
        var dir = line.LengthSquared() > 1e-12f ? Vector3.Normalize(line) : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    protected internal override void OnEnable() => PhysicsWorld.Current?.AddBody(this);
    protected internal override void OnDisable() => world?.RemoveBody(this);
}
