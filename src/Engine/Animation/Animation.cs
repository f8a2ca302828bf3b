namespace Engine;

/// <summary>
/// Plays clips on its object: one state per clip, by clip name (the default <see cref="clip"/> included).
/// The playing state advances after the tweens each frame, in game time unless <see cref="useUnscaledTime"/>,
/// and its pose is applied. A clip that plays once stops at its end holding its last pose.
/// </summary>
public sealed class Animation : Behaviour
{
    public AnimationClip? clip;
    public List<AnimationClip> clips = new();
    public bool playAutomatically = true;
    public bool useUnscaledTime;

    [NonSerialized] readonly Dictionary<string, AnimationState> states = new();
    [NonSerialized] AnimationState? current;

    public bool isPlaying => current is { playing: true };

    /// <summary>The state of the clip of that name, or null when the player has no such clip.</summary>
    public AnimationState? this[string name] => State(name);

    AnimationState? State(string name)
    {
        if (states.TryGetValue(name, out var s)) return s;
        var found = clip is not null && clip.name == name ? clip : clips.Find(c => c is not null && c.name == name);
        if (found is null) return null;
        s = new AnimationState(found);
        states[name] = s;
        return s;
    }

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play()
    {
        if (clip is null) { Log.Error($"[Animation] '{gameObject.name}' has no default clip to play"); return false; }
        return Play(clip.name);
    }

    /// <summary>Plays the named clip from its start; other states stop.</summary>
    public bool Play(string name)
    {
        var s = State(name);
        if (s is null) { Log.Error($"[Animation] '{gameObject.name}' has no clip named '{name}'"); return false; }
        foreach (var other in states.Values) other.playing = false;
        s.time = 0;
        s.playing = true;
        current = s;
        return true;
    }

    public void Stop()
    {
        foreach (var s in states.Values) { s.playing = false; s.time = 0; }
    }

    /// <summary>Applies the pose of the current state (else the default clip's) at its play-head, at once.</summary>
    public void Sample()
    {
        var s = current ?? (clip is null ? null : State(clip.name));
        if (s is not null) s.clip.SampleAnimation(gameObject, s.SampleTime);
    }

    protected internal override void OnEnable()
    {
        Game.Current?.GetSystem<AnimationSystem>()?.Add(this);
        if (playAutomatically && clip is not null) Play();
    }

    protected internal override void OnDisable() => Game.Current?.GetSystem<AnimationSystem>()?.Remove(this);

    internal void Tick(float scaledDt, float unscaledDt)
    {
        if (current is not { playing: true } s) return;
        s.time += (useUnscaledTime ? unscaledDt : scaledDt) * s.speed;
        bool ended = s.wrapMode == WrapMode.Once && (s.speed >= 0 ? s.time >= s.length : s.time <= 0);
        if (ended) s.time = s.speed >= 0 ? s.length : 0;
        s.clip.SampleAnimation(gameObject, s.SampleTime);
        if (ended) s.playing = false;
    }
}
