/*
 * Builds the user interface of a mini-game in code: one canvas that carries the GameManager, a
 * HUD, an intro, a pause menu and two result cards. Build adds the manager first and then calls
 * one builder per panel; the builders bind buttons to the manager's methods and store texts in its
 * fields, so it has to exist before they run. HUD, intro and pause pass through Panel and become a
 * FadingCanvas, while the two result panels remain plain objects that start inactive. The caller
 * gets the main pieces back in a FrameParts.
 */
using System.Numerics;
using Content.Config;
using Content.Ui;
using Engine;
using Zelkova.Manager;
using Zelkova.UI;

namespace Content.MiniGames.Frame;

/// <summary>
/// The frame every mini-game scene shares, built in one call from the scene's builder: the manager and its
/// intro, HUD, pause, winning and losing panels on one canvas over the game.
/// </summary>
public static class MiniGameFrame
{
    public const string CanvasName = "GameFrame";
    public const int SortingOrder = 100;
    /// <summary>
    /// Serves as anchor and as pivot in Place, where y grows downwards: anchor y 0 is a parent's
    /// upper edge and 1 its lower one.
    /// </summary>
    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Each call creates a new canvas with its own manager and only reads the settings. Besides the
    /// fields assigned here, the builders fill scoreBoard, bestScoreText, gameCanvas,
    /// newRecordObject and the result texts on the manager, so dropping a panel would leave those
    /// unset too.
    /// </summary>
    public static FrameParts Build(FrameSettings s)
    {
        var canvas = Widgets.Canvas(CanvasName, SortingOrder);
        var manager = canvas.AddComponent<GameManager>();
        manager.gameName = s.gameName;
        // This format goes to the manager; the running score in the HUD takes s.boardFormat
        // instead, so the two can differ.
        manager.scoreFormat = s.scoreFormat;
        manager.webSiteUrl = GameSettings.WebSiteUrl;
        manager.lockCursor = s.lockCursor;
        manager.winningClip = s.winningClip;
        manager.losingClip = s.losingClip;

        // The HUD comes first among the canvas's children, ahead of the veiled panels that lie
        // over it. It also sets manager.gameCanvas itself, while the panels below are assigned
        // here.
        var hud = Hud(canvas.transform, manager, s);
        manager.introCanvas = IntroPanel(canvas.transform, manager, s);
        // The manager needs the FadingCanvas, and the caller gets the card inside it through
        // FrameParts, hence the pair.
        var (pause, pauseCard) = PausePanel(canvas.transform, manager);
        manager.pauseCanvas = pause;
        manager.winningCanvas = WinningPanel(canvas.transform, manager, s);
        manager.losingCanvas = LosingPanel(canvas.transform, manager, s);
        return new FrameParts(manager, canvas, hud.transform, pauseCard);
    }

    /// <summary>
    /// Without a clip the panel goes through Intro.Fading, as the HUD does; with one it goes
    /// through Intro.Animating, as intro and pause do. Both get laterFadeWins, which a panel made
    /// by calling Intro directly would lack.
    /// </summary>
    static FadingCanvas Panel(GameObject panel, AnimationClip? intro)
    {
        var fading = intro is null ? Intro.Fading(panel) : Intro.Animating(panel, intro);
        fading.laterFadeWins = true;
        return fading;
    }

    /// <summary>
    /// The veil is created first so that the card added afterwards lies over it. It takes raycasts,
    /// which keeps a click beside the card from reaching the HUD underneath.
    /// </summary>
    static GameObject Veiled(Transform parent, string name)
    {
        var panel = Widgets.Layer(parent, name);
        Widgets.Fill(panel.transform, "Veil", Theme.Veil).raycastTarget = true;
        return panel;
    }

    /// <summary>A card with a coloured header band carrying a title.</summary>
    static GameObject Card(Transform parent, Vector2 size, Color band, string titleKey, Sprite? badge = null)
    {
        var card = Widgets.Panel(parent, "Card", Center, Vector2.Zero, size, Theme.Paper, 32);
        var header = new GameObject("Header", true, card.transform);
        // The band is as wide as the card and 104 tall, so callers place their content below that,
        // such as the result captions at 128 and 132.
        header.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(size.X, 104), new Vector2(0.5f, 0));
        Widgets.Plate(header, 32, band);
        // squares off the band's lower corners so it meets the card's face in a straight line
        var foot = new GameObject("Foot", true, header.transform);
        // Anchor and pivot both lie on the band's lower edge, so the strip covers its last 34
        // units, just more than the 32 used for the corners.
        foot.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(size.X, 34), new Vector2(0.5f, 1));
        var fi = foot.AddComponent<Image>();
        fi.color = band;
        fi.raycastTarget = false;
        var title = Widgets.OneLine(Widgets.LocalLabel(header.transform, "Title", titleKey, Theme.Heading + 4, Theme.Paper));
        // With a badge the title starts 110 in: the badge is centred at 70 and 64 wide, so it ends
        // at 102.
        title.Rect().Stretch(badge is null ? 30 : 110, 10, 30, 10);
        title.shadowOffset = new Vector2(0, 3);
        title.shadowColor = new Color(0, 0, 0, 0.25f);
        if (badge is not null)
        {
            var b = new GameObject("Badge", true, header.transform);
            b.Rect().Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(64, 64), Center);
            var bi = b.AddComponent<Image>();
            bi.sprite = badge;
            bi.raycastTarget = false;
        }
        return card;
    }

    /// <summary>
    /// Anchor and pivot are both upper middle, so top counts from the parent's upper edge and top
    /// plus height gives the lower edge: 128 and 40 end at 168, where the winning score begins.
    /// </summary>
    static Text Caption(Transform parent, string name, string key, float top, float height, int size, Color color)
    {
        var t = Widgets.OneLine(Widgets.LocalLabel(parent, name, key, size, color));
        t.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(560, height), new Vector2(0.5f, 0));
        return t;
    }

    /// <summary>
    /// Stretch takes insets in the order left, top, right, bottom. On this 600 tall card the
    /// description runs from 122 to 600 - 322 = 278 and the controls box from 292 to 460, so a new
    /// card height resizes both, while the buttons keep their distance from the lower edge.
    /// </summary>
    static FadingCanvas IntroPanel(Transform parent, GameManager manager, FrameSettings s)
    {
        var panel = Veiled(parent, "IntroPanel");
        var card = Card(panel.transform, new Vector2(880, 600), s.accent, s.titleKey, FrameIcons.Play);
        var about = Widgets.LocalLabel(card.transform, "About", s.aboutKey, Theme.Body - 2, Theme.Ink);
        about.wrap = true;
        about.lineSpacing = 1.15f;
        // a longer description shrinks rather than runs into the controls
        about.bestFit = true;
        about.minFontSize = 18;
        about.Rect().Stretch(56, 122, 56, 322);

        var box = new GameObject("Controls", true, card.transform);
        box.Rect().Stretch(48, 292, 48, 140);
        Widgets.Plate(box, 20, Theme.PaperDim);
        var head = Widgets.OneLine(Widgets.LocalLabel(box.transform, "Heading", "FRAME_CONTROLS", Theme.Small, s.accent, TextAnchor.MiddleLeft));
        head.Rect().Stretch(26, 8, 26, 110);
        var controls = Widgets.LocalLabel(box.transform, "Text", s.controlsKey, Theme.Small, Theme.InkSoft, TextAnchor.UpperLeft);
        controls.wrap = true;
        controls.lineSpacing = 1.2f;
        controls.Rect().Stretch(26, 52, 26, 8);

        var bottom = new Vector2(0.5f, 1);
        // The two buttons' offsets lie 380 apart at a width of 340, which leaves 40 between them.
        Widgets.Button(card.transform, "Start", "FRAME_START", bottom, new Vector2(-190, -72), new Vector2(340, 88), Theme.Accent, manager.StartGame, FrameIcons.Play);
        Widgets.Button(card.transform, "Skip", "FRAME_SKIP", bottom, new Vector2(190, -72), new Vector2(340, 88), Theme.PaperDim, manager.SkipIntro, null, Theme.Ink);
        return Panel(panel, Intro.PopIn("FrameIntroPop", 0.35f, 0.9f));
    }

    static GameObject Hud(Transform parent, GameManager manager, FrameSettings s)
    {
        var hud = Widgets.Layer(parent, "Hud");
        var pill = new GameObject("ScorePill", true, hud.transform);
        pill.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(300, 96), new Vector2(0.5f, 0));
        Widgets.Plate(pill, 30, new Color(0.08f, 0.12f, 0.22f, 0.62f));
        var caption = Widgets.OneLine(Widgets.LocalLabel(pill.transform, "Caption", s.scoreCaptionKey, Theme.Small - 4, new Color(1, 1, 1, 0.75f)));
        caption.Rect().Stretch(16, 6, 16, 62);
        var score = Widgets.Label(pill.transform, "Score", "0", 52, Theme.Paper);
        // In the 96 tall pill the caption takes 6 to 34 and the score 28 to 94, so the boxes
        // overlap by 6 and a bigger caption would soon touch the digits.
        score.Rect().Stretch(10, 28, 10, 2);
        score.outlineColor = new Color(0, 0, 0, 0.35f);
        score.outlineWidth = 2;
        // The ScoreBoard gets no reference to the text, so it has to sit on the score text's own
        // object.
        var board = score.gameObject.AddComponent<ScoreBoard>();
        board.scoreFormat = s.boardFormat;
        manager.scoreBoard = board;

        var best = new GameObject("BestPill", true, hud.transform);
        best.Rect().Place(new Vector2(0, 0), new Vector2(24, 28), new Vector2(230, 64), new Vector2(0, 0));
        Widgets.Plate(best, 24, new Color(0.08f, 0.12f, 0.22f, 0.5f));
        var trophy = new GameObject("Icon", true, best.transform);
        trophy.Rect().Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(38, 38), Center);
        var ti = trophy.AddComponent<Image>();
        ti.sprite = FrameIcons.Trophy;
        ti.color = Theme.Accent;
        ti.raycastTarget = false;
        var bestCaption = Widgets.OneLine(Widgets.LocalLabel(best.transform, "Caption", "FRAME_BEST", Theme.Small - 2, new Color(1, 1, 1, 0.75f), TextAnchor.MiddleLeft));
        bestCaption.Rect().Stretch(64, 0, 90, 0);
        var bestValue = Widgets.OneLine(Widgets.Label(best.transform, "Value", "0", Theme.Body, Theme.Paper, TextAnchor.MiddleRight));
        // Caption and value share the 230 wide pill from opposite sides: 64 to 140 aligned left,
        // 130 to 210 aligned right. A longer number therefore grows towards the caption.
        bestValue.Rect().Stretch(130, 0, 20, 0);
        manager.bestScoreText = bestValue;

        // Only the button is optional. Build makes the pause panel either way, so
        // manager.PauseGame still has a panel to work with.
        if (s.pauseButton) Widgets.IconButton(hud.transform, "Pause", FrameIcons.Pause, new Vector2(1, 0), new Vector2(-64, 62), 84, Theme.Ink, manager.PauseGame);
        manager.gameCanvas = Panel(hud, null);
        return hud;
    }

    /// <summary>
    /// The four buttons step down by 98 from 172 to 466 and are 80 tall, leaving 18 between them. A
    /// fifth would land at 564, beyond the 560 tall card.
    /// </summary>
    static (FadingCanvas, Transform) PausePanel(Transform parent, GameManager manager)
    {
        var panel = Veiled(parent, "PausePanel");
        var card = Card(panel.transform, new Vector2(600, 560), Theme.Sky, "FRAME_PAUSED", FrameIcons.Pause);
        var top = new Vector2(0.5f, 0);
        var size = new Vector2(400, 80);
        Widgets.Button(card.transform, "Resume", "FRAME_RESUME", top, new Vector2(0, 172), size, Theme.Leaf, manager.ResumeGame, FrameIcons.Play);
        Widgets.Button(card.transform, "Restart", "FRAME_RESTART", top, new Vector2(0, 270), size, Theme.Accent, manager.RestartGame, FrameIcons.Restart);
        Widgets.Button(card.transform, "MoreGames", "FRAME_MORE_GAMES", top, new Vector2(0, 368), size, Theme.Sky, manager.MoreGame, FrameIcons.Globe);
        Widgets.Button(card.transform, "Leave", "FRAME_LEAVE", top, new Vector2(0, 466), size, Theme.Berry, manager.LeaveGame, FrameIcons.Home);
        return (Panel(panel, Intro.PopIn("FramePausePop", 0.2f, 0.94f)), card.transform);
    }

    /// <summary>Result panels appear at once; their card pops in by itself each time the panel is shown.</summary>
    static GameObject ResultPanel(Transform parent, string name, Vector2 size, Color band, string titleKey, Sprite badge, out GameObject card)
    {
        var panel = Veiled(parent, name);
        card = Card(panel.transform, size, band, titleKey, badge);
        card.AddComponent<CanvasGroup>();
        // The animation sits on the card and not on the panel, so the veil keeps still while the
        // card moves. Naming the clip after the panel gives each result card its own.
        var anim = card.AddComponent<Animation>();
        anim.clip = Intro.PopIn(name + "Pop", 0.4f, 0.8f);
        anim.clips.Add(anim.clip);
        anim.playAutomatically = true;
        return panel;
    }

    /// <summary>
    /// The row hangs from the card's lower edge, so it suits the 520 and the 500 tall card alike.
    /// The icon buttons lie 104 apart at a width of 86, leaving 18 between them.
    /// </summary>
    static void ResultButtons(Transform card, GameManager manager)
    {
        var bottom = new Vector2(0.5f, 1);
        Widgets.Button(card, "Restart", "FRAME_PLAY_AGAIN", bottom, new Vector2(-96, -72), new Vector2(300, 86), Theme.Accent, manager.RestartGame, FrameIcons.Restart);
        Widgets.IconButton(card, "MoreGames", FrameIcons.Globe, bottom, new Vector2(120, -72), 86, Theme.Sky, manager.MoreGame);
        Widgets.IconButton(card, "Leave", FrameIcons.Home, bottom, new Vector2(224, -72), 86, Theme.Berry, manager.LeaveGame);
    }

    /// <summary>
    /// The rows follow each other down the card: caption 128 to 168, score 168 to 288, best score
    /// 300 to 360. Moving one means moving those below it and the record badge.
    /// </summary>
    static GameObject WinningPanel(Transform parent, GameManager manager, FrameSettings s)
    {
        var panel = ResultPanel(parent, "WinningPanel", new Vector2(700, 520), s.accent, "FRAME_WIN_TITLE", FrameIcons.Trophy, out var card);
        Caption(card.transform, "Caption", s.scoreCaptionKey, 128, 40, Theme.Body, Theme.InkSoft);
        var score = Widgets.Label(card.transform, "Score", "0", 96, Theme.Ink);
        score.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 168), new Vector2(560, 120), new Vector2(0.5f, 0));
        score.shadowOffset = new Vector2(0, 4);
        score.shadowColor = new Color(0, 0, 0, 0.12f);
        manager.winningScoreText = score;

        var bestRow = new GameObject("Best", true, card.transform);
        bestRow.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(380, 60), new Vector2(0.5f, 0));
        Widgets.Plate(bestRow, 24, Theme.PaperDim);
        var trophy = new GameObject("Icon", true, bestRow.transform);
        trophy.Rect().Place(new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(36, 36), Center);
        var ti = trophy.AddComponent<Image>();
        ti.sprite = FrameIcons.Trophy;
        ti.color = Theme.Accent;
        ti.raycastTarget = false;
        var bestCaption = Widgets.OneLine(Widgets.LocalLabel(bestRow.transform, "Caption", "FRAME_BEST", Theme.Body, Theme.InkSoft, TextAnchor.MiddleLeft));
        bestCaption.Rect().Stretch(70, 0, 150, 0);
        var best = Widgets.OneLine(Widgets.Label(bestRow.transform, "Value", "0", Theme.Body + 4, Theme.Ink, TextAnchor.MiddleRight));
        best.Rect().Stretch(180, 0, 28, 0);
        manager.winningBestScoreText = best;

        manager.newRecordObject = RecordBadge(card.transform);
        ResultButtons(card.transform, manager);
        // Deactivated once complete; the card's automatic animation then runs when the panel is
        // activated.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A tilted ribbon over the score's corner, gently pulsing.</summary>
    static GameObject RecordBadge(Transform card)
    {
        var badge = new GameObject("NewRecord", true, card);
        // beside the score, clear of the caption above it
        badge.Rect().Place(new Vector2(0.5f, 0), new Vector2(226, 236), new Vector2(200, 56), Center);
        // Tilted by 12 degrees, the 200 by 56 badge reaches about 48 above and below its centre at
        // 236, so it spans roughly 188 to 284 and stays between the caption and the best score
        // row.
        badge.transform.localEulerAngles = new Vector3(0, 0, 12);
        // Negative insets make the shadow larger than the badge: 10 at each side, 4 above and 14
        // below. It is created before the face, which then covers all but its rim.
        Widgets.Shadow(badge.transform, 22, 6).Rect().Stretch(-10, -4, -10, -14);
        Widgets.Plate(Widgets.Layer(badge.transform, "Face"), 22, Theme.Berry);
        var label = Widgets.OneLine(Widgets.LocalLabel(badge.transform, "Text", "FRAME_NEW_RECORD", Theme.Small + 2, Theme.Paper));
        label.Rect().Stretch(12, 0, 12, 0);
        var pulse = new AnimationClip { name = "RecordPulse", wrapMode = WrapMode.Loop };
        // The empty path addresses the badge itself. First and last key are both 1, so the one
        // second loop restarts without a jump.
        pulse.SetCurve("", AnimProperty.Scale, new Keyframe(0, 1), new Keyframe(0.5f, 1.08f), new Keyframe(1, 1));
        var anim = badge.AddComponent<Animation>();
        anim.clip = pulse;
        anim.clips.Add(pulse);
        anim.playAutomatically = true;
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Built like WinningPanel, but only losingScoreText is handed to the manager: this card has no
    /// best score row and no record badge.
    /// </summary>
    static GameObject LosingPanel(Transform parent, GameManager manager, FrameSettings s)
    {
        var panel = ResultPanel(parent, "LosingPanel", new Vector2(700, 500), Theme.Berry, "FRAME_LOSE_TITLE", FrameIcons.Restart, out var card);
        Caption(card.transform, "Caption", s.scoreCaptionKey, 132, 40, Theme.Body, Theme.InkSoft);
        var score = Widgets.Label(card.transform, "Score", "0", 88, Theme.Ink);
        score.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 172), new Vector2(560, 110), new Vector2(0.5f, 0));
        manager.losingScoreText = score;
        var hint = Caption(card.transform, "Hint", "FRAME_LOSE_HINT", 290, 40, Theme.Small, Theme.InkSoft);
        // Set after Caption has passed the text through OneLine, so that the hint may break into
        // lines.
        hint.wrap = true;
        ResultButtons(card.transform, manager);
        panel.SetActive(false);
        return panel;
    }
}
