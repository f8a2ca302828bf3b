using Engine;

namespace Desktop;

/// <summary>No window and no sound device: frames of a fixed 1/60 s, as fast as they go.</summary>
static class HeadlessRun
{
    const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions o, SceneBuildList list, string dataDir, string? scene, StopSignal stop, string? folderProblem = null)
    {
        long limit = o.Frames ?? (o.Seconds is { } s ? (long)Math.Ceiling(s / FrameTime) : long.MaxValue);
        var game = Launcher.CreateGame(o, list, dataDir, folderProblem: folderProblem);
        try
        {
            Content.GameSetup.Start(game, scene, o.Autoplay);
            for (long frame = 0; frame < limit && !game.QuitRequested && !stop.Requested; frame++) game.Step(FrameTime);
        }
        finally { Launcher.EndGame(game); }
        return 0;
    }
}
