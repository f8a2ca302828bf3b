using System.Globalization;
using Engine;
using Zelkova.Bridge;
using Zelkova.GameSave;
using Zelkova.Localization;
using Zelkova.Tips;

namespace Zelkova.Assemble2D.SceneManagement;

/// <summary>One offered scene with its unlock rule and the prompt shown while it is locked.</summary>
[Serializable]
public sealed class SceneLoader
{
    /// <summary>Raised with the entry that has just been unlocked.</summary>
    public static event Action<SceneLoader>? OnUpdate;

    public string sceneName = "";
    public ActiveType activeType = ActiveType.FREE;
    public string activeKey = "";
    public float activeValue;
    public bool showLoadingScreen;
    public int showAdsRate = -1;
    public string inactiveTargetScene = "";
    public string inactivePromptText = "";
    public string inactivePromptConfirm = "";
    public string inactivePromptCancel = "";
    public bool showCancelButton = true;
    /// <summary>Localisation key of the entry's name, for prompts that name it ("{name}") or lead to it ("{target}").</summary>
    public string titleKey = "";

    /// <summary>
    /// A prompt text with its place-holders filled: "{name}" is this entry's name and "{target}" the name of the
    /// scene the prompt leads to, so that every button says what it does.
    /// </summary>
    public static string Fill(string text, string name, string target) =>
        text.Replace("{name}", name, StringComparison.Ordinal).Replace("{target}", target, StringComparison.Ordinal);

    /// <summary>The localised name of a catalogue entry, or the scene's own name when it has none.</summary>
    public static string TitleOf(string sceneName)
    {
        var entry = SceneLibrary.IsInstanceExists ? SceneLibrary.instance!.GetScene(sceneName) : null;
        if (entry is null || entry.titleKey.Length == 0 || !LocalizationManager.IsInstanceExists) return sceneName;
        return LocalizationManager.instance!.GetLocalizedValue(entry.titleKey);
    }

    public bool IsActive()
    {
        switch (activeType)
        {
            case ActiveType.FREE:
                return true;
            case ActiveType.MAIN_PROGRESS:
                return PlayerDataManager.IsInstanceExists && activeValue <= PlayerDataManager.instance!.GetProgress().Length;
            case ActiveType.USER_PREF:
            case ActiveType.WATCH_VIDEO:
                return PlayerDataManager.IsInstanceExists && PlayerDataManager.instance!.GetUserPref(activeKey, 0).value >= activeValue;
            default:
                return false;
        }
    }

    public void LoadScene()
    {
        if (!IsActive())
        {
            TryActivateScene();
            return;
        }
        if (!ZelkovaManager.IsInstanceExists) return;
        bool showAds = showAdsRate > 0 && Rng.Range(showAdsRate) == 0;
        ZelkovaManager.instance!.LoadSceneByName(sceneName, showLoadingScreen, showAds);
    }

    void TryActivateScene()
    {
        if (!TipsManager.IsInstanceExists) return;
        var loc = LocalizationManager.instance!;
        var message = loc.GetLocalizedValue(inactivePromptText);
        if (activeType != ActiveType.WATCH_VIDEO)
            message = message.Replace("{0}", activeValue.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        string name = TitleOf(sceneName), target = inactiveTargetScene.Length > 0 ? TitleOf(inactiveTargetScene) : "";
        var config = new TipsConfig
        {
            title = null,
            tips = Fill(message, name, target),
            confirm = Fill(loc.GetLocalizedValue(inactivePromptConfirm), name, target),
            cancel = Fill(loc.GetLocalizedValue(inactivePromptCancel), name, target),
            showCancelButton = showCancelButton,
        };
        if (activeType == ActiveType.WATCH_VIDEO)
        {
            TipsManager.instance!.ShowTips(config, confirmed =>
            {
                if (!confirmed) return;
                if (AdsManager.IsInstanceExists && AdsManager.instance!.IsInterstitialAdReady(0))
                    AdsManager.instance.ShowInterstitialAd(_ => ActivateScene(), 0);
            });
            return;
        }
        TipsManager.instance!.ShowTips(config, confirmed =>
        {
            if (!confirmed || string.IsNullOrEmpty(inactiveTargetScene)) return;
            var target = SceneLibrary.instance!.GetScene(inactiveTargetScene); // the entry is one of its own
            if (target is not null && target.IsActive()) target.LoadScene();
        });
    }

    void ActivateScene()
    {
        if (PlayerDataManager.IsInstanceExists)
        {
            PlayerDataManager.instance!.GetUserPref(activeKey, 0).value = 1;
            PlayerDataManager.instance.TrySaveData();
        }
        OnUpdate?.Invoke(this);
    }
}
