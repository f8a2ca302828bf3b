namespace Engine;

/// <summary>None: the cursor moves freely. Locked: held at the window's centre and hidden, only motion is reported. Confined: kept in the window (the desktop treats it as None).</summary>
public enum CursorLockMode { None, Locked, Confined }

/// <summary>
/// The game's wish for the mouse cursor. The desktop captures the cursor while it is locked and the window
/// has focus, and always lets it go when the window loses focus (the wish stays, so it is captured again on return).
/// </summary>
public static class Cursor
{
    public static CursorLockMode lockState
    {
        get => Game.Require().Input.cursorLockState;
        set => Game.Require().Input.cursorLockState = value;
    }

    /// <summary>Whether the cursor is drawn while it is not locked.</summary>
    public static bool visible
    {
        get => Game.Require().Input.cursorVisible;
        set => Game.Require().Input.cursorVisible = value;
    }
}
