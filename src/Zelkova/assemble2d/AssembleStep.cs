using System.Numerics;
using Engine;

namespace Zelkova.Assemble2D;

/// <summary>The parts placed in one step and where the camera looks meanwhile. Parts are added when the director starts.</summary>
[Serializable]
public class AssembleStep
{
    public Vector3 cameraPosition;
    /// <summary>Orthographic size (half the visible height, in world units) for this step.</summary>
    public float cameraSize;

    [NonSerialized] Dictionary<string, Part> partDictionary = new();
    [NonSerialized] List<Part> order = new();

    /// <summary>Stores the part under its identifier; the scene keeps identifiers unique within a step.</summary>
    public void AddPart(Part part)
    {
        if (partDictionary.TryAdd(part.partId, part)) order.Add(part);
    }

    public void Init() { foreach (var p in order) p.Init(); }
    public void UpdateMaterial(Material material) { foreach (var p in order) p.UpdateMaterial(material); }
    public void UpdateProperty(string key, float value) { foreach (var p in order) p.UpdateProperty(key, value); }
    public void PrepareStep() { foreach (var p in order) p.PrepareAssemble(); }

    public Part? GetPart(string partId) => partDictionary.TryGetValue(partId, out var p) ? p : null;

    /// <summary>A new list of the step's parts in the order they were added.</summary>
    public List<Part> GetPartList() => new(order);
}
