namespace Engine;

/// <summary>Routes the pointer to the UI object under it.</summary>
public sealed class EventSystem : GameSystem
{
}
