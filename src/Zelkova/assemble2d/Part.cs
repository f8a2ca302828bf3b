using System.Numerics;
using Engine;

namespace Zelkova.Assemble2D;

/// <summary>
/// One piece the player puts in place. Its object's name is its identifier; it shows where it stands in the
/// assembly only through the material and tint of all its sprites, and never moves.
/// </summary>
public class Part : Script
{
    /// <summary>Smallest drop box a part offers, in collider units.</summary>
    const float MinDropSize = 1.2f;

    /// <summary>Raised with the part's identifier once it has been placed.</summary>
    public static event Action<string>? PartAssembleEnded;

    /// <summary>Index into the director's steps of the step this part belongs to.</summary>
    public int step;
    /// <summary>
    /// Identifier of the part of the same step that looks just like this one (the left and right of a pair),
    /// empty for none: a drag of either fits either place.
    /// </summary>
    public string twin = "";

    SpriteRenderer[] spriteRenderers = Array.Empty<SpriteRenderer>();

    public bool assembled { get; private set; }
    public string partId => gameObject.name;
    /// <summary>The first sprite renderer; its sprite stands for the part in the list and on the dragged copy.</summary>
    public SpriteRenderer? thumb => spriteRenderers.Length > 0 ? spriteRenderers[0] : null;

    protected override void Awake()
    {
        spriteRenderers = GetComponentsInChildren<SpriteRenderer>(true);
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.size = new Vector2(MathF.Max(box.size.X, MinDropSize), MathF.Max(box.size.Y, MinDropSize));
    }

    public void Init() => SetState(AssembleState.INACTIVE);

    public void PrepareAssemble()
    {
        assembled = false;
        SetState(AssembleState.WAITASSEMBLE);
    }

    public void BeginAssemble() => SetState(AssembleState.INDICATOR);

    public void SetAssembled()
    {
        assembled = true;
        PartAssembleEnded?.Invoke(partId);
    }

    public void EndAssemble() => ResetDefaults();

    /// <summary>Every sprite gets this material; tints stay.</summary>
    public void UpdateMaterial(Material material)
    {
        foreach (var r in spriteRenderers) r.sharedMaterial = material;
    }

    /// <summary>Sets a float on each renderer's own material, skipping materials whose shader lacks it.</summary>
    public void UpdateProperty(string property, float value)
    {
        foreach (var r in spriteRenderers)
            if (r.sharedMaterial.HasProperty(property)) r.material.SetFloat(property, value);
    }

    void SetState(AssembleState state)
    {
        // parts live under the director's object, so the director is there whenever a part is
        var director = AssembleManager.instance!;
        switch (state)
        {
            case AssembleState.ACTIVE: SetSpriteRendererColor(director.defaultMaterial, director.activeColor); break;
            case AssembleState.INACTIVE: SetSpriteRendererColor(director.defaultMaterial, director.inactiveColor); break;
            case AssembleState.INDICATOR: SetSpriteRendererColor(director.indicatorMaterial, director.indicatorColor); break;
            case AssembleState.WAITASSEMBLE: SetSpriteRendererColor(director.defaultMaterial, director.waitAssembleColor); break;
        }
    }

    void ResetDefaults()
    {
        if (AssembleManager.instance!.currentStep < step) SetState(AssembleState.INACTIVE);
        else if (assembled) SetState(AssembleState.ACTIVE);
        else SetState(AssembleState.WAITASSEMBLE);
    }

    void SetSpriteRendererColor(Material? material, Color color)
    {
        foreach (var r in spriteRenderers)
        {
            r.sharedMaterial = material ?? Material.SpriteDefault;
            r.color = color;
        }
    }
}
