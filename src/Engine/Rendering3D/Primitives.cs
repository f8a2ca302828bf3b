namespace Engine;

public enum PrimitiveType { Cube, Sphere, Capsule, Cylinder, Cone, Plane, Quad }

/// <summary>
/// Shared unit meshes, built once: a 1 m cube, a sphere 1 m across, a capsule and a cylinder 1 m across and
/// 2 m long, a cone 1 m across and 1 m high, a 10 m plane and a 1 m quad, all centred on the origin.
/// </summary>
public static class Primitives
{
    static readonly Mesh?[] meshes = new Mesh?[7];

    public static Mesh Get(PrimitiveType type)
    {
        lock (meshes)
            return meshes[(int)type] ??= type switch
            {
                PrimitiveType.Cube => new MeshBuilder().AddBox(new(1, 1, 1)).Build("Cube"),
                PrimitiveType.Sphere => new MeshBuilder().AddSphere(0.5f, 24, 16).Build("Sphere"),
                PrimitiveType.Capsule => new MeshBuilder().AddCapsule(0.5f, 2f, 24, 6).Build("Capsule"),
                PrimitiveType.Cylinder => new MeshBuilder().AddCylinder(0.5f, 2f, 24).Build("Cylinder"),
                PrimitiveType.Cone => new MeshBuilder().AddCone(0.5f, 1f, 24).Build("Cone"),
                PrimitiveType.Plane => new MeshBuilder().AddPlane(10f, 10f, 10).Build("Plane"),
                _ => new MeshBuilder().AddQuad(1f, 1f).Build("Quad"),
            };
    }

    /// <summary>A new object with the primitive's mesh and the default lit material.</summary>
    public static GameObject Create(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString(), false, parent);
        go.AddComponent<MeshFilter>().mesh = Get(type);
        go.AddComponent<MeshRenderer>();
        return go;
    }
}
