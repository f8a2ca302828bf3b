/*
 * Ticks the registered players that are active, once per Run; an Animator adds itself in OnEnable
 * and leaves in OnDisable.
 */
namespace Engine;

/// <summary>Advances the enabled clip players and state machines once per frame, after the tweens.</summary>
public sealed class AnimationSystem : GameSystem
{
    readonly List<Behaviour> players = new(), snapshot = new();

    internal void Add(Behaviour player) { if (!players.Contains(player)) players.Add(player); }
    internal void Remove(Behaviour player) => players.Remove(player);

    public override FrameSlot Slot => FrameSlot.AfterRoutines;
    public override int Order => StandardSystems.Orders.Animation;

    protected internal override void Run(float dt)
    {
        float unscaled = Game.Clock.unscaledDeltaTime;
        // Loops over a copy, since a tick can switch objects on or off and so change players
        // mid-loop.
        snapshot.Clear();
        snapshot.AddRange(players);
        foreach (var p in snapshot)
        {
            // Also skips a player that an earlier tick in this same loop disabled.
            if (!p.isActiveAndEnabled) continue;
            // One player's exception is logged and the rest still tick.
            try
            {
                if (p is Animation a) a.Tick(dt, unscaled);
                else if (p is Animator m) m.Tick(dt, unscaled);
            }
            catch (Exception e) { Log.Fault($"{p.GetType().Name}.Tick", e); }
        }
    }

    protected internal override void Shutdown() => players.Clear();
}
