/*
 * Checks how a score label changes its number: it fades out, swaps the text while invisible and
 * fades back in. Build makes a label showing "0" with its board on the same object and runs one
 * frame before the tests call UpdateScore. The caller owns the returned game and must dispose it.
 */
using Engine;
using Zelkova.Tests.Audio;
using Zelkova.UI;

namespace Zelkova.Tests.UI;

public class ScoreBoardTests
{
    const float Frame = 1f / 100;
    static (TestGame Game, ScoreBoard Board, Text Label) Build()
    {
        ScoreBoard board = null!;
        Text label = null!;
        var g = TestGame.Of(() =>
        {
            var go = new GameObject("Score", ui: true);
            label = go.AddComponent<Text>();
            label.text = "0";
            // Three different colour channels let the test prove that the blink changes only
            // alpha.
            label.color = new Color(0.2f, 0.4f, 0.6f, 1f);
            board = go.AddComponent<ScoreBoard>();
            board.scoreFormat = "0.00";
        }, Frame, seed: 3);
        g.Frames();
        return (g, board, label);
    }

    [Fact]
    public void A_score_change_fades_the_label_out_swaps_the_number_and_fades_it_back_in()
    {
        var (g, board, label) = Build();
        using var _ = g;
        board.UpdateScore(12.5f);
        var frames = new List<(string Text, float Alpha)>();
        // Text and alpha are sampled together, so entry i is the state after i + 1 frames. Twenty
        // frames are 0.2 s, enough for both fades.
        for (int i = 0; i < 20; i++) { g.Frames(); frames.Add((label.text, label.color.a)); }

        int swap = frames.FindIndex(f => f.Text == "12.50");
        Assert.InRange(swap, 3, 7); // about 0.05 s at 100 frames a second
        Assert.All(frames.Take(swap), f => Assert.Equal("0", f.Text));
        // A lower alpha just before the swap than in the first sample shows a gradual fade, not a
        // jump to zero.
        Assert.True(frames[swap - 1].Alpha < frames[0].Alpha);
        Assert.Equal(0f, frames[swap].Alpha, 3);
        Assert.All(frames.Skip(swap), f => Assert.Equal("12.50", f.Text));
        Assert.Equal(1f, frames[^1].Alpha);
        Assert.Equal((0.2f, 0.4f, 0.6f), (label.color.r, label.color.g, label.color.b));
        Assert.False(Tweens.IsRunning(board.gameObject));
    }

    [Fact]
    public void A_second_score_during_the_blink_shows_at_once_and_stays()
    {
        var (g, board, label) = Build();
        using var _ = g;
        board.UpdateScore(5);
        g.Frames(3);
        // After 0.03 s the first blink has not swapped its text yet, so "5.00" is still pending
        // when this score arrives.
        board.UpdateScore(7);
        Assert.Equal("7.00", label.text);
        // Another 0.3 s gives a leftover swap from the first blink time to overwrite the label,
        // which must not happen.
        g.Frames(30);
        Assert.Equal("7.00", label.text);
        Assert.Equal(1f, label.color.a);
    }

    [Fact]
    public void Without_a_label_a_score_change_is_a_quiet_no_op()
    {
        ScoreBoard board = null!;
        using var log = new LogCapture();
        using var g = TestGame.Of(() => board = new GameObject("Score", ui: true).AddComponent<ScoreBoard>(), Frame, seed: 3);
        board.UpdateScore(3);
        g.Frames(20);
        Assert.Equal(3f, board.newScore);
        Assert.Empty(log.Errors);
    }
}
