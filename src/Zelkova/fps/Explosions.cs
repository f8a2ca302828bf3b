using Engine;

/// <summary>The four explosion templates of a projectile or grenade and the eight surface tags that pick one.</summary>
[Serializable]
public class SurfaceExplosions
{
    public Transform? explosionMetalPrefab, explosionConcretePrefab, explosionDirtPrefab, explosionWoodPrefab;
    public string metalImpactStaticTag = SurfaceTags.MetalStatic, metalImpactTag = SurfaceTags.Metal;
    public string woodImpactStaticTag = SurfaceTags.WoodStatic, woodImpactTag = SurfaceTags.Wood;
    public string concreteImpactStaticTag = SurfaceTags.ConcreteStatic, concreteImpactTag = SurfaceTags.Concrete;
    public string dirtImpactStaticTag = SurfaceTags.DirtStatic, dirtImpactTag = SurfaceTags.Dirt;

    /// <summary>The template for a surface tag; <paramref name="fallback"/> (null or metal) for any other.</summary>
    public Transform? For(string tag, Transform? fallback)
    {
        if (tag == metalImpactStaticTag || tag == metalImpactTag) return explosionMetalPrefab;
        if (tag == woodImpactStaticTag || tag == woodImpactTag) return explosionWoodPrefab;
        if (tag == concreteImpactStaticTag || tag == concreteImpactTag) return explosionConcretePrefab;
        if (tag == dirtImpactStaticTag || tag == dirtImpactTag) return explosionDirtPrefab;
        return fallback;
    }
}
