/*
 * Builds the shooting range's extra interface under transforms the caller supplies, in one call to
 * Build. The crosshair and clock go under the HUD, the sensitivity row under the pause card, and
 * the floating points on a canvas of their own. The manager is given the clock label and the
 * slider, which ties these widgets to the running game. The stopwatch icon is painted in code and
 * fetched through the sprite cache.
 */
using System.Globalization;
using System.Numerics;
using Content.Ui;
using Engine;
using SkiaSharp;
using Zelkova.ShootingRange;

namespace Content.Scenes.ShootingRange;

/// <summary>
/// The range's own HUD pieces on the frame: the crosshair and the clock while playing, the look-sensitivity
/// slider on the pause card, and the floating points layer under every panel.
/// </summary>
static class RangeHud
{
    /// <summary>Under the frame's canvas (100), so the panels cover the floating points.</summary>
    const int FloatingOrder = 40;
    public const float SensitivityMin = 0.5f, SensitivityMax = 8f;

    /// <summary>
    /// The pause card must carry a RectTransform, or the cast further down throws after the HUD
    /// parts have already been created.
    /// </summary>
    public static void Build(ShootingRangeManager manager, Transform hud, Transform pauseCard)
    {
        var cross = new GameObject("Crosshair", true, hud);
        cross.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        var ci = cross.AddComponent<Image>();
        ci.sprite = RangeArt.Crosshair;
        // A full-time overlay must not take pointer hits meant for what lies beneath it; the pill
        // and its icon opt out too.
        ci.raycastTarget = false;

        var pill = new GameObject("TimerPill", true, hud);
        pill.Rect().Place(new Vector2(1, 0), new Vector2(-124, 24), new Vector2(230, 72), new Vector2(1, 0));
        var pi = pill.AddComponent<Image>();
        pi.sprite = UiSprites.Rounded(30);
        pi.type = ImageType.Sliced;
        pi.color = new Color(0.08f, 0.12f, 0.22f, 0.62f);
        pi.raycastTarget = false;
        var icon = new GameObject("Icon", true, pill.transform);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(40, 40), new Vector2(0.5f, 0.5f));
        var ii = icon.AddComponent<Image>();
        ii.sprite = Stopwatch;
        ii.color = Theme.Accent;
        ii.raycastTarget = false;
        var caption = Widgets.OneLine(Widgets.LocalLabel(pill.transform, "Caption", "RANGE_TIME", Theme.Small - 6, new Color(1, 1, 1, 0.75f), TextAnchor.MiddleLeft));
        // The left inset of 70 clears the icon, whose right edge is at 38 + 20 = 58. In the
        // 72-high pill the insets leave 24 for this caption and 48 for the time below.
        caption.Rect().Stretch(70, 4, 12, 44);
        var time = Widgets.OneLine(Widgets.Label(pill.transform, "Time", "60.00", 40, Theme.Paper, TextAnchor.MiddleLeft));
        time.Rect().Stretch(70, 22, 12, 2);
        time.outlineColor = new Color(0, 0, 0, 0.35f);
        time.outlineWidth = 2;
        manager.timerText = time;

        // the card grows to hold the row under its buttons, which are placed from its top
        var card = (RectTransform)pauseCard;
        // Only the height changes. The row starts at 524 and is 56 high, so it ends at 580 and
        // leaves 50 below it.
        card.sizeDelta = new Vector2(card.sizeDelta.X, 630);
        var row = new GameObject("Sensitivity", true, pauseCard);
        row.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 524), new Vector2(520, 56), new Vector2(0.5f, 0));
        var label = Widgets.OneLine(Widgets.LocalLabel(row.transform, "Caption", "RANGE_SENSITIVITY", Theme.Small, Theme.InkSoft, TextAnchor.MiddleLeft));
        label.Rect().Stretch(0, 0, 300, 0);
        var slider = Widgets.Slider(row.transform, "Slider", new Vector2(1, 0.5f), new Vector2(-170, 0), 230, SensitivityMin, SensitivityMax, Theme.Sky);
        var value = Widgets.OneLine(Widgets.Label(row.transform, "Value", "", Theme.Small, Theme.Ink, TextAnchor.MiddleRight));
        value.Rect().Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(48, 44), new Vector2(0.5f, 0.5f));
        // Listener order matters: the label listens before the default is assigned, so that change
        // can fill its empty text, while the manager is attached afterwards and hears just later
        // changes. The invariant culture keeps a point as the decimal sign, as in "2.5".
        slider.onValueChanged.AddListener(v => value.text = v.ToString("0.0", CultureInfo.InvariantCulture));
        slider.value = ShootingRangeManager.DefaultSensitivity;
        slider.onValueChanged.AddListener(manager.UpdateSensitive);
        manager.sensitiveSlider = slider;

        var layer = Widgets.Canvas("FloatingPoints", FloatingOrder);
        layer.AddComponent<FloatingText>();
    }

    /// <summary>
    /// Painted in white so that the Image colour can tint it.
    /// </summary>
    static Sprite Stopwatch => UiSprites.Cached("range-stopwatch", () => UiSprites.Paint("range/stopwatch", 96, 96, c =>
    {
        using var p = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round };
        c.DrawCircle(48, 54, 32, p);
        c.DrawLine(48, 54, 48, 34, p);
        c.DrawLine(48, 54, 62, 62, p);
        p.StrokeWidth = 10;
        c.DrawLine(40, 10, 56, 10, p);
        c.DrawLine(48, 10, 48, 20, p);
    }));
}
