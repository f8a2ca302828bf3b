/*
 * Drives one CursorCapture from a hand-made InputState in a real window, checking after each
 * change both what Apply returns and whether Raylib reports the cursor hidden.
 */
using Engine;
using RL = Raylib_cs.Raylib;

namespace Desktop.Tests.Window;

public class CursorCaptureTests
{
    [WindowFact]
    public void The_cursor_is_captured_only_while_the_game_locks_it_and_the_window_has_focus()
    {
        using var window = new ShotWindow();
        var input = new InputState();
        var cursor = new CursorCapture();
        try
        {
            Assert.False(cursor.Apply(input, focused: true));
            Assert.False(RL.IsCursorHidden());

            input.cursorLockState = CursorLockMode.Locked;
            Assert.True(cursor.Apply(input, focused: true));
            Assert.True(cursor.Captured);
            Assert.True(RL.IsCursorHidden());
            Assert.False(cursor.Apply(input, focused: true)); // no change, no motion dropped

            Assert.True(cursor.Apply(input, focused: false)); // focus gone: always let go
            Assert.False(cursor.Captured);
            Assert.False(RL.IsCursorHidden());
            Assert.True(cursor.Apply(input, focused: true)); // back, still locked: captured again
            Assert.True(cursor.Captured);

            // Capture and hiding are separate: with the lock released and cursorVisible false,
            // Captured turns false while the cursor stays hidden.
            input.cursorLockState = CursorLockMode.None;
            input.cursorVisible = false;
            Assert.True(cursor.Apply(input, focused: true));
            Assert.False(cursor.Captured);
            Assert.True(RL.IsCursorHidden()); // free but hidden, as asked
            input.cursorVisible = true;
            cursor.Apply(input, focused: true);
            Assert.False(RL.IsCursorHidden());
        }
        finally { RL.EnableCursor(); }
    }
}
