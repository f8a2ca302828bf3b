/*
 * Tests on-screen buttons that feed virtual buttons and axes, and the panel that fades them with
 * the game's state. Button builds one control wired from pointer events to handler methods, and
 * Press moves the pointer onto it and presses or releases. A frame has to run after building
 * before a test touches the control. The last test works without the pointer: it drives
 * GameManager through start, pause and resume and samples the panel's opacity while time passes.
 */
using System.Numerics;
using Engine;
using Zelkova.GameSave;
using Zelkova.Manager;
using Zelkova.Pad;

namespace Zelkova.Tests.Pad;

/// <summary>The pad's buttons through the pointer, and the pad panel's fades with the mini-game's pause and resume.</summary>
public sealed class PadTests
{
    /// <summary>An on-screen button at (1000, 500), 120 px square, bound as the pad binds them.</summary>
    static ButtonHandler Button(Transform canvas, bool axis, bool withGroup = true)
    {
        var go = new GameObject("Fire", ui: true, canvas);
        ((RectTransform)go.transform).Place(Vector2.Zero, new Vector2(1000, 500), new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        go.AddComponent<Image>();
        if (withGroup) go.AddComponent<CanvasGroup>();
        var handler = go.AddComponent<ButtonHandler>();
        // The handler's Name picks the virtual control, not the object's name, which is "Fire" in
        // both cases.
        handler.Name = axis ? "Turn" : "Fire";
        var trigger = go.AddComponent<PointerTrigger>();
        // Down and up are bound as a pair: a missing up listener would leave the button held or
        // the axis turned after release.
        trigger.onPointerDown.AddListener(axis ? handler.SetAxisPositiveState : handler.SetDownState);
        trigger.onPointerUp.AddListener(axis ? handler.SetAxisNeutralState : handler.SetUpState);
        return handler;
    }

    static Transform Canvas()
    {
        var go = new GameObject("PadCanvas", ui: true);
        go.AddComponent<Canvas>();
        return go.transform;
    }

    static void Press(TestGame t, bool down)
    {
        // The same point as the centre of the button built by Button; move one and the other must
        // follow.
        t.Game.Input.MovePointer(new Vector2(1000, 500));
        if (down) t.Game.Input.PressPointer(); else t.Game.Input.ReleasePointer();
        t.Frames();
    }

    [Fact]
    public void A_button_holds_its_virtual_button_while_pressed_and_shows_it()
    {
        ButtonHandler handler = null!;
        using var t = TestGame.Of(() => handler = Button(Canvas(), axis: false));
        t.Frames();
        var group = handler.GetComponent<CanvasGroup>()!;
        Assert.Equal(0.4f, group.alpha);
        Press(t, true);
        Assert.True(t.Game.Input.GetButtonDown("Fire") && t.Game.Input.GetButton("Fire"));
        Assert.Equal(0.8f, group.alpha);
        // One more frame with the pointer still down: the down state has to end while the button
        // itself stays held.
        t.Frames();
        Assert.False(t.Game.Input.GetButtonDown("Fire"));
        Press(t, false);
        Assert.True(t.Game.Input.GetButtonUp("Fire"));
        Assert.False(t.Game.Input.GetButton("Fire"));
        Assert.Equal(0.4f, group.alpha);
    }

    [Theory]
    [InlineData("positive", 1f)]
    [InlineData("neutral", 0f)]
    [InlineData("negative", -1f)]
    public void Axis_states_set_the_named_axis(string state, float value)
    {
        ButtonHandler handler = null!;
        using var t = TestGame.Of(() => handler = Button(Canvas(), axis: true));
        t.Frames();
        // Starts from -1 so that the neutral case proves a write; an axis never touched would read
        // 0 as well.
        handler.SetAxisNegativeState();
        if (state == "positive") handler.SetAxisPositiveState();
        else if (state == "neutral") handler.SetAxisNeutralState();
        else handler.SetAxisNegativeState();
        // Read without running a frame, so the handler's call must take effect at once.
        Assert.Equal(value, t.Game.Input.GetAxis("Turn"));
        Assert.Equal(0.4f, handler.GetComponent<CanvasGroup>()!.alpha); // axis states leave the opacity alone
    }

    [Fact]
    public void An_axis_button_pressed_and_let_go_through_the_pointer_turns_and_stops()
    {
        using var t = TestGame.Of(() => Button(Canvas(), axis: true));
        t.Frames();
        Press(t, true);
        Assert.Equal(1f, t.Game.Input.GetAxis("Turn"));
        Press(t, false);
        // Goes through the bound listeners, so it also covers the wiring that the direct calls
        // above skip.
        Assert.Equal(0f, t.Game.Input.GetAxis("Turn"));
    }

    [Fact]
    public void A_button_without_a_canvas_group_says_so()
    {
        using var t = TestGame.Of(() => Button(Canvas(), axis: false, withGroup: false));
        t.Frames();
        Assert.Contains("[ButtonHandler.Start] canvasGroup is null.", t.Log.Errors);
        // The missing group costs only the opacity change; the press must still reach the virtual
        // button.
        Press(t, true);
        Assert.True(t.Game.Input.GetButton("Fire"));
    }

    [Fact]
    public void The_pad_shows_when_play_starts_fades_out_on_pause_without_going_and_back_on_resume()
    {
        MobilePadCanvas padCanvas = null!;
        using var t = TestGame.Of(() =>
        {
            new GameObject("Data").AddComponent<PlayerDataManager>();
            new GameObject("GameManager").AddComponent<GameManager>().gameName = "PAD_TEST";
            var go = new GameObject("Pad", ui: true, Canvas());
            go.AddComponent<CanvasGroup>();
            padCanvas = go.AddComponent<MobilePadCanvas>();
        });
        GameManager.GameStart += Noop;
        try
        {
            var group = padCanvas.canvasGroup!;
            // Longer than a whole fade, so an opacity of 0 is a settled state and not a passing
            // one.
            t.Seconds(0.5f);
            Assert.Equal(0f, group.alpha); // paused before the start: hidden
            var manager = GameManager.instance!;
            manager.StartGame();
            t.Seconds(0.1f);
            // At 0.1 s the fade must be under way, and by 0.3 s in total it must be over. A much
            // shorter or longer fade time breaks these samples.
            Assert.InRange(group.alpha, 0.05f, 0.95f);
            t.Seconds(0.2f);
            Assert.Equal(1f, group.alpha);

            manager.PauseGame();
            t.Seconds(0.1f);
            Assert.InRange(group.alpha, 0.05f, 0.95f);
            t.Seconds(0.2f);
            Assert.Equal(0f, group.alpha);
            // The panel hides by opacity alone. It stays active but stops blocking raycasts, so an
            // invisible pad does not catch touches.
            Assert.True(padCanvas.gameObject.activeSelf, "the pad was deactivated");
            Assert.False(group.blocksRaycasts);

            manager.ResumeGame();
            t.Seconds(0.3f);
            Assert.Equal(1f, group.alpha);
            Assert.True(group.blocksRaycasts);

            // a resume straight after a pause wins over the fade-out still running
            manager.PauseGame();
            // One frame lets the fade-out begin before the resume comes.
            t.Frames();
            manager.ResumeGame();
            // Longer than either fade, so a fade-out left running would have had time to pull the
            // opacity down again.
            t.Seconds(0.4f);
            Assert.Equal(1f, group.alpha);
        }
        finally { GameManager.GameStart -= Noop; }
    }

    static void Noop() { }
}
