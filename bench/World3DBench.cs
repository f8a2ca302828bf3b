/*
 * Measures the 3D scenes in two ways: Headless times single game steps without a backend, and
 * Window compares the game's frame rate with a plain loop. Both create the scene through Create
 * and put a mini-game into play through StartPlaying. For the window, Row first lets the game
 * draw, then hands its draw list to PlainMeshes, which uploads the meshes and textures itself,
 * gathers equal draws into instanced groups and repeats that one frame. Game and plain slices then
 * alternate, with frames, wall time and processor time added up for each side. The caller must
 * have opened the window before calling Window and must close it only after it returns.
 */
using System.Diagnostics;
using System.Numerics;
using Content.Scenes.Showcase;
using Content.Scenes.BossArena;
using Content.Scenes.ShootingRange;
using Content.Scenes.Weapons;
using Desktop;
using Engine;
using Raylib_cs;
using Zelkova.Manager;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The 3D scenes (the showcase: a few hundred meshes, a sun with a soft shadow map, lamps, fog, sky, particles, a weapon
/// camera; the shooting range, the two weapon scenes and the boss arena in play): their headless frame cost, and in a
/// window the game's frames per second against a plain Raylib loop that draws the same meshes (same mesh data,
/// textures, compiled shaders, colours, lamps and shadows, same shadow map size, every camera) with Raylib's own
/// DrawMeshInstanced, one call per mesh, texture and colour, without the engine (and without the sky, particles and
/// UI, which the game also draws).
/// </summary>
static class World3DBench
{
    /// <summary>
    /// The frame counts are for the headless runs; the window warms up for fewer frames. Slices is
    /// even so that both sides get the same share, 2.5 s each.
    /// </summary>
    const int WarmupFrames = 600, MeasuredFrames = 600, Slices = 10;
    const double SliceSeconds = 0.5;

    /// <summary>The 3D scenes measured: the showcase on its own, then the shooting range, the two weapon scenes and the boss arena as the program starts them, mid-game.</summary>
    public static readonly string[] Scenes = { Showcase3D.Name, RangeScene.Name, WeaponsScene.Name, DemolitionScene.Name, ArenaScene.Name };

    static Game Create(string dataDir, string scene)
    {
        // The showcase comes from a build list of its own and is loaded by name, while the other
        // scenes go through the program's normal start with autoplay off.
        bool showcase = scene == Showcase3D.Name;
        var game = Content.GameSetup.CreateGame(new GameOptions
        {
            DataDir = dataDir, Seed = 1, BuildList = showcase ? Showcase3D.BuildList() : Content.GameSetup.BuildList(),
        });
        if (showcase) game.Scenes.LoadNow(scene);
        else Content.GameSetup.Start(game, scene, autoplay: false);
        return game;
    }

    /// <summary>A mini-game is measured in play, past its intro, as the player sees it most of the time.</summary>
    static void StartPlaying(Game game)
    {
        // One frame runs before the manager is looked up. A scene that has none is left as it is.
        game.Step(1 / 60f);
        if (GameManager.IsInstanceExists) GameManager.instance!.StartGame();
    }

    /// <summary>The 3D scenes named among the arguments, or all of them.</summary>
    public static string[] Picked(string[] args) => Scenes.Where(args.Contains).ToArray() is { Length: > 0 } picked ? picked : Scenes;

    public static void Headless(string[] scenes, string dataDir)
    {
        Console.WriteLine($"\n3d headless: {MeasuredFrames} frames of 1/60 s after {WarmupFrames}");
        Console.WriteLine($"{"scene",-14} {"mean µs",9} {"p50 µs",9} {"p99 µs",9} {"max µs",9} {"B/frame",9} {"meshes",7} {"casters",8} {"wquads",7}");
        foreach (var scene in scenes) Headless(dataDir, scene);
    }

    /// <summary>
    /// The overload for one scene takes its arguments the other way round from the public one,
    /// which prints the heading and calls this for each name.
    /// </summary>
    static void Headless(string dataDir, string scene)
    {
        using var game = Create(dataDir, scene);
        StartPlaying(game);
        BenchGame.WarmUp(WarmupFrames, () => game.Step(1 / 60f));
        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        // Counts this thread's allocations only; work the game hands to other threads would not
        // show.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            game.Step(1 / 60f);
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Read after the last step, so the counts of meshes, casters and quads describe the final
        // frame and are not averages.
        var list = game.GetSystem<Renderer2D>()!.List;
        double mean = times.Average();
        Array.Sort(times);
        Console.WriteLine($"{scene,-14} {mean,9:F1} {times[MeasuredFrames / 2],9:F1} {times[(int)(MeasuredFrames * 0.99)],9:F1} {times[^1],9:F0} " +
            $"{allocated / MeasuredFrames,9} {list.MeshCount,7} {list.lighting.shadowCasters.Count,8} {list.WorldQuadCount,7}");
        // Of 600 sorted times, index 594 is the p99, leaving five slower frames above it.
        Figures.Add("headless_us_p99_" + Figures.Key(scene), times[(int)(MeasuredFrames * 0.99)], "F1");
        Figures.Add("alloc_bytes_per_frame_" + Figures.Key(scene), (double)allocated / MeasuredFrames, "F1");
    }

    /// <summary>Needs an open 1280x720 window with no frame cap.</summary>
    public static void Window(string[] scenes, string dataDir)
    {
        Console.WriteLine($"\n3d window: {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, {Slices * SliceSeconds / 2} s each of ours and plain; cpu ms: processor time a frame, all threads");
        Console.WriteLine($"{"scene",-14} {"fps",8} {"step ms",8} {"cpu ms",7} {"plain fps",10} {"cpu ms",7} {"ours/plain",11} {"meshes",7} {"draws",6} {"plain draws",12} {"shadow map",11}");
        foreach (var scene in scenes) Row(dataDir, scene);
    }

    static void Row(string dataDir, string scene)
    {
        // Disposal runs in reverse order of declaration: the plain meshes first, then the game,
        // then the backend it draws through.
        using var graphics = new RaylibGraphics();
        using var game = Create(dataDir, scene);
        game.GetSystem<Renderer2D>()!.Backend = graphics;
        game.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        StartPlaying(game);
        var clock = Stopwatch.StartNew();
        double previous = 0;
        int oursFrames = 0, plainFrames = 0;
        double oursTime = 0, plainTime = 0, step = 0;
        var watch = new Stopwatch();
        void OursFrame()
        {
            double now = clock.Elapsed.TotalSeconds;
            // The clock keeps running during plain slices, so the game's first step after one is
            // given more than half a second.
            float dt = previous == 0 ? 1 / 60f : (float)(now - previous);
            previous = now;
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            watch.Restart();
            game.Step(dt);
            // Covers the game's step alone; the buffer swap in EndDrawing is left out here but
            // still counts towards the frame rate.
            step += watch.Elapsed.TotalMilliseconds;
            RL.EndDrawing();
        }
        // Must come before PlainMeshes is made: the draw list holds a frame's meshes only once the
        // game has stepped.
        BenchGame.WarmUp(120, OursFrame);
        var list = game.GetSystem<Renderer2D>()!.List;
        // Groups and transforms are copied here, so the plain side repeats this frame's meshes
        // while the game plays on.
        using var plain = new PlainMeshes(list);
        // Lets first-use work on the plain side happen outside the measured slices.
        for (int i = 0; i < 30; i++) plain.Draw();
        // The warm-up frames have added to step but not to oursFrames, so without this reset the
        // mean step time would come out too high.
        step = 0;
        // processor time of the whole process (the rasteriser's threads included): the work a frame takes, which
        // a busy machine stretches far less than it stretches the frame rate
        var process = Process.GetCurrentProcess();
        double oursCpu = 0, plainCpu = 0;
        for (int s = 0; s < Slices; s++)
        {
            var c = Stopwatch.StartNew();
            // Process keeps values it has read; refreshing before each reading makes the
            // difference cover just this slice.
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            // A slice ends with the first frame that passes 0.5 s, and the time really taken is
            // added, so the overrun does not distort the rate.
            if (s % 2 == 0) { while (c.Elapsed.TotalSeconds < SliceSeconds) { OursFrame(); oursFrames++; } oursTime += c.Elapsed.TotalSeconds; }
            else { while (c.Elapsed.TotalSeconds < SliceSeconds) { plain.Draw(); plainFrames++; } plainTime += c.Elapsed.TotalSeconds; }
            process.Refresh();
            // Sums all threads, so it can exceed the slice's wall time when several cores are
            // busy.
            double used = (process.TotalProcessorTime - cpu).TotalMilliseconds;
            if (s % 2 == 0) oursCpu += used; else plainCpu += used;
        }
        double ours = oursFrames / oursTime, plainFps = plainFrames / plainTime;
        // The mesh and draw counts are those of each side's latest frame, while the rates and
        // times are means over its slices.
        Console.WriteLine($"{scene,-14} {ours,8:F1} {step / oursFrames,8:F2} {oursCpu / oursFrames,7:F1} {plainFps,10:F1} {plainCpu / plainFrames,7:F1} " +
            $"{ours / plainFps,11:F2} {list.MeshCount,7} {graphics.MeshDrawCalls,6} {plain.DrawCalls,12} {(list.lighting.shadows ? list.lighting.shadowResolution.ToString() : "none"),11}");
        Figures.Add("window_fps_" + Figures.Key(scene), ours, "F1");
        Figures.Add("window_ratio_" + Figures.Key(scene), ours / plainFps);
    }

    /// <summary>
    /// The last frame's meshes drawn the way Raylib's own mesh drawing does it, with the backend's shaders: each mesh
    /// with its texture (same filter and wrap), lit or unlit, and the transparent ones blended without depth writes.
    /// </summary>
    sealed unsafe class PlainMeshes : IDisposable
    {
        /// <summary>
        /// One instanced draw call: everything its instances have in common, and a transform for
        /// each instance.
        /// </summary>
        sealed record Group(Raylib_cs.Mesh mesh, LitShaders.Program program, Texture2D texture, Blending blending,
            Vector4 color, Vector4 emission, Vector4 extra, List<Matrix4x4> transforms)
        {
            /// <summary>
            /// Filled from transforms once the constructor has added the last mesh, because the
            /// draw call takes an array; a mesh added later would not be drawn.
            /// </summary>
            public Matrix4x4[] array = Array.Empty<Matrix4x4>();
        }

        readonly LitShaders shaders = new();
        /// <summary>
        /// Keyed by object identity, so a mesh or texture used by many draws is uploaded once. The
        /// uploaded copies belong to this class, and Dispose frees them.
        /// </summary>
        readonly Dictionary<Engine.Mesh, Raylib_cs.Mesh> meshes = new(ReferenceEqualityComparer.Instance);
        readonly Dictionary<Engine.Texture, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
        readonly List<Group> shadow = new();
        readonly List<(WorldPass pass, List<Group> groups)> passes = new();
        readonly Raylib_cs.Material material, depthMaterial;
        readonly Texture2D white;
        readonly FrameLighting lighting;
        readonly uint fbo, depth;
        readonly int size;

        public int DrawCalls { get; private set; }

        public PlainMeshes(DrawList list)
        {
            lighting = list.lighting;
            // Raylib points the instance matrices at the attribute the model-matrix slot names
            foreach (var p in new[] { shaders.lit, shaders.litTextured, shaders.unlit, shaders.unlitTextured })
                p.shader.Locs[(int)ShaderLocationIndex.MatrixModel] = LitShaders.FirstInstanceAttribute;
            // The local is a copy of the shader struct, but Locs is a pointer, so this write
            // reaches the table that shaders.depth uses as well.
            var d = shaders.depth;
            d.Locs[(int)ShaderLocationIndex.MatrixModel] = LitShaders.FirstInstanceAttribute;
            material = RL.LoadMaterialDefault();
            // Raylib's built-in white texture, used where a mesh has none. It is read now because
            // Draw later overwrites this material slot, and it stays out of the textures table
            // because Raylib owns it.
            white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
            depthMaterial = RL.LoadMaterialDefault(); depthMaterial.Shader = d;
            // Casters form a single set for the whole frame, drawn once into the shadow map,
            // whatever number of cameras follows.
            foreach (var c in lighting.shadowCasters) Add(shadow, c, caster: true);
            for (int p = 0; p < list.count; p++)
            {
                var w = list[p].world;
                // A pass without meshes is dropped, so the first pass kept is the one that clears
                // the colour in Draw.
                if (w.opaque.Count + w.transparent.Count == 0) continue;
                var groups = new List<Group>();
                // Groups are drawn in the order they first appear, so opaque meshes go in first
                // and their depth is there when the transparent ones are blended over them.
                foreach (var c in w.opaque) Add(groups, c, caster: false);
                foreach (var c in w.transparent) Add(groups, c, caster: false);
                passes.Add((w, groups));
            }
            foreach (var g in shadow.Concat(passes.SelectMany(p => p.groups))) g.array = g.transforms.ToArray();
            size = lighting.shadowResolution;
            fbo = Rlgl.LoadFramebuffer();
            // False asks for a texture instead of a renderbuffer, since the lit shaders have to
            // sample the shadow map afterwards.
            depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            // Back to the window's framebuffer, so that nothing drawn next lands in the shadow
            // map.
            Rlgl.DisableFramebuffer();
        }

        /// <summary>
        /// Finds the group whose shared state equals this draw's, or starts one, and adds the
        /// transform to it. For a caster, texture and blending are replaced by fixed values, but
        /// colour, emission and extra still count: two casters with the same mesh and different
        /// colours take two calls.
        /// </summary>
        void Add(List<Group> groups, in MeshDraw d, bool caster)
        {
            var mesh = Upload(d.mesh);
            var tex = !caster && d.texture is { } t ? Upload(t) : white;
            var program = shaders.For(caster || d.material.shader.lit, !caster && d.texture is not null);
            var blending = caster ? Blending.Opaque : d.material.shader.blending;
            var color = new Vector4(d.color.r, d.color.g, d.color.b, d.color.a);
            var emission = new Vector4(d.emission.r, d.emission.g, d.emission.b, 0);
            // Packs glossiness, a 0 or 1 for receiving shadows and the light mask into one
            // attribute; the last component is unused.
            var extra = new Vector4(d.material.GetFloat("_Glossiness"), d.receiveShadows ? 1 : 0, d.lightMask, 0);
            // Meshes and textures are matched by their GPU ids, colours and the rest exactly. The
            // search is linear, but it runs only while the groups are built, never in a measured
            // frame.
            var g = groups.Find(x => x.mesh.VaoId == mesh.VaoId && x.program == program && x.texture.Id == tex.Id && x.blending == blending
                && x.color == color && x.emission == emission && x.extra == extra);
            if (g is null) groups.Add(g = new Group(mesh, program, tex, blending, color, emission, extra, new()));
            // System.Numerics keeps the translation in the last row, where Raylib's matrix expects
            // it in the last column.
            g.transforms.Add(Matrix4x4.Transpose(d.world));
        }

        Texture2D Upload(Engine.Texture t)
        {
            if (textures.TryGetValue(t, out var r)) return r;
            fixed (byte* p = t.pixels)
            {
                // The image only borrows the pinned pixels for the upload, so it must not be
                // unloaded through Raylib, which would try to free managed memory.
                var image = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                r = RL.LoadTextureFromImage(image);
            }
            RL.SetTextureFilter(r, t.filter == Engine.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureWrap(r, t.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            textures[t] = r;
            return r;
        }

        Raylib_cs.Mesh Upload(Engine.Mesh m)
        {
            if (meshes.TryGetValue(m, out var r)) return r;
            r = new Raylib_cs.Mesh { VertexCount = m.vertexCount, TriangleCount = m.triangles.Length / 3 };
            // Sizes are in bytes: 12 for three floats, 8 for two, 4 for a packed colour and 2 for
            // an index. A mesh of 24 vertices and 36 indices takes 288, 288, 192, 96 and 72. The
            // memory comes from Raylib's allocator because UnloadMesh frees it with the matching
            // call.
            r.Vertices = (float*)RL.MemAlloc((uint)(m.vertexCount * 12));
            r.Normals = (float*)RL.MemAlloc((uint)(m.vertexCount * 12));
            r.TexCoords = (float*)RL.MemAlloc((uint)(m.vertexCount * 8));
            r.Colors = (byte*)RL.MemAlloc((uint)(m.vertexCount * 4));
            r.Indices = (ushort*)RL.MemAlloc((uint)(m.triangles.Length * 2));
            for (int i = 0; i < m.vertexCount; i++)
            {
                ((Vector3*)r.Vertices)[i] = m.vertices[i];
                ((Vector3*)r.Normals)[i] = m.normals[i];
                ((Vector2*)r.TexCoords)[i] = m.uv[i];
                ((uint*)r.Colors)[i] = m.colors[i].ToRgba32();
            }
            for (int i = 0; i < m.triangles.Length; i++) r.Indices[i] = m.triangles[i];
            // Passed by reference because the upload writes the buffer ids into the struct. The
            // table must therefore store it afterwards: Add compares VaoId, and Draw needs it.
            RL.UploadMesh(ref r, false);
            meshes[m] = r;
            return r;
        }

        /// <summary>
        /// Draws the shadow map first, then each kept pass over it in the window. GPU state set on
        /// the way is put back before the end, because the game's own frames run in the same
        /// context between plain slices.
        /// </summary>
        public void Draw()
        {
            // Starts again each frame, so the property gives the calls of one frame and not a
            // running total.
            DrawCalls = 0;
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.Viewport(0, 0, size, size);
            Rlgl.ClearScreenBuffers();
            Rlgl.EnableDepthTest();
            // A uniform is written to the shader in use, so the depth shader is enabled before its
            // matrix is set.
            Rlgl.EnableShader(shaders.depth.Id);
            Rlgl.SetUniformMatrix(shaders.depthViewProj, Matrix4x4.Transpose(lighting.shadowViewProjection));
            foreach (var g in shadow) { RL.DrawMeshInstanced(g.mesh, depthMaterial, g.array, g.array.Length); DrawCalls++; }
            Rlgl.DisableFramebuffer();
            // The viewport still has the shadow map's size and would squeeze the scene into a
            // square of the window.
            Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(depth);
            // The depth texture stays bound to slot 1 through every pass; going back to slot 0
            // keeps later texture binds from replacing it.
            Rlgl.ActiveTextureSlot(0);
            bool first = true;
            foreach (var (pass, groups) in passes)
            {
                // the first camera clears the frame, the next ones (weapon cameras) only the depth
                if (!first) Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                // The mask also governs drawing, so it must be back on before this pass's meshes
                // are drawn.
                Rlgl.ColorMask(true, true, true, true);
                first = false;
                // A group may use any of the four programs, so each gets this pass's camera and
                // lighting before the first draw.
                foreach (var p in new[] { shaders.lit, shaders.litTextured, shaders.unlit, shaders.unlitTextured })
                    shaders.SetPass(p, pass, lighting, shadowBound: lighting.shadows, lighting.shadowViewProjection);
                foreach (var g in groups)
                {
                    // Copied to locals so that their addresses can be taken without pinning. Each
                    // value is a constant attribute for the whole call, which is why Add starts a
                    // new group when one of them differs.
                    var c = g.color; var e = g.emission; var x = g.extra;
                    if (g.blending != Blending.Opaque)
                    {
                        RL.BeginBlendMode(g.blending == Blending.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                        // Transparent meshes still test against the depth but do not write it, so
                        // they cannot hide one another.
                        Rlgl.DisableDepthMask();
                    }
                    // the count is the value's component count: anything else leaves the attribute at (0, 0, 0, 1)
                    Rlgl.SetVertexAttributeDefault(8, &c, (int)ShaderAttributeDataType.Vec4, 4);
                    Rlgl.SetVertexAttributeDefault(9, &e, (int)ShaderAttributeDataType.Vec4, 4);
                    Rlgl.SetVertexAttributeDefault(10, &x, (int)ShaderAttributeDataType.Vec4, 4);
                    // The struct is a copy, but Maps points to memory shared with material. The
                    // shader is changed only in the copy, while the texture stays in the shared
                    // slot until the next group sets its own.
                    var m = material;
                    m.Shader = g.program.shader;
                    m.Maps[(int)MaterialMapIndex.Albedo].Texture = g.texture;
                    RL.DrawMeshInstanced(g.mesh, m, g.array, g.array.Length);
                    if (g.blending != Blending.Opaque)
                    {
                        RL.EndBlendMode();
                        // A depth clear obeys this mask, so leaving it off would keep the next
                        // pass from clearing the depth.
                        Rlgl.EnableDepthMask();
                    }
                    DrawCalls++;
                }
            }
            // Unbinds the shadow map, then leaves slot 0 active and the depth test off for the 2D
            // drawing that may come next.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableDepthTest();
            RL.EndDrawing();
        }

        /// <summary>
        /// Frees GPU objects and so has to run while the window is still open. UnloadMesh also
        /// releases the vertex and index arrays allocated in Upload.
        /// </summary>
        public void Dispose()
        {
            foreach (var m in meshes.Values) RL.UnloadMesh(m);
            foreach (var t in textures.Values) RL.UnloadTexture(t);
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            shaders.Dispose();
        }
    }
}
