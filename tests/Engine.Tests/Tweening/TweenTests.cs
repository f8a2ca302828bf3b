/*
 * Checks easing curves and the tweens that run on them: values sent, delays, loops, stopping,
 * pausing and errors. A tween is started on an owner object and advances as the game runs frames
 * of 1/16 s, so a duration of 0.125 s is two frames and 0.25 s is four. Tests often run a few
 * frames more than needed, to show that nothing is sent after the end. Listener records calls in
 * order, which lets one comparison check values, count and sequence together.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    // 1/16 s frames keep the sums exact
    const float Frame = 0.0625f;

    /// <summary>
    /// The tweens find these methods by name, so renaming one means changing the strings the tests
    /// pass.
    /// </summary>
    sealed class Listener : Script
    {
        public readonly List<object?> calls = new();
        public void OnValue(float v) => calls.Add(v);
        public void OnMoved(Vector3 p) => calls.Add(p);
        public void Done() => calls.Add("done");
        public void DoneWith(string arg) => calls.Add("done:" + arg);
    }

    /// <summary>
    /// The key points follow from the usual formulas: exponential out at 0.5 is 1 - 2^-5 = 0.96875,
    /// cubic out is 1 - 0.5^3 = 0.875, and quadratic in-out at 0.25 is 2 * 0.25^2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.EaseOutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.EaseInExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.EaseInOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(Ease.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.EaseInOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.EaseInOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.EaseOutBounce, 0.5f, 0.765625f)]
    public void Ease_curves_start_at_0_end_at_1_and_pass_their_key_point(Ease ease, float t, float expected)
    {
        // A plain 2^(10(t - 1)) is about 0.001 at t = 0, too far off for five decimals, so
        // exponential curves need their ends set exactly.
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 5);
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.EaseOutBack)]
    [InlineData(Ease.EaseOutElastic)]
    public void Overshooting_eases_pass_beyond_1_and_settle_on_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 5);
        // The curve is sampled at each hundredth between the ends; one sample above 1.01 is
        // enough.
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(ease, i / 100f) > 1.01f);
    }

    [Fact]
    public void Value_tween_sends_each_value_by_name_from_the_next_frame_then_completes_once()
    {
        using var t = new TestGame();
        var l = new GameObject("l").AddComponent<Listener>();
        var tween = Tweens.Value(l.gameObject, 0, 10, 0.25f).SetEase(Ease.Linear).OnUpdate("OnValue").OnComplete("Done");
        // Creating the tween sends nothing, not even the start value.
        Assert.Empty(l.calls);
        t.Game.RunFrames(6, Frame);
        // Four frames of 2.5 each, with the completion after the last value. Two further frames
        // ran and added nothing.
        Assert.Equal(new object?[] { 2.5f, 5f, 7.5f, 10f, "done" }, l.calls);
        Assert.False(tween.isRunning);
    }

    [Fact]
    public void Default_ease_is_exponential_out_over_one_second()
    {
        using var t = new TestGame();
        var l = new GameObject("l").AddComponent<Listener>();
        Tweens.Value(l.gameObject, 0, 1).OnUpdate("OnValue").OnComplete("Done");
        t.Game.RunFrames(8, Frame);
        // Eight frames are half a second, so the eighth value is the curve at 0.5.
        Assert.Equal(Easing.Evaluate(Ease.EaseOutExpo, 0.5f), (float)l.calls[7]!, 5);
        // The tween ends on frame 16, and frame 17 shows that nothing follows the completion.
        t.Game.RunFrames(9, Frame);
        Assert.Equal(new object?[] { 1f, "done" }, l.calls.TakeLast(2));
    }

    [Fact]
    public void Handlers_go_to_a_named_target_with_the_moved_position_and_the_completion_argument()
    {
        using var t = new TestGame();
        var listener = new GameObject("listener").AddComponent<Listener>();
        var mover = new GameObject("mover");
        // The tween belongs to the mover while its messages go to another object, which needs no
        // tween of its own.
        Tweens.MoveTo(mover, new Vector3(4, 0, 0), 0.125f).SetEase(Ease.Linear)
            .OnUpdate("OnMoved", listener.gameObject).OnComplete("DoneWith", listener.gameObject, "x");
        t.Game.RunFrames(4, Frame);
        Assert.Equal(new object?[] { new Vector3(2, 0, 0), new Vector3(4, 0, 0), "done:x" }, listener.calls);
        Assert.Equal(new Vector3(4, 0, 0), mover.transform.position);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_is_taken_when_it_ends()
    {
        using var t = new TestGame();
        var go = new GameObject("m");
        // The delay takes two frames and the move another two.
        Tweens.MoveTo(go, new Vector3(10, 0, 0), 0.125f).SetEase(Ease.Linear).SetDelay(0.125f);
        t.Game.RunFrames(1, Frame);
        Assert.Equal(Vector3.Zero, go.transform.position);
        go.transform.position = new Vector3(6, 0, 0);
        t.Game.RunFrames(2, Frame);
        // Halfway between 6 and 10. Had the start been taken when the tween was created, this
        // would be 5.
        Assert.Equal(8f, go.transform.position.X, 4);
        t.Game.RunFrames(1, Frame);
        Assert.Equal(10f, go.transform.position.X, 4);
    }

    /// <summary>
    /// One lap lasts two frames. Loop jumps back at the end of a lap, so 0 is sent where 10 would
    /// be, while PingPong reaches 10 and walks back down.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Loop, new[] { 5f, 0f, 5f, 0f, 5f, 0f })]
    [InlineData(LoopType.PingPong, new[] { 5f, 10f, 5f, 0f, 5f, 10f })]
    public void Looping_tweens_repeat_and_never_complete(LoopType loop, float[] expected)
    {
        using var t = new TestGame();
        var l = new GameObject("l").AddComponent<Listener>();
        var tween = Tweens.Value(l.gameObject, 0, 10, 0.125f).SetEase(Ease.Linear).SetLoop(loop).OnUpdate("OnValue").OnComplete("Done");
        t.Game.RunFrames(6, Frame);
        Assert.Equal(expected.Cast<object?>(), l.calls);
        Assert.True(tween.isRunning);
        tween.Stop();
        t.Game.RunFrames(2, Frame);
        // Stop is final and silent: no more values and no "done".
        Assert.Equal(6, l.calls.Count);
    }

    [Fact]
    public void IsRunning_sees_tweens_below_an_object_unless_children_are_left_out()
    {
        using var t = new TestGame();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        var other = new GameObject("o");
        Tweens.ScaleTo(child, new Vector3(2, 2, 2), 0.125f);
        // The parent has no tween of its own; the child's is found because children are included
        // by default.
        Assert.True(Tweens.IsRunning(parent));
        Assert.False(Tweens.IsRunning(parent, includeChildren: false));
        Assert.True(Tweens.IsRunning(child, includeChildren: false));
        Assert.False(Tweens.IsRunning(other));
        t.Game.RunFrames(3, Frame);
        Assert.False(Tweens.IsRunning(parent));
        Assert.Equal(new Vector3(2, 2, 2), child.transform.localScale);
    }

    [Fact]
    public void Stop_by_object_ends_its_tweens_without_completion_and_children_only_on_request()
    {
        using var t = new TestGame();
        var l = new GameObject("l").AddComponent<Listener>();
        var child = new GameObject("c", l.transform);
        var own = Tweens.Value(l.gameObject, 0, 1, 1).OnComplete("Done");
        var below = Tweens.Value(child, 0, 1, 1);
        // Children are left out here by default, the opposite of IsRunning.
        Tweens.Stop(l.gameObject);
        Assert.False(own.isRunning);
        Assert.True(below.isRunning);
        Tweens.Stop(l.gameObject, includeChildren: true);
        Assert.False(below.isRunning);
        t.Game.RunFrames(10, Frame);
        // Neither a value nor "done" may arrive: stopping does not count as completing.
        Assert.Empty(l.calls);
    }

    [Fact]
    public void Destroyed_owner_ends_its_tween_silently()
    {
        using var t = new TestGame();
        var listener = new GameObject("listener").AddComponent<Listener>();
        var owner = new GameObject("owner");
        var tween = Tweens.Value(owner, 0, 1, 0.25f).OnUpdate("OnValue", listener.gameObject).OnComplete("Done", listener.gameObject);
        t.Game.RunFrames(1, Frame);
        // The first frame sent a value; clearing it means that anything found later came after the
        // owner was destroyed.
        listener.calls.Clear();
        // The listener is a separate object and stays alive, so its silence is due to the owner's
        // end.
        EngineObject.DestroyImmediate(owner);
        Assert.False(tween.isRunning);
        t.Game.RunFrames(8, Frame);
        Assert.Empty(listener.calls);
    }

    [Fact]
    public void Inactive_owner_pauses_its_tween_which_still_counts_as_running()
    {
        using var t = new TestGame();
        var l = new GameObject("l").AddComponent<Listener>();
        var parent = new GameObject("parent");
        // The tween's owner itself stays switched on; deactivating an ancestor has to pause it as
        // well.
        l.transform.SetParent(parent.transform);
        Tweens.Value(l.gameObject, 0, 10, 0.25f).SetEase(Ease.Linear).OnUpdate("OnValue");
        t.Game.RunFrames(2, Frame);
        parent.SetActive(false);
        // More frames than the tween has left, so it would finish here if it were not paused.
        t.Game.RunFrames(5, Frame);
        Assert.True(Tweens.IsRunning(parent));
        Assert.Equal(new object?[] { 2.5f, 5f }, l.calls);
        parent.SetActive(true);
        t.Game.RunFrames(4, Frame);
        // It goes on from 5 to 7.5: the time spent inactive is not made up.
        Assert.Equal(new object?[] { 2.5f, 5f, 7.5f, 10f }, l.calls);
    }

    [Fact]
    public void Time_scale_0_holds_game_time_tweens_while_realtime_ones_finish()
    {
        using var t = new TestGame();
        var scaled = new GameObject("scaled");
        var real = new GameObject("real");
        Tweens.MoveTo(scaled, Vector3.One, 0.125f);
        // A realtime tween ignores the time scale and ends after two frames, even with the scale
        // at 0.
        Tweens.MoveTo(real, Vector3.One, 0.125f).SetRealtime();
        Time.timeScale = 0;
        t.Game.RunFrames(4, Frame);
        Assert.Equal(Vector3.Zero, scaled.transform.position);
        Assert.Equal(Vector3.One, real.transform.position);
        // A tween held by the time scale still counts as running.
        Assert.True(Tweens.IsRunning(scaled));
    }

    sealed class Waiter : Script
    {
        public readonly List<int> frames = new();
        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween;
            frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void A_routine_yielding_a_tween_resumes_after_it_ends()
    {
        using var t = new TestGame();
        var w = new GameObject("w").AddComponent<Waiter>();
        var tween = Tweens.Value(w.gameObject, 0, 1, 0.125f);
        w.StartCoroutine(w.WaitFor(tween));
        t.Game.RunFrames(2, Frame);
        // The tween ends on the second frame, but the routine does not resume within that frame.
        Assert.Empty(w.frames);
        t.Game.RunFrames(2, Frame);
        Assert.Single(w.frames);
    }

    [Fact]
    public void Rotate_and_path_tweens_reach_their_targets()
    {
        using var t = new TestGame();
        var spin = new GameObject("spin");
        // From 350 to 10 is 20 degrees through 0; the long way round would read 180 at the halfway
        // point.
        spin.transform.eulerAngles = new Vector3(0, 0, 350);
        Tweens.RotateTo(spin, new Vector3(0, 0, 10), 0.125f).SetEase(Ease.Linear);
        var turn = new GameObject("turn");
        // RotateBy adds to the current rotation, which is 0 here, so the end is 90.
        Tweens.RotateBy(turn, new Vector3(0, 0, 90), 0.125f);
        var walker = new GameObject("walker");
        var points = new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 1, 0) };
        var seen = new List<Vector3>();
        Tweens.MovePath(walker, points, 0.25f).SetEase(Ease.Linear).OnUpdate(_ => seen.Add(walker.transform.position));
        t.Game.RunFrames(1, Frame);
        Assert.Equal(0f, Mathf.ZAngle(spin.transform.rotation), 3); // went the short way through 0
        t.Game.RunFrames(3, Frame);
        Assert.Equal(10f, Mathf.ZAngle(spin.transform.rotation), 3);
        Assert.Equal(90f, Mathf.ZAngle(turn.transform.rotation), 3);
        Assert.Equal(points[^1], walker.transform.position);
        // The path starts from the walker's own position at x = 0 and must not swing out past
        // either end; 0.01 is left for rounding.
        Assert.All(seen, p => Assert.InRange(p.X, 0f, 3.01f));
    }

    [Theory]
    [InlineData(LoopType.None)]
    [InlineData(LoopType.PingPong)]
    public void Path_tween_keeps_facing_its_look_target_from_the_delay_on(LoopType loop)
    {
        using var t = new TestGame();
        var player = new GameObject("player");
        player.transform.position = new Vector3(0, 1, 0);
        var target = new GameObject("target");
        target.transform.position = new Vector3(-4, 1, 10);
        var points = new[] { new Vector3(0, 2, 12), new Vector3(4, 1, 10) };
        // Two frames of delay and eight of travel, so the 24 frames cover a finished path or, with
        // PingPong, a full trip there and back.
        Tweens.MovePath(target, points, 0.5f).SetDelay(0.125f).SetEase(Ease.Linear).SetLoop(loop).LookAt(player.transform);
        var far = new List<float>();
        for (int i = 0; i < 24; i++)
        {
            t.Game.RunFrames(1, Frame);
            var toPlayer = Vector3.Normalize(player.transform.position - target.transform.position);
            // The dot product of two unit vectors is 1 when they point the same way. It is checked
            // on every frame, the delay included.
            Assert.Equal(1f, Vector3.Dot(target.transform.forward, toPlayer), 3);
            Assert.Equal(0f, target.transform.right.Y, 3); // turned about the vertical, never rolled
            far.Add(target.transform.position.X);
        }
        // The outward trip ends by frame 10, so a negative x after the first twelve frames can
        // come only from the way back.
        if (loop == LoopType.None) Assert.Equal(4f, far[^1], 3);
        else Assert.Contains(far.Skip(12), x => x < 0); // on its way back
    }

    /// <summary>
    /// LateUpdate runs later in the frame than the tweens, so its count shows whether a frame was
    /// cut short by the exception.
    /// </summary>
    sealed class LateCounter : Script
    {
        public int lates;
        protected internal override void LateUpdate() => lates++;
    }

    [Fact]
    public void A_throwing_tween_handler_is_logged_and_the_other_tweens_and_the_frame_go_on()
    {
        using var t = new TestGame();
        using var log = new LogCapture();
        var counter = new GameObject("late").AddComponent<LateCounter>();
        var bad = new GameObject("bad");
        // Created before the good tween, so an exception that escaped would stop that one from
        // advancing.
        Tweens.Value(bad, 0, 1, 0.125f).OnUpdate(_ => throw new InvalidOperationException("boom"));
        var good = new GameObject("good");
        Tweens.MoveTo(good, new Vector3(4, 0, 0), 0.125f).SetEase(Ease.Linear);
        t.Game.RunFrames(4, Frame);
        Assert.Equal(new Vector3(4, 0, 0), good.transform.position);
        Assert.Equal(4, counter.lates);
        // The log entry names the tween type and method, then the exception's type and message.
        Assert.Contains(log.Errors, e => e.StartsWith("[ValueTween.Advance] InvalidOperationException: boom", StringComparison.Ordinal));
    }
}
