namespace Engine;

public enum AnimatorParameterType { Float, Bool, Trigger }

/// <summary>A named state of a state machine: its clip (may be none), its speed, and whether the clip loops.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, bool loop) { this.name = name; this.clip = clip; this.speed = speed; this.loop = loop; }

    public string name { get; }
    public AnimationClip? clip;
    public float speed;
    public bool loop;
    public float length => clip?.length ?? 0;
}

internal enum ConditionMode { If, IfNot, Greater, Less }

internal readonly record struct AnimatorCondition(string parameter, ConditionMode mode, float threshold);

/// <summary>
/// A move from one state (or, with a null source, from any state) to another. It is taken when all its
/// conditions hold and, with an exit time, once the source state's normalized time has reached it.
/// Triggers it tests are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController owner;
    internal readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController owner, string? from, string to) { this.owner = owner; this.from = from; this.to = to; }

    public string? from { get; }
    public string to { get; }
    public float? exitTime { get; private set; }
    /// <summary>For any-state transitions: may it re-enter the state it leads to.</summary>
    public bool canTransitionToSelf;

    /// <summary>A bool that must be true, or a trigger that must be set.</summary>
    public AnimatorTransition If(string parameter) => Add(parameter, ConditionMode.If, 0, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
    public AnimatorTransition IfNot(string parameter) => Add(parameter, ConditionMode.IfNot, 0, AnimatorParameterType.Bool);
    public AnimatorTransition Greater(string parameter, float threshold) => Add(parameter, ConditionMode.Greater, threshold, AnimatorParameterType.Float);
    public AnimatorTransition Less(string parameter, float threshold) => Add(parameter, ConditionMode.Less, threshold, AnimatorParameterType.Float);
    public AnimatorTransition ExitTime(float normalizedTime) { exitTime = normalizedTime; return this; }

    AnimatorTransition Add(string parameter, ConditionMode mode, float threshold, params AnimatorParameterType[] allowed)
    {
        if (!owner.parameters.TryGetValue(parameter, out var p) || !allowed.Contains(p.type))
            throw new ArgumentException($"controller '{owner.name}' has no {string.Join(" or ", allowed)} parameter '{parameter}'");
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}

/// <summary>
/// The graph an <see cref="Animator"/> runs: named states (the first added is the default), parameters with
/// default values, and transitions. Built in code; shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController : IAsset
{
    internal readonly List<AnimatorState> states = new();
    internal readonly Dictionary<string, (AnimatorParameterType type, float value)> parameters = new();
    internal readonly List<AnimatorTransition> transitions = new();

    public string name;
    public string? defaultState;

    public AnimatorController(string name = "Controller") => this.name = name;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1, bool loop = false)
    {
        if (FindState(stateName) is not null) throw new ArgumentException($"controller '{name}' already has a state '{stateName}'");
        var s = new AnimatorState(stateName, clip, speed, loop);
        states.Add(s);
        defaultState ??= stateName;
        return s;
    }

    public AnimatorController AddParameter(string parameter, AnimatorParameterType type, float defaultValue = 0)
    {
        parameters[parameter] = (type, type switch
        {
            AnimatorParameterType.Float => defaultValue,
            AnimatorParameterType.Bool => defaultValue != 0 ? 1 : 0,
            _ => 0, // a trigger always starts unset
        });
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        Require(from);
        return Add(from, to);
    }

    public AnimatorTransition AddAnyStateTransition(string to) => Add(null, to);

    AnimatorTransition Add(string? from, string to)
    {
        Require(to);
        var t = new AnimatorTransition(this, from, to);
        transitions.Add(t);
        return t;
    }

    void Require(string state)
    {
        if (FindState(state) is null) throw new ArgumentException($"controller '{name}' has no state '{state}'");
    }

    public AnimatorState? FindState(string stateName) => states.Find(s => s.name == stateName);
    public IReadOnlyList<AnimatorState> States => states;
}
