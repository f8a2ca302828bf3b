/*
 * Composes each weapon effect from short synthesised layers when its property is first read.
 * Cached then returns the same clip for later reads, under a name that is a key for the whole
 * class, so a new effect needs a name of its own.
 */
using static Content.Sound.Synth;

namespace Content.Sound;

/// <summary>The demolition weapons: the rocket's whoosh, the launcher's thump, a throw, a blade's swish and a bowstring.</summary>
public static partial class Sfx
{
    public static Engine.AudioClip RocketLaunch => Cached("RocketLaunch", () => new Mix(0.9)
        .Add(0, Kick(0.8f), 0.6f)
        .Add(0, Noise(0.9, 81, Pass.Band, t => (float)(600 + 2200 * t), 0.8f, t => Perc(t, 0.01, 0.35)), 0.9f)
        .ToClip("RocketLaunch", 0.6f));

    public static Engine.AudioClip LauncherThump => Cached("LauncherThump", () => new Mix(0.4)
        .Add(0, Kick(0.6f), 0.9f)
        .Add(0, Noise(0.2, 83, Pass.Low, _ => 600, 1f, t => Perc(t, 0.001, 0.05)), 0.6f)
        .ToClip("LauncherThump", 0.6f));

    /// <summary>
    /// Dividing t by the layer's 0.35 s takes the band from 500 to 2000 just as the noise ends;
    /// change both lengths together.
    /// </summary>
    public static Engine.AudioClip ThrowWhoosh => Cached("ThrowWhoosh", () => new Mix(0.35)
        .Add(0, Noise(0.35, 85, Pass.Band, t => (float)(500 + 1500 * t / 0.35), 1.2f, t => Perc(t, 0.12, 0.07)), 0.6f)
        .ToClip("ThrowWhoosh", 0.4f));

    public static Engine.AudioClip KnifeSwish => Cached("KnifeSwish", () => new Mix(0.25)
        .Add(0, Noise(0.25, 87, Pass.Band, t => (float)(1800 + 5000 * t / 0.25), 2f, t => Perc(t, 0.06, 0.04)), 0.7f)
        .ToClip("KnifeSwish", 0.45f));

    /// <summary>
    /// Partials slightly off whole multiples: 180, 361.8 and 543.6, the higher ones quieter and
    /// shorter.
    /// </summary>
    public static Engine.AudioClip BowTwang => Cached("BowTwang", () => new Mix(0.5)
        .Add(0, Partials(0.45, 180, 0.001, (1, 0.6f, 0.12), (2.01, 0.3f, 0.08), (3.02, 0.15f, 0.05)))
        .Add(0, Noise(0.2, 89, Pass.Band, _ => 2500, 1.2f, t => Perc(t, 0.01, 0.05)), 0.3f)
        .ToClip("BowTwang", 0.5f));
}
