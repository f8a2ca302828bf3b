using Engine;
using Zelkova.Utils;

namespace Zelkova.Tests.Core;

/// <summary>A headless game on a temporary data folder with the shell's managers, torn down with the test.</summary>
public sealed class CoreGame : IDisposable
{
    public Game Game { get; }
    public string DataDir { get; }

    public CoreGame()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "zelkova-core-tests-" + Guid.NewGuid().ToString("N"));
        var list = new SceneBuildList().Add("Empty", () => { });
        Game = StandardSystems.AddTo(new Game(new GameOptions { DataDir = DataDir, Seed = 1, BuildList = list }));
        Game.Scenes.LoadNow(0);
    }

    public WWWManager AddWebQueue() => new GameObject("WWWManager").AddComponent<WWWManager>();

    public ZelkovaManager AddShell(ZelkovaSettings? settings)
    {
        var shell = new GameObject("ZelkovaManager").AddComponent<ZelkovaManager>();
        shell.settings = settings;
        return shell;
    }

    /// <summary>Steps frames until the condition holds; the real-time bound only stops a hung test.</summary>
    public void StepUntil(Func<bool> condition, int seconds = 30)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < giveUp, "the condition never came true");
            Game.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
