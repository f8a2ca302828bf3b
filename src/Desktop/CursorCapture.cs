using Engine;
using RL = Raylib_cs.Raylib;

namespace Desktop;

/// <summary>
/// The game's cursor wish applied to the window: captured (hidden, motion only) while the game locks it and
/// the window has focus, released whenever focus goes, hidden while free when the game asks.
/// </summary>
sealed class CursorCapture
{
    bool hidden;

    public bool Captured { get; private set; }

    /// <summary>Answers whether the capture changed this frame: the motion Raylib reports then is the jump to or from the centre.</summary>
    public bool Apply(InputState input, bool focused)
    {
        bool capture = focused && input.cursorLockState == CursorLockMode.Locked;
        bool changed = capture != Captured;
        if (changed)
        {
            if (capture) RL.DisableCursor(); else RL.EnableCursor();
            Captured = capture;
            hidden = false;
        }
        bool hide = !Captured && focused && !input.cursorVisible;
        if (!Captured && hide != hidden)
        {
            if (hide) RL.HideCursor(); else RL.ShowCursor();
            hidden = hide;
        }
        return changed;
    }
}
