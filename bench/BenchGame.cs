using Engine;

namespace Bench;

/// <summary>A game set up as the desktop program sets it up, with a fixed seed.</summary>
static class BenchGame
{
    public static Game Create(string dataDir) =>
        Content.GameSetup.CreateGame(new GameOptions { DataDir = dataDir, Seed = 1, BuildList = Content.GameSetup.BuildList() });

    /// <summary>
    /// Runs <paramref name="frames"/> frames, then gives the runtime a moment: it compiles hot methods again,
    /// optimised, on a background thread, and a measurement taken before that measures the compiler's first tier.
    /// Frames are counted rather than timed so that every run measures the same moment of the scene.
    /// </summary>
    public static void WarmUp(int frames, Action frame)
    {
        for (int i = 0; i < frames; i++) frame();
        Thread.Sleep(300);
        for (int i = 0; i < 10; i++) frame();
    }
}
