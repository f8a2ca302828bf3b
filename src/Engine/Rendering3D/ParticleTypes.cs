namespace Engine;

/// <summary>A value drawn evenly between two bounds each time it is used; a plain number converts to a fixed range.</summary>
public readonly record struct FloatRange(float min, float max)
{
    public static implicit operator FloatRange(float v) => new(v, v);
    public float Lerp(float t) => min + (max - min) * t;
}

/// <summary>A burst of <see cref="count"/> particles <see cref="time"/> seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>Colours at points of 0..1 (life, length), linearly blended; shared by reference like other assets.</summary>
public sealed class Gradient : IAsset
{
    readonly (float time, Color color)[] keys;

    public Gradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key");
        this.keys = (((float, Color)[])keys.Clone());
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>From one colour to another.</summary>
    public static Gradient Between(Color start, Color end) => new((0, start), (1, end));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
            if (t <= keys[i].time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1);
            }
        return keys[^1].color;
    }
}

/// <summary>Values at evenly spaced points of 0..1, linearly blended: {1, 0} shrinks to nothing, {0, 1, 0} swells and fades.</summary>
public sealed class Curve : IAsset
{
    readonly float[] values;

    public Curve(params float[] values)
    {
        if (values.Length == 0) throw new ArgumentException("a curve needs at least one value");
        this.values = (float[])values.Clone();
    }

    public float Evaluate(float t)
    {
        if (values.Length == 1) return values[0];
        float x = Mathf.Clamp01(t) * (values.Length - 1);
        int i = Math.Min((int)x, values.Length - 2);
        return values[i] + (values[i + 1] - values[i]) * (x - i);
    }
}

public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleSystemShapeType { Cone, Sphere, Hemisphere, Box, Point }
public enum ParticleSystemRenderMode { Billboard, Stretch, HorizontalBillboard }
public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }
/// <summary>What happens to the object once a system has stopped and its last particle has died.</summary>
public enum ParticleSystemStopAction { None, Disable, Destroy }
