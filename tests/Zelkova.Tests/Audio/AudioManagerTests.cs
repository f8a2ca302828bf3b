/*
 * Checks how AudioManager fades the music and how it applies, stores and restores volumes. Build
 * wires a manager to a mixer inside the scene callback, and each test runs one frame before it
 * touches the volumes. Watch then steps the game frame by frame and lists the changes of the music
 * level, which the fade tests compare with the expected steps. Levels run from -80, the silent
 * end, up to 0.
 */
using Engine;
using Zelkova.Audio;

namespace Zelkova.Tests.Audio;

public class AudioManagerTests
{
    const float Frame = 1f / 100;
    const string MusicParam = "Music", SfxParam = "Sfx";

    /// <summary>
    /// The two defaults differ, so a mix-up of the music and effect settings would show in the
    /// values read back.
    /// </summary>
    static AudioManager Build(AudioMixer mixer, float musicDefault = 0, float sfxDefault = -5)
    {
        mixer.ExposeVolume(MusicParam, mixer.Group("Music"));
        mixer.ExposeVolume(SfxParam, mixer.Group("Sfx"));
        var m = new GameObject("AudioManager").AddComponent<AudioManager>();
        m.audioMixer = mixer;
        m.musicMixerParameter = MusicParam;
        m.sfxMixerParameter = SfxParam;
        m.musicPrefsKey = "music_volume";
        m.sfxPrefsKey = "sfx_volume";
        m.musicDefaultValue = musicDefault;
        m.sfxDefaultValue = sfxDefault;
        return m;
    }

    /// <summary>
    /// Asserting the return value makes an unexposed parameter fail the test here instead of
    /// passing on a meaningless number.
    /// </summary>
    static float Level(AudioMixer mixer, string param) { Assert.True(mixer.GetFloat(param, out var db)); return db; }

    /// <summary>Runs frames and notes each new music level with the real time at which it was set.</summary>
    static List<(double At, float Db)> Watch(TestGame g, AudioMixer mixer, float seconds)
    {
        var seen = new List<(double, float)>();
        double t0 = g.Game.Clock.realtimeSinceStartup;
        // NaN is unequal to every number, so the first call of Note records the starting level
        // whatever it is.
        float last = float.NaN;
        void Note()
        {
            var db = Level(mixer, MusicParam);
            // Only changes are recorded: a level that is set twice in a row appears once, at its
            // first time.
            if (db != last) seen.Add((Math.Round(g.Game.Clock.realtimeSinceStartup - t0, 2), db));
            last = db;
        }
        Note();
        for (int i = 0; i < (int)(seconds / Frame); i++) { g.Frames(); Note(); }
        return seen;
    }

    /// <summary>
    /// Eleven levels make ten equal steps. Muting from 0 goes down by 80 / 10 = 8 each time;
    /// unmuting to -20 climbs from -80 by 60 / 10 = 6.
    /// </summary>
    [Theory]
    [InlineData(0f, true, new[] { 0f, -8, -16, -24, -32, -40, -48, -56, -64, -72, -80 })]
    [InlineData(-20f, false, new[] { -80f, -74, -68, -62, -56, -50, -44, -38, -32, -26, -20 })]
    public void The_music_fade_sets_eleven_levels_a_tenth_of_a_real_second_apart(float music, bool mute, float[] levels)
    {
        var mixer = new AudioMixer("Mixer");
        AudioManager m = null!;
        using var g = TestGame.Of(() => m = Build(mixer, musicDefault: music), Frame, seed: 3);
        g.Frames();
        Time.timeScale = 0; // paused game: the fade still runs
        mixer.SetFloat(MusicParam, 5); // a level the fade does not use, so its first setting shows
        m.MuteMusic(mute);
        var seen = Watch(g, mixer, 2f);
        Assert.Equal(levels, seen.Select(s => s.Db));
        // Watch notes the level before it runs a frame, so time 0 proves that MuteMusic itself
        // sets the first level.
        Assert.Equal(0, seen[0].At);
        // each wait is 0.1 s of real time, resumed on the first frame after it has passed
        Assert.All(seen.Zip(seen.Skip(1), (a, b) => b.At - a.At), gap => Assert.InRange(gap, 0.0999, 0.1 + Frame + 1e-6));
        // The fade moves only the mixer. The chosen volume stays in musicValue and nothing is
        // stored, so a later unmute still knows its target.
        Assert.Equal(music, m.musicValue);
        Assert.False(Prefs.HasKey("music_volume"));
    }

    [Fact]
    public void Unmuting_at_the_silent_level_sets_it_once_and_ends()
    {
        var mixer = new AudioMixer("Mixer");
        AudioManager m = null!;
        using var g = TestGame.Of(() => m = Build(mixer, musicDefault: -80), Frame, seed: 3);
        g.Frames();
        mixer.SetFloat(MusicParam, 5);
        // Start and target are both -80, so there is nothing to climb: one setting is made within
        // the call and no fade may follow.
        m.MuteMusic(false);
        Assert.Equal(-80, Level(mixer, MusicParam));
        g.Frames();
        mixer.SetFloat(MusicParam, -30); // a running fade would overwrite this
        // A full fade takes ten waits of 0.1 s, about 1 s, so 1.5 s would be enough for one to
        // overwrite the -30.
        g.Seconds(1.5f);
        Assert.Equal(-30, Level(mixer, MusicParam));
    }

    [Fact]
    public void An_uneven_music_level_is_reached_exactly_at_the_end_of_the_fade()
    {
        var mixer = new AudioMixer("Mixer");
        AudioManager m = null!;
        using var g = TestGame.Of(() => m = Build(mixer, musicDefault: -13.7f), Frame, seed: 3);
        g.Frames();
        m.MuteMusic(false);
        var seen = Watch(g, mixer, 1.5f);
        // The step is 66.3 / 10 = 6.63, which floats cannot add up exactly. The last level must
        // still equal -13.7 without any tolerance.
        Assert.Equal(11, seen.Count);
        Assert.Equal(-13.7f, seen[^1].Db);
    }

    [Fact]
    public void A_slider_change_is_applied_and_stored_at_once_and_restored_by_the_next_run()
    {
        // Both runs share this folder, so the test owns it and deletes it in the finally block,
        // even when an assert fails.
        var dir = TestGame.NewFolder("zelkova-audio");
        try
        {
            var mixer = new AudioMixer("Mixer");
            AudioManager m = null!;
            using (var g = TestGame.Of(() => m = Build(mixer), Frame, seed: 3, dataDir: dir))
            {
                g.Frames();
                Assert.Equal((0f, -5f), (m.musicValue, m.sfxValue)); // defaults when nothing is stored
                Assert.Equal((0f, -5f), (Level(mixer, MusicParam), Level(mixer, SfxParam)));
                m.UpdateMusicVol(-12.5f);
                m.UpdateSFXVol(-33);
                Assert.Equal((-12.5f, -33f), (Level(mixer, MusicParam), Level(mixer, SfxParam)));
                // The game is still running here, so the file proves that the change was written
                // at once and not at shutdown.
                Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
            }
            // the store keeps the folder it last read in memory: a run elsewhere makes the next run read the file
            var elsewhere = TestGame.NewFolder("zelkova-audio");
            using (TestGame.Of(() => { }, Frame, seed: 3, dataDir: elsewhere)) Assert.False(Prefs.HasKey("music_volume"));
            TestGame.DeleteFolder(elsewhere);

            // A new mixer and a new manager hold nothing from the first run, so the levels below
            // can only come from the stored file.
            var mixer2 = new AudioMixer("Mixer");
            using (var g = TestGame.Of(() => m = Build(mixer2), Frame, seed: 3, dataDir: dir))
            {
                g.Frames();
                Assert.Equal((-12.5f, -33f), (m.musicValue, m.sfxValue));
                Assert.Equal((-12.5f, -33f), (Level(mixer2, MusicParam), Level(mixer2, SfxParam)));
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}
