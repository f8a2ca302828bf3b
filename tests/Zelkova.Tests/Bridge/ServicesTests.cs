/*
 * Checks that calls on the bridge's managers and on a game's Ads and Analytics reach the host
 * under the expected method name and arguments, and that without a host they do nothing or answer
 * a default. The tests build a BridgeGame on a ScriptedHost or on null, add the managers they need
 * as components, and make their calls. What arrived is then read back from the host's Calls or
 * CallsOf. A game has to exist before its managers are created.
 */
using Engine;
using Zelkova.Bridge;

namespace Zelkova.Tests.Bridge;

public class ServicesTests
{
    /// <summary>
    /// The parameter g is not read; it makes the caller hold a game before the GameObject is
    /// created. A repeated call adds another object instead of finding the first.
    /// </summary>
    static T Manager<T>(BridgeGame g) where T : Utils.Singleton<T>, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// The last value is the answer expected with no host. The question is a delegate because its
    /// game is only made inside the test.
    /// </summary>
    public static TheoryData<string, Func<BridgeGame, bool>, bool> Switches => new()
    {
        { HostMethods.ConfirmQuit, g => Manager<ServicesManager>(g).ConfirmQuit(), true },
        { HostMethods.IsBlack, g => Manager<ServicesManager>(g).IsBlack(), false },
        { HostMethods.IsAnnouncementEnabled, g => Manager<ServicesManager>(g).AnnouncementEnabled(), true },
        { HostMethods.IsPrivacyPolicyEnabled, g => Manager<ServicesManager>(g).PrivacyPolicyEnabled(), true },
        { HostMethods.IsBannerAdShown, g => g.Ads.IsBannerAdShown(), false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switch_answers_the_default_without_a_host_and_the_host_answer_with_one(string method, Func<BridgeGame, bool> ask, bool absent)
    {
        using (var g = new BridgeGame(null)) Assert.Equal(absent, ask(g));
        // The host is scripted with the opposite of the default, so a default that leaks through
        // fails: ConfirmQuit is true without a host and must be false here.
        var host = new ScriptedHost().Answer(method, !absent);
        using (var g = new BridgeGame(host)) Assert.Equal(!absent, ask(g));
        Assert.Single(host.CallsOf(method));
    }

    [Fact]
    public void Facades_forward_each_call_by_name_with_its_arguments()
    {
        var host = new ScriptedHost();
        using var g = new BridgeGame(host);
        var services = Manager<ServicesManager>(g);
        services.androidLeaderboardID = new[] { "board0", "board1" };
        var store = Manager<StoreManager>(g);
        // Drops anything sent while the managers were created, so the comparison below starts at
        // Initialize.
        host.Calls.Clear();

        services.Initialize();
        services.OpenURL("https://example.org/");
        services.OpenLeaderboard(1);
        services.SubmitScore(100, 0);
        // Index 5 here and -1 on the next line lie outside the two ids set above. Neither has an
        // entry in the expected list, so such calls must be dropped without throwing.
        services.SubmitScore(100, 5);
        services.OpenLeaderboard(-1);
        services.LogEvent("Range", "count", "3");
        services.LogEvent("Range", "over", 12.5f);
        services.SetupNetwork();
        services.RemoveSlash();
        g.Analytics.MissionBegin("m1");
        g.Analytics.MissionComplete("m1");
        g.Analytics.MissionFail("m2", "timeout");
        store.RequestReview();
        store.RequestRate();
        store.PasteBoard("copied");

        // Sixteen calls give fourteen entries: the two with a bad index are missing, and
        // RequestReview arrives under the same name as RequestRate.
        Assert.Equal(new (string, object?[])[]
        {
            (HostMethods.InitGameServices, Array.Empty<object?>()),
            (HostMethods.OpenURL, new object?[] { "https://example.org/" }),
            (HostMethods.ShowLeaderboard, new object?[] { "board1" }),
            (HostMethods.SubmitScore, new object?[] { 100, "board0" }),
            (HostMethods.LogEvent, new object?[] { "Range", "count", "3" }),
            (HostMethods.LogEvent, new object?[] { "Range", "over", 12.5f }),
            (HostMethods.SetupNetwork, Array.Empty<object?>()),
            (HostMethods.RemoveSlash, Array.Empty<object?>()),
            (HostMethods.MissionBegin, new object?[] { "m1" }),
            (HostMethods.MissionComplete, new object?[] { "m1" }),
            (HostMethods.MissionFail, new object?[] { "m2", "timeout" }),
            (HostMethods.RequestRate, Array.Empty<object?>()),
            (HostMethods.RequestRate, Array.Empty<object?>()),
            (HostMethods.PasteBoard, new object?[] { "copied" }),
        }, host.Calls);
        Assert.False(store.CanRequestReview());
        Assert.True(services.IsWeixinInstalled());
    }

    [Fact]
    public void Custom_event_writes_its_pairs_in_the_order_they_were_added()
    {
        var host = new ScriptedHost();
        using var g = new BridgeGame(host);
        // The key z goes in before a, so sorted output would fail the comparison.
        g.Analytics.CustomEvent("e", new Dictionary<string, string> { ["z"] = "1", ["a"] = "2" });
        g.Analytics.CustomEvent("empty", new Dictionary<string, string>());
        Assert.Equal(new object?[] { "e", "{\"eventData\":[{\"key\":\"z\",\"value\":\"1\"},{\"key\":\"a\",\"value\":\"2\"}]}" }, host.CallsOf(HostMethods.CustomEvent).First());
        // An event without pairs is still sent, with an empty array.
        Assert.Equal(new object?[] { "empty", "{\"eventData\":[]}" }, host.CallsOf(HostMethods.CustomEvent).Last());
    }

    [Fact]
    public void Without_a_host_every_facade_call_does_nothing()
    {
        using var g = new BridgeGame(null);
        var services = Manager<ServicesManager>(g);
        services.androidLeaderboardID = new[] { "board0" };
        var store = Manager<StoreManager>(g);
        services.Initialize();
        services.OpenLeaderboard(0);
        services.SubmitScore(1, 0);
        services.LogEvent("a", "b", 1f);
        g.Analytics.CustomEvent("e", new Dictionary<string, string> { ["k"] = "v" });
        g.Analytics.MissionFail("m", "r");
        store.PasteBoard("x");
        store.RequestReview();
        // Reaching this line shows that none of the calls threw.
        Assert.Null(Host.activity);
    }
}
