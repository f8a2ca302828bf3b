/*
 * Checks AudioSystem sample by sample, together with the sources, clips and mixer groups that feed
 * it. Tests that start from Pulled call Mix with blocks of their own size and inspect the
 * interleaved stereo result; the others let game frames do the mixing and read the system's
 * Recording. Constant clips make the arithmetic visible, since each voice adds a known level for a
 * known number of frames. An index of 2 * i in a block is the left sample of frame i.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioMixingTests
{
    /// <summary>
    /// The literal frame counts below rely on a rate of 48000: half a second is 24000 frames, and a
    /// game frame at the default step mixes 800.
    /// </summary>
    const int Rate = AudioSystem.SampleRate;

    /// <summary>
    /// The length is given in frames, so the array holds frames times channels samples. As no
    /// sample is zero for a non-zero value, the first silent output frame marks the end of the
    /// voice.
    /// </summary>
    static AudioClip Constant(float value, int frames, int frequency = Rate, int channels = 1) =>
        new("dc", Enumerable.Repeat(value, frames * channels).ToArray(), channels, frequency);

    /// <summary>
    /// Peaks at 0.5 and starts at exactly 0. The fraction of a frame left over from seconds times
    /// frequency is cut off.
    /// </summary>
    static AudioClip Sine(float hz, float seconds, int frequency = Rate)
    {
        int n = (int)(seconds * frequency);
        return new("sine", Enumerable.Range(0, n).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * hz * i / frequency)).ToArray(), 1, frequency);
    }

    /// <summary>A game whose mixer is pulled by the test, as a device would.</summary>
    static (TestGame Game, AudioSystem Mixer) Pulled()
    {
        var t = new TestGame();
        var mixer = t.Game.GetSystem<AudioSystem>()!;
        // Tests using this run no game frames, so a voice advances only by the frames they ask Mix
        // for. The caller disposes the game.
        mixer.HasDevice = true;
        return (t, mixer);
    }

    static AudioSource Source(AudioClip clip, float pitch = 1, bool loop = false)
    {
        // Each call makes a new object, so several voices can share one clip. The name matters:
        // the disabled-source test looks for it in the log. Play is left to the caller.
        var s = new GameObject("voice").AddComponent<AudioSource>();
        s.clip = clip; s.pitch = pitch; s.loop = loop;
        return s;
    }

    /// <summary>
    /// Returns the position after the last non-zero left sample, or 0 for a silent block. Zeros in
    /// the middle, such as a sine's crossings, do not shorten the result.
    /// </summary>
    static int SoundingFrames(float[] stereo)
    {
        int last = -1;
        for (int i = 0; i < stereo.Length / 2; i++) if (stereo[2 * i] != 0) last = i;
        return last + 1;
    }

    static int ZeroCrossings(float[] stereo, int frames)
    {
        int n = 0;
        // A sample of exactly 0 is not counted itself, the one after it is, so plus, zero, minus
        // makes one crossing instead of two. Leaving an initial zero counts as one too, hence the
        // slack in the ranges that use this.
        for (int i = 1; i < frames; i++) if (Math.Sign(stereo[2 * i]) != Math.Sign(stereo[2 * i - 2]) && stereo[2 * i] != 0) n++;
        return n;
    }

    [Theory]
    [InlineData(Rate, 1f, 24000)]
    [InlineData(Rate, 2f, 12000)]
    [InlineData(Rate, 0.5f, 48000)]
    [InlineData(Rate / 2, 1f, 24000)] // a clip at half the mixer's rate still lasts its own length
    public void A_clip_lasts_its_length_divided_by_pitch_to_the_frame(int clipRate, float pitch, int expectedFrames)
    {
        var (t, mixer) = Pulled();
        using var _ = t;
        // Half a second at the clip's own rate, whatever that rate is, so only pitch changes the
        // expected length.
        var src = Source(Constant(0.25f, clipRate / 2, clipRate), pitch);
        src.Play();
        // One frame short of the end, to show that the voice is still playing and still at full
        // level there.
        var block = new float[2 * (expectedFrames - 1)];
        mixer.Mix(block);
        Assert.True(src.isPlaying);
        Assert.Equal(0.25f, block[^2], 5);
        var last = new float[2 * 64];
        // A single stereo frame: it sounds the last sample and ends the voice in the same call.
        mixer.Mix(last.AsSpan(0, 2));
        Assert.False(src.isPlaying);
        Assert.Equal(0.25f, last[0], 5);
        // The block still holds 0.25 from the call before, so this also shows that Mix overwrites
        // a block with silence.
        mixer.Mix(last);
        Assert.All(last, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_sine_at_pitch_2_is_an_octave_up_and_half_as_long()
    {
        var (t, mixer) = Pulled();
        using var _ = t;
        var clip = Sine(440, 0.5f);
        var normal = Source(clip);
        normal.Play();
        var a = new float[2 * Rate];
        mixer.Mix(a);
        normal.Stop();
        var fast = Source(clip, pitch: 2);
        fast.Play();
        var b = new float[2 * Rate];
        mixer.Mix(b);

        // The upper bounds are the exact lengths, half a second and a quarter; the lower ones
        // leave room for a tail whose samples happen to be zero.
        Assert.InRange(SoundingFrames(a), 23990, 24000);
        Assert.InRange(SoundingFrames(b), 11990, 12000);
        // 440 Hz crosses zero 880 times a second: 220 in the first quarter second, twice that an octave up
        Assert.InRange(ZeroCrossings(a, Rate / 4), 218, 222);
        Assert.InRange(ZeroCrossings(b, Rate / 4), 438, 442);
    }

    [Fact]
    public void Pitch_resamples_by_linear_interpolation()
    {
        var (t, mixer) = Pulled();
        using var _ = t;
        var ramp = new AudioClip("ramp", new[] { 0f, 0.4f, 0.8f, 0.4f }, 1, Rate);
        // At half pitch the read position goes 0, 0.5, 1 and so on to 3.5, so every second output
        // is the mean of two neighbouring samples, such as 0.2 between 0 and 0.4.
        var src = Source(ramp, pitch: 0.5f);
        src.Play();
        var block = new float[2 * 8];
        mixer.Mix(block);
        var left = Enumerable.Range(0, 8).Select(i => block[2 * i]).ToArray();
        // the last frame has no successor and is held rather than faded towards silence
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 0.6f, 0.4f, 0.4f }, left.Select(v => MathF.Round(v, 4)));
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Headless_frames_end_the_clip_on_the_frame_that_mixes_its_last_sample()
    {
        using var t = new TestGame();
        var mixer = t.Game.GetSystem<AudioSystem>()!;
        var src = Source(Constant(0.5f, 1000));
        src.Play();
        t.Frames(); // 800 frames
        Assert.True(src.isPlaying);
        t.Frames();
        Assert.False(src.isPlaying);
        Assert.Equal(1600, mixer.Recording.totalFrames);
        // The second game frame mixes the remaining 200 frames and then silence, so 1600 are
        // recorded but only 1000 sound.
        Assert.Equal(1000, SoundingFrames(mixer.Recording.Last(1600)));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_without_gaps()
    {
        using var t = new TestGame();
        var mixer = t.Game.GetSystem<AudioSystem>()!;
        // 333 does not divide 800, so the loop point falls inside the mixed blocks, where a gap
        // would show.
        var src = Source(Constant(0.5f, 333), loop: true);
        src.Play();
        t.Frames(120);
        Assert.True(src.isPlaying);
        Assert.All(mixer.Recording.Last(Rate), v => Assert.Equal(0.5f, v, 5));
        // Turning the loop off lets the current pass finish. After 96000 frames the voice is 96
        // into the clip, and the 237 left fit in one game frame.
        src.loop = false;
        t.Frames();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Sources_of_a_pool_sound_together_and_end_on_their_own()
    {
        var (t, mixer) = Pulled();
        using var _ = t;
        var pool = new[] { Source(Constant(0.1f, 100)), Source(Constant(0.2f, 200)), Source(Constant(0.3f, 400)) };
        foreach (var s in pool) s.Play();
        var block = new float[2 * 150];
        mixer.Mix(block);
        Assert.Equal(0.6f, block[0], 5);
        // Frame 149 is past the end of the 100-frame voice, leaving 0.2 + 0.3.
        Assert.Equal(0.5f, block[2 * 149], 5);
        Assert.Equal(new[] { false, true, true }, pool.Select(s => s.isPlaying));
        mixer.Mix(block);
        Assert.Equal(new[] { false, false, true }, pool.Select(s => s.isPlaying));
        Assert.Equal(0.3f, block[2 * 149], 5);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_keep_it_playing_until_the_last_ends()
    {
        var (t, mixer) = Pulled();
        using var _ = t;
        // The source has no clip of its own, so isPlaying can only come from the one-shots.
        var src = new GameObject("sfx").AddComponent<AudioSource>();
        src.PlayOneShot(Constant(0.2f, 100));
        src.PlayOneShot(Constant(0.2f, 300), volumeScale: 0.5f);
        var block = new float[2 * 200];
        mixer.Mix(block);
        // Both sound at first, 0.2 plus 0.2 at half scale; by frame 150 the shorter has ended and
        // only 0.1 remains.
        Assert.Equal(0.3f, block[0], 5);
        Assert.Equal(0.1f, block[2 * 150], 5);
        Assert.True(src.isPlaying);
        mixer.Mix(block);
        Assert.False(src.isPlaying);
    }

    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(-6.0206f, 0.25f)]
    [InlineData(-20f, 0.05f)]
    public void A_mixer_group_scales_by_ten_to_the_db_over_twenty(float db, float expectedPeak)
    {
        // The clip peaks at 0.5, so -20 dB gives a factor of 0.1 and a peak of 0.05. At the lowest
        // levels the peak is 0 to four decimals, yet the voice goes on playing.
        using var t = new TestGame();
        var mixer = t.Game.GetSystem<AudioSystem>()!;
        var audio = new AudioMixer("Main");
        var music = audio.Group("Music");
        // Ties a parameter name to the group's volume; SetFloat reaches the group only through
        // such a name, and the source through outputAudioMixerGroup.
        audio.ExposeVolume("MusicVolume", music);
        Assert.True(audio.SetFloat("MusicVolume", db));
        var src = Source(Constant(0.5f, Rate), loop: true);
        src.outputAudioMixerGroup = music;
        src.Play();
        t.Frames(3);
        Assert.Equal(expectedPeak, mixer.Recording.Peak, 4);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void Mixer_parameters_answer_only_for_exposed_names_and_finite_levels()
    {
        var audio = new AudioMixer("Main");
        Assert.Same(audio.Group("Sfx"), audio.Group("Sfx"));
        audio.ExposeVolume("SfxVolume", audio.Group("Sfx"));
        Assert.False(audio.SetFloat("Nope", -10));
        Assert.False(audio.GetFloat("Nope", out _));
        // A level that is not a number is refused by the return value, like an unknown name,
        // without an exception.
        Assert.False(audio.SetFloat("SfxVolume", float.NaN));
        Assert.True(audio.SetFloat("SfxVolume", -12.5f));
        Assert.True(audio.GetFloat("SfxVolume", out var db));
        Assert.Equal(-12.5f, db);
        Assert.Equal(-12.5f, audio.Group("Sfx").volumeDb);
        // A group can be exposed only by the mixer that made it.
        Assert.Throws<ArgumentException>(() => new AudioMixer("Other").ExposeVolume("X", audio.Group("Sfx")));
    }

    [Fact]
    public void A_loud_sum_is_bent_below_full_scale_and_a_quiet_one_passes_unchanged()
    {
        var (t, mixer) = Pulled();
        using var _ = t;
        var sources = Enumerable.Range(0, 4).Select(_ => Source(Constant(0.9f, 10))).ToArray();
        sources[0].Play();
        var block = new float[2 * 10];
        mixer.Mix(block);
        Assert.InRange(block[0], 0.8f, 0.9f);
        // The raw sum is 3.6, far over full scale, but the output must stay at or below 1. The
        // clips are as long as the block, so each has ended after a Mix and needs a new Play.
        foreach (var s in sources) s.Play();
        mixer.Mix(block);
        Assert.InRange(block[0], 0.95f, 1f);
        sources[0].volume = 0.25f; sources[0].Play();
        foreach (var s in sources.Skip(1)) s.Stop();
        mixer.Mix(block);
        // 0.9 at a quarter volume, compared to six decimals to show that quiet sums are not bent
        // at all.
        Assert.Equal(0.225f, block[0], 6);
    }

    [Fact]
    public void Pausing_the_mixer_holds_every_voice_and_master_volume_scales_the_sum()
    {
        var (t, mixer) = Pulled();
        using var _ = t;
        var src = Source(Constant(0.5f, 100));
        src.Play();
        var block = new float[2 * 60];
        mixer.Mix(block);
        mixer.Paused = true;
        mixer.Mix(block);
        Assert.All(block, v => Assert.Equal(0f, v));
        Assert.True(src.isPlaying);
        mixer.Paused = false;
        mixer.MasterVolume = 0.5f;
        // 60 of the 100 frames were used before the pause and none during it, so exactly 40
        // remain, now at half level, and frame 40 is silent.
        mixer.Mix(block);
        Assert.Equal(0.25f, block[0], 5);
        Assert.Equal(0.25f, block[2 * 39], 5);
        Assert.Equal(0f, block[2 * 40]);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Source_pause_mute_stop_and_disable_behave_like_a_player()
    {
        var (t, mixer) = Pulled();
        using var _ = t;
        var src = Source(Constant(0.5f, Rate));
        src.Play();
        // A tenth of a second, so each Mix that moves the voice adds 0.1 to its time.
        var block = new float[2 * 4800];
        mixer.Mix(block);
        Assert.Equal(0.1f, src.time, 4);
        src.Pause();
        Assert.False(src.isPlaying);
        mixer.Mix(block);
        Assert.Equal(0.1f, src.time, 4);
        src.UnPause();
        src.mute = true;
        mixer.Mix(block);
        Assert.All(block, v => Assert.Equal(0f, v));
        Assert.Equal(0.2f, src.time, 4); // muted voices still advance
        // Disabling ends playback, and the source has to be played again after it is enabled.
        src.enabled = false;
        Assert.False(src.isPlaying);
        src.enabled = true;
        src.mute = false;
        // Play starts from a time set beforehand rather than rewinding to 0, so one block later
        // the time is 0.85; Stop is what rewinds.
        src.time = 0.75f;
        src.Play();
        mixer.Mix(block);
        Assert.Equal(0.85f, src.time, 4);
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void A_disabled_source_does_not_start_and_says_why()
    {
        using var log = new LogCapture();
        var (t, mixer) = Pulled();
        using var _ = t;
        var src = Source(Constant(0.5f, 100));
        // Switching off the object disables the source too, so Play logs the reason and starts
        // nothing.
        src.gameObject.SetActive(false);
        src.Play();
        Assert.False(src.isPlaying);
        Assert.True(log.Contains("[AudioSource] 'voice' cannot play while it is disabled"));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_scene_comes_alive()
    {
        AudioSource? src = null;
        using var t = new TestGame(l => l.Add("S", () =>
        {
            src = new GameObject("bgm").AddComponent<AudioSource>();
            // The clip and the flag are set after the component is added, so the automatic start
            // has to wait until the scene builder has run.
            src.clip = Constant(0.5f, 10);
            src.playOnAwake = true;
        }));
        Assert.True(src!.isPlaying);
        t.Frames();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void The_recording_keeps_the_last_ten_seconds()
    {
        using var t = new TestGame();
        var rec = t.Game.GetSystem<AudioSystem>()!.Recording;
        t.Frames(11 * 60);
        // All eleven seconds are counted in the total, while only the last ten are kept.
        Assert.Equal(11 * Rate, rec.totalFrames);
        Assert.Equal(10 * Rate, rec.frameCount);
        rec.Clear();
        Assert.Equal(0, rec.frameCount);
        // An emptied recording must give 0 here, not the result of dividing by no samples.
        Assert.Equal(0f, rec.Rms(100));
    }
}
