using Engine;

namespace Zelkova.Audio;

/// <summary>Lets a button or an animation event play one clip.</summary>
public sealed class SFXPlayer : Script
{
    public AudioClip? sfxClip;

    /// <summary>Plays <see cref="sfxClip"/> at pitch 1; the name is the one buttons and animation events are bound to.</summary>
    public void PlayerSFX()
    {
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(sfxClip, 1f);
    }
}
