namespace Engine;

/// <summary>How a game is started: folders, screen size, seed.</summary>
public sealed class GameOptions
{
    /// <summary>The writable per-user folder for saves, preferences and logs (<see cref="DefaultDataDir"/> names the usual one).</summary>
    public required string DataDir { get; init; }
    /// <summary>The read-only folder shipped beside the program.</summary>
    public string AssetDir { get; init; } = DefaultAssetDir;

    public static string DefaultAssetDir => Path.Combine(AppContext.BaseDirectory, "Assets");
    public int Seed { get; init; } = Environment.TickCount;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>Overrides the system language, as "zh-CN" or "en-US".</summary>
    public string? Language { get; init; }
    public SceneBuildList BuildList { get; init; } = new();

    /// <summary>The default data folder of that name (see <see cref="DataHome"/>); throws when the environment gives none.</summary>
    public static string DefaultDataDir(string folderName)
    {
        var choice = DataHome.Resolve(Environment.GetEnvironmentVariable, folderName);
        return choice.Folder ?? throw new InvalidOperationException(choice.Problem);
    }
}

/// <summary>
/// Where the game's data goes by default, by the XDG rules: $XDG_DATA_HOME/NAME when that is an absolute path
/// (a relative one is ignored), else $HOME/.local/share/NAME. Without an absolute HOME there is no default,
/// rather than a folder under whatever the current directory happens to be.
/// </summary>
public static class DataHome
{
    /// <summary>The folder (or none, with <see cref="Problem"/>), the variable it came from, and a note on an ignored setting.</summary>
    public readonly record struct Choice(string? Folder, string Source, string? Note, string? Problem);

    public static Choice Resolve(Func<string, string?> env, string folderName)
    {
        var xdg = env("XDG_DATA_HOME");
        string? note = null;
        if (!string.IsNullOrEmpty(xdg))
        {
            if (Path.IsPathRooted(xdg)) return new Choice(Path.Combine(xdg, folderName), "XDG_DATA_HOME", null, null);
            note = $"XDG_DATA_HOME is not an absolute path ('{xdg}'), so it is ignored";
        }
        var home = env("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
            return new Choice(Path.Combine(home, ".local", "share", folderName), "HOME", note, null);
        var why = string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME is not an absolute path ('{home}')";
        return new Choice(null, "HOME", note, $"{why}, so there is no data folder; set HOME or XDG_DATA_HOME, or give --data-dir");
    }
}
