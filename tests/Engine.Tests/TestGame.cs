/*
 * Sets up a game with the standard systems for tests to step by hand, through Frames or
 * Game.RunFrames. The constructor loads scene 0 before it returns, so that scene's build callback
 * has already run when the test goes on.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A headless game on a temporary data folder, torn down with the test.</summary>
public sealed class TestGame : IDisposable
{
    public Game Game { get; }
    public string DataDir { get; }

    public TestGame(Action<SceneBuildList>? scenes = null, int seed = 1, float frame = 1f / 60f)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        var list = new SceneBuildList();
        scenes?.Invoke(list);
        // Loading scene 0 needs a scene to exist, so a test that names none gets an empty one.
        if (list.Count == 0) list.Add("Empty", () => { });
        Game = StandardSystems.AddTo(new Game(new GameOptions { DataDir = DataDir, Seed = seed, BuildList = list }));
        Game.Scenes.LoadNow(0);
        Frame = frame;
    }

    public float Frame { get; }

    public void Frames(int n = 1) => Game.RunFrames(n, Frame);

    public void Dispose()
    {
        // The game closes before the folder it works in is deleted.
        Game.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
