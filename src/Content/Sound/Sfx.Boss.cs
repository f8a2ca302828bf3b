using Engine;
using static Content.Sound.Synth;

namespace Content.Sound;

/// <summary>The boss arena: the bosses' shots, heavy, light and energy.</summary>
public static partial class Sfx
{
    /// <summary>A cannon's boom: a low punch with a long room tail.</summary>
    public static AudioClip BossShotHeavy => Cached("BossShotHeavy", () => Shot(51)
        .Add(0, Noise(0.5, 52, Pass.Low, t => (float)(500 * Math.Exp(-t / 0.12) + 60), 1.2f, t => Perc(t, 0.002, 0.18)), 0.9f)
        .Room(0.3f, 0.55f).ToClip("BossShotHeavy", 0.6f));

    /// <summary>A quick rattle of a light gun.</summary>
    public static AudioClip BossShotLight => Cached("BossShotLight", () => Shot(61)
        .Add(0.06, Noise(0.1, 62, Pass.High, _ => 3000, 0.8f, t => Perc(t, 0.0004, 0.01)), 0.6f)
        .Room(0.2f, 0.4f).ToClip("BossShotLight", 0.5f));

    /// <summary>An energy bolt: a falling whine over a soft crack.</summary>
    public static AudioClip BossShotLaser => Cached("BossShotLaser", () => new Mix(0.45)
        .Add(0, Sweep(0.35, t => 1800 - 1500 * t / 0.35, t => 0.35f * Perc(t, 0.003, 0.12)), 0.7f)
        .Add(0, Noise(0.08, 71, Pass.Band, _ => 2400, 1.0f, t => Perc(t, 0.0005, 0.01)), 0.35f)
        .Room(0.2f, 0.45f).ToClip("BossShotLaser", 0.55f));
}
