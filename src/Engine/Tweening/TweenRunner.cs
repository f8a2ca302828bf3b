namespace Engine;

/// <summary>
/// Advances every tween once per frame, after the routines, in the order they were started. Tweens are kept
/// per owner object, so "is anything running on this object or below it" is a walk over the owners.
/// </summary>
public sealed class TweenRunner : GameSystem
{
    readonly Dictionary<GameObject, List<Tween>> byOwner = new(ReferenceEqualityComparer.Instance);
    readonly List<Tween> order = new(), snapshot = new();

    internal T Add<T>(T tween) where T : Tween
    {
        tween.startFrame = Game.Clock.frameCount;
        order.Add(tween);
        if (!byOwner.TryGetValue(tween.gameObject, out var list)) byOwner[tween.gameObject] = list = new List<Tween>();
        list.Add(tween);
        return tween;
    }

    public override FrameSlot Slot => FrameSlot.AfterRoutines;
    public override int Order => StandardSystems.Orders.Tweens;

    protected internal override void Run(float dt)
    {
        var clock = Game.Clock;
        snapshot.Clear();
        snapshot.AddRange(order);
        foreach (var t in snapshot)
        {
            if (!t.isRunning) { t.finished = true; continue; }
            if (t.startFrame == clock.frameCount || !t.gameObject.activeInHierarchy) continue;
            try { t.Advance(clock); }
            catch (Exception e) { Log.Fault($"{t.GetType().Name}.Advance", e); } // a failing handler must not end the frame
        }
        snapshot.Clear();
        Sweep();
    }

    void Sweep()
    {
        if (order.RemoveAll(static t => !t.isRunning) == 0) return;
        foreach (var (owner, list) in byOwner) // removing while enumerating is allowed for a Dictionary
        {
            list.RemoveAll(static t => !t.isRunning);
            if (list.Count == 0 || owner.destroyed) byOwner.Remove(owner);
        }
    }

    public bool IsRunning(GameObject go, bool includeChildren)
    {
        foreach (var (owner, list) in byOwner)
            if (Covers(go, owner, includeChildren) && list.Exists(static t => t.isRunning)) return true;
        return false;
    }

    public void Stop(GameObject go, bool includeChildren)
    {
        foreach (var (owner, list) in byOwner)
            if (Covers(go, owner, includeChildren))
                foreach (var t in list) t.Stop();
    }

    static bool Covers(GameObject go, GameObject owner, bool includeChildren) =>
        ReferenceEquals(owner, go) || (includeChildren && !owner.destroyed && owner.transform.IsChildOf(go.transform));

    protected internal override void Shutdown()
    {
        order.Clear();
        byOwner.Clear();
    }
}
