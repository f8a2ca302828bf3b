using System.Numerics;
using Content.Art;
using Content.Models;
using Content.Ui;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Scenes.Assembly;

/// <summary>
/// The part list on the right of the screen (along the bottom, above the banner strip, in a portrait window):
/// a rounded panel with a soft shadow, a title, and a vertical scroll view whose entries show each part's
/// picture on a light card with a check mark once placed. The panel starts hidden; the screen shows it when
/// a step is framed.
/// </summary>
internal static class PartListCanvas
{
    public const float PanelWidth = 250, Margin = 16;
    /// <summary>In a portrait window: the list's height and its distance from the bottom edge (clear of the banner).</summary>
    public const float TallListHeight = 330, TallListBottom = Theme.BannerReserve + Margin;
    const float TitleHeight = 58;
    const int ShadowBlur = 7;
    const float PanelHeight = 720 - 2 * Margin - Theme.BannerReserve;
    public static readonly Vector2 EntrySize = new(214, 92);
    static readonly Color Ink = Color.Hex("#22344f");

    /// <summary>The part list on the right of the assembly panel; answers the panel and the list's title label.</summary>
    public static (GameObject Canvas, GameObject Panel, Text Title) Build()
    {
        var canvasGo = new GameObject("AssemblyCanvas", true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        canvas.matchWidthOrHeight = 1f;
        var layout = AspectLayout.Of(canvasGo);

        var panel = new GameObject("AssemblyPanel", true, canvasGo.transform);
        ((RectTransform)panel.transform).Stretch();

        var shadow = Ui(panel.transform, "PanelShadow");
        // the kit's shadow picture pads its dark box by twice the blur; the box sits 6 px inside the panel's sides and 12 px below its top
        const int pad = 2 * ShadowBlur;
        shadow.Place(new Vector2(1, 0), new Vector2(-Margin + pad - 6, Margin + 12 - pad), new Vector2(PanelWidth - 12 + 2 * pad, PanelHeight - 12 + 2 * pad), new Vector2(1, 0));
        layout.Tall(shadow, r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -TallListBottom + pad), new Vector2(720 - 2 * Margin - 12 + 2 * pad, TallListHeight - 12 + 2 * pad), new Vector2(0.5f, 1)));
        var shadowImage = shadow.gameObject.AddComponent<Image>();
        shadowImage.sprite = UiSprites.Shadow(UiArt.PanelRadius, ShadowBlur);
        shadowImage.type = ImageType.Sliced;
        shadowImage.raycastTarget = false;

        var list = Ui(panel.transform, "PartList");
        list.Place(new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(PanelWidth, PanelHeight), new Vector2(1, 0));
        layout.Tall(list, r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -TallListBottom), new Vector2(720 - 2 * Margin, TallListHeight), new Vector2(0.5f, 1)));
        var listImage = list.gameObject.AddComponent<Image>();
        listImage.sprite = UiArt.Panel;
        listImage.type = ImageType.Sliced;

        var title = Ui(list, "Title");
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(PanelWidth - 24, TitleHeight - 14), new Vector2(0.5f, 0));
        var titleText = title.gameObject.AddComponent<Text>();
        titleText.text = "PARTS";
        titleText.fontSize = 24;
        titleText.bestFit = true;
        titleText.minFontSize = 14;
        titleText.alignment = TextAnchor.MiddleCenter;
        titleText.color = Ink;
        titleText.raycastTarget = false;

        var viewport = Ui(list, "Viewport");
        viewport.Stretch(10, TitleHeight, 10, 12);
        var viewportImage = viewport.gameObject.AddComponent<Image>();
        viewportImage.sprite = UiArt.Card;
        viewportImage.type = ImageType.Sliced;
        viewportImage.color = new Color(0.86f, 0.9f, 0.96f, 1f);
        viewport.gameObject.AddComponent<RectMask>();

        var content = Ui(viewport, "Content");
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(1, 0);
        content.pivot = new Vector2(0.5f, 0);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = new Vector2(0, 100);
        // one column beside the model, as many as fit across a portrait window
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.padding = new RectOffset(8, 8, 8, 8);
        grid.cellSize = EntrySize;
        grid.spacing = new Vector2(8, 8);
        grid.childAlignment = TextAnchor.UpperCenter;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var scroll = list.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.vertical = true;

        var controller = list.gameObject.AddComponent<PartListController>();
        controller.partListRoot = content;
        controller.partControllerPrefab = EntryTemplate();

        return (canvasGo, panel, titleText);
    }

    static PartController EntryTemplate()
    {
        var entry = Template.Create("PartEntry", true);
        var rect = (RectTransform)entry.transform;
        rect.sizeDelta = EntrySize;
        var card = entry.AddComponent<Image>();
        card.sprite = UiArt.Card;
        card.type = ImageType.Sliced;

        var preview = Ui(rect, "Preview").gameObject.AddComponent<Image>();
        preview.rectTransform.Stretch(14, 10, 14, 10);
        preview.preserveAspect = true;
        preview.raycastTarget = false;

        var check = Ui(rect, "Placed");
        check.Place(new Vector2(1, 0), new Vector2(-6, 6), new Vector2(30, 30), new Vector2(1, 0));
        var checkImage = check.gameObject.AddComponent<Image>();
        checkImage.sprite = UiArt.Check;
        checkImage.raycastTarget = false;

        var controller = entry.AddComponent<PartController>();
        var feedback = entry.AddComponent<EntryFeedback>();
        feedback.card = card;
        feedback.picture = preview.rectTransform;
        controller.preview = preview;
        controller.activeFlag = check.gameObject;
        controller.lockedFlag = Ui(rect, "Locked").gameObject;
        controller.noticeableFlag = Ui(rect, "Notice").gameObject;
        return controller;
    }

    static RectTransform Ui(Transform parent, string name) => (RectTransform)new GameObject(name, true, parent).transform;
}
