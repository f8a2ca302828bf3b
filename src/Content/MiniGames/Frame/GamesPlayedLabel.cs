using System.Globalization;
using System.Numerics;
using Content.Ui;
using Engine;
using Zelkova.Localization;
using Zelkova.Manager;

namespace Content.MiniGames.Frame;

/// <summary>
/// "Games played: N" on a result card, read from the frame's counter each time the card is shown (the counter
/// has just been raised by the game over that shows it).
/// </summary>
public sealed class GamesPlayedLabel : Script
{
    public const string Key = "FRAME_GAMES_PLAYED";
    public Text? label;

    protected override void OnEnable()
    {
        if (label == null || !GameManager.IsInstanceExists) return;
        var pattern = LocalizationManager.IsInstanceExists ? LocalizationManager.instance!.GetLocalizedValue(Key) : Key;
        label.text = string.Format(CultureInfo.InvariantCulture, pattern, GameManager.instance!.gameCounter);
    }

    /// <summary>A line under the best score of a result card.</summary>
    public static GamesPlayedLabel AddTo(Transform card, float top)
    {
        var text = Widgets.OneLine(Widgets.Label(card, "GamesPlayed", "", Theme.Small - 2, Theme.InkSoft));
        text.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(520, 34), new Vector2(0.5f, 0));
        var played = text.gameObject.AddComponent<GamesPlayedLabel>();
        played.label = text;
        return played;
    }
}
