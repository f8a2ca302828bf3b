using Engine;

namespace Desktop;

/// <summary>The engine console's lines on standard error and in "zelkova.log" in the data folder.</summary>
public sealed class LogOutput : IDisposable
{
    public const string FileName = "zelkova.log";

    readonly object gate = new();
    readonly StreamWriter? file;

    public LogOutput(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            file = new StreamWriter(Path.Combine(dataDir, FileName), append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[ERROR] cannot write the log file in {dataDir}: {e.Message}");
        }
        Log.AddSink(Write);
    }

    public static string Format(LogLevel level, string message) =>
        (level == LogLevel.Error ? "[ERROR] " : "[INFO] ") + message;

    void Write(LogLevel level, string message)
    {
        var line = Format(level, message);
        lock (gate)
        {
            Console.Error.WriteLine(line);
            try { file?.WriteLine(line); }
            catch (IOException) { } // a full disk must not stop the game; stderr still has the line
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(Write);
        lock (gate) file?.Dispose();
    }
}
