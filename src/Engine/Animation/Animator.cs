namespace Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. Each frame, after the tweens: the current state's
/// time advances (game time unless <see cref="useUnscaledTime"/>), at most one transition is taken (any-state
/// transitions first, then the current state's, in the order they were added), and the current clip's pose is
/// applied. Entering a state restarts it and raises <see cref="StateEntered"/>; with a <see cref="crossFade"/> its pose
/// takes over from the one the last state left over that many seconds (angles the short way round). On first
/// enable the default state is entered.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? controller;
    public bool useUnscaledTime;
    public float speed = 1;
    /// <summary>Seconds over which a new state's pose takes over from the pose the last state left; 0 cuts at once.</summary>
    public float crossFade;

    [NonSerialized] readonly Dictionary<string, float> values = new();
    [NonSerialized] AnimatorController? valuesOf;
    [NonSerialized] AnimatorState? current;
    [NonSerialized] float stateTime;
    [NonSerialized] readonly List<float> fadeFrom = new();
    [NonSerialized] float fadeTime = -1;

    public event Action<string>? StateEntered;

    public string currentStateName => current?.name ?? "";
    /// <summary>Time in the current state over its clip's length (1 = one play through); 1 for a state without a clip.</summary>
    public float currentNormalizedTime => current is null ? 0 : current.length > 0 ? stateTime / current.length : 1;

    public void SetTrigger(string name) => Set(name, 1, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0, AnimatorParameterType.Trigger);
    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0, AnimatorParameterType.Bool);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Enters the named state at once, from its start.</summary>
    public void Play(string state)
    {
        var s = controller?.FindState(state);
        if (s is null) { Log.Error($"[Animator] '{gameObject.name}' has no state '{state}'"); return; }
        Enter(s);
    }

    void Set(string name, float value, AnimatorParameterType type)
    {
        if (!Known(name, type)) return;
        values[name] = value;
    }

    float Get(string name, AnimatorParameterType type) => Known(name, type) ? values[name] : 0;

    bool Known(string name, AnimatorParameterType type)
    {
        if (controller is null) return false;
        EnsureValues();
        if (controller.parameters.TryGetValue(name, out var found) && found.type == type) return true;
        Log.Error($"[Animator] '{gameObject.name}' has no {type} parameter '{name}'");
        return false;
    }

    /// <summary>Parameter values start from the controller's defaults, again when the controller is swapped.</summary>
    void EnsureValues()
    {
        if (controller is null || ReferenceEquals(valuesOf, controller)) return;
        values.Clear();
        foreach (var (n, p) in controller.parameters) values[n] = p.value;
        valuesOf = controller;
    }

    protected internal override void OnEnable()
    {
        Game.Current?.GetSystem<AnimationSystem>()?.Add(this);
        if (current is null && controller?.defaultState is string d && controller.FindState(d) is AnimatorState s) Enter(s);
    }

    protected internal override void OnDisable() => Game.Current?.GetSystem<AnimationSystem>()?.Remove(this);

    void Enter(AnimatorState s)
    {
        bool fade = crossFade > 0 && current is not null && s.clip is not null;
        current = s;
        stateTime = 0;
        fadeTime = -1;
        if (fade)
        {
            // the pose as the last state left it, for the new one to take over from
            s.clip!.Capture(gameObject, fadeFrom);
            fadeTime = 0;
        }
        else s.clip?.SampleAnimation(gameObject, 0);
        StateEntered?.Invoke(s.name);
    }

    internal void Tick(float scaledDt, float unscaledDt)
    {
        if (controller is null || current is null) return;
        float dt = (useUnscaledTime ? unscaledDt : scaledDt) * speed;
        stateTime += dt * current.speed;
        if (fadeTime >= 0) fadeTime += dt;
        var next = FindTransition();
        if (next is not null)
        {
            foreach (var c in next.conditions)
                if (controller.parameters[c.parameter].type == AnimatorParameterType.Trigger) values[c.parameter] = 0;
            Enter(controller.FindState(next.to)!);
            return;
        }
        if (current.clip is AnimationClip clip)
        {
            float t = current.loop && clip.length > 0 ? Mathf.Repeat(stateTime, clip.length) : Math.Min(stateTime, clip.length);
            if (fadeTime >= 0 && fadeTime < crossFade) clip.SampleBlended(gameObject, t, fadeFrom, fadeTime / crossFade);
            else
            {
                fadeTime = -1;
                clip.SampleAnimation(gameObject, t);
            }
        }
    }

    AnimatorTransition? FindTransition()
    {
        EnsureValues();
        foreach (var t in controller!.transitions)
            if (t.from is null && (t.canTransitionToSelf || t.to != current!.name) && Passes(t)) return t;
        foreach (var t in controller.transitions)
            if (t.from == current!.name && Passes(t)) return t;
        return null;
    }

    bool Passes(AnimatorTransition t)
    {
        if (t.exitTime is float exit && currentNormalizedTime < exit) return false;
        foreach (var c in t.conditions)
        {
            float v = values.GetValueOrDefault(c.parameter);
            bool ok = c.mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Greater => v > c.threshold,
                _ => v < c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }
}
