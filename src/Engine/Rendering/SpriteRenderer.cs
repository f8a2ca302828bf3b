using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite in the world. Order: sorting layer, then sorting order, then farther first.
/// <see cref="material"/> gives the renderer its own copy on first use; <see cref="sharedMaterial"/> does not.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? sprite;
    public Color color = Color.White;
    public int sortingLayer;
    public int sortingOrder;
    public bool flipX, flipY;
    [SerializeField] Material? shared;
    [NonSerialized] Material? own;

    internal static readonly List<SpriteRenderer> all = new();
    internal int registration;
    static int registrations;

    public Material sharedMaterial
    {
        get => own ?? shared ?? Material.SpriteDefault;
        set { shared = value; own = null; }
    }

    public Material material
    {
        get
        {
            if (own is null) own = new Material(shared ?? Material.SpriteDefault);
            return own;
        }
        set { shared = value; own = null; }
    }

    protected internal override void OnEnable() { registration = registrations++; all.Add(this); }
    protected internal override void OnDisable() => all.Remove(this);

    /// <summary>The sprite's corners in world space: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (sprite is null) { corners.Clear(); return; }
        var size = sprite.worldSize;
        float x0 = -sprite.pivot.X * size.X, y0 = -sprite.pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(x0, y1, 0), m);
        corners[1] = Vector3.Transform(new Vector3(x1, y1, 0), m);
        corners[2] = Vector3.Transform(new Vector3(x1, y0, 0), m);
        corners[3] = Vector3.Transform(new Vector3(x0, y0, 0), m);
    }
}
