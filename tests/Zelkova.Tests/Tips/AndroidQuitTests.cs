/*
 * Checks what the back key does with and without a scene handler, an open dialog and the host's
 * consent. Start builds an app world with localized texts, the tips dialog and an AndroidQuit
 * component, and Back sends one Escape press. The tests then read the dialog's state, the game's
 * quit request and the number of presses that reached SceneBack. The order they establish is
 * dialog first, then the scene, then the quit prompt.
 */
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

    /// <summary>A scene's own back action, beside the back key's component.</summary>
    sealed class SceneBack : Script, IBackHandler
    {
        public bool goesBack;
        public int presses;
        public bool OnBack()
        {
            presses++;
            return goesBack;
        }
    }

    /// <summary>
    /// The beside callback runs before AndroidQuit is added, so an extra component such as
    /// SceneBack comes first on the same object.
    /// </summary>
    static (AppWorld World, TipsDialog Dialog) Start(bool confirmQuit, Action<GameObject>? beside = null)
    {
        TipsDialog dialog = null!;
        var w = new AppWorld(a =>
        {
            a.Services();
            a.Localization();
            dialog = a.Tips();
            var quit = new GameObject("Quit");
            beside?.Invoke(quit);
            quit.AddComponent<AndroidQuit>();
        }, texts: Texts);
        // Set before the first step, so every frame the tests run sees the chosen value.
        w.confirmQuit = confirmQuit;
        w.Step();
        return (w, dialog);
    }

    /// <summary>
    /// Holds the key for exactly one frame; the release follows that frame and has no step of its
    /// own.
    /// </summary>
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
        // The texts are crossed on purpose of the answer: the confirm button carries QUIT_CANCEL
        // and stays, while the cancel button carries QUIT_CONFIRM and quits.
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

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_scene_goes_back_first_and_the_quit_prompt_asks_only_when_it_does_not(bool sceneGoesBack, bool asks)
    {
        SceneBack scene = null!;
        var (w, d) = Start(confirmQuit: true, go => scene = go.AddComponent<SceneBack>());
        using var _ = w;
        scene.goesBack = sceneGoesBack;
        Back(w);
        w.Step();
        // Two frames have passed since the press, so a count of 1 also shows that one press is
        // delivered once.
        Assert.Equal(1, scene.presses);
        Assert.Equal(asks, d.Open);
    }

    [Fact]
    public void Back_on_an_open_dialog_shows_the_message_then_answers_with_the_choice_that_loses_nothing()
    {
        SceneBack scene = null!;
        var (w, d) = Start(confirmQuit: true, go => scene = go.AddComponent<SceneBack>());
        using var _ = w;
        bool? answer = null;
        // Confirm is marked as the destructive choice, so back must answer false, the "Keep
        // building" side.
        d.Manager.ShowTips(new TipsConfig { tips = "Leave? Your model will be lost.", confirm = "Leave", cancel = "Keep building", showCancelButton = true, destructive = TipsButton.CONFIRM }, a => answer = a);
        w.Step(2);
        Assert.False(d.ButtonsShown);

        Back(w); // while it fades in or types: the whole message, no answer yet
        w.StepUntil(() => d.ButtonsShown, 2);
        Assert.Equal("Leave? Your model will be lost.", d.Message);
        Assert.Null(answer);

        Back(w);
        w.Seconds(0.5f);
        // The answer is nullable and this assertion fails on null, so it also proves that the
        // callback ran.
        Assert.False(answer);
        Assert.False(d.Open);
        Assert.Equal(0, scene.presses); // the dialog took every press
    }

    [Fact]
    public void Back_pressed_again_and_again_on_the_main_panel_never_stacks_a_second_quit_dialog()
    {
        var (w, d) = Start(confirmQuit: true);
        using var _ = w;
        for (int i = 0; i < 6; i++) { Back(w); w.Step(); } // opens, then only hurries the typing
        Assert.True(d.Open);
        // Waits until the dialog accepts an answer; a press before that would only hurry the text
        // along.
        w.StepUntil(() => d.Canvas.IsAnswerable, 2);
        Back(w); // answers as staying
        // Presses that land during the closing fade must neither open a new prompt nor turn the
        // answer into a quit.
        for (int i = 0; i < 4; i++) { Back(w); w.Step(); } // while it closes
        w.Seconds(0.5f);
        Assert.False(d.Open);
        Assert.False(w.Game.QuitRequested);
        Assert.False(d.Canvas.IsOpen);
    }
}
