/*
 * Rotates 2D vectors; ScreenShakeController uses it to swing a shake's direction by noise.
 */
using System.Numerics;

namespace Zelkova;

public static class Vector2Extensions
{
    /// <summary>The vector turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        // (1, 0) turned by 90 degrees gives about (0, 1).
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
