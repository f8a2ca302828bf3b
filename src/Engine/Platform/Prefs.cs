using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The key-value preference store: ints, floats and strings in "prefs.json" in the data folder.
/// Changes live in memory until <see cref="Save"/>, which writes a new file beside the old one and then
/// replaces it, so a crash never leaves half a file. A damaged file is set aside and logged once.
/// </summary>
public static class Prefs
{
    enum Kind { Int, Float, String }
    static readonly Dictionary<string, (Kind Kind, string Value)> values = new();
    static string? loadedFrom;
    static Game? loadedFor;

    static string FilePath => Path.Combine(Application.persistentDataPath, "prefs.json");

    static void EnsureLoaded()
    {
        var path = FilePath;
        // a new game reads the file afresh, as a new run of the program would
        if (loadedFrom == path && ReferenceEquals(loadedFor, Game.Current)) return;
        values.Clear();
        loadedFrom = path;
        loadedFor = Game.Current;
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var kind = p.Value.GetProperty("t").GetString() switch { "i" => Kind.Int, "f" => Kind.Float, _ => Kind.String };
                values[p.Name] = (kind, p.Value.GetProperty("v").GetString() ?? "");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or IOException)
        {
            var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Copy(path, aside, true); } catch (IOException) { }
            Log.Error($"[Prefs] {path} could not be read ({e.Message}); kept as {aside}, starting empty");
            values.Clear();
        }
    }

    public static bool HasKey(string key) { EnsureLoaded(); return values.ContainsKey(key); }
    public static void DeleteKey(string key) { EnsureLoaded(); values.Remove(key); }
    public static void DeleteAll() { EnsureLoaded(); values.Clear(); }

    public static void SetInt(string key, int v) { EnsureLoaded(); values[key] = (Kind.Int, v.ToString(CultureInfo.InvariantCulture)); }
    public static void SetFloat(string key, float v) { EnsureLoaded(); values[key] = (Kind.Float, v.ToString("R", CultureInfo.InvariantCulture)); }
    public static void SetString(string key, string v) { EnsureLoaded(); values[key] = (Kind.String, v); }

    public static int GetInt(string key, int fallback = 0)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var e) && e.Kind == Kind.Int && int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    public static float GetFloat(string key, float fallback = 0f)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var e) && e.Kind == Kind.Float && float.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    public static string GetString(string key, string fallback = "")
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Value : fallback;
    }

    /// <summary>Writes the store to disk now.</summary>
    public static void Save()
    {
        EnsureLoaded();
        var path = FilePath;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            foreach (var (k, (kind, v)) in values)
            {
                w.WriteStartObject(k);
                w.WriteString("t", kind switch { Kind.Int => "i", Kind.Float => "f", _ => "s" });
                w.WriteString("v", v);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        SafeFile.WriteAllBytes(path, ms.ToArray());
    }
}

/// <summary>Writes files so that a crash or power cut leaves either the old or the new content.</summary>
public static class SafeFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + ".new");
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
