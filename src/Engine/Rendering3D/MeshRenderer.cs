namespace Engine;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh with a material. <see cref="material"/> gives the renderer its
/// own copy on first use (change its colour or emission for this renderer alone); <see cref="sharedMaterial"/> does not.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public bool castShadows = true;
    public bool receiveShadows = true;
    [SerializeField] Material? shared;
    [NonSerialized] Material? own;
    [NonSerialized] MeshFilter? filter;

    internal static readonly List<MeshRenderer> all = new();

    public Material sharedMaterial
    {
        get => own ?? shared ?? Material.StandardDefault;
        set { shared = value; own = null; }
    }

    public Material material
    {
        get => own ??= new Material(shared ?? Material.StandardDefault);
        set { shared = value; own = null; }
    }

    internal Mesh? mesh
    {
        get
        {
            if (filter is null || filter.destroyed) filter = GetComponent<MeshFilter>();
            return filter?.mesh;
        }
    }

    /// <summary>The mesh's box in world space.</summary>
    public Bounds bounds => mesh is { } m ? m.bounds.Transformed(transform.localToWorldMatrix) : new Bounds(transform.position, default);

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => all.Remove(this);
}
