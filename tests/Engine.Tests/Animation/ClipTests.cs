/*
 * Checks AnimationClip and the Animation component that plays it. The first tests call
 * SampleAnimation with a time of their choice and read the objects the curves point at, so no
 * frames are needed. The later ones put a clip from Slide on an Animation, run frames and compare
 * the X position with the time that has passed. Paths in SetCurve are relative to the sampled
 * object, and an empty path means that object itself.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class ClipTests
{
    /// <summary>
    /// Slide's clip lasts four of these frames, so each frame moves X by exactly 0.25.
    /// </summary>
    const float Frame = 0.0625f;

    [Fact]
    public void Sampling_applies_each_curve_to_its_path_and_holds_the_ends()
    {
        using var t = new TestGame();
        var root = new GameObject("root");
        var arm = new GameObject("arm", root.transform);
        var hand = new GameObject("hand", arm.transform);
        var sprite = hand.AddComponent<SpriteRenderer>();
        var clip = new AnimationClip("wave")
            .SetCurve("", AnimProperty.PositionX, new Keyframe(0, 0, Interp.Linear), new Keyframe(2, 10))
            .SetCurve("arm", AnimProperty.RotationZ, new Keyframe(0, 0, Interp.Constant), new Keyframe(1, 90))
            .SetCurve("arm/hand", AnimProperty.Alpha, new Keyframe(0, 1, Interp.Linear), new Keyframe(1, 0))
            .SetCurve("arm/hand", AnimProperty.Scale, new Keyframe(0.5f, 2))
            .SetCurve("missing/child", AnimProperty.Active, new Keyframe(0, 0));
        // The length comes from the latest key of any curve, here the X curve's key at 2.
        Assert.Equal(2f, clip.length);

        // At 0.5 s, X is a quarter of the way to 10, the constant rotation still holds its first
        // key, alpha is half way down, and the single scale key gives 2 on all three axes.
        clip.SampleAnimation(root, 0.5f);
        Assert.Equal(2.5f, root.transform.localPosition.X, 4);
        Assert.Equal(0f, Mathf.ZAngle(arm.transform.localRotation), 3);
        Assert.Equal(0.5f, sprite.color.a, 4);
        Assert.Equal(new Vector3(2), hand.transform.localScale);

        // Beyond the last key each curve keeps its end value instead of extrapolating: X stays 10
        // rather than reaching 25.
        clip.SampleAnimation(root, 5f);
        Assert.Equal(10f, root.transform.localPosition.X, 4);
        Assert.Equal(90f, Mathf.ZAngle(arm.transform.localRotation), 3);
        Assert.Equal(0f, sprite.color.a, 4);
    }

    [Fact]
    public void Alpha_curve_fades_a_canvas_group_first_else_a_ui_graphic()
    {
        using var t = new TestGame();
        var fade = new AnimationClip().SetCurve("", AnimProperty.Alpha, new Keyframe(0, 1, Interp.Linear), new Keyframe(1, 0));
        var label = new GameObject("label", ui: true);
        var image = label.AddComponent<Image>();
        fade.SampleAnimation(label, 0.25f);
        Assert.Equal(0.75f, image.color.a, 4);

        var panel = new GameObject("panel", ui: true);
        var group = panel.AddComponent<CanvasGroup>();
        var backdrop = panel.AddComponent<Image>();
        fade.SampleAnimation(panel, 0.5f);
        Assert.Equal(0.5f, group.alpha, 4);
        // With a group on the object the image keeps its own alpha; fading both would dim the
        // backdrop twice.
        Assert.Equal(1f, backdrop.color.a);
    }

    [Fact]
    public void Smooth_keys_pass_through_every_key_without_overshooting_between_them()
    {
        using var t = new TestGame();
        var go = new GameObject("g");
        // No interpolation is given, so these keys use the default smooth one. The peak at 2 is
        // the hard case: a tangent taken from its neighbours, (3 - 1) / 2 = 1, would carry the
        // curve above 4 just after the key.
        var clip = new AnimationClip().SetCurve("", AnimProperty.PositionY,
            new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 4), new Keyframe(3, 3));
        var seen = new List<float>();
        for (int i = 0; i <= 30; i++)
        {
            clip.SampleAnimation(go, i / 10f);
            seen.Add(go.transform.localPosition.Y);
        }
        Assert.Equal(new[] { 0f, 1f, 4f, 3f }, new[] { seen[0], seen[10], seen[20], seen[30] });
        // Covers only the rising part, samples 0 to 20, with a small allowance for float rounding;
        // the range check below also covers the fall to 3.
        for (int i = 0; i < 20; i++) Assert.True(seen[i + 1] >= seen[i] - 1e-5f, $"falls at {i}");
        Assert.All(seen, y => Assert.InRange(y, 0f, 4f));
    }

    [Fact]
    public void Active_curve_switches_the_object()
    {
        using var t = new TestGame();
        var root = new GameObject("root");
        var flash = new GameObject("flash", root.transform);
        var clip = new AnimationClip().SetCurve("flash", AnimProperty.Active, new Keyframe(0, 0, Interp.Constant), new Keyframe(1, 1));
        clip.SampleAnimation(root, 0.2f);
        Assert.False(flash.activeSelf);
        // The path has to find the child while it is inactive, or it could never be switched on
        // again.
        clip.SampleAnimation(root, 1f);
        Assert.True(flash.activeSelf);
    }

    static AnimationClip Slide(string name, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name) { wrapMode = wrap }.SetCurve("", AnimProperty.PositionX, new Keyframe(0, 0, Interp.Linear), new Keyframe(0.25f, 1));

    [Fact]
    public void Player_starts_its_default_clip_on_enable_and_stops_on_the_last_pose()
    {
        using var t = new TestGame();
        var go = new GameObject("g");
        // Written with its namespace because the plain name Animation would mean the enclosing
        // test namespace here.
        var anim = go.AddComponent<Engine.Animation>();
        anim.clip = Slide("intro");
        // The component was enabled before it had a clip, so it is switched off and on to make
        // enabling start the clip.
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(anim.isPlaying);
        t.Game.RunFrames(2, Frame);
        Assert.Equal(0.5f, go.transform.localPosition.X, 4);
        // Seven frames in total are 0.4375 s, well past the 0.25 s clip.
        t.Game.RunFrames(5, Frame);
        Assert.False(anim.isPlaying);
        Assert.Equal(1f, go.transform.localPosition.X, 4);
    }

    [Fact]
    public void Player_with_playAutomatically_off_waits_for_Play_and_finds_clips_by_name()
    {
        using var t = new TestGame();
        var go = new GameObject("g");
        go.SetActive(false);
        var anim = go.AddComponent<Engine.Animation>();
        anim.playAutomatically = false;
        anim.clip = Slide("intro");
        anim.clips.Add(Slide("spin", WrapMode.Loop));
        go.SetActive(true);
        t.Game.RunFrames(2, Frame);
        Assert.False(anim.isPlaying);
        Assert.Equal(0f, go.transform.localPosition.X);

        Assert.True(anim.Play("spin"));
        t.Game.RunFrames(5, Frame);
        Assert.True(anim.isPlaying);
        // Five frames are 0.3125 s, which wraps to 0.0625 s in the loop, a quarter of the slide.
        Assert.Equal(0.25f, go.transform.localPosition.X, 4);

        using var log = new LogCapture();
        Assert.False(anim.Play("nothing"));
        Assert.Contains(log.Errors, e => e.Contains("nothing"));
        Assert.Null(anim["nothing"]);
    }

    [Fact]
    public void Setting_a_state_time_and_sampling_applies_that_pose_at_once_even_at_time_scale_0()
    {
        using var t = new TestGame();
        var go = new GameObject("g");
        var anim = go.AddComponent<Engine.Animation>();
        anim.clip = Slide("intro");
        anim.Play();
        Time.timeScale = 0;
        // The state is found by the name of the default clip, which was not added to the clips
        // list.
        anim["intro"]!.time = 0.125f;
        anim.Sample();
        Assert.Equal(0.5f, go.transform.localPosition.X, 4);
        t.Game.RunFrames(3, Frame);
        Assert.Equal(0.5f, go.transform.localPosition.X, 4);

        anim.useUnscaledTime = true;
        t.Game.RunFrames(1, Frame);
        // One unscaled frame takes the state from 0.125 s to 0.1875 s, three quarters of its
        // length.
        Assert.Equal(0.75f, go.transform.localPosition.X, 4);
        Assert.Equal(0.25f, anim["intro"]!.length);
    }
}
