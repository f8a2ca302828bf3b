namespace Engine;

/// <summary>
/// An engine service with a place in the frame (see <see cref="Game.Step"/> for the order).
/// Each slot is called once per frame; FixedStep once per fixed step.
/// </summary>
public abstract class GameSystem
{
    protected internal Game Game { get; internal set; } = null!;

    /// <summary>After input has been read: pointer routing to the UI lives here.</summary>
    protected internal virtual void AfterInput() { }
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After the routines: tweens, then clip players, advance here.</summary>
    protected internal virtual void AfterRoutines() { }
    /// <summary>After the late updates: sound, then drawing.</summary>
    protected internal virtual void Render() { }
    protected internal virtual void Shutdown() { }
}
