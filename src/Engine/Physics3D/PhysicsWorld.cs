/*
 * Keeps a Jitter world in step with the engine's colliders and rigidbodies. Attach puts a
 * collider's shapes on the body of the nearest Rigidbody above it, or on a static body of its own,
 * and enters them in byShape, through which the filter, the queries and the contact search get
 * from a shape to its collider. AddBody and RemoveBody move colliders between those two homes. Run
 * does one fixed step, and its stepIndex marks which contact pairs are current. The placed poses
 * kept on each component tell moves by game code from the poses the step itself wrote.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// The 3D physics of the loaded scenes, over a Jitter2 world that nothing outside this layer sees. Each
/// fixed step (and each query): scenery and bodies whose transforms game code moved are placed there. Then
/// in the step: kinematic bodies sweep to their move targets; dynamic bodies take their move targets and the
/// forces added since the last step; the world steps; dynamic bodies write their poses to their transforms;
/// then the contact and trigger calls go out (exits, then enters and stays, in the order the pairs began).
/// </summary>
public sealed partial class PhysicsWorld : GameSystem, IBroadPhaseFilter
{
    readonly World world = new();
    readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// Colliders without a host, each with its own static body; SyncTransforms moves them.
    /// </summary>
    readonly List<Collider> scenery = new();
    readonly List<Collider> triggers = new();
    /// <summary>
    /// Holds a shape only while it is attached; the filters refuse a shape that is not in here.
    /// </summary>
    readonly Dictionary<ulong, Collider> byShape = new();
    /// <summary>
    /// Bit j of entry i is set when layers i and j ignore each other. The table is kept symmetric.
    /// </summary>
    readonly int[] ignoredLayers = new int[32];
    int nextColliderId;

    public PhysicsWorld()
    {
        world.BroadPhaseFilter = this;
        rayPre = RayPre;
        rayPost = RayPost;
        sweepPre = SweepPre;
    }

    internal static PhysicsWorld? Current => Game.Current?.GetSystem<PhysicsWorld>();

    public Vector3 gravity { get => world.Gravity; set => world.Gravity = value; }

    /// <summary>
    /// Counts shapes, so a collider built from three of them adds three.
    /// </summary>
    internal int colliderCount => byShape.Count;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        // The cast turns a negative layer into a huge number (-1 becomes 4294967295), so one
        // comparison covers both ends.
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers run from 0 to 31");
        // Both rows are written so that Collides may look from either side: for layers 2 and 5,
        // row 2 gets bit 5 (32) and row 5 gets bit 2 (4).
        if (ignore) { ignoredLayers[layer1] |= 1 << layer2; ignoredLayers[layer2] |= 1 << layer1; }
        else { ignoredLayers[layer1] &= ~(1 << layer2); ignoredLayers[layer2] &= ~(1 << layer1); }
    }

    /// <summary>
    /// A layer out of range answers false here instead of throwing.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (ignoredLayers[layer1] & (1 << layer2)) != 0;

    /// <summary>The layers a collider on <paramref name="layer"/> collides with.</summary>
    internal int CollisionMask(int layer) => ~ignoredLayers[layer & 31];

    bool Collides(Collider a, Collider b) => (ignoredLayers[a.gameObject.layer & 31] & (1 << (b.gameObject.layer & 31))) == 0;

    /// <summary>Triggers never push; ignored layer pairs never meet; nothing is solved between two bodies that cannot move by contact.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        // A pair needs at least one dynamic body; static and kinematic ones among themselves are
        // dropped before any lookup.
        if (sa.RigidBody?.MotionType != MotionType.Dynamic && sb.RigidBody?.MotionType != MotionType.Dynamic) return false;
        if (!byShape.TryGetValue(sa.ShapeId, out var a) || !byShape.TryGetValue(sb.ShapeId, out var b)) return false;
        return !a.isTrigger && !b.isTrigger && Collides(a, b);
    }

    /// <summary>
    /// Starts at the collider's own object and climbs, so the nearest enabled Rigidbody wins; a
    /// disabled one is passed over and the search goes on above it. Null means scenery.
    /// </summary>
    internal static Rigidbody? FindHost(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
            foreach (var comp in t.gameObject.components)
                if (comp is Rigidbody rb && rb.isActiveAndEnabled) return rb;
        return null;
    }

    /// <summary>
    /// Works only while the collider is attached, when it has either a host with a body or an
    /// ownBody.
    /// </summary>
    static JBody BodyOf(Collider c) => c.host?.body ?? c.ownBody!;

    // ---- membership

    internal void Attach(Collider c)
    {
        if (c.world is not null) return;
        c.world = this;
        // Given once and kept through later detaching, as contact pairs are keyed by it. Ids start
        // at 1, so 0 means none yet.
        if (c.id == 0) c.id = ++nextColliderId;
        var rb = FindHost(c);
        // A host that is enabled but has no body yet does not count: the collider becomes scenery
        // for now, and AddBody takes it over when the body arrives.
        if (rb?.body is not null)
        {
            c.host = rb;
            rb.hosted.Add(c);
        }
        else
        {
            var b = world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.Tag = c;
            c.ownBody = b;
            scenery.Add(c);
        }
        AddShapes(c);
    }

    internal void Detach(Collider c)
    {
        if (c.world != this) return;
        // Must come first, since RemoveShapes finds the body through the host and ownBody that are
        // cleared below.
        RemoveShapes(c);
        if (c.ownBody is not null) { world.Remove(c.ownBody); scenery.Remove(c); }
        c.host?.hosted.Remove(c);
        c.world = null;
        c.host = null;
        c.ownBody = null;
    }

    /// <summary>New settings: the shapes are built again on the same body; contacts carry on.</summary>
    internal void Rebuild(Collider c)
    {
        if (c.world != this) return;
        RemoveShapes(c);
        AddShapes(c);
    }

    void AddShapes(Collider c)
    {
        var b = BodyOf(c);
        Collider.ShapeFrame frame;
        if (c.host is { } rb)
        {
            // The shape's place as seen from the host. With the host at (10, 0, 0) turned 180
            // degrees about Y and the collider at (13, 2, 0), the offset (3, 2, 0) becomes (-3, 2,
            // 0). Scale is handed to the shapes, as a body has only position and rotation.
            var inv = Quaternion.Inverse(rb.transform.rotation);
            frame = new(Vector3.Transform(c.transform.position - rb.transform.position, inv), inv * c.transform.rotation, c.transform.lossyScale);
        }
        else
        {
            // The static body itself stands at the transform, so its shapes need only the scale.
            frame = new(Vector3.Zero, Quaternion.Identity, c.transform.lossyScale);
            PlaceScenery(c);
        }
        // A failed build is logged and half-made shapes are dropped; the collider stays attached
        // with none, so a later Rebuild can try again.
        try { c.BuildShapes(frame, c.shapes); }
        catch (Exception e) { Log.Fault($"{c.GetType().Name}.BuildShapes", e); c.shapes.Clear(); }
        foreach (var s in c.shapes)
        {
            // Preserve leaves the mass alone for each shape; ApplyMass sets it once after the
            // last.
            b.AddShape(s, MassInertiaUpdateMode.Preserve);
            byShape[s.ShapeId] = c;
        }
        if (c.isTrigger) triggers.Add(c);
        if (c.host is not null) ApplyMass(c.host);
    }

    void RemoveShapes(Collider c)
    {
        var b = BodyOf(c);
        foreach (var s in c.shapes)
        {
            byShape.Remove(s.ShapeId);
            b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        // Done whatever isTrigger says now, because the setting may have changed since the shapes
        // were added.
        triggers.Remove(c);
        if (c.host is not null) ApplyMass(c.host);
    }

    /// <summary>Scenery stands where its transform is; a character controller stays upright.</summary>
    static void PlaceScenery(Collider c)
    {
        var t = c.transform;
        // Kept so that SyncTransforms can tell whether the object, or a parent, has moved since.
        c.placedFrom = t.localToWorldMatrix;
        c.placedScale = t.lossyScale;
        c.ownBody!.Position = t.position;
        c.ownBody.Orientation = c is CharacterController ? Quaternion.Identity : t.rotation;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.world is not null) return;
        rb.world = this;
        var b = world.CreateRigidBody();
        b.Tag = rb;
        rb.body = b;
        var t = rb.transform;
        b.Position = t.position;
        b.Orientation = t.rotation;
        // Without this the next sync would take the starting pose for a move by game code.
        rb.placedPosition = t.position;
        rb.placedRotation = t.rotation;
        ApplySettings(rb);
        // Velocities set while there was no body are handed over once and cleared.
        var (v, w) = rb.TakeStartMotion();
        b.Velocity = v;
        b.AngularVelocity = w;
        bodies.Add(rb);
        // colliders below that were scenery (or rode on a body further up) now ride on this one
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (c.world == this && c.host != rb && FindHost(c) == rb) { Detach(c); Attach(c); }
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.world != this) return;
        // A copy, because Detach takes each collider out of hosted.
        var riders = rb.hosted.ToArray();
        // Before the body goes, as removing the shapes still needs it.
        foreach (var c in riders) Detach(c);
        world.Remove(rb.body!);
        rb.body = null;
        rb.world = null;
        rb.moveTarget = null;
        rb.turnTarget = null;
        bodies.Remove(rb);
        // rb.body is null by now, so Attach cannot choose this body again: a rider goes to the
        // next one found or becomes scenery.
        foreach (var c in riders) if (c.isActiveAndEnabled) Attach(c);
    }

    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.body is not { } b) return;
        var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != motion) b.MotionType = motion;
        b.AffectedByGravity = rb.useGravity;
        float dt = Game.Clock.fixedDeltaTime;
        // Drag is per second and is scaled to one step: 0.5 at a step of 0.02 gives 0.01. The
        // clamp holds large values at 1, as 100 would give 2.
        b.Damping = (Mathf.Clamp01(rb.drag * dt), Mathf.Clamp01(rb.angularDrag * dt));
        b.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous;
        var allowed = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (b.AllowedMotion != allowed) b.AllowedMotion = allowed;
        // After the motion type, so a body that turns dynamic gets its mass, which ApplyMass skips
        // for kinematic ones.
        ApplyMass(rb);
        // Wakes a sleeping body, so that a change such as gravity switched on takes effect.
        b.SetActivationState(true);
    }

    /// <summary>
    /// Called after shapes change as well as after settings, since the inertia for a given mass
    /// depends on the shapes.
    /// </summary>
    static void ApplyMass(Rigidbody rb)
    {
        if (rb.body is { } b && !rb.isKinematic) b.SetMassInertia(rb.mass);
    }

    // ---- the step

    int stepIndex, syncedChanges = -1;

    public override FrameSlot Slot => FrameSlot.FixedStep;
    public override int Order => StandardSystems.Orders.Physics3D;

    protected internal override void Run(float dt)
    {
        // Comes first: Touch compares it with a pair's seen to start fresh contact data, and
        // SendCalls ends the pairs still carrying an older number.
        stepIndex++;
        SyncTransforms();
        foreach (var rb in bodies) BeforeStep(rb, dt);
        world.Step(dt, false);
        foreach (var rb in bodies) AfterStep(rb);
        FindContacts();
        FindTriggerOverlaps();
        // Last, after the loops over bodies and triggers, because a handler may add or remove
        // either.
        SendCalls();
    }

    /// <summary>
    /// Places scenery and bodies whose transforms game code changed since the world last saw them, so a step
    /// or a query works on where things are now (a tween moving a target between fixed steps included).
    /// </summary>
    internal void SyncTransforms()
    {
        if (syncedChanges == Transform.changes) return;
        syncedChanges = Transform.changes;
        for (int i = 0; i < scenery.Count; i++)
        {
            var c = scenery[i];
            // The world matrix also changes when a parent moves, so that is caught too.
            if (c.transform.localToWorldMatrix == c.placedFrom) continue;
            // Scale is built into the shapes, so a new scale needs new ones; any other move only
            // shifts the body. Rebuild places the scenery as well, so both ways refresh the
            // recorded pose.
            if (c.transform.lossyScale != c.placedScale) Rebuild(c); else PlaceScenery(c);
        }
        foreach (var rb in bodies)
        {
            var t = rb.transform;
            var p = t.position;
            var q = t.rotation;
            if (p == rb.placedPosition && q == rb.placedRotation) continue;
            Teleport(rb.body!, p, q);
            rb.placedPosition = p;
            rb.placedRotation = q;
        }
    }

    static void BeforeStep(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        var t = rb.transform;
        var p = t.position;
        var q = t.rotation;
        if (rb.isKinematic)
        {
            // The velocity that covers the whole way in one step: 1 unit at dt 0.02 gives 50 units
            // per second. Without a target it is zero, so the last sweep does not carry on.
            b.Velocity = rb.moveTarget is { } target ? (target - (Vector3)b.Position) / dt : Vector3.Zero;
            b.AngularVelocity = rb.turnTarget is { } turn ? TurnRate(b.Orientation, turn, dt) : Vector3.Zero;
        }
        else
        {
            // If only one target is set, the other half of the pose comes from the transform. The
            // targets are used up here, while a kinematic body keeps its own until AfterStep.
            if (rb.moveTarget is not null || rb.turnTarget is not null)
                Teleport(b, rb.moveTarget ?? p, rb.turnTarget ?? q);
            rb.moveTarget = null;
            rb.turnTarget = null;
            if (rb.pendingVelocity != Vector3.Zero) b.Velocity = (Vector3)b.Velocity + rb.pendingVelocity;
            if (rb.pendingAngular != Vector3.Zero || rb.pendingTorque != Vector3.Zero)
            {
                var torque = (JVector)rb.pendingTorque;
                // The torque already includes the time, so the inverse inertia turns it straight
                // into a change of spin; pendingAngular skips the inertia.
                Vector3 spin = JVector.Transform(torque, b.Data.InverseInertiaWorld);
                b.AngularVelocity = (Vector3)b.AngularVelocity + rb.pendingAngular + spin;
            }
        }
        // Cleared for kinematic bodies too, so pushes added before a switch to kinematic do not
        // surface later.
        rb.pendingVelocity = rb.pendingAngular = rb.pendingTorque = Vector3.Zero;
        // The solve changes the velocity; Touch needs the one from before the impact for
        // relativeVelocity.
        rb.velocityBeforeStep = b.Velocity;
    }

    static void Teleport(JBody b, Vector3 p, Quaternion q)
    {
        if ((Vector3)b.Position != p) b.Position = p;
        if ((Quaternion)b.Orientation != q) b.Orientation = q;
    }

    /// <summary>
    /// The constant angular velocity, about world axes, that turns from into to within dt.
    /// </summary>
    static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        // q and -q are the same rotation, and a negative W means the long way round: a 270 degree
        // turn becomes 90 degrees the other way.
        if (d.W < 0) d = -d;
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        // With almost no turn there is no axis, and the division below would fail.
        if (s < 1e-7f) return Vector3.Zero;
        // s and W are the sine and cosine of half the angle. For 90 degrees both are 0.7071, so
        // Atan2 gives pi/4 and the angle is pi/2, or about 78.5 radians per second at dt 0.02.
        float angle = 2 * MathF.Atan2(s, d.W);
        return axis / s * (angle / dt);
    }

    static void AfterStep(Rigidbody rb)
    {
        var b = rb.body!;
        var t = rb.transform;
        if (rb.isKinematic)
        {
            // A kinematic body writes its transform only after a sweep; otherwise the transform
            // leads.
            if (rb.moveTarget is not null || rb.turnTarget is not null)
            {
                t.position = b.Position;
                t.rotation = b.Orientation;
                rb.moveTarget = null;
                rb.turnTarget = null;
            }
        }
        else if (b.IsActive)
        {
            t.position = b.Position;
            t.rotation = b.Orientation;
        }
        // Read back from the transform, not the body, so rounding on the way through a parent does
        // not look like a move at the next sync.
        rb.placedPosition = t.position;
        rb.placedRotation = t.rotation;
    }

    protected internal override void Shutdown()
    {
        bodies.Clear();
        scenery.Clear();
        triggers.Clear();
        byShape.Clear();
        pairs.Clear();
        collisionIndex.Clear();
        triggerIndex.Clear();
        // Disposed last, once the collections above no longer lead to its bodies and shapes.
        world.Dispose();
    }
}
