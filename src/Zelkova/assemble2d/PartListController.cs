using System.Collections;
using System.Numerics;
using Engine;

namespace Zelkova.Assemble2D;

/// <summary>
/// The scrolling list of the step's parts. A drag that starts on an armed entry scrolls the list while the
/// finger stays inside it; once the finger leaves the list's rectangle it becomes an assembly attempt, and
/// the list holds still until the drag ends.
/// </summary>
public sealed class PartListController : Script, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A drag has left the list: an assembly attempt with this part identifier.</summary>
    public static event Action<string>? PartAssembleBegan;
    /// <summary>That drag has ended: the drop is to be judged.</summary>
    public static event Action<string>? PartAssembleEnded;

    public Transform? partListRoot;
    public PartController? partControllerPrefab;

    readonly List<PartController> partControllers = new();
    ScrollRect? scrollRect;
    Animator? animator;
    Engine.Camera? mainCamera;
    Vector3 contentPosition;
    Vector2 dragStart;
    string? partId;
    bool beginAssemble;

    public IReadOnlyList<PartController> entries => partControllers;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
        animator = GetComponent<Animator>();
        mainCamera = Engine.Camera.main;
    }

    protected override void OnEnable()
    {
        partId = null;
        beginAssemble = false;
        PartController.PartAssembleBegan += OnPartAssembleBegan;
        Setup();
    }

    protected override void OnDisable() => PartController.PartAssembleBegan -= OnPartAssembleBegan;

    public void Setup()
    {
        gameObject.SetActive(true);
        ShowList();
    }

    void ShowList()
    {
        if (partListRoot != null)
            foreach (var old in partListRoot.GetComponentsInChildren<PartController>(true))
            {
                // out of the layout now; the object itself goes at the end of the frame
                old.gameObject.SetActive(false);
                Destroy(old.gameObject);
            }
        partControllers.Clear();
        // the list lives only in the assembly scene, beside its director
        foreach (var part in AssembleManager.instance!.GetPartList())
        {
            var entry = partControllerPrefab != null ? Instantiate(partControllerPrefab, partListRoot) : null;
            if (entry != null)
            {
                entry.Setup(part);
                partControllers.Add(entry);
            }
            else Log.Error("EquipmentCategoryController is null.");
        }
        ScrollToTop();
        animator?.SetTrigger("Show");
    }

    /// <summary>Each step's list opens on its first entry: laid out with the new entries first, then scrolled.</summary>
    void ScrollToTop()
    {
        if (scrollRect == null) return;
        Canvas.ForceUpdateCanvases();
        scrollRect.velocity = Vector2.Zero;
        scrollRect.normalizedPosition = new Vector2(0, 1);
    }

    public IEnumerator Show()
    {
        yield return WaitForEndOfFrame.Instance;
        animator?.SetTrigger("Show");
    }

    public IEnumerator Close()
    {
        animator?.SetTrigger("Close");
        yield return new WaitForSeconds(0.15f);
    }

    void OnPartAssembleBegan(string id) => partId = id;

    public void OnBeginDrag(PointerEventData eventData)
    {
        beginAssemble = false;
        dragStart = eventData.position;
        if (scrollRect?.content is { } content) contentPosition = content.localPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var content = scrollRect?.content;
        if (partId is null)
        {
            KeepColumn(content);
            return;
        }
        if (beginAssemble || HeadsOut(eventData.position))
        {
            // a drag on its way out of the list does not scroll it
            Hold(content);
            if (!beginAssemble) TestLeft(eventData.position);
            return;
        }
        TestLeft(eventData.position);
        KeepColumn(content);
        if (content != null) contentPosition = content.localPosition;
    }

    /// <summary>Leaving the list's rectangle turns the drag into an assembly attempt.</summary>
    void TestLeft(Vector2 pointer)
    {
        var rect = GetComponent<Graphic>()?.rectTransform ?? transform as RectTransform;
        if (partId is null || rect == null || RectTransformUtility.RectangleContainsScreenPoint(rect, pointer, mainCamera)) return;
        beginAssemble = true;
        PartAssembleBegan?.Invoke(partId);
    }

    /// <summary>A drag of an armed entry that goes more sideways than up or down is heading out of the list.</summary>
    bool HeadsOut(Vector2 pointer)
    {
        var d = pointer - dragStart;
        return MathF.Abs(d.X) > MathF.Abs(d.Y);
    }

    void Hold(RectTransform? content)
    {
        if (content != null) content.localPosition = contentPosition;
        if (scrollRect != null) scrollRect.velocity = Vector2.Zero;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (partId is not null && beginAssemble)
        {
            Hold(scrollRect?.content);
            PartAssembleEnded?.Invoke(partId);
        }
        partId = null;
    }

    // the list scrolls vertically only
    static void KeepColumn(Transform? content)
    {
        if (content == null) return;
        var p = content.localPosition;
        content.localPosition = new Vector3(0, p.Y, p.Z);
    }
}
