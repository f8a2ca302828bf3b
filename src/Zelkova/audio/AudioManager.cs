using System.Collections;
using Engine;
using Zelkova.Utils;

namespace Zelkova.Audio;

/// <summary>
/// The music and effects volumes, in dB: kept in the preference store, applied to two exposed mixer
/// parameters, and the music faded out and back in around advertisements.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>The level the music fade treats as silence.</summary>
    public const float SilentDb = -80f;
    const int FadeSteps = 10;
    const float FadeInterval = 0.1f;

    public AudioMixer? audioMixer;
    public string musicMixerParameter = "MusicVolume";
    public string sfxMixerParameter = "SFXVolume";
    public string musicPrefsKey = "MusicVolume";
    public float musicValue;
    public float musicDefaultValue;
    public string sfxPrefsKey = "SFXVolume";
    public float sfxValue;
    public float sfxDefaultValue;

    protected override void Start()
    {
        musicValue = Prefs.GetFloat(musicPrefsKey, musicDefaultValue);
        audioMixer?.SetFloat(musicMixerParameter, musicValue);
        sfxValue = Prefs.GetFloat(sfxPrefsKey, sfxDefaultValue);
        audioMixer?.SetFloat(sfxMixerParameter, sfxValue);
    }

    public void UpdateMusicVol(float value)
    {
        musicValue = value;
        audioMixer?.SetFloat(musicMixerParameter, value);
        Store(musicPrefsKey, value);
    }

    public void UpdateSFXVol(float value)
    {
        sfxValue = value;
        audioMixer?.SetFloat(sfxMixerParameter, value);
        Store(sfxPrefsKey, value);
    }

    /// <summary>Fades the music to silence (true) or back up to <see cref="musicValue"/> (false) over about a second of real time.</summary>
    public void MuteMusic(bool mute)
    {
        float begin = mute ? musicValue : SilentDb;
        float end = mute ? SilentDb : musicValue;
        StartCoroutine(Fade(begin, end));
    }

    /// <summary>
    /// Eleven settings from begin to end, 0.1 s of real time apart, so it runs at any time scale. Each level is
    /// worked out from the start rather than summed step by step, so the last one is exactly the end level.
    /// Neither stores nor changes <see cref="musicValue"/>; a running fade is not cancelled by a new one.
    /// </summary>
    IEnumerator Fade(float begin, float end)
    {
        float step = (end - begin) / FadeSteps;
        for (int i = 0; ; i++)
        {
            audioMixer?.SetFloat(musicMixerParameter, i == FadeSteps ? end : begin + step * i);
            if (step == 0 || i == FadeSteps) yield break;
            yield return new WaitForSecondsRealtime(FadeInterval);
        }
    }

    static void Store(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Prefs.Save(); // a failure is logged by the store; the volume still applies for this run
    }
}
