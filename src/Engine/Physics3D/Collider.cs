using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// A 3D shape on an object. The shape rides on the nearest enabled <see cref="Rigidbody"/> on the object or
/// its parents; without one it is scenery that follows its transform (moved, turned or scaled, it is placed
/// again at the next fixed step). Scale is taken from the object when the shape is built and again whenever
/// the scenery's transform changes; a shape riding on a body keeps its place on the body until the collider
/// is enabled again or one of its settings changes.
/// A trigger never pushes: it reports "OnTriggerEnter", "OnTriggerStay" and "OnTriggerExit" with the other
/// collider when that one (or the trigger itself) has a body or is a <see cref="CharacterController"/>.
/// Solid colliders report "OnCollisionEnter", "OnCollisionStay" and "OnCollisionExit" with a
/// <see cref="Collision"/> when at least one side is a dynamic body. Calls go to the collider's object and to
/// its body's object when that is another one; a disabled or destroyed collider ends its contacts with exit calls.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] bool trigger;
    [SerializeField] Vector3 offset;

    public bool isTrigger { get => trigger; set { if (trigger == value) return; trigger = value; Rebuild(); } }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center { get => offset; set { if (offset == value) return; offset = value; Rebuild(); } }

    // the link to the world while enabled
    internal PhysicsWorld? world;
    internal Rigidbody? host;
    internal JBody? ownBody;
    internal readonly List<RigidBodyShape> shapes = new();
    internal Matrix4x4 placedFrom;
    internal Vector3 placedScale;
    internal int id;

    /// <summary>The body this collider rides on, if any.</summary>
    public Rigidbody? attachedRigidbody => world is not null ? host : PhysicsWorld.FindHost(this);

    protected internal override void OnEnable() => PhysicsWorld.Current?.Attach(this);
    protected internal override void OnDisable() => world?.Detach(this);

    protected void Rebuild() => world?.Rebuild(this);

    /// <summary>Casts a ray against this collider alone (triggers included).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        return world is not null && world.RaycastCollider(this, ray, maxDistance, out hitInfo);
    }

    /// <summary>Adds this collider's Jitter shapes in a frame relative to the body they ride on.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>The collider's transform relative to its body's, and its scale.</summary>
    internal readonly record struct ShapeFrame(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Places a shape built about the origin at the collider's centre (turned by <paramref name="turn"/>) in the body frame.</summary>
    internal RigidBodyShape Place(RigidBodyShape shape, in ShapeFrame f, Quaternion turn)
    {
        var rot = f.rotation * turn;
        var pos = f.position + Vector3.Transform(center * f.scale, f.rotation);
        if (pos == Vector3.Zero && rot.IsIdentity) return shape;
        return new TransformedShape(shape, (JVector)pos, JMatrix.CreateFromQuaternion(rot));
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 extent = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 size { get => extent; set { if (extent == value) return; extent = value; Rebuild(); } }

    internal override void BuildShapes(in ShapeFrame f, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(extent * f.scale);
        into.Add(Place(new BoxShape(MathF.Max(s.X, 1e-4f), MathF.Max(s.Y, 1e-4f), MathF.Max(s.Z, 1e-4f)), f, Quaternion.Identity));
    }
}

public sealed class SphereCollider : Collider
{
    [SerializeField] float size = 0.5f;

    /// <summary>Scaled by the object's largest scale axis, so a squashed sphere stays a sphere.</summary>
    public float radius { get => size; set { if (size == value) return; size = value; Rebuild(); } }

    internal override void BuildShapes(in ShapeFrame f, List<RigidBodyShape> into)
    {
        float r = MathF.Abs(size) * MaxAbs(MaxAbs(f.scale.X, f.scale.Y), f.scale.Z);
        into.Add(Place(new SphereShape(MathF.Max(r, 1e-4f)), f, Quaternion.Identity));
    }
}

public sealed class CapsuleCollider : Collider
{
    [SerializeField] float size = 0.5f;
    [SerializeField] float length = 2f;
    [SerializeField] int axis = 1;

    public float radius { get => size; set { if (size == value) return; size = value; Rebuild(); } }
    /// <summary>Full height, end caps included; never less than the diameter.</summary>
    public float height { get => length; set { if (length == value) return; length = value; Rebuild(); } }
    /// <summary>The axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction { get => axis; set { value = Math.Clamp(value, 0, 2); if (axis == value) return; axis = value; Rebuild(); } }

    internal override void BuildShapes(in ShapeFrame f, List<RigidBodyShape> into)
    {
        var s = f.scale;
        float along = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
        float across = axis == 0 ? MaxAbs(s.Y, s.Z) : axis == 1 ? MaxAbs(s.X, s.Z) : MaxAbs(s.X, s.Y);
        float r = MathF.Max(MathF.Abs(size) * across, 1e-4f);
        float h = MathF.Abs(length * along);
        var turn = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        into.Add(Place(new CapsuleShape(r, MathF.Max(0, h - 2 * r)), f, turn));
    }
}

/// <summary>
/// Scenery made of triangles (floors, ramps, walls of any shape), for objects without a dynamic body: a
/// render <see cref="Mesh"/> (<see cref="sharedMesh"/>) or raw vertices and triangles. Rays hit front faces
/// only; they wind as render meshes do (clockwise seen from outside).
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] Mesh? mesh;
    public Vector3[] vertices = Array.Empty<Vector3>();
    /// <summary>Three vertex indices per triangle; used when there is no <see cref="sharedMesh"/>.</summary>
    public int[] triangles = Array.Empty<int>();

    /// <summary>The mesh whose triangles this collider is made of; it wins over <see cref="vertices"/> and <see cref="triangles"/>.</summary>
    public Mesh? sharedMesh { get => mesh; set { mesh = value; Rebuild(); } }

    /// <summary>Takes new geometry and rebuilds the shape.</summary>
    public void SetMesh(Vector3[] newVertices, int[] newTriangles)
    {
        vertices = newVertices;
        triangles = newTriangles;
        Rebuild();
    }

    internal override void BuildShapes(in ShapeFrame f, List<RigidBodyShape> into)
    {
        var source = mesh?.vertices ?? vertices;
        int count = mesh?.triangles.Length ?? triangles.Length;
        if (count < 3 || count % 3 != 0)
        {
            if (count > 0) Log.Error($"MeshCollider on '{name}': {count} triangle indices is not a whole number of triangles; no shape built");
            return;
        }
        // Jitter takes the other winding for front faces: each triangle is turned over
        var indices = new int[count];
        for (int i = 0; i < count; i += 3)
        {
            indices[i] = mesh?.triangles[i] ?? triangles[i];
            indices[i + 1] = mesh?.triangles[i + 2] ?? triangles[i + 2];
            indices[i + 2] = mesh?.triangles[i + 1] ?? triangles[i + 1];
        }
        var placed = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++)
            placed[i] = f.position + Vector3.Transform((source[i] + center) * f.scale, f.rotation);
        foreach (int index in indices)
            if ((uint)index >= (uint)placed.Length)
            {
                Log.Error($"MeshCollider on '{name}': triangle index {index} is outside the {placed.Length} vertices; no shape built");
                return;
            }
        var triangleMesh = new TriangleMesh(placed, indices, true);
        foreach (var t in TriangleShape.CreateAllShapes(triangleMesh)) into.Add(t);
    }
}
