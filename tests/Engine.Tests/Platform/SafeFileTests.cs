/*
 * Checks the file helpers that guard user data, each test in its own temporary folder. SafeFile
 * must leave the old content in place when a write fails and tidy up its temporary files,
 * PrivateFile must keep files closed to other users, and FileAside must move unreadable things out
 * of the way unchanged. ReplaceFlush makes the disk fail on demand.
 */
using System.Runtime.InteropServices;
using Engine;

namespace Engine.Tests.Platform;

/// <summary>The safe write's failure paths, the temporary files a kill leaves, and the modes of what it creates.</summary>
public sealed partial class SafeFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "safe-file-tests-" + Guid.NewGuid().ToString("N"));

    public SafeFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("Input/output error")]
    [InlineData("No space left on device")]
    public void Failed_flush_keeps_the_old_file_and_leaves_no_temporary_file(string failure)
    {
        var path = Path.Combine(dir, "zelkova.sav");
        SafeFile.WriteAllBytes(path, "old"u8);
        // The old content is written before this line, while the real flush is still in place. The
        // replacement lasts until the method ends, and reading files back does not depend on it.
        using var failing = SafeFile.ReplaceFlush(_ => throw new IOException(failure));

        var e = Assert.Throws<IOException>(() => SafeFile.WriteAllBytes(path, "new"u8));
        Assert.Contains(failure, e.Message);
        Assert.Equal("old"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(dir));
    }

    [Fact]
    public void Tidying_removes_only_the_temporary_files_of_safe_writes()
    {
        // Two names have both the leading dot and the .new ending, and those are removed.
        // "keep.new" lacks the dot and ".hidden" lacks the ending, so both must stay.
        foreach (var name in new[] { ".zelkova.sav.new", ".prefs.json.new", "zelkova.sav", "keep.new", ".hidden" })
            File.WriteAllText(Path.Combine(dir, name), "x");
        Assert.Equal(2, SafeFile.TidyTemporaries(dir));
        Assert.Equal([".hidden", "keep.new", "zelkova.sav"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        // A folder that does not exist counts as nothing to tidy and is no error.
        Assert.Equal(0, SafeFile.TidyTemporaries(Path.Combine(dir, "missing")));
    }

    [Fact]
    public void Files_are_0600_and_new_folders_0700_even_under_umask_000()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Path.Combine(dir, "data", "zelkova");
        // A mask of 0 removes no permission bits, so the modes checked below come from what the
        // helpers ask for. The mask belongs to the whole process, so the finally block restores it
        // even when a write throws.
        var old = umask(0);
        try
        {
            SafeFile.WriteAllBytes(Path.Combine(folder, "zelkova.sav"), "x"u8);
            using (PrivateFile.Open(Path.Combine(folder, "zelkova.log"), FileMode.Create, FileAccess.Write)) { }
        }
        finally { umask(old); }
        const UnixFileMode rw = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(rw | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(rw, File.GetUnixFileMode(Path.Combine(folder, "zelkova.sav")));
        Assert.Equal(rw, File.GetUnixFileMode(Path.Combine(folder, "zelkova.log")));

        // a file an older version left open to others is closed when it is next written
        var open = Path.Combine(folder, "analytics.jsonl");
        File.WriteAllText(open, "");
        // Mode 0666 lets others read and write the file. Opening it to append must narrow that to
        // 0600, though the file already exists.
        File.SetUnixFileMode(open, rw | UnixFileMode.GroupRead | UnixFileMode.OtherRead | UnixFileMode.OtherWrite);
        using (PrivateFile.Open(open, FileMode.Append, FileAccess.Write)) { }
        Assert.Equal(rw, File.GetUnixFileMode(open));
    }

    [Fact]
    public void A_file_or_a_folder_is_set_aside_byte_for_byte()
    {
        var file = Path.Combine(dir, "prefs.json");
        // 0xFF is not valid in UTF-8, so moving the content by way of text would change it.
        byte[] bytes = [0x7B, 0xFF, 0x00, 0x22];
        File.WriteAllBytes(file, bytes);
        var aside = FileAside.Keep(file);
        Assert.False(File.Exists(file));
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        // The same path is used again, now for a folder, and the second name must differ so that
        // the first kept file is not overwritten.
        Directory.CreateDirectory(file);
        var asideFolder = FileAside.Keep(file);
        Assert.NotEqual(aside, asideFolder);
        Assert.True(Directory.Exists(asideFolder));
        Assert.False(Directory.Exists(file));
    }

    /// <summary>
    /// Sets the process's file mode mask and returns the previous one, which the caller needs to
    /// restore it. LibraryImport generates the method's body, which is why the method and the class
    /// are partial.
    /// </summary>
    [LibraryImport("libc")]
    private static partial int umask(int mask);
}
