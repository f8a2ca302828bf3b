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
    enum Raw { Move, Press, Release, KeyDown, KeyUp, Scroll }
    readonly record struct RawEvent(Raw Kind, Vector2 Position = default, Key Key = default, float Amount = 0);

    sealed class VirtualButton { public bool held, down, up; }

    readonly Queue<RawEvent> events = new(); // plain values, so feeding input every frame allocates nothing
    readonly HashSet<Key> held = new(), down = new(), up = new();
    bool pointerHeld, pointerDown, pointerUp;
    Vector2 pointer, previousPointer, pendingPointer;
    float scroll, pendingScroll;
    readonly Dictionary<string, float> virtualAxes = new();
    readonly Dictionary<string, VirtualButton> virtualButtons = new();

    // raw events, applied at the next frame start
    public void MovePointer(Vector2 p) => events.Enqueue(new RawEvent(Raw.Move, Position: p));
    public void PressPointer() => events.Enqueue(new RawEvent(Raw.Press));
    public void ReleasePointer() => events.Enqueue(new RawEvent(Raw.Release));
    public void PressKey(Key k) => events.Enqueue(new RawEvent(Raw.KeyDown, Key: k));
    public void ReleaseKey(Key k) => events.Enqueue(new RawEvent(Raw.KeyUp, Key: k));
    public void Scroll(float delta) => events.Enqueue(new RawEvent(Raw.Scroll, Amount: delta));

    void Apply(in RawEvent e)
    {
        switch (e.Kind)
        {
            case Raw.Move: pendingPointer = e.Position; break;
            case Raw.Press: if (!pointerHeld) { pointerHeld = true; pointerDown = true; } break;
            case Raw.Release: if (pointerHeld) { pointerHeld = false; pointerUp = true; } break;
            case Raw.KeyDown: if (held.Add(e.Key)) down.Add(e.Key); break;
            case Raw.KeyUp: if (held.Remove(e.Key)) up.Add(e.Key); break;
            case Raw.Scroll: pendingScroll += e.Amount; break;
        }
    }

    internal void BeginFrame()
    {
        down.Clear(); up.Clear();
        pointerDown = pointerUp = false;
        previousPointer = pointer;
        pendingScroll = 0;
        foreach (var b in virtualButtons.Values) b.down = b.up = false;
        while (events.TryDequeue(out var e)) Apply(e);
        pointer = pendingPointer;
        scroll = pendingScroll;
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
    public float scrollDelta => scroll;

    public int touchCount => pointerHeld || pointerUp ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = pointerDown ? TouchPhase.Began : pointerUp ? TouchPhase.Ended
            : pointerDelta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = pointer, deltaPosition = pointerDelta, phase = phase };
    }

    /// <summary>"Horizontal" and "Vertical" from the arrows and WASD, then any virtual axis of that name.</summary>
    public float GetAxis(string name)
    {
        float v = name switch
        {
            "Horizontal" => (GetKey(Key.Right) || GetKey(Key.D) ? 1 : 0) - (GetKey(Key.Left) || GetKey(Key.A) ? 1 : 0),
            "Vertical" => (GetKey(Key.Up) || GetKey(Key.W) ? 1 : 0) - (GetKey(Key.Down) || GetKey(Key.S) ? 1 : 0),
            _ => 0,
        };
        if (v == 0 && virtualAxes.TryGetValue(name, out var va)) v = va;
        return v;
    }

    // the registry of named virtual axes and buttons that on-screen controls feed and game code reads
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = Mathf.Clamp(value, -1, 1);
    public void SetVirtualButton(string name, bool pressed)
    {
        if (!virtualButtons.TryGetValue(name, out var b)) virtualButtons[name] = b = new VirtualButton();
        b.down |= pressed && !b.held;
        b.up |= !pressed && b.held;
        b.held = pressed;
    }
    public bool GetButton(string name) => virtualButtons.TryGetValue(name, out var b) && b.held;
    public bool GetButtonDown(string name) => virtualButtons.TryGetValue(name, out var b) && b.down;
    public bool GetButtonUp(string name) => virtualButtons.TryGetValue(name, out var b) && b.up;
}

/// <summary>The current game's input, for game code.</summary>
public static class Input
{
    static InputState S => Game.Require().Input;

    public static Vector2 mousePosition => S.pointerPosition;
    public static bool GetMouseButton(int button) => button == 0 && S.pointerPressed;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.pointerWentDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.pointerWentUp;
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    /// <summary>The back key of a phone; Escape on the desktop.</summary>
    public static bool backKeyDown => S.GetKeyDown(Key.Escape);
}
