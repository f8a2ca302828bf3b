namespace Engine;

/// <summary>What a clip's curve drives. Positions, rotation and scale are local; Alpha goes to a canvas group, else a graphic's or sprite's colour.</summary>
public enum AnimProperty { PositionX, PositionY, PositionZ, RotationZ, ScaleX, ScaleY, ScaleZ, Scale, Alpha, Active }

/// <summary>How the value moves from a key to the next: eased without overshoot, straight, or held.</summary>
public enum Interp { Smooth, Linear, Constant }

/// <summary>What a clip player does past the clip's end.</summary>
public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>One key of a curve: a value at a time in seconds (named apart from the keyboard <see cref="Key"/>); <see cref="interp"/> shapes the way to the next key.</summary>
public readonly record struct Keyframe(float time, float value, Interp interp = Interp.Smooth);

/// <summary>
/// Keyed properties of an object and of objects below it (by a path of names relative to the animated
/// object, "" for the object itself). Its length is the last key's time unless set.
/// </summary>
public sealed class AnimationClip : IAsset
{
    internal readonly List<AnimationCurve> curves = new();
    float? fixedLength;
    float keyedLength; // the last key's time, kept as curves are set: players read the length every frame

    public string name;
    public WrapMode wrapMode = WrapMode.Once;

    public AnimationClip(string name = "Clip") => this.name = name;

    public float length
    {
        get => fixedLength ?? keyedLength;
        set => fixedLength = MathF.Max(0, value);
    }

    /// <summary>Sets (or replaces) the curve of one property of one object.</summary>
    public AnimationClip SetCurve(string relativePath, AnimProperty property, params Keyframe[] keys)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException($"the curve {relativePath}/{property} of clip '{name}' has no keys", nameof(keys));
        curves.RemoveAll(c => c.path == relativePath && c.property == property);
        curves.Add(new AnimationCurve(relativePath ?? "", property, keys));
        keyedLength = 0;
        foreach (var c in curves) keyedLength = MathF.Max(keyedLength, c.End);
        return this;
    }

    /// <summary>The current values of every property this clip keys, in curve order, into <paramref name="values"/> (missing objects read 0).</summary>
    internal void Capture(GameObject root, List<float> values)
    {
        values.Clear();
        foreach (var c in curves)
        {
            var target = c.path.Length == 0 ? root.transform : root.transform.Find(c.path);
            values.Add(target is null ? 0 : Pose.Read(target, c.property));
        }
    }

    /// <summary>The pose at <paramref name="time"/>, mixed with captured values by <paramref name="weight"/> (0: all captured, 1: all clip).</summary>
    internal void SampleBlended(GameObject root, float time, List<float> from, float weight)
    {
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var target = c.path.Length == 0 ? root.transform : root.transform.Find(c.path);
            if (target is null) continue;
            float v = c.Evaluate(time);
            Pose.Write(target, c.property, i < from.Count ? Pose.Blend(c.property, from[i], v, weight) : v);
        }
    }

    /// <summary>Applies the pose at <paramref name="time"/> seconds to <paramref name="root"/> and the objects below it; missing objects are skipped.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        foreach (var c in curves)
        {
            var target = c.path.Length == 0 ? root.transform : root.transform.Find(c.path);
            if (target is null) continue;
            Pose.Write(target, c.property, c.Evaluate(time));
        }
    }
}

/// <summary>One property's keys, evaluated with tangents that never overshoot between keys.</summary>
internal sealed class AnimationCurve
{
    public readonly string path;
    public readonly AnimProperty property;
    readonly Keyframe[] keys;
    readonly float[] tangents;

    public AnimationCurve(string path, AnimProperty property, Keyframe[] keys)
    {
        this.path = path;
        this.property = property;
        this.keys = keys.OrderBy(k => k.time).ToArray();
        tangents = Tangents(this.keys);
    }

    public float End => keys[^1].time;

    static float[] Tangents(Keyframe[] k)
    {
        var m = new float[k.Length];
        for (int i = 1; i < k.Length - 1; i++)
        {
            float a = Slope(k[i - 1], k[i]), b = Slope(k[i], k[i + 1]);
            m[i] = a * b <= 0 ? 0 : 2 / (1 / a + 1 / b);
        }
        return m;
    }

    static float Slope(Keyframe a, Keyframe b) => b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0;

    public float Evaluate(float t)
    {
        if (t <= keys[0].time) return keys[0].value;
        if (t >= keys[^1].time) return keys[^1].value;
        int i = 0;
        while (keys[i + 1].time < t) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.time - a.time;
        if (span <= 0) return b.value;
        float u = (t - a.time) / span;
        switch (a.interp)
        {
            case Interp.Constant: return a.value;
            case Interp.Linear: return a.value + (b.value - a.value) * u;
            default:
                float u2 = u * u, u3 = u2 * u;
                return (2 * u3 - 3 * u2 + 1) * a.value + (u3 - 2 * u2 + u) * span * tangents[i]
                     + (-2 * u3 + 3 * u2) * b.value + (u3 - u2) * span * tangents[i + 1];
        }
    }
}
