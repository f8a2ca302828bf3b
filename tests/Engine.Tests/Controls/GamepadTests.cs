/*
 * Pushes pad, stick and key events into a game's input and checks what a script would read back.
 * The tests build their own TestGame, call the Connect, Press and Move methods, then run a frame
 * with t.Frames() before reading. Held buttons and the stick keep their state from one frame to
 * the next, and the later checks in a test build on that.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Controls;

/// <summary>The gamepad as the backend feeds it: buttons like keys, the stick and d-pad behind the named axes.</summary>
public class GamepadTests
{
    /// <summary>
    /// The rows fit a linear rescale from a dead zone edge of 0.2: (0.6 - 0.2) / (1 - 0.2) = 0.5,
    /// while 0.15 lies below the edge and reads 0.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]     // inside the dead zone
    [InlineData(0.6f, 0.5f)]    // past it, rescaled
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_left_stick_drives_Horizontal_past_its_dead_zone(float stick, float axis)
    {
        using var t = new TestGame();
        var input = t.Game.Input;
        input.ConnectGamepad(true);
        input.MoveGamepadStick(new Vector2(stick, 0));
        t.Frames();
        Assert.Equal(axis, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Keys_win_over_the_d_pad_which_wins_over_the_stick_and_up_is_positive()
    {
        using var t = new TestGame();
        var input = t.Game.Input;
        input.ConnectGamepad(true);
        input.MoveGamepadStick(new Vector2(-1, 1));
        t.Frames();
        Assert.Equal((-1f, 1f), (input.GetAxis("Horizontal"), input.GetAxis("Vertical")));
        input.PressGamepadButton(GamepadButton.DPadRight);
        t.Frames();
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        // The d-pad is still held right, so a reading of -1 means the key has overridden its 1.
        input.PressKey(Key.Left);
        t.Frames();
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Buttons_go_down_for_one_frame_and_a_pad_that_goes_lets_go_of_everything()
    {
        using var t = new TestGame();
        var input = t.Game.Input;
        input.PressGamepadButton(GamepadButton.A);
        t.Frames();
        Assert.False(input.GetGamepadButton(GamepadButton.A)); // no pad yet: nothing to press
        input.ConnectGamepad(true);
        input.PressGamepadButton(GamepadButton.A);
        input.MoveGamepadStick(new Vector2(1, 0));
        t.Frames();
        Assert.True(input.gamepadConnected);
        Assert.True(input.GetGamepadButtonDown(GamepadButton.A) && input.GetGamepadButton(GamepadButton.A));
        t.Frames();
        Assert.False(input.GetGamepadButtonDown(GamepadButton.A));
        Assert.True(input.GetGamepadButton(GamepadButton.A));
        // Neither the button nor the stick is released first: the disconnect alone has to raise
        // the button-up and zero the axis.
        input.ConnectGamepad(false);
        t.Frames();
        Assert.True(input.GetGamepadButtonUp(GamepadButton.A));
        Assert.False(input.GetGamepadButton(GamepadButton.A));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }
}
