namespace Zelkova.Assemble2D;

/// <summary>How a part looks in the assembly; the director holds the material and tint of each.</summary>
public enum AssembleState
{
    /// <summary>In place: default material, active tint.</summary>
    ACTIVE = 0,
    /// <summary>Of a later step: default material, inactive tint.</summary>
    INACTIVE = 1,
    /// <summary>The target of the part being dragged: indicator material and tint.</summary>
    INDICATOR = 2,
    /// <summary>Of the current step, still to be placed: default material, waiting tint.</summary>
    WAITASSEMBLE = 3,
}
