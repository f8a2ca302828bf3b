/*
 * Checks which object receives pointer events and in what order. Some tests ask the event system
 * directly through HitAt, while others play clicks, moves and drags through UiGame and read what
 * small handler components recorded. Recorder and Dragger append to a log whose order is asserted,
 * and Faulty throws. Input set through g.Game.Input needs a g.Frame() before its effects are read.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiGame;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
        public void OnPointerEnter(PointerEventData e) => log.Add("enter");
        public void OnPointerExit(PointerEventData e) => log.Add("exit");
    }

    sealed class Dragger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> log = new();
        public Vector2 moved;
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        /// <summary>
        /// Runs of drag events are folded into one entry, so the log does not depend on the number
        /// of steps, while moved adds up each delta. Reading log[^1] needs OnBeginDrag to have run
        /// first, as it fails on an empty log.
        /// </summary>
        public void OnDrag(PointerEventData e) { if (log[^1] != "drag") log.Add("drag"); moved += e.delta; }
        public void OnEndDrag(PointerEventData e) => log.Add("end");
    }

    sealed class Faulty : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Throws when nothing is hit, so a miss has to be checked with Raycast itself.
    /// </summary>
    static GameObject HitAt(Vector2 p) => EventSystem.current!.Raycast(p, out _)!.gameObject;

    [Fact]
    public void Topmost_target_wins_by_canvas_order_then_later_sibling()
    {
        using var g = new UiGame();
        var low = NewCanvas("low", 0);
        var high = NewCanvas("high", 3);
        Img("under", high, 0, 0, 100, 100);
        Img("over", high, 50, 50, 100, 100);
        // Made last, yet it loses to the higher canvas: at (60, 60) the three images overlap and
        // "over" wins as the later sibling there.
        Img("low", low, 0, 0, 300, 300);
        Assert.Equal("under", HitAt(new(20, 20)).name);
        Assert.Equal("over", HitAt(new(60, 60)).name);
        Assert.Equal("low", HitAt(new(200, 200)).name);
        Assert.Null(EventSystem.current!.Raycast(new(400, 400), out _));
    }

    [Fact]
    public void Pointer_passes_through_non_blocking_groups_non_targets_and_masked_parts()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        Img("back", canvas, 0, 0, 500, 500);
        var ghost = Img("ghost", canvas, 0, 0, 100, 100);
        // A group that does not block is one way to let the pointer through; the next image uses
        // the other, a graphic that is no target.
        ghost.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Img("label", canvas, 100, 0, 100, 100).raycastTarget = false;
        var mask = Box("mask", canvas, 200, 0, 100, 100);
        mask.gameObject.AddComponent<RectMask>();
        Img("wide", mask, 0, 0, 250, 100);
        Assert.Equal("back", HitAt(new(50, 50)).name);
        Assert.Equal("back", HitAt(new(150, 50)).name);
        Assert.Equal("wide", HitAt(new(250, 50)).name);
        Assert.Equal("back", HitAt(new(350, 50)).name); // the part of "wide" the mask cuts off
    }

    [Fact]
    public void Click_goes_to_the_first_parent_with_a_handler_and_enter_exit_follow_the_pointer()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var panel = Img("panel", canvas, 0, 0, 200, 200);
        var rec = panel.gameObject.AddComponent<Recorder>();
        var icon = Img("icon", panel, 10, 10, 50, 50);
        Img("other", canvas, 300, 0, 50, 50);

        // The point lies on the icon, which has no handler, so the events climb to the panel's
        // recorder.
        g.Click(new(20, 20));
        Assert.Equal(new[] { "enter", "down", "up", "click" }, rec.log);
        Assert.True(EventSystem.IsPointerOverUI);
        rec.log.Clear();
        // This point is on "other", so the panel is left although the pointer is still over UI.
        g.Game.Input.MovePointer(new(310, 10)); g.Frame();
        Assert.Equal(new[] { "exit" }, rec.log);
        g.Game.Input.MovePointer(new(700, 500)); g.Frame();
        Assert.False(EventSystem.IsPointerOverUI);

        // released somewhere else: up but no click
        rec.log.Clear();
        g.Game.Input.MovePointer(new(20, 20)); g.Game.Input.PressPointer(); g.Frame();
        g.Game.Input.MovePointer(new(320, 20)); g.Game.Input.ReleasePointer(); g.Frame();
        // The up event goes to the object that was pressed, not to the one under the pointer, and
        // the exit comes before it although both fall in one frame.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, rec.log);
    }

    [Fact]
    public void Moving_past_the_threshold_hands_the_press_to_the_drag_handler_above_and_cancels_the_click()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var list = Img("list", canvas, 0, 0, 400, 400);
        var drag = list.gameObject.AddComponent<Dragger>();
        var item = Img("item", list, 0, 0, 400, 100);
        var rec = item.gameObject.AddComponent<Recorder>();

        g.DragPointer(new(50, 50), new(50, 56));   // under the threshold
        Assert.Equal(new[] { "enter", "down", "up", "click" }, rec.log);
        Assert.Empty(drag.log);

        rec.log.Clear();
        g.DragPointer(new(50, 50), new(50, 90));
        // There is no second enter, because the pointer stayed on the item after the first
        // gesture. The press still ends with an up, but without a click.
        Assert.Equal(new[] { "down", "up" }, rec.log);
        Assert.Equal(new[] { "begin", "drag", "end" }, drag.log);
        // The whole 40 pixels count, including those moved before the threshold was passed.
        Assert.Equal(new Vector2(0, 40), drag.moved);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_event()
    {
        using var g = new UiGame();
        using var log = new LogCapture();
        var canvas = NewCanvas();
        var img = Img("both", canvas, 0, 0, 100, 100);
        // Faulty shares the object with the recorder, so an exception that escaped it could keep
        // the recorder from hearing the click.
        img.gameObject.AddComponent<Faulty>();
        var rec = img.gameObject.AddComponent<Recorder>();
        g.Click(new(10, 10));
        Assert.Contains("click", rec.log);
        Assert.Contains(log.Errors, e => e.Contains("OnPointerClick") && e.Contains("boom"));
    }

    [Fact]
    public void Non_interactable_group_blocks_the_pointer_but_delivers_nothing()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        // This recorder lies right behind the button, so an event leaking through the blocked
        // group would show in its log.
        var back = Img("back", canvas, 0, 0, 500, 500).gameObject.AddComponent<Recorder>();
        var btnImg = Img("button", canvas, 0, 0, 100, 100);
        var button = btnImg.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var group = btnImg.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        g.Click(new(10, 10));
        Assert.Equal(0, clicks);
        Assert.Empty(back.log);
        Assert.True(EventSystem.IsPointerOverUI);
        group.interactable = true;
        g.Click(new(10, 10));
        Assert.Equal(1, clicks);
        // The button's own flag is a second gate: it stops clicks although the group allows them
        // again.
        button.interactable = false;
        g.Click(new(10, 10));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_tints_its_graphic_and_shrinks_while_held_then_restores()
    {
        using var g = new UiGame();
        var img = Img("button", NewCanvas(), 0, 0, 100, 100);
        var button = img.gameObject.AddComponent<Button>();
        button.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1);
        // The pointer is pressed and not released, since both effects last only while it is held.
        g.Game.Input.MovePointer(new(50, 50)); g.Game.Input.PressPointer(); g.Frame();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), Assert.Single(g.Overlay().quads).color);
        Assert.Equal(new Vector3(0.95f, 0.95f, 1) , img.transform.localScale);
        g.Game.Input.ReleasePointer(); g.Frame();
        Assert.Equal(Vector3.One, img.transform.localScale);
        button.interactable = false;
        // The disabled colour must reach the draw list without a further g.Frame() call.
        Assert.Equal(button.disabledColor, Assert.Single(g.Overlay().quads).color);
    }

    [Fact]
    public void Button_whose_target_graphic_was_destroyed_tints_its_own_graphic_when_enabled_again()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var img = Img("button", canvas, 0, 0, 100, 100);
        var other = Img("other", canvas, 200, 0, 100, 100);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = other;
        EngineObject.DestroyImmediate(other);
        // Switching the component off and on makes it settle its graphic again; with the chosen
        // one destroyed, it falls back to the image on its own object.
        button.enabled = false;
        button.enabled = true;
        Assert.Same(img, button.targetGraphic);
    }
}
