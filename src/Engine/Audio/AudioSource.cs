namespace Engine;

/// <summary>
/// Plays a clip into the mixer: a main voice (<see cref="Play"/>) and any number of one-shots on top of it.
/// <see cref="pitch"/> speeds playback up by resampling (2 = an octave up, half the duration).
/// A source plays only while enabled and active; disabling it stops every voice.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    public AudioMixerGroup? outputAudioMixerGroup;

    internal static readonly List<AudioSource> all = new();

    Voice? main;
    readonly List<Voice> oneShots = new();
    bool paused;
    double startAt;

    /// <summary>True while any voice of the source sounds; false while paused and once the clip has ended.</summary>
    public bool isPlaying => !paused && (main is not null || oneShots.Count > 0);

    /// <summary>The main voice's position in seconds; set while stopped, it is where the next Play starts.</summary>
    public float time
    {
        get => main is not null ? (float)(main.position / main.clip.frequency) : clip is null ? 0f : (float)(startAt / clip.frequency);
        set
        {
            var c = main?.clip ?? clip;
            if (c is null) return;
            double frame = Math.Clamp((double)value * c.frequency, 0, c.frameCount);
            if (main is not null) main.position = frame; else startAt = frame;
        }
    }

    protected internal override void OnEnable()
    {
        all.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        all.Remove(this);
        main = null;
        oneShots.Clear();
        paused = false;
        startAt = 0;
    }

    /// <summary>Starts the clip from the beginning (or from <see cref="time"/> set while stopped); restarts it if playing.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        paused = false;
        if (clip is null) { main = null; return; }
        double from = main is null ? startAt : 0;
        main = new Voice(clip) { position = from };
        startAt = 0;
        if (main.ended) main = null;
    }

    public void Stop()
    {
        main = null;
        oneShots.Clear();
        paused = false;
        startAt = 0;
    }

    /// <summary>Holds every voice where it is until <see cref="UnPause"/>.</summary>
    public void Pause() => paused = true;
    public void UnPause() => paused = false;

    /// <summary>Plays the clip once on top of whatever the source is playing; several may overlap.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay() || clip.frameCount == 0) return;
        oneShots.Add(new Voice(clip, volumeScale));
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Log.Info($"[AudioSource] '{(IsDestroyed ? "?" : gameObject.name)}' cannot play while it is disabled");
        return false;
    }

    /// <summary>Adds this source's voices into the block and drops the ones that ended in it.</summary>
    internal void MixInto(Span<float> stereo, float master)
    {
        if (paused) return;
        float group = outputAudioMixerGroup?.gain ?? 1f;
        float gain = mute ? 0f : Level(volume) * group * master;
        float rate = pitch > 0 ? pitch : 0f;
        if (main is not null && !main.MixInto(stereo, gain, rate, loop)) main = null;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!oneShots[i].MixInto(stereo, gain * Level(oneShots[i].volumeScale), rate, false)) oneShots.RemoveAt(i);
    }

    static float Level(float v) => v > 0 ? Math.Min(v, 1f) : 0f;
}
