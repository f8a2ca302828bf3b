using Zelkova.Bridge;

namespace Desktop.Host;

public enum AdKind { Banner, Interstitial, RewardedVideo, Native }

/// <summary>
/// Simulated fill: each network with units of a kind becomes ready a short (real) time after the
/// configuration arrives, and again after each show; a network set never to fill stays empty.
/// </summary>
public sealed class AdFill
{
    readonly Dictionary<(string Key, AdKind Kind), float> loading = new();
    readonly HashSet<string> neverFill;
    readonly float loadSeconds;

    public AdFill(HostSettings settings)
    {
        neverFill = new HashSet<string>(settings.neverFill);
        loadSeconds = settings.loadSeconds;
    }

    public void Configure(AdsConfig config)
    {
        loading.Clear();
        foreach (var d in config.adsDatas)
        {
            if (neverFill.Contains(d.key)) continue;
            Add(d.key, AdKind.Banner, d.bannerAds);
            Add(d.key, AdKind.Interstitial, d.interstitialAds);
            Add(d.key, AdKind.RewardedVideo, d.rewardedVideoAds);
            Add(d.key, AdKind.Native, d.nativeAds);
        }
    }

    void Add(string key, AdKind kind, AdsIds units)
    {
        if (units.adsIds.Length > 0) loading[(key, kind)] = loadSeconds;
    }

    public bool IsReady(string key, AdKind kind) => loading.TryGetValue((key, kind), out var left) && left <= 0;

    /// <summary>A shown advertisement is used up; the network loads the next one.</summary>
    public void Consume(string key, AdKind kind)
    {
        if (loading.ContainsKey((key, kind))) loading[(key, kind)] = loadSeconds;
    }

    public void Tick(float realSeconds)
    {
        foreach (var k in loading.Keys.ToArray()) loading[k] = Math.Max(0, loading[k] - realSeconds);
    }
}
