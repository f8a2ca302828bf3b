namespace Engine;

/// <summary>Advances the enabled clip players and state machines once per frame, after the tweens.</summary>
public sealed class AnimationSystem : GameSystem
{
    readonly List<Behaviour> players = new();

    internal void Add(Behaviour player) { if (!players.Contains(player)) players.Add(player); }
    internal void Remove(Behaviour player) => players.Remove(player);

    protected internal override void AfterRoutines()
    {
        float dt = Game.Clock.deltaTime, unscaled = Game.Clock.unscaledDeltaTime;
        foreach (var p in players.ToArray())
        {
            if (!p.isActiveAndEnabled) continue;
            switch (p)
            {
                case Animation a: Lifecycle.Guard(a, "Animation", () => a.Tick(dt, unscaled)); break;
                case Animator m: Lifecycle.Guard(m, "Animator", () => m.Tick(dt, unscaled)); break;
            }
        }
    }

    protected internal override void Shutdown() => players.Clear();
}
