namespace Zelkova;

/// <summary>
/// Cache file names come from downloaded addresses, so only plain picture names (and the configuration's
/// own name) are written: nothing that could leave the data folder, be hidden, be a device name, or land
/// on one of the game's own files (preferences, save file), which are never pictures.
/// </summary>
internal static class CacheFileName
{
    const int MaxLength = 100;
    static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>Null when <paramref name="name"/> may be written in the data folder; otherwise why not.</summary>
    public static string? Problem(string name, string configFileName)
    {
        if (name.Length > MaxLength) return "too long";
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return "only letters, digits, '.', '_' and '-' are allowed";
        if (name[0] == '.') return "starts with a dot";
        if (DeviceNames.Contains(name.Split('.')[0])) return "reserved device name";
        if (name == configFileName) return null;
        if (!PictureExtensions.Any(e => name.EndsWith(e, StringComparison.OrdinalIgnoreCase))) return "not a .png, .jpg or .jpeg name";
        return null;
    }
}
