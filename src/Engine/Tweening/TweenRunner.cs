namespace Engine;

/// <summary>Advances every tween once per frame, after the routines.</summary>
public sealed class TweenRunner : GameSystem
{
}
