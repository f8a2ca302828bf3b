using System.Numerics;
using Engine;
using StbImageSharp;
using Zelkova.UI;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using RL = Raylib_cs.Raylib;

namespace Desktop.Tests.Window;

/// <summary>
/// The program's own game and graphics in a real window, stepped frame by frame at 1/60 s, with the pointer
/// driven as a player would and each wanted frame saved as a PNG (kept in ZELKOVA_SHOT_DIR when set).
/// </summary>
public sealed class ShotWindow : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly string dir = Path.Combine(Path.GetTempPath(), "zelkova-shots-" + Guid.NewGuid().ToString("N"));
    readonly Font? font;
    readonly RaylibGraphics graphics;
    Game? game;
    static bool windowOpen;

    public int Width { get; }
    public int Height { get; }
    public string DataDir => dir;
    public Game Game => game ?? throw new InvalidOperationException("no game started");

    public ShotWindow(int width = 1280, int height = 720)
    {
        (Width, Height) = (width, height);
        Directory.CreateDirectory(dir);
        font = Font.Default;
        Font.Default ??= Font.FromFile(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "OpenSans-Bold.ttf"));
        // one native window for the whole test run: opening and closing GL windows again and again in one
        // process is where the native layer is least sturdy
        if (!windowOpen)
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.InitWindow(width, height, "Zelkova shots");
            windowOpen = true;
        }
        else if (RL.GetScreenWidth() != width || RL.GetScreenHeight() != height)
        {
            RL.SetWindowSize(width, height);
        }
        graphics = new RaylibGraphics();
    }

    /// <summary>The window size from ZELKOVA_SHOT_SIZE ("1920x1080"), else 1280×720.</summary>
    public static (int Width, int Height) SizeFromEnvironment()
    {
        var s = Environment.GetEnvironmentVariable("ZELKOVA_SHOT_SIZE");
        if (s is null) return (1280, 720);
        var parts = s.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 320 && h >= 180) return (w, h);
        throw new ArgumentException($"ZELKOVA_SHOT_SIZE must read like 1920x1080, not '{s}'");
    }

    /// <summary>Creates the game as the program does and loads <paramref name="scene"/> (the menu when null), from the program's build list unless another is given.</summary>
    public Game Start(LaunchOptions options, string? scene = null, SceneBuildList? list = null)
    {
        game = Launcher.CreateGame(options, list ?? Content.GameSetup.BuildList(), dir);
        game.GetSystem<Renderer2D>()!.Backend = graphics;
        game.SetScreenSize(Width, Height);
        Content.GameSetup.Start(game, scene, false);
        return game;
    }

    /// <summary>Creates the game as the program does with a build list of its own and loads <paramref name="scene"/> from it.</summary>
    public Game Start(LaunchOptions options, SceneBuildList list, string scene)
    {
        game = Launcher.CreateGame(options, list, dir);
        game.GetSystem<Renderer2D>()!.Backend = graphics;
        game.SetScreenSize(Width, Height);
        game.Scenes.LoadNow(scene);
        return game;
    }

    public void Step() => Draw(null);

    public void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) Draw(null);
    }

    public void RunUntil(Func<bool> condition, float seconds, string what)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
        {
            if (condition()) return;
            Draw(null);
        }
        if (!condition()) throw new TimeoutException($"{what} did not happen within {seconds} s");
    }

    /// <summary>Draws one more frame and saves it; answers the picture read back from the file.</summary>
    public ImageResult Capture(string name)
    {
        var file = Path.Combine(dir, name + ".png");
        bool saved = false;
        Draw(() => saved = Screenshot.Save(file));
        Assert.True(saved, $"{name}: the screenshot was not saved");
        if (Environment.GetEnvironmentVariable("ZELKOVA_SHOT_DIR") is { } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(file, Path.Combine(keep, name + ".png"), overwrite: true);
        }
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    void Draw(Action? beforePresent)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        Game.Step(Frame);
        beforePresent?.Invoke();
        RL.EndDrawing();
    }

    // ---- reading the scene

    /// <summary>No panel fading or playing its intro, no loading screen: the moment a player can act.</summary>
    public bool Settled =>
        !Game.Scenes.FindAll<FadingCanvas>().Any(c => c.isFading)
        && !Game.Scenes.FindAll<AnimatingCanvas>().Any(c => c.isAnimating)
        && !(LoadingScreen.IsInstanceExists && LoadingScreen.instance!.isShowing);

    /// <summary>The object at "Root/child/path"; throws when either part is missing.</summary>
    public static Transform Find(string path)
    {
        var slash = path.IndexOf('/');
        var root = GameObject.Find(path[..slash]) ?? throw new InvalidOperationException($"no object {path[..slash]}");
        return root.transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"no object at {path}");
    }

    /// <summary>Whether the object at "Root" or "Root/child/path" exists and is active in the hierarchy.</summary>
    public static bool Shown(string path)
    {
        var slash = path.IndexOf('/');
        var root = GameObject.Find(slash < 0 ? path : path[..slash]);
        var t = root == null ? null : slash < 0 ? root.transform : root.transform.Find(path[(slash + 1)..]);
        return t != null && t.gameObject.activeInHierarchy;
    }

    // ---- pointer and keys, through the engine's raw input queue as the window feeds it

    public static Vector2 Centre(Transform target) => Pointer.Middle(target);

    public void Click(Transform target) => Pointer.Click(Game, Centre(target), Step);

    /// <summary>Moves the held pointer from <paramref name="from"/> to <paramref name="to"/> over a few frames.</summary>
    public void Glide(Vector2 from, Vector2 to, int frames = 12)
    {
        for (int i = 1; i <= frames; i++)
        {
            Game.Input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    public void Key(Key key)
    {
        Game.Input.PressKey(key);
        Step();
        Game.Input.ReleaseKey(key);
        Step();
    }

    // ---- reading pictures

    /// <summary>Distinct colours in the rows [<paramref name="fromRow"/>, <paramref name="toRow"/>) (all rows by default).</summary>
    public static int Colours(ImageResult image, int fromRow = 0, int toRow = -1)
    {
        if (toRow < 0) toRow = image.Height;
        var set = new HashSet<int>();
        for (int i = fromRow * image.Width * 3; i < toRow * image.Width * 3; i += 3)
            set.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return set.Count;
    }

    /// <summary>Share of pixels that differ noticeably between two pictures of one size.</summary>
    public static double Difference(ImageResult a, ImageResult b)
    {
        int differing = 0;
        for (int i = 0; i < a.Data.Length; i += 3)
            if (Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 48)
                differing++;
        return differing / (a.Data.Length / 3.0);
    }

    public void Dispose()
    {
        if (game is not null) Launcher.EndGame(game);
        graphics.Dispose();
        Font.Default = font;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
