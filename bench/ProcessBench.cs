using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The program as a player starts it, as fresh processes under the same display: time from start to the end of a
/// run that closes after its first frame, and peak resident memory over a few seconds of each scene; against a bare
/// Raylib-cs window (this program with "bare-window") doing the same. Runs are interleaved; medians are reported.
/// </summary>
static class ProcessBench
{
    const int Runs = 5;
    const int PeakSeconds = 6;

    static string Game => Path.Combine(AppContext.BaseDirectory, "zelkova");
    static string Self => Environment.ProcessPath!;

    public static void Run(string[] scenes, string dataDir)
    {
        Console.WriteLine($"\nprocesses: fresh program starts, {Runs} runs each, interleaved, medians; a new data folder per run");
        var game = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            game.Add(Time(Game, "--frames", "1", "--mute", "--data-dir", Fresh(dataDir)));
            bare.Add(Time(Self, "bare-window", "0"));
        }
        double g = Median(game), b = Median(bare);
        Console.WriteLine($"{"first frame, then exit",-28} {"ours s",8} {"bare s",8} {"ratio",6}");
        Console.WriteLine($"{"menu",-28} {g,8:F2} {b,8:F2} {g / b,6:F2}");
        Figures.Add("cold_start_ratio", g / b);

        double barePeak = Median(Enumerable.Range(0, 3).Select(_ => PeakMb(Self, "bare-window", PeakSeconds.ToString())).ToList());
        Console.WriteLine($"\n{"peak resident memory",-28} {"MB",8} {"ratio",6}   ({PeakSeconds} s each, window)");
        Console.WriteLine($"{"bare window",-28} {barePeak,8:F1}");
        double worst = 0;
        foreach (var scene in scenes)
        {
            double mb = PeakMb(Game, "--scene", scene, "--seconds", PeakSeconds.ToString(), "--mute", "--data-dir", Fresh(dataDir));
            worst = Math.Max(worst, mb);
            Console.WriteLine($"{scene,-28} {mb,8:F1} {mb / barePeak,6:F2}");
            Figures.Add("peak_mb_" + Figures.Key(scene), mb, "F1");
        }
        Figures.Add("peak_ratio", worst / barePeak);
    }

    /// <summary>The bare window: open, draw frames for the given seconds (0: one frame), close.</summary>
    public static void BareWindow(double seconds)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "bare");
        var clock = Stopwatch.StartNew();
        do
        {
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            RL.EndDrawing();
        } while (clock.Elapsed.TotalSeconds < seconds);
        RL.CloseWindow();
    }

    static string Fresh(string dataDir) => Path.Combine(dataDir, "run-" + Guid.NewGuid().ToString("N"));

    static Process Start(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static double Time(string file, params string[] args)
    {
        var clock = Stopwatch.StartNew();
        using var p = Start(file, args);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(file)} {string.Join(' ', args)} exited with {p.ExitCode}");
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>The process's high-water mark of resident memory (VmHWM), read until it exits.</summary>
    static double PeakMb(string file, params string[] args)
    {
        using var p = Start(file, args);
        long kb = 0;
        while (!p.HasExited)
        {
            try
            {
                foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        kb = Math.Max(kb, long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()));
            }
            catch (IOException) { } // gone between the check and the read
            Thread.Sleep(20);
        }
        return kb / 1024.0;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
