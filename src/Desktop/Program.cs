using Desktop.Host;
using Engine;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        MallocArenas.Limit();
        return Launcher.Run(args, Console.Out, Console.Error);
    }
}

/// <summary>From the command line to a running game: checks the arguments, then runs a window or headless.</summary>
public static class Launcher
{
    public const int BadArguments = 2;
    /// <summary>Another copy of the game owns the data folder.</summary>
    public const int FolderInUse = 3;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Options is not { } o) return Refuse(stderr, parsed.Error!);
        if (o.Help) { stdout.WriteLine(CommandLine.Usage); return 0; }

        var list = Content.GameSetup.BuildList();
        string? scene = null;
        if (o.Scene is { } wanted)
        {
            if (!CommandLine.TryResolveScene(wanted, list, out var name, out var error)) return Refuse(stderr, error);
            scene = name;
        }
        if (o.ListScenes)
        {
            for (int i = 0; i < list.Count; i++) stdout.WriteLine($"{i} {list.NameOf(i)}");
            return 0;
        }
        if (o.Screenshot is { } shot && ScreenshotTarget.Problem(shot) is { } badShot) return Refuse(stderr, badShot);

        var (dataDir, source, note, noFolder) = DataFolder.Choose(o.DataDir);
        if (dataDir is null) return Refuse(stderr, noFolder!);
        using var folder = DataFolder.Claim(dataDir, source, ownFolder: o.DataDir is null);
        if (folder.InUse)
        {
            stderr.WriteLine($"zelkova: the data folder {dataDir} is in use by another copy of the game; close that one first, or give another --data-dir");
            return FolderInUse;
        }

        using var log = new LogOutput(folder.Problem is null ? dataDir : null);
        if (note is not null) Log.Info($"[Desktop] {note}");
        if (folder.Problem is { } problem) Log.Error($"[Desktop] {problem}; progress will not be kept this run");
        else if (SafeFile.TidyTemporaries(dataDir) is > 0 and var tidied)
            Log.Info($"[Desktop] removed {tidied} temporary file(s) an interrupted run left in {dataDir}");
        Content.GameSetup.Prepare(scene, o.Language); // the first screens' art and sound, made while the window opens
        using var stop = new StopSignal();
        try
        {
            int code = o.Headless ? HeadlessRun.Run(o, list, dataDir, scene, stop, folder.Problem)
                : WindowRun.Run(o, list, dataDir, scene, stop, folder.Problem);
            return code == 0 && Zelkova.GameSave.PlayerDataManager.exitSaveFailed ? 1 : code;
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
    internal static Game CreateGame(LaunchOptions o, SceneBuildList list, string dataDir, Action<string>? clipboard = null, string? folderProblem = null)
    {
        var game = Content.GameSetup.CreateGame(new GameOptions
        {
            DataDir = dataDir,
            Seed = o.Seed ?? Environment.TickCount,
            Language = o.Language,
            BuildList = list,
        });
        if (o.Mute) game.GetSystem<AudioSystem>()!.MasterVolume = 0;
        var host = new DesktopHost(dataDir) { setClipboard = clipboard, unkeptProgress = folderProblem is not null };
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
