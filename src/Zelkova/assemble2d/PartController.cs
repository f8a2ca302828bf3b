using Engine;

namespace Zelkova.Assemble2D;

/// <summary>One entry of the part list: the part's picture and its placed flag. A press on an unplaced part arms a drag.</summary>
public sealed class PartController : Script, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The player pressed the entry of a part that is not yet placed.</summary>
    public static event Action<string>? PartAssembleBegan;

    public Image? preview;
    public GameObject? activeFlag;
    public GameObject? lockedFlag, noticeableFlag;

    public Part? part { get; private set; }

    protected override void OnEnable() => Part.PartAssembleEnded += OnPartAssembleEnded;
    protected override void OnDisable() => Part.PartAssembleEnded -= OnPartAssembleEnded;

    public void Setup(Part part)
    {
        this.part = part;
        RefreshFlags();
        if (preview == null) return;
        var thumb = part.thumb;
        if (thumb != null) preview.sprite = thumb.sprite;
        // the picture is turned as the part is on the model
        preview.transform.localRotation = part.transform.localRotation;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (part != null && !part.assembled) PartAssembleBegan?.Invoke(part.partId);
    }

    // the press alone arms the drag; the release is the list's business
    public void OnPointerUp(PointerEventData eventData) { }

    /// <summary>The entry's button: entries act on press and drag only.</summary>
    public void OnEquipmentButtonClicked() { }

    void OnPartAssembleEnded(string partId)
    {
        if (part != null && part.partId == partId) RefreshFlags();
    }

    void RefreshFlags()
    {
        activeFlag?.SetActive(part != null && part.assembled);
        lockedFlag?.SetActive(false);
        noticeableFlag?.SetActive(false);
    }
}
