using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Desktop;

/// <summary>
/// The sound device: a 48 kHz float stereo stream whose two sub-buffers are refilled on the main thread
/// from the engine's mixer each frame.
/// </summary>
sealed class AudioOutput : IDisposable
{
    // ~43 ms per buffer: two queued ride out a slow frame without much delay on clicks
    const int FramesPerBuffer = 2048;

    readonly AudioSystem mixer;
    readonly AudioStream stream;
    readonly float[] buffer = new float[FramesPerBuffer * 2];

    AudioOutput(AudioSystem mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
    }

    /// <summary>Opens the device; null (and one log line of our own) when there is none.</summary>
    public static AudioOutput? Open(AudioSystem mixer)
    {
        // the libraries' own complaints about a missing card are replaced by our one line below
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        QuietStderr.Run(RL.InitAudioDevice);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsAudioDeviceReady())
        {
            Log.Info("No sound device; running silent");
            return null;
        }
        RL.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var stream = RL.LoadAudioStream(AudioSystem.SampleRate, 32, 2);
        if (!RL.IsAudioStreamValid(stream))
        {
            RL.CloseAudioDevice();
            Log.Info("No sound device; running silent");
            return null;
        }
        var output = new AudioOutput(mixer, stream);
        mixer.HasDevice = true;
        output.Pump();
        RL.PlayAudioStream(stream);
        return output;
    }

    /// <summary>Refills every sub-buffer the device has finished with.</summary>
    public unsafe void Pump()
    {
        for (int i = 0; i < 2 && RL.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(buffer);
            fixed (float* p = buffer) RL.UpdateAudioStream(stream, p, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        mixer.HasDevice = false;
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }
}
