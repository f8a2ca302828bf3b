using System.Collections;
using Engine;
using Zelkova.Bridge;
using Zelkova.UI;

namespace Zelkova;

/// <summary>The app's root manager: starts the host services and is the one way to change scene.</summary>
public partial class ZelkovaManager
{
    /// <summary>Raised once per finished scene load, after the new scene is active.</summary>
    public static event Action? SceneLoaded;

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
        if (settings is null) Log.Error("Please assign ZelkovaSettings...");
    }

    protected override void Start()
    {
        // a fresh copy in a reloaded first scene is being discarded; the launch belongs to the kept one
        if (!ReferenceEquals(instance, this)) return;
        if (AdsManager.IsInstanceExists) AdsManager.instance!.Initialize();
        if (ServicesManager.IsInstanceExists) ServicesManager.instance!.Initialize();
        PrepareDiffuse();
    }

    public void LoadSceneByName(string sceneName, bool showLoading, bool showAds) =>
        AfterInterstitial(showAds, () => LoadSceneByName(sceneName, showLoading));

    public void LoadSceneById(int id, bool showLoading, bool showAds) =>
        AfterInterstitial(showAds, () => LoadSceneById(id, showLoading));

    /// <summary>Runs the change at once, or from the interstitial's callback when one is asked for and ready.</summary>
    static void AfterInterstitial(bool showAds, Action change)
    {
        if (showAds && AdsManager.IsInstanceExists && AdsManager.instance!.IsInterstitialAdReady(0))
        {
            AdsManager.instance.ShowInterstitialAd(_ => change(), 0);
            return;
        }
        change();
    }

    void LoadSceneByName(string sceneName, bool showLoading)
    {
        BeforeSceneChange(showLoading);
        StartCoroutine(LoadRoutine(() => Game.Require().Scenes.LoadAsync(sceneName)));
    }

    void LoadSceneById(int id, bool showLoading)
    {
        BeforeSceneChange(showLoading);
        StartCoroutine(LoadRoutine(() => Game.Require().Scenes.LoadAsync(id)));
    }

    static void BeforeSceneChange(bool showLoading)
    {
        if (AdsManager.IsInstanceExists) AdsManager.instance!.HideBannerAd();
        if (showLoading && LoadingScreen.IsInstanceExists) LoadingScreen.instance!.ShowLoadingCanvas(null, "");
    }

    static IEnumerator LoadRoutine(Func<SceneLoadOperation?> start)
    {
        var op = start();
        // a name or index the build list lacks has been logged by the engine; nothing to wait for
        if (op is null) yield break;
        while (!op.isDone) yield return null;
        SceneLoaded?.Invoke();
    }
}
