/*
 * Looks up its catalogue entry by loadSceneName, in Awake if the library is there and again from
 * FindEntry, and shows the lock icon while that entry is not active. SceneLoader.OnUpdate keeps
 * the icon current while the object is enabled. SelectMenu loads the scene, after a short
 * animation if the entry is active.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Audio;

namespace Zelkova.Assemble2D;

/// <summary>One entry of a menu list, bound by scene name to its catalogue entry.</summary>
public sealed class MenuItemController : Script
{
    public GameObject? lockIcon;
    public AudioClip? missionSelectClip;
    public string loadSceneName = "";

    /// <summary>
    /// Null until a lookup succeeds; meanwhile the lock icon is left alone and a press does
    /// nothing.
    /// </summary>
    SceneLoader? sceneLoader;
    CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        if (SceneLibrary.IsInstanceExists) sceneLoader = SceneLibrary.instance!.GetScene(loadSceneName);
        canvasGroup = GetComponent<CanvasGroup>();
    }

    protected override void Start() => StartCoroutine(FindEntry());

    /// <summary>
    /// The wait stands before the test, so the continue costs a frame instead of spinning forever
    /// within one.
    /// </summary>
    IEnumerator FindEntry()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!SceneLibrary.IsInstanceExists) continue;
            sceneLoader = SceneLibrary.instance!.GetScene(loadSceneName);
            RestoreDefault();
            yield break;
        }
    }

    protected override void OnEnable()
    {
        SceneLoader.OnUpdate += OnSceneLoaderUpdate;
        // Catches up on updates raised while the object was disabled and not listening.
        RestoreDefault();
    }

    protected override void OnDisable() => SceneLoader.OnUpdate -= OnSceneLoaderUpdate;

    void RestoreDefault()
    {
        if (sceneLoader is not null && lockIcon) lockIcon!.SetActive(!sceneLoader.IsActive());
    }

    void OnSceneLoaderUpdate(SceneLoader entry)
    {
        if (entry.sceneName == loadSceneName) RestoreDefault();
    }

    /// <summary>The entry's button action.</summary>
    public void SelectMenu()
    {
        if (sceneLoader is null) return;
        if (!sceneLoader.IsActive())
        {
            sceneLoader.LoadScene();
            return;
        }
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(missionSelectClip, 1f);
        var button = GetComponent<Button>();
        // Stops a second press from starting the animation again before the scene loads.
        if (button) button!.interactable = false;
        Tweens.ScaleTo(gameObject, new Vector3(1.15f), 0.4f).OnComplete(nameof(OnAnimationComplete));
        // Starts at 0.3 and lasts 0.1, so the entry is fully faded at 0.4, just as the scaling
        // ends and its handler loads the scene.
        Tweens.Value(gameObject, 1, 0, 0.1f).SetDelay(0.3f).OnUpdate(nameof(OnUpdateMenuAlpha));
    }

    void OnUpdateMenuAlpha(float value)
    {
        if (canvasGroup) canvasGroup!.alpha = value;
    }

    void OnAnimationComplete() => sceneLoader?.LoadScene();
}
