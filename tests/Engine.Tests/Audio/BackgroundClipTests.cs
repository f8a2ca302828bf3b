/*
 * Checks clips whose samples come from a function that runs later, usually on another thread. Each
 * test holds back, hurries or breaks that function, then looks at isReady, the samples or the
 * mixed output. Frame count, channels and rate are given up front, so a source can play the clip
 * before its samples exist.
 */
using Engine;

namespace Engine.Tests.Audio;

public class BackgroundClipTests
{
    [Fact]
    public void A_clip_being_made_is_silent_and_held_at_its_start_then_plays_from_there()
    {
        using var t = new TestGame();
        var mixer = t.Game.GetSystem<AudioSystem>()!;
        mixer.HasDevice = true;
        using var made = new ManualResetEventSlim();
        // The function blocks until the test sets the event, so it must run on another thread; on
        // this one the test would hang.
        var clip = new AudioClip("later", 1000, 1, AudioSystem.SampleRate, () => { made.Wait(); return Enumerable.Repeat(0.5f, 1000).ToArray(); });
        Assert.Equal(1000, clip.frameCount);
        var source = new GameObject("voice").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();

        var block = new float[2 * 600];
        mixer.Mix(block);
        Assert.All(block, s => Assert.Equal(0f, s));
        Assert.True(source.isPlaying);

        made.Set();
        SpinWait.SpinUntil(() => clip.isReady, 5000);
        // Cleared so that the checks see only what the next Mix writes.
        Array.Clear(block);
        mixer.Mix(block); // all 600 sound: the voice did not move while it waited
        Assert.All(block, s => Assert.True(s > 0));
        Array.Clear(block);
        mixer.Mix(block); // the clip's last 400 frames, then its end
        Assert.True(block[2 * 399] > 0 && block[2 * 400] == 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_made_after_a_task_waits_for_it_unless_its_samples_are_read_sooner(bool readSooner)
    {
        var after = new TaskCompletionSource();
        // Counts the calls, atomically as they may come from another thread, to show that the
        // samples are made once on either path.
        int makes = 0;
        var clip = new AudioClip("after", 100, 1, AudioSystem.SampleRate,
            () => { Interlocked.Increment(ref makes); return Enumerable.Repeat(0.25f, 100).ToArray(); }, after.Task);
        Assert.False(clip.isReady); // nothing is made while the task runs
        Assert.Equal(0, makes);
        if (!readSooner)
        {
            after.SetResult();
            Assert.True(SpinWait.SpinUntil(() => clip.isReady, 5000));
        }
        Assert.All(clip.samples, s => Assert.Equal(0.25f, s)); // sooner: made right there, on this thread
        Assert.True(clip.isReady);
        Assert.Equal(1, makes);
    }

    [Fact]
    public void A_clip_that_cannot_be_made_is_silence_with_one_error_line()
    {
        using var t = new TestGame();
        var clip = new AudioClip("broken", 100, 2, AudioSystem.SampleRate, () => throw new InvalidOperationException("no notes"));
        SpinWait.SpinUntil(() => clip.isReady, 5000);
        // 100 frames of two channels are 200 samples. Reading them twice shows that a failed clip
        // stays silent and does not log again.
        Assert.Equal(new float[200], clip.samples);
        Assert.Equal(new float[200], clip.samples);
        var line = Assert.Single(t.Log.Errors);
        Assert.Contains("'broken' could not be made", line);
    }
}
