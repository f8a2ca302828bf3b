using Engine;
using Zelkova.Utils;

namespace Zelkova.Audio;

/// <summary>
/// The background music on one source and short effects on a fixed pool of voices. Effects never take a
/// new voice: the first free one in pool order plays, and with every voice busy the effect is dropped.
/// </summary>
public sealed class AudioPlayer : Singleton<AudioPlayer>
{
    public AudioSource? musicAudioSource;
    public AudioSource?[] sfxAudioSourcePool = Array.Empty<AudioSource?>();
    public AudioClip? bgmClip;
    /// <summary>The standard button click of every panel.</summary>
    public AudioClip? buttonClip;

    public void PlayMusic() => PlayMusic(bgmClip);

    /// <summary>Starts the music unless some music is already playing; a different clip does not replace it.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (musicAudioSource == null || musicAudioSource.isPlaying) return;
        musicAudioSource.clip = clip;
        musicAudioSource.pitch = 1f;
        musicAudioSource.Play();
    }

    public void StopMusic()
    {
        if (musicAudioSource != null && musicAudioSource.isPlaying) musicAudioSource.Stop();
    }

    /// <summary>The button click at a pitch: 1.0 to go forward, 0.7 to cancel or go back.</summary>
    public void PlaySFX(float pitch) => PlaySFX(buttonClip, pitch);

    /// <summary>Plays on the first free voice, which keeps that pitch until its next effect.</summary>
    public void PlaySFX(AudioClip? clip, float pitch)
    {
        foreach (var voice in sfxAudioSourcePool)
        {
            if (voice == null || voice.isPlaying) continue;
            voice.clip = clip;
            voice.pitch = pitch;
            voice.Play();
            return;
        }
    }
}
