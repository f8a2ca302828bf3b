using System.Numerics;

namespace Engine;

/// <summary>
/// One textured quad in screen pixels (top-left origin), corners in the order top-left, top-right,
/// bottom-right, bottom-left, each with its texture coordinate.
/// </summary>
public struct DrawQuad
{
    public Texture texture;
    public Material? material;
    public Vector2 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
    public Color color;
    /// <summary>Index into <see cref="DrawPass.clips"/>, or -1.</summary>
    public int clip;
}

/// <summary>What one camera (or the screen overlay) draws, in order.</summary>
public sealed class DrawPass
{
    public Camera? camera;
    public bool clear;
    public Color clearColor;
    public readonly List<DrawQuad> quads = new();
    /// <summary>Scissor rectangles in screen pixels.</summary>
    public readonly List<Rect> clips = new();
    /// <summary>Meshes, sky and world quads, drawn before <see cref="quads"/>; empty in an overlay.</summary>
    public readonly WorldPass world = new();

    internal void Reset(Camera? cam, bool clear, Color clearColor)
    {
        camera = cam; this.clear = clear; this.clearColor = clearColor;
        quads.Clear(); clips.Clear(); world.Reset();
    }

    /// <summary>Adds an axis-aligned quad.</summary>
    public void AddRect(Texture tex, Rect screen, Vector2 uvMin, Vector2 uvMax, Color color, Material? material = null, int clip = -1)
    {
        quads.Add(new DrawQuad
        {
            texture = tex, material = material, color = color, clip = clip,
            p0 = new(screen.xMin, screen.yMin), p1 = new(screen.xMax, screen.yMin),
            p2 = new(screen.xMax, screen.yMax), p3 = new(screen.xMin, screen.yMax),
            uv0 = uvMin, uv1 = new(uvMax.X, uvMin.Y), uv2 = uvMax, uv3 = new(uvMin.X, uvMax.Y),
        });
    }

    public int AddClip(Rect r) { clips.Add(r); return clips.Count - 1; }
}

/// <summary>Everything a frame draws: camera passes by depth, then the screen overlay.</summary>
public sealed class DrawList
{
    readonly List<DrawPass> pool = new();
    public int count { get; private set; }
    public int width, height;
    public FrameLighting lighting { get; } = new();

    public DrawPass this[int i] => pool[i];

    internal void Begin(int width, int height) { count = 0; this.width = width; this.height = height; }

    internal DrawPass NewPass(Camera? cam, bool clear, Color clearColor)
    {
        if (count == pool.Count) pool.Add(new DrawPass());
        var p = pool[count++];
        p.Reset(cam, clear, clearColor);
        return p;
    }

    public int QuadCount { get { int n = 0; for (int i = 0; i < count; i++) n += pool[i].quads.Count; return n; } }
    public int MeshCount { get { int n = 0; for (int i = 0; i < count; i++) n += pool[i].world.opaque.Count + pool[i].world.transparent.Count; return n; } }
    public int WorldQuadCount { get { int n = 0; for (int i = 0; i < count; i++) n += pool[i].world.quads.Count; return n; } }
}

/// <summary>Draws a frame's list: the desktop's graphics backend.</summary>
public interface IGraphicsBackend
{
    void Draw(DrawList list);
}

/// <summary>Something that adds quads on top of the camera passes (UI canvases).</summary>
public interface IOverlaySource
{
    int SortOrder { get; }
    /// <summary>Null for the screen overlay; else only drawn while that camera is enabled.</summary>
    Camera? TargetCamera { get; }
    void Emit(DrawPass pass);
}
