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
    int enableCount;

    public Vector2 gravity = new(0, -9.81f);

    internal static Physics2DWorld? Current => Game.Current?.GetSystem<Physics2DWorld>();

    /// <summary>Live colliders in the order they were (last) enabled.</summary>
    internal IReadOnlyList<Collider2D> Colliders => colliders;

    internal void Add(Collider2D c)
    {
        if (colliders.Contains(c)) return;
        c.order = enableCount++;
        colliders.Add(c);
    }

    internal void Remove(Collider2D c) => colliders.Remove(c);
    internal void Add(Rigidbody2D b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void Remove(Rigidbody2D b) => bodies.Remove(b);

    protected internal override void FixedStep(float dt)
    {
        foreach (var b in bodies.ToArray())
            if (b.isActiveAndEnabled) Lifecycle.Guard(b, "Rigidbody2D", () => b.Step(dt, gravity));
        Contacts();
    }

    void Contacts()
    {
        var live = colliders.Where(c => c.isActiveAndEnabled).ToArray();
        var shapes = live.Select(c => c.WorldShape()).ToArray();
        var bodyOf = live.Select(c => c.attachedRigidbody).ToArray();
        var now = new List<(Collider2D, Collider2D)>();
        for (int i = 0; i < live.Length; i++)
            for (int j = i + 1; j < live.Length; j++)
            {
                if (bodyOf[i] is null && bodyOf[j] is null) continue;
                if (bodyOf[i] is not null && ReferenceEquals(bodyOf[i], bodyOf[j])) continue;
                if (shapes[i].Overlaps(shapes[j])) now.Add((live[i], live[j]));
            }
        var was = touching;
        touching = now;
        var nowSet = new HashSet<(Collider2D, Collider2D)>(now);
        var wasSet = new HashSet<(Collider2D, Collider2D)>(was);
        foreach (var pair in was) if (!nowSet.Contains(pair)) Call(pair, enter: false);
        foreach (var pair in now) if (!wasSet.Contains(pair)) Call(pair, enter: true);
    }

    static void Call((Collider2D A, Collider2D B) pair, bool enter)
    {
        bool trigger = pair.A.isTrigger || pair.B.isTrigger;
        string name = (trigger ? "OnTrigger" : "OnCollision") + (enter ? "Enter2D" : "Exit2D");
        Tell(pair.A, name, pair.B);
        Tell(pair.B, name, pair.A);
    }

    static void Tell(Collider2D self, string name, Collider2D other)
    {
        if (self.destroyed) return;
        var go = self.gameObject;
        Messages.Send(go, name, other);
        var body = self.attachedRigidbody;
        if (body is not null && !ReferenceEquals(body.gameObject, go)) Messages.Send(body.gameObject, name, other);
    }

    protected internal override void Shutdown()
    {
        colliders.Clear();
        bodies.Clear();
        touching.Clear();
    }
}
