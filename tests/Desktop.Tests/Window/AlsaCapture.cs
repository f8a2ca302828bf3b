using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests.Window;

/// <summary>
/// A sound card for a child program: a home folder whose ".asoundrc" makes ALSA's default device a file
/// plugin writing 48 kHz 16-bit stereo into a named pipe, which this side drains at the device's own pace
/// (ALSA's null device would otherwise take samples as fast as they come) and measures as it goes.
/// </summary>
public sealed class AlsaCapture : IDisposable
{
    const int BytesPerSecond = 48000 * 2 * 2;
    const int O_WRONLY = 1, O_NONBLOCK = 0x800;

    public string Home { get; }
    readonly string pipe;
    readonly Thread reader;
    volatile bool stopping;
    long bytes;
    int peak;

    /// <summary>Why a capture cannot run here, or null when it can.</summary>
    public static string? Unavailable() =>
        !OperatingSystem.IsLinux() ? "ALSA capture runs on Linux only"
        : !NativeLibrary.TryLoad("libasound.so.2", out var lib) ? "ALSA's library (libasound.so.2) is not installed"
        : Release(lib);

    static string? Release(IntPtr lib)
    {
        NativeLibrary.Free(lib);
        return null;
    }

    public AlsaCapture(string folder)
    {
        Home = Path.Combine(folder, "home");
        Directory.CreateDirectory(Home);
        pipe = Path.Combine(folder, "sound.raw");
        if (mkfifo(pipe, Convert.ToUInt32("600", 8)) != 0) throw new IOException($"mkfifo {pipe} failed ({Marshal.GetLastPInvokeError()})");
        File.WriteAllText(Path.Combine(Home, ".asoundrc"), $$"""
            pcm.!default {
                type plug
                slave { pcm "capture"; format S16_LE; rate 48000; channels 2 }
            }
            pcm.capture {
                type file
                slave.pcm "null"
                file "{{pipe}}"
                format "raw"
            }
            """);
        reader = new Thread(Drain) { IsBackground = true, Name = "alsa-capture" };
        reader.Start();
    }

    /// <summary>Seconds of sound the device took.</summary>
    public double Seconds => Interlocked.Read(ref bytes) / (double)BytesPerSecond;

    /// <summary>The largest sample magnitude heard, 0 to 32768.</summary>
    public int Peak => Volatile.Read(ref peak);

    /// <summary>Each opening of the device is a new writer on the pipe; the reader takes them one after another.</summary>
    void Drain()
    {
        var buffer = new byte[4096];
        var clock = new Stopwatch();
        while (!stopping)
        {
            using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (!clock.IsRunning) clock.Start();
                Measure(buffer.AsSpan(0, n & ~1));
                long total = Interlocked.Add(ref bytes, n);
                // keep about a tenth of a second ahead of real time, as a device's buffer would
                double ahead = total / (double)BytesPerSecond - clock.Elapsed.TotalSeconds - 0.1;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
    }

    void Measure(ReadOnlySpan<byte> data)
    {
        var samples = MemoryMarshal.Cast<byte, short>(data);
        int max = Peak;
        foreach (var s in samples) max = Math.Max(max, Math.Abs((int)s));
        Volatile.Write(ref peak, max);
    }

    /// <summary>Ends the reading once the child has gone; a reader waiting for a writer is let through by a last empty one.</summary>
    public void Stop()
    {
        stopping = true;
        while (reader.IsAlive)
        {
            int fd = open(pipe, O_WRONLY | O_NONBLOCK);
            if (fd >= 0) close(fd);
            reader.Join(100);
        }
    }

    public void Dispose()
    {
        Stop();
        File.Delete(pipe);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    static extern int open(string path, int flags);

    [DllImport("libc")]
    static extern int close(int fd);
}
