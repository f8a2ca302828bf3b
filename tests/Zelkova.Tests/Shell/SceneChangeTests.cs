/*
 * Checks what the shell manager does around a scene change: hiding the banner, waiting for an
 * interstitial, raising the loading overlay, reporting the new scene and launching the host
 * services. Each test builds an AppWorld, steps a frame so that the managers start, and in most
 * cases asks for a load and steps again, while the handler on the static SceneLoaded event
 * collects the reports in loaded. xUnit makes a new instance of the class for each test case, so
 * that list starts empty every time.
 */
using Engine;
using Zelkova.Bridge;
using Zelkova.UI;

namespace Zelkova.Tests.Shell;

public sealed class SceneChangeTests : IDisposable
{
    readonly List<(string Scene, bool MarkerBuilt)> loaded = new();

    /// <summary>
    /// The event is static and outlives the test, so the handler must be taken off again or it
    /// would keep collecting in later tests.
    /// </summary>
    public SceneChangeTests() => ZelkovaManager.SceneLoaded += OnLoaded;
    public void Dispose() => ZelkovaManager.SceneLoaded -= OnLoaded;

    void OnLoaded()
    {
        var scene = Game.Require().Scenes.ActiveScene!;
        // The marker is looked for at the moment of the event, which proves that the scene was
        // built before it was reported.
        loaded.Add((scene.name, scene.GetRootGameObjects().Any(g => g.name == scene.name + " marker")));
    }

    static ZelkovaManager Shell => ZelkovaManager.instance!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loading_the_menu_hides_the_banner_shows_no_overlay_and_reports_the_new_scene_once(bool fromAnotherScene)
    {
        LoadingParts overlay = null!;
        // The advertisement manager is kept across loads, since the banner must still be hidden
        // through it after the first change.
        using var w = new AppWorld(a => { EngineObject.DontDestroyOnLoad(a.Ads()); a.Shell(new ZelkovaSettings()); overlay = a.Loading(); });
        w.bannerShown = true;
        w.Step();
        if (fromAnotherScene)
        {
            Shell.LoadSceneByName("Other", false, false);
            w.Step(3);
            loaded.Clear();
        }
        // Menu replaces Menu in one of the cases, so the name cannot show a change; the scene
        // object can.
        var before = w.Game.Scenes.ActiveScene;
        int hides = w.Count(HostMethods.HideBannerAd);

        Shell.LoadSceneById(0, false, false);
        // Counted before any frame: the banner goes within the call itself.
        Assert.Equal(hides + 1, w.Count(HostMethods.HideBannerAd));
        Assert.False(w.bannerShown);
        w.Step();
        Assert.NotSame(before, w.Game.Scenes.ActiveScene);
        Assert.Equal(new[] { ("Menu", true) }, loaded);
        w.Step(30);
        Assert.Single(loaded);
        Assert.False(overlay.Camera.enabled);
        Assert.Equal(0f, overlay.Group.alpha);
    }

    [Theory]
    [InlineData(HostMessages.OnInterstitialAdDismissed)]
    [InlineData(HostMessages.OnInterstitialDidFailToPresentScreen)]
    public void Ad_before_the_change_holds_the_load_until_the_ad_answers_whatever_the_answer(string answer)
    {
        using var w = new AppWorld(a => { a.Ads(); a.Shell(new ZelkovaSettings()); });
        w.interstitialReady = true;
        w.Step();

        Shell.LoadSceneByName("Other", false, true);
        Assert.Equal(1, w.Count(HostMethods.ShowInterstitialAd));
        // Sixty frames, just under a second, show that neither the load nor the hiding of the
        // banner starts while the ad is open.
        w.Step(60);
        Assert.Equal("Menu", w.ActiveScene);
        Assert.Equal(0, w.Count(HostMethods.HideBannerAd));
        Assert.Empty(loaded);

        w.Message(answer);
        Assert.Equal(1, w.Count(HostMethods.HideBannerAd));
        w.Step();
        Assert.Equal(new[] { ("Other", true) }, loaded);
    }

    /// <summary>
    /// In turn: no interstitial ready, no advertisement manager, and a ready one that was not asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Without_a_ready_interstitial_or_without_asking_for_one_the_load_starts_at_once(bool withAds, bool ready, bool showAds)
    {
        using var w = new AppWorld(a => { if (withAds) a.Ads(); a.Shell(new ZelkovaSettings()); });
        w.interstitialReady = ready;
        w.Step();

        Shell.LoadSceneById(1, false, showAds);
        w.Step();
        Assert.Equal(new[] { ("Other", true) }, loaded);
        Assert.Equal(0, w.Count(HostMethods.ShowInterstitialAd));
    }

    [Fact]
    public void Show_loading_raises_the_overlay_keeping_its_picture_and_clearing_the_tip()
    {
        LoadingParts overlay = null!;
        var picture = new Sprite(new Texture(4, 4), name: "editor picture");
        using var w = new AppWorld(a =>
        {
            a.Shell(new ZelkovaSettings());
            overlay = a.Loading();
            overlay.Screen.screen!.sprite = picture;
            overlay.Screen.tipsText!.text = "an old tip";
        });
        w.Step();
        Assert.False(overlay.Camera.enabled);

        Shell.LoadSceneByName("Other", true, false);
        // The overlay is up as soon as the call returns, before a frame can show the change.
        Assert.True(overlay.Camera.enabled);
        Assert.Equal(1f, overlay.Group.alpha);
        Assert.Same(picture, overlay.Screen.screen!.sprite);
        Assert.Equal("", overlay.Screen.tipsText!.text);
        w.Step();
        Assert.Equal(new[] { ("Other", true) }, loaded);
        // Still raised in the frame that reports the new scene.
        Assert.Equal(1f, overlay.Group.alpha);
    }

    [Fact]
    public void Missing_settings_is_logged_and_the_manager_stays_registered_across_loads()
    {
        using var log = new LogCapture();
        ZelkovaManager shell = null!;
        using var w = new AppWorld(a => shell = a.Shell(null));
        w.Step();
        Assert.Equal(new[] { "Please assign ZelkovaSettings..." }, log.Errors);
        Assert.Same(shell, ZelkovaManager.instance);

        // A shell without settings still loads scenes.
        shell.LoadSceneByName("Other", false, false);
        w.Step(2);
        Assert.Equal("Other", w.ActiveScene);
        Assert.True(ZelkovaManager.IsInstanceExists);
        Assert.Same(shell, ZelkovaManager.instance);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Launch_starts_the_present_host_facades_on_the_first_frame(bool withAds, bool withServices)
    {
        using var log = new LogCapture();
        using var w = new AppWorld(a =>
        {
            if (withAds) a.Ads();
            if (withServices) a.Services();
            a.Shell(new ZelkovaSettings());
        });
        // Building the world does not start the game services; that waits for the first frame.
        Assert.Equal(0, w.Count(HostMethods.InitGameServices));
        w.Step();
        // the advertisement manager sends its own initAds when it starts; the shell's launch sends one more
        Assert.Equal(withAds ? 2 : 0, w.Count(HostMethods.InitAds));
        Assert.Equal(withServices ? 1 : 0, w.Count(HostMethods.InitGameServices));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_fresh_shell_in_a_reloaded_menu_does_not_launch_the_services_again()
    {
        using var w = new AppWorld(a =>
        {
            // kept here so that a relaunch would reach the host
            EngineObject.DontDestroyOnLoad(a.Ads());
            EngineObject.DontDestroyOnLoad(a.Services());
            a.Shell(new ZelkovaSettings());
        });
        w.Step();
        var kept = ZelkovaManager.instance;
        kept!.LoadSceneById(0, false, false);
        w.Step();
        // The set-up runs for the first menu only, so the second shell is added by hand. It gives
        // way to the kept one and is destroyed, and the counts stay at those of the first launch.
        var fresh = new GameObject("ZelkovaManager").AddComponent<ZelkovaManager>();
        w.Step(3);
        Assert.Same(kept, ZelkovaManager.instance);
        Assert.False(fresh);
        Assert.Equal(2, w.Count(HostMethods.InitAds));
        Assert.Equal(1, w.Count(HostMethods.InitGameServices));
    }
}
