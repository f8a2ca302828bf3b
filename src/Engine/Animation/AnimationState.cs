namespace Engine;

/// <summary>The play-head of one clip on an <see cref="Animation"/> player.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) { this.clip = clip; wrapMode = clip.wrapMode; }

    public AnimationClip clip { get; }
    public string name => clip.name;
    public float length => clip.length;
    public float time;
    public float speed = 1;
    public WrapMode wrapMode;
    public bool playing { get; internal set; }

    public float normalizedTime
    {
        get => length > 0 ? time / length : 0;
        set => time = value * length;
    }

    /// <summary>The time within the clip that the pose is taken at.</summary>
    internal float SampleTime => wrapMode switch
    {
        WrapMode.Loop when length > 0 => Mathf.Repeat(time, length),
        WrapMode.PingPong when length > 0 => Mathf.PingPong(time, length),
        _ => Math.Clamp(time, 0, length),
    };
}
