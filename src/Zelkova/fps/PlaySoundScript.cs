/*
 * Listens to an animator while enabled and, when the entered state's name matches, creates a
 * short-lived audio object, so each sound plays on a source of its own.
 */
using Engine;

/// <summary>Plays a clip, once, at the main camera whenever its weapon's animator enters <see cref="state"/>.</summary>
public class PlaySoundScript : Script
{
    public string state = "";
    public AudioClip? soundClip;
    public Animator? animator;

    protected override void OnEnable()
    {
        animator ??= GetComponent<Animator>();
        if (animator is not null) animator.StateEntered += OnStateEnter;
    }

    protected override void OnDisable()
    {
        if (animator is not null) animator.StateEntered -= OnStateEnter;
    }

    void OnStateEnter(string entered)
    {
        if (entered != state || soundClip is null) return;
        var cam = Camera.main;
        var go = new GameObject("OneShot " + soundClip.name);
        if (cam is not null) go.transform.position = cam.transform.position;
        go.AddComponent<AudioSource>().PlayOneShot(soundClip);
        // The extra 0.1 seconds keeps the object alive past the clip's end, so its tail is not cut
        // off.
        Destroy(go, soundClip.length + 0.1f);
    }
}
