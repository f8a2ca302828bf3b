using System.Collections;

namespace Engine;

/// <summary>Something a routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>Asked once per frame in the routine slot; the routine goes on when this answers false.</summary>
    internal abstract bool KeepWaiting(Clock clock);
    internal virtual void Begin(Clock clock) { }
}

/// <summary>Waits a number of seconds of game time (scaled) or, with realtime, of real time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float seconds;
    readonly bool realtime;
    double until;

    public WaitForSeconds(float seconds, bool realtime = false) { this.seconds = seconds; this.realtime = realtime; }

    internal override void Begin(Clock clock) => until = (realtime ? clock.realtimeSinceStartup : clock.time) + seconds;
    internal override bool KeepWaiting(Clock clock) => (realtime ? clock.realtimeSinceStartup : clock.time) < until;
}

public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly WaitForSeconds inner;
    public WaitForSecondsRealtime(float seconds) => inner = new WaitForSeconds(seconds, true);
    internal override void Begin(Clock clock) => inner.Begin(clock);
    internal override bool KeepWaiting(Clock clock) => inner.KeepWaiting(clock);
}

/// <summary>Resumes after the frame has been drawn, in the end-of-frame slot.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
    internal override bool KeepWaiting(Clock clock) => true;
}

public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    internal override bool KeepWaiting(Clock clock) => !condition();
}

public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    internal override bool KeepWaiting(Clock clock) => condition();
}

/// <summary>
/// A running timed routine. Handles are never reused, so stopping a finished routine does nothing.
/// A routine may yield another routine or an enumerator (run nested) or anything that is <see cref="IWaitable"/>.
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();
    object? waiting;
    int yieldFrame;

    public Script Owner { get; }
    public bool IsDone { get; private set; }
    internal bool AtEndOfFrame => !IsDone && waiting is WaitForEndOfFrame;

    internal Routine(Script owner, IEnumerator body) { Owner = owner; stack.Push(body); }

    internal void Stop() { IsDone = true; stack.Clear(); waiting = null; }

    /// <summary>True when the thing it waits on has passed.</summary>
    internal bool Ready(Clock clock)
    {
        if (IsDone) return false;
        switch (waiting)
        {
            case null: return clock.frameCount > yieldFrame;
            case WaitForEndOfFrame: return false;
            case YieldInstruction y: return !y.KeepWaiting(clock) && clock.frameCount > yieldFrame;
            case Routine other: return other.IsDone;
            case IWaitable w: return !w.KeepWaiting;
            default: return clock.frameCount > yieldFrame;
        }
    }

    internal void Step(Clock clock)
    {
        waiting = null;
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Fault($"{Owner.GetType().Name} routine", e);
                Stop();
                return;
            }
            if (IsDone) return; // the body deactivated or destroyed its own object, which stopped this routine
            if (!more) { stack.Pop(); continue; }
            var current = top.Current;
            if (current is IEnumerator nested) { stack.Push(nested); continue; }
            if (current is YieldInstruction y) y.Begin(clock);
            waiting = current;
            yieldFrame = clock.frameCount;
            return;
        }
        IsDone = true;
    }
}

/// <summary>Lets a routine yield an engine thing (a tween, a scene load) and wait until it has finished.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}
