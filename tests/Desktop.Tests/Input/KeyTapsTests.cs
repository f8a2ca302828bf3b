/*
 * Checks that KeyTaps turns the window layer's queued presses and current key state into the down,
 * held and up answers that game code reads. Each test calls Frame once per simulated frame,
 * passing the presses queued since the last poll, while Keyboard says what is down at the poll
 * itself.
 */
using Engine;

namespace Desktop.Tests.Input;

public class KeyTapsTests
{
    sealed class Keyboard
    {
        /// <summary>
        /// Tests change this set between frames; it is separate from the queue, so the two can
        /// disagree as they do after a quick tap.
        /// </summary>
        public readonly HashSet<Key> down = new();
        public bool IsDown(Key k) => down.Contains(k);
    }

    static (Game Game, KeyTaps Taps, Keyboard Board) Start() =>
        (new Game(new GameOptions { DataDir = Path.Combine(Path.GetTempPath(), "zelkova-keytaps") }), new KeyTaps(), new Keyboard());

    /// <summary>What game code sees in the frame after one poll of the window layer.</summary>
    static (bool Down, bool Held, bool Up) Frame(Game game, KeyTaps taps, Keyboard board, params Key[] queued)
    {
        // Feed must come before Step, so that the stepped frame sees this poll's input.
        taps.Feed(game.Input, queued, board.IsDown);
        game.Step(1f / 60f);
        return (game.Input.GetKeyDown(Key.Escape), game.Input.GetKey(Key.Escape), game.Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void A_tap_between_two_frames_counts_as_one_press_released_in_the_same_frame()
    {
        var (game, taps, board) = Start();
        using var _ = game;
        Assert.Equal((true, false, true), Frame(game, taps, board, Key.Escape)); // queued, already up again
        Assert.Equal((false, false, false), Frame(game, taps, board));
    }

    [Fact]
    public void A_key_held_over_frames_goes_down_once_and_up_when_let_go()
    {
        var (game, taps, board) = Start();
        using var _ = game;
        board.down.Add(Key.Escape);
        Assert.Equal((true, true, false), Frame(game, taps, board, Key.Escape));
        // With nothing queued, a key still down is only held, not pressed again.
        Assert.Equal((false, true, false), Frame(game, taps, board));
        board.down.Remove(Key.Escape);
        Assert.Equal((false, false, true), Frame(game, taps, board));
    }

    [Fact]
    public void Two_taps_between_frames_while_held_still_give_a_press()
    {
        var (game, taps, board) = Start();
        using var _ = game;
        board.down.Add(Key.Escape);
        // This frame only brings the key into the held state, so its result is not checked.
        Frame(game, taps, board, Key.Escape);
        // let go and pressed again between polls: down still, but a new press in the queue
        Assert.Equal((true, true, true), Frame(game, taps, board, Key.Escape));
    }
}
