namespace Engine;

/// <summary>Alpha and input switches for a panel and everything below it (the UI toolkit applies them).</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
