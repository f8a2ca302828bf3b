/*
 * Checks how held and briefly pressed controls reach a character that moves on fixed steps, while
 * input changes from frame to frame. The constructor builds a floor and a robot and lets it
 * settle; each test then sets input and advances the clock, through Frame where it matters whether
 * a fixed step ran. Results are read from the character's state and from the jump counter fed by
 * its Jumped event. Input has to be set before the frame that should see it.
 */
using System.Numerics;
using Engine;

namespace Zelkova.Tests.Misc;

/// <summary>The robot's keys on a character standing on a floor, frame by frame against the fixed steps.</summary>
public sealed class RobotControlTests : IDisposable
{
    readonly TestGame t = new();
    readonly PlatformerCharacter2D character;
    int jumps;

    public RobotControlTests()
    {
        var floor = new GameObject("Floor");
        // The box is 1 unit high and centred at -0.5, so the floor's top lies at y = 0.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(400, 1);
        var go = new GameObject("Robot");
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.8f, 1.75f);
        // Half the box height, which puts the robot's feet at y = 0, exactly on the floor.
        box.offset = new Vector2(0, 0.875f);
        character = go.AddComponent<PlatformerCharacter2D>();
        go.AddComponent<RobotControl>();
        character.Jumped += () => jumps++;
        // Runs 0.1 s so that a test begins with the robot at rest on the floor.
        t.Game.RunFrames(5, 0.02f);
    }

    public void Dispose() => t.Dispose();

    Clock Clock => t.Game.Clock;

    /// <summary>One frame of <paramref name="dt"/>; answers whether a fixed step ran in it.</summary>
    bool Frame(float dt)
    {
        double before = Clock.fixedTime;
        t.Game.Step(dt);
        return Clock.fixedTime > before;
    }

    public static TheoryData<bool> Pads => new() { false, true };

    void PressJump(bool pad)
    {
        if (pad) t.Game.Input.PressGamepadButton(GamepadButton.A); else t.Game.Input.PressKey(Key.Space);
    }

    void ReleaseJump(bool pad)
    {
        if (pad) t.Game.Input.ReleaseGamepadButton(GamepadButton.A); else t.Game.Input.ReleaseKey(Key.Space);
    }

    [Theory]
    [MemberData(nameof(Pads))]
    public void A_press_between_two_fixed_steps_is_one_jump_at_the_next_step(bool pad)
    {
        if (pad) t.Game.Input.ConnectGamepad(true);
        const float dt = 0.004f; // five frames to a fixed step
        // Stops just after a fixed step, so the next one is about five frames away and the press
        // cannot share a frame with it.
        while (!Frame(dt)) { }
        PressJump(pad);
        Assert.False(Frame(dt), "the press landed on a frame with a fixed step");
        ReleaseJump(pad);
        int quiet = 0;
        while (!Frame(dt)) quiet++;
        // The key is up again by now, so the jump must come from a press remembered across frames.
        Assert.True(quiet >= 1, "no frame passed between the press and the step");
        Assert.Equal(1, jumps);
        Assert.False(character.grounded);
        t.Game.RunFrames(120, 0.016f); // up, down, and standing a good while after
        Assert.True(character.grounded);
        Assert.Equal(1, jumps);
    }

    [Fact]
    public void A_press_in_a_frame_of_several_steps_is_still_one_jump()
    {
        t.Game.Input.PressKey(Key.Space);
        t.Game.Step(0.1f); // five fixed steps run before the frame's update sees the press
        Assert.Equal(0, jumps);
        t.Game.Input.ReleaseKey(Key.Space);
        // Several steps run in this frame too, yet the remembered press may be used up by only one
        // of them.
        t.Game.Step(0.1f);
        Assert.Equal(1, jumps);
        t.Game.RunFrames(100, 0.02f);
        Assert.Equal(1, jumps);
    }

    [Theory]
    [MemberData(nameof(Pads))]
    public void Crouch_is_sent_every_step_while_held_and_cleared_at_the_next_step_after_release(bool pad)
    {
        var input = t.Game.Input;
        if (pad) { input.ConnectGamepad(true); input.PressGamepadButton(GamepadButton.B); }
        else input.PressKey(Key.LeftControl);
        for (int i = 0; i < 10; i++)
        {
            // A 0.02 s frame is as long as a fixed step, so each pass checks exactly one step.
            Assert.True(Frame(0.02f));
            Assert.True(character.crouching, $"not crouching at step {i}");
        }
        if (pad) input.ReleaseGamepadButton(GamepadButton.B); else input.ReleaseKey(Key.LeftControl);
        Assert.True(Frame(0.02f));
        Assert.False(character.crouching);
    }

    [Fact]
    public void The_horizontal_axis_runs_the_robot_both_ways()
    {
        t.Game.Input.PressKey(Key.D);
        t.Game.RunFrames(10, 0.02f);
        Assert.Equal(character.maxSpeed, character.velocity.X, 3);
        t.Game.Input.ReleaseKey(Key.D);
        t.Game.Input.PressKey(Key.Left);
        // Ten frames, 0.2 s, must be enough to turn full speed right into full speed left.
        t.Game.RunFrames(10, 0.02f);
        Assert.Equal(-character.maxSpeed, character.velocity.X, 3);
        Assert.False(character.facingRight);
    }
}
