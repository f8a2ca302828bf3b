using Engine;
using static Content.Sound.Synth;

namespace Content.Sound;

/// <summary>The space shooter's sounds.</summary>
public static partial class Sfx
{
    /// <summary>The ship's volley: a short bright zap falling in pitch.</summary>
    public static AudioClip Laser => Cached("Laser", () => new Mix(0.14)
        .Add(0, Sweep(0.12, t => 1900 * Math.Exp(-t / 0.045) + 380, t => Perc(t, 0.001, 0.03)), 0.7f)
        .Add(0, Sweep(0.12, t => 2 * (1900 * Math.Exp(-t / 0.045) + 380), t => 0.25f * Perc(t, 0.001, 0.018)), 0.4f)
        .Add(0, Noise(0.03, 211, Pass.High, _ => 5000, 0.8f, t => Perc(t, 0.0005, 0.006)), 0.2f)
        .ToClip("Laser", 0.32f));

    /// <summary>An enemy blown up: a thump under a burst of noise closing down; two so a run of kills varies.</summary>
    public static AudioClip Boom1 => Boom("Boom1", 221, 1.0);
    public static AudioClip Boom2 => Boom("Boom2", 233, 0.82);

    static AudioClip Boom(string name, uint seed, double pitch) => Later(name, 0.8, 0.5f, m =>
    {
        m.Add(0, Noise(0.75, seed, Pass.Low, t => (float)(300 + 5200 * pitch * Math.Exp(-t / 0.09)), 0.9f, t => Perc(t, 0.002, 0.16)), 0.9f, 0, 0.2f);
        m.Add(0, Sweep(0.4, t => 120 * pitch * Math.Exp(-t / 0.12) + 40, t => Perc(t, 0.002, 0.09)), 0.8f);
        m.Add(0.02, Noise(0.3, seed + 1, Pass.Band, _ => 2600, 1.2f, t => 0.4f * Perc(t, 0.001, 0.05)), 0.4f, 0.2f, 0.2f);
        return m.Room(0.2f, 0.5f);
    });

    /// <summary>A power-up taken: a quick sparkling run up two octaves.</summary>
    public static AudioClip PowerUp => Later("PowerUp", 0.8, 0.5f, m =>
    {
        double[] notes = { 79, 83, 86, 91, 95, 98 };
        for (int i = 0; i < notes.Length; i++) m.Add(i * 0.045, Bell(Hz(notes[i]), 0.4, 0.09), 0.45f, -0.3f + 0.12f * i, 0.4f);
        m.Add(0, Sweep(0.3, t => 600 + 2400 * t / 0.3, t => 0.2f * Perc(t, 0.01, 0.1)), 0.3f);
        return m.Room(0.3f, 0.6f);
    });

    const double ShipDestroyedSeconds = 1.8;

    /// <summary>The ship destroyed: a deep, long blast with crackles that die away.</summary>
    public static AudioClip ShipDestroyed => Later("ShipDestroyed", ShipDestroyedSeconds, 0.62f, m =>
    {
        const double length = ShipDestroyedSeconds;
        m.Add(0, Noise(length, 241, Pass.Low, t => (float)(180 + 3800 * Math.Exp(-t / 0.25)), 0.8f, t => Adsr(t, 0.3, 0.004, 0.5, 0.4f, 1.0)), 1f, 0, 0.35f);
        m.Add(0, Sweep(1.0, t => 70 * Math.Exp(-t / 0.4) + 28, t => Perc(t, 0.003, 0.3)), 0.9f);
        var pick = new Noise(242);
        for (double at = 0.05; at < length - 0.2; at += 0.03 + 0.09 * pick.Unit() * (1 + at))
        {
            float level = (float)((0.3 + 0.7 * pick.Unit()) * Math.Exp(-at / 0.6));
            m.Add(at, Noise(0.05, (uint)(at * 1e5) + 9, Pass.Band, _ => 900 + 2500 * pick.Unit(), 1.1f, t => Perc(t, 0.0005, 0.012)),
                level * 0.5f, pick.Next() * 0.7f, 0.3f);
        }
        return m.Room(0.35f, 0.8f);
    });
}
