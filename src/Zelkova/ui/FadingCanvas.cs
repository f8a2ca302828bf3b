using System.Collections;
using Engine;

namespace Zelkova.UI;

/// <summary>
/// Shows and hides a panel by fading its canvas group, then runs one callback. A fade asked for while another
/// runs is ignored and its callback dropped. A fade-in waits until no tween runs on the panel or below it and
/// no earlier callback is pending. Fades run in scaled game time with the tweens' default ease.
/// </summary>
public class FadingCanvas : Script
{
    public CanvasGroup? canvasGroup;

    /// <summary>
    /// A fade asked for during another takes over from it (the earlier callback is dropped) instead of being
    /// ignored: a panel that must follow the game's state, such as a Start pressed while the intro still fades in.
    /// </summary>
    public bool laterFadeWins;

    public bool isFading { get; private set; }
    protected bool deactive;
    protected Action? callback;
    Routine? fadeInRoutine;

    /// <summary>Every panel starts fully transparent, whatever its group was set to.</summary>
    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup is not null) canvasGroup.alpha = 0;
    }

    public virtual void FadeIn(float duration, Action? callback)
    {
        if (laterFadeWins) TakeOver();
        if (isFading) return;
        gameObject.SetActive(true);
        if (canvasGroup is not null) canvasGroup.alpha = 0;
        fadeInRoutine = StartCoroutine(FadeInRoutine(duration, callback));
    }

    protected virtual IEnumerator FadeInRoutine(float duration, Action? callback)
    {
        while (this.callback is not null || Tweens.IsRunning(gameObject)) yield return WaitForEndOfFrame.Instance;
        isFading = true;
        this.callback = callback;
        if (canvasGroup is not null)
        {
            canvasGroup.interactable = true;
            canvasGroup.blocksRaycasts = true;
        }
        Tweens.Value(gameObject, 0, 1, duration).OnUpdate(nameof(OnUpdate)).OnComplete(nameof(OnFadeInComplete));
    }

    /// <summary>Fades from fully opaque; at the end deactivates the panel, or leaves it transparent and deaf to input.</summary>
    public virtual void FadeOut(float duration, Action? callback, bool deactive)
    {
        if (laterFadeWins) TakeOver();
        if (isFading) return;
        this.callback = callback;
        isFading = true;
        this.deactive = deactive;
        // a panel taken over mid-fade leaves from where it stands rather than jumping to opaque first
        float from = laterFadeWins && canvasGroup is not null ? canvasGroup.alpha : 1;
        Tweens.Value(gameObject, from, 0, duration).OnUpdate(nameof(OnUpdate)).OnComplete(nameof(OnFadeOutComplete));
    }

    /// <summary>Ends the running or waiting fade without its completion, so the new request starts at once.</summary>
    void TakeOver()
    {
        StopCoroutine(fadeInRoutine);
        fadeInRoutine = null;
        Tweens.Stop(gameObject);
        isFading = false;
        callback = null;
    }

    protected virtual void OnUpdate(float value)
    {
        if (canvasGroup is not null) canvasGroup.alpha = value;
    }

    protected virtual void OnFadeInComplete()
    {
        isFading = false;
        Callback();
    }

    protected virtual void OnFadeOutComplete()
    {
        isFading = false;
        if (deactive) gameObject.SetActive(false);
        else if (canvasGroup is not null)
        {
            canvasGroup.interactable = false;
            canvasGroup.blocksRaycasts = false;
        }
        Callback();
    }

    /// <summary>
    /// Runs the pending callback, then clears it, unless the callback itself started a fade-out whose
    /// callback took its place. A fade-in started from the callback sees it still pending and waits a frame.
    /// </summary>
    protected virtual void Callback()
    {
        var ran = callback;
        ran?.Invoke();
        if (ReferenceEquals(callback, ran)) callback = null;
    }
}
