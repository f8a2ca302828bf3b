/*
 * Checks how FadingCanvas moves a panel's alpha, when it runs callbacks, and what it does with
 * requests that overlap. Panel makes the canvas with its group, and each test asks for fades and
 * steps frames of 1/16 s. A 0.125 s fade therefore takes two frames and a 0.25 s fade four, and
 * the tests usually step one or more beyond that. Requests made during a fade are dropped, while
 * those made from a fade's own callback are carried out.
 */
using System.Numerics;
using Engine;
using Zelkova.UI;

namespace Zelkova.Tests.UI;

public class FadingCanvasTests
{
    const float Frame = 1f / 16f;

    static (FadingCanvas panel, CanvasGroup group) Panel(bool active = true)
    {
        var go = new GameObject("panel");
        var group = go.AddComponent<CanvasGroup>();
        var panel = go.AddComponent<FadingCanvas>();
        // Switched only after both components are in place, so an inactive panel is fully built.
        go.SetActive(active);
        return (panel, group);
    }

    [Fact]
    public void Panel_starts_transparent_and_fade_in_from_inactive_is_interactive_during_the_rise()
    {
        using var t = new TestGame(frame: 1f / 16);
        var (panel, group) = Panel(active: false);
        int done = 0;
        panel.FadeIn(0.25f, () => done++);
        // FadeIn activates the object itself, before any frame runs.
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(0f, group.alpha);
        t.Frames(2);
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        // Input is accepted halfway through the rise, not only at full alpha.
        Assert.True(group.interactable && group.blocksRaycasts);
        Assert.True(panel.isFading);
        t.Frames(4);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(1, done);
        Assert.False(panel.isFading);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fade_out_deactivates_before_the_callback_or_leaves_the_panel_transparent_and_deaf(bool deactivate)
    {
        using var t = new TestGame(frame: 1f / 16);
        var (panel, group) = Panel();
        panel.FadeIn(0.125f, null);
        t.Frames(3);
        // Null until the callback runs, so a missing callback fails the comparison below in both
        // cases.
        bool? activeInCallback = null;
        panel.FadeOut(0.125f, () => activeInCallback = panel.gameObject.activeSelf, deactivate);
        t.Frames(3);
        Assert.Equal(!deactivate, activeInCallback);
        Assert.Equal(!deactivate, panel.gameObject.activeSelf);
        Assert.Equal(0f, group.alpha);
        if (!deactivate) Assert.False(group.interactable || group.blocksRaycasts);
    }

    [Fact]
    public void A_fade_asked_for_during_a_fade_is_ignored_and_its_callback_never_runs()
    {
        using var t = new TestGame(frame: 1f / 16);
        var (panel, group) = Panel();
        var log = new List<string>();
        panel.FadeOut(0.25f, () => log.Add("out"), false);
        t.Frames(1);
        panel.FadeIn(0.25f, () => log.Add("in"));
        panel.FadeOut(0.25f, () => log.Add("out2"), true);
        t.Frames(10);
        Assert.Equal(new[] { "out" }, log);
        // Had the ignored second fade out been kept, its deactivate flag would have switched the
        // panel off.
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void Fade_in_waits_for_a_tween_running_on_a_child()
    {
        using var t = new TestGame(frame: 1f / 16);
        var (panel, group) = Panel();
        var label = new GameObject("score", panel.transform);
        Tweens.ScaleTo(label, new Vector3(2, 2, 2), 0.25f);
        panel.FadeIn(0.125f, null);
        t.Frames(3);
        // The child's tween lasts four frames, so after three the fade in has not begun: alpha is
        // 0 and isFading is false.
        Assert.Equal(0f, group.alpha);
        Assert.False(panel.isFading);
        // Seven frames in all cover the four of the tween and the two of the fade, with one to
        // spare.
        t.Frames(4);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void Fade_in_on_a_visible_idle_panel_drops_to_0_and_rises_again()
    {
        using var t = new TestGame(frame: 1f / 16);
        var (panel, group) = Panel();
        panel.FadeIn(0.125f, null);
        t.Frames(3);
        Assert.Equal(1f, group.alpha);
        panel.FadeIn(0.125f, null);
        // The drop to 0 happens inside the FadeIn call; no frame has run since.
        Assert.Equal(0f, group.alpha);
        t.Frames(3);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void Fade_in_from_a_callback_waits_a_frame_and_runs_its_own_callback()
    {
        using var t = new TestGame(frame: 1f / 16);
        var (panel, group) = Panel();
        var log = new List<string>();
        panel.FadeOut(0.125f, () =>
        {
            panel.FadeIn(0.125f, () => log.Add("in"));
            // Logged right after the nested request, showing that the new fade is accepted but not
            // yet running inside the callback.
            log.Add(panel.isFading ? "fading at once" : "waiting");
        }, false);
        t.Frames(3);
        Assert.Equal(new[] { "waiting" }, log);
        t.Frames(3);
        Assert.Equal(new[] { "waiting", "in" }, log);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void Fade_out_from_a_fade_in_callback_keeps_its_own_callback()
    {
        using var t = new TestGame(frame: 1f / 16);
        var (panel, _) = Panel();
        var log = new List<string>();
        // The inner callback is set while the outer one is running, so clearing the finished fade
        // must not wipe it out.
        panel.FadeIn(0.125f, () => panel.FadeOut(0.125f, () => log.Add("out"), true));
        t.Frames(8);
        Assert.Equal(new[] { "out" }, log);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Time_scale_0_holds_a_fade()
    {
        using var t = new TestGame(frame: 1f / 16);
        var (panel, group) = Panel();
        panel.FadeIn(0.125f, null);
        Time.timeScale = 0;
        // Ten frames would be five times the fade's length at normal scale; it stays pending at
        // alpha 0 and finishes once the scale is back to 1.
        t.Frames(10);
        Assert.Equal(0f, group.alpha);
        Assert.True(panel.isFading);
        Time.timeScale = 1;
        t.Frames(3);
        Assert.Equal(1f, group.alpha);
    }
}
