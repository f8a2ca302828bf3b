/*
 * Keeps the object tree and each node's pose: local position, rotation and scale are stored, and
 * world values are derived by walking up the parents. Setters call Changed, which bumps a version;
 * RefreshWorld compares versions and parent stamps when a matrix is read, so moving a parent does
 * no work on its descendants until one is asked. World rotation and scale bypass that cache and
 * multiply up the chain at each read. SetParent changes the child list, the parent link and the
 * scene's root list together, since they must agree.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale relative to the parent, and the tree itself. World values are worked out
/// from the parents on demand. The world's y axis points up; a camera looks along its +z.
/// </summary>
public class Transform : Component
{
    [SerializeField] Vector3 localPos;
    [SerializeField] Quaternion localRot = Quaternion.Identity;
    [SerializeField] Vector3 localScl = Vector3.One;

    internal Transform? parentTransform;
    internal readonly List<Transform> children = new();

    public Transform? parent => parentTransform;
    public Transform root { get { var t = this; while (t.parentTransform is not null) t = t.parentTransform; return t; } }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// RefreshWorld reads this property, not the field, so an override shapes the world matrix too;
    /// its value must not change without Changed, or the cached matrix goes stale.
    /// </summary>
    public virtual Vector3 localPosition { get => localPos; set { localPos = value; Changed(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); Changed(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Changed(); } }

    public Vector3 localEulerAngles { get => ToEuler(localRot); set => localRotation = Mathf.Euler(value); }
    public Vector3 eulerAngles { get => ToEuler(rotation); set => rotation = Mathf.Euler(value); }

    /// <summary>Bumped whenever this transform changes; layout caches compare it.</summary>
    internal int version;
    /// <summary>Bumped whenever any transform changes; lets physics skip looking for moved objects when none moved.</summary>
    internal static int changes;
    protected virtual void Changed() { version++; changes++; }

    // The world matrix is kept until this transform or an ancestor changes: each recomputation bumps worldStamp,
    // and a child compares its parent's stamp with the one its own matrix was built from.
    Matrix4x4 worldMatrix;
    /// <summary>
    /// Starting at -1 while version starts at 0 forces the first RefreshWorld to build the matrix.
    /// </summary>
    int worldVersion = -1, worldParentStamp, worldStamp;
    Transform? worldParent;

    public Matrix4x4 localToWorldMatrix { get { RefreshWorld(); return worldMatrix; } }

    /// <summary>
    /// Refreshes ancestors first, then rebuilds only on a mismatch. If a parent's stamp goes from 7
    /// to 8, a child that remembers 7 rebuilds and bumps its own stamp, which in turn makes its
    /// children rebuild when they are read.
    /// </summary>
    void RefreshWorld()
    {
        var p = parentTransform;
        int parentStamp = 0;
        if (p is not null) { p.RefreshWorld(); parentStamp = p.worldStamp; }
        if (worldVersion == version && ReferenceEquals(worldParent, p) && worldParentStamp == parentStamp) return;
        // Vectors are rows here, so factors apply left to right: scale, rotate, translate, then
        // the parent's matrix.
        var m = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPosition);
        worldMatrix = p is null ? m : m * p.worldMatrix;
        worldVersion = version;
        worldParent = p;
        worldParentStamp = parentStamp;
        worldStamp++;
    }

    /// <summary>
    /// A zero scale on any axis leaves no inverse; identity is returned then, so points pass
    /// through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => parentTransform is null ? localPosition : Vector3.Transform(localPosition, parentTransform.localToWorldMatrix);
        set => localPosition = parentTransform is null ? value : Vector3.Transform(value, parentTransform.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => parentTransform is null ? localRot : parentTransform.rotation * localRot;
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    /// <summary>
    /// A plain per-axis product that ignores rotation, so skew from a rotated child under an
    /// unevenly scaled parent does not show in it.
    /// </summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : localScl * parentTransform.lossyScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public void Translate(Vector3 delta) => position += delta;
    /// <summary>
    /// Multiplying on the right turns about the object's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * Mathf.Euler(eulerDegrees);

    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        // A target at this very position gives no direction, and normalizing it would yield NaN,
        // so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        // Negated because a positive turn about x tips +z downwards: a target straight up gives
        // -90. No roll is ever added.
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        // The world pose has to be read before detaching, while the old parent chain still defines
        // it.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        var oldScene = gameObject.Scene;
        DetachFromParent();
        if (parentTransform is null && oldScene is not null) oldScene.roots.Remove(gameObject);
        parentTransform = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            gameObject.scene = null;
        }
        else
        {
            // An object that had no scene joins the current game's creation scene on becoming a
            // root; without a game it stays outside any scene.
            var scene = oldScene ?? Game.Current?.Scenes.CreationScene;
            if (scene is not null) { scene.roots.Add(gameObject); gameObject.scene = scene; }
        }
        if (worldPositionStays)
        {
            position = wp; rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5; an axis where the parent
            // is 0 keeps the world value.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed when the local pose is kept, as no setter has run then.
        Changed();
        bool nowActive = gameObject.activeInHierarchy;
        // Comes last, so whatever reacts finds the new parent, scene and pose in place.
        if (wasActive != nowActive) Lifecycle.HierarchyActiveChanged(gameObject, nowActive);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void DetachFromParent()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.Scene?.roots.IndexOf(gameObject) ?? 0;

    /// <summary>
    /// Roots are left alone. Removal comes before clamping, so the index counts the remaining
    /// siblings: moving A to 2 in A, B, C gives B, C, A, and int.MaxValue means the end.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        var list = parentTransform?.children;
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Changed();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by name, or by a path of names joined with '/'.</summary>
    public Transform? Find(string path)
    {
        // walked by slices of the path, so animation clips can look their objects up every frame without garbage
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // The first child of that name is taken with no backtracking: with two children "a",
            // "a/b" fails if only the second holds "b".
            foreach (var c in t.children) if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parentTransform) if (t == other) return true;
        return false;
    }

    static Vector3 ToEuler(Quaternion q)
    {
        // inverse of Mathf.Euler (z, then x, then y)
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Pitch comes out within 90 degrees of level, so a pitch of 100 reads back as 80 with yaw
        // and roll at 180.
        float x = MathF.Asin(Math.Clamp(-m.M32, -1f, 1f));
        float y, z;
        if (MathF.Abs(m.M32) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Within about 0.8 degrees of straight up or down, yaw and roll turn about the same
            // axis, so yaw takes the whole turn.
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        // Negative angles wrap upwards: -30 reads as 330, which MouseLook.Signed turns back.
        static float Deg(float r) { float d = r * Mathf.Rad2Deg; return d < 0 ? d + 360 : d; }
        return new Vector3(Deg(x), Deg(y), Deg(z));
    }
}
