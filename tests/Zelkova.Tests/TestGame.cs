/*
 * Gives each test its own data folder, named with a new GUID so that games do not share saved
 * data, and ends the game before deleting that folder.
 */
using Engine;

namespace Zelkova.Tests;

/// <summary>A headless game on a temporary data folder, torn down with the test.</summary>
public sealed class TestGame : IDisposable
{
    public Game Game { get; }
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "zelkova-tests-" + Guid.NewGuid().ToString("N"));

    public TestGame()
    {
        var list = new SceneBuildList().Add("Empty", () => { });
        Game = StandardSystems.AddTo(new Game(new GameOptions { DataDir = dataDir, Seed = 1, BuildList = list }));
        // Loads the empty scene at once, so objects a test creates have a scene to go into.
        Game.Scenes.LoadNow(0);
    }

    public void Frames(int n, float dt = 1f / 16f) => Game.RunFrames(n, dt);

    public void Dispose()
    {
        Game.Dispose();
        // A folder that is missing or still in use raises an IOException, which must not fail the
        // test; other exceptions still surface.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
