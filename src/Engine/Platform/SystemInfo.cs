using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>Facts about the machine the game runs on: its language and a stable identifier.</summary>
public static class SystemInfo
{
    const string MachineIdPath = "/etc/machine-id";
    const string FallbackFileName = "device-id";

    /// <summary>
    /// The language as a tag like "zh-CN": <see cref="GameOptions.Language"/> when set, else the first of
    /// LC_ALL, LC_MESSAGES, LANG that is set; "en-US" when that is the C locale or nothing is set.
    /// </summary>
    public static string language => LanguageFor(Game.Current?.Options.Language);

    /// <summary>The language a game made with <paramref name="option"/> as its <see cref="GameOptions.Language"/> gets.</summary>
    public static string LanguageFor(string? option) => LanguageFrom(option, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Stable for this machine and user; the password of the save file's key, so it is never logged.
    /// </summary>
    public static string deviceUniqueIdentifier => DeviceIdFrom(MachineIdPath, Game.Require().Options.DataDir);

    internal static string LanguageFrom(string? option, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(option)) return NormalizeLocale(option);
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = env(name);
            if (!string.IsNullOrWhiteSpace(value)) return NormalizeLocale(value);
        }
        return "en-US";
    }

    /// <summary>"zh_CN.UTF-8" → "zh-CN", "zh_Hans_CN" → "zh-Hans-CN"; the C locale is English.</summary>
    internal static string NormalizeLocale(string locale)
    {
        var tag = locale.Trim();
        int cut = tag.IndexOfAny(['.', '@']);
        if (cut >= 0) tag = tag[..cut];
        if (tag.Length == 0 || tag is "C" or "POSIX") return "en-US";
        var parts = tag.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            parts[i] = i == 0 ? p.ToLowerInvariant()
                : p.Length == 4 ? char.ToUpperInvariant(p[0]) + p[1..].ToLowerInvariant()
                : p.ToUpperInvariant();
        }
        return string.Join('-', parts);
    }

    internal static string DeviceIdFrom(string machineIdPath, string dataDir)
    {
        var machineId = ReadMachineId(machineIdPath);
        return machineId is not null ? AppSpecific(machineId) : FallbackId(dataDir);
    }

    static string? ReadMachineId(string path)
    {
        try
        {
            var id = File.ReadAllText(path).Trim();
            return id.Length > 0 ? id : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // The machine id itself is meant to stay private to the system, so the game uses an id derived from it.
    static string AppSpecific(string machineId)
    {
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(machineId), "zelkova.device-id"u8);
        return Convert.ToHexStringLower(mac, 0, 16);
    }

    /// <summary>
    /// A random id made once and kept in the data folder, for machines without a machine id. It is the password of
    /// the save, so it is written as safely as the save and twice; either well-formed copy is taken (and the other
    /// mended). Only when both are gone is a new id made.
    /// </summary>
    static string FallbackId(string dataDir)
    {
        var main = Path.Combine(dataDir, FallbackFileName);
        var copy = main + CopySuffix;
        var first = ReadId(main, out bool mainThere);
        var second = ReadId(copy, out bool copyThere);
        var id = first ?? second;
        if (id is null)
        {
            id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            if (mainThere || copyThere)
                Log.ErrorOnce($"[SystemInfo] the device id in {main} and its copy is damaged; made a new one, so a save written under the old id cannot be opened");
        }
        if (first != id) WriteId(main, id);
        if (second != id) WriteId(copy, id);
        return id;
    }

    const string CopySuffix = ".copy";

    /// <summary>Exactly what <see cref="WriteId"/> writes, 32 lowercase hex digits; anything else is damaged.</summary>
    static string? ReadId(string path, out bool present)
    {
        present = File.Exists(path);
        if (!present) return null;
        try
        {
            var text = File.ReadAllText(path, Encoding.ASCII);
            return text.Length == 32 && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f') ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static void WriteId(string path, string id)
    {
        try { SafeFile.WriteAllBytes(path, Encoding.ASCII.GetBytes(id)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.ErrorOnce($"[SystemInfo] the device id could not be kept in {path} ({e.Message})");
        }
    }
}
