using System.Globalization;
using Bench;

// Frame cost of every scene in the build list. Run with: dotnet run -c Release --project bench
// (under xvfb-run, or on a desktop, it also measures the window; "headless", "window", "physics" or "process" runs one part only).
// See bench/README.md for the columns and the figures printed at the end.
if (args is ["bare-window", var seconds])
{
    ProcessBench.BareWindow(double.Parse(seconds, CultureInfo.InvariantCulture));
    return;
}
var dataDir = Path.Combine(Path.GetTempPath(), "zelkova-bench-" + Environment.ProcessId);
try
{
    if (args.Contains("physics")) { PhysicsBench.Run(dataDir); return; }
    if (args.Contains("process")) { ProcessBench.Run(Content.GameSetup.BuildList().Names.ToArray(), dataDir); Figures.Print(); return; }
    // the 3D scenes have a table of their own, against a plain mesh loop; scene names among the arguments pick rows
    var all = Content.GameSetup.BuildList().Names.Where(n => !World3DBench.Scenes.Contains(n)).ToArray();
    var scenes = all.Where(args.Contains).ToArray() is { Length: > 0 } picked ? picked : all;
    var scenes3d = World3DBench.Picked(args);
    bool only3d = args.Contains("3d");
    bool headless = !args.Contains("window"), window = !args.Contains("headless");
    if (headless && !only3d) HeadlessBench.Run(scenes, dataDir);
    if (headless) World3DBench.Headless(scenes3d, dataDir);
    if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        Console.WriteLine("\nwindow: skipped (DISPLAY is not set; run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
    else if (window)
    {
        // the sprite window opens first: after the robot scene's row this process can no longer reach the display
        if (!only3d) SpriteBench.Run(dataDir, 1000, 10000);
        WindowBench.Run(only3d ? Array.Empty<string>() : scenes, scenes3d, dataDir);
        if (!only3d) ProcessBench.Run(Content.GameSetup.BuildList().Names.ToArray(), dataDir);
    }
    Figures.Print();
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}
