namespace Engine;

/// <summary>The 2D colliders and bodies of the loaded scenes.</summary>
public sealed class Physics2DWorld : GameSystem
{
}
