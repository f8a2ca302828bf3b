namespace Engine;

/// <summary>
/// Frame time. Headless runs step it with fixed deltas (deterministic); the desktop steps it with the
/// measured frame time. Either way a delta is clamped to <see cref="maximumDeltaTime"/>, so a stall or a
/// minimised window never makes the game jump.
/// </summary>
public sealed class Clock
{
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float maximumDeltaTime = 0.1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public double fixedTime { get; internal set; }
    public int frameCount { get; private set; }
    internal bool inFixedStep;

    /// <summary>Real time since start-up, as the sum of (clamped) frame times.</summary>
    public double realtimeSinceStartup => unscaledTime;

    internal void Advance(float dt)
    {
        if (float.IsNaN(dt) || dt < 0) dt = 0;
        if (dt > maximumDeltaTime) dt = maximumDeltaTime;
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = dt * timeScale;
        unscaledTime += dt;
        time += deltaTime;
    }
}

/// <summary>The current game's clock, for game code.</summary>
public static class Time
{
    static Clock C => Game.Require().Clock;

    /// <summary>The frame's scaled delta; inside a fixed step, the fixed delta.</summary>
    public static float deltaTime => C.inFixedStep ? C.fixedDeltaTime * C.timeScale : C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float time => (float)C.time;
    public static float unscaledTime => (float)C.unscaledTime;
    public static float realtimeSinceStartup => (float)C.realtimeSinceStartup;
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.fixedDeltaTime = value; }
    public static float timeScale { get => C.timeScale; set => C.timeScale = Math.Max(0, value); }
    public static int frameCount => C.frameCount;
}
