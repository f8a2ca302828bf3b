namespace Zelkova.Pad;

/// <summary>Which virtual axes a <see cref="Joystick"/> feeds.</summary>
public enum AxisOption { Both = 0, OnlyHorizontal = 1, OnlyVertical = 2 }
