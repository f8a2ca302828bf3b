using Desktop.Host;
using Engine;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args) => Launcher.Run(args, Console.Out, Console.Error);
}

/// <summary>From the command line to a running game: checks the arguments, then runs a window or headless.</summary>
public static class Launcher
{
    public const int BadArguments = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Options is not { } o) return Refuse(stderr, parsed.Error!);
        if (o.Help) { stdout.WriteLine(CommandLine.Usage); return 0; }

        var list = Content.GameSetup.BuildList();
        if (o.ListScenes)
        {
            for (int i = 0; i < list.Count; i++) stdout.WriteLine($"{i} {list.NameOf(i)}");
            return 0;
        }
        string? scene = null;
        if (o.Scene is { } wanted)
        {
            if (!CommandLine.TryResolveScene(wanted, list, out var name, out var error)) return Refuse(stderr, error);
            scene = name;
        }
        if (o.Screenshot is { } shot && !Directory.Exists(Path.GetDirectoryName(shot)))
            return Refuse(stderr, $"--screenshot: the folder {Path.GetDirectoryName(shot)} does not exist");

        var dataDir = o.DataDir ?? GameOptions.DefaultDataDir(Content.GameSetup.DataFolder);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(stderr, $"--data-dir: cannot use {dataDir}: {e.Message}");
        }

        using var log = new LogOutput(dataDir);
        Content.GameSetup.Prepare(); // the first screens' art and sound, made while the window opens
        using var stop = new StopSignal();
        try
        {
            return o.Headless ? HeadlessRun.Run(o, list, dataDir, scene, stop) : WindowRun.Run(o, list, dataDir, scene, stop);
        }
        catch (Exception e)
        {
            Log.Error($"[Desktop] the game stopped on an error: {e}");
            return 1;
        }
    }

    static int Refuse(TextWriter stderr, string message)
    {
        stderr.WriteLine($"zelkova: {message} (see --help)");
        return BadArguments;
    }

    /// <summary>
    /// The game with the engine's services and the desktop host with its overlay, as both runs start it
    /// (headless, the overlay is there but not drawn). <paramref name="clipboard"/> sets the system clipboard.
    /// </summary>
    internal static Game CreateGame(LaunchOptions o, SceneBuildList list, string dataDir, Action<string>? clipboard = null)
    {
        var game = Content.GameSetup.CreateGame(new GameOptions
        {
            DataDir = dataDir,
            Seed = o.Seed ?? Environment.TickCount,
            Language = o.Language,
            BuildList = list,
        });
        if (o.Mute) game.GetSystem<AudioSystem>()!.MasterVolume = 0;
        var host = new DesktopHost(dataDir) { setClipboard = clipboard };
        Engine.Host.activity = host;
        host.CreateOverlay();
        return game;
    }

    /// <summary>Ends the game; its host goes with it.</summary>
    internal static void EndGame(Game game)
    {
        game.Dispose();
        Engine.Host.activity = null;
    }
}
