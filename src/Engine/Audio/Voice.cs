namespace Engine;

/// <summary>One clip being played: a read position in clip frames, advanced by resampling.</summary>
internal sealed class Voice
{
    public readonly AudioClip clip;
    public readonly float volumeScale;
    public double position;

    public Voice(AudioClip clip, float volumeScale = 1f) { this.clip = clip; this.volumeScale = volumeScale; }

    public bool ended => clip.frameCount == 0 || position >= clip.frameCount;

    /// <summary>
    /// Adds the voice into interleaved stereo at the mixer's rate, reading with linear interpolation
    /// <paramref name="pitch"/> times faster than the clip's own rate. Answers false once the last frame
    /// has been mixed (never for a looping voice), so the caller can end it on exactly that block.
    /// </summary>
    public bool MixInto(Span<float> stereo, float gain, float pitch, bool loop)
    {
        int count = clip.frameCount;
        if (count == 0) return false;
        var s = clip.samples;
        int ch = clip.channels;
        double step = pitch * clip.frequency / (double)AudioSystem.SampleRate;
        int frames = stereo.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            if (position >= count)
            {
                if (!loop) return false;
                position %= count;
            }
            int i0 = (int)position;
            int i1 = i0 + 1 < count ? i0 + 1 : loop ? 0 : i0;
            float frac = (float)(position - i0);
            float l = s[i0 * ch] + (s[i1 * ch] - s[i0 * ch]) * frac;
            float r = ch == 1 ? l : s[i0 * ch + 1] + (s[i1 * ch + 1] - s[i0 * ch + 1]) * frac;
            stereo[2 * i] += l * gain;
            stereo[2 * i + 1] += r * gain;
            position += step;
        }
        if (loop && position >= count) position %= count;
        return loop || position < count;
    }
}
