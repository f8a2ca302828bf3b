// LOCAL ONLY, never committed
using System.Numerics;
namespace Engine;
/// <summary>
/// Supplies a small set of pointer-event, graphic and scroll types in the Engine namespace, as
/// plain data holders, one-method interfaces and a static helper.
/// </summary>
public sealed class PointerEventData { public Vector2 position; }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
/// <summary>
/// The cast throws if the object's transform is not a RectTransform.
/// </summary>
public abstract class Graphic : Behaviour { public RectTransform rectTransform => (RectTransform)transform; }
public sealed class Image : Graphic { public Sprite? sprite; }
public sealed class ScrollRect : Behaviour { public RectTransform? content; public Vector2 normalizedPosition; }
/// <summary>
/// The camera is ignored: the rectangle and the point alone decide.
/// </summary>
public static class RectTransformUtility { public static bool RectangleContainsScreenPoint(RectTransform r, Vector2 p, Camera? c) => r.ContainsScreenPoint(p); }
