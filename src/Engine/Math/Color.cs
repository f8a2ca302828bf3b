/*
 * Holds a colour as four floats and converts it to and from packed 32-bit values. Construction and
 * multiplication do not clamp, so components outside 0..1 survive until ToRgba32 limits them. Hex
 * and ToRgba32 pack their bytes in opposite orders, so their integers are not interchangeable.
 */
namespace Engine;

/// <summary>An RGBA colour with components in 0..1, straight (not premultiplied) alpha.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1);
    public static Color Cyan => new(0, 1, 1, 1);
    public static Color Red => new(1, 0, 0, 1);

    /// <summary>From 0xRRGGBB or 0xRRGGBBAA text such as "#3FA7FF".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        uint v = Convert.ToUInt32(s, 16);
        // Six digits carry no alpha, so they move up one byte and gain an opaque one: 3FA7FF
        // becomes 3FA7FFFF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static Color Lerp(Color x, Color y, float t)
    {
        // Limiting t keeps the blend between x and y instead of running past either.
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    /// <summary>
    /// Compares exactly, without tolerance, so computed colours that differ by rounding are
    /// unequal.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";

    /// <summary>Packed 0xAABBGGRR bytes, the order the backend uploads.</summary>
    public readonly uint ToRgba32()
    {
        // Adding 0.5 before the cast rounds to nearest: 0.5 gives 127.5, then 128.
        static uint B(float v) => (uint)System.Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        // Red takes the lowest byte, so opaque cyan packs to 0xFFFFFF00.
        return B(r) | (B(g) << 8) | (B(b) << 16) | (B(a) << 24);
    }
}
