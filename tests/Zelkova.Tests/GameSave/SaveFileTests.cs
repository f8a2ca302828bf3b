/*
 * Compares the save file with the second implementation in both directions: what the game writes
 * is decrypted there, and what is encrypted there is loaded by the game. Other tests look at the
 * file from outside, at its length, at how two saves differ and at the effect of the salt and
 * device settings on the key. Each test runs in a started game with a fixed device id and no salt
 * set, and most run a frame first so that loading is over before they change the record.
 */
using System.Text;
using Engine;
using Zelkova.GameSave;

namespace Zelkova.Tests.GameSave;

/// <summary>The bytes of "zelkova.sav", checked against a second implementation of the format.</summary>
public sealed class SaveFileTests : IDisposable
{
    const string Device = "test-device-0001";
    /// <summary>
    /// Both settings must be in place before the game below starts, and initialisers run in this
    /// order. Dispose goes the other way, since disposing the game saves and still needs them.
    /// </summary>
    readonly EnvironmentOverride device = new(EncryptedJsonSaver.DeviceIdVariable, Device);
    readonly EnvironmentOverride salt = new(SaveSalt.Variable, null);
    readonly TestGame game = ManagersGame.Start(go => go.AddComponent<PlayerDataManager>());

    public void Dispose()
    {
        game.Dispose();
        salt.Dispose();
        device.Dispose();
    }

    string SavePath => Path.Combine(game.DataDir, "zelkova.sav");
    static PlayerDataManager Data => PlayerDataManager.instance!;

    [Fact]
    public void Save_file_sits_in_the_data_folder_under_its_name()
    {
        Assert.Equal(game.DataDir + "/zelkova.sav", JsonSaver.GetSaveFilename());
        Data.SaveData();
        Assert.True(File.Exists(SavePath));
        // Saving goes through a temporary file ending in ".new"; none may remain after a
        // successful save.
        Assert.Empty(Directory.GetFiles(game.DataDir, "*.new"));
    }

    [Fact]
    public void File_written_by_the_game_decrypts_to_the_exact_json()
    {
        game.Frames();
        Data.SaveProgress("第一关");
        // The getter returns the live entry, created here with 0, so assigning its value changes
        // the record.
        Data.GetUserPref("VEXOR_ASSEMBLE", 0).value = 1;
        Data.GetUserPref("SHOOTING_RANGE_SENSITIVE", 2.25f);
        var item = Data.GetSaveData("rifle");
        item.locked = false;
        var log = Data.GetUserLog("RATE");
        log.today = "12/24/2026";
        log.Log();
        Data.SaveData();

        // Read also rejects a byte-order mark and invalid UTF-8, so the comparison covers the
        // bytes as well as the text.
        var json = IndependentSaveFormat.Read(File.ReadAllBytes(SavePath), Device);
        Assert.Equal(
            """{"progress":"第一关","logList":[{"key":"RATE","logDate":"12/24/2026","logTimes":1,"today":"12/24/2026"}]""" +
            ""","prefList":[{"key":"VEXOR_ASSEMBLE","value":1},{"key":"SHOOTING_RANGE_SENSITIVE","value":2.25}]""" +
            ""","itemList":[{"id":"rifle","active":false,"locked":false,"noticeable":true}]}""", json);
    }

    [Fact]
    public void File_written_by_another_implementation_loads_in_the_game()
    {
        // The game from the field initialiser goes first, because the manager is reached through
        // one static instance and its exit save belongs to another folder.
        game.Dispose();
        var json = """{"progress":"进度","logList":[{"key":"L","logDate":"d","logTimes":3,"today":"d"}]""" +
                   ""","prefList":[{"key":"B","value":0.5},{"key":"A","value":7}],"itemList":[{"id":"i","active":true,"locked":false,"noticeable":false}]}""";
        var dir = TestGame.NewFolder("zelkova-tests");
        File.WriteAllBytes(Path.Combine(dir, "zelkova.sav"), IndependentSaveFormat.Write(json, Device));
        using var log = new LogCapture();
        using var again = ManagersGame.Start(go => go.AddComponent<PlayerDataManager>(), dir);
        again.Frames();

        Assert.True(Data.isReady);
        Assert.Equal("进度", Data.GetProgress());
        // B comes before A as in the file, so loading did not sort the keys.
        Assert.Equal(["B", "A"], Data.gameSave!.prefDictionary.Keys);
        Assert.Equal(0.5f, Data.GetUserPref("B", 0).value);
        Assert.Equal((3, "d"), (Data.GetUserLog("L").logTimes, Data.GetUserLog("L").logDate));
        var item = Data.GetSaveData("i");
        Assert.Equal((true, false, false), (item.active, item.locked, item.noticeable));
        Assert.Contains(("loadFilename path is " + dir + "/zelkova.sav, exists"), log.Lines.Select(l => l.Text));
        Assert.Contains("Data loaded... True", log.Lines.Select(l => l.Text));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(300)]
    public void Ciphertext_is_the_next_multiple_of_16_above_the_json_length(int progressLength)
    {
        game.Frames();
        // SaveProgress on the manager writes the file itself, so no SaveData is needed before
        // reading it.
        Data.SaveProgress(new string('x', progressLength));
        var jsonBytes = Encoding.UTF8.GetByteCount(GameSaveJson.ToJson(Data.gameSave!));
        var file = File.ReadAllBytes(SavePath);
        // The first 16 is the vector. PKCS#7 adds 1 to 16 bytes and never none, hence the + 1:
        // with empty progress 56 bytes of JSON give (3 + 1) * 16 = 64, a file of 80; with 300
        // characters 356 bytes give 23 * 16 = 368, a file of 384.
        Assert.Equal(16 + (jsonBytes / 16 + 1) * 16, file.Length);
    }

    [Fact]
    public void Json_of_exactly_64_bytes_gives_80_bytes_of_ciphertext()
    {
        game.Frames();
        // {"progress":"","logList":[],"prefList":[],"itemList":[]} is 56 bytes; 8 of progress make 64.
        Data.SaveProgress("12345678");
        // 64 is already a multiple of 16, so a whole block of padding is added; the 56 bytes below
        // need only 8 more.
        Assert.Equal(16 + 80, File.ReadAllBytes(SavePath).Length);
        Data.SaveProgress("");
        Assert.Equal(16 + 64, File.ReadAllBytes(SavePath).Length);
    }

    [Fact]
    public void Two_saves_of_the_same_record_differ_in_every_block()
    {
        game.Frames();
        Data.GetUserPref("A", 1);
        Data.SaveData();
        var first = File.ReadAllBytes(SavePath);
        Data.SaveData();
        var second = File.ReadAllBytes(SavePath);

        Assert.Equal(first.Length, second.Length);
        // Block 0 is the vector, which must be new for each save. CBC carries that difference into
        // the blocks after it, even though the JSON is the same.
        for (int block = 0; block < first.Length / 16; block++)
            Assert.False(first.AsSpan(block * 16, 16).SequenceEqual(second.AsSpan(block * 16, 16)), $"block {block} repeated");
        Assert.Equal(IndependentSaveFormat.Read(first, Device), IndependentSaveFormat.Read(second, Device));
    }

    [Fact]
    public void Salt_setting_replaces_the_built_in_salt()
    {
        game.Frames();
        var custom = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
        // The setting is gone again after this one save, so the salt has to be read when saving
        // and not just at startup.
        using (new EnvironmentOverride(SaveSalt.Variable, Convert.ToHexString(custom)))
            Data.SaveData();
        var file = File.ReadAllBytes(SavePath);
        Assert.StartsWith("{\"progress\"", IndependentSaveFormat.Read(file, Device, custom));
        // a wrong key fails on the padding, or (about one time in 256) on bytes that are not UTF-8
        var wrongKey = Record.Exception(() => IndependentSaveFormat.Read(file, Device));
        Assert.True(wrongKey is System.Security.Cryptography.CryptographicException or System.Text.DecoderFallbackException, wrongKey?.ToString());
    }

    /// <summary>
    /// The rows are too short with an odd number of digits, the right length with a last character
    /// that isn't hex, and valid hex that is one byte too long at 33.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("0f29d3dbdb6a9ec40fd768b90b37eed99d39be4f783ab2de7c6e89a765cf20fz")]
    [InlineData("0f29d3dbdb6a9ec40fd768b90b37eed99d39be4f783ab2de7c6e89a765cf20f2ff")]
    public void Malformed_salt_setting_logs_one_error_and_uses_the_default(string value)
    {
        game.Frames();
        using var log = new LogCapture();
        using (new EnvironmentOverride(SaveSalt.Variable, value))
        {
            Data.SaveData();
            Data.SaveData();
        }
        // Two saves met the bad setting, but it is reported once.
        Assert.Single(log.Errors, e => e.Contains(SaveSalt.Variable));
        Assert.StartsWith("{\"progress\"", IndependentSaveFormat.Read(File.ReadAllBytes(SavePath), Device));
    }

    /// <summary>
    /// é and 中 each become one question mark, so the six characters give six bytes. The second
    /// implementation encodes the id in the same way, and both must agree or their keys would
    /// differ.
    /// </summary>
    [Fact]
    public void Device_id_bytes_are_ascii_with_question_marks_for_the_rest()
    {
        using (new EnvironmentOverride(EncryptedJsonSaver.DeviceIdVariable, "ab-é中9"))
            Assert.Equal("ab-??9"u8.ToArray(), EncryptedJsonSaver.GetUniqueDeviceBytes());
    }
}
