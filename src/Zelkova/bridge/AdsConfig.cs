namespace Zelkova.Bridge;

/// <summary>The advertising configuration handed to the host: the networks in priority order.</summary>
public sealed class AdsConfig
{
    public int version;
    public AdsData[] adsDatas = Array.Empty<AdsData>();
}

/// <summary>One advertising network: its key, the app's id there, and its units of each kind.</summary>
public sealed class AdsData
{
    public string key = "";
    public string appid = "";
    public AdsIds bannerAds = new();
    public AdsIds interstitialAds = new();
    public AdsIds rewardedVideoAds = new();
    public AdsIds nativeAds = new();
    public AdsIds splashAds = new();
}

/// <summary>A network's units of one kind; an empty list means it has none and never takes part in the choice.</summary>
public sealed class AdsIds
{
    public int weight;
    public string[] adsIds = Array.Empty<string>();
}

/// <summary>The outcome the host reports when an advertisement is dismissed.</summary>
public sealed class AdsResult
{
    public bool clicked;
    public bool rewarded;
}
