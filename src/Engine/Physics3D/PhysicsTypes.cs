using System.Numerics;

namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the coming fixed step: the change is force / mass × step.</summary>
    Force,
    /// <summary>Like Force, mass ignored.</summary>
    Acceleration,
    /// <summary>An instant push: the change is impulse / mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
}

/// <summary>Whether a query sees trigger colliders. UseGlobal follows <see cref="Physics.queriesHitTriggers"/>.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>Where a <see cref="CharacterController.Move"/> touched something.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>Where a ray or a sweep met a collider. <see cref="collider"/> is none when nothing was hit.</summary>
public struct RaycastHit
{
    public Collider? collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider?.transform;
}

/// <summary>One point of a collision, as the side that hears the call sees it: the normal points away from the other collider.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point; this.normal = normal; this.separation = separation;
        this.thisCollider = thisCollider; this.otherCollider = otherCollider;
    }

    public Vector3 point { get; }
    public Vector3 normal { get; }
    /// <summary>Distance between the two surfaces along the normal; negative while they overlap.</summary>
    public float separation { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}

/// <summary>
/// What a collision call ("OnCollisionEnter", "OnCollisionStay", "OnCollisionExit") hands over, from the
/// hearer's side: the other collider, its body and object, the contact points and the velocity of the other
/// side relative to this one just before the step. The engine reuses the object for the pair's later
/// calls: copy what must outlive the call.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] points = new ContactPoint[8];
    internal int count;

    internal Collision() { }

    public Collider collider { get; internal set; } = null!;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 relativeVelocity { get; internal set; }
    /// <summary>The solver's push on this side over the step (sum over the points, along their normals).</summary>
    public Vector3 impulse { get; internal set; }
    public int contactCount => count;
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public ReadOnlySpan<ContactPoint> contacts => points.AsSpan(0, count);
}
