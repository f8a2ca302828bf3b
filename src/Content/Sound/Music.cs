using Engine;
using static Content.Sound.Synth;

namespace Content.Sound;

/// <summary>Generated music, made on first use and kept.</summary>
public static class Music
{
    static AudioClip? menuLoop;
    static readonly ParallelOptions Lanes = new() { MaxDegreeOfParallelism = 4 };
    static readonly object gate = new();

    const double Bpm = 100, Beat = 60 / Bpm;
    const int Bars = 8;
    public const double MenuLoopSeconds = Bars * 4 * Beat; // 19.2 s

    /// <summary>
    /// The menu's gentle loop in C major: pad chords, a round bass, a soft bell lead and light percussion,
    /// eight bars that join seamlessly end to start. Made in the background from the first ask (it takes
    /// longer than everything else the first frame needs); the music starts when it is there.
    /// </summary>
    public static AudioClip MenuLoop
    {
        get { lock (gate) return menuLoop ??= new AudioClip("MenuLoop", Frames(MenuLoopSeconds), 2, Rate, MakeMenuLoop); }
    }

    // one chord per bar: the pad's notes and the bass root
    static readonly (int[] Pad, int Bass)[] Chords =
    {
        (new[] { 60, 64, 67 }, 36), // C
        (new[] { 57, 60, 64 }, 33), // Am
        (new[] { 57, 60, 65 }, 41), // F
        (new[] { 55, 59, 62 }, 43), // G
        (new[] { 60, 64, 67 }, 36), // C
        (new[] { 55, 59, 64 }, 40), // Em
        (new[] { 57, 60, 65 }, 41), // F
        (new[] { 55, 59, 62 }, 43), // G
    };

    // (beat, note, beats held)
    static readonly (double Beat, int Note, double Length)[] Lead =
    {
        (0, 76, 1), (1, 79, 1), (2, 81, 0.5), (2.5, 79, 0.5), (3, 76, 1),
        (4, 72, 1.5), (5.5, 74, 0.5), (6, 76, 2),
        (8, 69, 1), (9, 72, 1), (10, 74, 1), (11, 72, 1),
        (12, 74, 1.5), (13.5, 76, 0.5), (14, 74, 1), (15, 71, 1),
        (16, 76, 1), (17, 79, 1), (18, 84, 1), (19, 83, 0.5), (19.5, 81, 0.5),
        (20, 79, 2), (22, 76, 1), (23, 74, 1),
        (24, 72, 1), (25, 74, 1), (26, 76, 1), (27, 81, 1),
        (28, 79, 1.5), (29.5, 77, 0.5), (30, 74, 2),
    };

    static float[] MakeMenuLoop()
    {
        // the voices are made side by side on the thread pool (they are independent), then mixed in this order,
        // so the clip is the same sample for sample and the start of a run waits a fraction as long
        var parts = new List<(double At, Func<float[]> Make, float Gain, float Pan, float Reverb)>();
        for (int bar = 0; bar < Bars; bar++)
        {
            double at = bar * 4 * Beat;
            var (pad, bass) = Chords[bar];
            for (int k = 0; k < pad.Length; k++)
            {
                double note = Hz(pad[k]);
                parts.Add((at, () => Pad(note, 4 * Beat - 0.1, 0.35, 0.9), 0.09f, -0.4f + 0.4f * k, 0.5f));
            }
            foreach (var (beat, level) in new[] { (0.0, 0.32f), (2.0, 0.26f), (3.5, 0.16f) })
                parts.Add((at + beat * Beat, () => Partials(Beat * 1.6, Hz(bass), 0.006, (1, 1f, 0.35), (2, 0.25f, 0.15), (3, 0.08f, 0.08)), level, 0f, 0f));
            for (int beat = 0; beat < 4; beat++)
            {
                uint snare = (uint)(bar * 4 + beat + 1), hat = (uint)(100 + bar * 4 + beat);
                if (beat % 2 == 0) parts.Add((at + beat * Beat, () => Kick(1f), 0.22f, 0f, 0f));
                else parts.Add((at + beat * Beat, () => Noise(0.12, snare, Pass.Band, _ => 1800, 1.1f, t => Perc(t, 0.001, 0.025)), 0.07f, 0.1f, 0.2f));
                parts.Add((at + (beat + 0.5) * Beat, () => Noise(0.06, hat, Pass.High, _ => 7000, 0.7f,
                    t => Perc(t, 0.002, 0.015)), beat == 3 ? 0.06f : 0.04f, 0.35f, 0f));
            }
        }
        foreach (var (beat, note, length) in Lead)
            parts.Add((beat * Beat, () => LeadTone(Hz(note), length * Beat), 0.2f, 0.1f, 0.55f));

        var m = new LoopMix(MenuLoopSeconds, 4); // room for the last notes' tails, folded back onto the start
        // a batch at a time, so only a batch of voices is held at once
        const int Batch = 16;
        var voices = new float[Batch][];
        for (int first = 0; first < parts.Count; first += Batch)
        {
            int n = Math.Min(Batch, parts.Count - first);
            Parallel.For(0, n, Lanes, k => voices[k] = parts[first + k].Make());
            for (int k = 0; k < n; k++)
            {
                var (at, _, gain, pan, reverb) = parts[first + k];
                m.Add(at, voices[k], gain, pan, reverb);
                voices[k] = null!;
            }
        }
        return m.Finish(0.5f, 0.3f, 0.82f, 0.45f);
    }

    /// <summary>The lead: a soft bell held for the note's length, with a slow vibrato.</summary>
    static float[] LeadTone(double freq, double held)
    {
        var bell = Sfx.Bell(freq, held + 0.8, 0.45);
        var sustain = Sweep(held + 0.8, t => freq * (1 + 0.003 * Math.Sin(2 * Math.PI * 5 * t)), t => 0.25f * Adsr(t, held, 0.04, 0.3, 0.5f, 0.35));
        for (int i = 0; i < bell.Length; i++) bell[i] += sustain[i];
        return bell;
    }
}
