/*
 * Steps the loading screen through simulated frames and checks its timeline: a three-second clock,
 * half a second of rest, then two seconds of darkening before the completion event. Start builds
 * the world and fills parts; a test then shows the overlay directly or through a scene load, and
 * RunUntilComplete records a FrameView per frame until OnComplete has added to completions. The
 * event is static, so the constructor subscribes and Dispose unsubscribes. The handler reads world
 * and parts, so Start must come before any completion.
 */
using Engine;
using Zelkova.Tests.Shell;
using Zelkova.UI;

namespace Zelkova.Tests.Loading;

public sealed class LoadingScreenTests : IDisposable
{
    const float Frame = AppWorld.Frame;
    /// <summary>
    /// Camera and alpha are sampled inside the event, because the camera is still on at that moment
    /// and off by the end of the same frame.
    /// </summary>
    readonly List<(double Time, bool CameraOn, float Alpha)> completions = new();
    AppWorld? world;

    public LoadingScreenTests() => LoadingScreen.LoadingComplete += OnComplete;
    public void Dispose() => LoadingScreen.LoadingComplete -= OnComplete;

    LoadingParts parts = null!;

    void OnComplete() => completions.Add((world!.Now, parts.Camera.enabled, parts.Group.alpha));

    AppWorld Start(bool withPercentage = true)
    {
        world = new AppWorld(a =>
        {
            a.Shell(new ZelkovaSettings());
            parts = a.Loading(withPercentage);
            // Switched on by hand, so that finding it off after one step shows the loading screen
            // turned it off itself.
            parts.Camera.enabled = true;
        });
        world.Step();
        Assert.False(parts.Camera.enabled);
        return world;
    }

    record FrameView(double Time, string Percent, float Fill, Color FillColour, float Mask, float Group, bool Camera);

    FrameView View(AppWorld w, double start) => new(
        w.Now - start, parts.Screen.progressText?.text ?? "", parts.Screen.fillImage!.fillAmount, parts.Screen.fillImage.color,
        parts.Screen.mask!.color.a, parts.Group.alpha, parts.Camera.enabled);

    List<FrameView> RunUntilComplete(AppWorld w, double start, Action<FrameView>? each = null)
    {
        var frames = new List<FrameView>();
        // The loop ends on the first entry in completions, so a second call in the same test would
        // return an empty list at once. The limit of 20 counts simulated seconds and turns a hang
        // into a failure.
        while (completions.Count == 0)
        {
            Assert.True(w.Now - start < 20, "the loading screen never closed");
            w.Step();
            var v = View(w, start);
            frames.Add(v);
            each?.Invoke(v);
        }
        return frames;
    }

    [Fact]
    public void Fast_scene_still_gets_the_full_clock_rest_and_darkening_and_the_bar_stops_at_99()
    {
        using var w = Start();
        double start = w.Now;
        ZelkovaManager.instance!.LoadSceneByName("Other", true, false);
        var frames = RunUntilComplete(w, start);

        Assert.Equal("Other", w.ActiveScene);
        Assert.Equal("0%", frames[0].Percent);
        Assert.DoesNotContain(frames, f => f.Percent == "100%");
        Assert.Equal("99%", frames.Last(f => f.Percent != "").Percent);
        for (int i = 1; i < frames.Count; i++) Assert.True(frames[i].Fill >= frames[i - 1].Fill);
        Assert.All(frames, f =>
        {
            Assert.InRange(f.Fill, 0f, 0.99f);
            // The colour runs from mid grey towards cyan with the fill: at 0.5, red is 0.25 while
            // green and blue are 0.75.
            Assert.Equal(0.5f - 0.5f * f.Fill, f.FillColour.r, 4);
            Assert.Equal(0.5f + 0.5f * f.Fill, f.FillColour.g, 4);
            Assert.Equal(0.5f + 0.5f * f.Fill, f.FillColour.b, 4);
        });
        var full = frames.First(f => f.Fill >= 0.99f);
        // A linear three-second clock reaches 0.99 at 2.97 s, hence the lower bound; at 1.5 s it
        // stands near 0.5.
        Assert.InRange(full.Time, 2.97, 3.0 + 2 * Frame);
        Assert.InRange(frames.First(f => f.Time >= 1.5).Fill, 0.48f, 0.52f);

        var dark = frames.First(f => f.Mask > 0);
        Assert.InRange(dark.Time, 3.5, 3.5 + 3 * Frame);
        Assert.All(frames.Where(f => f.Time < 3.5), f => Assert.Equal(0f, f.Mask));
        // The last recorded frame is the one that closed the overlay, with group and camera
        // already off, so it is left out.
        Assert.All(frames.Take(frames.Count - 1), f => Assert.True(f.Camera && f.Group == 1f));

        var done = Assert.Single(completions);
        Assert.InRange(done.Time - start, 5.5, 5.5 + 3 * Frame);
        Assert.True(done.CameraOn);
        Assert.Equal(0f, done.Alpha);
        Assert.False(parts.Camera.enabled);
        w.Seconds(1);
        Assert.Single(completions);
    }

    [Fact]
    public void Late_scene_keeps_the_bar_at_99_and_the_close_starts_in_the_frame_after_the_report()
    {
        using var w = Start();
        double start = w.Now;
        parts.Screen.ShowLoadingCanvas(null, "");
        // No scene load was asked for, so even past the 5.5 s of a normal run the bar waits at 99%
        // and the mask stays clear.
        w.Seconds(6);
        Assert.Equal("99%", parts.Screen.progressText!.text);
        Assert.Equal(0f, parts.Screen.mask!.color.a);
        Assert.Empty(completions);

        double reported = -1;
        void OnLoaded() => reported = w.Now;
        ZelkovaManager.SceneLoaded += OnLoaded;
        try
        {
            ZelkovaManager.instance!.LoadSceneByName("Other", false, false);
            w.StepUntil(() => reported >= 0);
            Assert.Equal(0f, parts.Screen.mask.color.a);
            RunUntilComplete(w, start);
        }
        finally { ZelkovaManager.SceneLoaded -= OnLoaded; }
        Assert.InRange(Assert.Single(completions).Time - reported, 2.0, 2.0 + 2 * Frame);
    }

    [Fact]
    public void Without_a_percentage_label_the_bar_stays_put_and_the_run_still_ends()
    {
        using var w = Start(withPercentage: false);
        var bar = parts.Screen.fillImage!;
        // The fill formula keeps red at 0.5 or below, so any write to the bar's colour would show.
        bar.color = new Color(1, 0, 0, 1);
        double start = w.Now;
        ZelkovaManager.instance!.LoadSceneByName("Other", true, false);
        var frames = RunUntilComplete(w, start);
        Assert.All(frames, f =>
        {
            Assert.Equal(0f, f.Fill);
            Assert.Equal(new Color(1, 0, 0, 1), f.FillColour);
        });
        Assert.InRange(Assert.Single(completions).Time - start, 5.5, 5.5 + 3 * Frame);
    }

    [Fact]
    public void Each_run_starts_from_a_clean_overlay_and_keeps_the_picture_unless_given_one()
    {
        using var w = Start();
        var first = new Sprite(new Texture(2, 2), name: "first");
        var second = new Sprite(new Texture(2, 2), name: "second");
        var screen = parts.Screen;
        screen.ShowLoadingCanvas(first, "a tip");
        Assert.Same(first, screen.screen!.sprite);
        Assert.Equal("a tip", screen.tipsText!.text);
        ZelkovaManager.instance!.LoadSceneByName("Other", false, false);
        RunUntilComplete(w, w.Now);
        Assert.Equal(1f, screen.mask!.color.a);
        Assert.Equal(0f, parts.Group.alpha);

        // The finished run left the mask at 1 and the group at 0, and showing again has to reset
        // both before any step. A null picture keeps the old sprite, whereas an empty tip does
        // replace the old text.
        screen.ShowLoadingCanvas(null, "");
        Assert.Same(first, screen.screen.sprite);
        Assert.Equal("", screen.tipsText.text);
        Assert.Equal(0f, screen.mask.color.a);
        Assert.Equal(0f, screen.fillImage!.fillAmount);
        Assert.Equal(1f, parts.Group.alpha);
        Assert.True(parts.Camera.enabled);
        w.Step();
        Assert.Equal("0%", screen.progressText!.text);

        screen.ShowLoadingCanvas(second, "");
        Assert.Same(second, screen.screen.sprite);
    }
}
