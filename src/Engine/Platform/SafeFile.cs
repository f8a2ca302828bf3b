using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Writes files so that a crash, a power cut or a failing disk leaves either the old or the new content: the
/// bytes go to a temporary file beside the target, are flushed to the disk, and only then renamed over it;
/// the folder is flushed after the rename so that the rename itself survives a power cut.
/// </summary>
public static partial class SafeFile
{
    const string TempPrefix = ".";
    const string TempSuffix = ".new";

    static readonly AsyncLocal<Action<FileStream>?> flushToDisk = new();

    /// <summary>
    /// The seam to make the disk fail: <paramref name="flush"/> stands in for the flush to the disk in the current
    /// flow of control only (so tests running beside it never meet it), until the answer is disposed.
    /// </summary>
    public static IDisposable ReplaceFlush(Action<FileStream> flush)
    {
        var previous = flushToDisk.Value;
        flushToDisk.Value = flush;
        return new Restore(() => flushToDisk.Value = previous);
    }

    sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="data"/>, the new file readable by this user only.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot; the old file
    /// is then untouched and no temporary file is left.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        PrivateFile.CreateFolder(dir);
        var temp = Path.Combine(dir, TempPrefix + Path.GetFileName(full) + TempSuffix);
        try
        {
            using (var fs = PrivateFile.Open(temp, FileMode.Create, FileAccess.Write))
            {
                fs.Write(data);
                try { (flushToDisk.Value ?? (f => f.Flush(flushToDisk: true)))(fs); }
                catch (IOException e) { throw new IOException($"flushing {temp} to the disk failed ({e.Message})", e); }
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a temporary file the disk failed on may hold anything; it must never be taken for the real one
            if (!Directory.Exists(temp)) try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
        FlushFolder(dir);
    }

    /// <summary>Removes the temporary files a killed run left in <paramref name="dir"/>; answers how many.</summary>
    public static int TidyTemporaries(string dir)
    {
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, TempPrefix + "*" + TempSuffix))
            {
                try { File.Delete(file); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>Best effort: a file system that cannot flush a folder still has the renamed file.</summary>
    static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(dir, ReadOnlyDirectory);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    const int ReadOnlyDirectory = 0x10000; // O_RDONLY | O_DIRECTORY on Linux

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int fsync(int fd);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}

/// <summary>Files and folders of the data folder: readable and writable by this user only, whatever the umask.</summary>
public static class PrivateFile
{
    const UnixFileMode FileMode600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode FolderMode700 = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Opens or creates a file; one it creates (or finds open to others) is made 0600.</summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share = FileShare.Read)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode600;
        var fs = new FileStream(path, options);
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(fs.SafeFileHandle) & ~FileMode600) != 0)
            File.SetUnixFileMode(fs.SafeFileHandle, FileMode600);
        return fs;
    }

    /// <summary>Creates the folder (and its parents) if needed; a folder it creates is 0700.</summary>
    public static void CreateFolder(string dir)
    {
        if (Directory.Exists(dir)) return;
        if (OperatingSystem.IsWindows()) { Directory.CreateDirectory(dir); return; }
        Directory.CreateDirectory(dir, FolderMode700);
        Tighten(dir);
    }

    /// <summary>Makes a folder of the game's own 0700 (the umask may have taken bits away or an old version left it open).</summary>
    public static void Tighten(string dir)
    {
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(dir) != FolderMode700) File.SetUnixFileMode(dir, FolderMode700);
    }
}

/// <summary>Sets a damaged file aside under a new name, byte for byte, so a fresh one can take its place.</summary>
public static class FileAside
{
    /// <summary>
    /// Renames <paramref name="path"/> (a file or a folder in its place) to "path.unreadable-TIME" and answers the new
    /// path; copies it when it cannot be renamed. Throws when neither works; the file is then where it was.
    /// </summary>
    public static string Keep(string path)
    {
        var stem = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stem;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = stem + "-" + n;
        if (Directory.Exists(path)) { Directory.Move(path, aside); return aside; }
        try { File.Move(path, aside); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { File.Copy(path, aside); }
        return aside;
    }
}
