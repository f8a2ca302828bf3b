/*
 * Each frame Run calls Build to refill one reused DrawList, then passes it to the backend. Build
 * adds the camera passes first and the shared overlay pass last, so list order is drawing order.
 * For each camera, World3D fills the pass's world part and EmitSprites filters, sorts and projects
 * the sprites into quads. The working lists and the corner array are fields overwritten on each
 * use, so Build must not run twice at once, and List holds a frame only until the next Build.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the scene into the frame's <see cref="DrawList"/>: the frame's lighting and shadow casters, one pass per
/// enabled camera (by depth) with the meshes, world quads and sprites it sees, each overlay (canvas) in sort order,
/// then hands the list to the backend if there is one.
/// </summary>
public sealed class Renderer2D : GameSystem
{
    readonly List<Visible> visible = new();
    readonly List<Camera> cameras = new();
    readonly List<IOverlaySource> overlays = new();
    readonly Vector3[] corners = new Vector3[4];
    readonly World3D world = new();
    static readonly Comparison<Visible> order = Compare;

    static readonly SceneLighting defaultLighting = new();

    public DrawList List { get; } = new();
    public IGraphicsBackend? Backend { get; set; }

    /// <summary>Overlay sources (canvases) add and remove themselves while enabled.</summary>
    public void AddOverlay(IOverlaySource s) => overlays.Add(s);
    public void RemoveOverlay(IOverlaySource s) => overlays.Remove(s);

    public override FrameSlot Slot => FrameSlot.Render;
    public override int Order => StandardSystems.Orders.Drawing;

    protected internal override void Run(float dt)
    {
        Build();
        Backend?.Draw(List);
    }

    public void Build()
    {
        List.Begin(Game.ScreenWidth, Game.ScreenHeight);
        cameras.Clear();
        foreach (var c in Camera.all) if (c.isActiveAndEnabled) cameras.Add(c);
        cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        var lighting = Game.Scenes.ActiveScene?.lighting ?? defaultLighting;
        // Lighting is built once per frame around the main camera, else the enabled camera with
        // the lowest depth, else null.
        world.BuildLighting(List.lighting, lighting, Camera.main ?? (cameras.Count > 0 ? cameras[0] : null));
        foreach (var cam in cameras)
        {
            bool sky = cam.clearFlags == CameraClear.Skybox;
            // DepthOnly and Nothing both pass clear as false; a sky pass clears to the horizon
            // colour instead of the camera's background.
            var pass = List.NewPass(cam, cam.clearFlags == CameraClear.SolidColor || sky, sky ? lighting.skyHorizonColor : cam.backgroundColor);
            world.BuildPass(cam, pass.world);
            EmitSprites(cam, pass);
        }
        if (overlays.Count > 0)
        {
            overlays.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
            DrawPass? screen = null;
            // Adding or removing an overlay from inside Emit would change the list being
            // enumerated and throw.
            foreach (var o in overlays)
            {
                var target = o.TargetCamera;
                if (target is not null && !target.isActiveAndEnabled) continue;
                // Created by the first overlay that draws and shared by the rest, so a frame
                // without one gets no extra pass.
                screen ??= List.NewPass(null, false, Color.Clear);
                o.Emit(screen);
            }
        }
    }

    void EmitSprites(Camera cam, DrawPass pass)
    {
        var view = cam.Projection();
        var fwd = cam.transform.forward;
        visible.Clear();
        foreach (var r in SpriteRenderer.all)
        {
            if (r.sprite is null || r.color.a <= 0) continue;
            // Layer 3 tests bit 8 of the mask; the default mask of -1 has every bit set.
            if ((cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            visible.Add(new Visible(r, Vector3.Dot(r.transform.position - view.position, fwd)));
        }
        visible.Sort(order);
        foreach (var (r, _) in visible)
        {
            var s = r.sprite!;
            r.GetWorldCorners(corners);
            var q = new DrawQuad
            {
                texture = s.texture,
                material = r.sharedMaterial,
                color = r.color,
                clip = -1,
                p0 = Project(view, corners[0]), p1 = Project(view, corners[1]),
                p2 = Project(view, corners[2]), p3 = Project(view, corners[3]),
            };
            var rect = s.rect;
            // Pixels become 0..1 coordinates: x from 64 to 128 in a texture 256 wide gives 0.25 to
            // 0.5. A flip swaps the two ends and leaves the corners in place.
            float u0 = rect.xMin / s.texture.width, u1 = rect.xMax / s.texture.width;
            float v0 = rect.yMin / s.texture.height, v1 = rect.yMax / s.texture.height;
            if (r.flipX) (u0, u1) = (u1, u0);
            if (r.flipY) (v0, v1) = (v1, v0);
            q.uv0 = new(u0, v0); q.uv1 = new(u1, v0); q.uv2 = new(u1, v1); q.uv3 = new(u0, v1);
            pass.quads.Add(q);
        }
    }

    /// <summary>A sprite the camera draws, with its distance along the view worked out once for sorting.</summary>
    readonly record struct Visible(SpriteRenderer renderer, float depth);

    static Vector2 Project(in ScreenProjection view, Vector3 world)
    {
        var s = view.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    static int Compare(Visible x, Visible y)
    {
        SpriteRenderer a = x.renderer, b = y.renderer;
        int c = a.sortingLayer.CompareTo(b.sortingLayer);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        // Operands are swapped to put the farther sprite first: depths 10 and 4 draw 10, then 4
        // over it.
        c = y.depth.CompareTo(x.depth);
        if (c != 0) return c;
        // List.Sort is not stable, so this tie-break keeps equal sprites from changing order
        // between frames.
        return a.registration.CompareTo(b.registration);
    }
}
