using System.Numerics;
using Engine;

/// <summary>The surface tags that pick an impact or explosion, and the turn that faces an effect out of a surface.</summary>
public static class SurfaceTags
{
    public const string MetalStatic = "Metal (Static)", Metal = "Metal", WoodStatic = "Wood (Static)", Wood = "Wood",
        ConcreteStatic = "Concrete (Static)", Concrete = "Concrete", DirtStatic = "Dirt (Static)", Dirt = "Dirt";
    public const string Target = "Target", ExplosiveBarrel = "ExplosiveBarrel", GasTank = "GasTank", Boss = "BOSS", Player = "Player";

    /// <summary>A rotation whose forward axis points along <paramref name="normal"/>.</summary>
    public static Quaternion Along(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var n = Vector3.Normalize(normal);
        float yaw = MathF.Atan2(n.X, n.Z);
        float pitch = -MathF.Asin(Math.Clamp(n.Y, -1f, 1f));
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
    }

    /// <summary>Every dynamic body within <paramref name="radius"/> once, pushed away from <paramref name="centre"/>; the colliders found are returned.</summary>
    public static Collider[] Blast(Vector3 centre, float radius, float force, float upwards)
    {
        var found = Physics.OverlapSphere(centre, radius);
        var pushed = new HashSet<Rigidbody>();
        foreach (var c in found)
            if (c.attachedRigidbody is Rigidbody rb && !rb.isKinematic && pushed.Add(rb))
                rb.AddExplosionForce(force, centre, radius, upwards, ForceMode.Impulse);
        return found;
    }
}
