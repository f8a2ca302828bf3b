/*
 * Loads the test's scene as scene 0 as soon as it is constructed, then advances only when Frames
 * or Seconds is called. The fixed frame length and seed make runs repeatable.
 */
using Engine;

namespace Zelkova.Tests.Audio;

/// <summary>A headless game with one scene built by the test, on a data folder it may share with a later game.</summary>
public sealed class SoundGame : IDisposable
{
    public const float Frame = 1f / 100f;

    public Game Game { get; }
    public string DataDir { get; }
    readonly bool ownsDir;

    public SoundGame(Action build, string? dataDir = null)
    {
        // A folder passed in belongs to the caller and outlives this game; only one made here is
        // deleted on Dispose.
        ownsDir = dataDir is null;
        DataDir = dataDir ?? NewDataDir();
        var list = new SceneBuildList().Add("Scene", build);
        Game = StandardSystems.AddTo(new Game(new GameOptions { DataDir = DataDir, Seed = 3, BuildList = list }));
        Game.Scenes.LoadNow(0);
    }

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "zelkova-audio-" + Guid.NewGuid().ToString("N"));

    public void Frames(int n = 1) => Game.RunFrames(n, Frame);

    /// <summary>
    /// Rounding keeps a quotient just below a whole number from losing a frame.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / Frame));

    public static AudioClip Clip(string name, float seconds) =>
        new(name, Enumerable.Repeat(0.1f, (int)(seconds * AudioSystem.SampleRate)).ToArray(), 1, AudioSystem.SampleRate);

    public void Dispose()
    {
        Game.Dispose();
        if (ownsDir) DeleteDir(DataDir);
    }

    public static void DeleteDir(string dir)
    {
        // A missing or busy folder raises an IOException and is ignored; an access error still
        // reaches the caller.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
