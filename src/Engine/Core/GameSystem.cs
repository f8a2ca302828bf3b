namespace Engine;

/// <summary>The places in the frame where engine services run (see <see cref="Game.Step"/>).</summary>
public enum FrameSlot
{
    /// <summary>Once per frame after input and the host's messages: pointer routing to the UI.</summary>
    AfterInput,
    /// <summary>Once per fixed step, after the scripts' FixedUpdate: physics and contact calls.</summary>
    FixedStep,
    /// <summary>Once per frame after the routines and delayed calls, before LateUpdate: tweens, then animation.</summary>
    AfterRoutines,
    /// <summary>Once per frame after LateUpdate: sound, then drawing.</summary>
    Render,
}

/// <summary>
/// An engine service with a declared place in the frame: its <see cref="Slot"/>, and its <see cref="Order"/>
/// within the slot (lower runs first). No two services of a game share a slot and an order, so the order never
/// depends on which was added first.
/// </summary>
public abstract class GameSystem
{
    protected internal Game Game { get; internal set; } = null!;

    public abstract FrameSlot Slot { get; }
    public abstract int Order { get; }

    /// <summary>The service's work in its slot; <paramref name="dt"/> is the fixed step in <see cref="FrameSlot.FixedStep"/>, otherwise the frame's scaled time.</summary>
    protected internal abstract void Run(float dt);

    protected internal virtual void Shutdown() { }
}
