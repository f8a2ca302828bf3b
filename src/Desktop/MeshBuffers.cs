/*
 * Keeps mesh data on the GPU so that a draw only has to supply its per-instance values. Get
 * returns the record for a mesh, uploading it on a miss; Bind then takes that record and sets
 * where in the instance buffer the draw starts. Get stamps the record with the frame counter that
 * EndFrame advances, and EndFrame's sweep releases records whose stamp has grown old. Uploading,
 * binding and releasing need the window's GL context, so Dispose has to run before that goes.
 */
using Engine;
using Raylib_cs;
using Mesh = Engine.Mesh;

namespace Desktop;

/// <summary>
/// GPU copies of engine meshes: each uploaded once on first use into a vertex array (positions, texture coordinates,
/// normals, colours, indices) and released after a while unused. The instance attributes (4 to 10) are switched on
/// here and pointed at the frame's instance buffer before each draw.
/// </summary>
sealed class MeshBuffers : IDisposable
{
    public sealed class Gpu
    {
        public uint vao, positions, uvs, normals, colors, indices;
        public int indexCount;
        public int lastUsed;
    }

    /// <summary>
    /// The sweep runs on every 120th frame, so a mesh goes 601 to 720 frames after its last use:
    /// last used at frame 119 it goes at 720, last used at 120 it stays until 840.
    /// </summary>
    const int EvictAfterFrames = 600;
    /// <summary>
    /// Keyed by object identity, and a hit does not look at the content: a mesh changed after its
    /// upload keeps drawing the old data.
    /// </summary>
    readonly Dictionary<Mesh, Gpu> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = new();
    int frame;

    public int Count => entries.Count;

    public unsafe Gpu Get(Mesh mesh)
    {
        if (entries.TryGetValue(mesh, out var g)) { g.lastUsed = frame; return g; }
        g = new Gpu { indexCount = mesh.triangles.Length, lastUsed = frame };
        g.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(g.vao);
        fixed (System.Numerics.Vector3* p = mesh.vertices) g.positions = Rlgl.LoadVertexBuffer(p, mesh.vertexCount * 12, false);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (System.Numerics.Vector2* p = mesh.uv) g.uvs = Rlgl.LoadVertexBuffer(p, mesh.vertexCount * 8, false);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (System.Numerics.Vector3* p = mesh.normals) g.normals = Rlgl.LoadVertexBuffer(p, mesh.vertexCount * 12, false);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        // Packed to four bytes a vertex; the attribute is normalised, so the shader reads each
        // byte as 0 to 1.
        var rgba = new uint[mesh.vertexCount];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = mesh.colors[i].ToRgba32();
        fixed (uint* p = rgba) g.colors = Rlgl.LoadVertexBuffer(p, rgba.Length * 4, false);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        // Loaded while the vertex array is bound, because the array records which index buffer
        // belongs to it.
        fixed (ushort* p = mesh.triangles) g.indices = Rlgl.LoadVertexBufferElement(p, mesh.triangles.Length * 2, false);
        // Divisor 1 advances these attributes once per instance instead of once per vertex. Their
        // pointers are left for Bind, as the buffer and offset change from draw to draw.
        for (uint a = LitShaders.FirstInstanceAttribute; a < LitShaders.FirstInstanceAttribute + 7; a++)
        {
            Rlgl.EnableVertexAttribute(a);
            Rlgl.SetVertexAttributeDivisor(a, 1);
        }
        Rlgl.DisableVertexArray();
        entries.Add(mesh, g);
        return g;
    }

    /// <summary>Binds the mesh and points its instance attributes at <paramref name="firstInstance"/> of the buffer.</summary>
    public static void Bind(Gpu g, uint instanceBuffer, int firstInstance)
    {
        Rlgl.EnableVertexArray(g.vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        const int stride = LitShaders.InstanceFloats * 4;
        // In bytes. Each attribute is four floats, so k = 2 reads from at + 32.
        int at = firstInstance * stride;
        for (uint k = 0; k < 7; k++)
            Rlgl.SetVertexAttribute(LitShaders.FirstInstanceAttribute + k, 4, Rlgl.FLOAT, false, stride, at + (int)k * 16);
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (m, g) in entries) if (frame - g.lastUsed > EvictAfterFrames) stale.Add(m);
        foreach (var m in stale) { Release(entries[m]); entries.Remove(m); }
    }

    static void Release(Gpu g)
    {
        Rlgl.UnloadVertexArray(g.vao);
        Rlgl.UnloadVertexBuffer(g.positions);
        Rlgl.UnloadVertexBuffer(g.uvs);
        Rlgl.UnloadVertexBuffer(g.normals);
        Rlgl.UnloadVertexBuffer(g.colors);
        Rlgl.UnloadVertexBuffer(g.indices);
    }

    public void Dispose()
    {
        foreach (var g in entries.Values) Release(g);
        entries.Clear();
    }
}
