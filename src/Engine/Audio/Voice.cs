using System.Numerics;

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
        if (!clip.isReady) return true; // made in the background: silent, and held at its start, until it is there
        double step = pitch * clip.frequency / (double)AudioSystem.SampleRate;
        int frames = stereo.Length / 2;
        int done = 0;
        while (done < frames)
        {
            if (position >= count)
            {
                if (!loop) return false;
                position %= count;
            }
            // a clip at the mixer's rate read on whole frames needs no interpolation: the common case of music
            done += step == 1 && position == Math.Floor(position)
                ? Copy(stereo[(2 * done)..(2 * frames)], gain)
                : Resample(stereo[(2 * done)..(2 * frames)], gain, step, loop);
        }
        if (loop && position >= count) position %= count;
        return loop || position < count;
    }

    /// <summary>Adds frames from the read position on until the block or the clip ends; answers how many.</summary>
    int Copy(Span<float> stereo, float gain)
    {
        int start = (int)position;
        int n = Math.Min(stereo.Length / 2, clip.frameCount - start);
        var s = clip.samples;
        if (clip.channels == 2) AddScaled(stereo[..(2 * n)], s.AsSpan(2 * start, 2 * n), gain);
        else
            for (int i = 0; i < n; i++)
            {
                float v = s[start + i] * gain;
                stereo[2 * i] += v;
                stereo[2 * i + 1] += v;
            }
        position += n;
        return n;
    }

    static void AddScaled(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        int k = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            for (; k <= dst.Length - Vector<float>.Count; k += Vector<float>.Count)
                (new Vector<float>(dst[k..]) + new Vector<float>(src[k..]) * g).CopyTo(dst[k..]);
        }
        for (; k < dst.Length; k++) dst[k] += src[k] * gain;
    }

    /// <summary>Interpolating read until the block ends or the position passes the clip's end; answers the frames mixed.</summary>
    int Resample(Span<float> stereo, float gain, double step, bool loop)
    {
        int count = clip.frameCount;
        var s = clip.samples;
        int ch = clip.channels;
        int frames = stereo.Length / 2;
        int i = 0;
        for (; i < frames && position < count; i++)
        {
            int i0 = (int)position;
            int i1 = i0 + 1 < count ? i0 + 1 : loop ? 0 : i0;
            float frac = (float)(position - i0);
            float l = s[i0 * ch] + (s[i1 * ch] - s[i0 * ch]) * frac;
            float r = ch == 1 ? l : s[i0 * ch + 1] + (s[i1 * ch + 1] - s[i0 * ch + 1]) * frac;
            stereo[2 * i] += l * gain;
            stereo[2 * i + 1] += r * gain;
            position += step;
        }
        return i;
    }
}
