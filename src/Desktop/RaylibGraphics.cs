using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Desktop;

/// <summary>
/// Draws the engine's draw list with rlgl textured quads. Consecutive quads that share texture, shader,
/// material values and clip go out as one batch; a change of shader, material or clip flushes.
/// Public so the benchmark can draw scenes in a window of its own; needs an open Raylib window.
/// </summary>
public sealed class RaylibGraphics : IGraphicsBackend, IDisposable
{
    readonly TextureCache textures = new();
    readonly Shaders shaders = new();
    readonly WorldRenderer world;

    // the state of the open batch
    Engine.Texture? texture;
    Engine.Material? material;
    int materialVersion, clip;
    Shaders.Kind kind;
    bool open;

    public RaylibGraphics() => world = new WorldRenderer(textures);

    public int TextureCount => textures.Count;
    /// <summary>Bytes of texture pixels let go once uploaded, so far.</summary>
    public long PixelBytesReleased => textures.ReleasedBytes;

    /// <summary>Instanced mesh draws (shadow map and sky included) the last frame made.</summary>
    public int MeshDrawCalls => world.DrawCalls;

    /// <summary>Batches the last frame was sent in (each a texture, shader or clip change).</summary>
    public int BatchCount { get; private set; }

    public void Draw(DrawList list)
    {
        BatchCount = 0;
        Rlgl.DisableBackfaceCulling(); // mirrored sprites wind the other way
        RL.BeginBlendMode(BlendMode.Alpha);
        float time = (float)RL.GetTime();
        world.Prepare(list);
        for (int p = 0; p < list.count; p++)
        {
            var pass = list[p];
            if (pass.clear)
            {
                Rlgl.DrawRenderBatchActive();
                RL.ClearBackground(ToRaylib(pass.clearColor));
            }
            if (pass.world.any) world.DrawPass(p, pass.world, list.lighting, pass.clear);
            DrawPass(pass, time);
        }
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        textures.EndFrame();
        world.EndFrame();
    }

    void DrawPass(Engine.DrawPass pass, float time)
    {
        var quads = pass.quads;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            int qClip = q.clip >= 0 && q.clip < pass.clips.Count ? q.clip : -1;
            int qVersion = q.material?.version ?? 0;
            if (!open || !ReferenceEquals(q.texture, texture) || !ReferenceEquals(q.material, material)
                || qVersion != materialVersion || qClip != clip)
                Switch(pass, q, qClip, qVersion, time);
            var c = q.color;
            Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
            Rlgl.TexCoord2f(q.uv0.X, q.uv0.Y); Rlgl.Vertex2f(q.p0.X, q.p0.Y);
            Rlgl.TexCoord2f(q.uv1.X, q.uv1.Y); Rlgl.Vertex2f(q.p1.X, q.p1.Y);
            Rlgl.TexCoord2f(q.uv2.X, q.uv2.Y); Rlgl.Vertex2f(q.p2.X, q.p2.Y);
            Rlgl.TexCoord2f(q.uv3.X, q.uv3.Y); Rlgl.Vertex2f(q.p3.X, q.p3.Y);
        }
        Close();
    }

    void Switch(Engine.DrawPass pass, in DrawQuad q, int qClip, int qVersion, float time)
    {
        var qKind = Shaders.KindOf(q.material);
        bool stateChanges = !open || qClip != clip || qKind != kind
            || (qKind != Shaders.Kind.Default && (!ReferenceEquals(q.material, material) || qVersion != materialVersion));
        if (open) Rlgl.End();
        if (stateChanges)
        {
            Rlgl.DrawRenderBatchActive();
            if (!open || qClip != clip)
            {
                if (qClip < 0) RL.EndScissorMode();
                else
                {
                    var r = pass.clips[qClip];
                    int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(r.yMin);
                    RL.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x0), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y0));
                }
            }
            shaders.Begin(qKind, q.material, time);
        }
        texture = q.texture; material = q.material; materialVersion = qVersion; clip = qClip; kind = qKind;
        BatchCount++;
        Rlgl.SetTexture(textures.Get(q.texture));
        Rlgl.Begin((int)DrawMode.Quads);
        open = true;
    }

    void Close()
    {
        if (!open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (clip >= 0) RL.EndScissorMode();
        if (kind != Shaders.Kind.Default) RL.EndShaderMode();
        open = false; texture = null; material = null; clip = -1; kind = Shaders.Kind.Default;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static Raylib_cs.Color ToRaylib(Engine.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public void Dispose()
    {
        world.Dispose();
        textures.Dispose();
        shaders.Dispose();
    }
}
