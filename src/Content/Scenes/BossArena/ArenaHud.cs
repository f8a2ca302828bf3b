/*
 * Builds the arena's on-screen widgets once, while the scene is being set up, and hands the
 * changing ones to DemoUIManager by filling its fields. Build adds to the HUD and winning card
 * that MiniGameFrame has already made, so the frame must exist first. ArenaScene calls it while
 * the manager's parent object is inactive, so the fields are filled before play switches it on.
 * Control ends in Pad, whose look stick is returned through Build for the scene to give to
 * PlayerRot. The sprites are painted in code and cached by key.
 */
using System.Numerics;
using Content.MiniGames.Frame;
using Content.Ui;
using Engine;
using SkiaSharp;
using Zelkova.Pad;

namespace Content.Scenes.BossArena;

/// <summary>
/// The arena's HUD on the frame (clock, kills and best, health bar and number, crosshair and rounds left), the
/// hit indicator over the view, the result rows on the winning card, and the pad: the look stick, fire, reload
/// and aim.
/// </summary>
static class ArenaHud
{
    public static Joystick Build(DemoUIManager ui, ArmControllerScript rifle, FrameParts frame)
    {
        var hud = frame.Hud;
        var cross = new GameObject("Crosshair", true, hud);
        cross.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), new Vector2(0.5f, 0.5f));
        var ci = cross.AddComponent<Image>();
        ci.sprite = Crosshair;
        ci.raycastTarget = false;
        // The "30" is a literal that matches ArenaRifle.Magazine; changing the constant does not
        // change this starting text.
        var ammo = Widgets.OneLine(Widgets.Label(hud, "Ammo", "30", Theme.Small, Theme.Paper));
        ammo.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 52), new Vector2(80, 30), new Vector2(0.5f, 0.5f));
        ammo.outlineColor = new Color(0, 0, 0, 0.5f);
        ammo.outlineWidth = 2;
        var counter = ammo.gameObject.AddComponent<AmmoLabel>();
        counter.arm = rifle;
        counter.label = ammo;

        // Pills hang from their top centre, so this one, 190 wide and 250 in from the right edge,
        // covers 155 to 345 units from that edge. Best, 240 wide at 150, covers 30 to 270 from the
        // left.
        ui.TimeText = Pill(hud, "Clock", new Vector2(1, 0), new Vector2(-250, 24), 190, "60.00", null);
        // the arena's own kills and best stand where the frame's score and best would: the same numbers, once
        hud.Find("ScorePill")?.gameObject.SetActive(false);
        hud.Find("BestPill")?.gameObject.SetActive(false);
        ui.DelBoss = Pill(hud, "Kills", new Vector2(0.5f, 0), new Vector2(0, 24), 260, "0", "BOSS_KILLS");
        ui.MaxDic = Pill(hud, "Best", new Vector2(0, 0), new Vector2(150, 24), 240, "0", "BOSS_BEST");

        // The three pieces share the panel's 420 units by hand-set numbers: caption 20 to 110, bar
        // 105 to 335, value 340 to 400. A new panel width means working out all three again, since
        // the bar is placed from the centre and the texts from the edges.
        var hp = Widgets.Panel(hud, "Health", new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(420, 60), new Color(0.08f, 0.1f, 0.18f, 0.62f), 28, shadow: false);
        var caption = Widgets.OneLine(Widgets.LocalLabel(hp.transform, "Caption", "BOSS_HEALTH", Theme.Small - 4, new Color(1, 1, 1, 0.8f), TextAnchor.MiddleLeft));
        caption.Rect().Stretch(20, 8, 310, 8);
        var bar = Widgets.Slider(hp.transform, "Bar", new Vector2(0.5f, 0.5f), new Vector2(10, 0), 230, 0, 100, Theme.Leaf);
        // The slider serves only as a gauge: it takes no input and its handle is hidden. Its full
        // value of 100 and the "100" in the number beside it are set separately and must agree.
        bar.interactable = false;
        bar.value = 100;
        if (bar.handleRect != null) bar.handleRect.gameObject.SetActive(false);
        ui.PlayerSlder = bar;
        var hpText = Widgets.OneLine(Widgets.Label(hp.transform, "Value", "100", Theme.Body, Theme.Paper, TextAnchor.MiddleRight));
        hpText.Rect().Stretch(340, 6, 20, 6);
        ui.HPtext = hpText;

        var veil = Widgets.Canvas("HitCanvas", 20);
        var hit = new GameObject("Hit", true, veil.transform);
        hit.Rect().Stretch();
        var hi = hit.AddComponent<Image>();
        hi.sprite = HitVignette;
        hi.color = new Color(1, 1, 1, 0.85f);
        // The image covers the whole screen, so as a raycast target it could take presses meant
        // for the pad.
        hi.raycastTarget = false;
        hit.SetActive(false);
        ui.AttackObj = hit;

        // Found by path and not checked: if the frame renames either object, the labels below have
        // no parent to go to.
        var card = frame.Canvas.transform.Find("WinningPanel/Card")!;
        // left of the score, facing the new-record badge; the kills and the best before under the best row
        ui.GameOverText = Widgets.OneLine(Widgets.Label(card, "GameOver", "", Theme.Body, Theme.Berry));
        ui.GameOverText.Rect().Place(new Vector2(0.5f, 0), new Vector2(-215, 215), new Vector2(190, 50), new Vector2(0.5f, 0));
        var row = new GameObject("Result", true, card);
        row.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 366), new Vector2(560, 34), new Vector2(0.5f, 0));
        ui.DelBossII = ResultHalf(row.transform, "Kills", "BOSS_KILLS_RESULT", 0);
        ui.MaxDicII = ResultHalf(row.transform, "BestBefore", "BOSS_BEST_RESULT", 290);
        return Pad(ui);
    }

    /// <summary>
    /// The objects' names matter here: ArenaAutoplay looks up Fire and Reload by their path under
    /// the pad and gives up with an error if either is missing. Fire and reload are handed to the
    /// manager as buttons, while aim is wired here because it needs both the press and the release.
    /// </summary>
    static Joystick Pad(DemoUIManager ui)
    {
        var pad = PadWidgets.Panel();
        var stick = PadWidgets.Stick(pad.transform, "Look", new Vector2(170, 170));
        var fire = PadWidgets.Button(pad.transform, "Fire", ArenaControls.FireName, PadWidgets.Crosshair, new Vector2(140, 160), 150, Theme.Berry);
        ui.FireButton = fire.gameObject.AddComponent<Button>();
        var reload = PadWidgets.Button(pad.transform, "Reload", ArenaScene.ReloadName, PadWidgets.Reload, new Vector2(300, 235), 100, Theme.Teal);
        ui.Rbutton = reload.gameObject.AddComponent<Button>();
        var aim = PadWidgets.Button(pad.transform, "Aim", ArenaScene.AimName, PadWidgets.Scope, new Vector2(140, 330), 100, Theme.Sky);
        var press = aim.gameObject.AddComponent<ChangAn>();
        press.Ping = 0; // an aim is held as long as the finger is
        // Relies on PadWidgets.Button having put a PointerTrigger on the object; without one the
        // next line throws. Both listeners drive the same ChangAn, so each press that starts an
        // aim has a release that ends it.
        var trigger = aim.GetComponent<PointerTrigger>()!;
        trigger.onPointerDown.AddListener(() => press.LongPress(true));
        trigger.onPointerUp.AddListener(() => press.LongPress(false));
        return stick;
    }

    /// <summary>
    /// Makes a rounded box with a number and, if a caption key is given, a caption in the left
    /// half. With a width of 260 the caption gets 22 to 130 and the number 130 to 238,
    /// right-aligned; without a key the number is centred across the box. Returns the number's
    /// label, the part that changes during play.
    /// </summary>
    static Text Pill(Transform hud, string name, Vector2 anchor, Vector2 at, float width, string text, string? captionKey)
    {
        var pill = new GameObject(name, true, hud);
        pill.Rect().Place(anchor, at, new Vector2(width, 68), new Vector2(0.5f, 0));
        var pi = pill.AddComponent<Image>();
        pi.sprite = UiSprites.Rounded(30);
        // Slicing keeps the round corners in shape at each of the different pill widths.
        pi.type = ImageType.Sliced;
        pi.color = new Color(0.08f, 0.1f, 0.18f, 0.62f);
        pi.raycastTarget = false;
        if (captionKey != null)
        {
            var cap = Widgets.OneLine(Widgets.LocalLabel(pill.transform, "Caption", captionKey, Theme.Small - 4, new Color(1, 1, 1, 0.75f), TextAnchor.MiddleLeft));
            cap.Rect().Stretch(22, 6, width / 2, 6);
        }
        var value = Widgets.OneLine(Widgets.Label(pill.transform, "Value", text, 38, Theme.Paper, captionKey == null ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight));
        value.Rect().Stretch(captionKey == null ? 12 : width / 2, 4, 22, 4);
        value.outlineColor = new Color(0, 0, 0, 0.35f);
        value.outlineWidth = 2;
        return value;
    }

    /// <summary>A caption and its number in one half of the result row, <paramref name="left"/> units from its left.</summary>
    static Text ResultHalf(Transform row, string name, string key, float left)
    {
        // Two halves of 270 at 0 and 290 fill the 560-unit row with a gap of 20. Inside each, the
        // caption ends at 210 and the number has the 50 units from there to 260.
        var half = new GameObject(name, true, row);
        half.Rect().Place(new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(270, 34), new Vector2(0, 0.5f));
        var cap = Widgets.OneLine(Widgets.LocalLabel(half.transform, "Caption", key, Theme.Small - 2, Theme.InkSoft, TextAnchor.MiddleLeft));
        cap.Rect().Stretch(0, 0, 60, 0);
        var value = Widgets.OneLine(Widgets.Label(half.transform, "Value", "0", Theme.Small, Theme.Ink, TextAnchor.MiddleRight));
        value.Rect().Stretch(210, 0, 10, 0);
        return value;
    }

    /// <summary>
    /// Runs at each access, but the cache key lets the painted sprite be reused. The ticks' round
    /// caps reach 24.5 and the ring's outer edge is at 23.5, so ticks and ring join.
    /// </summary>
    static Sprite Crosshair => UiSprites.Cached("arena-cross", () => UiSprites.Paint("arena/cross", 96, 96, c =>
    {
        using var p = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        c.DrawCircle(48, 48, 22, p);
        c.DrawLine(48, 6, 48, 22, p);
        c.DrawLine(48, 74, 48, 90, p);
        c.DrawLine(6, 48, 22, 48, p);
        c.DrawLine(74, 48, 90, 48, p);
        // The same paint is switched from outline to fill for the centre dot, so this has to
        // follow the ring and the ticks.
        p.Style = SKPaintStyle.Fill;
        c.DrawCircle(48, 48, 3, p);
    }));

    /// <summary>Red closing in from the screen's edges, clear in the middle.</summary>
    static Sprite HitVignette => UiSprites.Cached("arena-hit", () => UiSprites.Paint("arena/hit", 256, 144, c =>
    {
        // The first two stops are equally clear, so nothing shows within 0.55 × 150 = 82.5 pixels
        // of the centre. The left and right edges, 128 away, get an alpha of about 135 and the
        // corners, 147 away, about 191. The middle of the top and bottom edges, 72 away, stays
        // clear. The image's own 0.85 alpha then thins all of this.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(128, 72), 150,
            new[] { new SKColor(255, 30, 30, 0), new SKColor(255, 30, 30, 0), new SKColor(220, 0, 0, 200) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, 256, 144, p);
    }));
}
