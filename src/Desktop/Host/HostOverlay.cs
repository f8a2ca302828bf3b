using Content.Ui;
using Engine;

namespace Desktop.Host;

/// <summary>
/// What the desktop host shows above the game, as a phone's advertisement and game-service screens would be:
/// the banner strip, the native card, the leaderboard and the full-screen advertisements. It only shows the
/// host's state and passes the player's clicks on; its own clocks run on real time.
/// </summary>
public sealed partial class HostOverlay : Script
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 1000;
    const float FadeSeconds = 0.2f;

    DesktopHost host = null!;
    RectTransform root = null!;
    AspectLayout layout = null!;

    internal void Attach(DesktopHost desktopHost)
    {
        host = desktopHost;
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        layout = AspectLayout.Of(gameObject);
        root = (RectTransform)transform;
        // later siblings draw on top: the full-screen advertisement covers everything. Each panel gets its place
        // now and its content when it first shows: a run shows few of them, and its first frame none
        PlaceNative();
        PlaceBanner();
        PlaceLeaderboard();
        PlaceNotice();
        PlaceFullScreen();
        Show(null);
        Sync();
    }

    /// <summary>Brings the overlay in line with the host; the host's driver calls it after each tick.</summary>
    internal void Sync()
    {
        SyncNative();
        SyncBanner();
        SyncLeaderboard();
        SyncNotice();
        SyncFullScreen();
    }
}
