using Engine;

namespace Zelkova.Audio;

/// <summary>The settings panel's two volume sliders, in dB, bound to the audio manager.</summary>
public sealed class AudioUIController : Script
{
    public Slider? musicSlider;
    public Slider? sfxSlider;

    /// <summary>Shows the current volumes; showing them is not a change, so nothing is stored again.</summary>
    protected override void OnEnable()
    {
        if (!AudioManager.IsInstanceExists) return;
        var manager = AudioManager.instance!;
        if (musicSlider != null) musicSlider.SetValueWithoutNotify(manager.musicValue);
        if (sfxSlider != null) sfxSlider.SetValueWithoutNotify(manager.sfxValue);
    }

    public void OnMusicChanged(float value)
    {
        if (AudioManager.IsInstanceExists) AudioManager.instance!.UpdateMusicVol(value);
    }

    public void OnSFXChanged(float value)
    {
        if (AudioManager.IsInstanceExists) AudioManager.instance!.UpdateSFXVol(value);
    }
}
