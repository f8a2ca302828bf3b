/*
 * Checks that added systems run by slot, then by order within the slot, and that two cannot share
 * the same place. Probes write their slot, order and time step to a list owned by the test, and a
 * single Step fills it.
 */
using Engine;

namespace Engine.Tests.Core;

public class ServiceOrderTests
{
    sealed class Probe(FrameSlot slot, int order, List<string> log) : GameSystem
    {
        public override FrameSlot Slot => slot;
        public override int Order => order;
        protected internal override void Run(float dt) => log.Add($"{slot} {order} {dt}");
    }

    [Fact]
    public void Services_run_by_slot_then_order_whatever_order_they_were_added_in()
    {
        var log = new List<string>();
        using var t = new TestGame();
        // Added deliberately out of order, so a plain run in order of adding could not give the
        // expected list.
        t.Game.AddSystem(new Probe(FrameSlot.Render, 300, log));
        t.Game.AddSystem(new Probe(FrameSlot.FixedStep, 50, log));
        t.Game.AddSystem(new Probe(FrameSlot.AfterRoutines, 150, log));
        t.Game.AddSystem(new Probe(FrameSlot.AfterInput, 50, log));
        t.Game.AddSystem(new Probe(FrameSlot.Render, 150, log));
        t.Game.AddSystem(new Probe(FrameSlot.AfterRoutines, 50, log));
        // A step of 0.05 s holds two fixed steps of 0.02 s, with 0.01 s left over. The fixed probe
        // therefore runs twice with 0.02, the others once with 0.05.
        t.Game.Step(0.05f);
        Assert.Equal(new[]
        {
            "AfterInput 50 0.05", "FixedStep 50 0.02", "FixedStep 50 0.02",
            "AfterRoutines 50 0.05", "AfterRoutines 150 0.05", "Render 150 0.05", "Render 300 0.05",
        }, log);
    }

    [Fact]
    public void A_second_service_at_a_taken_slot_and_order_is_refused()
    {
        using var t = new TestGame();
        var e = Assert.Throws<InvalidOperationException>(() =>
            t.Game.AddSystem(new Probe(FrameSlot.AfterRoutines, StandardSystems.Orders.Tweens, new List<string>())));
        Assert.Contains("TweenRunner", e.Message);
        // The refused system must not stay registered after the exception.
        Assert.Null(t.Game.GetSystem<Probe>());
    }
}
