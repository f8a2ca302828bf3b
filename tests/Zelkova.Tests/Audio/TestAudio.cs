using Engine;

namespace Zelkova.Tests.Audio;

public static class TestAudio
{
    /// <summary>A quiet steady tone of the given length, so a test can tell which clip played and for how long.</summary>
    public static AudioClip Clip(string name, float seconds) =>
        new(name, Enumerable.Repeat(0.1f, (int)(seconds * AudioSystem.SampleRate)).ToArray(), 1, AudioSystem.SampleRate);
}
