using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>What one frame of game logic, UI layout, draw-list building and sound mixing costs without a window.</summary>
static class HeadlessBench
{
    const int WarmupFrames = 600, MeasuredFrames = 600; // 10 s in: past the scenes' openings, as the steady-frame test
    /// <summary>A mini-game played by its autoplay is measured well into its waves, not on its intro.</summary>
    const int MiniGameWarmupFrames = 60 * 20;

    public static void Run(string[] scenes, string dataDir)
    {
        WholeAppWarmUp(dataDir);
        Console.WriteLine($"headless: {MeasuredFrames} frames of 1/60 s per row, after a whole-app warm-up and {WarmupFrames} frames");
        Console.WriteLine($"{"scene",-14} {"autoplay",8} {"mean µs",9} {"p50 µs",9} {"p99 µs",9} {"max µs",9} {"B/frame",9} {"quads",6}");
        foreach (var autoplay in new[] { true, false })
            foreach (var name in scenes)
                Row(name, autoplay, dataDir);
    }

    /// <summary>
    /// One pass of the whole app before anything is measured, so that first-use work (compiling each scene's code,
    /// generated art, glyphs rasterised into the atlases) is done as it would be by the time a player comes back.
    /// </summary>
    static void WholeAppWarmUp(string dataDir)
    {
        using var game = BenchGame.Create(dataDir);
        Content.GameSetup.Start(game, null, autoplay: true);
        for (int pass = 0; pass < 2; pass++) BenchGame.WarmUp(60 * 60, () => game.Step(1 / 60f));
    }

    static void Row(string scene, bool autoplay, string dataDir)
    {
        using var game = BenchGame.Create(dataDir);
        Content.GameSetup.Start(game, scene, autoplay);
        bool inPlay = autoplay && Zelkova.Manager.GameManager.IsInstanceExists;
        BenchGame.WarmUp(inPlay ? MiniGameWarmupFrames : WarmupFrames, () => game.Step(1 / 60f));
        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            game.Step(1 / 60f);
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int quads = game.GetSystem<Renderer2D>()?.List.QuadCount ?? 0;
        double mean = times.Average();
        Array.Sort(times);
        double p99 = times[(int)(MeasuredFrames * 0.99)];
        Console.WriteLine($"{scene,-14} {(autoplay ? "on" : "off"),8} {mean,9:F1} {times[MeasuredFrames / 2],9:F1} " +
            $"{p99,9:F1} {times[^1],9:F0} {allocated / MeasuredFrames,9} {quads,6}");
        if (autoplay) return; // the steady scene: autoplay leaves the menu, a scene load within the measured frames
        Figures.Add("headless_us_p99_" + Figures.Key(scene), p99, "F1");
        Figures.Add("alloc_bytes_per_frame_" + Figures.Key(scene), (double)allocated / MeasuredFrames, "F1");
    }
}
