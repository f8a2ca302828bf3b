using Engine;
using static Content.Sound.Synth;

namespace Content.Sound;

/// <summary>The mini-game frame's result jingles.</summary>
public static partial class Sfx
{
    /// <summary>A game won: a bright rising run that lands on a held major chord with a sparkle.</summary>
    public static AudioClip Win => Later("Win", 1.6, 0.62f, m =>
    {
        double[] run = { 72, 76, 79, 84 }; // C5 E5 G5 C6
        for (int i = 0; i < run.Length; i++) m.Add(i * 0.09, Brass(Hz(run[i]), 0.07, 0.07), 0.45f, -0.2f + 0.13f * i, 0.3f);
        foreach (var (note, pan) in new[] { (72.0, -0.3f), (76.0, 0.3f), (79.0, 0f), (84.0, 0f) })
            m.Add(0.36, Brass(Hz(note), 0.7, 0.4, 0.85f), 0.3f, pan, 0.35f);
        foreach (var (note, at) in new[] { (96.0, 0.4), (103.0, 0.5), (108.0, 0.6) })
            m.Add(at, Bell(Hz(note), 0.7, 0.2), 0.12f, 0.35f, 0.6f);
        m.Add(0.36, Kick(0.8f), 0.5f);
        return m.Room(0.3f, 0.7f);
    });

    /// <summary>A game lost: three soft falling notes ending low, kind rather than harsh.</summary>
    public static AudioClip Lose => Later("Lose", 1.5, 0.55f, m =>
    {
        double[] fall = { 67, 63, 60 }; // G4 E♭4 C4
        for (int i = 0; i < fall.Length; i++)
            m.Add(i * 0.22, Pad(Hz(fall[i]), i == 2 ? 0.55 : 0.16, 0.01, 0.25), 0.5f, 0, 0.35f);
        m.Add(0.44, Sweep(0.6, t => Hz(48) * (1 - 0.08 * t), t => 0.35f * Perc(t, 0.01, 0.25)), 0.5f);
        return m.Room(0.35f, 0.7f);
    });
}
