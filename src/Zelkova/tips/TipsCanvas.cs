using System.Collections;
using Engine;
using Zelkova.Audio;
using Zelkova.Bridge;
using Zelkova.Localization;
using Zelkova.UI;

namespace Zelkova.Tips;

/// <summary>
/// The dialog itself: fades in, types the message out with a ticking sound, then shows its buttons.
/// One dialog at a time: a request made while another is open is held and shown after it closes, in order,
/// so every caller gets its answer. A tap skips the typing; the back key skips it too, then answers with the
/// choice that loses nothing.
/// </summary>
public class TipsCanvas : FadingCanvas
{
    public Text? tips;
    public Text? confirm;
    public Text? cancel;
    public GameObject? buttons;
    public Button? cancelButton;
    public float typeRater = 0.002f;

    AudioSource? audioSource;
    Action<bool>? tipsCallback;
    bool skipTyping;
    bool isBannerShown;
    bool open, answering;
    TipsConfig shown;
    readonly Queue<(TipsConfig Config, Action<bool>? Callback)> held = new();

    /// <summary>
    /// True while a dialog is open, from set-up until its answer has been delivered; a dialog without a
    /// callback counts too, so a later request waits for it instead of taking over its labels.
    /// </summary>
    public bool IsOpen => open;

    /// <summary>The buttons are up and the dialog is not fading: a press answers it.</summary>
    public bool IsAnswerable => open && !answering && !isFading && buttons != null && buttons.activeSelf;

    protected override void Awake()
    {
        base.Awake();
        audioSource = GetComponent<AudioSource>();
        tipsCallback = null;
    }

    public void ShowTips(TipsConfig config, Action<bool>? callback)
    {
        // the open dialog's close deactivates this object, which would end a routine waiting on it
        if (IsOpen)
        {
            held.Enqueue((config, callback));
            return;
        }
        gameObject.SetActive(true);
        FadeInRoutine(config, callback);
    }

    /// <summary>Sets the dialog up and fades it in; the typing starts when the fade ends.</summary>
    void FadeInRoutine(TipsConfig config, Action<bool>? callback)
    {
        isBannerShown = false;
        if (AdsManager.IsInstanceExists && AdsManager.instance!.IsBannerAdShown())
        {
            AdsManager.instance.HideBannerAd();
            isBannerShown = true;
        }

        open = true;
        answering = false;
        shown = config;
        tipsCallback = callback;
        if (tips) tips!.text = "";
        if (confirm) confirm!.text = config.confirm ?? "";
        if (cancel) cancel!.text = config.cancel ?? "";
        if (cancelButton) cancelButton!.interactable = config.showCancelButton;
        if (buttons) buttons!.SetActive(false);
        skipTyping = false;
        GetComponent<ITipsStyle>()?.Apply(config);

        var text = config.tips;
        FadeIn(0.2f, () => StartCoroutine(TypeWritterIE(text)));
    }

    public void SkipType() => skipTyping = true;

    /// <summary>
    /// The back key on an open dialog: while it types, the whole message shows; once answerable, it answers
    /// as the choice that loses nothing (cancel, or confirm where cancel is the destructive one). Presses
    /// while it fades are dropped, so a held or repeated key never stacks a second dialog.
    /// </summary>
    public void Back()
    {
        if (!open || answering) return;
        if (!IsAnswerable) { SkipType(); return; }
        bool answer = shown.BackAnswer;
        if (!answer && cancelButton != null && !cancelButton.interactable) return;
        Confirm(answer);
    }

    public IEnumerator TypeWritterIE(string? str)
    {
        if (audioSource) audioSource!.Play();
        float interval = typeRater;
        if (LocalizationManager.IsInstanceExists && LocalizationManager.instance!.isChinese) interval *= 20;

        if (string.IsNullOrEmpty(str))
        {
            FinishTyping(str);
            yield break;
        }

        var shown = new System.Text.StringBuilder(str.Length);
        foreach (var c in str)
        {
            shown.Append(c);
            if (tips) tips!.text = shown.ToString();
            yield return new WaitForSeconds(interval);
            if (skipTyping) break;
        }
        FinishTyping(str);
    }

    void FinishTyping(string? str)
    {
        if (tips) tips!.text = str ?? "";
        if (audioSource) audioSource!.Stop();
        if (buttons) buttons!.SetActive(true);
    }

    public void Confirm(bool confirmed)
    {
        if (answering) return;
        answering = true;
        if (audioSource) audioSource!.Stop();
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(AudioPlayer.instance.buttonClip, confirmed ? 1.0f : 0.7f);
        FadeOut(0.2f, () =>
        {
            if (isBannerShown) AdsManager.instance!.ShowBannerAd(0); // it hid the banner, so it is there
            var answer = tipsCallback;
            answer?.Invoke(confirmed); // still open: a dialog asked for from here queues behind this one
            tipsCallback = null;
            open = false;
            answering = false;
            if (held.Count > 0)
            {
                var (config, callback) = held.Dequeue();
                ShowTips(config, callback);
            }
        }, true);
    }
}
