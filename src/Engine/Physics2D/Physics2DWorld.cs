using System.Numerics;

namespace Engine;

/// <summary>
/// The 2D colliders and bodies of the loaded scenes. Each fixed step moves the bodies, then compares the
/// touching pairs with the last step's: pairs that stopped touching get their exit calls (in the order they
/// began), then new pairs their enter calls (in collider enable order). A pair counts only when at least one
/// side has a body; it is a trigger contact when either side is a trigger. Each side's object hears the call
/// with the other collider (and so does its body's object, when the body sits on a parent).
/// </summary>
public sealed class Physics2DWorld : GameSystem
{
    readonly List<Collider2D> colliders = new();
    readonly List<Rigidbody2D> bodies = new();
    List<(Collider2D A, Collider2D B)> touching = new();

    public Vector2 gravity = new(0, -9.81f);

    internal static Physics2DWorld? Current => Game.Current?.GetSystem<Physics2DWorld>();

    /// <summary>Live colliders in the order they were (last) enabled.</summary>
    internal IReadOnlyList<Collider2D> Colliders => colliders;

    internal void Add(Collider2D c) { if (!colliders.Contains(c)) colliders.Add(c); }

    internal void Remove(Collider2D c) => colliders.Remove(c);
    internal void Add(Rigidbody2D b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void Remove(Rigidbody2D b) => bodies.Remove(b);

    public override FrameSlot Slot => FrameSlot.FixedStep;
    public override int Order => StandardSystems.Orders.Physics2D;

    protected internal override void Run(float dt)
    {
        stepping.Clear();
        stepping.AddRange(bodies);
        foreach (var b in stepping)
        {
            if (!b.isActiveAndEnabled) continue;
            try { b.Step(dt, gravity); }
            catch (Exception e) { Log.Fault("Rigidbody2D.Step", e); }
        }
        Contacts();
    }

    // buffers kept between steps so a step allocates nothing
    readonly List<Rigidbody2D> stepping = new();
    readonly List<Collider2D> live = new();
    readonly List<Shape2D> shapes = new();
    readonly List<Rigidbody2D?> bodyOf = new();
    readonly HashSet<(Collider2D, Collider2D)> nowSet = new(), wasSet = new();
    List<(Collider2D A, Collider2D B)> spare = new();

    void Contacts()
    {
        live.Clear(); shapes.Clear(); bodyOf.Clear();
        foreach (var c in colliders) if (c.isActiveAndEnabled) live.Add(c);
        foreach (var c in live) shapes.Add(c.WorldShape());
        foreach (var c in live) bodyOf.Add(c.attachedRigidbody);
        var now = spare;
        now.Clear();
        for (int i = 0; i < live.Count; i++)
            for (int j = i + 1; j < live.Count; j++)
            {
                if (bodyOf[i] is null && bodyOf[j] is null) continue;
                if (bodyOf[i] is not null && ReferenceEquals(bodyOf[i], bodyOf[j])) continue;
                if (shapes[i].Overlaps(shapes[j])) now.Add((live[i], live[j]));
            }
        var was = touching;
        touching = now;
        spare = was;
        if (was.Count == 0 && now.Count == 0) return;
        // filled by index: a set filled from a list through its interface would box the list's enumerator
        nowSet.Clear(); for (int i = 0; i < now.Count; i++) nowSet.Add(now[i]);
        wasSet.Clear(); for (int i = 0; i < was.Count; i++) wasSet.Add(was[i]);
        foreach (var pair in was) if (!nowSet.Contains(pair)) Call(pair, enter: false);
        foreach (var pair in now) if (!wasSet.Contains(pair)) Call(pair, enter: true);
    }

    static void Call((Collider2D A, Collider2D B) pair, bool enter)
    {
        bool trigger = pair.A.isTrigger || pair.B.isTrigger;
        string name = trigger
            ? enter ? Messages.Names.OnTriggerEnter2D : Messages.Names.OnTriggerExit2D
            : enter ? Messages.Names.OnCollisionEnter2D : Messages.Names.OnCollisionExit2D;
        Tell(pair.A, name, pair.B);
        Tell(pair.B, name, pair.A);
    }

    static void Tell(Collider2D self, string name, Collider2D other)
    {
        if (self.destroyed) return;
        var go = self.gameObject;
        Messages.Send(go, name, other, requireReceiver: false);
        var body = self.attachedRigidbody;
        if (body is not null && !ReferenceEquals(body.gameObject, go)) Messages.Send(body.gameObject, name, other, requireReceiver: false);
    }

    protected internal override void Shutdown()
    {
        colliders.Clear();
        bodies.Clear();
        touching.Clear();
    }
}
