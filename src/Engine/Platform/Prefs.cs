using System.Globalization;
using System.Text;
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

    /// <summary>Strict, so a damaged file is set aside instead of being rewritten with replacement characters.</summary>
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>A damaged file that could not be set aside yet; it must not be replaced until it is.</summary>
    static bool asidePending;

    static void EnsureLoaded()
    {
        var path = FilePath;
        // a new game reads the file afresh, as a new run of the program would
        if (loadedFrom == path && ReferenceEquals(loadedFor, Game.Current)) return;
        values.Clear();
        loadedFrom = path;
        loadedFor = Game.Current;
        asidePending = false;
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        try { Read(path); }
        catch (Exception e)
        {
            // whatever is wrong with it (a folder, unreadable, not UTF-8, not the store's JSON), it is kept, not lost
            values.Clear();
            string kept;
            try { kept = "kept as " + FileAside.Keep(path); }
            catch (Exception aside) when (aside is IOException or UnauthorizedAccessException)
            {
                asidePending = true;
                kept = $"it could not be set aside ({aside.Message}) and is left as it is";
            }
            Log.Error($"[Prefs] {path} could not be read ({OneLine(e.Message)}); {kept}; using the defaults");
        }
    }

    static void Read(string path)
    {
        using var doc = JsonText.Parse(StrictUtf8.GetString(File.ReadAllBytes(path)));
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Object
                || !p.Value.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
                || !p.Value.TryGetProperty("v", out var v) || v.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"the entry \"{p.Name}\" is not a typed text value");
            values[p.Name] = (t.GetString() switch { "i" => Kind.Int, "f" => Kind.Float, _ => Kind.String }, v.GetString()!);
        }
    }

    static string OneLine(string s) => s.ReplaceLineEndings(" ");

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

    /// <summary>
    /// Writes the store to disk now. A failure is logged (once per distinct failure) and answers false; the
    /// previous file is then kept, and the values stay in memory for the next try.
    /// </summary>
    public static bool Save()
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
        try
        {
            if (asidePending) { FileAside.Keep(path); asidePending = false; }
            SafeFile.WriteAllBytes(path, ms.GetBuffer().AsSpan(0, (int)ms.Length));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.ErrorOnce($"[Prefs] {path} not written ({OneLine(e.Message)}); the previous file is kept");
            return false;
        }
    }
}
