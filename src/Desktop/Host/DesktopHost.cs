using System.Globalization;
using Content.Config;
using Engine;
using Zelkova.Bridge;

namespace Desktop.Host;

/// <summary>
/// Stands in for the phone's host activity: shows simulated advertisements above the game as its own overlay,
/// keeps leaderboards, writes analytics to a file, answers the switches from its settings file, and sends
/// the advertisement messages back to the game in the order a phone's host does.
/// </summary>
public sealed partial class DesktopHost : IHostActivity
{
    readonly AdFill fill;
    readonly AnalyticsFile analytics;
    readonly Dictionary<string, List<int>> boards = new();
    readonly Func<string, bool> openLink;
    float savedTimeScale = 1;
    bool savedAudioPaused;
    int promoTurn;

    public HostSettings settings { get; }
    /// <summary>The data folder cannot be written this run; the overlay says so at the start.</summary>
    public bool unkeptProgress { get; init; }
    /// <summary>Sets the system clipboard; the program provides it (nothing when unset).</summary>
    public Action<string>? setClipboard { get; set; }
    public AdsConfig config { get; private set; } = new();
    public string? bannerNetwork { get; private set; }
    public string? nativeNetwork { get; private set; }
    public AdSession? session { get; private set; }
    /// <summary>The board shown in the leaderboard overlay, with its scores best first; none when closed.</summary>
    public (string Id, int[] Scores)? leaderboard { get; private set; }
    public string analyticsPath => analytics.Path;

    public DesktopHost(string dataDir, Func<string, bool>? openLink = null)
    {
        settings = HostSettings.Load(dataDir);
        fill = new AdFill(settings);
        analytics = new AnalyticsFile(dataDir);
        this.openLink = openLink ?? UrlOpener.Open;
    }

    public object? Call(string method, params object?[] args)
    {
        switch (method)
        {
            case HostMethods.InitAds: InitAds(Str(args, 0)); return null;
            case HostMethods.IsBannerAdShown: return bannerNetwork is not null;
            case HostMethods.ShowBannerAd: bannerNetwork = Str(args, 0); promoTurn++; return null;
            case HostMethods.HideBannerAd: bannerNetwork = null; return null;
            case HostMethods.ShowNativeAd: nativeNetwork = Str(args, 0); return null;
            case HostMethods.HideNativeAd: nativeNetwork = null; return null;
            case HostMethods.IsInterstitialAdReady: return IsReady(Str(args, 0), AdKind.Interstitial);
            case HostMethods.IsRewardedVideoAdReady: return IsReady(Str(args, 0), AdKind.RewardedVideo);
            case HostMethods.ShowInterstitialAd: ShowFullScreen(Str(args, 0), AdKind.Interstitial); return null;
            case HostMethods.ShowRewardedVideoAd: ShowFullScreen(Str(args, 0), AdKind.RewardedVideo); return null;
            case HostMethods.IsRewardPlayerByClick: return settings.rewardPlayerByClick;
            case HostMethods.ShowLeaderboard: ShowLeaderboard(Str(args, 0)); return null;
            case HostMethods.SubmitScore: SubmitScore(args); return null;
            case HostMethods.LogEvent:
            case HostMethods.MissionBegin:
            case HostMethods.MissionComplete:
            case HostMethods.MissionFail:
            case HostMethods.CustomEvent: analytics.Append(method, args); return null;
            case HostMethods.ConfirmQuit: return settings.confirmQuit;
            case HostMethods.IsBlack: return settings.isBlack;
            case HostMethods.IsAnnouncementEnabled: return settings.isAnnouncementEnabled;
            case HostMethods.IsPrivacyPolicyEnabled: return settings.isPrivacyPolicyEnabled;
            case HostMethods.OpenURL: OpenURL(Str(args, 0)); return null;
            case HostMethods.PasteBoard: setClipboard?.Invoke(Str(args, 0)); return null;
            // a phone shows its store's review sheet; the desktop opens the game's store page
            case HostMethods.RequestRate: OpenURL(GameSettings.MarketUrl); return null;
            case HostMethods.InitGameServices:
            case HostMethods.SetupNetwork:
            case HostMethods.RemoveSlash: Log.Info($"[DesktopHost] {method}"); return null;
            default:
                Log.Error($"[DesktopHost] unknown host method '{method}'");
                return null;
        }
    }

    static string Str(object?[] args, int i) => i < args.Length ? Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "" : "";

    void InitAds(string json)
    {
        try { config = Json.FromJson<AdsConfig>(json); }
        catch (FormatException e)
        {
            Log.Error($"[DesktopHost] advertising configuration not readable: {e.Message}");
            config = new AdsConfig();
        }
        fill.Configure(config);
        CreateOverlay();
    }

    bool IsReady(string network, AdKind kind) => session is null && fill.IsReady(network, kind);

    /// <summary>Real time passes for the loads and the advertisement on screen, paused game or not.</summary>
    internal void Tick(float realSeconds)
    {
        fill.Tick(realSeconds);
        if (session is not null && session.Tick(realSeconds))
            Send(HostMessages.OnRewardedVideoAdDidRewardUser);
    }

    void SubmitScore(object?[] args)
    {
        var board = Str(args, 1);
        if (!int.TryParse(Str(args, 0), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int score))
        {
            Log.Error($"[DesktopHost] submitScore without a whole-number score ('{Str(args, 0)}'); nothing recorded for '{board}'");
            return;
        }
        if (!boards.TryGetValue(board, out var list)) boards[board] = list = new List<int>();
        list.Add(score);
        if (leaderboard?.Id == board) ShowLeaderboard(board);
    }

    void ShowLeaderboard(string board)
    {
        var scores = boards.TryGetValue(board, out var list) ? list.OrderByDescending(s => s).Take(10).ToArray() : Array.Empty<int>();
        leaderboard = (board, scores);
        CreateOverlay();
    }

    public void CloseLeaderboard() => leaderboard = null;

    /// <summary>
    /// The game's own pages (its site, privacy policy, store page) open in the desktop's browser; any other
    /// address, such as one from downloaded promotion data, only when <c>allowOpenUrl</c> is on.
    /// </summary>
    void OpenURL(string url)
    {
        if (!settings.allowOpenUrl && !GameSettings.IsOwnPage(url))
        {
            Log.Info($"[DesktopHost] openURL (not opened; allowOpenUrl is off): {url}");
            return;
        }
        if (!openLink(url)) Log.Error($"[DesktopHost] openURL refused or failed: {url}");
    }

    static void Send(string message, string arg = "") => Engine.Host.Deliver(HostMessages.Receiver, message, arg);
}
