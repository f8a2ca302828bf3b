using System.Numerics;
using Content.Config;
using Desktop.Host;
using Engine;
using Zelkova.Bridge;

namespace Desktop.Tests.Host;

/// <summary>A headless game with the game's advertisement manager and the desktop host, on a fresh data folder.</summary>
public sealed class HostGame : IDisposable
{
    public const float Frame = 1f / 60f;
    readonly TestGame run;
    public Game Game => run.Game;
    public DesktopHost Desk { get; }
    public AdsManager Ads { get; private set; } = null!;
    public string DataDir => run.DataDir;
    public List<string> Opened { get; } = new();

    public HostGame(string? hostJson = null, bool unkeptProgress = false)
    {
        run = new TestGame(list => list
            .Add("Menu", () =>
            {
                Ads = AdsSetup.Create();
                Ads.gameObject.AddComponent<MessageLog>();
                new GameObject("Analytics").AddComponent<AnalyticsManager>();
            })
            .Add("Next", () => new GameObject("NextScene")), frame: Frame, seed: 3, load: false);
        if (hostJson is not null) File.WriteAllText(Path.Combine(DataDir, HostSettings.FileName), hostJson);
        Desk = new DesktopHost(DataDir, url => { Opened.Add(url); return true; }) { unkeptProgress = unkeptProgress };
        Engine.Host.activity = Desk;
        Game.Scenes.LoadNow(0);
        run.Frames(1);
    }

    public void Seconds(float s) => Game.RunFrames((int)MathF.Ceiling(s / Frame), Frame);

    public HostOverlay Overlay => Desk.overlay ?? throw new InvalidOperationException("the host made no overlay");

    /// <summary>The host's messages that reached the advertisement manager's object, in order.</summary>
    public List<string> Messages => Ads.GetComponent<MessageLog>()?.names ?? throw new InvalidOperationException("no message log");

    /// <summary>
    /// A press and release at the middle of a UI object, as the player's mouse would make them, and one frame
    /// more for the host's answers to arrive.
    /// </summary>
    public void Click(Component target) => ClickAt(Centre(target));

    public void ClickAt(Vector2 point)
    {
        Pointer.Click(Game, point, () => Game.Step(Frame));
        Game.Step(Frame);
    }

    public static Vector2 Centre(Component target) => Pointer.Middle(target);

    /// <summary>Writes down the names of the host messages it receives.</summary>
    public sealed class MessageLog : Script
    {
        public readonly List<string> names = new();
        void OnAdsClicked(string _) => names.Add(HostMessages.OnAdsClicked);
        void OnRewardedVideoAdDidRewardUser(string _) => names.Add(HostMessages.OnRewardedVideoAdDidRewardUser);
        void OnRewardedVideoAdDismissed(string _) => names.Add(HostMessages.OnRewardedVideoAdDismissed);
        void OnInterstitialAdDismissed(string _) => names.Add(HostMessages.OnInterstitialAdDismissed);
        void OnInterstitialDidFailToPresentScreen(string _) => names.Add(HostMessages.OnInterstitialDidFailToPresentScreen);
    }

    public void Dispose()
    {
        run.Dispose();
        Engine.Host.activity = null;
    }
}
