/*
 * Gathers geometry in parallel vertex lists plus one index list, which Build copies into a Mesh.
 * Each Add method first calls Begin, which sets the transform and tint that Vertex applies to what
 * follows, then notes the current vertex count as the base for its own indices. The primitives
 * connect their vertices through Grid, Quad and Triangle, and Triangle picks the winding by
 * reading back the stored positions and normals, so vertices must be added before the triangles
 * that use them. AddMesh keeps its source's winding and calls Push directly.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Builds a <see cref="Mesh"/> from primitives (each centred on the origin before its transform) and from other
/// meshes, with a colour per piece baked into the vertex colours. Typical use:
/// <c>new MeshBuilder().AddBox(new(1, 2, 1)).AddSphere(0.5f, at: MeshBuilder.TRS(new(0, 1.5f, 0)), color: red).Build("lamp")</c>.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists grow together in Vertex; entry i of each describes the same vertex.
    /// </summary>
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    /// <summary>
    /// Indices count from the start of the whole mesh, not of the piece, hence the base that each
    /// Add method passes along.
    /// </summary>
    readonly List<ushort> indices = new();

    // the piece being added
    Matrix4x4 at = Matrix4x4.Identity, normalAt = Matrix4x4.Identity;
    /// <summary>
    /// White leaves a copied mesh's own colours unchanged when AddMesh multiplies by it.
    /// </summary>
    Color tint = Color.White;

    public int vertexCount => positions.Count;

    /// <summary>
    /// Vectors multiply from the left here, so the product reads in order of effect: scale, then
    /// rotate, then move.
    /// </summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
        * Matrix4x4.CreateTranslation(position);

    /// <summary>A box of the given size.</summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4? at = null, Color? color = null)
    {
        Begin(at, color);
        var h = size * 0.5f;
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        return this;

        // Adds one side: n points outward, u and v span the side, and hn, hu and hv are the half
        // sizes along them. Sides share no vertices, so each keeps its flat normal and a box has
        // 24. For size (1, 2, 1) the first corner of the +x side is (0.5, -1, -0.5).
        void Face(Vector3 n, Vector3 u, Vector3 v, float hn, float hu, float hv)
        {
            int b = positions.Count;
            Vertex(n * hn - u * hu - v * hv, n, new(0, 1));
            Vertex(n * hn + u * hu - v * hv, n, new(1, 1));
            Vertex(n * hn + u * hu + v * hv, n, new(1, 0));
            Vertex(n * hn - u * hu + v * hv, n, new(0, 0));
            Quad(b, b + 1, b + 2, b + 3);
        }
    }

    /// <summary>A flat rectangle in the x-z plane facing +y, cut into a grid.</summary>
    public MeshBuilder AddPlane(float width, float depth, int subdivisions = 1, Matrix4x4? at = null, Color? color = null)
    {
        Begin(at, color);
        // A grid of n by n cells has (n + 1) squared vertices: n = 2 gives 9 vertices and 8
        // triangles. At n = 255 there are 65536, one more than Build accepts.
        int n = Math.Max(1, subdivisions);
        int b = positions.Count;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                float u = (float)x / n, v = (float)z / n;
                // Texture row 0 is the top of the picture, so v is turned over and the picture's
                // top lies along the +z edge.
                Vertex(new((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new(u, 1 - v));
            }
        Grid(b, n, n);
        return this;
    }

    /// <summary>A rectangle in the x-y plane facing -z (towards a camera looking along +z).</summary>
    public MeshBuilder AddQuad(float width, float height, Matrix4x4? at = null, Color? color = null)
    {
        Begin(at, color);
        int b = positions.Count;
        float hw = width * 0.5f, hh = height * 0.5f;
        var n = -Vector3.UnitZ;
        Vertex(new(-hw, -hh, 0), n, new(0, 1));
        Vertex(new(hw, -hh, 0), n, new(1, 1));
        Vertex(new(hw, hh, 0), n, new(1, 0));
        Vertex(new(-hw, hh, 0), n, new(0, 0));
        Quad(b, b + 1, b + 2, b + 3);
        return this;
    }

    /// <summary>
    /// A sphere made of rings from the +y pole to the -y pole. The defaults give 13 rings of 25
    /// vertices; of the 576 grid triangles, the 48 that collapse at the poles are dropped by
    /// Triangle.
    /// </summary>
    public MeshBuilder AddSphere(float radius, int segments = 24, int rings = 12, Matrix4x4? at = null, Color? color = null)
    {
        Begin(at, color);
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        int b = positions.Count;
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            Ring(theta, 0, i / (float)rings);
        }
        Grid(b, segments, rings);
        return this;

        void Ring(float theta, float dy, float v)
        {
            // The first vertex is repeated at s = segments so the seam can hold u = 1 as well as u
            // = 0; without it the last column would run the texture backwards.
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                Vertex(n * radius + new Vector3(0, dy, 0), n, new((float)s / segments, v));
            }
        }
    }

    /// <summary>A capsule along y; <paramref name="height"/> is the whole length, caps included.</summary>
    public MeshBuilder AddCapsule(float radius, float height, int segments = 24, int capRings = 6, Matrix4x4? at = null, Color? color = null)
    {
        Begin(at, color);
        segments = Math.Max(3, segments); capRings = Math.Max(1, capRings);
        // Half the length of the straight part. A height below twice the radius gives 0, so the
        // shape becomes a sphere of the full radius.
        float half = MathF.Max(0, height * 0.5f - radius);
        int b = positions.Count, rows = 0;
        float total = 2 * half + MathF.PI * radius; // v runs along the surface
        // The equator is laid twice, at +half and at -half, and the band between the two rows is
        // the straight side. When half is 0 that band has no area and Triangle drops it.
        for (int i = 0; i <= capRings; i++, rows++) Ring(MathF.PI * 0.5f * i / capRings, half);
        for (int i = 0; i <= capRings; i++, rows++) Ring(MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings, -half);
        Grid(b, segments, rows - 1);
        return this;

        void Ring(float theta, float dy)
        {
            float y = radius * MathF.Cos(theta) + dy;
            float v = (half + radius - y) / total;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                Vertex(new Vector3(n.X * radius, y, n.Z * radius), n, new((float)s / segments, v));
            }
        }
    }

    /// <summary>A cylinder along y with flat caps.</summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments = 24, Matrix4x4? at = null, Color? color = null)
    {
        Begin(at, color);
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        int b = positions.Count;
        for (int row = 0; row < 2; row++)
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                Vertex(new Vector3(n.X * radius, row == 0 ? h : -h, n.Z * radius), n, new((float)s / segments, row));
            }
        Grid(b, segments, 1);
        // Caps bring their own rim vertices with straight up or down normals; sharing the side's
        // vertices would round the shading over the edge.
        Cap(radius, h, Vector3.UnitY, segments);
        Cap(radius, -h, -Vector3.UnitY, segments);
        return this;
    }

    /// <summary>A cone along y: the base (capped) at -height/2, the tip at +height/2.</summary>
    public MeshBuilder AddCone(float radius, float height, int segments = 24, Matrix4x4? at = null, Color? color = null)
    {
        Begin(at, color);
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        int b = positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            // the tip gets the normal halfway across its triangle, so shading stays smooth round the side
            float phi = 2 * MathF.PI * s / segments, mid = phi + MathF.PI / segments;
            // This is perpendicular to the slope: with radius 3 and height 4 the normal at phi = 0
            // is (0.8, 0.6, 0).
            var nb = Vector3.Normalize(new Vector3(MathF.Cos(phi) * height, radius, MathF.Sin(phi) * height));
            var nt = Vector3.Normalize(new Vector3(MathF.Cos(mid) * height, radius, MathF.Sin(mid) * height));
            Vertex(new Vector3(MathF.Cos(phi) * radius, -h, MathF.Sin(phi) * radius), nb, new((float)s / segments, 1));
            Vertex(new Vector3(0, h, 0), nt, new(MathF.Min(1, (s + 0.5f) / segments), 0));
        }
        // Base and tip vertices alternate, so segment s joins bases 2s and 2s + 2 to its own tip
        // 2s + 1.
        for (int s = 0; s < segments; s++) Triangle(b + 2 * s, b + 2 * s + 2, b + 2 * s + 1);
        Cap(radius, -h, -Vector3.UnitY, segments);
        return this;
    }

    /// <summary>Another mesh placed in this one; <paramref name="color"/> multiplies its vertex colours.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4? at = null, Color? color = null)
    {
        Begin(at, color);
        int b = positions.Count;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            Vertex(mesh.vertices[i], mesh.normals[i], mesh.uv[i]);
            // Vertex has just stored the tint, so the source colour is multiplied into that last
            // entry.
            colors[^1] = colors[^1] * mesh.colors[i];
        }
        // the source is already wound right; only a mirroring transform turns it over
        bool flip = at is { } m && m.GetDeterminant() < 0;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Swapping two indices turns the triangle over. A scale of (-1, 1, 1) has determinant
            // -1 and needs it; two mirrored axes cancel out.
            if (flip) Push(b + t[i], b + t[i + 2], b + t[i + 1]);
            else Push(b + t[i], b + t[i + 1], b + t[i + 2]);
        }
        return this;
    }

    /// <summary>
    /// Copies the lists without clearing them, so the builder can be extended and built again with
    /// everything added so far. An empty builder makes the Mesh constructor throw.
    /// </summary>
    public Mesh Build(string name)
    {
        if (positions.Count > Mesh.MaxVertices)
            throw new InvalidOperationException($"mesh '{name}' has {positions.Count} vertices; split it, at most {Mesh.MaxVertices} fit one mesh");
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray());
    }

    void Begin(Matrix4x4? transform, Color? color)
    {
        at = transform ?? Matrix4x4.Identity;
        // Normals need the inverse transpose to stay perpendicular under uneven scale: stretching
        // x by 2 turns the direction (1, 1, 0) into (0.5, 1, 0) before normalising. A flattening
        // transform has no inverse, so normals then stay as given.
        normalAt = Matrix4x4.Invert(at, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        tint = color ?? Color.White;
    }

    void Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(Vector3.Transform(p, at));
        var wn = Vector3.TransformNormal(n, normalAt);
        // A zero-length result cannot be normalised, so the untransformed normal is kept.
        normals.Add(wn.LengthSquared() > 0 ? Vector3.Normalize(wn) : n);
        uvs.Add(uv);
        colors.Add(tint);
    }

    /// <summary>
    /// A fan of triangles around a centre vertex, textured with the disc that fits inside the
    /// picture. The same vertex order serves both ends because Triangle turns each face towards n.
    /// </summary>
    void Cap(float radius, float y, Vector3 n, int segments)
    {
        int c = positions.Count;
        Vertex(new Vector3(0, y, 0), n, new(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2 * MathF.PI * s / segments;
            float x = MathF.Cos(phi), z = MathF.Sin(phi);
            Vertex(new Vector3(x * radius, y, z * radius), n, new(0.5f + 0.5f * x, 0.5f - 0.5f * z));
        }
        for (int s = 0; s < segments; s++) Triangle(c, c + 1 + s, c + 2 + s);
    }

    /// <summary>Quads between rows of <paramref name="columns"/>+1 vertices.</summary>
    void Grid(int b, int columns, int rows)
    {
        int w = columns + 1;
        // With 2 columns, the second cell of the first row uses b + 1, b + 2, b + 5 and b + 4.
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                Quad(b + r * w + c, b + r * w + c + 1, b + (r + 1) * w + c + 1, b + (r + 1) * w + c);
    }

    /// <summary>
    /// Each half is checked on its own, so a quad with one collapsed edge, as at a pole, still
    /// yields one triangle.
    /// </summary>
    void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

    /// <summary>
    /// Adds a triangle of the current piece wound so its face agrees with its vertex normals (clockwise seen
    /// from the side they point to); triangles with no area (at poles and tips) are left out.
    /// </summary>
    void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        // The cross product's length is twice the area, so this drops triangles whose doubled area
        // is under 1e-7 square units, measured after the transform.
        if (face.LengthSquared() < 1e-14f) return;
        var n = normals[a] + normals[b] + normals[c];
        // The stored order makes the cross product point against the summed normals. Both are
        // already transformed, so mirrored pieces come out right without a special case.
        if (Vector3.Dot(face, n) > 0) Push(a, c, b); else Push(a, b, c);
    }

    /// <summary>
    /// The casts can wrap past 65535, but Build refuses a mesh that large before its indices are
    /// used.
    /// </summary>
    void Push(int a, int b, int c)
    {
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }
}
