using System.Numerics;

namespace Engine;

/// <summary>Where a camera is and which way its axes point, worked out once per pass.</summary>
internal readonly record struct CameraView(Vector3 position, Vector3 forward, Vector3 right, Vector3 up);

/// <summary>
/// Draws camera-facing or placed quads in the world (billboards, particles, trails, world text), after the meshes,
/// depth-tested but not depth-writing. Sources draw back to front. <see cref="material"/> gives the renderer its own copy.
/// </summary>
public abstract class WorldQuadRenderer : Behaviour
{
    [SerializeField] Material? shared;
    [NonSerialized] Material? own;

    internal static readonly List<WorldQuadRenderer> all = new();

    private protected abstract Material DefaultMaterial { get; }

    public Material sharedMaterial
    {
        get => own ?? shared ?? DefaultMaterial;
        set { shared = value; own = null; }
    }

    public Material material
    {
        get => own ??= new Material(shared ?? DefaultMaterial);
        set { shared = value; own = null; }
    }

    /// <summary>The point the back-to-front order measures.</summary>
    internal virtual Vector3 SortPosition => transform.position;

    internal abstract void Emit(WorldPass pass, in CameraView view);

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => all.Remove(this);

    private protected Texture TextureOr(Texture? texture) => texture ?? sharedMaterial.mainTexture ?? Texture.White;
}

public enum BillboardMode
{
    /// <summary>Turned to face the camera (muzzle flashes, glows).</summary>
    FaceCamera,
    /// <summary>Turned about the world's y axis only (signs, trees).</summary>
    Upright,
    /// <summary>Placed by its object's transform, facing its -z like a quad (decals: look along the surface's inward normal).</summary>
    Fixed,
}

/// <summary>
/// A sprite or texture drawn as one quad in the world, <see cref="size"/> world units times the object's scale.
/// The default material is alpha blended ("Particles/Alpha Blended"); use an additive one for flashes.
/// </summary>
public sealed class BillboardRenderer : WorldQuadRenderer
{
    public Sprite? sprite;
    public Texture? texture;
    public Vector2 size = Vector2.One;
    public Color color = Color.White;
    public BillboardMode mode = BillboardMode.FaceCamera;
    /// <summary>Degrees about the view axis (face-camera modes).</summary>
    public float rotation;

    static Material? defaultMaterial;
    private protected override Material DefaultMaterial => defaultMaterial ??= new Material(Shader.ParticlesAlpha, "Default-Billboard");

    internal override void Emit(WorldPass pass, in CameraView view)
    {
        if (color.a <= 0) return;
        var tex = sprite?.texture ?? TextureOr(texture);
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        if (sprite is not null)
        {
            var r = sprite.rect;
            uvMin = new(r.xMin / tex.width, r.yMin / tex.height);
            uvMax = new(r.xMax / tex.width, r.yMax / tex.height);
        }
        var c = transform.position;
        Vector3 right, up;
        if (mode == BillboardMode.Fixed)
        {
            var m = transform.localToWorldMatrix;
            right = Vector3.TransformNormal(Vector3.UnitX, m) * (size.X * 0.5f);
            up = Vector3.TransformNormal(Vector3.UnitY, m) * (size.Y * 0.5f);
        }
        else
        {
            var s = transform.lossyScale;
            var rv = view.right;
            var uv = view.up;
            if (mode == BillboardMode.Upright)
            {
                uv = Vector3.UnitY;
                var f = c - view.position; f.Y = 0;
                rv = f.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f)) : view.right;
            }
            if (rotation != 0)
            {
                float a = rotation * Mathf.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
                (rv, uv) = (rv * cs + uv * sn, uv * cs - rv * sn);
            }
            right = rv * (size.X * 0.5f * s.X);
            up = uv * (size.Y * 0.5f * s.Y);
        }
        pass.AddQuad(tex, sharedMaterial, c - right + up, c + right + up, c + right - up, c - right - up, uvMin, uvMax, color * sharedMaterial.color);
    }
}

/// <summary>
/// Text in the world (floating labels, scores over targets): glyphs laid out at <see cref="fontSize"/> pixels, one
/// line <see cref="characterSize"/> world units high, anchored at the object, facing the camera unless told not to.
/// </summary>
public sealed class TextMesh : WorldQuadRenderer
{
    public string text = "";
    public Font? font;
    public int fontSize = 64;
    public float characterSize = 0.3f;
    public Color color = Color.White;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public bool faceCamera = true;
    [NonSerialized] readonly TextLayout layout = new();
    [NonSerialized] (string? text, Font? font, int size, TextAnchor anchor) built;

    static Material? defaultMaterial;
    private protected override Material DefaultMaterial => defaultMaterial ??= new Material(Shader.ParticlesAlpha, "Default-Text");

    internal override void Emit(WorldPass pass, in CameraView view)
    {
        var f = font ?? Font.Default;
        if (f is null || string.IsNullOrEmpty(text) || color.a <= 0) return;
        int size = Math.Max(1, fontSize);
        if (!ReferenceEquals(built.text, text) || built.font != f || built.size != size || built.anchor != anchor)
        {
            layout.Build(f, text, size, size, false, Vector2.Zero, anchor, false, 1f, 1f);
            built = (text, f, size, anchor);
        }
        float k = characterSize / size;
        Vector3 right, down;
        if (faceCamera)
        {
            var s = transform.lossyScale;
            right = view.right * (k * s.X);
            down = -view.up * (k * s.Y);
        }
        else
        {
            var m = transform.localToWorldMatrix;
            right = Vector3.TransformNormal(Vector3.UnitX, m) * k;
            down = Vector3.TransformNormal(-Vector3.UnitY, m) * k;
        }
        var o = transform.position;
        var mat = sharedMaterial;
        var c = color * mat.color;
        foreach (var g in layout.quads)
        {
            Vector3 a = o + right * g.x0 + down * g.y0, b = o + right * g.x1 + down * g.y0;
            Vector3 d = o + right * g.x0 + down * g.y1, e = o + right * g.x1 + down * g.y1;
            pass.AddQuad(g.page, mat, a, b, e, d, g.uvMin, g.uvMax, c);
        }
    }
}
