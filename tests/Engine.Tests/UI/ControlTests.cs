/*
 * Drives scroll lists and a slider with simulated pointer and wheel input and checks where they
 * end up. The scroll tests share List, which builds the view and its content, and Top, which reads
 * the content's upper edge on screen. That edge is at y 100 when the list is at its start and at
 * 100 - 800 at its end, since 1000 units of content pass through a 200 unit view.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiGame;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>A 200×200 view at (100, 100) over a 200×1000 list pinned at its top.</summary>
    static (ScrollRect Scroll, RectTransform Content) List(ScrollRect.MovementType movement)
    {
        var canvas = NewCanvas();
        var view = Img("view", canvas, 100, 100, 200, 200);
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Box("content", view, 0, 0, 200, 1000);
        Img("items", content, 0, 0, 200, 1000);
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        return (scroll, content);
    }

    static float Top(RectTransform content)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        content.GetWorldCorners(c);
        return c[0].Y;
    }

    [Fact]
    public void Normalized_position_runs_from_top_one_to_bottom_zero()
    {
        using var g = new UiGame();
        var (scroll, content) = List(ScrollRect.MovementType.Clamped);
        g.Frame();
        Assert.Equal(1, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(100 - 800, Top(content), 2);
        // The position counts from the bottom, so 0.25 means that three quarters of the range is
        // scrolled: 0.75 * 800 = 600.
        scroll.normalizedPosition = new Vector2(0, 0.25f);
        Assert.Equal(100 - 600, Top(content), 2);
        Assert.Equal(0.25f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Clamped_list_stops_at_its_ends_while_dragged_and_wheeled()
    {
        using var g = new UiGame();
        var (scroll, content) = List(ScrollRect.MovementType.Clamped);
        g.DragPointer(new(200, 150), new(200, 250)); // pulls down past the top
        Assert.Equal(100, Top(content), 2);
        g.DragPointer(new(200, 290), new(200, 110)); // scrolls 180 up
        // Inertia may carry the list on after release, so only a range is known: at least the 180
        // dragged, at most the full 800.
        g.Game.RunFrames(120);
        Assert.InRange(Top(content), 100 - 800, 100 - 180);
        g.DragPointer(new(200, 290), new(200, -2000), steps: 8);
        g.Game.RunFrames(60);
        Assert.Equal(0, scroll.verticalNormalizedPosition, 3);
        // The last drag left the pointer far above the view, so it is brought back before the
        // wheel turns. A positive amount scrolls towards the top.
        g.Game.Input.MovePointer(new(200, 200)); g.Game.Input.Scroll(1000); g.Frame();
        Assert.Equal(1, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_overshoot_settles_back_and_a_fling_keeps_moving_then_stops()
    {
        using var g = new UiGame();
        var (scroll, content) = List(ScrollRect.MovementType.Elastic);
        // The pointer stays down so that the stretch can be measured before the content springs
        // back.
        g.DragPointer(new(200, 150), new(200, 290), release: false);
        float stretched = Top(content);
        Assert.InRange(stretched, 100.5f, 100 + 140 - 1f); // past the edge, but less than the pointer moved
        g.Game.Input.ReleasePointer();
        g.Game.RunFrames(90);
        Assert.Equal(100, Top(content), 1);

        g.DragPointer(new(200, 290), new(200, 230), steps: 3); // a quick flick upwards
        float atRelease = Top(content);
        g.Game.RunFrames(10);
        Assert.True(Top(content) < atRelease - 1, "inertia carries the list on");
        g.Game.RunFrames(400);
        // The comparison is exact, so the speed has to reach zero and not merely decay towards it.
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Slider_takes_its_value_from_the_pointer_on_its_track()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var track = Img("track", canvas, 100, 100, 200, 20);
        var slider = track.gameObject.AddComponent<Slider>();
        var fill = Box("fill", track, 0, 0, 0, 20);
        // The fill has no width of its own; the slider widens it by moving anchorMax.X along the
        // track.
        fill.anchorMax = new Vector2(0, 1);
        var handle = Img("handle", track, 0, 0, 10, 20).rectTransform;
        slider.fillRect = fill; slider.handleRect = handle;
        slider.maxValue = 10; slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The track spans x 100 to 300, so 160 is 60 / 200 = 0.3 of the way, or 3 out of 10.
        g.Click(new(160, 110));
        Assert.Equal(3, slider.value);
        Assert.Equal(0.3f, fill.anchorMax.X, 4);
        Assert.Equal(0.3f, handle.anchorMin.X, 4);
        // 500 lies beyond the track's end, so the value stops at maxValue.
        g.DragPointer(new(160, 110), new(500, 110));
        Assert.Equal(10, slider.value);
        Assert.Equal(3f, seen[0]);
        Assert.Equal(10f, seen[^1]);
        Assert.Equal(seen.Order(), seen);
        // wholeNumbers rounds 4.4 to 4, and the listener's last value stays 10.
        slider.SetValueWithoutNotify(4.4f);
        Assert.Equal(4, slider.value);
        Assert.Equal(10, seen[^1]);
        slider.interactable = false;
        g.Click(new(110, 110));
        Assert.Equal(4, slider.value);
    }
}
