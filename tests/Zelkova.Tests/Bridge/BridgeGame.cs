using Engine;
using Zelkova.Bridge;

namespace Zelkova.Tests.Bridge;

/// <summary>A headless game with the advertisement and analytics managers in its scene, and a host (or none).</summary>
public sealed class BridgeGame : IDisposable
{
    readonly TestGame run;
    public Game Game => run.Game;
    public AdsManager Ads { get; private set; } = null!;
    public AnalyticsManager Analytics { get; private set; } = null!;

    public BridgeGame(IHostActivity? host, AdsConfig? config = null, int seed = 7)
    {
        Host.activity = host;
        run = TestGame.Of(() =>
        {
            var go = new GameObject(HostMessages.Receiver);
            Ads = go.AddComponent<AdsManager>();
            Ads.adsConfig = config ?? new AdsConfig();
            Analytics = new GameObject("Analytics").AddComponent<AnalyticsManager>();
        }, seed: seed);
        run.Frames(1);
    }

    /// <summary>Delivers a host message as the host would, and runs the frame that hands it over.</summary>
    public void Message(string method, string arg = "")
    {
        Host.Deliver(HostMessages.Receiver, method, arg);
        run.Frames(1);
    }

    public void Dispose()
    {
        run.Dispose();
        Host.activity = null;
    }

    public static AdsIds Units(int weight, params string[] ids) => new() { weight = weight, adsIds = ids };

    public static AdsData Network(string key, AdsIds units) => new()
    {
        key = key, bannerAds = units, interstitialAds = units, rewardedVideoAds = units, nativeAds = units,
    };
}
