/*
 * Lifecycle registers scripts here as they are enabled, disabled and removed, and the Run methods
 * then make their calls in bulk. A script waits in pendingStart until its Start has run, and only
 * then joins the lists for the per-frame methods it overrides. Passes work on a snapshot, so
 * called code may change the lists freely. Starts and per-frame passes share one buffer, so none
 * may run inside another.
 */
namespace Engine;

/// <summary>Keeps the scripts that take per-frame calls, their routines and their delayed calls.</summary>
internal sealed class ScriptRunner
{
    readonly List<Script> pendingStart = new(), updating = new(), lateUpdating = new(), fixedUpdating = new();
    /// <summary>
    /// StartCoroutine adds a routine here and to its owner's list; RunRoutines drops finished ones
    /// from both.
    /// </summary>
    internal readonly List<Routine> routines = new();
    readonly List<PendingInvoke> invokes = new();
    Script[] buffer = new Script[64];
    Routine[] routineBuffer = new Routine[64];

    sealed class PendingInvoke
    {
        public required Script target;
        public required string method;
        public double due;
        /// <summary>
        /// Seconds between repeats; zero or less means a single call.
        /// </summary>
        public float rate;
        public bool cancelled;
    }

    public void Enabled(Script s)
    {
        if (!s.started) { if (!pendingStart.Contains(s)) pendingStart.Add(s); return; }
        Subscribe(s);
    }

    void Subscribe(Script s)
    {
        var t = ScriptTraits.Of(s.GetType());
        if (t.update) updating.Add(s);
        if (t.lateUpdate) lateUpdating.Add(s);
        if (t.fixedUpdate) fixedUpdating.Add(s);
    }

    /// <summary>
    /// Delayed calls are left alone here, so they still fire on a disabled script; only Forget
    /// cancels them.
    /// </summary>
    public void Disabled(Script s, bool stopRoutines)
    {
        pendingStart.Remove(s);
        updating.Remove(s);
        lateUpdating.Remove(s);
        fixedUpdating.Remove(s);
        if (stopRoutines) s.StopAllCoroutines();
    }

    public void Forget(Script s)
    {
        Disabled(s, true);
        CancelInvokes(s, null);
    }

    public void RunStarts()
    {
        int n = Snapshot(pendingStart);
        // Cleared before the loop, so a script enabled by another's Start waits for the next
        // RunStarts.
        pendingStart.Clear();
        for (int i = 0; i < n; i++)
        {
            var s = buffer[i];
            buffer[i] = null!;
            // An earlier Start in this pass may have destroyed or disabled this one.
            if (s.destroyed || !s.enableCalled || s.started) continue;
            s.started = true;
            Lifecycle.Guard(s, nameof(Script.Start), s.Start);
            if (!s.destroyed && s.enableCalled) Subscribe(s);
        }
    }

    public void RunUpdates() => Run(updating, static s => s.Update(), nameof(Script.Update));
    public void RunLateUpdates() => Run(lateUpdating, static s => s.LateUpdate(), nameof(Script.LateUpdate));
    public void RunFixedUpdates() => Run(fixedUpdating, static s => s.FixedUpdate(), nameof(Script.FixedUpdate));

    void Run(List<Script> list, Action<Script> call, string step)
    {
        int n = Snapshot(list);
        for (int i = 0; i < n; i++)
        {
            var s = buffer[i];
            // Emptied as it goes, so the buffer does not keep removed scripts in memory.
            buffer[i] = null!;
            if (s.destroyed || !s.enableCalled) continue;
            try { call(s); }
            catch (Exception e) { Log.Fault($"{s.GetType().Name}.{step}", e); }
        }
    }

    int Snapshot(List<Script> list)
    {
        if (buffer.Length < list.Count) buffer = new Script[list.Count * 2];
        list.CopyTo(buffer);
        return list.Count;
    }

    /// <summary>Routines waiting on time, a frame or a condition; end-of-frame waits are left for later.</summary>
    public void RunRoutines(Clock clock, bool endOfFrame)
    {
        int n = routines.Count;
        if (routineBuffer.Length < n) routineBuffer = new Routine[n * 2];
        routines.CopyTo(routineBuffer);
        for (int i = 0; i < n; i++)
        {
            var r = routineBuffer[i];
            routineBuffer[i] = null!;
            if (r.IsDone) continue;
            bool go = endOfFrame ? r.AtEndOfFrame : r.Ready(clock);
            if (go) r.Step(clock);
        }
        // Also clears routines stopped from outside, which until now were only marked done.
        routines.RemoveAll(static r =>
        {
            if (!r.IsDone) return false;
            r.Owner.routines.Remove(r);
            return true;
        });
    }

    public void RunInvokes(Clock clock)
    {
        int n = invokes.Count; // calls added by a called method wait for the next frame
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var inv = invokes[i];
            if (inv.cancelled || clock.time < inv.due) continue;
            if (inv.target.destroyed) { inv.cancelled = true; continue; }
            // Settled before the call, so the method can cancel its own repeat or schedule itself
            // afresh. The next time counts from due, not from the clock: due 1.0 with rate 0.5 at
            // time 2.2 becomes 1.5, so a late repeat catches up by one call per frame.
            if (inv.rate > 0) inv.due += inv.rate; else inv.cancelled = true;
            Messages.Call(inv.target, inv.method, null);
        }
        invokes.RemoveAll(static i => i.cancelled);
    }

    public void AddInvoke(Script s, string method, float delay, float rate) =>
        invokes.Add(new PendingInvoke { target = s, method = method, due = Game.Require().Clock.time + delay, rate = rate });

    /// <summary>
    /// Only marks entries, because a called method may cancel while RunInvokes is walking the list
    /// by index.
    /// </summary>
    public void CancelInvokes(Script s, string? method)
    {
        foreach (var i in invokes)
            if (ReferenceEquals(i.target, s) && (method is null || i.method == method)) i.cancelled = true;
    }

    /// <summary>
    /// A single call already answers false while its method runs; a repeating one stays true until
    /// cancelled.
    /// </summary>
    public bool IsInvoking(Script s, string method) =>
        invokes.Any(i => !i.cancelled && ReferenceEquals(i.target, s) && i.method == method);
}
