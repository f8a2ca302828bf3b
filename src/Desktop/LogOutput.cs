using Engine;

namespace Desktop;

/// <summary>
/// The engine console's lines on standard error and in "zelkova.log" in the data folder (none when the folder
/// cannot be written). Only one copy of the game writes a folder's log, as only one owns the folder.
/// </summary>
public sealed class LogOutput : IDisposable
{
    public const string FileName = "zelkova.log";

    readonly object gate = new();
    readonly StreamWriter? file;

    public LogOutput(string? dataDir)
    {
        if (dataDir is not null) file = Open(dataDir);
        Log.AddSink(Write);
    }

    static StreamWriter? Open(string dataDir)
    {
        try
        {
            PrivateFile.CreateFolder(dataDir);
            return new StreamWriter(PrivateFile.Open(Path.Combine(dataDir, FileName), FileMode.Create, FileAccess.Write)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[ERROR] cannot write the log file in {dataDir}: {e.Message}");
            return null;
        }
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
