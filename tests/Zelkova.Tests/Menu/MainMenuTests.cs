/*
 * Runs the main menu with its four panels, list items, dialogs and simulated host, and checks
 * navigation, item selection, prompts and timing. MenuWorld builds the scene and exposes the
 * panels, one item per list and the shared objects; the tests then call the menu or click, advance
 * time, and compare the Active array, the active scene and the recorded host calls. Loading a
 * scene hides the banner, so the time of a HideBannerAd call serves as the moment of the load.
 */
using System.Numerics;
using Engine;
using Zelkova.Assemble2D;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Audio;
using Zelkova.Bridge;
using Zelkova.Localization;
using Zelkova.Tests.Shell;
using Zelkova.UI;
using static Zelkova.Tests.Shell.AppWorld;

namespace Zelkova.Tests.Menu;

/// <summary>The menu scene: four panels on one canvas, a list item per list, and the shared managers unless left out.</summary>
sealed class MenuWorld : IDisposable
{
    public readonly AppWorld App;
    public MainUIController Menu = null!;
    public AnimatingCanvas Main = null!, List = null!, Games = null!;
    public FadingCanvas Settings = null!;
    public Item ListItem = null!, GameItem = null!;
    public TipsDialog Tips = null!;
    public AudioSource Voice = null!;

    public sealed record Item(MenuItemController Controller, Button Button, CanvasGroup Group, GameObject Lock);

    public MenuWorld(SceneLoader[] catalogue, bool managers = true, bool showAssembleList = true, int assembleSceneId = 2)
    {
        App = new AppWorld(a =>
        {
            // Without the managers Voice and Tips stay null, so a test that leaves them out must
            // not use either.
            if (managers)
            {
                a.Ads();
                a.Services();
                a.Localization();
                a.Shell(new ZelkovaSettings());
                a.PlayerData();
                Voice = a.Player().Voice;
                Tips = a.Tips();
                a.Library(catalogue);
            }
            var canvas = NewCanvas("MenuCanvas");
            Main = Panel<AnimatingCanvas>(canvas, "Main");
            Settings = Panel<FadingCanvas>(canvas, "Settings");
            List = Panel<AnimatingCanvas>(canvas, "List");
            Games = Panel<AnimatingCanvas>(canvas, "Games");
            // The list item stands for the first catalogue entry and the game item for the second;
            // a catalogue that is too short gives an empty scene name.
            ListItem = NewItem(List, "ListItem", catalogue.Length > 0 ? catalogue[0].sceneName : "");
            GameItem = NewItem(Games, "GameItem", catalogue.Length > 1 ? catalogue[1].sceneName : "");
            var menuGo = new GameObject("MainUI");
            Menu = menuGo.AddComponent<MainUIController>();
            menuGo.AddComponent<Zelkova.Tips.AndroidQuit>();
            Menu.mainCanvas = Main;
            Menu.settingCanvas = Settings;
            Menu.listCanvas = List;
            Menu.gameCanvas = Games;
            Menu.showAssembleList = showAssembleList;
            Menu.assembleSceneId = assembleSceneId;
            Menu.vexorSceneName = "Vexor-Dino";
            Menu.webSiteUrl = "https://maker.example/";
        }, texts: managers ? new Dictionary<string, string> { ["LOCKED"] = "Locked", ["GO"] = "Go", ["LATER"] = "Later" } : null);
        App.Step(2);
    }

    static T Panel<T>(Canvas canvas, string name) where T : FadingCanvas, new()
    {
        var go = Box(name, canvas, 0, 0, 1280, 720).gameObject;
        // The canvas group goes on first, so it is there when the panel component is added.
        go.AddComponent<CanvasGroup>();
        return go.AddComponent<T>();
    }

    static Item NewItem(Component panel, string name, string scene)
    {
        var rt = Box(name, panel, 100, 100, 200, 200);
        var go = rt.gameObject;
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var group = go.AddComponent<CanvasGroup>();
        var item = go.AddComponent<MenuItemController>();
        item.loadSceneName = scene;
        item.missionSelectClip = Zelkova.Tests.Audio.TestAudio.Clip("select", 0.05f);
        item.lockIcon = Box("Lock", rt, 150, 0, 50, 50).gameObject;
        // The click is wired by hand, so a click on the button runs the same SelectMenu path that
        // the tests time.
        button.onClick.AddListener(item.SelectMenu);
        return new Item(item, button, group, item.lockIcon);
    }

    /// <summary>
    /// The order is Main, Settings, List, Games; the expected arrays in the tests rely on it.
    /// </summary>
    public bool[] Active => new[] { Main, Settings, List, Games }.Select(p => p.gameObject.activeSelf).ToArray();

    public void Dispose() => App.Dispose();
}

public class MainMenuTests
{
    const float Frame = AppWorld.Frame;

    /// <summary>
    /// The defaults make an entry that is open from the start. The prompt fields hold text keys,
    /// which MenuWorld's table turns into "Locked", "Go" and "Later".
    /// </summary>
    static SceneLoader Entry(string scene, ActiveType type = ActiveType.FREE, float value = 0) => new()
    {
        sceneName = scene, activeType = type, activeKey = scene + "_KEY", activeValue = value,
        inactivePromptText = "LOCKED", inactivePromptConfirm = "GO", inactivePromptCancel = "LATER",
    };

    static readonly SceneLoader[] OpenCatalogue = { Entry("Other"), Entry("Target") };

    [Fact]
    public void Menu_start_waits_for_services_ads_and_a_ready_table_then_shows_only_the_main_panel()
    {
        using var m = new MenuWorld(OpenCatalogue, managers: false);
        var all = new[] { true, true, true, true };
        m.App.Step(10);
        // While the menu waits, all four panels are still active as built, so this array means
        // that its start has not finished.
        Assert.Equal(all, m.Active);
        m.App.Services();
        m.App.Ads();
        m.App.Step(5);
        Assert.Equal(all, m.Active);
        var loc = m.App.Localization();
        m.App.Step(5);
        // The manager exists but has no table yet, which shows that the menu waits for readiness
        // and not just for the object.
        Assert.False(loc.IsReady());
        Assert.Equal(all, m.Active);

        Directory.CreateDirectory(Application.streamingAssetsPath);
        File.WriteAllText(Path.Combine(Application.streamingAssetsPath, LocalizationManager.localizationOthers), """{"items":[]}""");
        // The table is loaded by hand now that its file exists. An empty items list is enough to
        // make the manager ready and release the menu.
        loc.StartCoroutine(loc.LoadLocalizedText(LocalizationManager.localizationOthers));
        m.App.Step();
        Assert.Equal(new[] { true, false, false, false }, m.Active);
    }

    static void OpenList(MenuWorld m)
    {
        m.Menu.ShowAssembleList();
        // Long enough for the main panel's half-second exit, after which the list must be the one
        // panel showing.
        m.App.Seconds(0.6f);
        Assert.Equal(new[] { false, false, true, false }, m.Active);
    }

    [Fact]
    public void Selecting_an_open_item_locks_its_button_at_once_and_loads_its_scene_after_the_animation()
    {
        using var m = new MenuWorld(OpenCatalogue);
        OpenList(m);
        Assert.False(m.ListItem.Lock.activeSelf);
        Assert.True(m.App.bannerShown);
        // Opening the menu may have hidden the banner already, so the test counts from here.
        int hides = m.App.Count(HostMethods.HideBannerAd);

        m.App.Click(m.ListItem.Button);
        double selected = m.App.Now;
        Assert.False(m.ListItem.Button.interactable);
        Assert.Same(m.ListItem.Controller.missionSelectClip, m.Voice.clip);
        Assert.Equal(1f, m.Voice.pitch);
        m.App.Seconds(0.2f);
        // A second click halfway through must do nothing. Had it restarted the animation, the load
        // would come about 0.6 s after the first click and not 0.4; had it queued another load,
        // the final count would be two higher.
        m.App.Click(m.ListItem.Button);
        m.App.StepUntil(() => m.App.Count(HostMethods.HideBannerAd) > hides);

        Assert.InRange(m.App.TimesOf(HostMethods.HideBannerAd).Last() - selected, 0.4, 0.4 + 2 * Frame);
        // Read in the frame of the load, before the scene change: the item has ended at 1.15 times
        // its size and fully faded.
        Assert.Equal(new Vector3(1.15f), m.ListItem.Controller.transform.localScale);
        Assert.Equal(0f, m.ListItem.Group.alpha);
        m.App.Seconds(0.5f);
        Assert.Equal("Other", m.App.ActiveScene);
        Assert.Equal(hides + 1, m.App.Count(HostMethods.HideBannerAd));
    }

    [Fact]
    public void A_locked_item_shows_its_prompt_and_loses_its_lock_when_unlocked_there()
    {
        // The locked entry is second, so it lands on the game item, while the open first entry
        // keeps the list from prompting by itself.
        var catalogue = new[] { Entry("Other"), Entry("Target", ActiveType.WATCH_VIDEO, 1) };
        using var m = new MenuWorld(catalogue);
        m.Menu.ShowGameList();
        m.App.Seconds(0.6f);
        Assert.True(m.GameItem.Lock.activeSelf);

        m.App.Click(m.GameItem.Button);
        Assert.True(m.Tips.Open);
        // Selecting a locked item leaves its button usable and its size unchanged, unlike an open
        // one.
        Assert.True(m.GameItem.Button.interactable);
        m.App.StepUntil(() => m.Tips.ButtonsShown);
        Assert.Equal("Locked", m.Tips.Message);
        Assert.Equal(Vector3.One, m.GameItem.Controller.transform.localScale);

        // The ad must be ready before the confirm click. The test then plays the host's part and
        // reports the ad as dismissed; the lock goes away, but the scene is not loaded.
        m.App.interstitialReady = true;
        m.App.Click(m.Tips.ConfirmButton);
        m.App.Seconds(0.5f);
        m.App.Message(HostMessages.OnInterstitialAdDismissed);
        Assert.False(m.GameItem.Lock.activeSelf);
        Assert.Equal("Menu", m.App.ActiveScene);
    }

    /// <summary>Escape goes back one panel; on the main panel it leaves the question to the quit prompt.</summary>
    [Theory]
    [InlineData("settings")]
    [InlineData("assemblies")]
    [InlineData("games")]
    [InlineData("main")]
    public void Escape_goes_back_one_panel_and_asks_to_quit_only_on_the_main_panel(string from)
    {
        using var m = new MenuWorld(OpenCatalogue);
        m.App.Step(2);
        Action open = from switch
        {
            "settings" => m.Menu.ShowSetting,
            "assemblies" => m.Menu.ShowAssembleList,
            "games" => m.Menu.ShowGameList,
            _ => () => { },
        };
        open();
        m.App.Seconds(1.2f); // past the list's delayed default-entry check
        // The key is held for one step and released before the wait, so that it counts as a single
        // press.
        m.App.Game.Input.PressKey(Key.Escape);
        m.App.Step();
        m.App.Game.Input.ReleaseKey(Key.Escape);
        m.App.Seconds(0.6f);
        Assert.Equal(new[] { true, false, false, false }, m.Active);
        Assert.Equal(from == "main", m.Tips.Open);
    }

    [Fact]
    public void Closing_a_list_brings_the_main_panel_back_at_once_and_hides_the_banner()
    {
        using var m = new MenuWorld(OpenCatalogue);
        OpenList(m);
        m.Menu.CloseAssembleList();
        Assert.Equal(0.7f, m.Voice.pitch);
        m.App.Seconds(0.2f + 2 * Frame);
        Assert.Equal(new[] { true, false, false, false }, m.Active);
        // The main panel is back at full state with no fade or tween left, about 0.2 s after
        // closing; closing the settings, by contrast, fades it in.
        Assert.False(m.Main.isFading);
        Assert.False(Tweens.IsRunning(m.Main.gameObject, false));
        Assert.False(m.App.bannerShown);
    }

    [Fact]
    public void Settings_fade_in_after_the_main_panel_and_closing_them_fades_the_main_panel_in()
    {
        using var m = new MenuWorld(OpenCatalogue);
        m.Menu.ShowSetting();
        Assert.Equal(1f, m.Voice.pitch);
        m.App.Seconds(0.5f);
        Assert.Equal(new[] { false, true, false, false }, m.Active);
        Assert.Equal(1f, m.Settings.canvasGroup!.alpha);

        m.Menu.CloseSetting();
        Assert.Equal(0.7f, m.Voice.pitch);
        double closed = m.App.Now;
        m.App.StepUntil(() => m.Main.gameObject.activeSelf);
        Assert.True(m.Main.isFading);
        // Both conditions are needed to call the fade finished. The 0.4 s is measured from the
        // close and covers the settings leaving and the main panel coming in.
        m.App.StepUntil(() => m.Main.canvasGroup!.alpha == 1f && !m.Main.isFading);
        Assert.InRange(m.App.Now - closed, 0.4, 0.4 + 4 * Frame);
        Assert.Equal(new[] { true, false, false, false }, m.Active);
    }

    [Fact]
    public void Without_the_assembly_list_the_button_loads_the_assembly_scene_after_the_fade()
    {
        using var m = new MenuWorld(OpenCatalogue, showAssembleList: false, assembleSceneId: 2);
        double asked = m.App.Now;
        m.Menu.ShowAssembleList();
        m.App.StepUntil(() => m.App.Count(HostMethods.HideBannerAd) > 0);
        // With the list turned off, the same button waits for the half-second fade and then loads
        // the scene, without an interstitial ad.
        Assert.InRange(m.App.TimesOf(HostMethods.HideBannerAd).First() - asked, 0.5, 0.5 + 2 * Frame);
        m.App.Step(2);
        Assert.Equal("Assemble", m.App.ActiveScene);
        Assert.Equal(0, m.App.Count(HostMethods.ShowInterstitialAd));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void Opening_a_list_prompts_for_a_locked_first_entry_half_a_second_after_it_appears(bool gameList, bool firstLocked)
    {
        // The entry in question is first in the catalogue, and both lists check that one, so the
        // same catalogue serves all four rows.
        var catalogue = new[] { Entry("Target", firstLocked ? ActiveType.USER_PREF : ActiveType.FREE, 1), Entry("Other") };
        using var m = new MenuWorld(catalogue);
        double asked = m.App.Now;
        if (gameList) m.Menu.ShowGameList(); else m.Menu.ShowAssembleList();
        m.App.Seconds(0.5f + 2 * Frame);
        Assert.False(m.Tips.Open);
        double appeared = m.App.Now;
        Assert.True(gameList ? m.Games.gameObject.activeSelf : m.List.gameObject.activeSelf);
        // The list appears at about 0.5 s and the prompt is due at about 1.0 s. The waits add up
        // to one frame short of 1.0 here, when no prompt may be open, and to two frames past it
        // after the next wait.
        m.App.Seconds(0.5f - 3 * Frame);
        Assert.False(m.Tips.Open);
        m.App.Seconds(3 * Frame);
        Assert.Equal(firstLocked, m.Tips.Open);
        // the list shows the banner; a prompt hides it for as long as it is up
        Assert.Equal(!firstLocked, m.App.bannerShown);
        Assert.Equal("Menu", m.App.ActiveScene);
        Assert.True(appeared - asked < 0.6);
    }

    [Fact]
    public void Privacy_and_vexor_buttons_reach_the_host_and_the_shell()
    {
        using var m = new MenuWorld(OpenCatalogue);
        m.Menu.ShowPrivacyPolicy();
        // The configured site address already ends in a slash, and the path is joined to it
        // without a second one. Single also demands that the host was called just once.
        Assert.Equal("https://maker.example/games/privacy-policy", (string)m.App.host.CallsOf(HostMethods.OpenURL).Single()[0]!);
        m.Menu.OpenVexorScene();
        // One step is enough here, so this button loads its scene without the fade that the
        // assembly button waits for.
        m.App.Step();
        Assert.Equal("Vexor-Dino", m.App.ActiveScene);
        Assert.Equal(0, m.App.Count(HostMethods.ShowInterstitialAd));
    }
}
