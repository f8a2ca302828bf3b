/*
 * Checks that the fallback device id survives damage to one of its two files. Id asks SystemInfo
 * for the id with a machine id path that does not exist, so the answer comes from the files in a
 * private temporary folder. Each test creates both files with a first Id call, spoils one or both,
 * and calls Id again to see what is recovered, rewritten or logged.
 */
using Engine;

namespace Engine.Tests.Platform;

/// <summary>The fallback device id is the save's password: either well-formed copy keeps the old save readable.</summary>
public sealed class DeviceIdCopyTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "device-id-tests-" + Guid.NewGuid().ToString("N"));
    readonly string noMachineId;
    readonly LogCapture log = new();

    public DeviceIdCopyTests()
    {
        Directory.CreateDirectory(dir);
        noMachineId = Path.Combine(dir, "no-machine-id");
    }

    public void Dispose()
    {
        log.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    string Main => Path.Combine(dir, "device-id");
    string Copy => Main + ".copy";
    string Id() => SystemInfo.DeviceIdFrom(noMachineId, dir);

    /// <summary>
    /// Each action spoils the file at the path it is given. Several read the present text first and
    /// cut it at 31 or 11 characters, so Id must have written the file beforehand.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "truncated", p => File.WriteAllText(p, File.ReadAllText(p)[..31]) },
        { "a junk byte", p => File.WriteAllText(p, File.ReadAllText(p)[..10] + "\u00ff" + File.ReadAllText(p)[11..]) },
        { "case changed", p => File.WriteAllText(p, File.ReadAllText(p).ToUpperInvariant()) },
        { "emptied", p => File.WriteAllText(p, "") },
        { "removed", File.Delete },
    };

    [Theory, MemberData(nameof(Damages))]
    public void Either_well_formed_copy_gives_the_same_id_and_mends_the_other(string damage, Action<string> spoil)
    {
        var id = Id();
        Assert.Equal(id, File.ReadAllText(Main));
        Assert.Equal(id, File.ReadAllText(Copy));

        spoil(Main);
        Assert.Equal(id, Id());
        Assert.True(id == File.ReadAllText(Main), $"{damage}: the damaged copy was not mended");
        // Spoiling the copy now works as a second test of the mending: the id can only come from
        // the main file, which was itself damaged a moment ago.
        spoil(Copy);
        Assert.Equal(id, Id());
        Assert.Empty(log.Errors);
    }

    [Theory, MemberData(nameof(Damages))]
    public void Both_copies_damaged_make_a_new_id_and_say_the_old_save_cannot_be_opened(string damage, Action<string> spoil)
    {
        var id = Id();
        spoil(Main);
        spoil(Copy);
        var fresh = Id();
        Assert.NotEqual(id, fresh);
        if (damage == "removed") Assert.Empty(log.Errors); // nothing was there: a first start as any other
        else Assert.Contains("cannot be opened", Assert.Single(log.Errors));
        // Asking again must give the same fresh id, which shows that it was stored and not made up
        // anew on each call.
        Assert.Equal(fresh, Id());
    }

    [Fact]
    public void Id_files_are_readable_by_the_user_only()
    {
        Id();
        // Unix file modes are not supported on Windows, where reading them throws.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Main));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Copy));
    }
}
