using System.Collections;
using Engine;
using Zelkova.Manager;
using Zelkova.UI;

namespace Zelkova.Pad;

/// <summary>
/// The on-screen pad's panel: hidden (transparent and deaf to touches, still active) while the mini-game is
/// paused or over, shown while it plays. It starts transparent and the manager starts paused, so the pad
/// first shows when the game starts. A later pause or resume wins over a fade still running.
/// </summary>
public sealed class MobilePadCanvas : FadingCanvas
{
    public const float FadeSeconds = 0.2f;

    bool isLastFramePaused;
    bool managerSeen;

    protected override void Awake()
    {
        base.Awake();
        laterFadeWins = true;
    }

    protected override void Start() => StartCoroutine(WaitForManager());

    IEnumerator WaitForManager()
    {
        while (!GameManager.IsInstanceExists) yield return null;
        isLastFramePaused = true;
        managerSeen = true;
    }

    protected override void Update()
    {
        if (!managerSeen) return;
        bool paused = GameManager.instance!.isPaused;
        if (paused == isLastFramePaused) return;
        if (paused) FadeOut(FadeSeconds, null, false);
        else FadeIn(FadeSeconds, null);
        isLastFramePaused = paused;
    }
}
