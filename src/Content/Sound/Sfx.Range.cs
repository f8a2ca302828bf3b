using Engine;
using static Content.Sound.Synth;

namespace Content.Sound;

/// <summary>The shooting range: a shot that rings a target, a shot that misses, the last-seconds countdown.</summary>
public static partial class Sfx
{
    /// <summary>Kept short: a shot fired while the last one still sounds is silent.</summary>
    const double ShotLength = 0.42;

    /// <summary>A shot on a target: the crack, then the plate's bright ring; two pitches.</summary>
    public static AudioClip RangeHit1 => Cached("RangeHit1", () => Hit("RangeHit1", 88, 11));
    public static AudioClip RangeHit2 => Cached("RangeHit2", () => Hit("RangeHit2", 91, 12));

    /// <summary>A shot that misses: the crack, then a dull knock or a ricochet's whine.</summary>
    public static AudioClip RangeMiss1 => Cached("RangeMiss1", () => Shot(21)
        .Add(0.07, Noise(0.2, 22, Pass.Low, _ => 420, 0.9f, t => Perc(t, 0.002, 0.04)), 0.55f, 0.3f, 0.3f)
        .Room(0.22f, 0.45f).ToClip("RangeMiss1", 0.6f));

    public static AudioClip RangeMiss2 => Cached("RangeMiss2", () => Shot(31)
        .Add(0.05, Sweep(0.3, t => 3400 - 2600 * t / 0.3, t => 0.22f * Perc(t, 0.01, 0.09)), 0.5f, -0.4f, 0.4f)
        .Room(0.22f, 0.45f).ToClip("RangeMiss2", 0.6f));

    /// <summary>The countdown: one short beep a second, so a source that restarts it when it ends ticks each second.</summary>
    public static AudioClip RangeCountdown => Cached("RangeCountdown", () => new Mix(1.0)
        .Add(0, Partials(0.16, Hz(81), 0.002, (1, 0.7f, 0.06), (2, 0.2f, 0.03)), 0.8f, 0, 0.2f)
        .Add(0, Noise(0.01, 41, Pass.High, _ => 5000, 0.8f, t => Perc(t, 0.0003, 0.002)), 0.2f)
        .Room(0.15f, 0.3f).ToClip("RangeCountdown", 0.5f));

    static AudioClip Hit(string name, double note, uint seed) => Shot(seed)
        .Add(0.045, Partials(0.35, Hz(note), 0.001, (1, 0.5f, 0.12), (2.76, 0.25f, 0.05), (5.4, 0.12f, 0.025)), 0.55f, 0.2f, 0.45f)
        .Add(0.04, Noise(0.03, seed + 5, Pass.Band, _ => 3500, 1.3f, t => Perc(t, 0.0004, 0.004)), 0.4f)
        .Room(0.25f, 0.5f).ToClip(name, 0.62f);

    /// <summary>The rifle's report: a sharp crack over a low punch, trailing into the room.</summary>
    static Mix Shot(uint seed) => new Mix(ShotLength)
        .Add(0, Noise(0.12, seed, Pass.High, _ => 2600, 0.7f, t => Perc(t, 0.0004, 0.012)), 0.9f, 0, 0.35f)
        .Add(0, Noise(0.25, seed + 1, Pass.Low, t => (float)(900 * Math.Exp(-t / 0.05) + 120), 1.1f, t => Perc(t, 0.001, 0.05)), 1.0f, 0, 0.3f)
        .Add(0, Kick(0.9f), 0.55f);
}
