using System.Numerics;

namespace Engine;

/// <summary>What a camera clears before it draws: <see cref="Skybox"/> draws the scene's sky behind its meshes;
/// <see cref="DepthOnly"/> draws over the cameras before it (a weapon camera).</summary>
public enum CameraClear { SolidColor, DepthOnly, Nothing, Skybox }

/// <summary>
/// Looks along its object's +z with +y up. Screen points are pixels from the window's top-left; a screen
/// point's z is the distance in front of the camera. Viewport points run 0..1 from the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    public bool orthographic = true;
    public float orthographicSize = 5f;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public CameraClear clearFlags = CameraClear.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public int cullingMask = -1;

    internal static readonly List<Camera> all = new();

    public static Camera[] allCameras => all.Where(c => c.isActiveAndEnabled).OrderBy(c => c.depth).ToArray();

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in all) if (c.isActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => all.Remove(this);

    public float aspect => (float)Screen.width / Screen.height;
    float PixelWidth => Screen.width;
    float PixelHeight => Screen.height;

    Vector3 FromView(Vector3 view) => transform.position + Vector3.Transform(view, transform.rotation);

    float HalfHeightAt(float distance) => orthographic ? orthographicSize : distance * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    public Vector3 WorldToScreenPoint(Vector3 world) => Projection().WorldToScreen(world);

    /// <summary>World to view space (x right, y up, z forward), for row vectors as System.Numerics multiplies.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    /// <summary>View space to OpenGL clip space (depth -1 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = MathF.Max(farClipPlane, n + 0.01f);
            if (orthographic)
            {
                float h = MathF.Max(orthographicSize, 1e-4f);
                return new Matrix4x4(1 / (h * aspect), 0, 0, 0, 0, 1 / h, 0, 0, 0, 0, 2 / (f - n), 0, 0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1 / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            return new Matrix4x4(t / aspect, 0, 0, 0, 0, t, 0, 0, 0, 0, (f + n) / (f - n), 1, 0, 0, -2 * f * n / (f - n), 0);
        }
    }

    /// <summary>This camera's placement and lens as they are now, for projecting many points in one go.</summary>
    internal ScreenProjection Projection() =>
        new(Quaternion.Inverse(transform.rotation), transform.position, orthographic, orthographicSize,
            MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad), aspect, PixelWidth, PixelHeight);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = screen.X / PixelWidth * 2 - 1, ny = 1 - screen.Y / PixelHeight * 2;
        float hh = HalfHeightAt(screen.Z), hw = hh * aspect;
        return FromView(new Vector3(nx * hw, ny * hh, screen.Z));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, 1 - s.Y / PixelHeight, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 vp) =>
        ScreenToWorldPoint(new Vector3(vp.X * PixelWidth, (1 - vp.Y) * PixelHeight, vp.Z));

    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / PixelWidth, 1 - s.Y / PixelHeight, s.Z);
    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * PixelWidth, (1 - v.Y) * PixelHeight, v.Z);

    /// <summary>A ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, farClipPlane));
        return new Ray(orthographic ? near : transform.position, Vector3.Normalize(far - near));
    }
}

/// <summary>World to screen for one camera, with the camera's transform read once.</summary>
internal readonly record struct ScreenProjection(Quaternion inverseRotation, Vector3 position, bool orthographic, float orthographicSize,
    float tanHalfFov, float aspect, float pixelWidth, float pixelHeight)
{
    public Vector3 ToView(Vector3 world) => Vector3.Transform(world - position, inverseRotation);

    public Vector3 WorldToScreen(Vector3 world)
    {
        var v = ToView(world);
        float hh = orthographic ? orthographicSize : v.Z * tanHalfFov, hw = hh * aspect;
        if (hh == 0) hh = 1e-6f;
        float nx = v.X / hw, ny = v.Y / hh;
        return new Vector3((nx * 0.5f + 0.5f) * pixelWidth, (0.5f - ny * 0.5f) * pixelHeight, v.Z);
    }
}

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
