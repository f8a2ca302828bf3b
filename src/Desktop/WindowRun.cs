using System.Diagnostics;
using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Desktop;

/// <summary>The game in a resizable window with sound, mouse and keys; frame time from the real clock.</summary>
static class WindowRun
{
    public static int Run(LaunchOptions o, SceneBuildList list, string dataDir, string? scene, StopSignal stop, string? folderProblem = null)
    {
        // Raylib crashes rather than fails when there is no display server at all
        if (!DisplayReachable())
        {
            Log.Error("[Desktop] no display to open a window on (DISPLAY is not set); use --headless to run without one");
            return 1;
        }
        // the game and its first scene are built while the window and its GL context open: neither needs the other
        var building = Task.Factory.StartNew(() => Build(o, list, dataDir, scene, folderProblem), TaskCreationOptions.LongRunning);
        bool handedOver = false;
        try
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            // vertical sync and a frame cap keep a casual game from drawing as fast as the machine can; 0 lifts both
            int fps = o.Fps ?? CommandLine.DefaultFps;
            RL.SetConfigFlags(fps == 0 ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            RL.InitWindow(Width, Height, "Zelkova");
            if (!RL.IsWindowReady())
            {
                Log.Error("[Desktop] no window could be opened; is a display reachable? (--headless runs without one)");
                return 1;
            }
            try
            {
                RL.SetWindowMinSize(320, 180);
                RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, never an exit
                RL.SetTargetFPS(fps);
                Log.Info($"OpenGL renderer: {GlInfo.Describe()}");
                using var graphics = new RaylibGraphics();
                handedOver = true;
                return Loop(o, building, stop, graphics);
            }
            finally { RL.CloseWindow(); }
        }
        finally
        {
            if (!handedOver) Discard(building);
        }
    }

    const int Width = 1280, Height = 720;

    /// <summary>Raylib's window goes through X11 (XWayland on a Wayland desktop), so DISPLAY must be set.</summary>
    public static bool DisplayReachable() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The game with its first scene loaded, sized as the window is asked to be (the loop follows the real size).</summary>
    static Game Build(LaunchOptions o, SceneBuildList list, string dataDir, string? scene, string? folderProblem)
    {
        var game = Launcher.CreateGame(o, list, dataDir, RL.SetClipboardText, folderProblem);
        try
        {
            game.SetScreenSize(Width, Height);
            Content.GameSetup.Start(game, scene, o.Autoplay);
            // the load's garbage goes back before the first uploads, so their GL copies come on top of live data only
            MemoryReturn.Now();
            return game;
        }
        catch
        {
            Launcher.EndGame(game);
            throw;
        }
    }

    /// <summary>Ends a built game that never got its window; an error building it is logged, not thrown.</summary>
    static void Discard(Task<Game> building)
    {
        try { Launcher.EndGame(building.GetAwaiter().GetResult()); }
        catch (Exception e) { Log.Error($"[Desktop] the game stopped on an error: {e}"); }
    }

    static int Loop(LaunchOptions o, Task<Game> building, StopSignal stop, RaylibGraphics graphics)
    {
        var game = building.GetAwaiter().GetResult();
        AudioOutput? audio = null;
        bool shotSaved = true;
        try
        {
            var mixer = game.GetSystem<AudioSystem>()!;
            game.GetSystem<Renderer2D>()!.Backend = graphics;
            game.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            // muted: the device is never opened, so nothing is said about it either
            if (!o.Mute) audio = AudioOutput.Open(mixer);
            var memory = new MemoryReturn();

            var clock = Stopwatch.StartNew();
            double previous = 0;
            bool focused = true;
            var cursor = new CursorCapture();
            for (long frame = 1; ; frame++)
            {
                bool closing = RL.WindowShouldClose() || stop.Requested;
                double now = clock.Elapsed.TotalSeconds;
                float dt = frame == 1 ? 1f / 60f : (float)(now - previous);
                previous = now;

                bool f = RL.IsWindowFocused();
                if (f != focused)
                {
                    focused = f;
                    game.IsFocused = f;
                    mixer.Unfocused = !f;
                }
                bool recaptured = cursor.Apply(game.Input, focused);
                if (InputFeed.Feed(game.Input, cursor.Captured, recaptured || !focused)) RL.ToggleBorderlessWindowed();
                game.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());

                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                game.Step(dt);
                audio?.Pump();
                bool last = closing || game.QuitRequested || frame >= (o.Frames ?? long.MaxValue)
                    || (o.Seconds is { } s && now >= s);
                if (last && o.Screenshot is { } path) shotSaved = Screenshot.Save(path);
                RL.EndDrawing();
                if (frame == 1 && o.ReportFirstFrame) FirstFrameMark.Write(Console.Out);
                if (last) break;
                memory.AfterFrame(graphics.PixelBytesReleased);
            }
        }
        finally
        {
            Launcher.EndGame(game);
            audio?.Dispose();
        }
        return shotSaved ? 0 : 1;
    }
}
