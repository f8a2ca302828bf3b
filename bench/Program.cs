using Bench;

// Frame cost of every scene in the build list. Run with: dotnet run -c Release --project bench
// (under xvfb-run, or on a desktop, it also measures the window; "headless", "window" or "physics" runs one part only).
// See bench/README.md for the columns.
var dataDir = Path.Combine(Path.GetTempPath(), "zelkova-bench-" + Environment.ProcessId);
try
{
    if (args.Contains("physics")) { PhysicsBench.Run(dataDir); return; }
    // scene names among the arguments measure only those scenes
    var all = Content.GameSetup.BuildList().Names.ToArray();
    var scenes = all.Where(args.Contains).ToArray() is { Length: > 0 } picked ? picked : all;
    bool headless = !args.Contains("window"), window = !args.Contains("headless");
    if (headless) HeadlessBench.Run(scenes, dataDir);
    if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        Console.WriteLine("\nwindow: skipped (DISPLAY is not set; run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
    else if (window)
        WindowBench.Run(scenes, dataDir);
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}
