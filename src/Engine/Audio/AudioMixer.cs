namespace Engine;

/// <summary>
/// A mixer: named groups that sources feed, and exposed parameters that set a group's level in dB.
/// A group's level runs from -80 dB (silent) to +20 dB.
/// </summary>
public sealed class AudioMixer : IAsset
{
    public const float SilentDb = -80f;
    public const float MaxDb = 20f;

    readonly Dictionary<string, AudioMixerGroup> groups = new();
    readonly Dictionary<string, AudioMixerGroup> exposed = new();

    public string name;

    public AudioMixer(string name) => this.name = name;

    /// <summary>The group of that name, made on first use.</summary>
    public AudioMixerGroup Group(string name)
    {
        if (!groups.TryGetValue(name, out var g)) groups[name] = g = new AudioMixerGroup(name, this);
        return g;
    }

    /// <summary>Makes <paramref name="parameter"/> drive the level of <paramref name="group"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.mixer != this) throw new ArgumentException($"group '{group.name}' belongs to another mixer", nameof(group));
        exposed[parameter] = group;
    }

    /// <summary>False when no such parameter is exposed or the level is not a number.</summary>
    public bool SetFloat(string parameter, float dB)
    {
        if (!exposed.TryGetValue(parameter, out var g) || !float.IsFinite(dB)) return false;
        g.volumeDb = dB;
        return true;
    }

    public bool GetFloat(string parameter, out float dB)
    {
        if (exposed.TryGetValue(parameter, out var g)) { dB = g.volumeDb; return true; }
        dB = 0;
        return false;
    }
}

public sealed class AudioMixerGroup
{
    float db;

    public string name { get; }
    public AudioMixer mixer { get; }

    internal AudioMixerGroup(string name, AudioMixer mixer) { this.name = name; this.mixer = mixer; }

    public float volumeDb
    {
        get => db;
        set => db = float.IsFinite(value) ? Math.Clamp(value, AudioMixer.SilentDb, AudioMixer.MaxDb) : db;
    }

    /// <summary>Linear gain: 10^(dB/20), and exactly 0 at the silent level.</summary>
    internal float gain => db <= AudioMixer.SilentDb ? 0f : MathF.Pow(10f, db / 20f);
}
