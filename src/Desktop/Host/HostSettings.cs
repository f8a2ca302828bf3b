using Engine;

namespace Desktop.Host;

/// <summary>
/// The desktop host's switches, read from "host.json" in the data folder. A missing file gives the defaults;
/// a malformed one gives the defaults and one log line.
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

    public static HostSettings Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var settings = new HostSettings();
        if (!File.Exists(path)) return settings;
        try
        {
            Json.FromJsonOverwrite(File.ReadAllText(path), settings);
            return settings;
        }
        catch (FormatException e)
        {
            Log.Error($"[DesktopHost] {FileName} is malformed, using the defaults: {e.Message}");
            return new HostSettings();
        }
    }
}
