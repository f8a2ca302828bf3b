namespace Engine;

/// <summary>Calls its listeners when the pointer presses on its object and when that press is let go.</summary>
public sealed class PointerTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [NonSerialized] public readonly UIEvent onPointerDown = new(), onPointerUp = new();

    public void OnPointerDown(PointerEventData eventData) { if (isActiveAndEnabled) onPointerDown.Invoke(); }
    public void OnPointerUp(PointerEventData eventData) { if (isActiveAndEnabled) onPointerUp.Invoke(); }
}
