using System.Numerics;

namespace Engine;

/// <summary>
/// A ribbon behind a moving object: a point is left every <see cref="minVertexDistance"/> of travel and lives
/// <see cref="time"/> seconds; width and colour run from the start values at the object to the end values at the
/// tail. Turned to face the camera. Default material: additive, untextured.
/// </summary>
public sealed class TrailRenderer : WorldQuadRenderer
{
    public float time = 0.5f;
    public float startWidth = 0.2f, endWidth;
    public Color startColor = Color.White, endColor = Color.Clear;
    public float minVertexDistance = 0.1f;
    public bool emitting = true;
    public int maxPoints = 128;

    struct Point { public Vector3 position; public float born; }

    // oldest first; the last point follows the object until it has moved far enough to leave it behind
    [NonSerialized] Point[] points = Array.Empty<Point>();
    [NonSerialized] int first, count;
    [NonSerialized] float now;

    internal static readonly List<TrailRenderer> trails = new();

    static Material? defaultMaterial;
    private protected override Material DefaultMaterial => defaultMaterial ??= new Material(Shader.ParticlesAdditive, "Default-Trail");

    public int positionCount => count;

    public void Clear() { first = 0; count = 0; }

    protected internal override void OnEnable() { base.OnEnable(); trails.Add(this); }
    protected internal override void OnDisable() { base.OnDisable(); trails.Remove(this); Clear(); }

    ref Point At(int i) => ref points[(first + i) % points.Length];

    internal void Sample(float t)
    {
        now = t;
        while (count > 0 && now - At(0).born > time) { first = (first + 1) % points.Length; count--; }
        if (!emitting) return;
        int cap = Math.Max(2, maxPoints);
        if (points.Length != cap) { points = new Point[cap]; first = 0; count = 0; }
        var pos = transform.position;
        if (count >= 2)
        {
            // the head follows the object; once far enough from the last point it stays, and a new head goes on
            ref var head = ref At(count - 1);
            head.position = pos;
            if (Vector3.DistanceSquared(At(count - 2).position, pos) < minVertexDistance * minVertexDistance) return;
            head.born = now;
        }
        if (count == cap) { first = (first + 1) % cap; count--; }
        if (count == 0) Push(pos);
        Push(pos);

        void Push(Vector3 p)
        {
            At(count) = new Point { position = p, born = now };
            count++;
        }
    }

    internal override void Emit(WorldPass pass, in CameraView view)
    {
        if (count < 2) return;
        var mat = sharedMaterial;
        var tex = TextureOr(null);
        var tint = mat.color;
        Vector3 prevA = default, prevB = default;
        Color prevC = default;
        for (int i = count - 1; i >= 0; i--)
        {
            var p = At(i).position;
            // the ribbon's side at this point, square to its direction and to the view
            var dir = i > 0 ? p - At(i - 1).position : At(i + 1).position - p;
            var side = Vector3.Cross(dir, p - view.position);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : view.right;
            float u = Mathf.Clamp01((now - At(i).born) / MathF.Max(time, 1e-4f));
            if (i == count - 1) u = 0;
            var half = side * (Mathf.LerpUnclamped(startWidth, endWidth, u) * 0.5f);
            var c = Color.Lerp(startColor, endColor, u) * tint;
            Vector3 a = p + half, b = p - half;
            if (i < count - 1)
            {
                var mid = Color.Lerp(prevC, c, 0.5f);
                if (mid.a > 0) pass.AddQuad(tex, mat, prevA, prevB, b, a, Vector2.Zero, Vector2.One, mid);
            }
            prevA = a; prevB = b; prevC = c;
        }
    }
}
