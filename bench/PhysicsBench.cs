/*
 * Times physics steps one at a time in five set-ups and prints a table row for each; nothing goes
 * into the figures at the end. Run calls Row for each set-up, and Row creates a fresh game, loads
 * an empty scene and fills it through Build. A local Step then drives input, pushes, queries and
 * the game together, first for warm-up and then under the stopwatch. Objects are made without
 * naming a game, so the game and its scene have to be in place before Build runs.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// What one fixed step of 3D physics costs in a range-sized scene: a few hundred static colliders, dozens of
/// bodies, a first-person player walking and turning, and the ray casts and sphere queries a game makes per step.
/// </summary>
static class PhysicsBench
{
    const int Steps = 500;

    public static void Run(string dataDir)
    {
        Console.WriteLine($"physics: {Steps} fixed steps of 0.02 s per row; each step also casts 10 rays and one sphere query");
        Console.WriteLine($"{"row",-34} {"mean µs",9} {"p50 µs",9} {"p99 µs",9} {"max µs",9} {"B/step",9} {"awake",6}");
        // Goes through the same path as the counted rows, so that code they share is already
        // compiled when they run.
        Row("warm-up (not counted)", dataDir, statics: 400, bodies: 40, settle: 300, stir: true);
        Row("empty scene, player only", dataDir, statics: 1, bodies: 0, settle: 0, stir: false);
        Row("400 static, 40 bodies falling", dataDir, statics: 400, bodies: 40, settle: 0, stir: false);
        Row("400 static, 40 bodies at rest", dataDir, statics: 400, bodies: 40, settle: 400, stir: false);
        Row("400 static, 40 bodies kept moving", dataDir, statics: 400, bodies: 40, settle: 100, stir: true);
    }

    static void Row(string label, string dataDir, int statics, int bodies, int settle, bool stir)
    {
        var list = new SceneBuildList();
        // The load action does nothing: the contents depend on the row's numbers and are built by
        // hand after LoadNow.
        list.Add("Range", () => { });
        using var game = Content.GameSetup.CreateGame(new GameOptions { DataDir = dataDir, Seed = 1, BuildList = list });
        game.Scenes.LoadNow(0);
        var rigid = Build(statics, bodies);
        var player = new GameObject("player");
        player.transform.position = new Vector3(0, 1.1f, -18);
        new GameObject("head", player.transform).AddComponent<Camera>();
        player.AddComponent<FirstPersonController>();
        Cursor.lockState = CursorLockMode.Locked;
        game.Input.PressKey(Key.W);

        var hits = new RaycastHit[8];
        var near = new Collider[32];
        int frame = 0;
        void Step()
        {
            frame++;
            game.Input.MoveMouse(new Vector2(MathF.Sin(frame * 0.05f) * 20, 0));
            // At 0.02 s a step, every 25th step is a push each half second, which keeps the bodies
            // from settling.
            if (stir && frame % 25 == 0)
                foreach (var rb in rigid) rb.AddForce(new Vector3(0, 4, 0), ForceMode.VelocityChange);
            // Ten parallel rays start at x = -15, -12 and so on up to 12.
            for (int i = 0; i < 10; i++)
                Physics.Raycast(new Vector3(i * 3 - 15, 1.5f, -19), Vector3.UnitZ, out _, 60);
            Physics.RaycastNonAlloc(new Ray(new Vector3(0, 1, -19), Vector3.UnitZ), hits, 60);
            Physics.OverlapSphereNonAlloc(new Vector3(0, 1, 0), 4, near);
            game.Step(0.02f);
        }

        // With settle 0 this still runs 60 steps, then a pause and 10 more, so "falling" starts
        // 1.4 s into the fall.
        BenchGame.WarmUp(settle + 60, Step);
        var times = new double[Steps];
        var sw = new Stopwatch();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Steps; i++)
        {
            sw.Restart();
            Step();
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int awake = rigid.Count(r => !r.IsSleeping());
        double mean = times.Average();
        // Sorted only after the mean is taken and no longer in step order: index 250 is the
        // median, 495 the p99 and the last the maximum.
        Array.Sort(times);
        Console.WriteLine($"{label,-34} {mean,9:F1} {times[Steps / 2],9:F1} {times[Steps * 99 / 100],9:F1} {times[^1],9:F0} {allocated / Steps,9} {awake,6}");
    }

    /// <summary>A range: floor, walls, rows of posts and crates as scenery; balls and boxes to fall on them.</summary>
    static List<Rigidbody> Build(int statics, int bodies)
    {
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        // Starts at 1 because the floor counts as the first static, so statics: 1 gives a floor
        // alone.
        for (int i = 1; i < statics; i++)
        {
            var go = new GameObject("prop" + i);
            // Twenty props to a row, 2.5 apart, every other row raised by 1: prop 45 is column 5
            // of row 2, at (-11.5, 0.5, -19).
            go.transform.position = new Vector3((i % 20) * 2.5f - 24, 0.5f + (i / 20 % 2), (i / 20) * 2.5f - 24);
            go.transform.rotation = Mathf.Euler(0, i * 17 % 90, 0);
            go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1, 0.8f);
        }
        var list = new List<Rigidbody>();
        for (int i = 0; i < bodies; i++)
        {
            var go = new GameObject("body" + i);
            // Eight to a row, each row one unit higher than the last: body 39 starts at (6, 7, 4).
            go.transform.position = new Vector3((i % 8) * 2 - 8, 3 + i / 8, (i / 8) * 2 - 4);
            if (i % 2 == 0) go.AddComponent<SphereCollider>().radius = 0.4f;
            else go.AddComponent<BoxCollider>().size = new Vector3(0.7f, 0.7f, 0.7f);
            list.Add(go.AddComponent<Rigidbody>());
        }
        return list;
    }
}
