namespace Zelkova.Manager;

/// <summary>
/// The one place the mini-game frame captures and frees the pointer: captured while a game is played, freed
/// whenever a panel is shown and when the scene goes.
/// </summary>
public static class CursorLock
{
    /// <summary>Whether the frame last asked for the pointer to be captured.</summary>
    public static bool locked { get; private set; }

    // SEAM: the engine's cursor lock is being added on another branch; once it lands this call goes there
    public static void Set(bool value) => locked = value;
}
