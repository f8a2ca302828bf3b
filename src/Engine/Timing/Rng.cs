/*
 * Supplies seeded pseudo-random numbers and 2D gradient noise. GameRandom expands a seed into four
 * state words, and each draw advances them, so results depend on the order of calls. Rng forwards
 * to the current game's generator, so its callers share one sequence. Noise shuffles its table
 * with a private, constant-seeded GameRandom, leaving its values independent of the game's seed
 * and draws.
 */
namespace Engine;

/// <summary>A seedable generator (xoshiro128**), the same sequence on every machine for one seed.</summary>
public sealed class GameRandom
{
    uint s0, s1, s2, s3;

    public GameRandom(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // The uint cast keeps a negative seed from sign-extending: -1 enters as 4294967295.
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        uint Next()
        {
            x += 0x9E3779B97F4A7C15UL;
            ulong z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return (uint)(z ^ (z >> 31));
        }
        s0 = Next(); s1 = Next(); s2 = Next(); s3 = Next();
    }

    public uint NextUInt()
    {
        uint result = RotL(s1 * 5, 7) * 9;
        // Taken before s1 changes; the XORs below also rely on their order, since s1 and s0 mix in
        // the already updated s2 and s3.
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;
    }

    static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>An integer from 0 to n − 1 (0 when n ≤ 1).</summary>
    public int Range(int n) => n <= 1 ? 0 : (int)((NextUInt() * (ulong)n) >> 32);

    /// <summary>An integer from min to max − 1.</summary>
    public int Range(int min, int max) => max <= min ? min : min + Range(max - min);

    /// <summary>A float from min to max, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);
}

/// <summary>The shared generator of the current game.</summary>
public static class Rng
{
    /// <summary>
    /// With n ≤ 1 this returns 0 without a draw, so the shared sequence doesn't advance.
    /// </summary>
    public static int Range(int n) => Game.Require().Random.Range(n);
    public static int Range(int min, int max) => Game.Require().Random.Range(min, max);
    public static float Range(float min, float max) => Game.Require().Random.Range(min, max);
    public static float value => Game.Require().Random.Value;
}

/// <summary>Classic gradient noise in [0, 1], smooth in both axes.</summary>
public static class Noise
{
    static readonly int[] perm = BuildPermutation();

    static int[] BuildPermutation()
    {
        var r = new GameRandom(1234);
        var p = Enumerable.Range(0, 256).ToArray();
        for (int i = 255; i > 0; i--) { int j = r.Range(i + 1); (p[i], p[j]) = (p[j], p[i]); }
        // Doubled so that Perlin's largest index, 255 + 255 + 1 = 511, needs no wrapping.
        var full = new int[512];
        for (int i = 0; i < 512; i++) full[i] = p[i & 255];
        return full;
    }

    /// <summary>
    /// Maps 0, 0.5 and 1 to themselves with zero slope at both ends, so neighbouring cells join
    /// without creases.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    public static float Perlin(float x, float y)
    {
        // Floor, not truncation, keeps negatives continuous: x = -0.25 gives cell 255 and offset
        // 0.75. The mask repeats the pattern every 256 units.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = perm[perm[xi] + yi], ab = perm[perm[xi] + yi + 1];
        int ba = perm[perm[xi + 1] + yi], bb = perm[perm[xi + 1] + yi + 1];
        float x1 = Mathf.LerpUnclamped(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Mathf.LerpUnclamped(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // At whole-number coordinates the blend is 0, so the result is 0.5.
        return Mathf.Clamp01((Mathf.LerpUnclamped(x1, x2, v) + 1) * 0.5f);
    }
}
