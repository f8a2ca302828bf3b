/*
 * Runs the program as a child process through RunProgram and judges it by what it leaves behind:
 * exit code, standard output, screenshot and log. Each test passes its own GUID-named temp folder
 * as the data directory and deletes it in a finally block, so a failed assertion still cleans up.
 * One test repeats for each scene name, the other checks the timing mark of the first frame.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Desktop.Tests.Window;

/// <summary>The real program in a real window: each scene of the build list runs, exits 0 and draws a picture.</summary>
public class WindowRunTests
{
    /// <summary>
    /// xUnit wants one object array per case; taking the names from the build list means a newly
    /// listed scene is tested without an edit here.
    /// </summary>
    public static IEnumerable<object[]> Scenes() => Content.GameSetup.BuildList().Names.Select(n => new object[] { n });

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void Scene_runs_60_frames_and_its_screenshot_is_a_picture(string scene)
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelkova-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (code, _, stderr) = RunProgram("--scene", scene, "--frames", "60", "--screenshot", shot, "--mute", "--seed", "1", "--data-dir", dir);
            Assert.True(code == 0, $"exit code {code}; stderr:\n{stderr}");

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<int>();
            // Three bytes per pixel, packed into one int so the set compares whole colours: 255,
            // 128, 0 becomes 0xFF8000.
            for (int i = 0; i < image.Data.Length; i += 3) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(colours.Count >= 64, $"only {colours.Count} distinct colours: the frame looks blank");

            var log = File.ReadAllText(Path.Combine(dir, LogOutput.FileName));
            Assert.Contains("[INFO] OpenGL renderer: ", log);
            Assert.DoesNotContain("[ERROR]", log);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [WindowFact]
    public void The_first_frame_mark_is_printed_once_with_a_clock_reading_between_start_and_exit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelkova-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            // These two readings bracket the child's whole life, so the mark must come from the
            // same machine-wide clock to fall between them.
            long before = Stopwatch.GetTimestamp();
            var (code, stdout, stderr) = RunProgram("--frames", "5", "--report-first-frame", "--mute", "--data-dir", dir);
            long after = Stopwatch.GetTimestamp();
            Assert.True(code == 0, $"exit code {code}; stderr:\n{stderr}");
            var line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.True(FirstFrameMark.TryRead(line.TrimEnd('\r'), out long shown), line);
            Assert.InRange(shown, before, after);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// A run that hangs comes back as code -1 with an explanation in Stderr, so callers need only
    /// their usual exit code check.
    /// </summary>
    static (int Code, string Stdout, string Stderr) RunProgram(params string[] args)
    {
        var program = typeof(Launcher).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are drained while the child runs; left unread, a full pipe would block it and
        // the wait would time out.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "", "the program did not finish within two minutes\n" + stderr.Result);
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
