using System.Collections;
using Engine;
using Zelkova.UI;

namespace Content.Scenes.Menu;

/// <summary>The launch splash: holds the studio card a moment, then fades away and starts the music.</summary>
public sealed class Splash : Script
{
    public float hold = 1.6f;
    public FadingCanvas? canvas;
    public SlashController? slash;

    protected override void Start() => StartCoroutine(Run());

    IEnumerator Run()
    {
        if (canvas) canvas!.GetComponent<CanvasGroup>()!.alpha = 1;
        yield return new WaitForSeconds(hold);
        if (canvas) canvas!.FadeOut(0.5f, null, true);
        if (slash) slash!.RemoveSlash();
    }
}
