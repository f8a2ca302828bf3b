using Engine;

namespace Desktop;

/// <summary>
/// The data folder of this run. One copy of the game owns a folder at a time, by an advisory lock on
/// "zelkova.lock" held for the whole run, so two copies never write over each other's saves. A folder that
/// cannot be written is not refused: the game runs, and says once that progress will not be kept.
/// </summary>
sealed class DataFolder : IDisposable
{
    public const string LockFileName = "zelkova.lock";
    // the lock held elsewhere: EWOULDBLOCK from flock on Linux, a sharing violation on Windows
    static bool HeldElsewhere(IOException e) => e.HResult is 11 or unchecked((int)0x80070020);

    readonly FileStream? lockFile;

    /// <summary>Why saves will fail this run (one line naming the folder and where it came from); none when usable.</summary>
    public string? Problem { get; }
    /// <summary>Another copy of the game holds the folder.</summary>
    public bool InUse { get; }

    DataFolder(FileStream? lockFile, string? problem, bool inUse)
    {
        this.lockFile = lockFile;
        Problem = problem;
        InUse = inUse;
    }

    /// <summary>
    /// Creates the folder if needed (0700) and takes its lock. <paramref name="source"/> names where the path came
    /// from, for the messages; the game's own default folder is also made private when an older version left it open.
    /// </summary>
    public static DataFolder Claim(string path, string source, bool ownFolder)
    {
        string Unusable(Exception e) => $"the data folder {path} (from {source}) cannot be written ({e.Message})";
        try
        {
            PrivateFile.CreateFolder(path);
            if (ownFolder) PrivateFile.Tighten(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new DataFolder(null, Unusable(e), false); }

        FileStream file;
        try { file = PrivateFile.Open(Path.Combine(path, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) when (HeldElsewhere(e)) { return new DataFolder(null, null, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new DataFolder(null, Unusable(e), false); }
        try
        {
            // writing the owner's process id is also the test that the disk takes data at all
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            file.Flush(flushToDisk: true);
        }
        catch (IOException e) { return new DataFolder(file, Unusable(e), false); }
        return new DataFolder(file, null, false);
    }

    /// <summary>The folder as the command line or the environment gives it; none (with the reason) when nothing does.</summary>
    public static (string? Path, string Source, string? Note, string? Problem) Choose(string? given)
    {
        if (given is not null) return (given, "--data-dir", null, null);
        var home = DataHome.Resolve(Environment.GetEnvironmentVariable, Content.GameSetup.DataFolder);
        return (home.Folder, home.Source, home.Note, home.Problem);
    }

    public void Dispose() => lockFile?.Dispose();
}
