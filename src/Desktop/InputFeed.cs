using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Desktop;

/// <summary>Raylib's mouse and keyboard as the engine's raw input events: the mouse is the one finger.</summary>
static class InputFeed
{
    static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    static readonly Dictionary<int, Key> ByRaylib = Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);
    static readonly Dictionary<Key, KeyboardKey> ToRaylib = Keys.ToDictionary(k => k.Key, k => k.Raylib);
    static readonly Func<Key, bool> IsDown = k => RL.IsKeyDown(ToRaylib[k]);
    static readonly KeyTaps taps = new();
    static readonly List<Key> pressed = new();

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    /// <summary>True when the player asked for the fullscreen toggle (Alt+Enter or F11) this frame.</summary>
    public static bool Feed(InputState input)
    {
        // only real movement is fed, so a driver moving the pointer itself (autoplay) is not overridden
        var delta = RL.GetMouseDelta();
        if (delta.X != 0 || delta.Y != 0) input.MovePointer(RL.GetMousePosition());
        if (RL.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer();
        if (RL.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer();
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);

        // the queue, not the key state polled once a frame: a tap between two frames is kept
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        bool altEnter = false, f11 = false;
        pressed.Clear();
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (code == (int)KeyboardKey.F11) f11 = true;
            if (code == (int)KeyboardKey.Enter && alt) { altEnter = true; continue; }
            if (ByRaylib.TryGetValue(code, out var key)) pressed.Add(key);
        }
        taps.Feed(input, pressed, IsDown);
        return altEnter || f11;
    }
}
