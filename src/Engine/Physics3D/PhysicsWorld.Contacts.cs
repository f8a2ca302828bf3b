using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders touching: a trigger overlap, or a collision with the contacts as each side sees them.</summary>
    sealed class Pair
    {
        public Collider a = null!, b = null!;
        public Rigidbody? hostA, hostB;
        public bool trigger, began;
        public int seen;
        public readonly Collision forA = new(), forB = new();
    }

    enum Call { Enter, Stay, Exit }

    // a collider that turns into a trigger while touching ends its collision and begins a trigger overlap
    readonly Dictionary<long, Pair> collisionIndex = new(), triggerIndex = new();
    readonly List<Pair> pairs = new();
    readonly Stack<Pair> spares = new();
    readonly List<(Pair Pair, Call Call)> calls = new();
    readonly List<IDynamicTreeProxy> nearby = new();

    static long Key(Collider x, Collider y) => x.id < y.id ? ((long)x.id << 32) | (uint)y.id : ((long)y.id << 32) | (uint)x.id;

    Pair Touch(Collider x, Collider y, bool trigger)
    {
        var index = trigger ? triggerIndex : collisionIndex;
        if (!index.TryGetValue(Key(x, y), out var p))
        {
            p = spares.Count > 0 ? spares.Pop() : new Pair();
            bool xFirst = x.id < y.id;
            p.a = xFirst ? x : y;
            p.b = xFirst ? y : x;
            p.trigger = trigger;
            p.began = false;
            p.forA.collider = p.b;
            p.forB.collider = p.a;
            index[Key(x, y)] = p;
            pairs.Add(p);
        }
        if (p.seen != stepIndex)
        {
            p.seen = stepIndex;
            p.hostA = p.a.host;
            p.hostB = p.b.host;
            p.forA.count = p.forB.count = 0;
            p.forA.impulse = p.forB.impulse = Vector3.Zero;
            var va = VelocityOf(p.a);
            var vb = VelocityOf(p.b);
            p.forA.relativeVelocity = vb - va;
            p.forB.relativeVelocity = va - vb;
        }
        return p;
    }

    static Vector3 VelocityOf(Collider c) =>
        c.host?.velocityBeforeStep ?? (c is CharacterController cc ? cc.velocity : Vector3.Zero);

    /// <summary>The solver's touching shape pairs, gathered into collider pairs with their contact points.</summary>
    void FindContacts()
    {
        foreach (ref var cd in world.RawData.Contacts)
        {
            uint touching = TouchingSlots(ref cd);
            if (touching == 0) continue;
            if (!byShape.TryGetValue(cd.Key.Key1, out var c1) || !byShape.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (BodyOf(c1).Handle != cd.Body1) (c1, c2) = (c2, c1);
            var pair = Touch(c1, c2, trigger: false);
            bool oneIsA = ReferenceEquals(c1, pair.a);
            ref var body1 = ref cd.Body1.Data;
            ref var body2 = ref cd.Body2.Data;
            for (int i = 0; i < 4; i++)
            {
                if ((touching & (1u << i)) == 0) continue;
                ref var k = ref ContactSlot(ref cd, i);
                Vector3 p1 = body1.Position + k.RelativePosition1;
                Vector3 p2 = body2.Position + k.RelativePosition2;
                Vector3 n = k.Normal; // from body 1 towards body 2
                float separation = Vector3.Dot(p2 - p1, n);
                var point = (p1 + p2) * 0.5f;
                var push = n * k.Impulse;
                Add(oneIsA ? pair.forA : pair.forB, new ContactPoint(point, -n, separation, c1, c2), -push);
                Add(oneIsA ? pair.forB : pair.forA, new ContactPoint(point, n, separation, c2, c1), push);
            }
        }
    }

    /// <summary>
    /// The contact slots that count as touching: those still valid after the step, and those that pushed the
    /// bodies apart in this step's solve and then lapsed. A continuous-detection contact is of the second kind:
    /// it stops a fast body just short of the surface, so it never becomes a valid overlap and is dropped after
    /// the step, yet it is the hit. A predicted contact that never pushed (a near miss) does not count.
    /// </summary>
    static uint TouchingSlots(ref ContactData cd)
    {
        uint slots = cd.UsageMask & ContactData.MaskContactAll;
        uint solved = (cd.UsageMask >> 4) & ~slots & ContactData.MaskContactAll;
        for (int i = 0; i < 4; i++)
            if ((solved & (1u << i)) != 0 && ContactSlot(ref cd, i).Impulse > 0) slots |= 1u << i;
        return slots;
    }

    static void Add(Collision c, in ContactPoint point, Vector3 impulse)
    {
        if (c.count < c.points.Length) c.points[c.count++] = point;
        c.impulse += impulse;
    }

    static ref ContactData.Contact ContactSlot(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>Jitter has no triggers: each trigger shape is tested against the shapes near it.</summary>
    void FindTriggerOverlaps()
    {
        foreach (var t in triggers)
        {
            foreach (var shape in t.shapes)
            {
                nearby.Clear();
                var box = shape.WorldBoundingBox;
                world.DynamicTree.Query(nearby, box);
                foreach (var proxy in nearby)
                {
                    if (proxy is not RigidBodyShape other || !byShape.TryGetValue(other.ShapeId, out var o) || o == t) continue;
                    if (o.isTrigger && o.id < t.id) continue; // that trigger's own pass finds the pair
                    if (!Moves(t) && !Moves(o)) continue;
                    if (t.host is not null && ReferenceEquals(t.host, o.host)) continue;
                    if (!Collides(t, o) || !Overlap(shape, other)) continue;
                    Touch(t, o, trigger: true);
                }
            }
        }
    }

    static bool Moves(Collider c) => c.host is not null || c is CharacterController;

    static bool Overlap(RigidBodyShape x, RigidBodyShape y)
    {
        var bx = x.RigidBody!;
        var by = y.RigidBody!;
        var ox = bx.Orientation; var oy = by.Orientation;
        var px = bx.Position; var py = by.Position;
        return NarrowPhase.Overlap(x, y, ox, oy, px, py);
    }

    /// <summary>Pairs not seen this step end; the calls go out once the world is settled, so a handler may change anything.</summary>
    void SendCalls()
    {
        calls.Clear();
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.seen != stepIndex)
            {
                (p.trigger ? triggerIndex : collisionIndex).Remove(Key(p.a, p.b));
                p.forA.count = p.forB.count = 0;
                calls.Add((p, Call.Exit));
                continue;
            }
            calls.Add((p, p.began ? Call.Stay : Call.Enter));
            p.began = true;
            pairs[kept++] = p;
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
        foreach (var (p, call) in calls) if (call == Call.Exit) Deliver(p, call);
        foreach (var (p, call) in calls) if (call != Call.Exit) Deliver(p, call);
        foreach (var (p, call) in calls)
            if (call == Call.Exit)
            {
                p.a = p.b = null!;
                p.hostA = p.hostB = null;
                spares.Push(p);
            }
        calls.Clear();
    }

    void Deliver(Pair p, Call call)
    {
        string name = p.trigger
            ? call switch { Call.Enter => Messages.Names.OnTriggerEnter, Call.Stay => Messages.Names.OnTriggerStay, _ => Messages.Names.OnTriggerExit }
            : call switch { Call.Enter => Messages.Names.OnCollisionEnter, Call.Stay => Messages.Names.OnCollisionStay, _ => Messages.Names.OnCollisionExit };
        Tell(p.a, p.hostA, name, p.trigger ? p.b : p.forA);
        Tell(p.b, p.hostB, name, p.trigger ? p.a : p.forB);
    }

    static void Tell(Collider self, Rigidbody? host, string name, object arg)
    {
        if (self.destroyed) return;
        var go = self.gameObject;
        Messages.Send(go, name, arg, requireReceiver: false);
        if (host is not null && !host.destroyed && !ReferenceEquals(host.gameObject, go)) Messages.Send(host.gameObject, name, arg, requireReceiver: false);
    }
}
