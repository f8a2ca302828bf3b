/*
 * Checks that a panel's intro clip runs apart from its fade and restarts when the panel is
 * enabled. Panel builds an object with a badge child that the clip slides from 0 to 100 in 0.25 s.
 * The tests step frames of 1/16 s and read the badge's position beside the panel's alpha.
 */
using Engine;
using Zelkova.UI;

namespace Zelkova.Tests.UI;

public class AnimatingCanvasTests
{
    static AnimatingCanvas Panel(out GameObject badge)
    {
        var go = new GameObject("intro");
        // Kept inactive while it is put together, so the clip is already assigned when the panel
        // is first enabled.
        go.SetActive(false);
        badge = new GameObject("badge", go.transform);
        go.AddComponent<CanvasGroup>();
        var clip = new AnimationClip("slide").SetCurve("badge", AnimProperty.PositionX,
            new Keyframe(0, 0, Interp.Linear), new Keyframe(0.25f, 100));
        var anim = go.AddComponent<Engine.Animation>();
        anim.clip = clip;
        // Leaves the start of the clip to the panel.
        anim.playAutomatically = false;
        var panel = go.AddComponent<AnimatingCanvas>();
        panel.introAnimation = clip;
        go.SetActive(true);
        return panel;
    }

    [Fact]
    public void Intro_plays_at_time_scale_0_and_ends_on_its_last_pose_while_the_fade_holds()
    {
        using var t = new TestGame(frame: 1f / 16);
        var panel = Panel(out var badge);
        Time.timeScale = 0;
        panel.FadeIn(0.2f, null);
        t.Frames(1);
        Assert.Equal(0f, badge.transform.localPosition.X, 3);
        // The first frame shows time 0; two more make 0.125 s, half the clip, hence 50.
        t.Frames(2);
        Assert.Equal(50f, badge.transform.localPosition.X, 3);
        t.Frames(5);
        Assert.False(panel.isAnimating);
        Assert.Equal(100f, badge.transform.localPosition.X, 3);
        // The fade follows scaled time, so at scale 0 it has not moved although the clip is over.
        Assert.Equal(0f, panel.canvasGroup!.alpha);
    }

    [Fact]
    public void Intro_replays_from_0_each_time_the_panel_is_enabled()
    {
        using var t = new TestGame(frame: 1f / 16);
        var panel = Panel(out var badge);
        t.Frames(8);
        Assert.Equal(100f, badge.transform.localPosition.X, 3);
        panel.FadeOut(0.125f, null, true);
        t.Frames(3);
        Assert.False(panel.gameObject.activeSelf);
        panel.FadeIn(0.125f, null);
        Assert.True(panel.isAnimating);
        t.Frames(1);
        // The badge was left at 100, so 0 here means the clip really started over.
        Assert.Equal(0f, badge.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_panel_without_an_intro_clip_only_fades()
    {
        using var t = new TestGame(frame: 1f / 16);
        var go = new GameObject("plain");
        go.AddComponent<CanvasGroup>();
        var panel = go.AddComponent<AnimatingCanvas>();
        panel.FadeIn(0.125f, null);
        t.Frames(3);
        Assert.False(panel.isAnimating);
        Assert.Equal(1f, panel.canvasGroup!.alpha);
    }
}
