/*
 * Starts the built game as separate processes and checks how it treats its data folder: locking,
 * file modes, leftover temporary files, folders it cannot use, and the choice of folder from HOME
 * and XDG_DATA_HOME. Real processes are needed because the lock, the umask and the environment
 * belong to a process. Each test starts a GameProcess, waits for its exit code, then reads its
 * stderr and the files left on disk. Everything lives under one random root, which Dispose
 * removes.
 */
namespace Desktop.Tests.Flows;

// the desktop build runs on Linux; these tests read and set Unix file modes
/// <summary>The data folder as real runs of the game meet it: owned by one copy, unusable, or chosen by the environment.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this root.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "zelkova-folder-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Ten frames let the process end by itself, after going through its start and its save on
    /// exit.
    /// </summary>
    const string Run = "--headless --frames 10";

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_in_one_line_and_exits_non_zero()
    {
        var dir = Path.Combine(root, "data");
        // Given a very long run so that it still holds the folder while the second copy starts;
        // Terminate ends it later.
        using var first = new GameProcess($"--headless --seconds 100000 --data-dir {dir}");
        // the lock is taken before the game starts, so once the save has been read the folder is held
        for (int i = 0; i < 600 && !first.Stderr.Contains("Data loaded..."); i++) Thread.Sleep(50);
        // The loop above gives up after 600 waits of 50 ms, about 30 s, so a first copy that never
        // got this far fails here with its stderr shown.
        Assert.Contains("Data loaded...", first.Stderr);

        using (var second = new GameProcess($"{Run} --data-dir {dir}"))
        {
            Assert.Equal(Launcher.FolderInUse, second.Exit());
            // Single makes the refusal the whole of stderr: an extra log line or a stack trace
            // fails the test.
            var line = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"the data folder {dir} is in use by another copy of the game", line);
        }

        first.Terminate();
        Assert.Equal(0, first.Exit());
        // The lock file outlives its owner and still holds the first copy's process id, so the
        // refused second copy must not have written to it. The third copy then starts although the
        // file exists, so its mere presence does not mean the folder is in use.
        Assert.Equal(first.Id.ToString(), File.ReadAllText(Path.Combine(dir, DataFolder.LockFileName)).Trim());
        using var third = new GameProcess($"{Run} --data-dir {dir}");
        Assert.Equal(0, third.Exit());
        Assert.True(File.Exists(Path.Combine(dir, "zelkova.sav")));
    }

    [Fact]
    public void Folder_and_files_are_private_under_umask_000()
    {
        var dir = Path.Combine(root, "data");
        File.WriteAllText(Path.Combine(root, "stale"), "");
        // A umask of 000 masks no permission bits, so files and folders come out private only if
        // the game asks for narrow modes itself.
        using var game = new GameProcess($"{Run} --data-dir {dir}", umask: "000");
        Assert.Equal(0, game.Exit());
        const UnixFileMode rw = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(rw | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
        var files = Directory.GetFiles(dir);
        Assert.Contains(Path.Combine(dir, "zelkova.sav"), files);
        Assert.Contains(Path.Combine(dir, LogOutput.FileName), files);
        // The path is paired with the mode so that a failure names the file concerned.
        Assert.All(files, f => Assert.Equal((f, rw), (f, File.GetUnixFileMode(f))));
    }

    [Fact]
    public void Temporary_files_a_kill_left_are_tidied_at_start()
    {
        var dir = Path.Combine(root, "data");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, ".zelkova.sav.new"), "half a save");
        File.WriteAllText(Path.Combine(dir, ".prefs.json.new"), "half the prefs");
        using var game = new GameProcess($"{Run} --data-dir {dir}");
        Assert.Equal(0, game.Exit());
        Assert.Empty(Directory.GetFiles(dir, ".*.new"));
        Assert.Contains("removed 2 temporary file(s)", game.Stderr);
    }

    /// <summary>
    /// Each row gives a label for failures, where the folder setting comes from, and what is wrong
    /// with the folder: "file" puts a plain file in its place, and the other values are octal
    /// modes.
    /// </summary>
    public static TheoryData<string, string, string> UnusableFolders => new()
    {
        { "a file in its place (--data-dir)", "--data-dir", "file" },
        { "a file in its place (XDG_DATA_HOME)", "XDG_DATA_HOME", "file" },
        { "read-only folder", "--data-dir", "555" },
        { "folder without access", "--data-dir", "000" },
    };

    [Theory, MemberData(nameof(UnusableFolders))]
    public void Unusable_folder_is_said_once_plays_on_and_exits_non_zero_when_the_exit_save_fails(string what, string source, string kind)
    {
        if (kind != "file" && Environment.IsPrivilegedProcess) return; // root writes into any folder
        var place = Path.Combine(root, "place");
        if (kind == "file") File.WriteAllText(place, "not a folder");
        else
        {
            Directory.CreateDirectory(place);
            // The binary literal is octal 555, which lets everyone read and enter the folder but
            // nobody write to it.
            File.SetUnixFileMode(place, kind == "555" ? (UnixFileMode)0b101_101_101 : UnixFileMode.None);
        }
        // HOME points into the test's root, so a fallback to the home folder would stay inside
        // what Dispose deletes.
        var env = new Dictionary<string, string?> { ["HOME"] = root };
        string args = Run;
        if (source == "XDG_DATA_HOME") env["XDG_DATA_HOME"] = place;
        else args += $" --data-dir {place}";
        try
        {
            using var game = new GameProcess(args, env);
            Assert.Equal(1, game.Exit());
            var lines = game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var said = Assert.Single(lines, l => l.Contains("progress will not be kept"));
            Assert.Contains($"(from {source})", said);
            // Lines beginning with "at " are stack trace frames, which must not reach the player.
            Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
            Assert.Single(lines, l => l.Contains("saving on exit failed"));
            // The run has ten frames, so a complaint repeated on each frame would go past this
            // limit.
            Assert.True(lines.Length < 8, what + ":\n" + game.Stderr);
        }
        finally { if (kind != "file") File.SetUnixFileMode(place, (UnixFileMode)0b111_000_000); }
    }

    [Fact]
    public void Without_home_the_game_refuses_to_guess_a_folder()
    {
        // A null value makes GameProcess remove the variable from the child's environment, which
        // is different from setting it to empty.
        using var game = new GameProcess(Run, new Dictionary<string, string?> { ["HOME"] = null, ["XDG_DATA_HOME"] = null });
        Assert.Equal(Launcher.BadArguments, game.Exit());
        Assert.Contains("HOME is not set, so there is no data folder", Assert.Single(game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // GameProcess starts the child in the temp directory, so a home path wrongly built as a
        // relative one would end up here.
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), ".local", "share", "zelkova", DataFolder.LockFileName)));
    }

    [Fact]
    public void Relative_xdg_data_home_is_ignored_for_home()
    {
        using var game = new GameProcess(Run, new Dictionary<string, string?> { ["HOME"] = root, ["XDG_DATA_HOME"] = "relative/data" });
        Assert.Equal(0, game.Exit());
        Assert.True(File.Exists(Path.Combine(root, ".local", "share", "zelkova", "zelkova.sav")));
        Assert.Contains("XDG_DATA_HOME is not an absolute path", game.Stderr);
    }
}
