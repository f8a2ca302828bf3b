namespace Engine;

public enum LogLevel { Info, Error }

/// <summary>The engine console: information and error lines, each passed to every sink.</summary>
public static class Log
{
    static readonly List<Action<LogLevel, string>> sinks = new();
    static readonly object gate = new();

    /// <summary>Sinks may be called from worker threads (web requests), so they must be thread-safe.</summary>
    public static void AddSink(Action<LogLevel, string> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (gate) sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The error line for a fault caught in <paramref name="where"/> (as "Type.Step"); the frame goes on.</summary>
    internal static void Fault(string where, Exception e) => Error($"[{where}] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] copy;
        lock (gate) copy = sinks.ToArray();
        foreach (var s in copy) s(level, message);
    }
}

/// <summary>Collects log lines, for tests and for the desktop's first-line checks.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Text)> lines = new();

    public LogCapture() => Log.AddSink(OnLine);

    void OnLine(LogLevel level, string text) { lock (lines) lines.Add((level, text)); }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (lines) return lines.ToArray(); } }
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public bool Contains(string part) => Lines.Any(l => l.Text.Contains(part, StringComparison.Ordinal));
    public void Clear() { lock (lines) lines.Clear(); }
    public void Dispose() => Log.RemoveSink(OnLine);
}
