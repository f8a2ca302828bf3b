using Engine;

namespace Zelkova.Manager;

/// <summary>
/// The one place the mini-game frame captures and frees the pointer: captured while a game is played, freed
/// whenever a panel is shown and when the scene goes. The desktop also frees it while the window is unfocused.
/// </summary>
public static class CursorLock
{
    /// <summary>Whether the frame last asked for the pointer to be captured.</summary>
    public static bool locked => Game.Current is not null && Cursor.lockState == CursorLockMode.Locked;

    public static void Set(bool value)
    {
        if (Game.Current is null) return;
        Cursor.lockState = value ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.visible = !value;
    }
}
