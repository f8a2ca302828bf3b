using System.Collections;
using System.Numerics;
using Content.Sound;
using Content.Ui;
using Engine;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Audio;
using Zelkova.GameSave;

namespace Content.Scenes.Menu;

/// <summary>A locked card's badge: a clock and "Soon" for what is still being made, else a padlock.</summary>
public sealed class LockBadge : Script
{
    string scene = "";
    GameObject? padlock, soon;

    public void Bind(string sceneName, GameObject padlockBadge, GameObject soonBadge)
    {
        scene = sceneName;
        padlock = padlockBadge;
        soon = soonBadge;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    void Refresh()
    {
        bool coming = SceneLibrary.IsInstanceExists && SceneLibrary.instance!.GetScene(scene)?.activeType == ActiveType.COMING_SOON;
        padlock?.SetActive(!coming);
        soon?.SetActive(coming);
    }
}

/// <summary>Shows a card's "Done" badge while its model's completion is stored.</summary>
public sealed class DoneBadge : Script
{
    string key = "";
    GameObject? badge;

    public void Bind(string doneKey, GameObject doneBadge)
    {
        key = doneKey;
        badge = doneBadge;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    void Refresh()
    {
        if (badge == null) return;
        badge.SetActive(PlayerDataManager.IsInstanceExists && PlayerDataManager.instance!.GetUserPref(key, 0).value >= 1);
    }
}

/// <summary>
/// A card unlocked while the menu is up shows it: its padlock badge bursts (grows and fades), the card gives
/// a short bounce, an "Unlocked!" chime plays.
/// </summary>
public sealed class UnlockFeedback : Script
{
    const float Seconds = 0.6f;

    string scene = "";
    GameObject? badge;

    public void Bind(string sceneName, GameObject lockBadge)
    {
        scene = sceneName;
        badge = lockBadge;
    }

    protected override void OnEnable() => SceneLoader.OnUpdate += OnUnlocked;
    protected override void OnDisable() => SceneLoader.OnUpdate -= OnUnlocked;

    void OnUnlocked(SceneLoader entry)
    {
        if (entry.sceneName != scene || badge == null) return;
        StartCoroutine(Burst(badge));
    }

    IEnumerator Burst(GameObject badge)
    {
        // the card's own lock is hidden at once; a copy of its badge bursts in its place
        var copy = Instantiate(badge, transform);
        copy.SetActive(true);
        var group = copy.AddComponent<CanvasGroup>();
        var size = ((RectTransform)badge.transform).sizeDelta;
        var word = Widgets.OneLine(Widgets.LocalLabel(transform, "Unlocked", "BADGE_UNLOCKED", Theme.Heading, Theme.Accent));
        word.outlineColor = Theme.Paper;
        word.outlineWidth = 3;
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(Sfx.StepClear, 1);
        for (float t = 0; t < Seconds; t += Time.deltaTime)
        {
            float k = t / Seconds;
            ((RectTransform)copy.transform).sizeDelta = size * (1 + 0.9f * k);
            group.alpha = 1 - k;
            transform.localScale = new Vector3(1 + 0.08f * MathF.Sin(MathF.PI * k));
            yield return null;
        }
        transform.localScale = Vector3.One;
        Destroy(copy);
        yield return new WaitForSeconds(0.6f);
        Destroy(word.gameObject);
    }
}
