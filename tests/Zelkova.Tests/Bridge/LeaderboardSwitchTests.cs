/*
 * Checks that a leaderboard disabled in the settings opens a tip instead, provided a dialog exists
 * to show it. An AppWorld is built with or without that dialog, OpenLeaderboard is called, and the
 * recorded host calls and the dialog are compared.
 */
using Zelkova.Bridge;
using Zelkova.Tests.Shell;

namespace Zelkova.Tests.Bridge;

public class LeaderboardSwitchTests
{
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Leaderboard_switched_off_shows_the_unavailable_tip_instead_of_opening(bool enabled, bool withTips, bool tipShown)
    {
        ServicesManager services = null!;
        TipsDialog? dialog = null;
        using var w = new AppWorld(a =>
        {
            a.Shell(new ZelkovaSettings { enableLeaderboard = enabled });
            a.Localization();
            services = a.Services();
            services.androidLeaderboardID = new[] { "board0" };
            if (withTips) dialog = a.Tips();
        }, texts: new Dictionary<string, string> { ["SERVICE_UNAVAILABLE"] = "Not now", ["CONFIRM"] = "OK" });
        w.Step();
        // Drops what starting up sent to the host, leaving only the calls caused by
        // OpenLeaderboard.
        w.host.Calls.Clear();

        services.OpenLeaderboard(0);

        Assert.Equal(tipShown ? 0 : 1, w.Count(HostMethods.ShowLeaderboard));
        if (dialog is null) return;
        w.Seconds(1f);
        Assert.Equal(tipShown, dialog.Open);
        if (!tipShown) return;
        // The dialog counts as open before its buttons appear, so the texts are read only once
        // they are shown.
        w.StepUntil(() => dialog.ButtonsShown);
        Assert.Equal("Not now", dialog.Message);
        Assert.Equal("OK", dialog.Canvas.confirm!.text);
        Assert.False(dialog.CancelButton.interactable);
    }
}
