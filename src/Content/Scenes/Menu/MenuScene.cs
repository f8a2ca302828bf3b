/*
 * Builds the menu's object tree in code: camera, turning backdrop gears, one canvas with four
 * panels and, on the first launch, a splash above them. Build creates the MainUIController before
 * the panels, because their buttons take its methods as click handlers, and then stores the
 * finished panels in its fields. It leaves all four panels inactive and shows none of them itself.
 * The helpers keep no state; the controller and the AspectLayout are handed down to each panel.
 */
using System.Numerics;
using Content.Config;
using Content.Sound;
using Content.Startup;
using Content.Ui;
using Engine;
using Zelkova;
using Zelkova.Assemble2D;
using Zelkova.Audio;
using Zelkova.Tips;
using Zelkova.UI;

namespace Content.Scenes.Menu;

/// <summary>The menu scene, build index 0: start-up managers, splash, main panel, settings and the two lists.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build()
    {
        // Read before Managers.Build, since it records whether a manager instance already stood on
        // entry; read afterwards, it could see one made by that call and the splash would be left
        // out.
        bool firstLaunch = !ZelkovaManager.IsInstanceExists;
        Managers.Build();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 3.6f;
        cam.backgroundColor = Theme.Night;

        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.sprite = MenuBackdrop.Sky;
        sky.transform.localScale = new Vector3(1.25f, 1.25f, 1);
        sky.sortingOrder = -10;
        Gear(new Vector3(-5.6f, -1.2f, 0), 1.6f, 1, 9f);
        Gear(new Vector3(-4.1f, -2.0f, 0), 1.0f, -1, 6f);
        Gear(new Vector3(5.6f, 2.6f, 0), 1.3f, 1, 12f);

        var canvas = Widgets.Canvas("MenuCanvas", 0);
        var controllerGo = new GameObject("MenuController");
        var menu = controllerGo.AddComponent<MainUIController>();
        controllerGo.AddComponent<AndroidQuit>();
        menu.webSiteUrl = GameSettings.WebSiteUrl;
        menu.vexorSceneName = Catalogue.Vexor;

        var layout = AspectLayout.Of(canvas);
        menu.mainCanvas = MainPanel(canvas.transform, menu, layout);
        menu.settingCanvas = SettingsPanel(canvas.transform, menu, layout);
        menu.listCanvas = Intro.Animating(AssemblyList(canvas.transform, menu, layout), Intro.PopIn("ListIntro"));
        menu.gameCanvas = Intro.Animating(GameList(canvas.transform, menu, layout), Intro.PopIn("GameIntro"));
        // A panel added to the controller has to join this array too, or it would start out
        // visible over the others.
        foreach (var p in new FadingCanvas[] { menu.mainCanvas, menu.settingCanvas, menu.listCanvas, menu.gameCanvas })
            p.gameObject.SetActive(false);

        // On a return to the menu the instance exists already, so the splash is not built again.
        if (firstLaunch) SplashPanel();
    }

    /// <summary>
    /// The sign of direction, 1 or -1, sets which way the gear turns. Sorting order -5 puts it over
    /// the sky at -10, and an alpha of 0.1 keeps it faint.
    /// </summary>
    static void Gear(Vector3 at, float scale, int direction, float seconds)
    {
        var go = new GameObject("Gear");
        go.transform.position = at;
        go.transform.localScale = new Vector3(scale, scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = MenuBackdrop.Gear;
        r.color = new Color(1, 1, 1, 0.1f);
        r.sortingOrder = -5;
        var rot = go.AddComponent<LoopRotator>();
        rot.amount = new Vector3(0, 0, direction);
        rot.time = seconds;
        rot.loopType = LoopType.Loop;
    }

    /// <summary>
    /// Anchors have y 0 at the top and offsets grow downwards: Settings at anchor (1, 0) moves in
    /// from the top right corner by (-70, 70), and Privacy at (0, 1) moves up from the bottom by
    /// 50.
    /// </summary>
    static AnimatingCanvas MainPanel(Transform parent, MainUIController menu, AspectLayout layout)
    {
        var panel = Widgets.Layer(parent, "MainPanel");
        var title = Widgets.OneLine(Widgets.LocalLabel(panel.transform, "Title", "MENU_TITLE", 88, Theme.Paper), 40);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1000, 130), new Vector2(0.5f, 0.5f));
        layout.Tall(title.Rect(), r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(660, 130), new Vector2(0.5f, 0.5f)));
        title.outlineColor = new Color(0.1f, 0.12f, 0.3f, 0.8f);
        title.outlineWidth = 4;
        title.shadowOffset = new Vector2(0, 6);
        title.shadowColor = new Color(0, 0, 0, 0.35f);

        var center = new Vector2(0.5f, 0.5f);
        // The offsets step by 116, so buttons 96 high leave a gap of 20; a changed height needs
        // the offsets below it moved as well.
        Widgets.Button(panel.transform, "Assemble", "MENU_ASSEMBLE", center, new Vector2(0, 10), new Vector2(420, 96), Theme.Accent, menu.ShowAssembleList, UiSprites.Wrench);
        Widgets.Button(panel.transform, "Games", "MENU_GAMES", center, new Vector2(0, 126), new Vector2(420, 96), Theme.Sky, menu.ShowGameList, UiSprites.Gamepad);
        Widgets.Button(panel.transform, "Vexor", "MENU_VEXOR", center, new Vector2(0, 242), new Vector2(420, 84), Theme.Teal, menu.OpenVexorScene, UiSprites.Star);
        Widgets.IconButton(panel.transform, "Settings", UiSprites.Gear, new Vector2(1, 0), new Vector2(-70, 70), 80, Theme.Ink, menu.ShowSetting);
        var privacy = Widgets.Button(panel.transform, "Privacy", "MENU_PRIVACY", new Vector2(0, 1), new Vector2(170, -50), new Vector2(280, 60), new Color(1, 1, 1, 0.2f), menu.ShowPrivacyPolicy, UiSprites.Shield);
        privacy.gameObject.AddComponent<PrivacyPolicySwitch>();
        return Intro.Animating(panel, Intro.PopIn("MainIntro", 0.45f, 0.9f));
    }

    static FadingCanvas SettingsPanel(Transform parent, MainUIController menu, AspectLayout layout)
    {
        var panel = Widgets.Layer(parent, "SettingsPanel");
        // Lies behind the card and catches clicks, so buttons underneath are not pressed while the
        // settings are open.
        Widgets.Fill(panel.transform, "Veil", Theme.Veil).raycastTarget = true;
        var card = Widgets.Panel(panel.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 460), Theme.Paper, 32);
        // Only the width shrinks, from 720 to 660; the rows and the Back button are placed by the
        // height of 460, which stays.
        layout.Tall(card.Rect(), r => r.sizeDelta = new Vector2(660, 460));
        Widgets.LocalLabel(card.transform, "Title", "SETTINGS_TITLE", Theme.Heading, Theme.Ink).Rect().Stretch(0, 30, 0, 370);
        var ui = card.AddComponent<AudioUIController>();
        ui.musicSlider = SettingRow(card.transform, "Music", "SETTINGS_MUSIC", 150, Theme.Accent);
        ui.sfxSlider = SettingRow(card.transform, "Sfx", "SETTINGS_SFX", 250, Theme.Teal);
        // Hooked up once both sliders are in place, so building them calls neither handler.
        ui.musicSlider.onValueChanged.AddListener(ui.OnMusicChanged);
        ui.sfxSlider.onValueChanged.AddListener(ui.OnSFXChanged);
        Widgets.Button(card.transform, "Back", "BACK", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(280, 80), Theme.Berry, menu.CloseSetting, UiSprites.Back);
        return Intro.Fading(panel);
    }

    /// <summary>A label and its slider on one line, centred on the same height, with room for the knob at zero.</summary>
    static Slider SettingRow(Transform card, string name, string key, float y, Color colour)
    {
        var label = Widgets.OneLine(Widgets.LocalLabel(card, name + "Label", key, Theme.Body, Theme.InkSoft, TextAnchor.MiddleLeft));
        // With its pivot at the left, the label runs from -290 to -70 about the card's middle,
        // which still fits the narrower tall card, whose half width is 330.
        label.Rect().Place(new Vector2(0.5f, 0), new Vector2(-290, y), new Vector2(220, 56), new Vector2(0, 0.5f));
        // the volumes are decibels, silent at the left end
        return Widgets.Slider(card, name, new Vector2(0.5f, 0), new Vector2(130, y), 280, -40, 0, colour);
    }

    static GameObject AssemblyList(Transform parent, MainUIController menu, AspectLayout layout)
    {
        var grid = MenuLists.Panel(parent, "AssemblyList", "LIST_ASSEMBLE_TITLE", menu.CloseAssembleList, layout);
        foreach (var (scene, key, done) in Catalogue.Assemblies)
            MenuLists.Card(grid.transform, scene, key, Thumbnails.Of(scene), Theme.PaperDim, Sfx.MissionSelect, done);
        // MenuLists.Panel hands back the inner grid, but the whole list has to be shown and
        // hidden, so its parent is returned; the grid must stay a direct child of it.
        return grid.transform.parent!.gameObject;
    }

    static GameObject GameList(Transform parent, MainUIController menu, AspectLayout layout)
    {
        var grid = MenuLists.Panel(parent, "GameList", "LIST_GAMES_TITLE", menu.CloseGameList, layout);
        foreach (var (scene, key) in Catalogue.Games)
            MenuLists.Card(grid.transform, scene, key, Thumbnails.Of(scene), Theme.PaperDim, Sfx.MissionSelect);
        return grid.transform.parent!.gameObject;
    }

    static void SplashPanel()
    {
        // Order 700 against the menu canvas's 0 puts the splash on top, and its Back fill takes
        // the clicks that would reach the menu beneath.
        var root = Widgets.Canvas("SplashCanvas", 700);
        var group = root.AddComponent<CanvasGroup>();
        var fading = root.AddComponent<FadingCanvas>();
        Widgets.Fill(root.transform, "Back", Theme.Night).raycastTarget = true;
        var logo = Widgets.Label(root.transform, "Logo", "ZELKOVA", 120, Theme.Accent);
        logo.Rect().Stretch(0, 220, 0, 300);
        logo.outlineColor = new Color(1, 1, 1, 0.25f);
        logo.outlineWidth = 3;
        var studio = Widgets.LocalLabel(root.transform, "Studio", "SPLASH_STUDIO", Theme.Body, new Color(1, 1, 1, 0.7f));
        studio.Rect().Stretch(0, 420, 0, 240);
        var splash = root.AddComponent<Splash>();
        // Splash.Run skips a field that is unset, so without this canvas the card would not fade
        // and would go on covering the menu.
        splash.canvas = fading;
        splash.slash = root.AddComponent<SlashController>();
        group.alpha = 1;
    }
}
