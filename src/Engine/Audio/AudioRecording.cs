namespace Engine;

/// <summary>The headless "device": interleaved stereo frames kept in a ring of fixed length.</summary>
public sealed class AudioRecording
{
    readonly int capacity;
    float[] ring = Array.Empty<float>();
    int head;

    /// <summary>Frames held now (at most the capacity).</summary>
    public int frameCount { get; private set; }
    /// <summary>Frames appended since the last <see cref="Clear"/>, including those dropped from the ring.</summary>
    public long totalFrames { get; private set; }

    public AudioRecording(int capacityFrames) =>
        capacity = capacityFrames > 0 ? capacityFrames : throw new ArgumentOutOfRangeException(nameof(capacityFrames));

    internal void Append(ReadOnlySpan<float> stereo)
    {
        if (ring.Length == 0) ring = new float[capacity * 2];
        int frames = stereo.Length / 2;
        totalFrames += frames;
        if (frames >= capacity) { stereo = stereo[^(capacity * 2)..]; frames = capacity; }
        // at most two block copies: up to the ring's end, then from its start
        int first = Math.Min(frames * 2, ring.Length - head);
        stereo[..first].CopyTo(ring.AsSpan(head));
        stereo[first..(frames * 2)].CopyTo(ring);
        head = (head + frames * 2) % ring.Length;
        frameCount = Math.Min(capacity, frameCount + frames);
    }

    public void Clear() { head = 0; frameCount = 0; totalFrames = 0; }

    /// <summary>The last <paramref name="frames"/> frames (fewer if not held), oldest first, interleaved.</summary>
    public float[] Last(int frames)
    {
        frames = Math.Clamp(frames, 0, frameCount);
        var result = new float[frames * 2];
        int start = head - frames * 2;
        if (start < 0) start += ring.Length;
        for (int i = 0; i < result.Length; i++) result[i] = ring[(start + i) % ring.Length];
        return result;
    }

    /// <summary>The largest absolute sample held.</summary>
    public float Peak
    {
        get
        {
            float peak = 0;
            foreach (var v in Last(frameCount)) peak = Math.Max(peak, MathF.Abs(v));
            return peak;
        }
    }

    /// <summary>Root mean square over the last frames, both channels.</summary>
    public float Rms(int lastFrames)
    {
        var s = Last(lastFrames);
        if (s.Length == 0) return 0;
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
