/*
 * Checks the sounds the program generates in code: their length, loudness and sample rate, that no
 * two are the same, that the snaps climb in pitch and that the menu music loops smoothly. The
 * tests work on the raw samples, so nothing is played. The Clips table links the names in the
 * theory rows to the properties that give the clips, and a new sound needs an entry there and a
 * row below to be covered.
 */
using Content.Sound;
using Engine;

namespace Content.Tests.Sound;

public class GeneratedSoundTests
{
    /// <summary>
    /// Holds functions, not clips, so building the table generates nothing and a test can ask for
    /// the same clip twice. Attribute arguments must be constants, which is why the rows pass
    /// names.
    /// </summary>
    static readonly Dictionary<string, Func<AudioClip>> Clips = new()
    {
        ["Click"] = () => Sfx.Click,
        ["TypeTick"] = () => Sfx.TypeTick,
        ["DragBegin"] = () => Sfx.DragBegin,
        ["Snap1"] = () => Sfx.Snap1,
        ["Snap2"] = () => Sfx.Snap2,
        ["Snap3"] = () => Sfx.Snap3,
        ["Error"] = () => Sfx.Error,
        ["StepClear"] = () => Sfx.StepClear,
        ["AllDone"] = () => Sfx.AllDone,
        ["Destroy"] = () => Sfx.Destroy,
        ["MissionSelect"] = () => Sfx.MissionSelect,
        ["MenuLoop"] = () => Music.MenuLoop,
        ["RangeHit1"] = () => Sfx.RangeHit1,
        ["RangeHit2"] = () => Sfx.RangeHit2,
        ["RangeMiss1"] = () => Sfx.RangeMiss1,
        ["RangeMiss2"] = () => Sfx.RangeMiss2,
        ["RangeCountdown"] = () => Sfx.RangeCountdown,
    };

    [Theory]
    [InlineData("Click", 0.03, 0.15)]
    [InlineData("TypeTick", 0.01, 0.05)]
    [InlineData("DragBegin", 0.06, 0.25)]
    [InlineData("Snap1", 0.1, 0.5)]
    [InlineData("Snap2", 0.1, 0.5)]
    [InlineData("Snap3", 0.1, 0.5)]
    [InlineData("Error", 0.15, 0.6)]
    [InlineData("StepClear", 0.4, 1.2)]
    [InlineData("AllDone", 1.2, 2.0)]
    [InlineData("Destroy", 1.7, 2.5)]
    [InlineData("MissionSelect", 0.6, 1.5)]
    [InlineData("MenuLoop", 16, 24)]
    [InlineData("RangeHit1", 0.3, 0.5)]
    [InlineData("RangeHit2", 0.3, 0.5)]
    [InlineData("RangeMiss1", 0.3, 0.5)]
    [InlineData("RangeMiss2", 0.3, 0.5)]
    [InlineData("RangeCountdown", 0.95, 1.05)]
    public void Clip_is_audible_never_clips_and_has_its_length(string name, double minSeconds, double maxSeconds)
    {
        var clip = Clips[name]();
        Assert.Equal(AudioSystem.SampleRate, clip.frequency);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        float peak = clip.samples.Max(MathF.Abs);
        // Root mean square over all samples, squared as doubles to keep precision in the sum. It
        // catches a clip with one loud spike and silence around it, which the peak check alone
        // would pass.
        double rms = Math.Sqrt(clip.samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.15f, 0.99f);
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:F4})");
        Assert.All(clip.samples, s => Assert.True(float.IsFinite(s)));
        Assert.Same(clip, Clips[name]()); // generated once
    }

    [Fact]
    public void Clips_sound_different_from_each_other()
    {
        var clips = Clips.Values.Select(f => f()).ToArray();
        // Starting b at a + 1 compares each pair once and no clip with itself: 17 clips make 136
        // pairs.
        for (int a = 0; a < clips.Length; a++)
            for (int b = a + 1; b < clips.Length; b++)
                Assert.False(clips[a].samples.AsSpan().SequenceEqual(clips[b].samples), $"{clips[a].name} equals {clips[b].name}");
    }

    [Fact]
    public void Snaps_rise_in_pitch()
    {
        double z1 = CrossingsPerSecond(Sfx.Snap1), z2 = CrossingsPerSecond(Sfx.Snap2), z3 = CrossingsPerSecond(Sfx.Snap3);
        Assert.True(z1 < z2 && z2 < z3, $"zero crossings per second {z1:F0}, {z2:F0}, {z3:F0}");
    }

    [Fact]
    public void Menu_loop_end_joins_its_start_without_a_click()
    {
        var clip = Music.MenuLoop;
        var s = clip.samples;
        // Samples of the channels alternate, so this is where the last frame begins: 3 frames of 2
        // channels give index 4, and channel 1 is at 5.
        int last = (clip.frameCount - 1) * clip.channels;
        int frames = clip.frameCount, chs = clip.channels;
        for (int ch = 0; ch < chs; ch++)
        {
            float join = MathF.Abs(s[ch] - s[last + ch]);
            // neighbouring steps on both sides of the seam: the seam itself must look like one of them
            double step = 0;
            // Adds up 199 steps after the start and 199 before the end, hence the division by 398
            // for the average.
            for (int i = 1; i < 200; i++)
                step += Math.Abs(s[i * chs + ch] - s[(i - 1) * chs + ch]) + Math.Abs(s[(frames - i) * chs + ch] - s[(frames - i - 1) * chs + ch]);
            step /= 398;
            // The jump must be small in itself and no more than three times the usual step nearby;
            // the 1e-4 keeps a nearly silent seam from failing on tiny differences.
            Assert.True(join < 0.02f && join <= 3 * step + 1e-4, $"channel {ch}: the loop jumps by {join:F4} at the seam (steps nearby {step:F4})");
        }
    }

    /// <summary>Sign changes per second over the ringing part (after the attack), a stand-in for pitch.</summary>
    static double CrossingsPerSecond(AudioClip clip)
    {
        // Measures from 10 to 80 ms, so the clip must last at least 80 ms; the snaps are held to
        // 0.1 s or more by the length test.
        int from = clip.frequency / 100, to = clip.frequency / 100 * 8, n = 0;
        for (int i = from + 1; i < to; i++)
            if (Math.Sign(clip.samples[i * clip.channels]) != Math.Sign(clip.samples[(i - 1) * clip.channels])) n++;
        // Divides by the 0.07 s measured. A tone changes sign twice per cycle, so 70 changes give
        // 1000 per second, about 500 Hz. Only the order of the results matters.
        return n / ((to - from) / (double)clip.frequency);
    }
}
