/*
 * Tests the assembly director by itself, without the screen: the opening, dragging, dropping, the
 * events and sounds of each step, and the closing camera move. Each test makes an AssemblyRig with
 * a few parts, plays the opening so that step 0 is framed, then aims, drags and drops by part
 * name. Results are read from the recorded events, the last clip given to the audio source and the
 * look of the parts. Nothing here moves on to the next step unless the test calls PrepareNextStep
 * or hooks it to StepEnded.
 */
using System.Numerics;
using Engine;
using Zelkova.Assemble2D;

namespace Zelkova.Tests.Assemble2D;

public class DirectorTests
{
    /// <summary>
    /// Step 0 has A on the left and B on the right, step 1 has only C above them. Two parts in the
    /// first step let a test place one without ending the step.
    /// </summary>
    static PartSpec[] TwoAndOne() => new[]
    {
        new PartSpec("A", 0, new Vector2(-2, 0), Vector2.One), new PartSpec("B", 0, new Vector2(2, 0), Vector2.One),
        new PartSpec("C", 1, new Vector2(0, 3), Vector2.One),
    };

    [Fact]
    public void Opening_dissolves_the_model_then_frames_step_zero()
    {
        using var rig = new AssemblyRig(2, TwoAndOne());
        rig.Frames(1);
        var r = rig.Part("A").GetComponent<SpriteRenderer>()!;
        Assert.Equal(Shader.SpriteDissolve, r.sharedMaterial.shader.name);
        // The dissolve has not begun after about 1.4 s and is roughly half done after about 3 s,
        // so these checks pin both its delay and its pace.
        rig.Seconds(1.4f);
        Assert.Equal(0f, r.sharedMaterial.GetFloat(Shader.DissolveProgress));
        rig.Seconds(1.6f);
        float mid = r.sharedMaterial.GetFloat(Shader.DissolveProgress);
        Assert.InRange(mid, 0.3f, 0.7f);
        rig.PlayOpening();
        Assert.Equal(new[] { "prepared 0" }, rig.Events);
        Assert.Equal(new Vector3(1, 0, -10), rig.Camera.transform.position);
        Assert.Equal(3f, rig.Camera.orthographicSize, 3);
        Assert.Equal(AssembleState.WAITASSEMBLE, rig.StateOf(rig.Part("A")));
        Assert.Equal(AssembleState.INACTIVE, rig.StateOf(rig.Part("C")));
    }

    [Fact]
    public void Drag_begin_makes_a_copy_lights_the_target_and_plays_the_begin_clip()
    {
        using var rig = new AssemblyRig(2, TwoAndOne());
        rig.PlayOpening();
        rig.PointAt(new Vector2(-4, -3));
        rig.BeginDrag("A");
        Assert.NotNull(rig.Floating);
        Assert.Same(rig.Begin, rig.Audio.clip);
        Assert.Equal(AssembleState.INDICATOR, rig.StateOf(rig.Part("A")));
        rig.PointAt(new Vector2(-3, 1));
        // The pointer went from world to screen and back again, so a small rounding error is
        // allowed.
        Assert.True(Vector3.Distance(new Vector3(-3, 1, 0), rig.Floating!.transform.position) < 1e-4f);

        // A drag with a name the current step lacks makes no copy and also removes the one still
        // there; the frame lets that removal happen.
        rig.BeginDrag("NotInThisStep");
        rig.Frames(1);
        Assert.Null(rig.Floating);
    }

    [Fact]
    public void Drop_on_other_part_plays_error_and_keeps_waiting()
    {
        using var rig = new AssemblyRig(2, TwoAndOne());
        rig.PlayOpening();
        // The pointer rests on B while A is dragged, so the drop hits a part, but the wrong one.
        rig.PointAt(new Vector2(2, 0));
        rig.BeginDrag("A");
        var copy = rig.Floating!;
        var at = copy.transform.position;
        rig.Drop("A");
        Assert.Same(rig.Error, rig.Audio.clip);
        Assert.True(rig.Audio.isPlaying);
        Assert.False(rig.Part("A").assembled);
        Assert.Equal(AssembleState.WAITASSEMBLE, rig.StateOf(rig.Part("A")));
        rig.Seconds(0.15f);
        Assert.Equal(at, copy.transform.position); // dropped where it was made: nowhere to fly back to
        // With no way to fly, only the shrinking shows: under way after 0.15 s, and the copy is
        // gone by about 0.45 s.
        Assert.True(copy.transform.localScale.X < 0.9f);
        rig.Seconds(0.3f);
        Assert.True(copy.IsDestroyed);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A and B look alike: either copy fits either place, each place once; a third part is no twin.</summary>
    [Theory]
    [InlineData("A", "B", true)]
    [InlineData("B", "A", true)]
    [InlineData("A", "A", true)]
    [InlineData("A", "C", false)]
    public void Twin_parts_fit_either_place(string dragged, string droppedOn, bool fits)
    {
        using var rig = new AssemblyRig(2, new[]
        {
            new PartSpec("A", 0, new Vector2(-2, 0), Vector2.One), new PartSpec("B", 0, new Vector2(2, 0), Vector2.One),
            new PartSpec("C", 0, new Vector2(0, 2), Vector2.One),
        });
        // Twins point at each other by name, and both sides are set. C has none, which makes it
        // the wrong place in the last case.
        rig.Part("A").twin = "B";
        rig.Part("B").twin = "A";
        rig.PlayOpening();
        // A spot clear of all the parts, so the drag does not start on a place that could take it.
        rig.PointAt(new Vector2(-6, 0));
        rig.BeginDrag(dragged);
        Assert.Equal(AssembleState.INDICATOR, rig.StateOf(rig.Part(dragged == "A" ? "B" : "A"))); // its look-alike's place lights too
        rig.PointAt(Flat(rig.Part(droppedOn).transform.position));
        rig.Drop(dragged);
        Assert.Equal(fits, rig.Part(droppedOn).assembled);
        Assert.Equal(fits ? AssembleState.ACTIVE : AssembleState.WAITASSEMBLE, rig.StateOf(rig.Part(droppedOn)));
        // The part that was not dropped on must be waiting again, its highlight gone. When the
        // drop was on C, that goes for both A and B.
        foreach (var other in new[] { "A", "B" }.Where(n => n != droppedOn))
            Assert.Equal(AssembleState.WAITASSEMBLE, rig.StateOf(rig.Part(other)));

        if (!fits) return;
        // the place taken counts once: the other copy now fits only the place left
        rig.Seconds(0.6f);
        // Tries the filled place a second time. After A on A, B is dragged to A's place; after A
        // on B, A is dragged to B's place again. Both must fail, as that place is taken.
        rig.PointAt(new Vector2(-6, 0));
        rig.BeginDrag(dragged == droppedOn ? "B" : dragged);
        rig.PointAt(Flat(rig.Part(droppedOn).transform.position));
        rig.Drop(dragged == droppedOn ? "B" : dragged);
        Assert.Same(rig.Error, rig.Audio.clip);
    }

    [Fact]
    public void A_miss_flies_the_copy_back_to_where_the_drag_left_the_list_and_says_which_part_missed()
    {
        using var rig = new AssemblyRig(2, TwoAndOne());
        var rejected = new List<string>();
        void OnRejected(string id) => rejected.Add(id);
        AssembleManager.PartRejected += OnRejected;
        // The event is static and outlives the rig, so the handler is removed even when an
        // assertion fails.
        try
        {
            rig.PlayOpening();
            rig.PointAt(new Vector2(4, -3));
            rig.BeginDrag("A");
            var copy = rig.Floating!;
            var home = copy.transform.position;
            // The drop point is 10 units from home, so being within 0.5 after 0.3 s means nearly
            // the whole way back is done. The copy is gone by about 0.5 s.
            rig.PointAt(new Vector2(-4, 3));
            rig.Frames(2);
            rig.Drop("A");
            Assert.Equal(new[] { "A" }, rejected);
            rig.Seconds(0.3f);
            Assert.True(Vector3.Distance(copy.transform.position, home) < 0.5f, $"the copy is at {copy.transform.position}, not back at {home}");
            rig.Seconds(0.2f);
            Assert.True(copy.IsDestroyed);
        }
        finally { AssembleManager.PartRejected -= OnRejected; }
    }

    [Fact]
    public void Drop_on_empty_space_or_without_a_copy_changes_nothing_but_the_sound()
    {
        using var rig = new AssemblyRig(2, TwoAndOne());
        rig.PlayOpening();
        rig.PointAt(new Vector2(0, -4));
        rig.Drop("A");
        // A drop with no drag before it is ignored: not even the error clip is set. The second
        // drop below has a copy and so does play it.
        Assert.Null(rig.Audio.clip);
        rig.BeginDrag("A");
        rig.Drop("A");
        Assert.Same(rig.Error, rig.Audio.clip);
        Assert.Equal(0, rig.Director.currentStep);
    }

    [Fact]
    public void Drop_matches_by_identifier_so_a_part_of_another_step_with_that_name_counts()
    {
        using var rig = new AssemblyRig(2, new[]
        {
            new PartSpec("Bolt", 0, new Vector2(-3, 0), Vector2.One), new PartSpec("Nut", 0, new Vector2(3, 0), Vector2.One),
            new PartSpec("Bolt", 1, new Vector2(0, 3), Vector2.One),
        });
        rig.PlayOpening();
        // Aims at the Bolt of step 1 while step 0 is current. The drop fills that part, the Bolt
        // of step 0 goes on waiting, and so the step does not end.
        rig.PointAt(new Vector2(0, 3));
        rig.BeginDrag("Bolt");
        rig.Drop("Bolt");
        Assert.Same(rig.End, rig.Audio.clip);
        Assert.True(rig.Part("Bolt", 1).assembled);
        Assert.Equal(AssembleState.WAITASSEMBLE, rig.StateOf(rig.Part("Bolt", 0)));
        Assert.Equal(0, rig.Director.currentStep);
    }

    [Fact]
    public void Placing_the_last_part_raises_StepEnded_before_the_copy_animates_and_the_part_ends_active()
    {
        using var rig = new AssemblyRig(2, TwoAndOne());
        rig.PlayOpening();
        rig.PointAt(new Vector2(-2, 0)); rig.BeginDrag("A"); rig.Drop("A");
        Assert.Same(rig.End, rig.Audio.clip);
        // Lets A's copy finish and vanish, so that Floating finds B's copy next.
        rig.Seconds(0.5f);

        rig.PointAt(new Vector2(2, 0));
        rig.BeginDrag("B");
        var copy = rig.Floating!;
        // Stays null if the event is never raised, and the False assertion below fails on null as
        // well.
        bool? copyAnimatingAtStepEnd = null;
        void Check() => copyAnimatingAtStepEnd = Tweens.IsRunning(copy.gameObject);
        AssembleManager.StepEnded += Check;
        try
        {
            rig.Drop("B");
            Assert.False(copyAnimatingAtStepEnd);
            Assert.True(Tweens.IsRunning(copy.gameObject));
            // The step-clear sound replaces the end clip that A got above, because this drop
            // completed the step.
            Assert.Same(rig.Clear, rig.Audio.clip);
            Assert.Equal(1, rig.Director.currentStep);
            Assert.Equal(AssembleState.ACTIVE, rig.StateOf(rig.Part("B")));
            // 0.42 s runs 26 frames and 0.04 s three more. The copy has arrived but still exists
            // after about 0.43 s, and is gone after about 0.48 s.
            rig.Seconds(0.42f);
            Assert.False(copy.IsDestroyed);
            Assert.True(Vector3.Distance(new Vector3(2, 0, 0), copy.transform.position) < 0.01f);
            rig.Seconds(0.04f);
            Assert.True(copy.IsDestroyed);
        }
        finally { AssembleManager.StepEnded -= Check; }
    }

    [Fact]
    public void Whole_run_walks_every_step_and_ends_back_at_the_first_framing()
    {
        using var rig = new AssemblyRig(2, TwoAndOne());
        var director = rig.Director;
        // Stands in for the screen, which would otherwise start the next step. It also starts the
        // closing move, because it is called after the last step too.
        AssembleManager.StepEnded += director.PrepareNextStep;
        try
        {
            rig.PlayOpening();
            foreach (var (name, at) in new[] { ("A", new Vector2(-2, 0)), ("B", new Vector2(2, 0)) })
            { rig.PointAt(at); rig.BeginDrag(name); rig.Drop(name); }
            Assert.True(rig.Game.RunUntil(() => rig.Events.Contains("prepared 1"), 2, AssemblyRig.Dt));
            rig.PointAt(new Vector2(0, 3)); rig.BeginDrag("C"); rig.Drop("C");
            Assert.True(director.allDone);
            Assert.True(rig.Game.RunUntil(() => rig.Events.Contains("ended"), 3, AssemblyRig.Dt));
        }
        finally { AssembleManager.StepEnded -= director.PrepareNextStep; }
        Assert.Equal(new[] { "prepared 0", "stepEnded 1", "prepared 1", "stepEnded 2", "ended" }, rig.Events);
        Assert.Same(rig.AllDone, rig.Audio.clip);
        // The closing move returns to the camera's starting view, x = 0 and size 5, not to the
        // framing of step 0 at x = 1.
        Assert.Equal(new Vector3(0, 0, -10), rig.Camera.transform.position);
        Assert.Equal(5f, rig.Camera.orthographicSize, 3);
    }

    [Fact]
    public void No_steps_goes_straight_to_the_closing_move()
    {
        using var rig = new AssemblyRig(0, Array.Empty<PartSpec>());
        // PlayOpening also stops at "ended", which is the only event a run without steps raises.
        rig.PlayOpening();
        Assert.Equal(new[] { "ended" }, rig.Events);
        Assert.True(rig.Director.allDone);
        Assert.True(rig.Director.StepCleared());
        Assert.Empty(rig.Director.GetPartList());
    }

    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(2.5f, 1.0f)]
    public void Closing_move_takes_longer_the_further_the_camera_is_zoomed_in(float sizeAtEnd, float duration)
    {
        using var rig = new AssemblyRig(0, Array.Empty<PartSpec>());
        // Stops shortly before the opening is over, so the size set below is the one the closing
        // move starts from.
        rig.Seconds(4.4f);
        Assert.Empty(rig.Events);
        rig.Camera.orthographicSize = sizeAtEnd;
        // allDone turns true as the closing move begins, which makes it the start of the timing.
        // The two waits then check 0.05 s before and after the expected end: size 5 takes 0.5 s,
        // and half that size takes twice as long.
        Assert.True(rig.Game.RunUntil(() => rig.Director.allDone, 1, AssemblyRig.Dt));
        rig.Seconds(duration - 0.05f);
        Assert.Empty(rig.Events);
        rig.Seconds(0.1f);
        Assert.Equal(new[] { "ended" }, rig.Events);
    }

    [Fact]
    public void Negative_step_logs_the_error_and_does_nothing()
    {
        using var rig = new AssemblyRig(1, new[] { new PartSpec("A", 0, Vector2.Zero, Vector2.One) });
        rig.PlayOpening();
        // Reflection sets the step directly, as no drag or drop in these tests leads to a negative
        // one.
        typeof(AssembleManager).GetProperty(nameof(AssembleManager.currentStep))!.SetValue(rig.Director, -1);
        using var log = new LogCapture();
        rig.Director.PrepareNextStep();
        Assert.Contains("[AssembleManager.PrepareAssemble] Error step id -1", log.Errors);
        // Two seconds would be enough for a camera move to finish, so a closing move started by
        // mistake would show up in allDone.
        rig.Seconds(2);
        Assert.False(rig.Director.allDone);
    }
}
