using Engine;
using Zelkova.Tests.Shell;
using Zelkova.Tips;

namespace Zelkova.Tests.Tips;

public class AndroidQuitTests
{
    static readonly Dictionary<string, string> Texts = new()
    {
        ["QUIT_TIPS"] = "Leave the game?", ["QUIT_CANCEL"] = "Stay", ["QUIT_CONFIRM"] = "Quit",
    };

    static (AppWorld World, TipsDialog Dialog) Start(bool confirmQuit)
    {
        TipsDialog dialog = null!;
        var w = new AppWorld(a =>
        {
            a.Services();
            a.Localization();
            dialog = a.Tips();
            new GameObject("Quit").AddComponent<AndroidQuit>();
        }, texts: Texts);
        w.confirmQuit = confirmQuit;
        w.Step();
        return (w, dialog);
    }

    static void Back(AppWorld w)
    {
        w.Game.Input.PressKey(Key.Escape);
        w.Step();
        w.Game.Input.ReleaseKey(Key.Escape);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Back_key_asks_and_only_the_quit_labelled_cancel_button_quits(bool pressCancel, bool quits)
    {
        var (w, d) = Start(confirmQuit: true);
        using var _ = w;
        Back(w);
        Assert.True(d.Open);
        w.StepUntil(() => d.ButtonsShown);
        Assert.Equal("Leave the game?", d.Message);
        Assert.Equal("Stay", d.Canvas.confirm!.text);
        Assert.Equal("Quit", d.Canvas.cancel!.text);
        Assert.True(d.CancelButton.interactable);

        w.Click(pressCancel ? d.CancelButton : d.ConfirmButton);
        w.Seconds(0.5f);
        Assert.Equal(quits, w.Game.QuitRequested);
        Assert.False(d.Open);
    }

    [Fact]
    public void Back_key_does_nothing_when_the_host_declines_the_confirmation()
    {
        var (w, d) = Start(confirmQuit: false);
        using var _ = w;
        Back(w);
        w.Seconds(0.5f);
        Assert.False(d.Open);
        Assert.False(w.Game.QuitRequested);
    }
}
