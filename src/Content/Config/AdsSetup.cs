using Engine;
using Zelkova.Bridge;

namespace Content.Config;

/// <summary>
/// The game's advertising configuration, as it would be set on the advertisement manager's object: three
/// simulated networks with their weights and units. The desktop host fills them after a short load.
/// </summary>
public static class AdsSetup
{
    public const int Version = 1;

    public static AdsConfig Config() => new()
    {
        version = Version,
        adsDatas = new[]
        {
            Network("sim-alpha", "alpha-app-01", weight: 3, banner: true, interstitial: true, video: true, native: true),
            Network("sim-beta", "beta-app-07", weight: 2, banner: true, interstitial: true, video: true, native: false),
            Network("sim-gamma", "gamma-app-42", weight: 1, banner: false, interstitial: true, video: false, native: true),
        },
    };

    /// <summary>The advertisement manager on an object named as the host expects, under <paramref name="parent"/>.</summary>
    public static AdsManager Create(Transform? parent = null)
    {
        var go = parent is null ? new GameObject(HostMessages.Receiver) : new GameObject(HostMessages.Receiver, parent);
        var ads = go.AddComponent<AdsManager>();
        ads.adsConfig = Config();
        return ads;
    }

    static AdsData Network(string key, string appid, int weight, bool banner, bool interstitial, bool video, bool native) => new()
    {
        key = key,
        appid = appid,
        bannerAds = Units(key, "banner", weight, banner),
        interstitialAds = Units(key, "interstitial", weight, interstitial),
        rewardedVideoAds = Units(key, "video", weight, video),
        nativeAds = Units(key, "native", weight, native),
        splashAds = Units(key, "splash", weight, false),
    };

    static AdsIds Units(string key, string kind, int weight, bool has) => new()
    {
        weight = weight,
        adsIds = has ? new[] { $"{key}-{kind}-0" } : Array.Empty<string>(),
    };
}
