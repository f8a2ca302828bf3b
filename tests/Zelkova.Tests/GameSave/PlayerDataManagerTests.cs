/*
 * Runs PlayerDataManager through loading, saving, failing and restarting against a folder that
 * outlives the game, so a test can dispose one game and start another on the same file. The
 * manager loads the record on the first frame, or earlier if asked for data, and saves it when it
 * is destroyed. IndependentSaveFormat makes the input files and reads the results, so the game's
 * own code isn't checked against itself. The rule behind most tests is that stored bytes are not
 * lost: an unreadable file is moved aside before a new one is written, and a failed save leaves
 * the old file in place.
 */
using Engine;
using Zelkova.GameSave;

namespace Zelkova.Tests.GameSave;

public sealed class PlayerDataManagerTests : IDisposable
{
    const string Device = "test-device-0001";
    readonly EnvironmentOverride device = new(EncryptedJsonSaver.DeviceIdVariable, Device);
    readonly EnvironmentOverride salt = new(SaveSalt.Variable, null);
    readonly string dir = TestGame.NewFolder("zelkova-tests");

    public void Dispose()
    {
        // Tests dispose their games before this runs, so no exit save needs the folder or the two
        // variables any more. An IOException while deleting is ignored, so it can't fail a test
        // that passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
        salt.Dispose();
        device.Dispose();
    }

    string SavePath => Path.Combine(dir, "zelkova.sav");
    /// <summary>
    /// Looks up the static instance on each use, so after a restart it gives the new game's
    /// manager.
    /// </summary>
    static PlayerDataManager Data => PlayerDataManager.instance!;
    TestGame Start() => ManagersGame.Start(go => go.AddComponent<PlayerDataManager>(), dir);

    const string GoodJson = """{"progress":"p","logList":[],"prefList":[{"key":"DONE","value":1}],"itemList":[]}""";

    /// <summary>
    /// Rows hold functions, so the bytes are made when the test runs. GoodJson is 81 bytes, which
    /// makes 96 of ciphertext and a file of 112 with the vector. Cutting 16 leaves whole blocks but
    /// removes the padding; cutting 5 leaves 91 bytes of ciphertext, which is no multiple of 16.
    /// The lone surrogate rows are plain ASCII escapes, so they decrypt and decode well and fail
    /// only when the JSON strings are read.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Damages => new()
    {
        { "truncated inside the vector", () => Good()[..10] },
        { "empty file", () => [] },
        { "vector only", () => Good()[..16] },
        { "truncated by a block", () => Good()[..^16] },
        { "truncated mid block", () => Good()[..^5] },
        { "flipped byte in the first block", () => Flip(Good(), 16 + 7) },
        { "flipped last byte", () => Flip(Good(), -1) },
        { "another device", () => IndependentSaveFormat.Write(GoodJson, "another-device") },
        { "repeated key", () => IndependentSaveFormat.Write("""{"prefList":[{"key":"DONE","value":1},{"key":"DONE","value":0}]}""", Device) },
        { "not json at all", () => IndependentSaveFormat.Write("hello, this is not a save", Device) },
        { "json but not a record", () => IndependentSaveFormat.Write("[1,2,3]", Device) },
        { "not utf-8", () => IndependentSaveFormat.WriteBytes([0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x7D], Device) },
        { "lone surrogate in progress", () => IndependentSaveFormat.Write("""{"progress":"\ud800","prefList":[{"key":"DONE","value":1}]}""", Device) },
        { "lone surrogate in a key", () => IndependentSaveFormat.Write("""{"prefList":[{"key":"\udc00DONE","value":1}]}""", Device) },
        { "lone surrogate in a name", () => IndependentSaveFormat.Write("""{"\ud83dprogress":"p","itemList":[{"id":"a","\ud800":1}]}""", Device) },
        { "lone surrogate in a log date", () => IndependentSaveFormat.Write("""{"logList":[{"key":"L","logDate":"\ud800","logTimes":1,"today":"d"}]}""", Device) },
        { "a folder in its place", () => [] },
    };

    static byte[] Good() => IndependentSaveFormat.Write(GoodJson, Device);

    /// <summary>
    /// A negative position counts from the end: -1 in 112 bytes is index 111. Position 16 + 7 lies
    /// in the first cipher block, which in CBC spoils the first two blocks of text but not the
    /// padding at the end, so decryption succeeds and the failure has to be noticed later. The
    /// array is changed in place.
    /// </summary>
    static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at < 0 ? bytes.Length + at : at] ^= 0x40;
        return bytes;
    }

    [Theory, MemberData(nameof(Damages))]
    public void Damaged_save_starts_empty_logs_once_keeps_the_file_aside_and_saves_readably(string damage, Func<byte[]> make)
    {
        var damaged = make();
        // This row is told by its label and its bytes are not used. The folder gets a child so
        // that it isn't empty when it has to be moved aside.
        bool folder = damage == "a folder in its place";
        if (folder) Directory.CreateDirectory(Path.Combine(SavePath, "inside"));
        else File.WriteAllBytes(SavePath, damaged);
        using var log = new LogCapture();
        using (var game = Start())
        {
            // The second frame would bring a second error if the load were tried again.
            game.Frames(2);
            Assert.False(Data.isReady, damage);
            Assert.Equal("", Data.GetProgress());
            // The default comes back, so nothing from the damaged file got into the record. The
            // call also creates the entry that the next run must find.
            Assert.Equal(5, Data.GetUserPref("DONE", 5).value);
            var error = Assert.Single(log.Errors);
            Assert.Contains(SavePath, error);
            Assert.DoesNotContain(Device, error);
            Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Data loaded...", StringComparison.Ordinal));

            // Lists entries rather than files, because in the folder row the thing set aside is a
            // directory.
            var aside = Assert.Single(Directory.GetFileSystemEntries(dir, "zelkova.sav.unreadable-*"));
            Assert.Contains(aside, error);
            Assert.DoesNotContain('\n', error);
            if (!folder) Assert.Equal(damaged, File.ReadAllBytes(aside));

            Data.SaveData();
            if (!folder) Assert.Equal(damaged, File.ReadAllBytes(aside));
        }
        // Read after the game is disposed, so this is the file as the exit save left it.
        Assert.Contains("\"key\":\"DONE\",\"value\":5", IndependentSaveFormat.Read(File.ReadAllBytes(SavePath), Device));

        // The second run has to load the new file without an error and without setting anything
        // else aside.
        log.Clear();
        using (var game = Start())
        {
            game.Frames();
            Assert.True(Data.isReady);
            Assert.Equal(5, Data.GetUserPref("DONE", 0).value);
        }
        Assert.Empty(log.Errors);
        Assert.Single(Directory.GetFileSystemEntries(dir, "zelkova.sav.unreadable-*"));
    }

    [Fact]
    public void Save_from_another_machine_is_reported_as_such()
    {
        File.WriteAllBytes(SavePath, IndependentSaveFormat.Write(GoodJson, "another-device"));
        using var log = new LogCapture();
        using var game = Start();
        game.Frames();
        Assert.Contains("written on another machine or with another key", Assert.Single(log.Errors));
    }

    [Fact]
    public void Unreadable_save_that_cannot_be_set_aside_is_never_replaced()
    {
        if (!OperatingSystem.IsLinux() || Environment.IsPrivilegedProcess) return; // root writes into any folder
        var damaged = Good()[..^5];
        File.WriteAllBytes(SavePath, damaged);
        // Without write permission on the folder the save can be read but neither renamed nor
        // replaced. The finally block gives the permission back, or Dispose could not delete the
        // folder.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var log = new LogCapture();
            using var game = Start();
            game.Frames();
            Assert.Contains("will not be replaced", Assert.Single(log.Errors));
            // The refusal must last beyond the load: a later save reports false and leaves the
            // damaged bytes where they are.
            Assert.False(Data.TrySaveData());
            Assert.Equal(damaged, File.ReadAllBytes(SavePath));
        }
        finally { File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    [Theory]
    [InlineData("Input/output error")]
    [InlineData("No space left on device")]
    public void Failed_flush_keeps_the_old_save_removes_the_temporary_file_and_is_one_line(string failure)
    {
        using var log = new LogCapture();
        var game = Start();
        try
        {
            game.Frames();
            Data.GetUserPref("A", 1);
            Data.SaveData();
            var before = File.ReadAllBytes(SavePath);
            // Makes each flush throw until the end of the try block, so the exit save in
            // game.Dispose below fails as well.
            using var failing = SafeFile.ReplaceFlush(_ => throw new IOException(failure));

            Data.GetUserPref("A", 0).value = 2;
            // SaveData passes the exception on while TrySaveData returns false. Three failed saves
            // still give a single error line.
            Assert.Throws<IOException>(() => Data.SaveData());
            Assert.False(Data.TrySaveData());
            Assert.False(Data.TrySaveData());
            Assert.Equal(before, File.ReadAllBytes(SavePath));
            // The save is the only file left, so the temporary one was removed after each failure.
            Assert.Equal([SavePath], Directory.GetFiles(dir));
            Assert.Contains(failure, Assert.Single(log.Errors));
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains("   at "));

            game.Dispose();
            Assert.True(PlayerDataManager.exitSaveFailed);
            Assert.Contains(log.Errors, e => e.Contains("saving on exit failed"));
        }
        finally { game.Dispose(); }
        using (var again = Start())
        {
            again.Frames();
            // The value 2 never reached the disk, so the restarted game finds the 1 from the last
            // good save.
            Assert.Equal(1, Data.GetUserPref("A", 0).value);
        }
        // The flag is static; the second game's clean exit has to leave it false.
        Assert.False(PlayerDataManager.exitSaveFailed);
    }

    [Fact]
    public void Without_a_file_the_record_is_fresh_and_nothing_is_written_until_a_save()
    {
        using var log = new LogCapture();
        using (var game = Start())
        {
            // The checks stay inside the using block, because disposing the game would write the
            // file.
            game.Frames(3);
            Assert.False(Data.isReady);
            Assert.NotNull(Data.gameSave);
            Assert.False(File.Exists(SavePath));
            Assert.Contains("Data loaded... False", log.Lines.Select(l => l.Text));
            Assert.Empty(log.Errors);
        }
    }

    [Fact]
    public void Destroying_the_manager_saves_the_record()
    {
        using (var game = Start())
        {
            game.Frames();
            // Only the record in memory is changed; disposing the game is what writes it.
            Data.GetUserPref("VEXOR_ASSEMBLE", 0).value = 1;
        }
        using (var game = Start())
        {
            game.Frames();
            Assert.True(Data.isReady);
            Assert.Equal(1, Data.GetUserPref("VEXOR_ASSEMBLE", 0).value);
        }
    }

    [Fact]
    public void A_copy_that_is_discarded_neither_loads_nor_saves()
    {
        using var log = new LogCapture();
        using var game = Start();
        game.Frames();
        var first = Data;
        Data.GetUserPref("A", 1);
        var copy = new GameObject("Copy").AddComponent<PlayerDataManager>();
        game.Frames();
        // Uses the engine object's conversion to bool, which is false once the object is
        // destroyed.
        Assert.False(copy);
        Assert.Same(first, PlayerDataManager.instance);
        // The first manager holds an unsaved pref, so a file here would mean that the discarded
        // copy had saved on its way out.
        Assert.False(File.Exists(SavePath));
        Assert.Single(log.Lines, l => l.Text.StartsWith("Data loaded...", StringComparison.Ordinal));
    }

    [Fact]
    public void A_caller_before_the_first_frame_gets_the_stored_record()
    {
        using (var game = Start())
        {
            game.Frames();
            Data.SaveProgress("stored");
        }
        using (Start())
        {
            // No frame has run in this game, so the getter itself has to bring about the load.
            Assert.Equal("stored", Data.GetProgress());
            Assert.True(Data.isReady);
        }
    }

    [Fact]
    public void Failing_write_leaves_the_previous_file_intact()
    {
        using var game = Start();
        game.Frames();
        Data.GetUserPref("A", 1);
        Data.SaveData();
        var before = File.ReadAllBytes(SavePath);

        // JSON has no form for NaN, so writing the text fails before the old file is touched.
        Data.GetUserPref("A", 0).value = float.NaN;
        Assert.ThrowsAny<ArgumentException>(() => Data.SaveData());
        Assert.Equal(before, File.ReadAllBytes(SavePath));

        Data.GetUserPref("A", 0).value = 2;
        // A folder with the temporary file's name stops that file from being created. Which of the
        // two exceptions follows depends on the platform.
        Directory.CreateDirectory(Path.Combine(dir, ".zelkova.sav.new"));
        var blocked = Record.Exception(() => Data.SaveData());
        Assert.True(blocked is IOException or UnauthorizedAccessException, blocked?.ToString());
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Contains("\"value\":1", IndependentSaveFormat.Read(File.ReadAllBytes(SavePath), Device));
    }

    [Fact]
    public void Failing_save_on_exit_is_logged_and_keeps_the_previous_file()
    {
        using var log = new LogCapture();
        var game = Start();
        game.Frames();
        Data.SaveData();
        var before = File.ReadAllBytes(SavePath);
        Data.GetUserPref("A", 0).value = float.PositiveInfinity;
        // Must not throw although the infinite value can't be written: the failure goes to the
        // log, and the instance is still cleared.
        game.Dispose();
        Assert.Single(log.Errors, e => e.Contains("[PlayerDataManager] saving on exit failed"));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.False(PlayerDataManager.IsInstanceExists);
    }
}
