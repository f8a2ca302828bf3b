/*
 * Gun reports, handling noises, blasts and impacts, each composed on the thread that first reads
 * its property and then kept by Cached. The pistol, rifle, shotgun and minigun share Report, which
 * returns an open Mix that each finishes with its own ToClip; the others layer their own mixes.
 * The string passed to Cached is the key across the whole class, so a repeated name would return
 * the earlier clip.
 */
using Engine;
using static Content.Sound.Synth;

namespace Content.Sound;

/// <summary>The weapon scenes: five guns' reports, the reload, the aim, explosions, impacts and the flame's roar.</summary>
public static partial class Sfx
{
    public static AudioClip PistolShot => Cached("PistolShot", () => Report(41, 0.32, 3200, 700).ToClip("PistolShot", 0.55f));
    public static AudioClip RifleShot => Cached("RifleShot", () => Report(43, 0.26, 2400, 900).ToClip("RifleShot", 0.5f));
    /// <summary>
    /// Report already holds a kick at 0.45; this adds a stronger one at the same instant, and Room
    /// comes after it so that it takes in the whole mix.
    /// </summary>
    public static AudioClip ShotgunShot => Cached("ShotgunShot", () => Report(47, 0.6, 1500, 500)
        .Add(0, Kick(1f), 0.8f).Room(0.3f, 0.5f).ToClip("ShotgunShot", 0.65f));
    public static AudioClip MinigunShot => Cached("MinigunShot", () => Report(53, 0.12, 2800, 1100).ToClip("MinigunShot", 0.4f));

    /// <summary>The flame: a long breathy roar, looped while the trigger is held.</summary>
    public static AudioClip FlameRoar => Cached("FlameRoar", () => new Mix(1.2)
        .Add(0, Noise(1.2, 57, Pass.Low, t => (float)(700 + 200 * Math.Sin(t * 9)), 0.8f, t => t < 0.05 ? (float)(t / 0.05) : 1f), 0.7f)
        .Add(0, Noise(1.2, 58, Pass.Band, _ => 2200, 0.6f, _ => 0.35f), 0.3f)
        .ToClip("FlameRoar", 0.45f));

    /// <summary>A magazine out and in: two metallic clacks.</summary>
    public static AudioClip ReloadClack => Cached("ReloadClack", () => new Mix(0.9)
        .Add(0.05, Partials(0.12, 1400, 0.0005, (1, 0.5f, 0.02), (2.7, 0.3f, 0.01)))
        .Add(0.05, Noise(0.05, 61, Pass.Band, _ => 3000, 1.5f, t => Perc(t, 0.0003, 0.01)), 0.5f)
        .Add(0.6, Partials(0.15, 900, 0.0005, (1, 0.6f, 0.03), (3.1, 0.3f, 0.015)))
        .Add(0.6, Noise(0.06, 62, Pass.Band, _ => 2200, 1.5f, t => Perc(t, 0.0003, 0.015)), 0.6f)
        .ToClip("ReloadClack", 0.5f));

    /// <summary>Raising the sights: a short cloth-and-metal shuffle.</summary>
    public static AudioClip AimShuffle => Cached("AimShuffle", () => new Mix(0.25)
        .Add(0, Noise(0.2, 66, Pass.Band, t => (float)(900 + 3000 * t), 0.7f, t => Perc(t, 0.03, 0.06)), 0.6f)
        .Add(0.12, Partials(0.08, 2100, 0.0005, (1, 0.25f, 0.015)))
        .ToClip("AimShuffle", 0.35f));

    /// <summary>
    /// The low-pass opens at 1890 and sinks towards 90, passing about 752 at 0.25 s, so the blast
    /// darkens as it fades.
    /// </summary>
    public static AudioClip Explosion => Cached("Explosion", () => new Mix(2.2)
        .Add(0, Kick(1f), 1f)
        .Add(0, Noise(2.0, 71, Pass.Low, t => (float)(1800 * Math.Exp(-t / 0.25) + 90), 0.9f, t => Perc(t, 0.003, 0.55)), 1.1f)
        .Add(0.02, Noise(0.6, 72, Pass.High, _ => 2500, 0.7f, t => Perc(t, 0.001, 0.08)), 0.4f)
        .Room(0.4f, 0.6f).ToClip("Explosion", 0.8f));

    public static AudioClip ImpactHard => Cached("ImpactHard", () => new Mix(0.3)
        .Add(0, Noise(0.1, 75, Pass.Band, _ => 2600, 1.4f, t => Perc(t, 0.0004, 0.015)), 0.7f)
        .Add(0, Partials(0.25, 2300, 0.0005, (1, 0.3f, 0.05), (2.4, 0.2f, 0.03)), 0.5f)
        .ToClip("ImpactHard", 0.3f));

    public static AudioClip ImpactSoft => Cached("ImpactSoft", () => new Mix(0.2)
        .Add(0, Noise(0.15, 77, Pass.Low, _ => 900, 0.9f, t => Perc(t, 0.001, 0.03)), 0.8f)
        .ToClip("ImpactSoft", 0.3f));

    public static AudioClip CasingTink => Cached("CasingTink", () => new Mix(0.2)
        .Add(0, Partials(0.2, 4200, 0.0003, (1, 0.4f, 0.04), (1.9, 0.2f, 0.03)))
        .ToClip("CasingTink", 0.2f));

    /// <summary>
    /// Uses two noise seeds, seed and seed + 1, so callers keep theirs at least two apart: 41 takes
    /// 41 and 42, the next gun starts at 43. The crack is capped at the mix's length for reports
    /// under 0.1 s. The body's cutoff starts at body + 110 and falls towards 110: with 700 it goes
    /// from 810 to about 368 after 0.04 s. Its envelope scales with length / 6, giving 0.1 for a
    /// 0.6 s report and 0.02 for 0.12 s.
    /// </summary>
    static Mix Report(uint seed, double length, float crack, float body) => new Mix(length)
        .Add(0, Noise(Math.Min(0.1, length), seed, Pass.High, _ => crack, 0.7f, t => Perc(t, 0.0004, 0.01)), 0.9f, 0, 0.3f)
        .Add(0, Noise(length, seed + 1, Pass.Low, t => (float)(body * Math.Exp(-t / 0.04) + 110), 1.1f, t => Perc(t, 0.001, length / 6)), 1f, 0, 0.25f)
        .Add(0, Kick(0.7f), 0.45f);
}
