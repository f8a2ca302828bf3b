/*
 * Holds the strings by which the game and the host activity call each other. Outgoing names go
 * through HostCalls, or straight to the host's Call in AdsManager; incoming ones match
 * AdsManager's handler methods. The compiler can't check either match, so change a value only
 * together with its counterpart.
 */
namespace Zelkova.Bridge;

/// <summary>The host activity's method names; the host and the facades must agree on each.</summary>
public static class HostMethods
{
    public const string InitAds = "initAds";
    public const string IsBannerAdShown = "isBannerAdShown";
    public const string ShowBannerAd = "showBannerAd";
    public const string HideBannerAd = "hideBannerAd";
    /// <summary>
    /// Asked with a network's key and an index, first until one network is ready, then for each to
    /// list the candidates for the weighted draw.
    /// </summary>
    public const string IsInterstitialAdReady = "isInterstitialAdReady";
    public const string ShowInterstitialAd = "showInterstitialAd";
    public const string ShowNativeAd = "showNativeAd";
    public const string HideNativeAd = "hideNativeAd";
    public const string IsRewardedVideoAdReady = "isRewardedVideoAdReady";
    public const string ShowRewardedVideoAd = "showRewardedVideoAd";
    /// <summary>
    /// Without a host the answer is true; true means a dismissed rewarded video pays only if it was
    /// also clicked.
    /// </summary>
    public const string IsRewardPlayerByClick = "isRewardPlayerByClick";
    public const string InitGameServices = "initGameServices";
    public const string ShowLeaderboard = "showLeaderboard";
    public const string SubmitScore = "submitScore";
    /// <summary>
    /// The third argument is a string or a float, depending on the LogEvent overload.
    /// </summary>
    public const string LogEvent = "logEvent";
    public const string SetupNetwork = "setupNetwork";
    public const string ConfirmQuit = "confirmQuit";
    public const string IsBlack = "isBlack";
    public const string IsAnnouncementEnabled = "isAnnouncementEnabled";
    public const string IsPrivacyPolicyEnabled = "isPrivacyPolicyEnabled";
    public const string RemoveSlash = "removeSlash";
    public const string OpenURL = "openURL";
    public const string RequestRate = "requestRate";
    public const string PasteBoard = "pasteBoard";
    public const string MissionBegin = "missionBegin";
    public const string MissionComplete = "missionComplete";
    public const string MissionFail = "missionFail";
    public const string CustomEvent = "customEvent";
}

/// <summary>The host's messages back to the game, sent to the object that carries <see cref="AdsManager"/>.</summary>
public static class HostMessages
{
    /// <summary>The name the advertisement manager's object must have for the host to reach it.</summary>
    public const string Receiver = "AdsManager";

    public const string OnAdsClicked = "OnAdsClicked";
    /// <summary>
    /// Must arrive before the dismissal message, which reads the flag this one sets.
    /// </summary>
    public const string OnRewardedVideoAdDidRewardUser = "OnRewardedVideoAdDidRewardUser";
    public const string OnRewardedVideoAdDismissed = "OnRewardedVideoAdDismissed";
    public const string OnInterstitialAdDismissed = "OnInterstitialAdDismissed";
    public const string OnInterstitialDidFailToPresentScreen = "OnInterstitialDidFailToPresentScreen";
    public const string OnAdsDismissed = "OnAdsDismissed";
}
