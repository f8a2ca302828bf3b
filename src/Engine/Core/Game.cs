namespace Engine;

/// <summary>
/// One running game. <see cref="Step"/> is the frame; docs/architecture.md describes its order and
/// FrameOrderTests pins it. Only one game runs at a time; <see cref="Current"/> is it.
/// </summary>
public sealed class Game : IDisposable
{
    public static Game? Current { get; private set; }

    public static Game Require() => Current ?? throw new InvalidOperationException("no game is running");

    static readonly TaskCompletionSource firstFrameDrawn = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Done when a game of this process starts its second frame, so its first has been drawn: background work that
    /// frame does not show waits for it rather than slow the start down.
    /// </summary>
    public static Task FirstFrameDrawn => firstFrameDrawn.Task;

    readonly List<GameSystem> systems = new();
    readonly List<GameSystem>[] slots = [new(), new(), new(), new()]; // by FrameSlot, each sorted by Order
    readonly List<(EngineObject Target, double Due)> destroys = new();
    readonly List<EngineObject> dueDestroys = new();
    double fixedAccumulator;
    const int MaxFixedStepsPerFrame = 5;

    public GameOptions Options { get; }
    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    internal ScriptRunner Scripts { get; } = new();
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool IsFocused { get; set; } = true;
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the game is asked to quit, before anything is torn down.</summary>
    public event Action? Quitting;

    public Game(GameOptions options)
    {
        if (Current is not null) throw new InvalidOperationException("a game is already running; dispose it first");
        Options = options;
        Random = new GameRandom(options.Seed);
        Scenes = new SceneManager(options.BuildList);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Current = this;
        // a folder that cannot be made is not the game's end: its saves fail, each said once
        try { PrivateFile.CreateFolder(options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Adds a service at its declared place; a second service at the same slot and order is refused.</summary>
    public T AddSystem<T>(T system) where T : GameSystem
    {
        var slot = slots[(int)system.Slot];
        int at = 0;
        while (at < slot.Count && slot[at].Order <= system.Order)
        {
            if (slot[at].Order == system.Order)
                throw new InvalidOperationException(
                    $"{system.GetType().Name} and {slot[at].GetType().Name} both run at order {system.Order} of {system.Slot}; give one another order");
            at++;
        }
        system.Game = this;
        slot.Insert(at, system);
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : GameSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Asks the program to end after this frame; the loop that drives the game stops.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds. Web requests finished since the last frame become visible first.</summary>
    public void Step(float dt)
    {
        if (Clock.frameCount == 1) firstFrameDrawn.TrySetResult();
        WebRequest.DeliverFinished(this);
        Scenes.ProcessPending();
        Clock.Advance(dt);
        Input.BeginFrame();
        Host.DeliverPending(this);
        RunSlot(FrameSlot.AfterInput, Clock.deltaTime);

        fixedAccumulator += Clock.deltaTime;
        int steps = 0;
        while (fixedAccumulator >= Clock.fixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= Clock.fixedDeltaTime;
            steps++;
            Clock.inFixedStep = true;
            Scripts.RunFixedUpdates();
            RunSlot(FrameSlot.FixedStep, Clock.fixedDeltaTime);
            Clock.inFixedStep = false;
            Clock.fixedTime += Clock.fixedDeltaTime;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0; // drop the backlog rather than spiral

        Scripts.RunStarts();
        Scripts.RunUpdates();
        Scripts.RunRoutines(Clock, endOfFrame: false);
        Scripts.RunInvokes(Clock);
        RunSlot(FrameSlot.AfterRoutines, Clock.deltaTime);
        Scripts.RunLateUpdates();
        RunSlot(FrameSlot.Render, Clock.deltaTime);
        Scripts.RunRoutines(Clock, endOfFrame: true);
        RunDestroys();
    }

    void RunSlot(FrameSlot slot, float dt)
    {
        foreach (var s in slots[(int)slot]) s.Run(dt);
    }

    /// <summary>Runs frames of a fixed length; for tests and headless runs.</summary>
    public void RunFrames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count && !QuitRequested; i++) Step(dt);
    }

    /// <summary>Runs frames until the condition holds or the time (game-clock seconds) runs out.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = 1f / 60f)
    {
        double end = Clock.unscaledTime + maxSeconds;
        while (!condition())
        {
            if (Clock.unscaledTime >= end || QuitRequested) return false;
            Step(dt);
        }
        return true;
    }

    internal void ScheduleDestroy(EngineObject target, float delay) =>
        destroys.Add((target, Clock.time + Math.Max(0, delay)));

    void RunDestroys()
    {
        if (destroys.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < destroys.Count; i++)
        {
            var d = destroys[i];
            if (d.Due <= Clock.time) dueDestroys.Add(d.Target); else destroys[kept++] = d;
        }
        destroys.RemoveRange(kept, destroys.Count - kept);
        // destroys asked for by the removal calls below are due next frame
        foreach (var target in dueDestroys) EngineObject.DestroyImmediate(target);
        dueDestroys.Clear();
    }

    public void Dispose()
    {
        if (Current != this) return;
        Scenes.UnloadAll();
        foreach (var s in systems) s.Shutdown();
        Current = null;
    }
}

/// <summary>Program-level facts for game code.</summary>
public static class Application
{
    public static string persistentDataPath => Game.Require().Options.DataDir;
    public static string streamingAssetsPath => Game.Require().Options.AssetDir;
    public static bool isFocused => Game.Require().IsFocused;
    public static void Quit() => Game.Current?.Quit();
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int width => Game.Require().ScreenWidth;
    public static int height => Game.Require().ScreenHeight;
}
