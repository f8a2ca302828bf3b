/*
 * Shows one board of scores as a modal card over the game, following host.leaderboard.
 * PlaceLeaderboard must run first, as it makes the empty board node that everything else hangs
 * from. SyncLeaderboard then builds the card the first time there is a board to show, hides or
 * shows it, and rewrites the rows only when the id or scores differ from shownBoard. Closing goes
 * through the host: the button calls host.CloseLeaderboard, and the card disappears once a sync
 * finds host.leaderboard null.
 */
using System.Globalization;
using System.Numerics;
using Content.Ui;
using Engine;
using static Desktop.Host.OverlayUi;

namespace Desktop.Host;

// The game services' leaderboard: the submitted scores of one board, best first, in a modal card.
public sealed partial class HostOverlay
{
    const int Rows = 10;
    const float RowHeight = 38;

    RectTransform board = null!, card = null!;
    Text boardTitle = null!, boardId = null!;
    readonly Text[] rankTexts = new Text[Rows], scoreTexts = new Text[Rows];
    readonly GameObject[] rows = new GameObject[Rows];
    (string Id, int[] Scores)? shownBoard;

    Button? boardClose;

    /// <summary>
    /// Asking for the button builds the card if no board has been shown yet; boardClose being set
    /// is what keeps it from being built twice.
    /// </summary>
    public Button leaderboardClose => boardClose ?? BuildLeaderboard();
    /// <summary>The scores as listed, top row first.</summary>
    public IEnumerable<string> leaderboardShown =>
        scoreTexts.Where(t => t is not null && t.gameObject.activeInHierarchy && t.text.Length > 0).Select(t => t.text);

    void PlaceLeaderboard() => board = Stretched(root, "Leaderboard");

    Button BuildLeaderboard()
    {
        // Stays a raycast target, so the dimmed area around the card takes clicks itself.
        Picture(board, null, new Color(0.05f, 0.08f, 0.15f, 0.7f));
        card = Placed(board, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, CardHeight(Rows)));
        Panel(card, Color.White, 30);

        var head = Placed(card, "Head", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(560, 120), new Vector2(0.5f, 0));
        var blue = Color.Hex("#3A86FF");
        Picture(head, UiSprites.Rounded(30), blue, sliced: true, hit: false);
        // square lower corners where the head meets the list
        Picture(Placed(head, "Base", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(560, 40), new Vector2(0.5f, 1)), null, blue, hit: false);
        Picture(Placed(head, "Cup", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(72, 72)), Paint.Trophy, Sun, hit: false);
        // With y down, pivot y 1 is a box's bottom edge: the title ends 4 units below the head's
        // middle and the id starts 6 below it.
        boardTitle = Label(Placed(head, "Title", new Vector2(0, 0.5f), new Vector2(124, 4), new Vector2(340, 52), new Vector2(0, 1)),
            40, Color.White, TextAnchor.LowerLeft, outlined: true);
        boardId = Label(Placed(head, "Board", new Vector2(0, 0.5f), new Vector2(126, 6), new Vector2(340, 30), new Vector2(0, 0)),
            22, new Color(1, 1, 1, 0.85f), TextAnchor.UpperLeft);

        for (int i = 0; i < Rows; i++)
        {
            // Row 0 starts 20 units under the 120-unit head; the step of 46 must match CardHeight,
            // which then leaves 28 units under the last row.
            var row = Placed(card, "Row" + i, new Vector2(0.5f, 0), new Vector2(0, 140 + i * (RowHeight + 8)), new Vector2(500, RowHeight), new Vector2(0.5f, 0));
            rows[i] = row.gameObject;
            Picture(row, UiSprites.Rounded(14), i % 2 == 0 ? Color.Hex("#EEF2F8") : Color.Hex("#F7F9FC"), sliced: true, hit: false);
            var badge = Placed(row, "Rank", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(34, 34));
            Picture(badge, UiSprites.Circle, RankColor(i), hit: false);
            rankTexts[i] = Label(Stretched(badge, "Text"), 20, i < 3 ? Color.White : Ink);
            scoreTexts[i] = Label(Stretched(row, "Score", 70, 0, 20, 0), 26, Ink, TextAnchor.MiddleRight);
        }

        var close = Placed(card, "Close", new Vector2(1, 0), new Vector2(-6, 6), new Vector2(64, 64));
        var face = Picture(close, UiSprites.Circle, Color.Hex("#EF476F"));
        Picture(Stretched(close, "Cross", 12, 12, 12, 12), Paint.Cross, Color.White, hit: false);
        boardClose = Clickable(close, face, host.CloseLeaderboard);
        return boardClose;
    }

    static float CardHeight(int rows) => 160 + rows * (RowHeight + 8);

    /// <summary>
    /// Takes the zero-based row index, so 0 is first place; the three special colours pair with the
    /// white digits chosen for i &lt; 3.
    /// </summary>
    static Color RankColor(int rank) => rank switch
    {
        0 => Color.Hex("#FFB703"),
        1 => Color.Hex("#9AA5B8"),
        2 => Color.Hex("#CD7F32"),
        _ => Color.Hex("#DDE3EE"),
    };

    void SyncLeaderboard()
    {
        var now = host.leaderboard;
        if (now is not null && boardClose is null) BuildLeaderboard();
        SetActive(board.gameObject, now is not null);
        // Forgetting the board on close makes the next opening fill the card afresh.
        if (now is not { } shown) { shownBoard = null; return; }
        // Set ahead of the comparison, so the title is looked up on each sync while the card is
        // open.
        Set(boardTitle, AdTexts.Get(AdTexts.Leaderboard));
        if (shownBoard is { } was && was.Id == shown.Id && was.Scores.SequenceEqual(shown.Scores)) return;
        shownBoard = shown;
        Set(boardId, shown.Id);
        // Three scores give 160 + 3 * 46 = 298 units; an empty board keeps the height of one row,
        // 206.
        card.sizeDelta = new Vector2(560, CardHeight(Math.Max(1, shown.Scores.Length)));
        for (int i = 0; i < Rows; i++)
        {
            // an empty board still shows its first row, with a dash
            bool filled = i < shown.Scores.Length;
            SetActive(rows[i], filled || i == 0);
            Set(rankTexts[i], (i + 1).ToString(CultureInfo.InvariantCulture));
            Set(scoreTexts[i], filled ? shown.Scores[i].ToString("N0", CultureInfo.InvariantCulture) : "–");
        }
    }
}
