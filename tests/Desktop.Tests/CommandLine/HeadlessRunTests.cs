/*
 * Launches the headless program and checks its exit code, error output and log file, then checks
 * LogOutput by itself with lines logged while it is open and after it closes. Each test takes its
 * own random folder path under the temp directory and deletes it in a finally block, so a failed
 * assertion still cleans up.
 */
using Desktop;

namespace Desktop.Tests.CommandLineTests;

public class HeadlessRunTests
{
    [Fact]
    public void Headless_frames_run_then_exit_0_with_the_game_torn_down()
    {
        var dir = TempDir();
        try
        {
            var (code, _, stderr) = CommandLineTests.Launch(new[] { "--headless", "--frames", "30", "--seed", "3", "--data-dir", dir });
            Assert.Equal(0, code);
            Assert.Equal("", stderr);
            Assert.Null(Engine.Game.Current);
            Assert.True(File.Exists(Path.Combine(dir, LogOutput.FileName)));
        }
        finally { Delete(dir); }
    }

    [Fact]
    public void Log_lines_go_to_the_file_with_their_level_until_the_output_closes()
    {
        var dir = TempDir();
        try
        {
            using (new LogOutput(dir))
            {
                Engine.Log.Info("window opened");
                Engine.Log.Error("texture lost");
            }
            // Logged after the using block has disposed the output, so the exact two-line
            // comparison below fails if closing leaves it still receiving lines.
            Engine.Log.Info("after closing");
            var lines = File.ReadAllLines(Path.Combine(dir, LogOutput.FileName));
            Assert.Equal(new[] { "[INFO] window opened", "[ERROR] texture lost" }, lines);
        }
        finally { Delete(dir); }
    }

    /// <summary>
    /// Only builds the path: the code under test has to create the folder itself.
    /// </summary>
    static string TempDir() => Path.Combine(Path.GetTempPath(), "zelkova-desktop-" + Guid.NewGuid().ToString("N"));

    static void Delete(string dir)
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created passes
        // quietly too.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
