using Engine;
using Zelkova.Manager;

/// <summary>
/// The shooter's own frame time: nothing moves, fires or spawns while the player has the game paused. The
/// frame leaves the time scale alone (its panels fade in game time), so the scene stops itself here. After a
/// game over the world goes on behind the result panel, as the waves, power-ups and planets do.
/// </summary>
public static class ShooterClock
{
    public static bool frozen =>
        GameManager.IsInstanceExists && GameManager.instance!.isPaused && GameManager.instance.isGameStart && !GameManager.instance.isGameOver;

    public static float deltaTime => frozen ? 0 : Time.deltaTime;
}
