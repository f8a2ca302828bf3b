namespace Engine;

/// <summary>Fades, disables or lets the pointer through a whole UI subtree. Nested groups multiply.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Starts afresh here instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;
}
