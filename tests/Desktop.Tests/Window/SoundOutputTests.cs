using System.Diagnostics;
using Content.Config;
using Zelkova.Audio;

namespace Desktop.Tests.Window;

/// <summary>A test that needs a display and ALSA: skipped, with the reason, when either is missing.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!WindowRun.DisplayReachable()) Skip = "no display (DISPLAY is unset); run under xvfb-run -a to open the window";
        else if (AlsaCapture.Unavailable() is { } why) Skip = why;
    }
}

/// <summary>The real program in a real window, with a capturing sound card: what it plays reaches the device.</summary>
public sealed class SoundOutputTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "zelkova-sound-" + Guid.NewGuid().ToString("N"));
    readonly string dataDir;

    public SoundOutputTests()
    {
        dataDir = Path.Combine(folder, "data");
        Directory.CreateDirectory(dataDir);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [SoundFact]
    public void Opening_effect_is_heard_and_effects_at_minus_80_dB_are_silent()
    {
        // the scene plays no music, but keep it out for certain: only the effects differ between the runs
        SetVolumes(a => a.UpdateMusicVol(-80));
        var loud = Capture();
        Assert.True(loud.Peak > 1000, $"the destroy effect was not heard: peak {loud.Peak} over {loud.Seconds:F1} s\n{loud.Log}");

        SetVolumes(a => a.UpdateSFXVol(-80));
        var quiet = Capture();
        Assert.True(quiet.Seconds > 2, $"the device took only {quiet.Seconds:F1} s of sound\n{quiet.Log}");
        Assert.True(quiet.Peak == 0, $"peak {quiet.Peak} with every volume at -80 dB\n{quiet.Log}");
    }

    /// <summary>Changes volumes through the game's own audio manager, headless, on the data folder the runs use.</summary>
    void SetVolumes(Action<AudioManager> change)
    {
        var game = Launcher.CreateGame(new LaunchOptions { Headless = true, Seed = 1 }, Content.GameSetup.BuildList(), dataDir);
        try
        {
            Content.GameSetup.Start(game, Catalogue.Vexor, autoplay: false);
            game.RunFrames(2);
            change(AudioManager.instance!);
        }
        finally { Launcher.EndGame(game); }
    }

    /// <summary>Runs the Vexor-Dino opening (its destroy effect plays at 1.5 s) with the capturing device.</summary>
    (int Peak, double Seconds, string Log) Capture()
    {
        var run = Path.Combine(folder, "run-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(run);
        using var sound = new AlsaCapture(run);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(Launcher).Assembly.Location);
        foreach (var a in new[] { "--scene", Catalogue.Vexor, "--frames", "300", "--seed", "1", "--data-dir", dataDir }) start.ArgumentList.Add(a);
        start.Environment["HOME"] = sound.Home;
        // a sound server of the desktop running the tests would take the program's sound instead of ALSA
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(run, "no-pulse");
        start.Environment.Remove("XDG_RUNTIME_DIR");
        using (var p = Process.Start(start)!)
        {
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(2))) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}; stderr:\n{stderr.Result}");
        }
        sound.Stop();
        var log = File.ReadAllText(Path.Combine(dataDir, LogOutput.FileName));
        Assert.DoesNotContain("No sound device", log);
        return (sound.Peak, sound.Seconds, log);
    }
}
