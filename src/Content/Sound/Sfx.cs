using Engine;
using static Content.Sound.Synth;

namespace Content.Sound;

/// <summary>The game's sound effects, generated on first use and kept.</summary>
public static partial class Sfx
{
    static readonly Dictionary<string, Lazy<AudioClip>> cache = new();

    static AudioClip Cached(string name, Func<AudioClip> make)
    {
        Lazy<AudioClip>? clip;
        lock (cache)
            if (!cache.TryGetValue(name, out clip)) cache[name] = clip = new Lazy<AudioClip>(make);
        return clip.Value; // made outside the lock: one being made in the background holds up no other
    }

    /// <summary>
    /// An effect no scene plays in its first seconds: <paramref name="compose"/> fills a mix of that length on the
    /// thread pool once the first frame is drawn (at once if its samples are read sooner), so a start does not wait.
    /// </summary>
    static AudioClip Later(string name, double seconds, float peak, Func<Mix, Mix> compose) =>
        Cached(name, () => new AudioClip(name, Frames(seconds), 2, Rate, () => compose(new Mix(seconds)).ToSamples(peak), after: Game.FirstFrameDrawn));

    /// <summary>A UI button: a crisp little tick with a hint of pitch.</summary>
    public static AudioClip Click => Cached("Click", () => new Mix(0.08)
        .Add(0, Partials(0.08, 1750, 0.0008, (1, 0.6f, 0.012), (2.3, 0.25f, 0.006)))
        .Add(0, Noise(0.03, 11, Pass.Band, _ => 4200, 1.2f, t => Perc(t, 0.0005, 0.004)), 0.5f)
        .ToClip("Click", 0.55f));

    /// <summary>Typing: a very short, soft tap.</summary>
    public static AudioClip TypeTick => Cached("TypeTick", () => new Mix(0.03)
        .Add(0, Noise(0.03, 23, Pass.Band, _ => 3000, 0.9f, t => Perc(t, 0.0005, 0.003)))
        .Add(0, Partials(0.03, 1200, 0.0005, (1, 0.3f, 0.004)))
        .ToClip("TypeTick", 0.22f));

    /// <summary>Picking a part up: a soft rising pop.</summary>
    public static AudioClip DragBegin => Cached("DragBegin", () => new Mix(0.14)
        .Add(0, Sweep(0.14, t => 320 + 520 * (1 - Math.Exp(-t / 0.025)), t => Perc(t, 0.003, 0.035)))
        .Add(0, Noise(0.02, 31, Pass.Low, _ => 1500, 0.7f, t => Perc(t, 0.0005, 0.004)), 0.25f)
        .ToClip("DragBegin", 0.5f));

    /// <summary>A part placed: a woody, bright click; three pitches so a run of drops doesn't drone.</summary>
    public static AudioClip Snap1 => Snap("Snap1", 72 + 7); // G5
    public static AudioClip Snap2 => Snap("Snap2", 84);     // C6
    public static AudioClip Snap3 => Snap("Snap3", 84 + 4); // E6

    static AudioClip Snap(string name, double note) => Later(name, 0.35, 0.6f, m =>
    {
        double f = Hz(note);
        return m
            .Add(0, Partials(0.3, f, 0.001, (1, 0.7f, 0.07), (3.93, 0.22f, 0.018), (9.2, 0.08f, 0.006)), reverb: 0.3f)
            .Add(0, Noise(0.02, (uint)note, Pass.Band, _ => 5000, 1.5f, t => Perc(t, 0.0003, 0.002)), 0.45f)
            .Add(0, Sweep(0.06, t => 210 - 900 * t, t => Perc(t, 0.001, 0.012)), 0.35f)
            .Room(0.25f, 0.35f);
    });

    /// <summary>A wrong drop: a soft, low, round bonk.</summary>
    public static AudioClip Error => Cached("Error", () => new Mix(0.4)
        .Add(0, Sweep(0.4, t => 175 - 60 * Math.Min(1, t / 0.25), t => Perc(t, 0.004, 0.09)))
        .Add(0, Sweep(0.4, t => 2.5 * (175 - 60 * Math.Min(1, t / 0.25)), t => 0.2f * Perc(t, 0.002, 0.03)))
        .ToClip("Error", 0.55f));

    /// <summary>A step cleared: a quick bright arpeggio up the major chord.</summary>
    public static AudioClip StepClear => Later("StepClear", 1.0, 0.6f, m =>
    {
        double[] notes = { 84, 88, 91, 96 }; // C6 E6 G6 C7
        for (int i = 0; i < notes.Length; i++)
            m.Add(i * 0.075, Bell(Hz(notes[i]), 0.6, 0.16), 0.6f + 0.1f * i, -0.3f + 0.2f * i, 0.45f);
        return m.Room(0.35f, 0.6f);
    });

    /// <summary>The whole model done: a short cheerful fanfare ending on a held major chord.</summary>
    public static AudioClip AllDone => Later("AllDone", 1.8, 0.65f, m =>
    {
        // pick-up triplet G4 C5 E5, then the chord
        double[] lead = { 67, 72, 76 };
        for (int i = 0; i < lead.Length; i++) m.Add(i * 0.11, Brass(Hz(lead[i]), 0.08, 0.08), 0.5f, 0, 0.3f);
        foreach (var (note, pan) in new[] { (72.0, -0.35f), (76.0, 0.35f), (79.0, 0f), (60.0, 0f) })
            m.Add(0.33, Brass(Hz(note), 0.85, 0.45, 0.8f), note < 64 ? 0.45f : 0.35f, pan, 0.35f);
        foreach (var (note, at) in new[] { (96.0, 0.36), (100.0, 0.46), (103.0, 0.56), (108.0, 0.66) })
            m.Add(at, Bell(Hz(note), 0.8, 0.25), 0.12f, 0.4f, 0.6f);
        m.Add(0.33, Noise(0.5, 77, Pass.High, _ => 6000, 0.7f, t => 0.25f * Perc(t, 0.003, 0.12)), 0.5f);
        m.Add(0.33, Kick(0.9f), 0.6f);
        return m.Room(0.3f, 0.75f);
    });

    const double DestroySeconds = 2.0;

    /// <summary>The opening destroy: a whoosh sinking through a band of noise, with crackles that thin out.</summary>
    public static AudioClip Destroy => Later("Destroy", DestroySeconds, 0.6f, m =>
    {
        const double length = DestroySeconds;
        m.Add(0, Noise(length, 91, Pass.Band, t => (float)(300 + 3200 * Math.Exp(-t / 0.6)), 1.4f,
            t => Adsr(t, 1.2, 0.15, 0.5, 0.6f, 0.8)), 0.8f, 0, 0.4f);
        m.Add(0, Noise(length, 92, Pass.Low, _ => 220, 0.8f, t => 0.6f * Adsr(t, 0.9, 0.05, 0.4, 0.5f, 1.0)), 0.7f);
        var pick = new Noise(93);
        for (double at = 0.02; at < length - 0.1; at += 0.012 + 0.05 * pick.Unit() * (1 + at))
        {
            float level = (float)((0.25 + 0.75 * pick.Unit()) * Math.Exp(-at / 0.9));
            float cutoff = 2000 + 5000 * pick.Unit();
            m.Add(at, Noise(0.02, (uint)(at * 1e5) + 7, Pass.High, _ => cutoff, 0.9f, t => Perc(t, 0.0003, 0.003)),
                level * 0.7f, pick.Next() * 0.8f, 0.2f);
        }
        return m.Room(0.3f, 0.7f);
    });

    /// <summary>A mission chosen: a rising whoosh that lands on a ding.</summary>
    public static AudioClip MissionSelect => Later("MissionSelect", 1.3, 0.6f, m =>
    {
        m.Add(0, Noise(0.45, 101, Pass.Band, t => (float)(300 * Math.Pow(12, t / 0.4)), 2.0f,
            t => (float)(Math.Min(1, t / 0.35) * Math.Max(0, 1 - Math.Max(0, t - 0.35) / 0.1))), 0.7f, 0, 0.3f);
        m.Add(0.36, Bell(Hz(91), 0.9, 0.3), 0.7f, 0, 0.5f);  // G6
        m.Add(0.36, Bell(Hz(84), 0.9, 0.35), 0.35f, 0, 0.5f); // C6 beneath
        return m.Room(0.35f, 0.7f);
    });

    /// <summary>A bell: a pure fundamental with a few brighter partials that fade faster.</summary>
    internal static float[] Bell(double freq, double seconds, double decay) =>
        Partials(seconds, freq, 0.0015, (1, 0.6f, decay), (2.0, 0.25f, decay * 0.5), (3.01, 0.12f, decay * 0.3), (4.2, 0.06f, decay * 0.2));
}
