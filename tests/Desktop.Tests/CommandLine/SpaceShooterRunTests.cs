/*
 * Plays the space shooter headless on autoplay for 600 seconds, then opens a second game on the
 * same data folder to read back what the run saved. The launch has to return before the folder is
 * opened again, and the checks cover the log as well as the save.
 */
using Zelkova.GameSave;

namespace Desktop.Tests.CommandLineTests;

public class SpaceShooterRunTests
{
    [Fact]
    public void Ten_headless_minutes_of_autoplay_finish_games_and_keep_the_counter_and_a_best_of_ten_or_more()
    {
        var dir = TestGame.NewFolder("zelkova-space");
        try
        {
            var (code, _, stderr) = CommandLineTests.Launch(new[] { "--headless", "--scene", "SpaceShooter", "--autoplay", "--seconds", "600", "--seed", "2", "--data-dir", dir });
            Assert.Equal(0, code);
            Assert.Equal("", stderr);
            Assert.DoesNotContain(File.ReadAllLines(Path.Combine(dir, LogOutput.FileName)), l => l.StartsWith("[ERROR]"));

            // Opened on the folder the finished run wrote to, so the values checked below come
            // from disk and not from that run's memory.
            using var reader = new TestGame(dataDir: dir);
            var save = new GameSave();
            Assert.True(new EncryptedJsonSaver().Load(save));
            Assert.True(save.GetUserPref("SPACE_SHOOTER_COUNTER", 0).value >= 1);
            Assert.True(save.GetUserPref("SPACE_SHOOTER_SCORE", 0).value >= 10);
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}
