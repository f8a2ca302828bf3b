/*
 * Checks how AudioPlayer hands effects to its pool of voices, how it starts and stops music, and
 * how SFXPlayer plays through it. Build makes a player with one music source and the given number
 * of voices. Clip lengths and the frames run between calls decide which voices are busy at each
 * point. The tests then read clip, pitch, time and isPlaying from the sources.
 */
using Engine;
using Zelkova.Audio;

namespace Zelkova.Tests.Audio;

public class AudioPlayerTests
{
    const float Frame = 1f / 100;
    /// <summary>
    /// Long and Other last 5 s and outlive every run here; Short lasts 0.05 s, or five frames, and
    /// so frees its voice quickly.
    /// </summary>
    static readonly AudioClip Long = TestAudio.Clip("long", 5), Short = TestAudio.Clip("short", 0.05f), Other = TestAudio.Clip("other", 5);

    static AudioPlayer Build(int voices)
    {
        var go = new GameObject("Audio");
        var player = go.AddComponent<AudioPlayer>();
        player.musicAudioSource = new GameObject("Music", go.transform).AddComponent<AudioSource>();
        player.sfxAudioSourcePool = Enumerable.Range(0, voices).Select(i => (AudioSource?)new GameObject("Sfx" + i, go.transform).AddComponent<AudioSource>()).ToArray();
        // These two are played by the overloads that take no clip: PlayMusic() uses bgmClip and
        // PlaySFX(pitch) uses buttonClip.
        player.bgmClip = Long;
        player.buttonClip = Short;
        return player;
    }

    [Fact]
    public void Effects_take_the_first_free_voice_and_a_full_pool_drops_the_effect()
    {
        AudioPlayer player = null!;
        using var g = TestGame.Of(() => player = Build(2), Frame, seed: 3);
        var pool = player.sfxAudioSourcePool.Select(v => v!).ToArray();

        // Long takes voice 0; the call without a clip finds that voice busy and puts the button
        // clip on voice 1.
        player.PlaySFX(Long, 0.7f);
        player.PlaySFX(1f);
        Assert.Equal(new[] { (Long, 0.7f), (Short, 1f) }, pool.Select(v => (v.clip!, v.pitch)));
        g.Seconds(0.2f); // the click has ended: its voice is free again
        player.PlaySFX(Other, 1.3f);
        Assert.Equal(new[] { (Long, 0.7f), (Other, 1.3f) }, pool.Select(v => (v.clip!, v.pitch)));

        // Voice 0 is 0.2 s into its clip, so a restart would show as a changed time even though
        // the clip and pitch stayed the same.
        var timeBefore = pool.Select(v => v.time).ToArray();
        player.PlaySFX(Short, 0.5f);
        Assert.Equal(new[] { (Long, 0.7f), (Other, 1.3f) }, pool.Select(v => (v.clip!, v.pitch)));
        Assert.Equal(timeBefore, pool.Select(v => v.time));
        Assert.All(pool, v => Assert.True(v.isPlaying));
    }

    [Fact]
    public void A_voice_keeps_the_pitch_of_its_last_effect()
    {
        AudioPlayer player = null!;
        using var g = TestGame.Of(() => player = Build(1), Frame, seed: 3);
        player.PlaySFX(Short, 0.7f);
        g.Seconds(0.5f);
        var voice = player.sfxAudioSourcePool[0]!;
        Assert.False(voice.isPlaying);
        // Nothing resets the pitch when a clip ends, so each new effect has to set its own.
        Assert.Equal(0.7f, voice.pitch);
    }

    [Fact]
    public void PlayMusic_keeps_the_music_that_is_playing_and_StopMusic_ends_it()
    {
        AudioPlayer player = null!;
        using var g = TestGame.Of(() => player = Build(1), Frame, seed: 3);
        var music = player.musicAudioSource!;
        // An odd pitch beforehand shows that PlayMusic sets it back to 1.
        music.pitch = 0.5f;
        player.PlayMusic();
        Assert.Equal((Long, 1f, true), (music.clip!, music.pitch, music.isPlaying));
        g.Seconds(0.5f);
        player.PlayMusic(Other);
        Assert.Same(Long, music.clip);
        Assert.Equal(0.5f, music.time, 2); // not restarted either
        player.StopMusic();
        Assert.False(music.isPlaying);
        // The same request was ignored while Long was playing; with the source stopped it now
        // takes effect.
        player.PlayMusic(Other);
        Assert.Same(Other, music.clip);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void SFXPlayer_plays_its_clip_at_pitch_one_only_when_the_player_exists()
    {
        SFXPlayer button = null!;
        AudioPlayer player = null!;
        // This game is disposed before the next one starts, so the two halves run in separate
        // scenes, first without a player and then with one.
        using (var g = TestGame.Of(() => button = new GameObject("Button").AddComponent<SFXPlayer>(), Frame, seed: 3))
        {
            button.sfxClip = Short;
            button.PlayerSFX(); // no player in this scene: nothing happens
            g.Frames();
        }
        using var g2 = TestGame.Of(() =>
        {
            player = Build(1);
            button = new GameObject("Button").AddComponent<SFXPlayer>();
            button.sfxClip = Other;
        }, Frame, seed: 3);
        // A pitch left on the voice beforehand shows that the button asks for pitch 1 itself.
        player.sfxAudioSourcePool[0]!.pitch = 0.3f;
        button.PlayerSFX();
        Assert.Equal((Other, 1f, true), (player.sfxAudioSourcePool[0]!.clip!, player.sfxAudioSourcePool[0]!.pitch, player.sfxAudioSourcePool[0]!.isPlaying));
    }
}
