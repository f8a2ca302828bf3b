using Engine;

namespace Zelkova;

/// <summary>The app-wide settings asset, fixed when the app is built and shared by reference.</summary>
public sealed class ZelkovaSettings : IAsset
{
    /// <summary>Localisation key of the message shown when the leaderboard is switched off.</summary>
    public string SERVICE_UNAVAILABLE = "SERVICE_UNAVAILABLE";
    public bool enableLeaderboard = true;
    public bool enableRate = true;
    public bool showAnnounce = false;
    public bool enableDiffuse = true;
    public int requestRatingStage = 5;
    public bool enableAchievement = true;
    public int notifyStage = 1;
    public int adsStartStage = 3;
    public int adsSpawnRate = 5;
    public string? marketUrl;
    /// <summary>Base address of the cross-promotion's configuration host; empty switches the cross-promotion off.</summary>
    public string configBaseUrl = "";
}
