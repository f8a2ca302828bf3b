using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Desktop.Host;

/// <summary>
/// The desktop host's switches, read from "host.json" in the data folder. A missing file gives the defaults;
/// a malformed one gives the defaults and one log line, a bad setting its own default and one line.
/// </summary>
public sealed class HostSettings
{
    public const string FileName = "host.json";

    public bool confirmQuit = true;
    public bool isBlack;
    public bool isAnnouncementEnabled = true;
    public bool isPrivacyPolicyEnabled = true;
    /// <summary>Links are opened in the desktop's browser only when this is on; otherwise they are logged.</summary>
    public bool allowOpenUrl;
    /// <summary>Whether a rewarded video pays out only when it was also clicked.</summary>
    public bool rewardPlayerByClick;
    /// <summary>Keys of networks that never fill, to exercise the paths where nothing is ready.</summary>
    public string[] neverFill = Array.Empty<string>();
    /// <summary>Real seconds a network takes to load an advertisement.</summary>
    public float loadSeconds = 1.5f;
    /// <summary>Real seconds before a full-screen advertisement can be closed.</summary>
    public float closeDelaySeconds = 2f;
    /// <summary>Real seconds a rewarded video runs before it pays out.</summary>
    public float rewardSeconds = 5f;

    /// <summary>The longest any of the three waits may be, in seconds; longer is surely a slip of the hand.</summary>
    public const float MaxSeconds = 60;

    /// <summary>
    /// Reads the settings file. A file that is not a JSON object is one line and all defaults; a setting of the
    /// wrong type, or a time that is not a finite number of seconds from 0 to <see cref="MaxSeconds"/>, is one
    /// line and that setting's default. Unknown keys are ignored.
    /// </summary>
    public static HostSettings Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var settings = new HostSettings();
        if (!File.Exists(path)) return settings;
        JsonDocument doc;
        try { doc = JsonText.Parse(StrictUtf8.GetString(File.ReadAllBytes(path))); }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            return Malformed(e.Message);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Malformed($"it holds {doc.RootElement.ValueKind}, not an object");
            foreach (var p in doc.RootElement.EnumerateObject()) settings.Read(p.Name, p.Value);
        }
        return settings;
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static HostSettings Malformed(string why)
    {
        Log.Error($"[DesktopHost] {FileName} is malformed, using the defaults: {why.ReplaceLineEndings(" ")}");
        return new HostSettings();
    }

    void Read(string name, JsonElement value)
    {
        switch (name)
        {
            case nameof(confirmQuit): Flag(name, value, ref confirmQuit); break;
            case nameof(isBlack): Flag(name, value, ref isBlack); break;
            case nameof(isAnnouncementEnabled): Flag(name, value, ref isAnnouncementEnabled); break;
            case nameof(isPrivacyPolicyEnabled): Flag(name, value, ref isPrivacyPolicyEnabled); break;
            case nameof(allowOpenUrl): Flag(name, value, ref allowOpenUrl); break;
            case nameof(rewardPlayerByClick): Flag(name, value, ref rewardPlayerByClick); break;
            case nameof(loadSeconds): Seconds(name, value, ref loadSeconds); break;
            case nameof(closeDelaySeconds): Seconds(name, value, ref closeDelaySeconds); break;
            case nameof(rewardSeconds): Seconds(name, value, ref rewardSeconds); break;
            case nameof(neverFill): Networks(name, value); break;
        }
    }

    static void Flag(string name, JsonElement value, ref bool field)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) field = value.GetBoolean();
        else Bad(name, "is not true or false", field ? "true" : "false");
    }

    static void Seconds(string name, JsonElement value, ref float field)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var s) && s >= 0 && s <= MaxSeconds) field = (float)s;
        else Bad(name, $"is not a number of seconds from 0 to {MaxSeconds}", field.ToString(CultureInfo.InvariantCulture));
    }

    void Networks(string name, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Array)
        {
            var keys = new List<string>();
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String) { keys = null; break; }
                keys.Add(item.GetString()!);
            }
            if (keys is not null) { neverFill = keys.ToArray(); return; }
        }
        Bad(name, "is not a list of network keys", "[]");
    }

    static void Bad(string name, string problem, string fallback) =>
        Log.Error($"[DesktopHost] {FileName}: \"{name}\" {problem}; using its default, {fallback}");
}
