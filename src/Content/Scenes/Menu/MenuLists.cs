using System.Numerics;
using Content.Ui;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Scenes.Menu;

/// <summary>The two list panels of the menu: cards bound to catalogue entries, with lock badges.</summary>
public static class MenuLists
{
    // three columns even on a 4:3 screen
    static readonly Vector2 CardSize = new(300, 210);

    public static GameObject Panel(Transform parent, string name, string titleKey, Action onBack)
    {
        var panel = Widgets.Layer(parent, name);
        var title = Widgets.LocalLabel(panel.transform, "Title", titleKey, Theme.Heading, Theme.Paper);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(900, 70), new Vector2(0.5f, 0.5f));
        title.outlineColor = new Color(0, 0, 0, 0.35f);
        title.outlineWidth = 2;
        Widgets.IconButton(panel.transform, "Back", UiSprites.Back, new Vector2(0, 0), new Vector2(70, 70), 76, Theme.Berry, onBack);
        var grid = new GameObject("Grid", true, panel.transform);
        // two rows of cards fit above the banner strip along the bottom
        grid.Rect().Stretch(40, 130, 40, Theme.BannerReserve + 16);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.cellSize = CardSize;
        layout.spacing = new Vector2(28, 26);
        layout.childAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    /// <summary>One card: picture, title, lock badge; selecting it goes through its catalogue entry.</summary>
    /// <summary>A list entry; its picture shows once made (it is made in the background, the lists being off the first screen).</summary>
    public static MenuItemController Card(Transform grid, string sceneName, string titleKey, Task<Sprite> picture, Color tint, AudioClip? selectClip)
    {
        var card = new GameObject(sceneName, true, grid);
        card.Rect().sizeDelta = CardSize;
        var shadow = new GameObject("Shadow", true, card.transform);
        shadow.Rect().Stretch(-18, -12, -18, -26);
        var si = shadow.AddComponent<Image>();
        si.sprite = UiSprites.Shadow(26, 10);
        si.type = ImageType.Sliced;
        si.raycastTarget = false;
        var face = Widgets.Layer(card.transform, "Face").AddComponent<Image>();
        face.sprite = UiSprites.Rounded(26);
        face.type = ImageType.Sliced;
        face.color = Theme.Paper;
        card.AddComponent<CanvasGroup>();
        var item = card.AddComponent<MenuItemController>();
        var button = card.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(item.SelectMenu);

        var well = new GameObject("Well", true, card.transform);
        well.Rect().Stretch(12, 12, 12, 58);
        var wi = well.AddComponent<Image>();
        wi.sprite = UiSprites.Rounded(18);
        wi.type = ImageType.Sliced;
        wi.color = tint;
        wi.raycastTarget = false;
        var pic = new GameObject("Picture", true, well.transform);
        pic.Rect().Stretch(10, 8, 10, 8);
        var pi = pic.AddComponent<Image>();
        pi.preserveAspect = true;
        pi.raycastTarget = false;
        pi.enabled = false;
        pic.AddComponent<CardPicture>().picture = picture;

        var label = Widgets.OneLine(Widgets.LocalLabel(card.transform, "Title", titleKey, Theme.Body, Theme.Ink));
        label.Rect().Stretch(14, CardSize.Y - 54, 14, 6);

        var lockIcon = new GameObject("Lock", true, card.transform);
        lockIcon.Rect().Stretch();
        var veil = lockIcon.AddComponent<Image>();
        veil.sprite = UiSprites.Rounded(26);
        veil.type = ImageType.Sliced;
        veil.color = new Color(0.08f, 0.1f, 0.18f, 0.45f);
        veil.raycastTarget = false;
        var badge = new GameObject("Badge", true, lockIcon.transform);
        // in the corner, so the picture of what is locked still shows
        badge.Rect().Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        var bi = badge.AddComponent<Image>();
        bi.sprite = UiSprites.Circle;
        bi.color = Theme.Accent;
        bi.raycastTarget = false;
        var icon = new GameObject("Icon", true, badge.transform);
        icon.Rect().Stretch(15, 13, 15, 17);
        var ii = icon.AddComponent<Image>();
        ii.sprite = UiSprites.Lock;
        ii.raycastTarget = false;

        item.lockIcon = lockIcon;
        item.loadSceneName = sceneName;
        item.missionSelectClip = selectClip;
        return item;
    }
}
