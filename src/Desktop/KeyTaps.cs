using Engine;

namespace Desktop;

/// <summary>
/// Turns what the window layer knows about keys (the presses queued since the last poll, and which keys are
/// down now) into the engine's press and release events. A key pressed and released between two frames is
/// in the queue but no longer down: it still counts as one press, released in the same frame.
/// </summary>
sealed class KeyTaps
{
    readonly HashSet<Key> held = new();
    readonly List<Key> gone = new();

    public void Feed(InputState input, IReadOnlyList<Key> pressed, Func<Key, bool> isDown)
    {
        for (int i = 0; i < pressed.Count; i++)
        {
            var k = pressed[i];
            // pressed again while we thought it held: it was let go in between
            if (!held.Add(k)) input.ReleaseKey(k);
            input.PressKey(k);
        }
        gone.Clear();
        foreach (var k in held) if (!isDown(k)) gone.Add(k);
        foreach (var k in gone)
        {
            held.Remove(k);
            input.ReleaseKey(k);
        }
    }
}
