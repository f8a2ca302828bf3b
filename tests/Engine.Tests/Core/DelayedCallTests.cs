/*
 * Checks the timing of Invoke, InvokeRepeating, CancelInvoke and delayed Destroy by running frames
 * of exactly 1/16 s. Delays are whole multiples of that frame, so a call is due on an exact frame:
 * 0.125 s is two frames and 0.25 s is four.
 */
using Engine;

namespace Engine.Tests.Core;

public class DelayedCallTests
{
    // 1/16 s frames keep the sums exact
    const float Frame = 0.0625f;

    sealed class Caller : Script
    {
        public readonly List<string> got = new();
        void Ping() => got.Add($"ping@{Time.frameCount}");
        void Tick() => got.Add($"tick@{Time.frameCount}");
    }

    [Fact]
    public void Delayed_and_repeating_calls_arrive_on_time_until_cancelled()
    {
        Caller c = null!;
        using var t = new TestGame(l => l.Add("S", () => c = new GameObject("c").AddComponent<Caller>()));
        int start = Time.frameCount;
        c.Invoke("Ping", 0.25f);
        c.InvokeRepeating("Tick", 0.125f, 0.125f);
        t.Game.RunFrames(6, Frame);
        Assert.True(c.IsInvoking("Tick"));
        Assert.False(c.IsInvoking("Ping"));
        c.CancelInvoke("Tick");
        t.Game.RunFrames(4, Frame);
        // Ticks fall on frames 2, 4 and 6 and the ping on 4, where it comes ahead of the tick.
        // Four frames run after the cancel and add nothing.
        Assert.Equal(new[] { $"tick@{start + 2}", $"ping@{start + 4}", $"tick@{start + 4}", $"tick@{start + 6}" }, c.got);
    }

    sealed class DestroysAnother : Script
    {
        public GameObject? other;
        protected internal override void OnDestroy() => Destroy(other);
    }

    [Fact]
    public void Delayed_destroy_happens_at_its_time_and_one_asked_for_while_destroying_waits_a_frame()
    {
        using var t = new TestGame();
        var first = new GameObject("first");
        var second = new GameObject("second");
        first.AddComponent<DestroysAnother>().other = second;
        EngineObject.Destroy(first, 0.25f);
        // Three frames make 0.1875 s, short of the 0.25 s delay; the fourth reaches it exactly.
        // The second object, asked for in the first one's OnDestroy, outlives that frame by one.
        t.Game.RunFrames(3, Frame);
        Assert.True(first);
        t.Game.RunFrames(1, Frame);
        Assert.False(first);
        Assert.True(second);
        t.Game.RunFrames(1, Frame);
        Assert.False(second);
    }
}
