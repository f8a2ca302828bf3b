using Engine;
using Zelkova.Utils;

namespace Zelkova.Tests.Core;

/// <summary>The shell's managers added to a test game's scene, and stepping while real web requests finish.</summary>
public static class CoreSetup
{
    public static WWWManager AddWebQueue(this TestGame _) => new GameObject("WWWManager").AddComponent<WWWManager>();

    public static ZelkovaManager AddShell(this TestGame _, ZelkovaSettings? settings)
    {
        var shell = new GameObject("ZelkovaManager").AddComponent<ZelkovaManager>();
        shell.settings = settings;
        return shell;
    }

    /// <summary>Steps frames until the condition holds; the real-time bound only stops a hung test.</summary>
    public static void StepUntil(this TestGame game, Func<bool> condition, int seconds = 30)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < giveUp, "the condition never came true");
            game.Frames(1);
            Thread.Sleep(1);
        }
    }
}
