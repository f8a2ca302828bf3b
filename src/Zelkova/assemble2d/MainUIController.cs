/*
 * Runs the menu as a set of panels, of which MenuStart shows the main one once the managers it
 * waits for are there. Each change of panel plays a click and fades out the old panel, and the
 * fade's callback brings in what follows. Opening a list also shows the banner ad, and both lists
 * close through BackToMain, which hides it. OnBack picks the closing method from the panel that is
 * active.
 */
using System.Collections;
using Engine;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Audio;
using Zelkova.Bridge;
using Zelkova.Localization;
using Zelkova.Tips;
using Zelkova.UI;
using Zelkova.Utils;

namespace Zelkova.Assemble2D;

/// <summary>
/// The main menu: switches between the main panel, the settings and the two lists with fades. The back key
/// closes the open panel; on the main panel it is left to the quit prompt.
/// </summary>
public sealed class MainUIController : Singleton<MainUIController>, IBackHandler
{
    public AnimatingCanvas? mainCanvas;
    public FadingCanvas? settingCanvas;
    public AnimatingCanvas? listCanvas;
    /// <summary>
    /// When false, ShowAssembleList loads the scene assembleSceneId instead of opening the list
    /// panel.
    /// </summary>
    public bool showAssembleList = true;
    public int assembleSceneId;
    public AnimatingCanvas? gameCanvas;
    /// <summary>The scene the Vexor-Dino button opens, by name, as the build list has it.</summary>
    public string vexorSceneName = "";
    /// <summary>The maker's web site; the privacy page lives under it.</summary>
    public string webSiteUrl = "";

    protected override void Start() => StartCoroutine(MenuStart());

    /// <summary>
    /// Checks once a frame, with no time limit, until the managers exist and the localization is
    /// ready. The existence test comes before IsReady because that call needs the instance.
    /// </summary>
    IEnumerator MenuStart()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (ServicesManager.IsInstanceExists && AdsManager.IsInstanceExists
                && LocalizationManager.IsInstanceExists && LocalizationManager.instance!.IsReady())
                break;
        }
        Activate(mainCanvas, true);
        Activate(settingCanvas, false);
        Activate(listCanvas, false);
        Activate(gameCanvas, false);
    }

    /// <summary>
    /// Ignores a canvas that is not assigned, so a menu may lack a panel.
    /// </summary>
    static void Activate(FadingCanvas? canvas, bool on)
    {
        if (canvas) canvas!.gameObject.SetActive(on);
    }

    static void Click(float pitch)
    {
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(pitch);
    }

    public void ShowSetting()
    {
        Click(1f);
        // The settings fade in only from the callback, so the two fades run one after the other:
        // 0.2 + 0.2, about 0.4 in all.
        mainCanvas?.FadeOut(0.2f, () => settingCanvas?.FadeIn(0.2f, null), true);
    }

    public void CloseSetting()
    {
        Click(0.7f);
        settingCanvas?.FadeOut(0.2f, () => mainCanvas?.FadeIn(0.2f, null), true);
    }

    public void ShowAssembleList()
    {
        Click(1f);
        mainCanvas?.FadeOut(0.5f, () =>
        {
            if (showAssembleList)
            {
                Activate(listCanvas, true);
                if (AdsManager.IsInstanceExists) AdsManager.instance!.ShowBannerAd(0);
            }
            else
            {
                ZelkovaManager.instance!.LoadSceneById(assembleSceneId, false, false);
            }
            // Runs for both branches, half a second after the fade has ended. Invoke finds the
            // method by name, and nameof keeps that name right through a rename.
            Invoke(nameof(LoadDefaultScene), 0.5f);
        }, true);
    }

    public void CloseAssembleList()
    {
        Click(0.7f);
        listCanvas?.FadeOut(0.2f, BackToMain, true);
    }

    public void ShowGameList()
    {
        Click(1f);
        mainCanvas?.FadeOut(0.5f, () =>
        {
            Activate(gameCanvas, true);
            if (AdsManager.IsInstanceExists) AdsManager.instance!.ShowBannerAd(0);
            Invoke(nameof(LoadDefaultScene), 0.5f);
        }, true);
    }

    public void CloseGameList()
    {
        Click(0.7f);
        gameCanvas?.FadeOut(0.2f, BackToMain, true);
    }

    /// <summary>
    /// Switches the main panel on without a fade. The settings do not close through here, as they
    /// show no banner.
    /// </summary>
    void BackToMain()
    {
        Activate(mainCanvas, true);
        if (AdsManager.IsInstanceExists) AdsManager.instance!.HideBannerAd();
    }

    public void ShowPrivacyPolicy()
    {
        Click(1f);
        if (ServicesManager.IsInstanceExists) ServicesManager.instance!.OpenURL(PrivacyPolicyUrl(webSiteUrl));
    }

    /// <summary>The privacy page's address under the web site, with exactly one slash between them.</summary>
    public static string PrivacyPolicyUrl(string site) => site.TrimEnd('/') + "/games/privacy-policy";

    public void OpenVexorScene()
    {
        Click(1f);
        if (ZelkovaManager.IsInstanceExists) ZelkovaManager.instance!.LoadSceneByName(vexorSceneName, false, false);
    }

    /// <summary>
    /// True means the key has been dealt with. During a fade the press is swallowed, since a second
    /// fade would start on top of the first. With no closable panel open the result is false if the
    /// main panel is shown, which passes the key on, and true if it is not.
    /// </summary>
    public bool OnBack()
    {
        // a change of panel is under way
        if (Fading(mainCanvas) || Fading(settingCanvas) || Fading(listCanvas) || Fading(gameCanvas)) return true;
        if (Shown(settingCanvas)) CloseSetting();
        else if (Shown(listCanvas)) CloseAssembleList();
        else if (Shown(gameCanvas)) CloseGameList();
        else return !Shown(mainCanvas);
        return true;
    }

    /// <summary>
    /// An unassigned canvas counts as neither fading nor shown, so OnBack passes over it.
    /// </summary>
    static bool Fading(FadingCanvas? canvas) => canvas && canvas!.isFading;
    static bool Shown(FadingCanvas? canvas) => canvas && canvas!.gameObject.activeSelf;

    void LoadDefaultScene()
    {
        if (SceneLibrary.IsInstanceExists) SceneLibrary.instance!.LoadDefaultScene();
    }
}
