namespace Engine;

/// <summary>A named axis that an on-screen control feeds, -1..1; game code reads it through <see cref="Input.GetAxis"/>.</summary>
public sealed class VirtualAxis
{
    public VirtualAxis(string name) => this.name = name;

    public string name { get; }
    public float GetValue { get; private set; }

    public void Update(float value) => GetValue = Math.Clamp(value, -1, 1);
}

/// <summary>
/// The registry of named virtual axes and buttons that on-screen controls feed and game code reads like
/// hardware (<see cref="Input.GetAxis"/>, <see cref="Input.GetButton"/>). An axis is registered once by its
/// owner; a second registration of a name is refused with an error line and the first one stays. Buttons
/// come into being when first set. Went-down and went-up last until the next frame starts.
/// </summary>
public sealed class VirtualInput
{
    readonly Dictionary<string, VirtualAxis> axes = new();
    readonly Dictionary<string, Button> buttons = new();

    sealed class Button { public bool held, down, up; }

    /// <summary>Adds the axis under its name; false, with the registry's error line, when the name is taken.</summary>
    public bool RegisterVirtualAxis(VirtualAxis axis)
    {
        if (axes.ContainsKey(axis.name))
        {
            Log.Error("There is already a virtual axis named " + axis.name + " registered.");
            return false;
        }
        axes[axis.name] = axis;
        return true;
    }

    /// <summary>Removes the axis of that name, when it is this one (an axis that was refused never removes the one registered).</summary>
    public void UnRegisterVirtualAxis(VirtualAxis axis)
    {
        if (axes.TryGetValue(axis.name, out var a) && ReferenceEquals(a, axis)) axes.Remove(axis.name);
    }

    public bool AxisExists(string name) => axes.ContainsKey(name);

    public void SetAxisPositive(string name) => Axis(name).Update(1);
    public void SetAxisZero(string name) => Axis(name).Update(0);
    public void SetAxisNegative(string name) => Axis(name).Update(-1);

    /// <summary>An axis driven by buttons alone is made when first set.</summary>
    VirtualAxis Axis(string name)
    {
        if (!axes.TryGetValue(name, out var a)) axes[name] = a = new VirtualAxis(name);
        return a;
    }

    public void SetButtonDown(string name)
    {
        var b = ButtonNamed(name);
        if (!b.held) b.down = true;
        b.held = true;
    }

    public void SetButtonUp(string name)
    {
        var b = ButtonNamed(name);
        if (b.held) b.up = true;
        b.held = false;
    }

    Button ButtonNamed(string name)
    {
        if (!buttons.TryGetValue(name, out var b)) buttons[name] = b = new Button();
        return b;
    }

    internal bool TryGetAxis(string name, out float value)
    {
        bool found = axes.TryGetValue(name, out var a);
        value = found ? a!.GetValue : 0;
        return found;
    }

    internal bool Held(string name) => buttons.TryGetValue(name, out var b) && b.held;
    internal bool WentDown(string name) => buttons.TryGetValue(name, out var b) && b.down;
    internal bool WentUp(string name) => buttons.TryGetValue(name, out var b) && b.up;

    internal void BeginFrame()
    {
        foreach (var b in buttons.Values) b.down = b.up = false;
    }
}
