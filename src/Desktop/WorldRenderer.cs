using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;
using Mesh = Engine.Mesh;
using RL = Raylib_cs.Raylib;

namespace Desktop;

/// <summary>
/// Draws the 3D part of the draw list. Once a frame: every mesh instance of every pass (and of the shadow map) is
/// written into one instance buffer and uploaded in one go, and this frame's shadow map is drawn into one of two
/// maps while the passes sample the other, drawn the frame before. On software GL, sampling a map the rasteriser
/// is still drawing makes the program wait for it; the map drawn first last frame was finished before that frame's
/// picture was, so nothing waits, and shadows follow moving things one frame late. Per camera pass: opaque
/// meshes grouped by mesh, texture and shader into instanced draws (groups in the order of their nearest member,
/// so the front-to-back order mostly holds), the sky where nothing was drawn, transparent meshes back to front
/// (only neighbours with the same mesh share a draw), then the world quads through rlgl's batch.
/// </summary>
sealed unsafe class WorldRenderer : IDisposable
{
    struct Batch
    {
        public Mesh mesh;
        public Engine.Texture? texture;
        public bool lit, mirrored;
        public Blending blending;
        public int first, count;
    }

    readonly record struct Range(int start, int end);

    readonly LitShaders shaders = new();
    readonly MeshBuffers meshes = new();
    readonly TextureCache textures;
    readonly List<Batch> batches = new();
    readonly List<Range> passOpaque = new(), passTransparent = new();
    Range shadowRange;
    int[] slot = new int[256];
    float[] instances = new float[LitShaders.InstanceFloats * 256];
    int instanceCount;
    // a ring of instance buffers: writing one the rasteriser may still be reading from the last frame would wait for it
    readonly uint[] instanceBuffers = new uint[3];
    readonly int[] instanceBufferCapacity = new int[3];
    int ring;
    uint instanceBuffer;
    // two shadow maps: one is sampled while the other is drawn; each keeps the view it was drawn with
    readonly uint[] shadowFbos = new uint[2], shadowDepths = new uint[2];
    readonly Matrix4x4[] shadowViews = new Matrix4x4[2];
    readonly bool[] shadowDrawn = new bool[2];
    int shadowRead, shadowWritten, shadowSize;
    bool shadowReady;
    uint skyVao;
    readonly bool[] programSet = new bool[4];

    public int DrawCalls { get; private set; }
    public int MeshCount => meshes.Count;

    public WorldRenderer(TextureCache textures)
    {
        this.textures = textures;
        skyVao = Rlgl.LoadVertexArray();
    }

    /// <summary>Groups the frame's instances, uploads them and draws the shadow map; call before any pass is drawn.</summary>
    public void Prepare(DrawList list)
    {
        DrawCalls = 0;
        batches.Clear(); passOpaque.Clear(); passTransparent.Clear();
        instanceCount = 0;
        var f = list.lighting;
        int start = batches.Count;
        if (f.shadows) Group(f.shadowCasters, neighboursOnly: false, shadow: true);
        shadowRange = new Range(start, batches.Count);
        for (int p = 0; p < list.count; p++)
        {
            var w = list[p].world;
            start = batches.Count;
            Group(w.opaque, neighboursOnly: false, shadow: false);
            passOpaque.Add(new Range(start, batches.Count));
            start = batches.Count;
            Group(w.transparent, neighboursOnly: true, shadow: false);
            passTransparent.Add(new Range(start, batches.Count));
        }
        shadowReady = f.shadows && shadowDrawn[shadowRead] && shadowSize == f.shadowResolution;
        if (instanceCount > 0) Upload();
        DrawShadows(f);
    }

    /// <summary>This frame's shadow map, for the next frame to sample.</summary>
    void DrawShadows(FrameLighting f)
    {
        shadowWritten = shadowRead;
        if (!f.shadows || shadowRange.end <= shadowRange.start)
        {
            shadowDrawn[0] = shadowDrawn[1] = false;
            return;
        }
        if (shadowSize != f.shadowResolution) { CreateShadowMaps(f.shadowResolution); shadowReady = false; }
        int write = 1 - shadowRead;
        DrawShadowMap(f, write);
        shadowViews[write] = f.shadowViewProjection;
        shadowDrawn[write] = true;
        shadowWritten = write;
    }

    /// <summary>
    /// Puts each draw in a batch with the others of the same mesh, texture and shader (or, for transparent ones, only
    /// with the one before it), then writes the instances batch by batch.
    /// </summary>
    void Group(List<MeshDraw> draws, bool neighboursOnly, bool shadow)
    {
        int first = batches.Count;
        if (slot.Length < draws.Count) slot = new int[Math.Max(draws.Count, slot.Length * 2)];
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            var tex = shadow ? null : d.texture;
            bool lit = shadow || d.material.shader.lit;
            var blend = shadow ? Blending.Opaque : d.material.shader.blending;
            int found = -1;
            for (int b = neighboursOnly ? batches.Count - 1 : first; b >= first && b < batches.Count; b++)
            {
                var x = batches[b];
                if (ReferenceEquals(x.mesh, d.mesh) && ReferenceEquals(x.texture, tex) && x.lit == lit && x.mirrored == d.mirrored && x.blending == blend)
                { found = b; break; }
            }
            if (found < 0)
            {
                batches.Add(new Batch { mesh = d.mesh, texture = tex, lit = lit, mirrored = d.mirrored, blending = blend });
                found = batches.Count - 1;
            }
            var bt = batches[found]; bt.count++; batches[found] = bt;
            slot[i] = found;
        }
        int at = instanceCount;
        for (int b = first; b < batches.Count; b++)
        {
            var bt = batches[b]; bt.first = at; at += bt.count; bt.count = 0; batches[b] = bt;
        }
        EnsureInstances(at);
        for (int i = 0; i < draws.Count; i++)
        {
            var bt = batches[slot[i]];
            Write(bt.first + bt.count, draws[i], shadow);
            bt.count++;
            batches[slot[i]] = bt;
        }
        instanceCount = at;
    }

    void EnsureInstances(int count)
    {
        int need = count * LitShaders.InstanceFloats;
        if (instances.Length < need) Array.Resize(ref instances, Math.Max(need, instances.Length * 2));
    }

    void Write(int index, in MeshDraw d, bool shadow)
    {
        var s = instances.AsSpan(index * LitShaders.InstanceFloats, LitShaders.InstanceFloats);
        MemoryMarshal.Write(MemoryMarshal.AsBytes(s), in d.world);
        if (shadow) return;
        s[16] = d.color.r; s[17] = d.color.g; s[18] = d.color.b; s[19] = d.color.a;
        s[20] = d.emission.r; s[21] = d.emission.g; s[22] = d.emission.b; s[23] = 0;
        s[24] = d.material.HasProperty("_Glossiness") ? Mathf.Clamp01(d.material.GetFloat("_Glossiness")) : 0f;
        s[25] = d.receiveShadows ? 1 : 0; s[26] = d.lightMask; s[27] = 0;
    }

    void Upload()
    {
        int bytes = instanceCount * LitShaders.InstanceFloats * 4;
        ring = (ring + 1) % instanceBuffers.Length;
        if (instanceBuffers[ring] == 0 || bytes > instanceBufferCapacity[ring])
        {
            if (instanceBuffers[ring] != 0) Rlgl.UnloadVertexBuffer(instanceBuffers[ring]);
            instanceBufferCapacity[ring] = Math.Max(bytes, instanceBufferCapacity[ring] * 2);
            instanceBuffers[ring] = Rlgl.LoadVertexBuffer(null, instanceBufferCapacity[ring], true);
        }
        instanceBuffer = instanceBuffers[ring];
        fixed (float* p = instances) Rlgl.UpdateVertexBuffer(instanceBuffer, p, bytes, 0);
    }

    void DrawShadowMap(FrameLighting f, int map)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadowFbos[map]);
        Rlgl.Viewport(0, 0, shadowSize, shadowSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableShader(shaders.depth.Id);
        Rlgl.SetUniformMatrix(shaders.depthViewProj, Matrix4x4.Transpose(f.shadowViewProjection));
        for (int b = shadowRange.start; b < shadowRange.end; b++) DrawBatch(batches[b]);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    void CreateShadowMaps(int size)
    {
        ReleaseShadowMaps();
        shadowSize = size;
        for (int i = 0; i < 2; i++)
        {
            shadowFbos[i] = Rlgl.LoadFramebuffer();
            shadowDepths[i] = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(shadowFbos[i], shadowDepths[i], FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(shadowFbos[i])) Log.Error("[Desktop] the shadow map could not be made; shadows will be missing");
            shadowDrawn[i] = false;
        }
        Rlgl.DisableFramebuffer();
    }

    void ReleaseShadowMaps()
    {
        for (int i = 0; i < 2; i++)
            if (shadowFbos[i] != 0)
            {
                Rlgl.UnloadFramebuffer(shadowFbos[i]);
                Rlgl.UnloadTexture(shadowDepths[i]);
                shadowFbos[i] = 0;
            }
    }

    void DrawBatch(in Batch b)
    {
        var g = meshes.Get(b.mesh);
        Rlgl.SetCullFace(b.mirrored ? 0 : 1);
        MeshBuffers.Bind(g, instanceBuffer, b.first);
        Rlgl.DrawVertexArrayElementsInstanced(0, g.indexCount, null, b.count);
        DrawCalls++;
    }

    /// <summary>Draws one camera's meshes, sky and world quads over what is there (its colour clear already done).</summary>
    public void DrawPass(int index, WorldPass w, FrameLighting f, bool colorCleared)
    {
        Rlgl.DrawRenderBatchActive();
        if (w.clearDepth && !colorCleared)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Array.Clear(programSet);
        if (shadowReady)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowDepths[shadowRead]);
            Rlgl.ActiveTextureSlot(0);
        }

        // the opaque meshes and the sky replace what is there: blending would only cost
        Rlgl.DisableColorBlend();
        if (index < passOpaque.Count) DrawMeshes(passOpaque[index], w, f);

        if (w.sky) DrawSky(w, f);
        Rlgl.EnableColorBlend();

        if (index < passTransparent.Count && passTransparent[index].end > passTransparent[index].start)
        {
            Rlgl.DisableDepthMask();
            DrawMeshes(passTransparent[index], w, f);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        if (shadowReady)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableTexture();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();

        if (w.quads.Count > 0) DrawQuads(w);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableDepthTest();
    }

    void DrawMeshes(Range r, WorldPass w, FrameLighting f)
    {
        LitShaders.Program? current = null;
        Blending blend = Blending.Opaque;
        for (int i = r.start; i < r.end; i++)
        {
            var b = batches[i];
            var p = shaders.For(b.lit, b.texture is not null);
            if (!ReferenceEquals(p, current))
            {
                current = p;
                int k = (b.lit ? 0 : 2) + (b.texture is not null ? 1 : 0);
                if (!programSet[k]) { shaders.SetPass(p, w, f, shadowReady, shadowViews[shadowRead]); programSet[k] = true; }
                else Rlgl.EnableShader(p.Id);
            }
            if (b.blending != blend && b.blending != Blending.Opaque)
            {
                blend = b.blending;
                Rlgl.SetBlendMode(blend == Blending.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }
            if (b.texture is not null) Rlgl.EnableTexture(textures.Get(b.texture));
            DrawBatch(b);
        }
    }

    void DrawSky(WorldPass w, FrameLighting f)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        bool textured = f.skyTexture is not null;
        shaders.SetSky(w, f, textured);
        if (textured) Rlgl.EnableTexture(textures.Get(f.skyTexture!));
        Rlgl.EnableVertexArray(skyVao);
        Rlgl.DrawVertexArray(0, 3);
        DrawCalls++;
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Billboards, particles, trails and world text: rlgl quads in the camera's view, depth-tested, not depth-writing.</summary>
    void DrawQuads(WorldPass w)
    {
        var proj = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(w.projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(w.view));
        Rlgl.DisableDepthMask();
        Engine.Texture? tex = null;
        Blending blend = (Blending)(-1);
        bool open = false;
        foreach (var q in w.quads)
        {
            var b = q.material.shader.blending == Blending.Additive ? Blending.Additive : Blending.Alpha;
            if (!open || b != blend || !ReferenceEquals(q.texture, tex))
            {
                if (open) Rlgl.End();
                if (b != blend)
                {
                    blend = b;
                    Rlgl.SetBlendMode(b == Blending.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                }
                tex = q.texture;
                Rlgl.SetTexture(textures.Get(q.texture));
                Rlgl.Begin((int)DrawMode.Quads);
                open = true;
            }
            var c = q.color;
            Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
            Rlgl.TexCoord2f(q.uv0.X, q.uv0.Y); Rlgl.Vertex3f(q.p0.X, q.p0.Y, q.p0.Z);
            Rlgl.TexCoord2f(q.uv3.X, q.uv3.Y); Rlgl.Vertex3f(q.p3.X, q.p3.Y, q.p3.Z);
            Rlgl.TexCoord2f(q.uv2.X, q.uv2.Y); Rlgl.Vertex3f(q.p2.X, q.p2.Y, q.p2.Z);
            Rlgl.TexCoord2f(q.uv1.X, q.uv1.Y); Rlgl.Vertex3f(q.p1.X, q.p1.Y, q.p1.Z);
        }
        if (open) Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void EndFrame()
    {
        shadowRead = shadowWritten;
        meshes.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shaders.Dispose();
        foreach (var b in instanceBuffers) if (b != 0) Rlgl.UnloadVertexBuffer(b);
        ReleaseShadowMaps();
        Rlgl.UnloadVertexArray(skyVao);
    }
}
