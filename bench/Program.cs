using System.Diagnostics;
using Engine;

// Headless frame cost of every scene in the build list: what one frame of game logic, UI layout and
// draw-list building takes without a window. Run with: dotnet run -c Release --project bench
var warmup = 180;
var measured = 600;
var list = Content.GameSetup.BuildList();
var dataDir = Path.Combine(Path.GetTempPath(), "zelkova-bench-" + Environment.ProcessId);
Console.WriteLine($"{"scene",-16} {"mean µs",9} {"p50 µs",9} {"p99 µs",9} {"quads",7}");
foreach (var name in list.Names.ToArray())
{
    var game = StandardSystems.AddTo(new Game(new GameOptions { DataDir = dataDir, Seed = 1, BuildList = Content.GameSetup.BuildList() }));
    Content.GameSetup.Start(game, name, autoplay: true);
    for (int i = 0; i < warmup; i++) game.Step(1 / 60f);
    var times = new double[measured];
    var sw = new Stopwatch();
    for (int i = 0; i < measured; i++)
    {
        sw.Restart();
        game.Step(1 / 60f);
        times[i] = sw.Elapsed.TotalMicroseconds;
    }
    int quads = game.GetSystem<Renderer2D>()?.List.QuadCount ?? 0;
    game.Dispose();
    Array.Sort(times);
    Console.WriteLine($"{name,-16} {times.Average(),9:F1} {times[measured / 2],9:F1} {times[(int)(measured * 0.99)],9:F1} {quads,7}");
}
try { Directory.Delete(dataDir, true); } catch (IOException) { }
