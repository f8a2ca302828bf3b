/*
 * Checks the settings panel between its sliders and AudioManager in both directions: opening the
 * panel shows the manager's volumes, and moving a slider sends the new value to the manager, which
 * stores it. Build creates the manager, the sliders and the controller, and leaves the panel
 * closed. A test runs a frame, opens the panel with SetActive and then reads or moves the sliders.
 */
using Engine;
using Zelkova.Audio;

namespace Zelkova.Tests.Audio;

public class AudioUIControllerTests
{
    const float Frame = 1f / 100;
    sealed record Panel(GameObject Root, Slider Music, Slider Sfx, AudioManager Manager);

    /// <summary>
    /// Without a manager the Manager member of the returned panel is null, so a test that passes
    /// false must not use it.
    /// </summary>
    static Panel Build(AudioMixer mixer, bool withManager = true)
    {
        AudioManager manager = null!;
        if (withManager)
        {
            mixer.ExposeVolume("Music", mixer.Group("Music"));
            mixer.ExposeVolume("Sfx", mixer.Group("Sfx"));
            manager = new GameObject("AudioManager").AddComponent<AudioManager>();
            manager.audioMixer = mixer;
            manager.musicMixerParameter = "Music";
            manager.sfxMixerParameter = "Sfx";
            manager.musicPrefsKey = "music";
            manager.sfxPrefsKey = "sfx";
            manager.musicDefaultValue = -10;
            manager.sfxDefaultValue = -10;
        }
        var root = new GameObject("Settings", ui: true);
        Slider Make(string name)
        {
            var s = new GameObject(name, ui: true, root.transform).AddComponent<Slider>();
            // The range comes before the value so that -40 fits in it. It differs from the
            // manager's default of -10, which shows whether the panel has written to the slider.
            s.minValue = -80; s.maxValue = 0; s.value = -40;
            return s;
        }
        var music = Make("MusicSlider");
        var sfx = Make("SfxSlider");
        var ui = root.AddComponent<AudioUIController>();
        ui.musicSlider = music;
        ui.sfxSlider = sfx;
        // Listeners are attached after the sliders have their starting values, so that setup does
        // not pass for a user's change.
        music.onValueChanged.AddListener(ui.OnMusicChanged);
        sfx.onValueChanged.AddListener(ui.OnSFXChanged);
        root.SetActive(false); // the panel opens later, after the manager has restored the volumes
        return new Panel(root, music, sfx, manager);
    }

    [Fact]
    public void Moving_a_slider_stores_it_and_the_next_run_shows_it_when_the_panel_opens()
    {
        var dir = TestGame.NewFolder("zelkova-audio");
        try
        {
            Panel p = null!;
            using (var g = TestGame.Of(() => p = Build(new AudioMixer("M")), Frame, seed: 3, dataDir: dir))
            {
                g.Frames();
                p.Root.SetActive(true);
                // Opening has replaced the sliders' own -40 with the manager's -10.
                Assert.Equal((-10f, -10f), (p.Music.value, p.Sfx.value));
                // Assigning the value raises onValueChanged, the same path a user's move takes:
                // slider, controller, manager, then the stored preference.
                p.Music.value = -25;
                p.Sfx.value = -60;
                Assert.Equal((-25f, -60f), (p.Manager.musicValue, p.Manager.sfxValue));
                Assert.Equal((-25f, -60f), (Prefs.GetFloat("music"), Prefs.GetFloat("sfx")));
            }
            var elsewhere = TestGame.NewFolder("zelkova-audio"); // makes the next run read the stored file, not the store's memory
            // The result is not needed; the query itself turns the store to the other folder.
            using (TestGame.Of(() => { }, Frame, seed: 3, dataDir: elsewhere)) Prefs.HasKey("music");
            TestGame.DeleteFolder(elsewhere);

            using (var g = TestGame.Of(() => p = Build(new AudioMixer("M")), Frame, seed: 3, dataDir: dir))
            {
                g.Frames();
                p.Root.SetActive(true);
                Assert.Equal((-25f, -60f), (p.Music.value, p.Sfx.value));
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void Without_the_manager_the_panel_leaves_its_sliders_and_changes_go_nowhere()
    {
        Panel p = null!;
        using var log = new LogCapture();
        using var g = TestGame.Of(() => p = Build(new AudioMixer("M"), withManager: false), Frame, seed: 3);
        g.Frames();
        p.Root.SetActive(true);
        // With no manager to read from, the slider keeps the -40 it was built with.
        Assert.Equal(-40f, p.Music.value);
        // The listener still fires here. The controller has to drop the change without storing a
        // key or logging an error.
        p.Music.value = -5;
        g.Frames();
        Assert.False(Prefs.HasKey("music"));
        Assert.Empty(log.Errors);
    }
}
