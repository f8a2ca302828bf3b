using System.Numerics;

namespace Engine;

/// <summary>One touch: the mouse is the only finger on the desktop.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// The input of one frame. The backend (or a test) queues raw events at any time; at the start of a frame
/// they are applied, so a press and a release between two frames both count. Screen positions are in
/// pixels from the top-left corner of the window.
/// </summary>
public sealed class InputState
{
    enum Raw { Move, Press, Release, SecondaryPress, SecondaryRelease, KeyDown, KeyUp, Scroll, FingerDown, FingerUp, Pad, PadDown, PadUp, PadStick }
    readonly record struct RawEvent(Raw Kind, Vector2 Position = default, Key Key = default, float Amount = 0, int Id = 0,
        GamepadButton Button = default, bool Connected = false);

    readonly Queue<RawEvent> events = new(); // plain values, so feeding input every frame allocates nothing
    readonly HashSet<Key> held = new(), down = new(), up = new();
    bool pointerHeld, pointerDown, pointerUp;
    bool secondaryHeld, secondaryDown, secondaryUp; // the right mouse button: no pointer of its own, no UI events
    Vector2 pointer, previousPointer, pendingPointer;
    float scroll, pendingScroll;
    readonly HashSet<GamepadButton> padHeld = new(), padDown = new(), padUp = new();
    Vector2 padStick;
    bool padConnected;
    Vector2 mouseMotion, pendingMouseMotion;
    // fingers beyond the pointer (a phone's, or a test's), by id in the order they touched
    readonly List<(int Id, Vector2 Position, bool Began)> fingers = new();
    /// <summary>The named virtual axes and buttons that on-screen controls feed.</summary>
    public VirtualInput Virtual { get; } = new();

    // raw events, applied at the next frame start
    public void MovePointer(Vector2 p) => events.Enqueue(new RawEvent(Raw.Move, Position: p));
    public void PressPointer() => events.Enqueue(new RawEvent(Raw.Press));
    public void ReleasePointer() => events.Enqueue(new RawEvent(Raw.Release));
    public void PressSecondary() => events.Enqueue(new RawEvent(Raw.SecondaryPress));
    public void ReleaseSecondary() => events.Enqueue(new RawEvent(Raw.SecondaryRelease));
    public void PressKey(Key k) => events.Enqueue(new RawEvent(Raw.KeyDown, Key: k));
    public void ReleaseKey(Key k) => events.Enqueue(new RawEvent(Raw.KeyUp, Key: k));
    public void Scroll(float delta) => events.Enqueue(new RawEvent(Raw.Scroll, Amount: delta));
    /// <summary>A finger other than the pointer (id 1 and up) touches or moves to a screen point.</summary>
    public void PressFinger(int id, Vector2 p) => events.Enqueue(new RawEvent(Raw.FingerDown, Position: p, Id: id));
    public void ReleaseFinger(int id) => events.Enqueue(new RawEvent(Raw.FingerUp, Id: id));
    /// <summary>Raw mouse motion in pixels (y down), as the hardware reports it, locked cursor or not; summed until the frame starts.</summary>
    public void MoveMouse(Vector2 delta) => pendingMouseMotion += delta;

    /// <summary>What the game asks of the cursor; the backend captures it only while the window has focus.</summary>
    public CursorLockMode cursorLockState = CursorLockMode.None;
    public bool cursorVisible = true;

    /// <summary>A gamepad came or went; when it goes, its buttons are released and its stick centred.</summary>
    public void ConnectGamepad(bool connected) => events.Enqueue(new RawEvent(Raw.Pad, Connected: connected));
    public void PressGamepadButton(GamepadButton b) => events.Enqueue(new RawEvent(Raw.PadDown, Button: b));
    public void ReleaseGamepadButton(GamepadButton b) => events.Enqueue(new RawEvent(Raw.PadUp, Button: b));
    /// <summary>The left stick, x to the right and y up, each -1..1.</summary>
    public void MoveGamepadStick(Vector2 stick) => events.Enqueue(new RawEvent(Raw.PadStick, Position: stick));

    void Apply(in RawEvent e)
    {
        switch (e.Kind)
        {
            case Raw.Move: pendingPointer = e.Position; break;
            case Raw.Press: if (!pointerHeld) { pointerHeld = true; pointerDown = true; } break;
            case Raw.Release: if (pointerHeld) { pointerHeld = false; pointerUp = true; } break;
            case Raw.SecondaryPress: if (!secondaryHeld) { secondaryHeld = true; secondaryDown = true; } break;
            case Raw.SecondaryRelease: if (secondaryHeld) { secondaryHeld = false; secondaryUp = true; } break;
            case Raw.KeyDown: if (held.Add(e.Key)) down.Add(e.Key); break;
            case Raw.KeyUp: if (held.Remove(e.Key)) up.Add(e.Key); break;
            case Raw.Scroll: pendingScroll += e.Amount; break;
            case Raw.FingerDown:
                int i = FingerIndex(e.Id);
                if (i < 0) fingers.Add((e.Id, e.Position, true)); else fingers[i] = (e.Id, e.Position, fingers[i].Began);
                break;
            case Raw.FingerUp:
                int at = FingerIndex(e.Id);
                if (at >= 0) fingers.RemoveAt(at);
                break;
            case Raw.Pad:
                padConnected = e.Connected;
                if (e.Connected) break;
                padUp.UnionWith(padHeld);
                padHeld.Clear();
                padStick = Vector2.Zero;
                break;
            case Raw.PadDown: if (padConnected && padHeld.Add(e.Button)) padDown.Add(e.Button); break;
            case Raw.PadUp: if (padHeld.Remove(e.Button)) padUp.Add(e.Button); break;
            case Raw.PadStick: if (padConnected) padStick = Vector2.Clamp(e.Position, -Vector2.One, Vector2.One); break;
        }
    }

    int FingerIndex(int id)
    {
        for (int i = 0; i < fingers.Count; i++) if (fingers[i].Id == id) return i;
        return -1;
    }

    internal void BeginFrame()
    {
        down.Clear(); up.Clear();
        padDown.Clear(); padUp.Clear();
        pointerDown = pointerUp = false;
        secondaryDown = secondaryUp = false;
        previousPointer = pointer;
        pendingScroll = 0;
        Virtual.BeginFrame();
        for (int i = 0; i < fingers.Count; i++) fingers[i] = (fingers[i].Id, fingers[i].Position, false);
        while (events.TryDequeue(out var e)) Apply(e);
        pointer = pendingPointer;
        scroll = pendingScroll;
        mouseMotion = pendingMouseMotion;
        pendingMouseMotion = Vector2.Zero;
    }

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => down.Contains(k);
    public bool GetKeyUp(Key k) => up.Contains(k);
    public bool anyKeyDown => down.Count > 0 || pointerDown;

    public Vector2 pointerPosition => pointer;
    public Vector2 pointerDelta => pointer - previousPointer;
    public bool pointerPressed => pointerHeld;
    public bool pointerWentDown => pointerDown;
    public bool pointerWentUp => pointerUp;
    public bool secondaryPressed => secondaryHeld;
    public bool secondaryWentDown => secondaryDown;
    public bool secondaryWentUp => secondaryUp;
    public float scrollDelta => scroll;
    /// <summary>The mouse motion of this frame in pixels, y down.</summary>
    public Vector2 mouseDelta => mouseMotion;

    /// <summary>Axis units per pixel of mouse motion for "Mouse X" and "Mouse Y".</summary>
    public const float MouseAxisPerPixel = 0.1f;

    public bool gamepadConnected => padConnected;
    public bool GetGamepadButton(GamepadButton b) => padHeld.Contains(b);
    public bool GetGamepadButtonDown(GamepadButton b) => padDown.Contains(b);
    public bool GetGamepadButtonUp(GamepadButton b) => padUp.Contains(b);
    /// <summary>The left stick as fed, without a dead zone.</summary>
    public Vector2 gamepadStick => padStick;

    /// <summary>Stick travel below this share of its range reads as centred: a resting stick never sits quite at 0.</summary>
    public const float StickDeadZone = 0.2f;


    bool PointerTouches => pointerHeld || pointerUp;

    /// <summary>The pointer (while held, finger 0) and the other fingers on the screen.</summary>
    public int touchCount => (PointerTouches ? 1 : 0) + fingers.Count;

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        if (PointerTouches && index == 0)
        {
            var phase = pointerDown ? TouchPhase.Began : pointerUp ? TouchPhase.Ended
                : pointerDelta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
            return new Touch { fingerId = 0, position = pointer, deltaPosition = pointerDelta, phase = phase };
        }
        var f = fingers[PointerTouches ? index - 1 : index];
        return new Touch { fingerId = f.Id, position = f.Position, phase = f.Began ? TouchPhase.Began : TouchPhase.Stationary };
    }

    /// <summary>
    /// "Horizontal" and "Vertical" from the arrows and WASD, else from the gamepad's d-pad or left stick (up is
    /// positive); "Mouse X" and "Mouse Y" from this frame's mouse motion (<see cref="MouseAxisPerPixel"/> per
    /// pixel, "Mouse Y" positive upwards); then any virtual axis of that name.
    /// </summary>
    public float GetAxis(string name)
    {
        float v = name switch
        {
            "Horizontal" => (GetKey(Key.Right) || GetKey(Key.D) ? 1 : 0) - (GetKey(Key.Left) || GetKey(Key.A) ? 1 : 0),
            "Vertical" => (GetKey(Key.Up) || GetKey(Key.W) ? 1 : 0) - (GetKey(Key.Down) || GetKey(Key.S) ? 1 : 0),
            "Mouse X" => mouseMotion.X * MouseAxisPerPixel,
            "Mouse Y" => -mouseMotion.Y * MouseAxisPerPixel,
            _ => 0,
        };
        if (v == 0 && padConnected)
            v = name switch
            {
                "Horizontal" => PadAxis(GamepadButton.DPadRight, GamepadButton.DPadLeft, padStick.X),
                "Vertical" => PadAxis(GamepadButton.DPadUp, GamepadButton.DPadDown, padStick.Y),
                _ => 0,
            };
        if (v == 0 && Virtual.TryGetAxis(name, out var va)) v = va;
        return v;
    }

    float PadAxis(GamepadButton positive, GamepadButton negative, float stick)
    {
        float pad = (padHeld.Contains(positive) ? 1 : 0) - (padHeld.Contains(negative) ? 1 : 0);
        if (pad != 0) return pad;
        float a = MathF.Abs(stick);
        return a <= StickDeadZone ? 0 : MathF.Sign(stick) * (a - StickDeadZone) / (1 - StickDeadZone);
    }
    /// <summary>The button a player shoots with: the left mouse button (the pointer) as well as any virtual "Fire".</summary>
    public const string FireButton = "Fire";

    /// <summary>Named buttons come from the virtual registry (on-screen controls press them); "Fire" is also the left mouse button.</summary>
    public bool GetButton(string name) => (name == FireButton && pointerHeld) || Virtual.Held(name);
    public bool GetButtonDown(string name) => (name == FireButton && pointerDown) || Virtual.WentDown(name);
    public bool GetButtonUp(string name) => (name == FireButton && pointerUp) || Virtual.WentUp(name);
}

/// <summary>The current game's input, for game code.</summary>
public static class Input
{
    static InputState S => Game.Require().Input;

    public static Vector2 mousePosition => S.pointerPosition;
    /// <summary>Button 0 is the pointer (left), 1 the right button.</summary>
    public static bool GetMouseButton(int button) => button == 0 ? S.pointerPressed : button == 1 && S.secondaryPressed;
    public static bool GetMouseButtonDown(int button) => button == 0 ? S.pointerWentDown : button == 1 && S.secondaryWentDown;
    public static bool GetMouseButtonUp(int button) => button == 0 ? S.pointerWentUp : button == 1 && S.secondaryWentUp;
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static bool gamepadConnected => S.gamepadConnected;
    public static bool GetGamepadButton(GamepadButton b) => S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => S.GetGamepadButtonDown(b);
    /// <summary>This frame's raw mouse motion in pixels, y down.</summary>
    public static Vector2 mouseDelta => S.mouseDelta;
    /// <summary>The game's registry of virtual axes and buttons.</summary>
    public static VirtualInput virtualInput => S.Virtual;
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    /// <summary>The back key of a phone; Escape on the desktop.</summary>
    public static bool backKeyDown => S.GetKeyDown(Key.Escape);
}
