using Content.Config;
using Engine;
using Zelkova.Bridge;

namespace Desktop.Tests.Window;

/// <summary>
/// Each advertisement drawn by the program's own graphics in a real window above the first scene of the
/// build list, saved as a PNG. Set ZELKOVA_SHOT_DIR to keep the pictures.
/// </summary>
public class AdScreenshotTests
{
    public enum Shot { Banner, Interstitial, Video, Native, Leaderboard }

    /// <summary><paramref name="turns"/>: banners shown before, each moving the host on to promoting the next scene.</summary>
    [WindowTheory]
    [InlineData(Shot.Banner, 0)]
    [InlineData(Shot.Interstitial, 0)]
    [InlineData(Shot.Video, 2)]
    [InlineData(Shot.Native, 2)]
    [InlineData(Shot.Leaderboard, 0)]
    public void Advertisement_is_drawn_above_the_game(Shot shot, int turns)
    {
        using var window = new ShotWindow();
        window.Start(new LaunchOptions { Mute = true, Seed = 1 });
        var ads = AdsSetup.Create();
        var services = new GameObject("Services").AddComponent<ServicesManager>();
        services.androidLeaderboardID = new[] { "shooting-range" };

        window.Run(2f); // the simulated networks fill
        for (int i = 0; i < turns; i++) { ads.ShowBannerAd(0); ads.HideBannerAd(); }
        switch (shot)
        {
            case Shot.Banner: ads.ShowBannerAd(0); window.Run(0.5f); break;
            case Shot.Interstitial: ads.ShowInterstitialAd(null, 0); window.Run(2.5f); break;
            case Shot.Video: ads.ShowRewardedVideoAd(null, 0); window.Run(2.4f); break;
            case Shot.Native: ads.ShowBannerAd(0); ads.ShowNativeAd(0); window.Run(0.5f); break;
            case Shot.Leaderboard:
                foreach (var s in new[] { 880, 1250, 430, 2100, 990, 1575 }) services.SubmitScore(s, 0);
                services.OpenLeaderboard(0);
                window.Run(0.5f);
                break;
        }
        var image = window.Capture($"ad-{shot.ToString().ToLowerInvariant()}");
        Assert.True(ShotWindow.Colours(image) >= 64, "the frame looks blank");
        if (shot is Shot.Banner or Shot.Native)
            Assert.True(ShotWindow.Colours(image, 630, 720) >= 40, "the banner strip along the bottom looks blank");
    }
}
