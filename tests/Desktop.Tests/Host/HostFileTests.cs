/*
 * Checks how the desktop host reads its settings and keeps its analytics record, and how it
 * reports trouble with either. The settings tests go through Load, which writes JSON into a
 * temporary folder and reads it back, then compare the values and the errors gathered by log. The
 * analytics tests append to an AnalyticsFile and look at the disk, and the last test reads the
 * overlay's notice in a running HostGame. xUnit builds a new instance for each test case, so cases
 * share neither folder nor log.
 */
using Desktop.Host;
using Engine;

namespace Desktop.Tests.Host;

/// <summary>The host's files: every setting of host.json checked on its own, and the analytics record kept to a size.</summary>
public sealed class HostFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "desktop-host-files-" + Guid.NewGuid().ToString("N"));
    readonly LogCapture log = new();

    public HostFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        log.Dispose();
        // An IOException here leaves the folder behind instead of failing a test that has already
        // passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    HostSettings Load(string json)
    {
        File.WriteAllText(Path.Combine(dir, HostSettings.FileName), json);
        return HostSettings.Load(dir);
    }

    /// <summary>
    /// Each row holds one bad value and the name its error must quote. The range rows sit close to
    /// good values: 61 is refused for rewardSeconds, while 60 is accepted in
    /// Good_settings_are_taken_as_written.
    /// </summary>
    public static TheoryData<string, string> BadSettings => new()
    {
        { """{"neverFill": null}""", "neverFill" },
        { """{"neverFill": ["sim-alpha", null]}""", "neverFill" },
        { """{"neverFill": "sim-alpha"}""", "neverFill" },
        { """{"closeDelaySeconds": "Infinity"}""", "closeDelaySeconds" },
        { """{"closeDelaySeconds": "NaN"}""", "closeDelaySeconds" },
        { """{"closeDelaySeconds": -1}""", "closeDelaySeconds" },
        { """{"closeDelaySeconds": 1e400}""", "closeDelaySeconds" },
        { """{"rewardSeconds": 61}""", "rewardSeconds" },
        { """{"loadSeconds": null}""", "loadSeconds" },
        { """{"confirmQuit": "false"}""", "confirmQuit" },
        { """{"isBlack": 1}""", "isBlack" },
        { """{"allowOpenUrl": null}""", "allowOpenUrl" },
    };

    [Theory, MemberData(nameof(BadSettings))]
    public void A_bad_setting_is_one_line_and_its_default_while_the_good_ones_apply(string json, string name)
    {
        // isBlack and rewardSeconds serve as the good neighbours, so a row testing one of them
        // goes in alone; otherwise its name would stand twice in the object.
        bool others = name is not ("isBlack" or "rewardSeconds");
        // Index 1 is just after the opening brace: {"loadSeconds": null} becomes
        // {"isBlack":true,"rewardSeconds":3,"loadSeconds": null}.
        var settings = Load(others ? json.Insert(1, "\"isBlack\":true,\"rewardSeconds\":3,") : json);
        var error = Assert.Single(log.Errors);
        Assert.Contains($"\"{name}\"", error);
        Assert.Contains("using its default", error);
        var defaults = new HostSettings();
        Assert.Equal(defaults.neverFill, settings.neverFill);
        Assert.Equal(defaults.closeDelaySeconds, settings.closeDelaySeconds);
        Assert.Equal(defaults.loadSeconds, settings.loadSeconds);
        Assert.Equal(defaults.confirmQuit, settings.confirmQuit);
        Assert.Equal(defaults.allowOpenUrl, settings.allowOpenUrl);
        Assert.Equal(others, settings.isBlack);
        Assert.Equal(others ? 3 : defaults.rewardSeconds, settings.rewardSeconds);
    }

    [Theory]
    [InlineData("""{"\ud800": true}""")]
    [InlineData("""{"neverFill": ["\ud800"]}""")]
    [InlineData("\u00ff not json")]
    [InlineData("{\"isBlack\": true")]
    [InlineData("null")]
    public void A_file_that_is_not_a_settings_object_is_one_line_and_all_defaults(string json)
    {
        var settings = Load(json);
        Assert.Contains("host.json is malformed", Assert.Single(log.Errors));
        Assert.False(settings.isBlack);
    }

    /// <summary>
    /// The 0 and the 60 are edge values, so a range check that shuts out its own ends fails here.
    /// </summary>
    [Fact]
    public void Good_settings_are_taken_as_written()
    {
        var s = Load("""{"neverFill":["sim-beta"],"closeDelaySeconds":0,"rewardSeconds":60,"loadSeconds":0.25,"rewardPlayerByClick":true}""");
        Assert.Empty(log.Errors);
        Assert.Equal(["sim-beta"], s.neverFill);
        Assert.Equal((0f, 60f, 0.25f, true), (s.closeDelaySeconds, s.rewardSeconds, s.loadSeconds, s.rewardPlayerByClick));
    }

    [Fact]
    public void Analytics_record_is_rotated_at_its_size_cap()
    {
        var file = new AnalyticsFile(dir, maxBytes: 1000);
        for (int i = 0; i < 40; i++) file.Append("logEvent", ["Vexor", "step", i]);
        var current = new FileInfo(file.Path);
        var previous = new FileInfo(file.Path + ".1");
        // FileInfo.Length throws when the file is missing, so this line also proves that a
        // rotation made the ".1" file.
        Assert.True(current.Length <= 1000 && previous.Length <= 1000, $"{current.Length} and {previous.Length} bytes");
        // The loop's last i is 39, so the newest record must be in the current file; the quotes
        // show that the number is stored as text.
        Assert.Contains("\"39\"", File.ReadAllText(file.Path));
        // A rotation in the middle of a record would leave a line without this beginning.
        Assert.All(File.ReadAllLines(file.Path).Concat(File.ReadAllLines(previous.FullName)), l => Assert.StartsWith("{\"time\":", l));
        Assert.Equal(2, Directory.GetFiles(dir, "analytics.jsonl*").Length);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Analytics_that_cannot_be_written_is_one_line_for_the_run()
    {
        using var game = new HostGame();
        // A directory standing where the file should be makes writing fail, whatever rights the
        // user running the tests has.
        Directory.CreateDirectory(Path.Combine(game.DataDir, AnalyticsFile.FileName));
        var file = new AnalyticsFile(game.DataDir);
        file.Append("logEvent", ["a"]);
        file.Append("customEvent", ["b"]);
        Assert.Single(log.Errors, e => e.Contains("analytics"));
    }

    [Fact]
    public void Overlay_says_at_the_start_that_progress_will_not_be_kept()
    {
        using (var plain = new HostGame()) Assert.Null(plain.Overlay.noticeShowing);
        using var game = new HostGame(unkeptProgress: true);
        game.Seconds(1);
        Assert.Equal("The data folder cannot be written: progress will not be kept", game.Overlay.noticeShowing);
        // Thirteen seconds have now been run in all, by which time the notice must have gone by
        // itself.
        game.Seconds(12);
        Assert.Null(game.Overlay.noticeShowing);
    }
}
