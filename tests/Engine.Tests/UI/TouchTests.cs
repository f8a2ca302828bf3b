/*
 * Checks the touch list that Input presents after each frame, where GetTouch takes a position in
 * the list and not a finger id, so tests queue presses and releases, run a frame and then read.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class TouchTests
{
    [Fact]
    public void The_held_pointer_is_finger_0_and_other_fingers_follow_in_the_order_they_touched()
    {
        using var t = new TestGame();
        var input = t.Game.Input;
        input.MovePointer(new Vector2(10, 20));
        input.PressPointer();
        t.Frames(1);
        Assert.Equal(1, input.touchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);

        input.PressFinger(2, new Vector2(300, 40));
        input.PressFinger(1, new Vector2(500, 60));
        t.Frames(1);
        Assert.Equal(3, input.touchCount);
        Assert.Equal((0, new Vector2(10, 20)), (input.GetTouch(0).fingerId, input.GetTouch(0).position));
        Assert.Equal((2, TouchPhase.Began), (input.GetTouch(1).fingerId, input.GetTouch(1).phase));
        Assert.Equal(1, input.GetTouch(2).fingerId);

        input.ReleasePointer();
        // Pressing a finger that is already down moves it to the new position and does not begin a
        // second touch.
        input.PressFinger(2, new Vector2(310, 40));
        t.Frames(1);
        Assert.Equal(3, input.touchCount); // the lifted pointer still reports its last frame
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        Assert.Equal((new Vector2(310, 40), TouchPhase.Stationary), (input.GetTouch(1).position, input.GetTouch(1).phase));
        t.Frames(1);
        Assert.Equal(2, input.touchCount);
        Assert.Equal(2, input.GetTouch(0).fingerId);
        // These fingers leave the list at the next frame, without the Ended entry the pointer had.
        input.ReleaseFinger(2);
        input.ReleaseFinger(1);
        t.Frames(1);
        Assert.Equal(0, input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }
}
