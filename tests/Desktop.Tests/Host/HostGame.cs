using Content.Config;
using Desktop.Host;
using Engine;
using Zelkova.Bridge;

namespace Desktop.Tests.Host;

/// <summary>A headless game with the game's advertisement manager and the desktop host, on a fresh data folder.</summary>
public sealed class HostGame : IDisposable
{
    public const float Frame = 1f / 60f;
    public Game Game { get; }
    public DesktopHost Desk { get; }
    public AdsManager Ads { get; private set; } = null!;
    public string DataDir { get; }
    public List<string> Opened { get; } = new();

    public HostGame(string? hostJson = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "desktop-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (hostJson is not null) File.WriteAllText(Path.Combine(DataDir, HostSettings.FileName), hostJson);
        Desk = new DesktopHost(DataDir, url => { Opened.Add(url); return true; });
        Engine.Host.activity = Desk;
        var list = new SceneBuildList()
            .Add("Menu", () => { Ads = AdsSetup.Create(); new GameObject("Analytics").AddComponent<AnalyticsManager>(); })
            .Add("Next", () => new GameObject("NextScene"));
        Game = StandardSystems.AddTo(new Game(new GameOptions { DataDir = DataDir, Seed = 3, BuildList = list }));
        Game.Scenes.LoadNow(0);
        Game.Step(Frame);
    }

    public void Seconds(float s) => Game.RunFrames((int)MathF.Ceiling(s / Frame), Frame);

    public void Dispose()
    {
        Game.Dispose();
        Engine.Host.activity = null;
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
