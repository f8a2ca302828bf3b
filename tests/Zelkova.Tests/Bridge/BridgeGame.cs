using Engine;
using Zelkova.Bridge;

namespace Zelkova.Tests.Bridge;

/// <summary>A headless game with the advertisement and analytics managers in its scene, and a host (or none).</summary>
public sealed class BridgeGame : IDisposable
{
    public Game Game { get; }
    public AdsManager Ads { get; private set; } = null!;
    public AnalyticsManager Analytics { get; private set; } = null!;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "zelkova-bridge-" + Guid.NewGuid().ToString("N"));

    public BridgeGame(IHostActivity? host, AdsConfig? config = null, int seed = 7)
    {
        Host.activity = host;
        var list = new SceneBuildList().Add("Bridge", () =>
        {
            var go = new GameObject(HostMessages.Receiver);
            Ads = go.AddComponent<AdsManager>();
            Ads.adsConfig = config ?? new AdsConfig();
            Analytics = new GameObject("Analytics").AddComponent<AnalyticsManager>();
        });
        Game = StandardSystems.AddTo(new Game(new GameOptions { DataDir = dataDir, Seed = seed, BuildList = list }));
        Game.Scenes.LoadNow(0);
        Game.Step(1f / 60f);
    }

    /// <summary>Delivers a host message as the host would, and runs the frame that hands it over.</summary>
    public void Message(string method, string arg = "")
    {
        Host.Deliver(HostMessages.Receiver, method, arg);
        Game.Step(1f / 60f);
    }

    public void Dispose()
    {
        Game.Dispose();
        Host.activity = null;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    public static AdsIds Units(int weight, params string[] ids) => new() { weight = weight, adsIds = ids };

    public static AdsData Network(string key, AdsIds units) => new()
    {
        key = key, bannerAds = units, interstitialAds = units, rewardedVideoAds = units, nativeAds = units,
    };
}
