/*
 * Answers the director's static events in a loop: StepEnded fades the panel out, the fade's
 * callback calls PrepareNextStep, the camera moves, and PrepareStepEnded switches the panel on
 * again. Once the last step is cleared, that same call leads to AssembleEnded instead, and from
 * there to the offer of the next scene. Questions to the player are built by Prompt and shown by
 * TipsManager, with the action taken in the answer's callback.
 */
using System.Collections;
using Engine;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Audio;
using Zelkova.Bridge;
using Zelkova.Localization;
using Zelkova.Tips;
using Zelkova.UI;

namespace Zelkova.Assemble2D;

/// <summary>
/// The screen side of an assembly: hides its panel between steps and hands the director the next step,
/// gates a step behind a rewarded video, offers the following scene at the end and asks before leaving.
/// </summary>
public sealed class AssembleUIController : Script, IBackHandler
{
    public AnimatingCanvas? assembleCanvas;
    public GameObject? bannerAds;
    public string leaveTips = "", leaveConfirm = "", leaveCancel = "";
    public string completeTips = "", completeConfirm = "", completeCancel = "";
    public string rewardedVideoPromptText = "", rewardedVideoPromptConfirm = "", rewardedVideoPromptCancel = "";
    /// <summary>Seconds the end waits before its prompt, so the finished model is seen celebrated first.</summary>
    public float completePromptDelay;

    /// <summary>
    /// Set once Start has added its handlers; an object destroyed before Start has none to remove.
    /// </summary>
    bool subscribed;

    protected override void Start()
    {
        if (bannerAds) bannerAds!.SetActive(false);
        // These events are static and outlive the scene, so each handler added here needs its
        // removal in OnDestroy, or the director would go on calling a destroyed screen.
        AssembleManager.PrepareStepEnded += OnPrepareStepEnded;
        AssembleManager.StepEnded += OnStepEnded;
        AssembleManager.AssembleEnded += OnAssembleEnded;
        AssembleManager.ShowWatchVideoPrompt += OnShowRewardedVideoPrompt;
        subscribed = true;
        if (AdsManager.IsInstanceExists) AdsManager.instance!.ShowBannerAd(0);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            AssembleManager.PrepareStepEnded -= OnPrepareStepEnded;
            AssembleManager.StepEnded -= OnStepEnded;
            AssembleManager.AssembleEnded -= OnAssembleEnded;
            AssembleManager.ShowWatchVideoPrompt -= OnShowRewardedVideoPrompt;
        }
        if (AdsManager.IsInstanceExists) AdsManager.instance!.HideBannerAd();
    }

    /// <summary>
    /// The three texts are localization keys, looked up at the time of the call, so
    /// LocalizationManager must exist by then.
    /// </summary>
    static TipsConfig Prompt(string tips, string confirm, string cancel, TipsButton destructive = TipsButton.NONE)
    {
        var loc = LocalizationManager.instance!;
        return new TipsConfig
        {
            title = null,
            tips = loc.GetLocalizedValue(tips),
            confirm = loc.GetLocalizedValue(confirm),
            cancel = loc.GetLocalizedValue(cancel),
            showCancelButton = true,
            destructive = destructive,
        };
    }

    void OnPrepareStepEnded()
    {
        if (assembleCanvas) assembleCanvas!.gameObject.SetActive(true);
    }

    /// <summary>
    /// The next step is requested from the fade's callback, not here, so the camera starts moving
    /// only after the fade. Without a canvas there is no fade and therefore no request.
    /// </summary>
    void OnStepEnded()
    {
        if (!assembleCanvas) return;
        assembleCanvas!.FadeOut(0.2f, () =>
        {
            if (AssembleManager.IsInstanceExists) AssembleManager.instance!.PrepareNextStep();
        }, true);
    }

    void OnAssembleEnded(string targetSceneName)
    {
        // A delay of zero or less offers the scene at once.
        if (completePromptDelay > 0) StartCoroutine(AfterCelebration(targetSceneName));
        else OfferTarget(targetSceneName);
    }

    IEnumerator AfterCelebration(string targetSceneName)
    {
        yield return new WaitForSeconds(completePromptDelay);
        OfferTarget(targetSceneName);
    }

    void OfferTarget(string targetSceneName)
    {
        if (string.IsNullOrEmpty(targetSceneName)) return;
        if (!TipsManager.IsInstanceExists) return;
        // A draw of 0 lets LikeUs go first, and if it returns true it takes the place of the scene
        // offer. On any other draw it is not called at all.
        if (Rng.Range(2) == 0 && ZelkovaManager.IsInstanceExists && ZelkovaManager.instance!.LikeUs(false)) return;
        var prompt = Prompt(completeTips, completeConfirm, completeCancel);
        // the prompt names the scene it leads to
        string target = SceneLoader.TitleOf(targetSceneName);
        // Works on the text Prompt has already localized, so the title goes into the translation
        // and not into the key; a null text counts as empty.
        prompt.tips = SceneLoader.Fill(prompt.tips ?? "", "", target);
        prompt.confirm = SceneLoader.Fill(prompt.confirm ?? "", "", target);
        prompt.cancel = SceneLoader.Fill(prompt.cancel ?? "", "", target);
        TipsManager.instance!.ShowTips(prompt, confirmed =>
        {
            if (confirmed && ZelkovaManager.IsInstanceExists)
                ZelkovaManager.instance!.LoadSceneByName(targetSceneName, true, false);
        });
    }

    /// <summary>
    /// Raised when the gated step has been framed and again at each drag begun while the gate
    /// holds. Declining therefore changes nothing and the next drag asks again; only a successful
    /// video sets the flag that opens the gate.
    /// </summary>
    void OnShowRewardedVideoPrompt()
    {
        if (!TipsManager.IsInstanceExists) return;
        TipsManager.instance!.ShowTips(Prompt(rewardedVideoPromptText, rewardedVideoPromptConfirm, rewardedVideoPromptCancel), confirmed =>
        {
            if (!confirmed || !AdsManager.IsInstanceExists) return;
            AdsManager.instance!.ShowRewardedVideoAd(success =>
            {
                if (success) AssembleManager.instance!.SetRewardedVideoSuccess();
            }, 0);
        });
    }

    /// <summary>The leave button's action.</summary>
    public void LeaveAssemble()
    {
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(AudioPlayer.instance.buttonClip, 0.7f);
        // The director sets allDone before its closing camera move, so from then on leaving asks
        // nothing.
        if (AssembleManager.instance!.allDone || !TipsManager.IsInstanceExists)
        {
            BackToMenu();
            return;
        }
        TipsManager.instance!.ShowTips(Prompt(leaveTips, leaveConfirm, leaveCancel, TipsButton.CONFIRM), confirmed =>
        {
            if (confirmed) BackToMenu();
        });
    }

    /// <summary>The back key leaves as the leave button does, through its prompt.</summary>
    public bool OnBack()
    {
        LeaveAssemble();
        return true;
    }

    static void BackToMenu()
    {
        if (ZelkovaManager.IsInstanceExists) ZelkovaManager.instance!.LoadSceneById(0, false, false);
    }
}
