/*
 * Checks how the command line becomes launch options and how the program answers wrong input: exit
 * code 2 and one line on stderr. Tests of single values call CommandLine.Parse or TryResolveScene
 * directly and look at the result. Tests of the whole answer go through Launch, which runs
 * Launcher.Run in this process with string writers for its two outputs and returns them with the
 * exit code. Split turns the one-line arguments of the theory rows into the array that both ways
 * take.
 */
using Desktop;

namespace Desktop.Tests.CommandLineTests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_into_the_launch_options()
    {
        var r = CommandLine.Parse(new[]
        {
            "--scene", "2", "--lang", "zh-CN", "--data-dir", "saves", "--seed", "-7", "--frames", "120",
            "--screenshot", "shot.png", "--mute", "--autoplay",
        });
        Assert.Null(r.Error);
        var o = r.Options!;
        Assert.Equal("2", o.Scene);
        Assert.Equal("zh-CN", o.Language);
        // A relative path comes back as a full one, resolved against the current folder; the
        // screenshot path below follows the same rule.
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        // A value may begin with a single dash: "-7" is taken as the seed, whereas "--mute" after
        // --scene is refused as a missing name.
        Assert.Equal(-7, o.Seed);
        Assert.Equal(120, o.Frames);
        Assert.Equal(Path.GetFullPath("shot.png"), o.Screenshot);
        Assert.True(o.Mute && o.Autoplay);
        // Options that were not given stay off.
        Assert.False(o.Headless || o.ListScenes || o.Help);
    }

    [Theory]
    [InlineData("--headless --seconds 2.5", "Headless", 2.5)]
    [InlineData("--list-scenes", "ListScenes", null)]
    [InlineData("--help", "Help", null)]
    [InlineData("", "", null)]
    public void Flags_and_seconds(string line, string flag, double? seconds)
    {
        var o = CommandLine.Parse(Split(line)).Options!;
        // Each row names the one flag that may be set. The empty name matches none, so all three
        // must be false when there are no arguments.
        Assert.Equal(flag == "Headless", o.Headless);
        Assert.Equal(flag == "ListScenes", o.ListScenes);
        Assert.Equal(flag == "Help", o.Help);
        // Null means --seconds was not given, which is different from a zero; zero is refused as
        // not positive.
        Assert.Equal(seconds, o.Seconds);
    }

    /// <summary>
    /// The messages are matched by their beginning, so the row for scene 99 can stop before the
    /// number of scenes and need not change when one is added. The --fps rows mark the limits: -1
    /// and 1001 lie just outside the range of 0 to 1000. The rows with /proc and a bare / expect a
    /// Unix-like file system.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "unknown option --frobnicate")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--scene", "--scene needs a scene name or index")]
    [InlineData("--scene --mute", "--scene needs a scene name or index")]
    [InlineData("--lang fr-FR", "--lang must be one of zh-CN, en-US")]
    [InlineData("--lang", "--lang must be one of zh-CN, en-US")]
    [InlineData("--seed many", "--seed needs a whole number")]
    [InlineData("--frames 0", "--frames needs a whole number of frames, at least 1")]
    [InlineData("--frames 1.5", "--frames needs a whole number of frames, at least 1")]
    [InlineData("--seconds -1", "--seconds needs a positive number of seconds")]
    [InlineData("--seconds 0", "--seconds needs a positive number of seconds")]
    [InlineData("--screenshot", "--screenshot needs a file name")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window; it cannot be used with --headless")]
    [InlineData("--frames 3 --seconds 1", "give either --frames or --seconds, not both")]
    [InlineData("--fps", "--fps needs a whole number of frames a second, 0 (uncapped) to 1000")]
    [InlineData("--fps -1", "--fps needs a whole number of frames a second, 0 (uncapped) to 1000")]
    [InlineData("--fps 30.5", "--fps needs a whole number of frames a second, 0 (uncapped) to 1000")]
    [InlineData("--fps 1001", "--fps needs a whole number of frames a second, 0 (uncapped) to 1000")]
    [InlineData("--list-scenes --scene 99", "--scene 99: the build list has")]
    [InlineData("--screenshot /", "--screenshot: / is a folder; give a file name")]
    [InlineData("--screenshot /proc/zelkova-shot.png", "--screenshot: /proc/zelkova-shot.png cannot be written")]
    [InlineData("--screenshot /no-such-folder/shot.png", "--screenshot: the folder /no-such-folder does not exist")]
    public void Bad_arguments_exit_2_with_one_line_on_stderr(string line, string message)
    {
        var (code, stdout, stderr) = Launch(Split(line));
        Assert.Equal(2, code);
        // Errors go to stderr alone, so a script that reads stdout gets nothing to misread.
        Assert.Equal("", stdout);
        Assert.StartsWith($"zelkova: {message}", stderr);
        // The closing line break is trimmed first; a line break still left after that would mean a
        // second line, which the next check refuses.
        Assert.EndsWith(" (see --help)", stderr.TrimEnd('\n', '\r'));
        Assert.DoesNotContain('\n', stderr.TrimEnd('\n', '\r'));
    }

    [Theory]
    [InlineData("--scene NoSuchScene", "no scene named 'NoSuchScene'")]
    [InlineData("--scene 999", "--scene 999: the build list has")]
    public void Unknown_scenes_are_refused_before_anything_starts(string line, string part)
    {
        var (code, _, stderr) = Launch(Split(line));
        // Same exit code as for a malformed option: a scene that does not exist counts as a wrong
        // argument.
        Assert.Equal(2, code);
        Assert.Contains(part, stderr);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--fps 0", 0)]
    [InlineData("--fps 144", 144)]
    public void Frame_cap_is_read_and_defaults_to_60(string line, int? fps)
    {
        var o = CommandLine.Parse(Split(line)).Options!;
        // Fps stays null when the option is missing, which keeps "not given" apart from 0, the
        // uncapped setting. The 60 is held separately in DefaultFps.
        Assert.Equal(fps, o.Fps);
        Assert.Equal(60, CommandLine.DefaultFps);
    }

    [Fact]
    public void Screenshot_check_at_start_leaves_no_file_and_keeps_an_existing_one()
    {
        // The random part of the name keeps runs at the same time from sharing a folder.
        var dir = Path.Combine(Path.GetTempPath(), "zelkova-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var fresh = Path.Combine(dir, "new.png");
            // Null means there is no problem. Whatever the check does to find out if the file can
            // be written, it must leave nothing behind.
            Assert.Null(ScreenshotTarget.Problem(fresh));
            Assert.False(File.Exists(fresh));
            var old = Path.Combine(dir, "old.png");
            File.WriteAllText(old, "an older picture");
            // Asking about an existing file must not empty or replace it; its text is compared
            // afterwards.
            Assert.Null(ScreenshotTarget.Problem(old));
            Assert.Equal("an older picture", File.ReadAllText(old));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Scene_by_index_or_name_resolves_to_the_build_list_name()
    {
        // Only names and order matter here, so the scenes build nothing. Indexes start at 0, which
        // makes "1" the second scene, Vexor.
        var list = new Engine.SceneBuildList().Add("Menu", () => { }).Add("Vexor", () => { });
        Assert.True(CommandLine.TryResolveScene("1", list, out var byIndex, out _));
        Assert.Equal("Vexor", byIndex);
        Assert.True(CommandLine.TryResolveScene("Menu", list, out var byName, out _));
        Assert.Equal("Menu", byName);
        // Names are matched with their case: "vexor" does not find "Vexor", and the error repeats
        // the name as it was typed.
        Assert.False(CommandLine.TryResolveScene("vexor", list, out _, out var error));
        Assert.Contains("no scene named 'vexor'", error);
    }

    [Fact]
    public void List_scenes_prints_index_and_name_per_line()
    {
        var (code, stdout, stderr) = Launch(new[] { "--list-scenes" });
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        var names = Content.GameSetup.BuildList().Names.ToArray();
        // Dropping empty entries removes the one after the last line break, and trimming '\r' lets
        // the same check pass with Windows line ends.
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        // Compares in order, so the printed index is the one that --scene accepts: the first line
        // is "0 " and the first name of the build list.
        Assert.Equal(names.Select((n, i) => $"{i} {n}"), lines);
    }

    [Fact]
    public void Help_prints_every_option_and_exits_0()
    {
        var (code, stdout, _) = Launch(new[] { "--help" });
        Assert.Equal(0, code);
        // A new option has to be added to this list by hand, or its absence from the help goes
        // unnoticed.
        foreach (var option in new[] { "--scene", "--lang", "--data-dir", "--seed", "--headless", "--frames", "--seconds",
                     "--screenshot", "--fps", "--mute", "--autoplay", "--list-scenes", "--help" })
            Assert.Contains(option, stdout);
    }

    /// <summary>
    /// An empty line gives an empty array, meaning no arguments. Quotes have no effect, so a value
    /// with a space in it cannot be written in a row.
    /// </summary>
    internal static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Returns once Launcher.Run has finished, so it suits arguments that end by themselves, such
    /// as errors, --help and --list-scenes.
    /// </summary>
    internal static (int Code, string Stdout, string Stderr) Launch(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
