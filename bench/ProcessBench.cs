using System.Diagnostics;
using Desktop;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The program as a player starts it, as fresh processes under the same display: time from start to the first frame
/// on the screen (and to the exit of a run that closes after it), and peak resident memory over a few seconds of
/// each scene; against a bare Raylib-cs window (this program with "bare-window") doing the same. Runs are interleaved; medians are reported.
/// </summary>
static class ProcessBench
{
    const int Runs = 5;
    const int PeakSeconds = 6;

    static string Game => Path.Combine(AppContext.BaseDirectory, "zelkova");
    static string Self => Environment.ProcessPath!;

    /// <summary>Scenes whose first frame (started with --scene) is timed beside the menu's.</summary>
    static readonly string[] StartScenes = { "Vexor-Dino", "ShootingRange", "SpaceShooter", "BossArena" };

    public static void Run(string[] scenes, string dataDir)
    {
        Console.WriteLine($"\nprocesses: fresh program starts, {Runs} runs each, interleaved, medians; a new data folder per run");
        var starts = new List<string?> { null };
        starts.AddRange(StartScenes.Where(scenes.Contains));
        var first = starts.Select(_ => new List<double>()).ToList();
        var exit = starts.Select(_ => new List<double>()).ToList();
        var bareFirst = new List<double>();
        var bareExit = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var (bf, be) = FirstFrame(Self, "bare-window", "0");
            bareFirst.Add(bf); bareExit.Add(be);
            for (int s = 0; s < starts.Count; s++)
            {
                var args = new List<string> { "--frames", "1", "--mute", "--report-first-frame", "--data-dir", Fresh(dataDir) };
                if (starts[s] is { } scene) args.AddRange(["--scene", scene]);
                var (f, e) = FirstFrame(Game, args.ToArray());
                first[s].Add(f); exit[s].Add(e);
            }
        }
        double b = Median(bareFirst);
        Console.WriteLine($"{"start to first frame",-28} {"ours s",8} {"bare s",8} {"ratio",6}   {"to exit: ours s",15} {"bare s",8}");
        for (int s = 0; s < starts.Count; s++)
        {
            double g = Median(first[s]);
            Console.WriteLine($"{starts[s] ?? "menu",-28} {g,8:F3} {b,8:F3} {g / b,6:F2}   {Median(exit[s]),15:F3} {Median(bareExit),8:F3}");
            Figures.Add(starts[s] is { } scene ? "cold_start_ratio_" + Figures.Key(scene) : "cold_start_ratio", g / b);
        }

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
        int frames = 0;
        do
        {
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            RL.EndDrawing();
            if (frames++ == 0) FirstFrameMark.Write(Console.Out);
        } while (clock.Elapsed.TotalSeconds < seconds);
        RL.CloseWindow();
    }

    static string Fresh(string dataDir) => Path.Combine(dataDir, "run-" + Guid.NewGuid().ToString("N"));

    static ProcessStartInfo Info(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    static Process Start(string file, string[] args)
    {
        var p = Process.Start(Info(file, args))!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Seconds from just before the start to the first frame on the screen (the clock reading the process prints
    /// with <see cref="FirstFrameMark"/>), and to the exit.
    /// </summary>
    static (double FirstFrame, double Exit) FirstFrame(string file, params string[] args)
    {
        var info = Info(file, args);
        long start = Stopwatch.GetTimestamp();
        using var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        long? shown = null;
        while (p.StandardOutput.ReadLine() is { } line)
            if (shown is null && FirstFrameMark.TryRead(line, out long t)) shown = t;
        p.WaitForExit();
        double exit = Stopwatch.GetElapsedTime(start).TotalSeconds;
        string what = $"{Path.GetFileName(file)} {string.Join(' ', args)}";
        if (p.ExitCode != 0) throw new InvalidOperationException($"{what} exited with {p.ExitCode}");
        if (shown is not { } s || s < start) throw new InvalidOperationException($"{what} printed no first-frame mark");
        return ((s - start) / (double)Stopwatch.Frequency, exit);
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
