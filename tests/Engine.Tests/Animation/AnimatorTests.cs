/*
 * Checks how an Animator moves through the states of an AnimatorController and which pose it shows
 * on the way. Most tests get a running game, an animator and the list of entered states from Make,
 * which plays the controller built by Weapon; the two cross-fade tests build a two-state arm of
 * their own. Each test sets parameters or calls Play, runs a fixed number of frames, then reads
 * the state name or the transform. The test that asks Make for a game also has to dispose it.
 */
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so summed frames carry no rounding error: four
    /// of them are exactly 0.25 s, the length of the fire clip.
    /// </summary>
    const float Frame = 0.0625f;

    /// <summary>
    /// X climbs to length in length seconds, so the local X position reads directly as the clip's
    /// time in seconds.
    /// </summary>
    static AnimationClip Clip(string name, float length) =>
        new AnimationClip(name).SetCurve("", AnimProperty.PositionX, new Keyframe(0, 0, Interp.Linear), new Keyframe(length, length));

    static AnimatorController Weapon()
    {
        var c = new AnimatorController("weapon")
            .AddParameter("Shoot", AnimatorParameterType.Trigger)
            .AddParameter("isAiming", AnimatorParameterType.Bool)
            .AddParameter("Run", AnimatorParameterType.Float)
            .AddParameter("Dead", AnimatorParameterType.Bool);
        c.AddState("Idle", Clip("idle", 1), loop: true);
        c.AddState("Fire", Clip("fire", 0.25f));
        c.AddState("Aim", Clip("aim", 1), loop: true);
        c.AddState("Run", Clip("run", 1), loop: true);
        c.AddState("Die", Clip("die", 1));
        c.AddTransition("Idle", "Fire").If("Shoot");
        // Counted in clip lengths, not seconds: 1 is the end of the 0.25 s clip. With no other
        // condition, Fire returns to Idle by itself.
        c.AddTransition("Fire", "Idle").ExitTime(1);
        c.AddTransition("Idle", "Aim").If("isAiming");
        c.AddTransition("Aim", "Idle").IfNot("isAiming");
        c.AddTransition("Idle", "Run").Greater("Run", 0.1f);
        c.AddTransition("Run", "Idle").Less("Run", 0.1f);
        c.AddAnyStateTransition("Die").If("Dead");
        return c;
    }

    static (TestGame t, Animator a, List<string> entered) Make()
    {
        var t = new TestGame();
        var go = new GameObject("gun");
        // Kept inactive until the controller and the handler are in place, because enabling enters
        // Idle at once and a handler added later would miss that first entry.
        go.SetActive(false);
        var a = go.AddComponent<Animator>();
        a.controller = Weapon();
        var entered = new List<string>();
        a.StateEntered += entered.Add;
        go.SetActive(true);
        return (t, a, entered);
    }

    [Fact]
    public void Enable_enters_the_default_state_and_a_trigger_is_consumed_by_its_transition()
    {
        var (t, a, entered) = Make();
        using var _ = t;
        Assert.Equal("Idle", a.currentStateName);
        a.SetTrigger("Shoot");
        t.Game.RunFrames(1, Frame);
        Assert.Equal("Fire", a.currentStateName);
        t.Game.RunFrames(4, Frame);
        Assert.Equal("Idle", a.currentStateName); // left by exit time, and the used trigger does not fire again
        // Three spare frames give a trigger that was still set the chance to enter Fire again,
        // which would add a fourth name to the list.
        t.Game.RunFrames(3, Frame);
        Assert.Equal(new[] { "Idle", "Fire", "Idle" }, entered);
    }

    [Fact]
    public void Exit_time_waits_for_the_clip_end()
    {
        var (t, a, _) = Make();
        using var __ = t;
        a.Play("Fire");
        t.Game.RunFrames(3, Frame);
        Assert.Equal("Fire", a.currentStateName);
        Assert.Equal(0.75f, a.currentNormalizedTime, 4);
        // Three quarters of the 0.25 s clip, where X equals the time.
        Assert.Equal(0.1875f, a.transform.localPosition.X, 4);
        t.Game.RunFrames(1, Frame);
        Assert.Equal("Idle", a.currentStateName);
    }

    [Fact]
    public void Bool_and_float_conditions_move_both_ways_and_any_state_wins_first()
    {
        var (t, a, entered) = Make();
        using var _ = t;
        a.SetBool("isAiming", true);
        t.Game.RunFrames(1, Frame);
        Assert.Equal("Aim", a.currentStateName);
        a.SetBool("isAiming", false);
        t.Game.RunFrames(1, Frame);
        Assert.Equal("Idle", a.currentStateName);
        a.SetFloat("Run", 0.2f);
        t.Game.RunFrames(1, Frame);
        Assert.Equal("Run", a.currentStateName);
        Assert.Equal(0.2f, a.GetFloat("Run"));

        // Both ways out of Run now hold in the same frame: the float is below 0.1 and Dead is set.
        // If the state's own transition were tried first, the frame would end in Idle.
        a.SetFloat("Run", 0);
        a.SetBool("Dead", true);
        t.Game.RunFrames(1, Frame);
        Assert.Equal("Die", a.currentStateName);
        t.Game.RunFrames(5, Frame);
        Assert.Equal(1, entered.Count(s => s == "Die")); // any-state does not re-enter its own target
    }

    [Fact]
    public void Reset_trigger_and_unknown_names_are_refused_with_a_log_line()
    {
        var (t, a, _) = Make();
        using var __ = t;
        a.SetTrigger("Shoot");
        // No frame runs between the two calls, so the animator never gets to act on the trigger.
        a.ResetTrigger("Shoot");
        t.Game.RunFrames(2, Frame);
        Assert.Equal("Idle", a.currentStateName);

        using var log = new LogCapture();
        // Shoot is a trigger, not a bool. Mistakes made while playing log one error each and leave
        // the state alone, whereas a wrong state or parameter name while building the controller
        // throws.
        a.SetBool("Shoot", true);
        a.Play("Nowhere");
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal("Idle", a.currentStateName);
        Assert.Throws<ArgumentException>(() => a.controller!.AddTransition("Idle", "Nowhere"));
        Assert.Throws<ArgumentException>(() => a.controller!.AddTransition("Idle", "Run").If("Speed"));
    }

    [Fact]
    public void Unscaled_animator_runs_at_time_scale_0()
    {
        var (t, a, _) = Make();
        using var __ = t;
        a.useUnscaledTime = true;
        a.Play("Fire");
        Time.timeScale = 0;
        // Fire can only reach its exit time here on unscaled time, since scaled time stands still.
        t.Game.RunFrames(4, Frame);
        Assert.Equal("Idle", a.currentStateName);
    }

    [Fact]
    public void A_cross_fade_takes_the_new_pose_over_from_the_old_one_turning_the_short_way()
    {
        using var t = new TestGame(frame: 0.05f);
        var c = new AnimatorController("arm").AddParameter("Up", AnimatorParameterType.Bool);
        c.AddState("Down", new AnimationClip("down").SetCurve("", AnimProperty.RotationZ, new Keyframe(0, -20)), loop: true);
        c.AddState("Up", new AnimationClip("up").SetCurve("", AnimProperty.RotationZ, new Keyframe(0, 20)), loop: true);
        c.AddAnyStateTransition("Up").If("Up");
        var go = new GameObject("arm");
        go.SetActive(false);
        var a = go.AddComponent<Animator>();
        a.controller = c;
        // Four frames of 0.05 s, so two frames after the transition the blend is at one half.
        a.crossFade = 0.2f;
        go.SetActive(true);
        t.Frames(3);
        Assert.Equal(340, go.transform.localEulerAngles.Z, 2); // -20 held
        a.SetBool("Up", true);
        t.Frames(1); // the transition: the old pose still shows
        Assert.Equal(340, go.transform.localEulerAngles.Z, 2);
        t.Frames(2); // half way, through 0 rather than round by 180
        // Measured as a difference from 0 because an angle just below zero reads as nearly 360.
        Assert.Equal(0, Mathf.DeltaAngle(0, go.transform.localEulerAngles.Z), 1);
        t.Frames(3);
        Assert.Equal(20, go.transform.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Without_a_cross_fade_a_new_state_cuts_in_at_once()
    {
        // The crossFade value is left untouched, so this also pins its default: Y must be 1 after
        // one frame, not somewhere between -1 and 1.
        using var t = new TestGame(frame: 0.05f);
        var c = new AnimatorController("arm").AddParameter("Up", AnimatorParameterType.Bool);
        c.AddState("Down", new AnimationClip("down").SetCurve("", AnimProperty.PositionY, new Keyframe(0, -1)), loop: true);
        c.AddState("Up", new AnimationClip("up").SetCurve("", AnimProperty.PositionY, new Keyframe(0, 1)), loop: true);
        c.AddAnyStateTransition("Up").If("Up");
        var go = new GameObject("arm");
        go.SetActive(false);
        go.AddComponent<Animator>().controller = c;
        var a = go.GetComponent<Animator>()!;
        go.SetActive(true);
        t.Frames(2);
        a.SetBool("Up", true);
        t.Frames(1);
        Assert.Equal(1, go.transform.localPosition.Y, 4);
    }
}
