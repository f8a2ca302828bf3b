using Content.Config;
using Engine;
using Zelkova.Audio;
using Zelkova.Bridge;

namespace Desktop.Host;

// Full-screen advertisements: the game pauses behind them and its sound stops, as a phone app's would.
public sealed partial class DesktopHost
{
    /// <summary>How many of the game's scenes the advertisements take turns promoting.</summary>
    public const int PromoCount = 3;

    public int bannerPromo => promoTurn % PromoCount;

    void ShowFullScreen(string network, AdKind kind)
    {
        if (!IsReady(network, kind))
        {
            // a phone's host reports a failed presentation only for interstitials; a video just does not start
            if (kind == AdKind.Interstitial) Send(HostMessages.OnInterstitialDidFailToPresentScreen);
            else Send(HostMessages.OnRewardedVideoAdDismissed);
            return;
        }
        fill.Consume(network, kind);
        session = new AdSession(kind, network, promoTurn++ % PromoCount, settings.closeDelaySeconds, settings.rewardSeconds);
        PauseGame(true);
        CreateOverlay();
    }

    /// <summary>The player clicked the full-screen advertisement.</summary>
    public void ClickAd()
    {
        if (session is not null) Clicked(session.kind == AdKind.Interstitial ? "interstitial" : "rewardedVideo");
    }

    /// <summary>The player clicked the banner strip or its play button.</summary>
    public void ClickBanner()
    {
        if (bannerNetwork is not null) Clicked("banner");
    }

    public void ClickNative()
    {
        if (nativeNetwork is not null) Clicked("native");
    }

    /// <summary>As on a phone: the game hears of the click, and the advertised game's store page opens.</summary>
    void Clicked(string kind)
    {
        Send(HostMessages.OnAdsClicked, kind);
        OpenURL(GameSettings.MarketUrl);
    }

    /// <summary>The player closed the full-screen advertisement; refused until its close button is shown.</summary>
    public void CloseAd()
    {
        if (session is null || !session.canClose) return;
        var kind = session.kind;
        session = null;
        PauseGame(false);
        Send(kind == AdKind.Interstitial ? HostMessages.OnInterstitialAdDismissed : HostMessages.OnRewardedVideoAdDismissed);
    }

    void PauseGame(bool pause)
    {
        var game = Game.Current;
        if (game is null) return;
        var audio = game.GetSystem<AudioSystem>();
        if (pause)
        {
            savedTimeScale = game.Clock.timeScale;
            savedAudioPaused = audio?.Paused ?? false;
            game.Clock.timeScale = 0;
            if (audio is not null) audio.Paused = true;
            // the game's own advertisement manager fades the music back in when the advertisement is dismissed
            if (AudioManager.IsInstanceExists) AudioManager.instance!.MuteMusic(true);
        }
        else
        {
            game.Clock.timeScale = savedTimeScale;
            if (audio is not null) audio.Paused = savedAudioPaused;
        }
    }
}
