/*
 * Checks how a language tag and a device id are worked out from the surroundings of the process.
 * The language cases hand the environment in as a lookup function, so the machine's real variables
 * play no part. The device id cases use files in a folder that the constructor creates and Dispose
 * deletes; xunit builds a new instance for every case, so nothing carries over between them.
 */
using Engine;

namespace Engine.Tests.Platform;

public sealed class SystemInfoTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "sysinfo-tests-" + Guid.NewGuid().ToString("N"));

    public SystemInfoTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// The first value that is set decides, even when it names no real language: LC_ALL at C.UTF-8
    /// gives en-US although LANG says zh_CN.
    /// </summary>
    [Theory]
    [InlineData(null, "zh_CN.UTF-8", null, null, "zh-CN")]
    [InlineData(null, null, "zh_TW.UTF-8", "en_US.UTF-8", "zh-TW")]
    [InlineData(null, null, null, "ja_JP.eucJP", "ja-JP")]
    [InlineData(null, null, null, "zh_Hans_CN", "zh-Hans-CN")]
    [InlineData(null, null, null, "de_DE@euro", "de-DE")]
    [InlineData(null, "C.UTF-8", null, "zh_CN.UTF-8", "en-US")]
    [InlineData(null, "POSIX", null, null, "en-US")]
    [InlineData(null, null, null, null, "en-US")]
    [InlineData("zh-CN", "en_US.UTF-8", null, null, "zh-CN")]
    [InlineData("en-US", null, null, "zh_CN.UTF-8", "en-US")]
    public void Language_follows_option_then_LC_ALL_LC_MESSAGES_LANG(string? option, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemInfo.LanguageFrom(option, n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void Device_id_is_derived_from_the_machine_id_without_exposing_it()
    {
        var machineIdPath = Path.Combine(dir, "machine-id");
        File.WriteAllText(machineIdPath, "0123456789abcdef0123456789abcdef\n");
        var id = SystemInfo.DeviceIdFrom(machineIdPath, dir);
        Assert.Equal(id, SystemInfo.DeviceIdFrom(machineIdPath, dir));
        Assert.DoesNotContain("0123456789abcdef", id);
        File.WriteAllText(machineIdPath, "fedcba9876543210fedcba9876543210\n");
        Assert.NotEqual(id, SystemInfo.DeviceIdFrom(machineIdPath, dir));
        // With a readable machine id, nothing may be stored in the data folder.
        Assert.False(File.Exists(Path.Combine(dir, "device-id")));
    }

    [Fact]
    public void Without_a_machine_id_a_random_id_is_created_once_in_the_data_folder()
    {
        var missing = Path.Combine(dir, "no-such-machine-id");
        var first = SystemInfo.DeviceIdFrom(missing, dir);
        Assert.Equal(first, File.ReadAllText(Path.Combine(dir, "device-id")));
        Assert.Equal(first, SystemInfo.DeviceIdFrom(missing, dir));

        // Nothing here creates this folder, so the call must also work when the data folder does
        // not exist yet.
        var otherUser = Path.Combine(dir, "other");
        Assert.NotEqual(first, SystemInfo.DeviceIdFrom(missing, otherUser));
    }

    [Fact]
    public void Language_reads_the_game_option()
    {
        // Constructing the game is what applies the option, and zh_cn comes out in the same form
        // as a system locale.
        using var game = new Game(new GameOptions { DataDir = dir, Language = "zh_cn" });
        Assert.Equal("zh-CN", SystemInfo.language);
    }
}
