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
    public static string language => LanguageFrom(Game.Current?.Options.Language, Environment.GetEnvironmentVariable);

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

    /// <summary>A random id made once and kept in the data folder, for machines without a machine id.</summary>
    static string FallbackId(string dataDir)
    {
        var path = Path.Combine(dataDir, FallbackFileName);
        try
        {
            var stored = File.ReadAllText(path).Trim();
            if (stored.Length == 32 && stored.All(char.IsAsciiHexDigit)) return stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        SafeFile.WriteAllBytes(path, Encoding.ASCII.GetBytes(id));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return id;
    }
}
