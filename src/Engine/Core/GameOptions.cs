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

    /// <summary>XDG data home (or ~/.local/share) joined with the game's own folder name.</summary>
    public static string DefaultDataDir(string folderName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, folderName);
    }
}
