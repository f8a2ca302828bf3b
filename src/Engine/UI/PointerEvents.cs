using System.Numerics;

namespace Engine;

/// <summary>The pointer as the UI sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the top-left.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>The object that took the press (its down or click handler), until release or a drag takes over.</summary>
    public GameObject? pointerPress;
    /// <summary>The object that handles dragging for this press.</summary>
    public GameObject? pointerDrag;
    /// <summary>The object under the pointer that hears enter and exit.</summary>
    public GameObject? pointerEnter;
    public bool dragging;
    /// <summary>Wheel movement: y positive scrolls up.</summary>
    public Vector2 scrollDelta;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }

/// <summary>Screen-point questions about UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>Whether the point lies in the rectangle as drawn. UI space is screen pixels, so the camera is not needed.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        rect.ContainsScreenPoint(screenPoint);

    /// <summary>A screen point in the rectangle's local space (relative to its pivot, y down).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inv)) { localPoint = default; return false; }
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }
}
