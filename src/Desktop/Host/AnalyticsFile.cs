using System.Globalization;
using Engine;

namespace Desktop.Host;

/// <summary>Analytics events appended, one JSON object a line, to "analytics.jsonl" in the data folder.</summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    public sealed class Line
    {
        public string time = "";
        public string method = "";
        public string[] args = Array.Empty<string>();
    }

    public string Path { get; }

    public AnalyticsFile(string dataDir) => Path = System.IO.Path.Combine(dataDir, FileName);

    public void Append(string method, object?[] args)
    {
        var line = new Line
        {
            time = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            method = method,
            args = args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture) ?? "").ToArray(),
        };
        try { File.AppendAllText(Path, Json.ToJson(line) + "\n"); }
        catch (IOException e) { Log.Error($"[DesktopHost] analytics event {method} not written: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Error($"[DesktopHost] analytics event {method} not written: {e.Message}"); }
    }
}
