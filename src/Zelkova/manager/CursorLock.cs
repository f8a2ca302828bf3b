using Engine;

namespace Zelkova.Manager;

/// <summary>
/// The one place the mini-game frame captures and frees the pointer: captured while a game is played, freed
/// whenever a panel is shown and when the scene goes.
/// </summary>
public static class CursorLock
{
    /// <summary>Whether the frame last asked for the pointer to be captured.</summary>
    public static bool locked { get; private set; }

    public static void Set(bool value)
    {
        locked = value;
        // the scene may go while the game is torn down
        if (Game.Current is { } game) game.Input.cursorLockState = value ? CursorLockMode.Locked : CursorLockMode.None;
    }
}
