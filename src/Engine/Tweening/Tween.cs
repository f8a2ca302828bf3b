using System.Numerics;

namespace Engine;

/// <summary>
/// One running tween, owned by an object and advanced by the <see cref="TweenRunner"/> once per frame after
/// the routines. A tween started during a frame first moves in the next frame. Its start values are taken
/// when its delay has passed. It pauses while its owner is inactive (and still counts as running), and ends
/// silently when its owner is destroyed. A looping tween never completes; <see cref="Stop"/> ends any tween
/// without its completion call. A routine can yield a tween to wait until it has ended.
/// </summary>
public abstract class Tween : IWaitable
{
    readonly float duration;
    float delay, elapsed;
    Ease ease = Ease.EaseOutExpo;
    LoopType loop;
    bool realtime, begun;
    string? updateHandler, completeHandler;
    GameObject? updateTarget, completeTarget;
    object? completeArg;
    Action<float>? updateAction;
    Action? completeAction;
    Transform? lookTarget;
    internal int startFrame;
    internal bool finished;

    /// <summary>Move and rotate in the parent's space instead of the world's.</summary>
    protected bool local { get; private set; }

    protected Tween(GameObject owner, float time)
    {
        gameObject = owner ?? throw new ArgumentNullException(nameof(owner));
        duration = MathF.Max(0, time);
    }

    public GameObject gameObject { get; }
    public Transform transform => gameObject.transform;
    public float time => duration;

    /// <summary>False once completed, stopped, or when the owner is gone; true while paused on an inactive owner.</summary>
    public bool isRunning => !finished && !gameObject.destroyed;

    bool IWaitable.KeepWaiting => isRunning;

    public Tween SetDelay(float seconds) { delay = MathF.Max(0, seconds); return this; }
    public Tween SetEase(Ease value) { ease = value; return this; }
    public Tween SetLoop(LoopType value) { loop = value; return this; }
    /// <summary>Runs on real time, so it moves while the time scale is 0.</summary>
    public Tween SetRealtime(bool value = true) { realtime = value; return this; }
    public Tween SetLocal(bool value = true) { local = value; return this; }
    /// <summary>Turns the object's +z toward the target every frame, its delay included.</summary>
    public Tween LookAt(Transform target) { lookTarget = target; return this; }

    /// <summary>Each step sends the boxed current value (float for value tweens, Vector3 otherwise) to <paramref name="handler"/> on the target (default: the owner).</summary>
    public Tween OnUpdate(string handler, GameObject? target = null) { updateHandler = handler; updateTarget = target; return this; }
    /// <summary>Each step passes the value of a value tween, or the shaped progress of other tweens.</summary>
    public Tween OnUpdate(Action<float> action) { updateAction = action; return this; }
    public Tween OnComplete(string handler, GameObject? target = null, object? arg = null)
    {
        completeHandler = handler; completeTarget = target; completeArg = arg;
        return this;
    }
    public Tween OnComplete(Action action) { completeAction = action; return this; }

    public void Stop() => finished = true;

    /// <summary>Takes the start values, once the delay has passed.</summary>
    protected virtual void Begin() { }

    /// <summary>Applies the shaped progress and answers the value handed to the step handlers.</summary>
    protected abstract StepValue Apply(float shaped);

    /// <summary>A step's value, a float or a vector, boxed only for a handler called by name.</summary>
    protected readonly struct StepValue
    {
        readonly Vector3 vector;
        readonly float number;
        readonly bool isNumber;

        StepValue(Vector3 vector, float number, bool isNumber) { this.vector = vector; this.number = number; this.isNumber = isNumber; }

        public static implicit operator StepValue(float value) => new(default, value, true);
        public static implicit operator StepValue(Vector3 value) => new(value, 0, false);

        internal object Box() => isNumber ? number : vector;
        internal float NumberOr(float otherwise) => isNumber ? number : otherwise;
    }

    internal void Advance(Clock clock)
    {
        elapsed += realtime ? clock.unscaledDeltaTime : clock.deltaTime;
        if (elapsed < delay)
        {
            Face();
            return;
        }
        if (!begun) { begun = true; Begin(); }
        float run = elapsed - delay;
        float progress;
        bool done = false;
        if (duration <= 0) { progress = 1; done = loop == LoopType.None; }
        else if (loop == LoopType.Loop) progress = run / duration - MathF.Floor(run / duration);
        else if (loop == LoopType.PingPong) progress = Mathf.PingPong(run / duration, 1);
        else { progress = MathF.Min(1, run / duration); done = run >= duration; }

        float shaped = Easing.Evaluate(ease, progress);
        var value = Apply(shaped);
        Face();
        if (done) finished = true;
        if (updateHandler is not null) Send(updateTarget, updateHandler, value.Box());
        updateAction?.Invoke(value.NumberOr(shaped));
        if (!done) return;
        if (completeHandler is not null) Send(completeTarget, completeHandler, completeArg);
        completeAction?.Invoke();
    }

    void Face()
    {
        if (lookTarget) transform.LookAt(lookTarget!.position);
    }

    void Send(GameObject? target, string handler, object? arg)
    {
        var to = target ?? gameObject;
        if (to) Messages.Send(to, handler, arg);
    }

    protected Vector3 Position
    {
        get => local ? transform.localPosition : transform.position;
        set { if (local) transform.localPosition = value; else transform.position = value; }
    }

    protected Vector3 Euler
    {
        get => local ? transform.localEulerAngles : transform.eulerAngles;
        set { if (local) transform.localEulerAngles = value; else transform.eulerAngles = value; }
    }
}
