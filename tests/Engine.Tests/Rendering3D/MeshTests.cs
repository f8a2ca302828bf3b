/*
 * Checks the geometry of the built-in shapes, of meshes combined by MeshBuilder, and the limits
 * Mesh and Build enforce. Vertex counts are written as products that show the grid behind each
 * shape. AssertWoundToNormals is shared by the shape and combination tests, because a triangle
 * wound the wrong way would vanish through culling while its counts and bounds still looked right.
 */
using System.Numerics;

namespace Engine.Tests.Rendering3D;

public class MeshTests
{
    /// <summary>
    /// A cube needs 24 vertices, not 8, because each of its six faces has four corners with their
    /// own normal. Round shapes have one more column than they have segments, since the first and
    /// last share a position but not a uv: 24 segments give 25 columns.
    /// </summary>
    public static TheoryData<PrimitiveType, int, Vector3> Primitives3D => new()
    {
        // type, vertices, size of the bounds
        { PrimitiveType.Cube, 24, new(1, 1, 1) },
        { PrimitiveType.Sphere, 25 * 17, new(1, 1, 1) },
        { PrimitiveType.Capsule, 25 * 14, new(1, 2, 1) },
        { PrimitiveType.Cylinder, 25 * 2 + 2 * 26, new(1, 2, 1) },
        { PrimitiveType.Cone, 25 * 2 + 26, new(1, 1, 1) },
        { PrimitiveType.Plane, 11 * 11, new(10, 0, 10) },
        { PrimitiveType.Quad, 4, new(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Primitives3D))]
    public void Primitives_have_one_unit_normal_uv_and_colour_per_vertex_and_faces_wound_to_their_normals(PrimitiveType type, int vertices, Vector3 size)
    {
        var m = Primitives.Get(type);
        Assert.Equal(vertices, m.vertexCount);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        Assert.Equal(m.vertexCount, m.colors.Length);
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(m.uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"uv {uv} outside 0..1"));
        // The sizes are those of the unscaled shapes, so changing a shape's dimensions also
        // changes every object built from it.
        AssertClose(size, m.bounds.size, 1e-3f);
        AssertClose(Vector3.Zero, m.bounds.center, 1e-3f);
        AssertWoundToNormals(m);
        // Repeated calls return the same shared mesh, not an equal copy.
        Assert.Same(m, Primitives.Get(type));
    }

    [Fact]
    public void Combined_mesh_places_colours_and_mirrors_its_pieces()
    {
        var red = new Color(1, 0, 0);
        var source = new MeshBuilder().AddBox(new(1, 1, 1), color: new Color(0.5f, 1, 1)).Build("box");
        var at = MeshBuilder.TRS(new(10, 0, 0), Mathf.Euler(0, 90, 0), new(2, 1, 1));
        // A negative scale on one axis turns triangles inside out, so the builder has to reverse
        // their order for the winding check below to pass.
        var mirror = MeshBuilder.TRS(new(-10, 0, 0), null, new(-1, 1, 1));
        var m = new MeshBuilder()
            .AddMesh(source, at, red)
            .AddMesh(source, mirror)
            .AddSphere(0.5f, 8, 4, MeshBuilder.TRS(new(0, 5, 0)))
            .Build("combined");

        // Two boxes of 24 vertices, and a sphere of 8 by 4 segments with 9 * 5.
        Assert.Equal(24 * 2 + 9 * 5, m.vertexCount);
        // the first copy: stretched along its own x, which the quarter turn about y lays along z
        var first = m.vertices.Take(24).ToArray();
        AssertClose(new Vector3(9.5f, -0.5f, -1f), first.Aggregate(Vector3.Min), 1e-4f);
        AssertClose(new Vector3(10.5f, 0.5f, 1f), first.Aggregate(Vector3.Max), 1e-4f);
        // The tint is multiplied with the source's own colour: (0.5, 1, 1) times red is (0.5, 0,
        // 0). The second copy has no tint and keeps its colour.
        Assert.All(m.colors.Take(24), c => Assert.Equal(new Color(0.5f, 0, 0), c));
        Assert.All(m.colors.Skip(24).Take(24), c => Assert.Equal(new Color(0.5f, 1, 1), c));
        // Each coordinate comes from a different piece: x from the mirrored box, y from the top of
        // the sphere at 5 + 0.5, z from the stretched box.
        AssertClose(new Vector3(-10.5f, 5.5f, 1f), new Vector3(m.bounds.min.X, m.bounds.max.Y, m.bounds.max.Z), 1e-3f);
        AssertWoundToNormals(m);
    }

    [Fact]
    public void Mesh_refuses_data_the_gpu_cannot_take()
    {
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var uv = new Vector2[3];
        var c = new[] { Color.White, Color.White, Color.White };
        // Three vertices allow indices 0 to 2.
        Assert.Throws<ArgumentException>(() => new Mesh("bad index", p, n, uv, c, new ushort[] { 0, 1, 3 }));
        // Two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("odd", p, n, uv, c, new ushort[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh("short", p, n, new Vector2[2], c, new ushort[] { 0, 1, 2 }));
        var big = new MeshBuilder();
        // Each sphere adds 25 * 17 = 425 vertices, so 200 make 85,000, more than a 16-bit index
        // can reach. Adding them is allowed; Build is what refuses.
        for (int i = 0; i < 200; i++) big.AddSphere(1, 24, 16);
        var e = Assert.Throws<InvalidOperationException>(() => big.Build("too big"));
        Assert.Contains("65535", e.Message);
        Assert.NotEqual(Primitives.Get(PrimitiveType.Cube).handle, Primitives.Get(PrimitiveType.Sphere).handle);
    }

    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Front faces wind clockwise seen from where their normals point (the renderer culls the others).</summary>
    static void AssertWoundToNormals(Mesh m)
    {
        Assert.True(m.triangles.Length > 0);
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            int a = m.triangles[i], b = m.triangles[i + 1], c = m.triangles[i + 2];
            // The cross product must point against the summed normals. With a = (0, 0, 0), b = (0,
            // 1, 0) and c = (1, 0, 0) it is (0, 0, -1), which passes for normals along +z. A
            // triangle without area gives 0 and fails, so shapes must not emit any, for example at
            // a sphere's poles.
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            var n = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, n) < 0, $"{m.name}: triangle {i / 3} faces away from its normals");
        }
    }
}
