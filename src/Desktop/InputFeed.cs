using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Desktop;

/// <summary>Raylib's mouse, keyboard and first gamepad as the engine's raw input events: the mouse is the one finger.</summary>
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

    static readonly (Engine.GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    {
        (Engine.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), (Engine.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (Engine.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp), (Engine.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (Engine.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (Engine.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (Engine.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (Engine.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
    };

    const int Pad = 0;

    /// <summary>The first gamepad: its coming and going, its buttons, and its left stick when it moves (y turned to point up).</summary>
    static void FeedGamepad(InputState input)
    {
        bool available = RL.IsGamepadAvailable(Pad);
        // compared with what the game already holds, so a new game hears of a pad that was there before it
        if (available != input.gamepadConnected) input.ConnectGamepad(available);
        if (!available) return;
        foreach (var (button, rb) in PadButtons)
        {
            if (RL.IsGamepadButtonPressed(Pad, rb)) input.PressGamepadButton(button);
            if (RL.IsGamepadButtonReleased(Pad, rb)) input.ReleaseGamepadButton(button);
        }
        var stick = new System.Numerics.Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        if (stick != input.gamepadStick) input.MoveGamepadStick(stick);
    }

    /// <summary>
    /// True when the player asked for the fullscreen toggle (Alt+Enter or F11) this frame. While the cursor is
    /// captured the pointer rests at the window's centre and only the motion counts; <paramref name="skipMotion"/>
    /// drops motion that is not the player's: the jump Raylib reports when the capture begins or ends, or any while unfocused.
    /// </summary>
    public static bool Feed(InputState input, bool captured, bool skipMotion)
    {
        // only real movement is fed, so a driver moving the pointer itself (autoplay) is not overridden
        var delta = RL.GetMouseDelta();
        bool moved = delta.X != 0 || delta.Y != 0;
        if (moved && !skipMotion) input.MoveMouse(delta);
        if (captured)
        {
            var centre = new System.Numerics.Vector2(RL.GetScreenWidth() / 2, RL.GetScreenHeight() / 2);
            if (input.pointerPosition != centre) input.MovePointer(centre);
        }
        else if (moved) input.MovePointer(RL.GetMousePosition());
        if (RL.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer();
        if (RL.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer();
        if (RL.IsMouseButtonPressed(MouseButton.Right)) input.PressSecondary();
        if (RL.IsMouseButtonReleased(MouseButton.Right)) input.ReleaseSecondary();
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);

        FeedGamepad(input);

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
