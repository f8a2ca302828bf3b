using System.Globalization;
using Engine;

namespace Desktop.Host;

/// <summary>
/// Analytics events appended, one JSON object a line, to "analytics.jsonl" in the data folder. At
/// <see cref="MaxBytes"/> the file becomes "analytics.jsonl.1" (replacing the one before) and a new one starts,
/// so the record never grows without bound.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    public sealed class Line
    {
        public string time = "";
        public string method = "";
        public string[] args = Array.Empty<string>();
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public AnalyticsFile(string dataDir, long maxBytes = DefaultMaxBytes)
    {
        Path = System.IO.Path.Combine(dataDir, FileName);
        MaxBytes = maxBytes;
    }

    public void Append(string method, object?[] args)
    {
        var line = new Line
        {
            time = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            method = method,
            args = args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture) ?? "").ToArray(),
        };
        var bytes = System.Text.Encoding.UTF8.GetBytes(Json.ToJson(line) + "\n");
        try
        {
            if (File.Exists(Path) && new FileInfo(Path).Length + bytes.Length > MaxBytes) File.Move(Path, Path + ".1", overwrite: true);
            using var file = PrivateFile.Open(Path, FileMode.Append, FileAccess.Write);
            file.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the same failure at every event is one line for the run
            Log.ErrorOnce($"[DesktopHost] analytics events not written to {Path}: {e.Message}");
        }
    }
}
