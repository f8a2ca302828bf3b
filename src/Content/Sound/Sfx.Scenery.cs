using Engine;
using static Content.Sound.Synth;

namespace Content.Sound;

/// <summary>The weapon scenes' surroundings: thunder, debris coming down, and a flash-bang's ringing.</summary>
public static partial class Sfx
{
    /// <summary>A near crack, then a low roll that swells twice and dies away.</summary>
    public static AudioClip Thunder => Cached("Thunder", () => new Mix(4.2)
        .Add(0, Noise(0.5, 91, Pass.Band, t => (float)(2600 * Math.Exp(-t / 0.12) + 300), 0.8f, t => Perc(t, 0.004, 0.09)), 0.7f)
        .Add(0.05, Noise(3.8, 92, Pass.Low, t => (float)(260 + 140 * Math.Sin(t * 7.3) * Math.Exp(-t)), 0.9f,
            t => (float)(Perc(t, 0.08, 0.9) + 0.6 * Perc(Math.Max(0, t - 0.7), 0.3, 0.8) + 0.35 * Perc(Math.Max(0, t - 1.6), 0.4, 0.9))), 1.3f)
        .Add(0.02, Kick(0.5f), 0.5f)
        .Room(0.55f, 0.9f).ToClip("Thunder", 0.75f));

    /// <summary>A wooden or earthy thud.</summary>
    public static AudioClip DebrisThud => Cached("DebrisThud", () => new Mix(0.35)
        .Add(0, Noise(0.3, 93, Pass.Low, t => (float)(500 * Math.Exp(-t / 0.05) + 120), 1f, t => Perc(t, 0.002, 0.05)), 1f)
        .Add(0, Partials(0.2, 140, 0.002, (1, 0.5f, 0.04), (1.6, 0.25f, 0.03)), 0.6f)
        .ToClip("DebrisThud", 0.55f));

    /// <summary>Steel landing: a dull clank with a short ring.</summary>
    public static AudioClip DebrisClank => Cached("DebrisClank", () => new Mix(0.6)
        .Add(0, Partials(0.55, 420, 0.0008, (1, 0.5f, 0.12), (2.76, 0.3f, 0.07), (5.4, 0.15f, 0.04)))
        .Add(0, Noise(0.08, 94, Pass.Band, _ => 1800, 1.2f, t => Perc(t, 0.0005, 0.015)), 0.5f)
        .ToClip("DebrisClank", 0.45f));

    /// <summary>Stones and grit: a knock and a patter of small bits after it.</summary>
    public static AudioClip DebrisRubble => Cached("DebrisRubble", () => new Mix(0.5)
        .Add(0, Noise(0.12, 95, Pass.Band, _ => 1100, 1.1f, t => Perc(t, 0.001, 0.025)), 0.9f)
        .Add(0.05, Noise(0.04, 96, Pass.Band, _ => 2400, 1.6f, t => Perc(t, 0.0005, 0.008)), 0.4f)
        .Add(0.11, Noise(0.04, 97, Pass.Band, _ => 2000, 1.6f, t => Perc(t, 0.0005, 0.008)), 0.3f)
        .Add(0.19, Noise(0.04, 98, Pass.Band, _ => 2700, 1.6f, t => Perc(t, 0.0005, 0.006)), 0.2f)
        .ToClip("DebrisRubble", 0.45f));

    /// <summary>The bang of a flash-bang and the high ringing that stays in the ears.</summary>
    public static AudioClip FlashRing => Cached("FlashRing", () => new Mix(3.2)
        .Add(0, Noise(0.3, 99, Pass.High, _ => 1500, 0.7f, t => Perc(t, 0.001, 0.05)), 0.8f)
        .Add(0, Kick(0.8f), 0.6f)
        .Add(0.05, Sweep(3.1, t => 3400 - 60 * t, t => 0.35f * Perc(t, 0.05, 1.2)))
        .ToClip("FlashRing", 0.5f));
}
