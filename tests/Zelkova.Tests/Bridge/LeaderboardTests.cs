/*
 * Covers the choice between the tip and the host's leaderboard, with the dialog added to the world
 * before the services. One call to OpenLeaderboard is followed by a second of game time, after
 * which the host's call count and the dialog's state must agree.
 */
using Zelkova.Bridge;
using Zelkova.Tests.Shell;

namespace Zelkova.Tests.Bridge;

public class LeaderboardTests
{
    static readonly Dictionary<string, string> Texts = new() { ["SERVICE_UNAVAILABLE"] = "Not available now", ["CONFIRM"] = "OK" };

    [Theory]
    [InlineData(false, true, true)]   // switched off with a dialog: the tip, no leaderboard
    [InlineData(true, true, false)]   // switched on: the leaderboard
    [InlineData(false, false, false)] // switched off but no dialog: the leaderboard all the same
    public void Leaderboard_switched_off_in_the_settings_says_so_instead_of_opening(bool enabled, bool withTips, bool tipShown)
    {
        ServicesManager services = null!;
        TipsDialog? dialog = null;
        using var w = new AppWorld(a =>
        {
            a.Shell(new ZelkovaSettings { enableLeaderboard = enabled });
            a.Localization();
            if (withTips) dialog = a.Tips();
            services = a.Services();
            services.androidLeaderboardID = new[] { "board-0" };
        }, texts: Texts);
        w.Step();

        services.OpenLeaderboard(0);
        w.Seconds(1f);

        Assert.Equal(tipShown ? 0 : 1, w.Count(HostMethods.ShowLeaderboard));
        // Without a dialog the host's call count is the whole result, and nothing is left to
        // inspect.
        if (dialog is null) return;
        Assert.Equal(tipShown, dialog.Open);
        if (!tipShown) return;
        Assert.Equal("Not available now", dialog.Message);
        Assert.Equal("OK", dialog.Canvas.confirm!.text);
        // The tip only informs, so it can be confirmed but not cancelled.
        Assert.False(dialog.CancelButton.interactable);
    }
}
