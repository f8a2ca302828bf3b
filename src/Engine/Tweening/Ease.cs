/*
 * Turns a tween's linear progress into shaped progress. Evaluate clamps its input and picks one
 * formula per Ease value, and only the bounce curve needs a helper of its own. It keeps no state,
 * so the same input gives the same result, whichever tween asks.
 */
namespace Engine;

/// <summary>How a tween's progress is shaped. The default is <see cref="EaseOutExpo"/>.</summary>
public enum Ease
{
    Linear, EaseOutExpo, EaseInExpo, EaseInOutExpo, EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseOutCubic, EaseInOutCubic, EaseInOutSine, EaseOutBack, EaseOutBounce, EaseOutElastic,
}

/// <summary>What a tween does when it reaches its end: stop, start over, or run back.</summary>
public enum LoopType { None, Loop, PingPong }

/// <summary>The ease curves: progress 0..1 in, shaped progress out (0 at 0, 1 at 1; back and elastic overshoot between).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.Linear: return t;
            // The power only approaches its limit: at t = 1 it would give 1 - 1/1024, so the guard
            // returns exactly 1.
            case Ease.EaseOutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.EaseInExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.EaseInOutExpo:
                if (t <= 0 || t >= 1) return t;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.EaseInQuad: return t * t;
            case Ease.EaseOutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.EaseInOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.EaseOutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.EaseInOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.EaseOutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1;
                // Passes 1 before settling: t = 0.5 gives 1 - 0.338 + 0.425, about 1.09.
                return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            }
            case Ease.EaseOutBounce: return Bounce(t);
            case Ease.EaseOutElastic:
                // At t = 1 the formula would end near 1.0005, so the ends are returned as they
                // are.
                if (t <= 0 || t >= 1) return t;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1. Each later one shifts t to its own lowest point: t = 1.5 /
    /// 2.75 becomes 0 and gives 0.75.
    /// </summary>
    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
