namespace Engine;

/// <summary>
/// The software mixer: every playing source is mixed on the main thread into interleaved stereo floats
/// at <see cref="SampleRate"/>. The desktop pulls blocks with <see cref="Mix"/> each frame; headless runs
/// mix one frame's worth into <see cref="Recording"/> so tests can listen.
/// </summary>
public sealed partial class AudioSystem : GameSystem
{
    public const int SampleRate = 48000;

    /// <summary>Sums below this level pass unchanged; above it they bend smoothly towards ±1.</summary>
    const float ClipKnee = 0.8f;

    readonly List<AudioSource> snapshot = new();
    float[] block = Array.Empty<float>();
    double frameDebt;
    float master = 1f;

    /// <summary>True when a device pulls the sound; otherwise each frame's samples go to the recording.</summary>
    public bool HasDevice { get; set; }

    /// <summary>Paused behind a full-screen advertisement (set by the host).</summary>
    public bool Paused { get; set; }

    /// <summary>Paused while the window is not focused (set by the window); kept apart so neither owner undoes the other.</summary>
    public bool Unfocused { get; set; }

    bool Silent => Paused || Unfocused;

    /// <summary>Linear gain over everything (0 for a muted run).</summary>
    public float MasterVolume { get => master; set => master = value > 0 ? value : 0f; }

    /// <summary>What a headless run has played, the last 10 s of it.</summary>
    public AudioRecording Recording { get; } = new(10 * SampleRate);

    /// <summary>
    /// Renders <c>span.Length / 2</c> frames and advances every voice by as much. While paused or unfocused
    /// the block is silent and no voice moves. Answers the number of frames written.
    /// </summary>
    public int Mix(Span<float> stereoInterleaved)
    {
        int frames = stereoInterleaved.Length / 2;
        var output = stereoInterleaved[..(frames * 2)];
        output.Clear();
        if (Silent || frames == 0) return frames;
        snapshot.Clear();
        snapshot.AddRange(AudioSource.all);
        foreach (var s in snapshot) s.MixInto(output, master);
        for (int i = 0; i < output.Length; i++) output[i] = SoftClip(output[i]);
        return frames;
    }

    /// <summary>Without a device, mixes the frame's real duration; the fraction left over carries to the next frame.</summary>
    public override FrameSlot Slot => FrameSlot.Render;
    public override int Order => StandardSystems.Orders.Sound;

    protected internal override void Run(float dt)
    {
        if (HasDevice) return;
        frameDebt += Game.Clock.unscaledDeltaTime * (double)SampleRate;
        int frames = (int)Math.Round(frameDebt);
        if (frames <= 0) return;
        frameDebt -= frames;
        if (block.Length < frames * 2) block = new float[frames * 2];
        var span = block.AsSpan(0, frames * 2);
        Mix(span);
        Recording.Append(span);
    }

    static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= ClipKnee) return x;
        if (float.IsNaN(a)) return 0f;
        float bent = ClipKnee + (1f - ClipKnee) * MathF.Tanh((a - ClipKnee) / (1f - ClipKnee));
        return MathF.CopySign(bent, x);
    }
}
