using Engine;

namespace Testing;

/// <summary>
/// The one headless game of the tests: a fresh temporary data folder (or a given one, which is kept), the
/// layer's standard services (<see cref="Create"/>, one line per test project), frames of a chosen length and
/// the console captured for the game's life. Fixtures with helpers of their own hold one of these.
/// </summary>
public sealed partial class TestGame : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    public Game Game { get; }
    public string DataDir { get; }
    public float Frame { get; }
    /// <summary>Every log line since the game was made.</summary>
    public LogCapture Log { get; }
    readonly bool ownsDataDir;

    /// <summary>
    /// <paramref name="scenes"/> fills the build list (one empty scene when none); index 0 is loaded unless
    /// <paramref name="load"/> is off.
    /// </summary>
    public TestGame(Action<SceneBuildList>? scenes = null, float frame = DefaultFrame, int seed = 1, string? dataDir = null,
        string? assetDir = null, string? language = null, int width = 1280, int height = 720, bool load = true)
    {
        ownsDataDir = dataDir is null;
        DataDir = dataDir ?? NewFolder("zelkova-tests");
        Frame = frame;
        var list = new SceneBuildList();
        scenes?.Invoke(list);
        if (list.Count == 0) list.Add("Empty", () => { });
        Log = new LogCapture();
        Game = Create(new GameOptions
        {
            DataDir = DataDir, AssetDir = assetDir ?? GameOptions.DefaultAssetDir, Seed = seed, BuildList = list,
            Language = language, ScreenWidth = width, ScreenHeight = height,
        });
        if (load) Game.Scenes.LoadNow(0);
    }

    /// <summary>A game of one scene that <paramref name="build"/> builds.</summary>
    public static TestGame Of(Action build, float frame = DefaultFrame, int seed = 1, string? dataDir = null) =>
        new(l => l.Add("Scene", build), frame, seed, dataDir);

    /// <summary>The layer's way to make a game with its standard services.</summary>
    private static partial Game Create(GameOptions options);

    public static string NewFolder(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void DeleteFolder(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public void Frames(int n = 1) => Game.RunFrames(n, Frame);

    /// <summary>As many whole frames as cover <paramref name="s"/> seconds.</summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame - 1e-3f)); // 0.5 s of 0.01 s frames is 50, not 51

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> of game time ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Game.RunUntil(condition, maxSeconds, Frame);

    public void Dispose()
    {
        Game.Dispose();
        Log.Dispose();
        if (ownsDataDir) DeleteFolder(DataDir);
    }
}
