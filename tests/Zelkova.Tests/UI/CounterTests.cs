/*
 * Checks that a Counter raises CountingEnd just once, either on its last manual step or five
 * seconds after starting. Build makes the counter and its child label and runs the first frames;
 * OnEnd notes the game time of each event.
 */
using Engine;
using Zelkova.Tests.Audio;
using Zelkova.UI;

namespace Zelkova.Tests.UI;

public sealed class CounterTests : IDisposable
{
    const float Frame = 1f / 100;
    readonly List<double> raised = new();
    TestGame? game;

    /// <summary>
    /// The event is static, so Dispose must unsubscribe or this instance would go on hearing
    /// counters from later tests.
    /// </summary>
    public CounterTests() => Counter.CountingEnd += OnEnd;

    public void Dispose()
    {
        Counter.CountingEnd -= OnEnd;
        game?.Dispose();
    }

    /// <summary>
    /// Reads the game's clock, so the event must not come before Build has assigned the field.
    /// </summary>
    void OnEnd() => raised.Add(Math.Round(game!.Game.Clock.time, 2));

    (Counter Counter, Text Label) Build(int start)
    {
        Counter counter = null!;
        Text label = null!;
        game = TestGame.Of(() =>
        {
            var go = new GameObject("Count", ui: true);
            counter = go.AddComponent<Counter>();
            counter.start = start;
            label = new GameObject("Label", ui: true, go.transform).AddComponent<Text>();
        }, Frame, seed: 3);
        game.Frames();
        return (counter, label);
    }

    [Fact]
    public void Three_steps_from_three_show_three_two_one_and_end_on_the_third_without_a_late_second_end()
    {
        var (counter, label) = Build(3);
        var shown = new List<string> { label.text };
        for (int i = 0; i < 3; i++)
        {
            game!.Seconds(1);
            counter.OnCounting();
            shown.Add(label.text);
        }
        Assert.Equal(new[] { "3", "2", "1", "1" }, shown);
        Assert.Single(raised);
        // Runs to about 7 s, past the five-second limit, to show that the timeout does not raise
        // the event again.
        game!.Seconds(4);
        Assert.Single(raised);
    }

    [Fact]
    public void Without_steps_the_count_ends_once_five_seconds_after_it_started()
    {
        Build(3);
        // Steps back over the frame Build has already run.
        double started = game!.Game.Clock.time - Frame;
        game.Seconds(4.9f);
        Assert.Empty(raised);
        game.Seconds(5);
        Assert.Equal(started + 5, Assert.Single(raised), 1);
    }
}
