/*
 * Plays through the host's advertisements and leaderboard and checks what the player sees, what
 * the game is told and whether time stands still. Each test builds its own HostGame, asks for
 * something through the game's managers, steps a frame so that the overlay can show it, then
 * clicks at the middle of a UI object. Results are read from the overlay, the host's session, the
 * callback's answer and the messages sent to the advertisement manager. Interstitials and rewarded
 * videos are asked for only after loadSeconds has passed; banners and native cards are shown
 * without that wait.
 */
using Desktop.Host;
using Engine;
using Zelkova.Bridge;

namespace Desktop.Tests.Host;

/// <summary>The host's overlay driven as a player would: pointer clicks through the game's input, headless.</summary>
public class HostOverlayTests
{
    /// <summary>
    /// activeInHierarchy also counts the parents, so an active button inside a hidden panel is not
    /// shown.
    /// </summary>
    static bool Shown(Component c) => c.gameObject.activeInHierarchy;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Interstitial_can_be_closed_only_once_its_button_shows_and_the_game_then_resumes(bool tapEarly)
    {
        using var g = new HostGame();
        // The extra 0.1 seconds keep frame rounding from leaving the advertisement just short of
        // loaded.
        g.Seconds(g.Desk.settings.loadSeconds + 0.1f);
        // Null means that the callback has not run, which keeps a missing answer apart from a
        // false one.
        bool? answer = null;
        g.Ads.ShowInterstitialAd(r => answer = r, 0);
        g.Game.Step(HostGame.Frame);

        Assert.True(Shown(g.Overlay.adBody));
        Assert.False(Shown(g.Overlay.closeButton));
        // The position is taken while the button is still hidden, so the early tap lands exactly
        // where it will appear.
        var closeSpot = HostGame.Centre(g.Overlay.closeButton);
        if (tapEarly)
        {
            // before the delay the spot belongs to the advertisement's picture: a click on the advertisement
            g.ClickAt(closeSpot);
            Assert.NotNull(g.Desk.session);
            Assert.Equal(0f, Time.timeScale);
        }

        // The game is stopped at timeScale 0 during this wait, so the button's delay must not
        // depend on scaled time.
        g.Seconds(g.Desk.settings.closeDelaySeconds);
        Assert.True(Shown(g.Overlay.closeButton));
        g.Click(g.Overlay.closeButton);

        Assert.Null(g.Desk.session);
        Assert.False(Shown(g.Overlay.adBody));
        // The answer tells whether the advertisement was clicked, not whether it was shown:
        // closing it without a tap gives false.
        Assert.Equal(tapEarly, answer);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(g.Game.GetSystem<AudioSystem>()!.Paused);
        var expected = tapEarly
            ? new[] { HostMessages.OnAdsClicked, HostMessages.OnInterstitialAdDismissed }
            : new[] { HostMessages.OnInterstitialAdDismissed };
        Assert.Equal(expected, g.Messages);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rewarded_video_counts_down_and_pays_out_only_when_the_countdown_runs_out(bool watchToTheEnd)
    {
        using var g = new HostGame();
        g.Seconds(g.Desk.settings.loadSeconds + 0.1f);
        bool? answer = null;
        g.Ads.ShowRewardedVideoAd(r => answer = r, 0);
        g.Game.Step(HostGame.Frame);
        // No host.json is written for this game, so the "5" here and the "3" below rest on the
        // default settings and must change with them.
        Assert.Equal("5", g.Overlay.countdownShown);
        Assert.False(Shown(g.Overlay.closeButton));

        g.Seconds(g.Desk.settings.closeDelaySeconds + 0.1f);
        Assert.Equal("3", g.Overlay.countdownShown);
        Assert.True(Shown(g.Overlay.closeButton));
        if (watchToTheEnd)
        {
            // closeDelaySeconds and 0.1 more have already run, so this brings the total just past
            // rewardSeconds.
            g.Seconds(g.Desk.settings.rewardSeconds - g.Desk.settings.closeDelaySeconds);
            Assert.Equal("", g.Overlay.countdownShown);
        }
        g.Click(g.Overlay.closeButton);

        Assert.Equal(watchToTheEnd, answer);
        Assert.Null(g.Desk.session);
        Assert.Equal(1f, Time.timeScale);
        // The order matters: the reward message must reach the game before the dismissal.
        var expected = watchToTheEnd
            ? new[] { HostMessages.OnRewardedVideoAdDidRewardUser, HostMessages.OnRewardedVideoAdDismissed }
            : new[] { HostMessages.OnRewardedVideoAdDismissed };
        Assert.Equal(expected, g.Messages);
    }

    [Fact]
    public void Clicking_the_banner_body_or_its_button_counts_as_a_click_in_the_analytics_and_opens_the_store_page()
    {
        using var g = new HostGame();
        g.Ads.ShowBannerAd(0);
        g.Game.Step(HostGame.Frame);
        Assert.True(Shown(g.Overlay.bannerBody));

        var body = HostGame.Centre(g.Overlay.bannerBody);
        // Moving 200 pixels left of the middle makes this a click on the banner itself; the next
        // one goes to its Play button.
        g.ClickAt(body with { X = body.X - 200 });
        g.Click(g.Overlay.bannerBody.transform.Find("Play")!);
        Assert.Equal(new[] { HostMessages.OnAdsClicked, HostMessages.OnAdsClicked }, g.Messages);
        // Unlike the full-screen advertisements, a banner leaves the game running.
        Assert.Equal(1f, Time.timeScale);

        var lines = File.ReadAllLines(g.Desk.analyticsPath).Select(Json.FromJson<AnalyticsFile.Line>).ToArray();
        Assert.Equal(new[] { "adsShow", "adsClick", "adsClick" }, lines.Select(l => l.args[0]));
        Assert.All(lines, l => Assert.Equal(HostMethods.CustomEvent, l.method));
        // The comparison is case-sensitive: the show record must contain "Banner", the click
        // records "banner".
        Assert.Contains("Banner", lines[0].args[1]);
        Assert.All(lines.Skip(1), l => Assert.Contains("banner", l.args[1]));
        Assert.Equal(new[] { Content.Config.GameSettings.MarketUrl, Content.Config.GameSettings.MarketUrl }, g.Opened);

        g.Ads.HideBannerAd();
        g.Game.Step(HostGame.Frame);
        Assert.False(Shown(g.Overlay.bannerBody));
        // A click on the same spot after hiding must add no message, so the count stays at the two
        // from before.
        g.ClickAt(body);
        Assert.Equal(2, g.Messages.Count);
    }

    [Fact]
    public void Native_card_shows_until_hidden_and_its_click_counts()
    {
        using var g = new HostGame();
        g.Ads.ShowNativeAd(0);
        g.Game.Step(HostGame.Frame);
        Assert.True(Shown(g.Overlay.nativeBody));
        g.Click(g.Overlay.nativeBody);
        Assert.Equal(new[] { HostMessages.OnAdsClicked }, g.Messages);
        // The click did not close the card; only this call takes it away.
        g.Ads.HideNativeAd(0);
        g.Game.Step(HostGame.Frame);
        Assert.False(Shown(g.Overlay.nativeBody));
    }

    [Fact]
    public void Leaderboard_lists_the_submitted_scores_best_first_and_closes_with_its_button()
    {
        using var g = new HostGame();
        var services = new GameObject("Services").AddComponent<ServicesManager>();
        services.androidLeaderboardID = new[] { "range" };
        services.OpenLeaderboard(0);
        g.Game.Step(HostGame.Frame);
        // An empty board shows a single dash instead of no rows.
        Assert.Equal(new[] { "–" }, g.Overlay.leaderboardShown);

        // The scores arrive while the board is open, so it has to refresh itself. They also tell
        // sorting by number from sorting by text, which would put "1,250" last.
        foreach (var s in new[] { 40, 1250, 60 }) services.SubmitScore(s, 0);
        g.Game.Step(HostGame.Frame);
        Assert.Equal(new[] { "1,250", "60", "40" }, g.Overlay.leaderboardShown);

        g.Click(g.Overlay.leaderboardClose);
        Assert.Null(g.Desk.leaderboard);
        Assert.False(Shown(g.Overlay.leaderboardClose));
    }
}
