using System.Runtime.CompilerServices;

namespace Content.Sound;

/// <summary>Seeded white noise in -1..1 (xorshift), so every generated clip comes out the same each run.</summary>
sealed class Noise
{
    uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>A draw in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}

/// <summary>
/// A state-variable filter (trapezoidal form: stable at any cutoff, so it can sweep) giving low-, band-
/// and high-pass outputs of one input at once.
/// </summary>
sealed class Svf
{
    float ic1, ic2;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(float input, float cutoffHz, float q)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 10f, Synth.Rate * 0.45f) / Synth.Rate);
        float k = 1f / Math.Max(q, 0.05f);
        float a1 = 1f / (1f + g * (g + k)), a2 = g * a1, a3 = g * a2;
        float v3 = input - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2; Band = v1; High = input - k * v1 - v2;
    }
}

/// <summary>
/// A small stereo room: four damped feedback combs and two all-passes per side, the right side's delays a
/// little longer so the tail spreads.
/// </summary>
sealed class Reverb
{
    static readonly int[] CombDelays = { 1116, 1188, 1277, 1356 };
    static readonly int[] AllPassDelays = { 556, 441 };
    const int Spread = 23;

    readonly Side left, right;

    public Reverb(float roomSize = 0.8f, float damping = 0.3f)
    {
        left = new Side(0, roomSize, damping);
        right = new Side(Spread, roomSize, damping);
    }

    public (float L, float R) Process(float input) => (left.Process(input), right.Process(input));

    sealed class Side
    {
        readonly float[][] combs, allPasses;
        readonly int[] combPos, allPassPos;
        readonly float[] lowState;
        readonly float feedback, damping;

        public Side(int spread, float roomSize, float damping)
        {
            float scale = Synth.Rate / 44100f;
            combs = CombDelays.Select(d => new float[(int)((d + spread) * scale)]).ToArray();
            allPasses = AllPassDelays.Select(d => new float[(int)((d + spread) * scale)]).ToArray();
            combPos = new int[combs.Length];
            allPassPos = new int[allPasses.Length];
            lowState = new float[combs.Length];
            feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
            this.damping = Math.Clamp(damping, 0f, 1f);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Process(float input)
        {
            float sum = 0;
            for (int i = 0; i < combs.Length; i++)
            {
                var buf = combs[i];
                float y = buf[combPos[i]];
                lowState[i] = y * (1f - damping) + lowState[i] * damping;
                buf[combPos[i]] = input + lowState[i] * feedback;
                combPos[i] = (combPos[i] + 1) % buf.Length;
                sum += y;
            }
            float x = sum * 0.25f;
            for (int i = 0; i < allPasses.Length; i++)
            {
                var buf = allPasses[i];
                float delayed = buf[allPassPos[i]];
                buf[allPassPos[i]] = x + delayed * 0.5f;
                x = delayed - x;
                allPassPos[i] = (allPassPos[i] + 1) % buf.Length;
            }
            return x;
        }
    }
}
