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
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // vertical sync and a frame cap keep a casual game from drawing as fast as the machine can; 0 lifts both
        int fps = o.Fps ?? CommandLine.DefaultFps;
        RL.SetConfigFlags(fps == 0 ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(1280, 720, "Zelkova");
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
            return Loop(o, list, dataDir, scene, stop, graphics, folderProblem);
        }
        finally { RL.CloseWindow(); }
    }

    /// <summary>Raylib's window goes through X11 (XWayland on a Wayland desktop), so DISPLAY must be set.</summary>
    public static bool DisplayReachable() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static int Loop(LaunchOptions o, SceneBuildList list, string dataDir, string? scene, StopSignal stop, RaylibGraphics graphics, string? folderProblem)
    {
        var game = Launcher.CreateGame(o, list, dataDir, RL.SetClipboardText, folderProblem);
        AudioOutput? audio = null;
        bool shotSaved = true;
        try
        {
            var mixer = game.GetSystem<AudioSystem>()!;
            game.GetSystem<Renderer2D>()!.Backend = graphics;
            game.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            // muted: the device is never opened, so nothing is said about it either
            if (!o.Mute) audio = AudioOutput.Open(mixer);
            Content.GameSetup.Start(game, scene, o.Autoplay);
            MemoryReturn.Now();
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
