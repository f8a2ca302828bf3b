/*
 * Supplies TestGame's Create by building the game through Content.GameSetup.
 */
using Engine;

namespace Testing;

public sealed partial class TestGame
{
    private static partial Game Create(GameOptions options) => Content.GameSetup.CreateGame(options);
}
