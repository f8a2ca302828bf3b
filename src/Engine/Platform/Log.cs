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

    /// <summary>
    /// The error line for a fault caught in <paramref name="where"/> (as "Type.Step"); the frame goes on. A failing
    /// disk or folder is expected, not a fault of the code: it gets one line, once, without a stack trace.
    /// </summary>
    internal static void Fault(string where, Exception e)
    {
        if (e is IOException or UnauthorizedAccessException) ErrorOnce($"[{where}] {e.Message}");
        else Error($"[{where}] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    static readonly HashSet<string> reported = new();
    static Game? reportedFor;

    /// <summary>
    /// Logs an error the first time this game meets it, so a failure that repeats at every save is one line
    /// per distinct failure; answers whether it was logged.
    /// </summary>
    public static bool ErrorOnce(string message)
    {
        lock (gate)
        {
            if (!ReferenceEquals(reportedFor, Game.Current)) { reported.Clear(); reportedFor = Game.Current; }
            if (!reported.Add(message)) return false;
        }
        Error(message);
        return true;
    }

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
