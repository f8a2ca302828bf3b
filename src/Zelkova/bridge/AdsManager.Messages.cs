using Engine;
using Zelkova.Audio;

namespace Zelkova.Bridge;

// The host's messages, sent by name to this object; each carries one string.
public sealed partial class AdsManager
{
    void OnAdsClicked(string message)
    {
        adsClicked = true;
        // counted like the other advertisement events; the host names the kind clicked
        if (AnalyticsManager.IsInstanceExists)
            AnalyticsManager.instance!.CustomEvent("adsClick", new Dictionary<string, string> { ["adType"] = message.Length > 0 ? message : "unknown" });
    }

    void OnRewardedVideoAdDidRewardUser(string message) => rewardPlayer = true;

    void OnRewardedVideoAdDismissed(string message)
    {
        UnmuteMusic();
        if (callback is null) return;
        bool rewarded = RewardPlayerByClick() ? rewardPlayer && adsClicked : rewardPlayer;
        AnswerCallback(rewarded);
    }

    void OnInterstitialDidFailToPresentScreen(string message)
    {
        Log.Error("[AdsManager] The host failed to present the interstitial ad.");
        adsPlaying = false;
        AnswerCallback(false);
    }

    void OnInterstitialAdDismissed(string message)
    {
        UnmuteMusic();
        adsPlaying = false;
        AnswerCallback(adsClicked);
    }

    /// <summary>The other platform's host reports both outcomes at once; the callback stays held.</summary>
    void OnAdsDismissed(string message)
    {
        Log.Info("Callback from iOS ... " + message);
        AdsResult result;
        try { result = Json.FromJson<AdsResult>(message); }
        catch (FormatException e)
        {
            Log.Error($"[AdsManager.OnAdsDismissed] ignored a message that is not JSON: {e.Message}");
            return;
        }
        if (callback is null) return;
        if (result.rewarded) OnRewardedVideoResult(true);
        callback(result.rewarded);
    }

    static void UnmuteMusic()
    {
        if (AudioManager.IsInstanceExists) AudioManager.instance!.MuteMusic(false);
    }
}
