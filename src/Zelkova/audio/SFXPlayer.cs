using Engine;

namespace Zelkova.Audio;

/// <summary>Lets a button or an animation event play one clip.</summary>
public sealed class SFXPlayer : Script
{
    public AudioClip? sfxClip;

    public void PlayerSFX()
    {
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(sfxClip, 1f);
    }
}
