using System.Globalization;
using Bench;

// Frame cost of every scene in the build list. Run with: dotnet run -c Release --project bench
// (under xvfb-run, or on a desktop, it also measures the window; "headless" or "window" runs one part only).
// See bench/README.md for the columns and the figures printed at the end.
if (args is ["bare-window", var seconds])
{
    ProcessBench.BareWindow(double.Parse(seconds, CultureInfo.InvariantCulture));
    return;
}
var dataDir = Path.Combine(Path.GetTempPath(), "zelkova-bench-" + Environment.ProcessId);
try
{
    var scenes = Content.GameSetup.BuildList().Names.ToArray();
    bool headless = !args.Contains("window"), window = !args.Contains("headless");
    if (headless) HeadlessBench.Run(scenes, dataDir);
    if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        Console.WriteLine("\nwindow: skipped (DISPLAY is not set; run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
    else if (window)
    {
        WindowBench.Run(scenes, dataDir);
        SpriteBench.Run(dataDir, 1000, 10000);
        ProcessBench.Run(scenes, dataDir);
    }
    Figures.Print();
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}
