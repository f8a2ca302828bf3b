using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box: <see cref="center"/> and half sizes.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 size => extents * 2;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 p) =>
        MathF.Abs(p.X - center.X) <= extents.X && MathF.Abs(p.Y - center.Y) <= extents.Y && MathF.Abs(p.Z - center.Z) <= extents.Z;

    /// <summary>The box around this one after a transform (grows under rotation).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds(c, e);
    }
}

/// <summary>
/// Triangles with a normal, a texture coordinate and a colour per vertex. Built once (see <see cref="MeshBuilder"/>)
/// and never changed: the backend uploads it on first use, keyed by <see cref="handle"/>, and draws it from GPU
/// buffers from then on. Front faces wind clockwise seen from outside, as the renderer culls.
/// </summary>
public sealed class Mesh : IAsset
{
    /// <summary>Indices are 16-bit on the GPU.</summary>
    public const int MaxVertices = 65535;
    static int handles;

    public string name;
    public Vector3[] vertices { get; }
    public Vector3[] normals { get; }
    public Vector2[] uv { get; }
    public Color[] colors { get; }
    public ushort[] triangles { get; }
    public Bounds bounds { get; }
    /// <summary>Unique per mesh, for the backend's buffers.</summary>
    public int handle { get; }

    public int vertexCount => vertices.Length;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color[] colors, ushort[] triangles)
    {
        int n = vertices.Length;
        if (n == 0) throw new ArgumentException($"mesh '{name}' has no vertices");
        if (n > MaxVertices) throw new ArgumentException($"mesh '{name}' has {n} vertices; at most {MaxVertices} fit one mesh");
        if (normals.Length != n || uv.Length != n || colors.Length != n)
            throw new ArgumentException($"mesh '{name}': normals, uv and colors need one entry per vertex");
        if (triangles.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': triangle indices come in threes");
        foreach (var i in triangles)
            if (i >= n) throw new ArgumentException($"mesh '{name}': triangle index {i} is past the {n} vertices");
        this.name = name;
        this.vertices = vertices; this.normals = normals; this.uv = uv; this.colors = colors; this.triangles = triangles;
        var min = vertices[0]; var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        bounds = Bounds.FromMinMax(min, max);
        handle = Interlocked.Increment(ref handles);
    }

    public override string ToString() => $"{name} ({vertices.Length} vertices, {triangles.Length / 3} triangles)";
}
