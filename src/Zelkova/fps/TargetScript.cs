using System.Collections;
using Engine;

/// <summary>A pop-down target: a hit knocks it down once, it stands up again after a random time and can be hit again.</summary>
public class TargetScript : Script
{
    public const string DownClip = "target_down", UpClip = "target_up";

    public float minTime = 1, maxTime = 3;
    public AudioClip? upSound, downSound;
    public AudioSource? audioSource;
    public bool isHit;

    float randomTime;
    bool routineStarted;

    protected override void Update()
    {
        randomTime = Rng.Range(minTime, maxTime);
        if (isHit && !routineStarted) StartCoroutine(DelayTimer());
    }

    IEnumerator DelayTimer()
    {
        routineStarted = true;
        Play(DownClip, downSound);
        yield return new WaitForSeconds(randomTime);
        Play(UpClip, upSound);
        isHit = false;
        routineStarted = false;
    }

    void Play(string clip, AudioClip? sound)
    {
        GetComponent<Animation>()?.Play(clip);
        if (audioSource is not null && sound is not null)
        {
            audioSource.clip = sound;
            audioSource.Play();
        }
    }
}
