/*
 * Checks both directions of traffic with the host. Host.Deliver takes messages addressed by object
 * and method name from any thread, and they reach scripts when a frame runs; Receiver notes the
 * frame number with each. Calls to the host return an untyped object, which the generic Call turns
 * into the wanted type, with Echo playing the host.
 */
namespace Engine.Tests.Platform;

public class HostTests
{
    sealed class Receiver : Script
    {
        public readonly List<string> got = new();
        void OnPing(string arg) => got.Add($"{Time.frameCount}:{arg}");
    }

    sealed class Echo : IHostActivity
    {
        public object? Call(string method, params object?[] args) => method == "answer" ? args[0] : null;
    }

    [Fact]
    public void Messages_from_any_thread_arrive_in_order_at_the_next_frame_start()
    {
        Receiver r = null!;
        using var t = new TestGame(l => l.Add("S", () => r = new GameObject("Target").AddComponent<Receiver>()));
        t.Frames(1);
        var threads = Enumerable.Range(0, 4).Select(n => new Thread(() => Host.Deliver("Target", "OnPing", "t" + n))).ToList();
        threads.ForEach(th => th.Start());
        // Joining the threads before sending "last" fixes its place at the end. The order among
        // the four threads is open, so the test checks just the count, the frame and the final
        // entry.
        threads.ForEach(th => th.Join());
        Host.Deliver("Target", "OnPing", "last");
        Assert.Empty(r.got);
        t.Frames(1);
        Assert.Equal(5, r.got.Count);
        Assert.All(r.got, s => Assert.StartsWith("2:", s));
        Assert.Equal("2:last", r.got[^1]);
    }

    [Fact]
    public void Message_to_a_missing_object_is_logged_and_a_finished_games_messages_are_dropped()
    {
        // The old game runs no frame, so its message is still waiting when the game ends. The next
        // game also has a "Target", which would record the message if it leaked across.
        using (var old = new TestGame()) Host.Deliver("Target", "OnPing", "stale");
        Receiver r = null!;
        using var t = new TestGame(l => l.Add("S", () => r = new GameObject("Target").AddComponent<Receiver>()));
        using var log = new LogCapture();
        Host.Deliver("Nobody", "OnPing", "x");
        t.Frames(1);
        Assert.Empty(r.got);
        Assert.True(log.Contains("[Host] no object 'Nobody' for message OnPing"));
    }

    [Fact]
    public void Typed_call_answers_the_result_and_rejects_a_mistyped_one()
    {
        IHostActivity host = new Echo();
        Assert.True(host.Call<bool>("answer", true));
        Assert.Throws<InvalidCastException>(() => host.Call<bool>("answer", "yes"));
        // Echo answers null to an unknown method, and null cannot become a bool, so this must fail
        // like a wrong type and not turn into false.
        Assert.Throws<InvalidCastException>(() => host.Call<bool>("other"));
    }
}
