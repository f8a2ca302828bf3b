using Engine;
using Zelkova.Utils;

namespace Zelkova.Bridge;

/// <summary>
/// The facade for advertisements. The host fetches and shows them; this manager picks a network by weight
/// for each request and turns the host's messages (sent by name to this object) into one callback.
/// </summary>
public sealed partial class AdsManager : Singleton<AdsManager>
{
    /// <summary>The caller of the full-screen advertisement now on screen.</summary>
    public Action<bool>? callback;
    public bool rewardPlayer;
    public bool adsClicked;
    public AdsConfig adsConfig = new();
    /// <summary>Tested by the readiness queries; cleared at start and at every dismissal or failure.</summary>
    public bool adsPlaying;

    protected override void Start()
    {
        adsPlaying = false;
        Initialize();
    }

    public void Initialize()
    {
        if (ZelkovaUtils.GetHostActivity() is null) return;
        HostCalls.Send(HostMethods.InitAds, Json.ToJson(adsConfig));
    }

    public bool IsBannerAdShown() => HostCalls.Ask(HostMethods.IsBannerAdShown, false);

    public void HideBannerAd() => HostCalls.Send(HostMethods.HideBannerAd);

    public void ShowBannerAd(int index)
    {
        if (IsBannerAdShown()) return;
        int chosen = GetAdsByWeight(adsConfig.adsDatas.Select(d => d.bannerAds).ToList());
        OnAdsShow("Banner");
        if (chosen < 0) return;
        HostCalls.Send(HostMethods.ShowBannerAd, adsConfig.adsDatas[chosen].key, index);
    }

    public bool IsRewardedVideoAdReady(int index) => AnyReady(HostMethods.IsRewardedVideoAdReady, index);

    public bool IsInterstitialAdReady(int index) => AnyReady(HostMethods.IsInterstitialAdReady, index);

    public void ShowInterstitialAd(Action<bool>? callback, int index)
    {
        if (!IsInterstitialAdReady(index)) return;
        this.callback = callback;
        adsClicked = false;
        OnAdsShow("Interstitial");
        ShowReady(HostMethods.IsInterstitialAdReady, HostMethods.ShowInterstitialAd, d => d.interstitialAds, index);
    }

    public void ShowRewardedVideoAd(Action<bool>? callback, int index)
    {
        if (!IsRewardedVideoAdReady(index)) return;
        this.callback = callback;
        rewardPlayer = false;
        adsClicked = false;
        OnAdsShow("RewardedVideo");
        ShowReady(HostMethods.IsRewardedVideoAdReady, HostMethods.ShowRewardedVideoAd, d => d.rewardedVideoAds, index);
    }

    public void ShowNativeAd(int index)
    {
        if (adsConfig is null) return;
        int chosen = GetAdsByWeight(adsConfig.adsDatas.Select(d => d.nativeAds).ToList());
        if (chosen < 0) return;
        HostCalls.Send(HostMethods.ShowNativeAd, adsConfig.adsDatas[chosen].key, index);
    }

    public void HideNativeAd(int index) => HostCalls.Send(HostMethods.HideNativeAd, "", index);

    bool AnyReady(string query, int index)
    {
        if (adsPlaying)
        {
            Log.Error("There is already a playing Ad.");
            return false;
        }
        var host = ZelkovaUtils.GetHostActivity();
        if (host is null) return false;
        foreach (var d in adsConfig.adsDatas)
            if (host.Call<bool>(query, d.key, index)) return true;
        return false;
    }

    /// <summary>Shows a full-screen advertisement of a network chosen by weight among the ready ones.</summary>
    void ShowReady(string query, string show, Func<AdsData, AdsIds> units, int index)
    {
        var host = ZelkovaUtils.GetHostActivity();
        if (host is null) return;
        var ready = adsConfig.adsDatas.Where(d => host.Call<bool>(query, d.key, index)).ToList();
        int chosen = GetAdsByWeight(ready.Select(units).ToList());
        if (chosen < 0)
        {
            // ready networks without units or weight: nothing will be shown, so the caller must not wait for it
            Log.Error($"[AdsManager] {show}: no ready network has units to show");
            AnswerCallback(false);
            return;
        }
        host.Call(show, ready[chosen].key, index);
    }

    /// <summary>An index into <paramref name="ids"/> drawn by weight among the entries with units, or -1.</summary>
    static int GetAdsByWeight(List<AdsIds> ids)
    {
        int total = 0;
        foreach (var a in ids) if (a.adsIds.Length > 0) total += Math.Max(0, a.weight);
        int r = total > 0 ? Rng.Range(total) : 0;
        int passed = 0;
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i].adsIds.Length == 0) continue;
            int w = Math.Max(0, ids[i].weight);
            if (r < passed + w) return i;
            passed += w;
        }
        return -1;
    }

    bool RewardPlayerByClick() => HostCalls.Ask(HostMethods.IsRewardPlayerByClick, true);

    void OnAdsShow(string type)
    {
        if (AnalyticsManager.IsInstanceExists)
            AnalyticsManager.instance!.CustomEvent("adsShow", new Dictionary<string, string> { ["adType"] = type });
    }

    void OnRewardedVideoResult(bool result)
    {
        if (AnalyticsManager.IsInstanceExists)
            AnalyticsManager.instance!.CustomEvent("rewardedVideoResult",
                new Dictionary<string, string> { ["rewardedVideoResult"] = result ? "true" : "false" });
    }

    void AnswerCallback(bool result)
    {
        var held = callback;
        callback = null;
        held?.Invoke(result);
    }
}
