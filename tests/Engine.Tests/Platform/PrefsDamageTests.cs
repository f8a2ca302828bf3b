/*
 * Checks that Prefs loses nothing when prefs.json cannot be read or written. Each test puts a
 * file, or a folder, at PrefsPath before its first Prefs call, then looks at the values returned,
 * the files left in the data folder and the errors logged. Prefs is static and works on the
 * current game's folder, so every test has its own TestGame and disposes it at the end.
 */
using System.Text;
using Engine;

namespace Engine.Tests.Platform;

/// <summary>A damaged prefs.json is kept aside as it was, the store starts from its defaults, and the log says so once.</summary>
public sealed class PrefsDamageTests : IDisposable
{
    readonly TestGame game = new();
    readonly LogCapture log = new();

    /// <summary>
    /// The tests write into the data folder before Prefs has had any reason to create it.
    /// </summary>
    public PrefsDamageTests() => Directory.CreateDirectory(game.DataDir);

    public void Dispose()
    {
        log.Dispose();
        game.Dispose();
    }

    string PrefsPath => Path.Combine(game.DataDir, "prefs.json");
    /// <summary>
    /// An entry holds a type mark and its value as text. The stored -20 differs from the default of
    /// 7 that the tests pass, so a result shows which of the two was used.
    /// </summary>
    const string Good = """{"volume":{"t":"f","v":"-20"}}""";

    /// <summary>
    /// The contents are bytes because the first case is no valid text: 0xC3 opens a two-byte UTF-8
    /// sequence and 0x28 cannot continue it. The surrogate cases are valid UTF-8, and their fault
    /// appears once the escape is decoded. The truncated case keeps 12 characters, ending just
    /// inside the entry's opening quote.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "invalid UTF-8", [.. "{\"name\":{\"t\":\"s\",\"v\":\""u8, 0xC3, 0x28, .. "\"}}"u8] },
        { "lone surrogate value", Encoding.UTF8.GetBytes("""{"name":{"t":"s","v":"\ud800"}}""") },
        { "lone surrogate key", Encoding.UTF8.GetBytes("""{"\udc00":{"t":"s","v":"x"}}""") },
        { "not an object", "[1,2]"u8.ToArray() },
        { "an entry without its type", """{"volume":{"v":"1"}}"""u8.ToArray() },
        { "a number where text belongs", """{"volume":{"t":"f","v":-20}}"""u8.ToArray() },
        { "truncated", Encoding.UTF8.GetBytes(Good[..12]) },
        { "empty", [] },
    };

    [Theory, MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_kept_aside_byte_for_byte_and_the_defaults_apply(string damage, byte[] bytes)
    {
        File.WriteAllBytes(PrefsPath, bytes);
        Assert.Equal(7f, Prefs.GetFloat("volume", 7f));
        var error = Assert.Single(log.Errors);
        Assert.Contains("[Prefs]", error);
        Assert.DoesNotContain('\n', error);
        var aside = Assert.Single(Directory.GetFiles(game.DataDir, "prefs.json.unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        // Saving afterwards must write a new prefs.json and leave the set-aside bytes as they are.
        Prefs.SetFloat("volume", -3);
        Assert.True(Prefs.Save(), damage);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains("-3", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_and_the_store_works()
    {
        // The inner folder makes this one non-empty, and finding it again below proves that the
        // contents moved along.
        Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));
        Assert.Equal(1, Prefs.GetInt("n", 1));
        Assert.Single(log.Errors);
        Prefs.SetInt("n", 2);
        Assert.True(Prefs.Save());
        Assert.True(File.Exists(PrefsPath));
        Assert.True(Directory.Exists(Path.Combine(Assert.Single(Directory.GetDirectories(game.DataDir, "prefs.json.unreadable-*")), "inside")));
    }

    [Fact]
    public void Unreadable_file_is_kept_aside_and_the_defaults_apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.IsPrivilegedProcess) return; // root reads a file of any mode
        File.WriteAllText(PrefsPath, Good);
        // With no permissions the file cannot be opened, yet it can still be renamed, since that
        // depends on the rights of its folder.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
        Assert.Equal(7f, Prefs.GetFloat("volume", 7f));
        Assert.Single(log.Errors);
        Assert.Single(Directory.GetFiles(game.DataDir, "prefs.json.unreadable-*"));
    }

    [Fact]
    public void Failed_flush_keeps_the_old_file_and_is_one_line_however_often_it_fails()
    {
        File.WriteAllText(PrefsPath, Good);
        Prefs.SetFloat("volume", 0);
        // The failing flush applies until the using block ends, so the last Save in this test runs
        // with the real one.
        using (SafeFile.ReplaceFlush(_ => throw new IOException("Input/output error")))
        {
            Assert.False(Prefs.Save());
            Assert.False(Prefs.Save());
        }
        Assert.Equal(Good, File.ReadAllText(PrefsPath));
        // A single file in the folder means that no temporary file stayed behind and that the good
        // file was not set aside.
        Assert.Equal([PrefsPath], Directory.GetFiles(game.DataDir));
        Assert.Contains("Input/output error", Assert.Single(log.Errors));
        Assert.Equal(0f, Prefs.GetFloat("volume", 7f)); // still in memory for the next try

        Assert.True(Prefs.Save());
        Assert.Contains("\"v\":\"0\"", File.ReadAllText(PrefsPath));
    }
}
