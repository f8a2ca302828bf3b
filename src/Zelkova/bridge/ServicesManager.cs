using Zelkova.Localization;
using Zelkova.Tips;
using Zelkova.Utils;

namespace Zelkova.Bridge;

/// <summary>Game services through the host: leaderboards, event logging, links, the host's switches and quit confirmation.</summary>
public sealed class ServicesManager : Singleton<ServicesManager>
{
    /// <summary>Leaderboard ids of the other mobile platform; kept with the scene data, not used here.</summary>
    public string[] iOSLeaderboardID = Array.Empty<string>();
    /// <summary>Leaderboard ids, indexed by the leaderboard number callers pass.</summary>
    public string[] androidLeaderboardID = Array.Empty<string>();

    public void Initialize() => HostCalls.Send(HostMethods.InitGameServices);

    public void OpenURL(string url) => HostCalls.Send(HostMethods.OpenURL, url);

    /// <summary>Opens a leaderboard, or, when the settings switch leaderboards off, says so in a tip.</summary>
    public void OpenLeaderboard(int index)
    {
        if (ZelkovaManager.IsInstanceExists && ZelkovaManager.instance!.settings is { enableLeaderboard: false } settings
            && TipsManager.IsInstanceExists)
        {
            // dialog texts come straight from the text table
            var loc = LocalizationManager.instance!;
            TipsManager.instance!.ShowTips(new TipsConfig
            {
                tips = loc.GetLocalizedValue(settings.SERVICE_UNAVAILABLE),
                confirm = loc.GetLocalizedValue("CONFIRM"),
                showCancelButton = false,
            }, null);
            return;
        }
        if (index < 0 || index >= androidLeaderboardID.Length) return;
        HostCalls.Send(HostMethods.ShowLeaderboard, androidLeaderboardID[index]);
    }

    public void SubmitScore(int score, int index)
    {
        if (index < 0 || index >= androidLeaderboardID.Length) return;
        HostCalls.Send(HostMethods.SubmitScore, score, androidLeaderboardID[index]);
    }

    public void LogEvent(string eve, string param, string value) => HostCalls.Send(HostMethods.LogEvent, eve, param, value);

    public void LogEvent(string eve, string param, float value) => HostCalls.Send(HostMethods.LogEvent, eve, param, value);

    public void SetupNetwork() => HostCalls.Send(HostMethods.SetupNetwork);

    public bool ConfirmQuit() => HostCalls.Ask(HostMethods.ConfirmQuit, true);

    public bool IsBlack() => HostCalls.Ask(HostMethods.IsBlack, false);

    public bool AnnouncementEnabled() => HostCalls.Ask(HostMethods.IsAnnouncementEnabled, true);

    public bool PrivacyPolicyEnabled() => HostCalls.Ask(HostMethods.IsPrivacyPolicyEnabled, true);

    public void RemoveSlash() => HostCalls.Send(HostMethods.RemoveSlash);

    public bool IsWeixinInstalled() => true;
}
