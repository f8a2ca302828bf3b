using System.Runtime.CompilerServices;

namespace Content.Sound;

/// <summary>
/// A stereo bus for a seamless loop, mixed straight into the clip's samples: what sounds past the loop's end (the last
/// notes' tails, the room) waits in a short tail and is folded back onto the start, as the next time round would hear
/// it. The same sums as a bus of the whole length folded afterwards, without holding the whole length twice.
/// </summary>
sealed class LoopMix
{
    readonly int loop, length;
    readonly float[] stereo, tail; // interleaved: the loop itself, then what lies beyond it
    float[]? send;

    /// <param name="loopSeconds">The loop's length.</param>
    /// <param name="tailSeconds">How long sounds may ring on past its end.</param>
    public LoopMix(double loopSeconds, double tailSeconds)
    {
        loop = Synth.Frames(loopSeconds);
        length = Synth.Frames(loopSeconds + tailSeconds);
        if (length > 2 * loop) throw new ArgumentOutOfRangeException(nameof(tailSeconds), "a tail longer than the loop would fold more than once");
        stereo = new float[2 * loop];
        tail = new float[2 * (length - loop)];
        send = new float[length];
    }

    /// <summary>Adds a mono voice at <paramref name="at"/> seconds; pan -1 (left) .. 1 (right); beyond the tail is cut.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(double at, float[] voice, float gain, float pan, float reverb)
    {
        int start = (int)Math.Round(at * Synth.Rate);
        float gl = gain * MathF.Sqrt(0.5f * (1 - pan)), gr = gain * MathF.Sqrt(0.5f * (1 + pan));
        var toRoom = send!;
        for (int i = 0; i < voice.Length; i++)
        {
            int k = start + i;
            if (k < 0) continue;
            if (k >= length) break;
            var (bus, j) = k < loop ? (stereo, 2 * k) : (tail, 2 * (k - loop));
            bus[j] += voice[i] * gl;
            bus[j + 1] += voice[i] * gr;
            toRoom[k] += voice[i] * gain * reverb;
        }
    }

    /// <summary>
    /// Runs the reverb sends through a room and adds it in, folds the tail onto the start and scales the loop so its
    /// loudest sample is <paramref name="peak"/>: the clip's samples. The bus is spent after this.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Finish(float peak, float wet, float roomSize, float damping)
    {
        var reverb = new Reverb(roomSize, damping);
        var toRoom = send!;
        send = null;
        for (int k = 0; k < length; k++)
        {
            var (l, r) = reverb.Process(toRoom[k]);
            var (bus, j) = k < loop ? (stereo, 2 * k) : (tail, 2 * (k - loop));
            bus[j] += l * wet;
            bus[j + 1] += r * wet;
        }
        for (int k = loop; k < length; k++)
        {
            int j = 2 * (k - loop);
            stereo[j] += tail[j];
            stereo[j + 1] += tail[j + 1];
        }
        float max = 1e-9f;
        for (int k = 0; k < loop; k++) max = MathF.Max(max, MathF.Max(MathF.Abs(stereo[2 * k]), MathF.Abs(stereo[2 * k + 1])));
        float scale = peak / max;
        for (int i = 0; i < stereo.Length; i++) stereo[i] *= scale;
        return stereo;
    }
}
