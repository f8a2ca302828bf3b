using System.Numerics;

namespace Engine;

/// <summary>
/// Calls <see cref="onClick"/> when pressed and released over it. Tints its target graphic for the state
/// (normal, hovered, pressed, disabled) and shrinks a little while held.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>The scale while held, relative to the scale at the press.</summary>
    public float pressedScale = 0.95f;
    public ButtonClickedEvent onClick = new();

    bool pressed, hovered;
    Vector3 restScale;

    internal Color CurrentTint => !interactable ? disabledColor : pressed ? pressedColor : hovered ? highlightedColor : normalColor;

    protected internal override void OnEnable()
    {
        if (!targetGraphic) targetGraphic = GetComponent<Graphic>(); // a destroyed target counts as none
        Bind();
    }

    protected internal override void OnDisable()
    {
        Release();
        hovered = false;
    }

    void Bind()
    {
        if (targetGraphic) targetGraphic!.tintOwner = this;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable || pressed) return;
        Bind();
        pressed = true;
        restScale = transform.localScale;
        transform.localScale = restScale * new Vector3(pressedScale, pressedScale, 1);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) onClick.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData) => hovered = true;
    public void OnPointerExit(PointerEventData eventData) => hovered = false;

    void Release()
    {
        if (!pressed) return;
        pressed = false;
        transform.localScale = restScale;
    }
}
