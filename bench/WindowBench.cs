using System.Diagnostics;
using Desktop;
using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// Real frames per second in a 1280x720 window, vsync off and no frame cap: the game drawing each scene through
/// the desktop's backend, and a plain Raylib loop drawing the same quads (same textures, same count) without the
/// engine, so the ratio shows what the engine and its backend cost on top of the GPU (or the software rasteriser).
/// The two alternate in short slices, so a busy machine slows both alike.
/// </summary>
static class WindowBench
{
    internal const int Slices = 10;
    const double WarmupGameSeconds = 6;
    /// <summary>A mini-game is measured in play, well into its waves, not on its intro.</summary>
    const double MiniGameWarmupSeconds = 20;
    internal const double SliceSeconds = 0.5;

    public static void Run(string[] scenes, string[] scenes3d, string dataDir)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "Zelkova bench");
        if (!RL.IsWindowReady()) { Console.WriteLine("\nwindow: no window could be opened"); return; }
        try
        {
            RL.SetTargetFPS(0);
            Console.WriteLine($"\nwindow: {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, no autoplay, {Slices * SliceSeconds / 2} s each of ours and plain (mini-games in play, with autoplay), {GlInfo.Describe()}");
            Console.WriteLine($"{"scene",-14} {"fps",8} {"step ms",8} {"swap ms",8} {"plain fps",10} {"swap ms",8} {"ours/plain",11} {"quads",6} {"textures",9} {"batches",8}");
            foreach (var name in scenes) Row(name, dataDir);
            World3DBench.Window(scenes3d, dataDir);
        }
        finally { RL.CloseWindow(); }
    }

    /// <summary>A mini-game between its start and its result, where its frames cost the most.</summary>
    static bool InPlay() => Zelkova.Manager.GameManager.instance is { isGameStart: true, isGameOver: false };

    static void Row(string scene, string dataDir)
    {
        using var graphics = new RaylibGraphics();
        using var game = BenchGame.Create(dataDir);
        game.GetSystem<Renderer2D>()!.Backend = graphics;
        game.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        Content.GameSetup.Start(game, scene, autoplay: false);
        bool miniGame = Zelkova.Manager.GameManager.IsInstanceExists;
        if (miniGame) Content.Autoplay.Autopilot.Attach();

        var clock = Stopwatch.StartNew();
        var watch = new Stopwatch();
        double previous = 0;
        Timing ours = new(), plain = new();
        void OursFrame()
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = previous == 0 ? 1 / 60f : (float)(now - previous);
            previous = now;
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            watch.Restart();
            game.Step(dt);
            ours.step += watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            RL.EndDrawing();
            ours.swap += watch.Elapsed.TotalMilliseconds;
        }
        // past the scene's opening animations, in game time (each frame advances by the real time it took)
        while (game.Clock.unscaledTime < (miniGame ? MiniGameWarmupSeconds : WarmupGameSeconds) || (miniGame && !InPlay())) OursFrame();
        BenchGame.WarmUp(10, OursFrame);
        var snapshot = Snapshot.Of(game.GetSystem<Renderer2D>()!.List);
        using var quads = new PlainQuads(snapshot);
        void PlainFrame()
        {
            watch.Restart();
            quads.Draw();
            plain.swap += watch.Elapsed.TotalMilliseconds;
        }
        for (int i = 0; i < 30; i++) PlainFrame();
        ours = new(); plain = new();
        for (int s = 0; s < Slices; s++)
            if (s % 2 == 0) ours.Run(OursFrame); else plain.Run(PlainFrame);
        Console.WriteLine($"{scene,-14} {ours.Fps,8:F1} {ours.step / ours.frames,8:F2} {ours.swap / ours.frames,8:F2} " +
            $"{plain.Fps,10:F1} {plain.swap / plain.frames,8:F2} {ours.Fps / plain.Fps,11:F2} {snapshot.quads.Count,6} {snapshot.textures.Count,9} {graphics.BatchCount,8}");
        Figures.Add("window_fps_" + Figures.Key(scene), ours.Fps, "F1");
        Figures.Add("window_ratio_" + Figures.Key(scene), ours.Fps / plain.Fps);
    }

    /// <summary>Frames and time spent, added up over the slices of one side.</summary>
    internal sealed class Timing
    {
        public int frames;
        public double seconds, step, swap;
        public double Fps => frames / seconds;

        public void Run(Action frame)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < SliceSeconds) { frame(); frames++; }
            seconds += clock.Elapsed.TotalSeconds;
        }
    }

    /// <summary>The last frame's quads in draw order, and the textures they use.</summary>
    sealed class Snapshot
    {
        public readonly List<DrawQuad> quads = new();
        public readonly List<Engine.Texture> textures = new();

        public static Snapshot Of(DrawList list)
        {
            var s = new Snapshot();
            var seen = new HashSet<Engine.Texture>(ReferenceEqualityComparer.Instance);
            for (int p = 0; p < list.count; p++)
                foreach (var q in list[p].quads)
                {
                    s.quads.Add(q);
                    if (seen.Add(q.texture)) s.textures.Add(q.texture);
                }
            return s;
        }
    }

    /// <summary>Each quad the way Raylib's own texture drawing sends it, with the default shader and no clipping.</summary>
    sealed unsafe class PlainQuads : IDisposable
    {
        readonly Snapshot s;
        readonly Dictionary<Engine.Texture, uint> ids = new(ReferenceEqualityComparer.Instance);

        public PlainQuads(Snapshot snapshot)
        {
            s = snapshot;
            foreach (var t in s.textures)
            {
                uint id;
                fixed (byte* p = t.pixels) id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                var gpu = new Texture2D { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                RL.SetTextureWrap(gpu, TextureWrap.Clamp);
                RL.SetTextureFilter(gpu, t.filter == Engine.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
                ids[t] = id;
            }
        }

        public void Draw()
        {
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.DisableBackfaceCulling();
            foreach (var q in s.quads)
            {
                Rlgl.SetTexture(ids[q.texture]);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(Byte(q.color.r), Byte(q.color.g), Byte(q.color.b), Byte(q.color.a));
                Rlgl.TexCoord2f(q.uv0.X, q.uv0.Y); Rlgl.Vertex2f(q.p0.X, q.p0.Y);
                Rlgl.TexCoord2f(q.uv1.X, q.uv1.Y); Rlgl.Vertex2f(q.p1.X, q.p1.Y);
                Rlgl.TexCoord2f(q.uv2.X, q.uv2.Y); Rlgl.Vertex2f(q.p2.X, q.p2.Y);
                Rlgl.TexCoord2f(q.uv3.X, q.uv3.Y); Rlgl.Vertex2f(q.p3.X, q.p3.Y);
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive(); // before culling comes back on, as the backend does
            Rlgl.EnableBackfaceCulling();
            RL.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var id in ids.Values) Rlgl.UnloadTexture(id);
        }
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
