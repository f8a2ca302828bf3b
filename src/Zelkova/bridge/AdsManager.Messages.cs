using Engine;

namespace Zelkova.Bridge;

// The host's messages, sent by name to this object; each carries one string.
public sealed partial class AdsManager
{
    void OnAdsClicked(string message) => adsClicked = true;

    void OnRewardedVideoAdDidRewardUser(string message) => rewardPlayer = true;

    void OnRewardedVideoAdDismissed(string message)
    {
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
        adsPlaying = false;
        AnswerCallback(adsClicked);
    }

    /// <summary>The other platform's host reports both outcomes at once; the callback stays held.</summary>
    void OnAdsDismissed(string message)
    {
        Log.Info("Callback from iOS ... " + message);
        AdsResult result;
        try { result = Json.FromJson<AdsResult>(message); }
        catch (Exception e) // whatever the reader makes of text that is not JSON, the message is dropped
        {
            Log.Error($"[AdsManager.OnAdsDismissed] ignored a message that is not JSON: {e.Message}");
            return;
        }
        if (callback is null) return;
        if (result.rewarded) OnRewardedVideoResult(true);
        callback(result.rewarded);
    }
}
