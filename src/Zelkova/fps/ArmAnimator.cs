/*
 * Builds a weapon's animator controller from one state table and a fixed set of transitions, using
 * ArmControllerScript's names so that both sides agree. Create adds the states, then the
 * parameters, then the transitions that refer to both by name. Draw is the entry state, and idle
 * is the hub from which run, spin, throw and the attacks leave. No transition leads into fire,
 * reload or jump, so these have to be started by name.
 */
using Engine;
using A = ArmControllerScript;

/// <summary>
/// The state machine every weapon's animator runs: the states, parameters and transitions the controller
/// tests and sets. Clips come from the weapon's model; a state without one holds for a default time.
/// </summary>
public static class ArmAnimator
{
    /// <summary>Seconds a state lasts when the weapon has no clip for it.</summary>
    static readonly (string state, float seconds, bool loop)[] States =
    {
        (A.DrawState, 0.4f, false), (A.IdleState, 1, true), (A.FireState, 0.08f, false), (A.AimFireState, 0.08f, false),
        (A.ReloadState, 1.2f, false), (A.RunState, 0.6f, true), (A.JumpState, 0.5f, false), (A.SpinState, 0.3f, true),
        (A.ThrowState, 0.8f, false), (A.AttackNames[0], 0.45f, false), (A.AttackNames[1], 0.45f, false), (A.AttackNames[2], 0.55f, false),
    };

    public static AnimatorController Create(string name, Func<string, AnimationClip?>? clipFor = null)
    {
        var c = new AnimatorController(name);
        // A supplied clip keeps its own length; the table's seconds apply only when clipFor is
        // null or returns null. The loop flag always comes from the table.
        foreach (var (state, seconds, loop) in States)
            c.AddState(state, clipFor?.Invoke(state) ?? new AnimationClip(state) { length = seconds }, loop: loop);
        c.defaultState = A.DrawState;
        c.AddParameter(A.IsAiming, AnimatorParameterType.Bool)
         .AddParameter(A.RunParam, AnimatorParameterType.Float)
         .AddParameter(A.SpinUp, AnimatorParameterType.Bool)
         .AddParameter(A.ShootTrigger, AnimatorParameterType.Trigger)
         .AddParameter(A.ThrowTrigger, AnimatorParameterType.Trigger);
        foreach (var attack in A.AttackNames) c.AddParameter(attack, AnimatorParameterType.Trigger);

        // Lets a shot fired during a running aim-fire clip restart it.
        c.AddAnyStateTransition(A.AimFireState).If(A.ShootTrigger).canTransitionToSelf = true;
        c.AddTransition(A.DrawState, A.IdleState).ExitTime(1);
        c.AddTransition(A.IdleState, A.RunState).Greater(A.RunParam, 0.1f);
        c.AddTransition(A.RunState, A.IdleState).Less(A.RunParam, 0.1f);
        c.AddTransition(A.IdleState, A.SpinState).If(A.SpinUp);
        c.AddTransition(A.SpinState, A.IdleState).IfNot(A.SpinUp);
        c.AddTransition(A.IdleState, A.ThrowState).If(A.ThrowTrigger);
        foreach (var attack in A.AttackNames)
        {
            // One string names both the state and its trigger, so the two must stay equal.
            c.AddTransition(A.IdleState, attack).If(attack);
            c.AddTransition(attack, A.IdleState).ExitTime(1);
        }
        // With SpinUp set, this and the return to idle below both fall due as the fire clip ends.
        c.AddTransition(A.FireState, A.SpinState).If(A.SpinUp).ExitTime(1);
        foreach (var back in new[] { A.FireState, A.AimFireState, A.ReloadState, A.JumpState, A.ThrowState })
            c.AddTransition(back, A.IdleState).ExitTime(1);
        return c;
    }
}
