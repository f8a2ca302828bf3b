using Engine;
using static Content.Sound.Synth;

namespace Content.Sound;

/// <summary>The robot scene's sounds, generated on first use and kept.</summary>
public static class RobotSfx
{
    static readonly Lazy<AudioClip> step1 = new(() => Step("RobotStep1", 1)), step2 = new(() => Step("RobotStep2", 2));
    static readonly Lazy<AudioClip> jump = new(MakeJump), land = new(MakeLand), splash = new(MakeSplash), cheer = new(MakeCheer);

    /// <summary>Two metal feet on turf, taken in turn so a run doesn't tick like a clock.</summary>
    public static AudioClip Step1 => step1.Value;
    public static AudioClip Step2 => step2.Value;
    /// <summary>A springy take-off: a quick rising servo chirp over a puff.</summary>
    public static AudioClip Jump => jump.Value;
    /// <summary>Touching down: a low thump with a clank of the frame.</summary>
    public static AudioClip Land => land.Value;
    /// <summary>Falling into the water.</summary>
    public static AudioClip Splash => splash.Value;
    /// <summary>The goal: a bright fanfare over a burst of clapping.</summary>
    public static AudioClip Cheer => cheer.Value;

    static AudioClip Step(string name, uint seed) => new Mix(0.12)
        .Add(0, Sweep(0.1, t => 150 - 260 * t, t => Perc(t, 0.001, 0.018)), 0.9f)
        .Add(0, Noise(0.08, 40 + seed, Pass.Band, _ => seed == 1 ? 1900 : 2300, 0.9f, t => Perc(t, 0.0005, 0.012)), 0.45f)
        .Add(0.004, Partials(0.06, seed == 1 ? 1450 : 1620, 0.0005, (1, 0.2f, 0.008), (2.7, 0.08f, 0.004)), 0.5f)
        .ToClip(name, 0.45f);

    static AudioClip MakeJump() => new Mix(0.26)
        .Add(0, Sweep(0.22, t => 260 + 900 * Math.Pow(t / 0.22, 0.7), t => Perc(t, 0.004, 0.07)), 0.7f)
        .Add(0, Sweep(0.22, t => 2 * (260 + 900 * Math.Pow(t / 0.22, 0.7)), t => 0.25f * Perc(t, 0.004, 0.05)), 0.5f)
        .Add(0, Noise(0.12, 51, Pass.Band, t => (float)(800 + 3000 * t / 0.12), 1.2f, t => Perc(t, 0.002, 0.03)), 0.35f)
        .ToClip("RobotJump", 0.5f);

    static AudioClip MakeLand() => new Mix(0.3)
        .Add(0, Kick(1f), 0.9f)
        .Add(0, Noise(0.15, 61, Pass.Low, _ => 900, 0.8f, t => Perc(t, 0.001, 0.03)), 0.6f)
        .Add(0.01, Partials(0.2, 620, 0.001, (1, 0.3f, 0.05), (2.76, 0.15f, 0.03), (5.4, 0.06f, 0.015)), 0.35f, 0, 0.3f)
        .Room(0.15f, 0.3f)
        .ToClip("RobotLand", 0.55f);

    static AudioClip MakeSplash() => new Mix(0.9)
        .Add(0, Noise(0.8, 71, Pass.Band, t => (float)(600 + 2600 * Math.Exp(-t / 0.2)), 0.8f, t => Adsr(t, 0.15, 0.01, 0.2, 0.5f, 0.5)), 0.8f)
        .Add(0, Sweep(0.3, t => 320 - 200 * t, t => Perc(t, 0.003, 0.08)), 0.4f)
        .Room(0.3f, 0.5f)
        .ToClip("RobotSplash", 0.5f);

    static AudioClip MakeCheer()
    {
        var m = new Mix(2.6);
        double[] rise = { 72, 76, 79, 84 }; // C5 E5 G5 C6
        for (int i = 0; i < rise.Length; i++) m.Add(i * 0.1, Brass(Hz(rise[i]), 0.08, 0.08), 0.45f, -0.2f + 0.13f * i, 0.3f);
        foreach (var (note, pan) in new[] { (72.0, -0.4f), (76.0, 0.4f), (79.0, 0f), (84.0, 0.15f), (60.0, 0f) })
            m.Add(0.42, Brass(Hz(note), 1.0, 0.5, 0.9f), note < 64 ? 0.42f : 0.3f, pan, 0.35f);
        foreach (var (note, at) in new[] { (96.0, 0.45), (100.0, 0.55), (103.0, 0.65), (108.0, 0.75), (103.0, 0.9), (108.0, 1.0) })
            m.Add(at, Sfx.Bell(Hz(note), 0.8, 0.25), 0.12f, 0.35f, 0.6f);
        m.Add(0.42, Kick(1f), 0.6f);
        // clapping: many short noise bursts, thick at first, thinning out
        var pick = new Noise(81);
        for (double at = 0.4; at < 2.4; at += 0.012 + 0.03 * pick.Unit() * (at - 0.2))
            m.Add(at, Noise(0.03, (uint)(at * 1e4) + 3, Pass.Band, _ => 1400 + 1600 * pick.Unit(), 1.4f, t => Perc(t, 0.0004, 0.006)),
                0.25f * (float)Math.Exp(-(at - 0.4) / 1.2), pick.Next() * 0.9f, 0.3f);
        return m.Room(0.3f, 0.7f).ToClip("RobotCheer", 0.65f);
    }
}
