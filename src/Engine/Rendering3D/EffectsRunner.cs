namespace Engine;

/// <summary>
/// Moves particles and lays trail points once per frame, after the late updates and before the draw list is
/// built, so effects follow objects where they end the frame.
/// </summary>
public sealed class EffectsRunner : GameSystem
{
    readonly List<ParticleSystem> systems = new();
    readonly List<TrailRenderer> trails = new();

    public override FrameSlot Slot => FrameSlot.Render;
    public override int Order => StandardSystems.Orders.Effects;

    protected internal override void Run(float dt)
    {
        var clock = Game.Clock;
        // stop actions can disable or destroy objects while we walk
        systems.Clear(); systems.AddRange(ParticleSystem.systems);
        foreach (var ps in systems) if (!ps.destroyed) ps.Simulate(clock.deltaTime, clock.unscaledDeltaTime);
        trails.Clear(); trails.AddRange(TrailRenderer.trails);
        foreach (var t in trails) t.Sample((float)clock.time);
    }
}
