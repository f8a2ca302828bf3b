/*
 * Checks how AdsManager chooses a network, what it asks of the host, and when and with what it
 * answers the caller's callback. A test scripts the host's replies with ReadyHost, describes the
 * networks with Config and the helpers of BridgeGame, and starts a game from both. It then calls
 * the show and readiness methods, and plays the host's part by sending messages back through
 * BridgeGame.Message, which runs a frame so that they arrive. Results are read from the calls the
 * host recorded, the list of answers and the captured log.
 */
using Engine;
using Zelkova.Bridge;
using static Zelkova.Tests.Bridge.BridgeGame;

namespace Zelkova.Tests.Bridge;

public class AdsManagerTests
{
    /// <summary>
    /// No banner is showing, and only the named networks are ready, for interstitials and rewarded
    /// videos alike; the key comes as the first argument. A test can chain another Answer for the
    /// same method to replace one of these replies, and methods without a reply return null.
    /// </summary>
    static ScriptedHost ReadyHost(params string[] readyKeys) => new ScriptedHost()
        .Answer(HostMethods.IsBannerAdShown, false)
        .Answer(HostMethods.IsInterstitialAdReady, a => readyKeys.Contains((string)a[0]!))
        .Answer(HostMethods.IsRewardedVideoAdReady, a => readyKeys.Contains((string)a[0]!))
        .Answer(HostMethods.IsRewardPlayerByClick, true);

    static AdsConfig Config(params AdsData[] networks) => new() { version = 3, adsDatas = networks };

    /// <summary>
    /// Rows hold the weights, whether each network has units, and the expected shares. A network
    /// without units drops out of the total: weights 1, 5, 3 with the middle one empty give 1/4, 0
    /// and 3/4.
    /// </summary>
    public static TheoryData<int[], bool[], double[]> Shares => new()
    {
        { new[] { 1, 3 }, new[] { true, true }, new[] { 0.25, 0.75 } },
        { new[] { 1, 5, 3 }, new[] { true, false, true }, new[] { 0.25, 0, 0.75 } },
        { new[] { 2, 0, 2 }, new[] { true, true, true }, new[] { 0.5, 0, 0.5 } },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void Banner_network_is_chosen_by_weight_among_networks_with_units(int[] weights, bool[] hasUnits, double[] shares)
    {
        var host = ReadyHost();
        // Without ids the network keeps its weight but has nothing to show, which separates the
        // weight from the presence of units.
        var nets = weights.Select((w, i) => Network("n" + i, hasUnits[i] ? Units(w, "u" + i) : Units(w))).ToArray();
        using var g = new BridgeGame(host, Config(nets));
        // With 4000 draws the standard deviation of a share is at most about 0.008, so the
        // tolerance of 0.03 is well clear of chance and still tells the expected shares apart.
        const int draws = 4000;
        for (int i = 0; i < draws; i++) g.Ads.ShowBannerAd(0);

        var shown = host.CallsOf(HostMethods.ShowBannerAd).ToList();
        Assert.Equal(draws, shown.Count);
        Assert.All(shown, a => Assert.Equal(0, a[1]));
        for (int i = 0; i < nets.Length; i++)
        {
            double share = shown.Count(a => (string)a[0]! == "n" + i) / (double)draws;
            Assert.InRange(share, shares[i] - 0.03, shares[i] + 0.03);
        }
    }

    [Fact]
    public void All_weights_zero_shows_nothing_but_still_reports_the_banner_show()
    {
        var host = ReadyHost();
        using var g = new BridgeGame(host, Config(Network("a", Units(0, "x")), Network("b", Units(0, "y"))));
        g.Ads.ShowBannerAd(0);
        g.Ads.ShowNativeAd(0);
        Assert.Equal(0, host.Count(HostMethods.ShowBannerAd));
        Assert.Equal(0, host.Count(HostMethods.ShowNativeAd));
        // Single also proves that the native ad reported nothing: the one event comes from the
        // banner, sent even though no network could be drawn.
        var report = Assert.Single(host.CallsOf(HostMethods.CustomEvent));
        Assert.Equal("adsShow", report[0]);
        Assert.Equal("{\"eventData\":[{\"key\":\"adType\",\"value\":\"Banner\"}]}", report[1]);
    }

    [Fact]
    public void Banner_already_shown_is_not_asked_again()
    {
        // Replaces the reply from ReadyHost, so the manager learns that a banner is up and neither
        // shows nor reports another.
        var host = ReadyHost().Answer(HostMethods.IsBannerAdShown, true);
        using var g = new BridgeGame(host, Config(Network("a", Units(1, "x"))));
        g.Ads.ShowBannerAd(0);
        Assert.Equal(0, host.Count(HostMethods.ShowBannerAd));
        Assert.Equal(0, host.Count(HostMethods.CustomEvent));
    }

    [Fact]
    public void Readiness_asks_networks_in_order_and_stops_at_the_first_ready()
    {
        var host = ReadyHost("b");
        using var g = new BridgeGame(host, Config(Network("a", Units(1, "x")), Network("b", Units(1, "y")), Network("c", Units(1, "z"))));
        Assert.True(g.Ads.IsInterstitialAdReady(0));
        // The order matters as well as the result: a is asked and refuses, b accepts, and c is
        // never reached.
        Assert.Equal(new[] { "a", "b" }, host.CallsOf(HostMethods.IsInterstitialAdReady).Select(a => (string)a[0]!));
        host.Calls.Clear();
        Assert.True(g.Ads.IsRewardedVideoAdReady(0));
        Assert.Equal(new[] { "a", "b" }, host.CallsOf(HostMethods.IsRewardedVideoAdReady).Select(a => (string)a[0]!));
    }

    [Fact]
    public void Readiness_refuses_while_an_ad_is_playing_without_asking_the_host()
    {
        var host = ReadyHost("a");
        using var g = new BridgeGame(host, Config(Network("a", Units(1, "x"))));
        using var log = new LogCapture();
        // Set by hand, since no real ad plays here. The host would say yes for a, so the refusals
        // below can only come from this flag.
        g.Ads.adsPlaying = true;
        Assert.False(g.Ads.IsRewardedVideoAdReady(0));
        Assert.False(g.Ads.IsInterstitialAdReady(0));
        Assert.Contains("There is already a playing Ad.", log.Errors);
        Assert.Equal(0, host.Count(HostMethods.IsInterstitialAdReady) + host.Count(HostMethods.IsRewardedVideoAdReady));
    }

    [Fact]
    public void Interstitial_is_shown_on_a_ready_network_only()
    {
        var host = ReadyHost("b");
        // The network that is not ready has nine times the weight, so a draw that ignored
        // readiness would almost surely pick it at least once in twenty shows.
        using var g = new BridgeGame(host, Config(Network("a", Units(9, "x")), Network("b", Units(1, "y"))));
        for (int i = 0; i < 20; i++) g.Ads.ShowInterstitialAd(null, 0);
        Assert.All(host.CallsOf(HostMethods.ShowInterstitialAd), a => Assert.Equal(new object[] { "b", 0 }, a));
        Assert.Equal(20, host.Count(HostMethods.ShowInterstitialAd));
    }

    [Fact]
    public void Nothing_ready_shows_nothing_and_never_answers_the_callback()
    {
        var host = ReadyHost();
        using var g = new BridgeGame(host, Config(Network("a", Units(1, "x"))));
        var answers = new List<bool>();
        g.Ads.ShowInterstitialAd(answers.Add, 0);
        g.Ads.ShowRewardedVideoAd(answers.Add, 0);
        Assert.Empty(answers);
        // The callback isn't kept either, so a later dismissal message cannot answer a show that
        // never took place.
        Assert.Null(g.Ads.callback);
        Assert.Equal(0, host.Count(HostMethods.ShowInterstitialAd) + host.Count(HostMethods.ShowRewardedVideoAd));
    }

    [Fact]
    public void Ready_networks_without_units_answer_the_callback_false_instead_of_leaving_it_waiting()
    {
        var host = ReadyHost("a");
        // The network is ready but has weight 0, so the draw finds nothing. Unlike the case where
        // no network is ready, the caller then gets false at once.
        using var g = new BridgeGame(host, Config(Network("a", Units(0, "x"))));
        var answers = new List<bool>();
        g.Ads.ShowInterstitialAd(answers.Add, 0);
        g.Ads.ShowRewardedVideoAd(answers.Add, 0);
        Assert.Equal(new[] { false, false }, answers);
        Assert.Equal(0, host.Count(HostMethods.ShowInterstitialAd) + host.Count(HostMethods.ShowRewardedVideoAd));
    }

    /// <summary>
    /// When the host rewards by click, the answer is true only if the video was both clicked and
    /// rewarded; otherwise the reward alone decides and a click changes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, false, false)]
    public void Rewarded_video_reports_the_reward_decision_on_dismissal(bool byClick, bool clicked, bool rewarded, bool expected)
    {
        var host = ReadyHost("a").Answer(HostMethods.IsRewardPlayerByClick, byClick);
        using var g = new BridgeGame(host, Config(Network("a", Units(1, "x"))));
        var answers = new List<bool>();
        g.Ads.ShowRewardedVideoAd(answers.Add, 0);
        Assert.Equal(new object[] { "a", 0 }, Assert.Single(host.CallsOf(HostMethods.ShowRewardedVideoAd)));
        if (clicked) g.Message(HostMessages.OnAdsClicked);
        if (rewarded) g.Message(HostMessages.OnRewardedVideoAdDidRewardUser);
        // Clicks and rewards are only remembered; the answer waits for the dismissal.
        Assert.Empty(answers);
        g.Message(HostMessages.OnRewardedVideoAdDismissed);
        // A repeated dismissal finds the callback already used up, so there is still just one
        // answer.
        g.Message(HostMessages.OnRewardedVideoAdDismissed);
        Assert.Equal(new[] { expected }, answers);
    }

    [Fact]
    public void A_new_video_starts_without_the_last_ones_click_and_reward()
    {
        // With rewards by click off, the reward flag alone decides, so a flag left over from the
        // first video would turn the second answer into true.
        var host = ReadyHost("a").Answer(HostMethods.IsRewardPlayerByClick, false);
        using var g = new BridgeGame(host, Config(Network("a", Units(1, "x"))));
        var answers = new List<bool>();
        g.Ads.ShowRewardedVideoAd(answers.Add, 0);
        g.Message(HostMessages.OnRewardedVideoAdDidRewardUser);
        g.Message(HostMessages.OnRewardedVideoAdDismissed);
        g.Ads.ShowRewardedVideoAd(answers.Add, 0);
        g.Message(HostMessages.OnRewardedVideoAdDismissed);
        Assert.Equal(new[] { true, false }, answers);
    }

    /// <summary>
    /// An interstitial has no reward, so the click itself is the answer; the second dismissal must
    /// add nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Interstitial_dismissal_reports_whether_it_was_clicked(bool clicked, bool expected)
    {
        var host = ReadyHost("a");
        using var g = new BridgeGame(host, Config(Network("a", Units(1, "x"))));
        var answers = new List<bool>();
        g.Ads.ShowInterstitialAd(answers.Add, 0);
        if (clicked) g.Message(HostMessages.OnAdsClicked);
        g.Message(HostMessages.OnInterstitialAdDismissed);
        g.Message(HostMessages.OnInterstitialAdDismissed);
        Assert.Equal(new[] { expected }, answers);
    }

    [Fact]
    public void Interstitial_that_fails_to_present_answers_false_and_logs()
    {
        var host = ReadyHost("a");
        using var g = new BridgeGame(host, Config(Network("a", Units(1, "x"))));
        using var log = new LogCapture();
        var answers = new List<bool>();
        g.Ads.ShowInterstitialAd(answers.Add, 0);
        // Set by hand so that the failure message has something to reset.
        g.Ads.adsPlaying = true;
        // A click before the failure must not count: the answer is false all the same.
        g.Message(HostMessages.OnAdsClicked);
        g.Message(HostMessages.OnInterstitialDidFailToPresentScreen);
        Assert.Equal(new[] { false }, answers);
        Assert.False(g.Ads.adsPlaying);
        Assert.Single(log.Errors, e => e.Contains("failed to present the interstitial"));
    }

    [Fact]
    public void Ads_dismissed_with_json_answers_the_reward_and_keeps_the_callback()
    {
        var host = ReadyHost("a");
        using var g = new BridgeGame(host, Config(Network("a", Units(1, "x"))));
        using var log = new LogCapture();
        var answers = new List<bool>();
        g.Ads.ShowRewardedVideoAd(answers.Add, 0);
        // Forgets the calls made by starting and showing, so that Single below sees only what the
        // dismissals report.
        host.Calls.Clear();
        // This message carries its own result, and rewarded alone decides: the first gives true,
        // the second false despite its click. The callback stays in place, which is why both get
        // an answer.
        g.Message(HostMessages.OnAdsDismissed, "{\"clicked\":false,\"rewarded\":true}");
        g.Message(HostMessages.OnAdsDismissed, "{\"clicked\":true,\"rewarded\":false}");
        Assert.Equal(new[] { true, false }, answers);
        Assert.NotNull(g.Ads.callback);
        Assert.True(log.Contains("Callback from iOS ... {\"clicked\":false,\"rewarded\":true}"));
        // Two dismissals but one report, because only the rewarded one is sent on.
        var report = Assert.Single(host.CallsOf(HostMethods.CustomEvent));
        Assert.Equal(new object[] { "rewardedVideoResult", "{\"eventData\":[{\"key\":\"rewardedVideoResult\",\"value\":\"true\"}]}" }, report);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"clicked\":")]
    [InlineData("")]
    public void Ads_dismissed_with_invalid_json_is_ignored(string message)
    {
        var host = ReadyHost("a");
        using var g = new BridgeGame(host, Config(Network("a", Units(1, "x"))));
        using var log = new LogCapture();
        var answers = new List<bool>();
        g.Ads.ShowRewardedVideoAd(answers.Add, 0);
        g.Message(HostMessages.OnAdsDismissed, message);
        Assert.Empty(answers);
        Assert.Single(log.Errors, e => e.StartsWith("[AdsManager.OnAdsDismissed] ignored"));
        // The unreadable message was logged but did not use up the callback, so an ordinary
        // dismissal can still answer it.
        g.Message(HostMessages.OnRewardedVideoAdDismissed);
        Assert.Single(answers);
    }

    [Fact]
    public void Start_hands_the_configuration_to_the_host_as_compact_json()
    {
        var host = ReadyHost();
        using var g = new BridgeGame(host, Config(Network("a", Units(2, "x"))));
        // The frame run by the BridgeGame constructor has already started the manager, so the one
        // InitAds call is there to read.
        var json = (string)Assert.Single(host.CallsOf(HostMethods.InitAds))[0]!;
        // Compares only the beginning, which fixes the order of the fields, the absence of spaces
        // and an unset appid written as an empty string.
        Assert.StartsWith("{\"version\":3,\"adsDatas\":[{\"key\":\"a\",\"appid\":\"\",\"bannerAds\":{\"weight\":2,\"adsIds\":[\"x\"]}", json);
    }

    [Fact]
    public void Without_a_host_queries_answer_false_and_shows_do_nothing()
    {
        using var g = new BridgeGame(null, Config(Network("a", Units(1, "x"))));
        var answers = new List<bool>();
        Assert.False(g.Ads.IsBannerAdShown());
        Assert.False(g.Ads.IsInterstitialAdReady(0));
        Assert.False(g.Ads.IsRewardedVideoAdReady(0));
        g.Ads.ShowBannerAd(0);
        g.Ads.ShowNativeAd(0);
        g.Ads.HideBannerAd();
        g.Ads.HideNativeAd(0);
        g.Ads.ShowInterstitialAd(answers.Add, 0);
        g.Ads.ShowRewardedVideoAd(answers.Add, 0);
        // With no host no show went ahead, so even a dismissal message that arrives must leave the
        // caller without an answer.
        g.Message(HostMessages.OnRewardedVideoAdDismissed);
        Assert.Empty(answers);
    }
}
