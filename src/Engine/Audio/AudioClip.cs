namespace Engine;

/// <summary>
/// PCM sound in memory: interleaved float samples in -1..1. A clip may be made in the background: its length is
/// known at once, and a voice playing it stays silent, and where it is, until the samples are there.
/// </summary>
public sealed class AudioClip : IAsset
{
    public string name;
    float[]? data;
    Task<float[]>? making;
    Lazy<float[]>? onDemand;
    readonly int frames;

    public int channels { get; }
    public int frequency { get; }

    public AudioClip(string name, float[] samples, int channels, int frequency) : this(name, channels, frequency)
    {
        data = samples;
        frames = samples.Length / channels;
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames whose samples <paramref name="make"/> computes on the thread pool.</summary>
    public AudioClip(string name, int frameCount, int channels, int frequency, Func<float[]> make) : this(name, channels, frequency)
    {
        frames = frameCount;
        making = Task.Run(make);
    }

    /// <summary>
    /// As above, but made only once <paramref name="after"/> is done, or at once on the thread that asks for the
    /// samples sooner.
    /// </summary>
    public AudioClip(string name, int frameCount, int channels, int frequency, Func<float[]> make, Task after) : this(name, channels, frequency)
    {
        frames = frameCount;
        var once = onDemand = new Lazy<float[]>(make);
        making = after.ContinueWith(_ => once.Value, TaskScheduler.Default);
    }

    AudioClip(string name, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name; this.channels = channels; this.frequency = frequency;
    }

    /// <summary>False while a clip made in the background is still being made.</summary>
    public bool isReady => making is null || making.IsCompleted;

    /// <summary>The samples; for a clip still being made, waits for them. A clip that could not be made is silence.</summary>
    public float[] samples
    {
        get
        {
            if (data is not null) return data;
            var task = making!;
            try { data = onDemand is { } once && !task.IsCompleted ? once.Value : task.GetAwaiter().GetResult(); }
            catch (Exception e) { Log.Error($"[AudioClip] '{name}' could not be made, it stays silent: {e.Message}"); }
            if (data is null || data.Length != frames * channels) data = new float[frames * channels];
            making = null;
            onDemand = null;
            return data;
        }
    }

    public int frameCount => frames;
    public float length => (float)frameCount / frequency;
}
