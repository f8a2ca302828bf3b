/*
 * Compares the engine's sprite path with a bare Raylib loop on the same moving picture, for each
 * sprite count given to Run. Run owns the window; Row builds both sides inside it, warms them up
 * and alternates them in timed slices borrowed from WindowBench. Place is the shared piece: Swarm
 * calls it to move the scene's transforms and the plain loop calls it to get its draw positions,
 * so both do the same arithmetic for each sprite. The window must be open before Row runs, because
 * both sides load textures and draw into it.
 */
using System.Numerics;
using Desktop;
using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// N textured sprites, each moving on its own small circle, drawn by the engine (a scene of sprite renderers, one
/// script moving them, the desktop backend) and by a plain Raylib loop computing the same positions and drawing
/// the same texture; the two alternate in slices in one 1280x720 window.
/// </summary>
static class SpriteBench
{
    const int Size = 24;                   // pixels, at 72 pixels per world unit (orthographic size 5 at 720 rows)
    const float PixelsPerUnit = 72f;

    public static void Run(string dataDir, params int[] counts)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "Zelkova sprite bench");
        // Returns before the try, so CloseWindow runs only for a window that did open.
        if (!RL.IsWindowReady()) { Console.WriteLine("\nsprites: no window could be opened"); return; }
        try
        {
            RL.SetTargetFPS(0);
            Console.WriteLine($"\nsprites: {Size}x{Size} textured sprites on circles, 1280x720, {WindowBench.Slices * WindowBench.SliceSeconds / 2} s each of engine and plain");
            Console.WriteLine($"{"sprites",8} {"engine fps",11} {"plain fps",10} {"engine/plain time",18}");
            foreach (var n in counts) Row(n, dataDir);
        }
        finally { RL.CloseWindow(); }
    }

    /// <summary>
    /// Depends on nothing but the index and the time, so both sides agree without sharing state.
    /// The fractional part of i times a constant spreads the centres within 8.4 units across and
    /// 4.6 up or down: sprite 1 circles around about (1.98, 2.34).
    /// </summary>
    static Vector2 Place(int i, float t, out float x, out float y)
    {
        // a fixed spread over the screen, then a circle of half a unit at a speed of its own
        float bx = (i * 0.6180339f % 1f - 0.5f) * 16.8f, by = (i * 0.7548776f % 1f - 0.5f) * 9.2f;
        // The speed runs through seven values, from 0.5 to 2 radians a second, and adding i
        // staggers the starting angles.
        float a = t * (0.5f + i % 7 * 0.25f) + i;
        x = bx + 0.5f * MathF.Cos(a);
        y = by + 0.5f * MathF.Sin(a);
        return new Vector2(x, y);
    }

    sealed class Swarm : Script
    {
        /// <summary>
        /// Empty until the scene's load action fills it, so an Update before that would loop over
        /// nothing.
        /// </summary>
        public Engine.Transform[] sprites = Array.Empty<Engine.Transform>();
        protected override void Update()
        {
            float t = Time.time;
            for (int i = 0; i < sprites.Length; i++)
            {
                Place(i, t, out float x, out float y);
                sprites[i].position = new Vector3(x, y, 0);
            }
        }
    }

    static Engine.Texture Picture()
    {
        var t = new Engine.Texture(Size, Size, null, "dot");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // The added half measures from pixel centres: x = 0 gives -11.5 and x = 23 gives
                // 11.5, so the disc of radius 12 is symmetric.
                float dx = x - Size / 2f + 0.5f, dy = y - Size / 2f + 0.5f;
                bool inside = dx * dx + dy * dy <= Size * Size / 4f;
                int k = (y * Size + x) * 4;
                // For 24 pixels the sums stay within a byte: red reaches 241 and green falls to
                // 85.
                t.pixels[k] = (byte)(80 + x * 7); t.pixels[k + 1] = (byte)(200 - y * 5); t.pixels[k + 2] = 230;
                t.pixels[k + 3] = inside ? (byte)255 : (byte)0;
            }
        return t;
    }

    static void Row(int n, string dataDir)
    {
        var picture = Picture();
        var sprite = new Sprite(picture, pixelsPerUnit: PixelsPerUnit);
        // The action runs when the scene is loaded, further down, after the backend and the screen
        // size are set.
        var list = new SceneBuildList().Add("Sprites", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            cam.backgroundColor = Engine.Color.Black;
            var swarm = new GameObject("Swarm").AddComponent<Swarm>();
            swarm.sprites = new Engine.Transform[n];
            for (int i = 0; i < n; i++)
            {
                var go = new GameObject("s" + i);
                go.AddComponent<SpriteRenderer>().sprite = sprite;
                swarm.sprites[i] = go.transform;
            }
        });
        // Declared before the game so that it is disposed after it.
        using var graphics = new RaylibGraphics();
        using var game = Content.GameSetup.CreateGame(new GameOptions { DataDir = dataDir, Seed = 1, BuildList = list });
        game.GetSystem<Renderer2D>()!.Backend = graphics;
        game.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        game.Scenes.LoadNow(0);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        double previous = 0;
        void EngineFrame()
        {
            double now = clock.Elapsed.TotalSeconds;
            // Zero marks the first frame, which has no earlier reading. After a plain slice the
            // first step covers that whole slice, which only moves the sprites further along their
            // circles.
            float dt = previous == 0 ? 1 / 60f : (float)(now - previous);
            previous = now;
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            game.Step(dt);
            RL.EndDrawing();
        }

        Texture2D gpu;
        unsafe
        {
            // The array is pinned only for the upload; after that the GPU has its own copy.
            fixed (byte* p = picture.pixels)
                gpu = new Texture2D { Id = Rlgl.LoadTexture(p, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1), Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        RL.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Bilinear);
        void PlainFrame()
        {
            float t = (float)clock.Elapsed.TotalSeconds;
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            for (int i = 0; i < n; i++)
            {
                Place(i, t, out float x, out float y);
                // World to pixels: the origin is the window's centre, y turns downwards, and half
                // the size comes off because Raylib wants the top left corner. A sprite at (1, 1)
                // is drawn from (700, 276).
                RL.DrawTextureV(gpu, new Vector2(640 + x * PixelsPerUnit - Size / 2f, 360 - y * PixelsPerUnit - Size / 2f), Raylib_cs.Color.White);
            }
            RL.EndDrawing();
        }

        BenchGame.WarmUp(60, EngineFrame);
        BenchGame.WarmUp(60, PlainFrame);
        // Created after the warm-up, so no warm-up frame is counted.
        WindowBench.Timing engine = new(), plain = new();
        // Even slices are the engine's and odd ones the plain loop's, five of each from ten.
        for (int s = 0; s < WindowBench.Slices; s++)
            if (s % 2 == 0) engine.Run(EngineFrame); else plain.Run(PlainFrame);
        // Loaded by hand, so it is freed by hand, once the last plain frame is drawn.
        RL.UnloadTexture(gpu);
        double ratio = plain.Fps / engine.Fps; // engine frame time over plain frame time
        Console.WriteLine($"{n,8} {engine.Fps,11:F1} {plain.Fps,10:F1} {ratio,18:F2}");
        Figures.Add($"sprite_ratio_{n}", ratio);
        if (n == 10000)
        {
            Figures.Add("engine_fps_10000", engine.Fps, "F1");
            Figures.Add("raw_fps_10000", plain.Fps, "F1");
        }
    }
}
