using Engine;

namespace Zelkova.Tests;

/// <summary>
/// A headless game on a data folder (kept when given, so a test can restart on it), with one scene whose
/// start-up object gets the components <paramref name="setUp"/> adds.
/// </summary>
public sealed class ZelkovaTestGame : IDisposable
{
    public Game Game { get; }
    public string DataDir { get; }
    readonly bool ownsDataDir;

    public ZelkovaTestGame(Action<GameObject> setUp, string? dataDir = null, string? assetDir = null, string? language = null)
    {
        ownsDataDir = dataDir is null;
        DataDir = dataDir ?? NewFolder("zelkova-tests");
        var list = new SceneBuildList().Add("Start", () => setUp(new GameObject("Managers")));
        Game = StandardSystems.AddTo(new Game(new GameOptions
        {
            DataDir = DataDir, AssetDir = assetDir ?? Path.Combine(DataDir, "no-assets"), Seed = 1, BuildList = list, Language = language,
        }));
        Game.Scenes.LoadNow(0);
    }

    public static string NewFolder(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void Frames(int n = 1) => Game.RunFrames(n);

    public void Dispose()
    {
        Game.Dispose();
        if (ownsDataDir) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

/// <summary>Sets an environment variable for the life of a test and puts the old value back.</summary>
public sealed class EnvironmentOverride : IDisposable
{
    readonly string name;
    readonly string? previous;

    public EnvironmentOverride(string name, string? value)
    {
        this.name = name;
        previous = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    public void Dispose() => Environment.SetEnvironmentVariable(name, previous);
}
