namespace Engine;

/// <summary>
/// The software mixer: every playing source is mixed on the main thread into interleaved stereo floats
/// at <see cref="SampleRate"/>. The desktop pulls blocks with <see cref="Mix"/> each frame; headless runs
/// mix one frame's worth into <see cref="Recording"/> so tests can listen.
/// </summary>
public sealed partial class AudioSystem : GameSystem
{
    public const int SampleRate = 48000;

    /// <summary>True when a device pulls the sound; otherwise each frame's samples go to the recording.</summary>
    public bool HasDevice { get; set; }

    /// <summary>Paused while the window is not focused, or behind a full-screen advertisement.</summary>
    public bool Paused { get; set; }
}
