using System.Numerics;
using Content.Ui;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Scenes.Menu;

/// <summary>The two list panels of the menu: cards bound to catalogue entries, with lock badges.</summary>
public static class MenuLists
{
    public static GameObject Panel(Transform parent, string name, string titleKey, Action onBack)
    {
        var panel = Widgets.Layer(parent, name);
        var title = Widgets.LocalLabel(panel.transform, "Title", titleKey, Theme.Heading, Theme.Paper);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(900, 70), new Vector2(0.5f, 0.5f));
        title.outlineColor = new Color(0, 0, 0, 0.35f);
        title.outlineWidth = 2;
        Widgets.IconButton(panel.transform, "Back", UiSprites.Back, new Vector2(0, 0), new Vector2(70, 70), 76, Theme.Berry, onBack);
        var grid = new GameObject("Grid", true, panel.transform);
        grid.Rect().Stretch(60, 140, 60, 60);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(340, 230);
        layout.spacing = new Vector2(36, 36);
        layout.childAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    /// <summary>One card: picture, title, lock badge; selecting it goes through its catalogue entry.</summary>
    public static MenuItemController Card(Transform grid, string sceneName, string titleKey, Sprite picture, Color tint, AudioClip? selectClip)
    {
        var card = new GameObject(sceneName, true, grid);
        card.Rect().sizeDelta = new Vector2(340, 230);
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
        well.Rect().Stretch(14, 14, 14, 64);
        var wi = well.AddComponent<Image>();
        wi.sprite = UiSprites.Rounded(18);
        wi.type = ImageType.Sliced;
        wi.color = tint;
        wi.raycastTarget = false;
        var pic = new GameObject("Picture", true, well.transform);
        pic.Rect().Stretch(10, 8, 10, 8);
        var pi = pic.AddComponent<Image>();
        pi.sprite = picture;
        pi.preserveAspect = true;
        pi.raycastTarget = false;

        var label = Widgets.LocalLabel(card.transform, "Title", titleKey, Theme.Body, Theme.Ink);
        label.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(320, 50), new Vector2(0.5f, 0.5f));

        var lockIcon = new GameObject("Lock", true, card.transform);
        lockIcon.Rect().Stretch();
        var veil = lockIcon.AddComponent<Image>();
        veil.sprite = UiSprites.Rounded(26);
        veil.type = ImageType.Sliced;
        veil.color = new Color(0.08f, 0.1f, 0.18f, 0.55f);
        veil.raycastTarget = false;
        var badge = new GameObject("Badge", true, lockIcon.transform);
        badge.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(86, 86), new Vector2(0.5f, 0.5f));
        var bi = badge.AddComponent<Image>();
        bi.sprite = UiSprites.Circle;
        bi.color = Theme.Accent;
        bi.raycastTarget = false;
        var icon = new GameObject("Icon", true, badge.transform);
        icon.Rect().Stretch(20, 18, 20, 22);
        var ii = icon.AddComponent<Image>();
        ii.sprite = UiSprites.Lock;
        ii.raycastTarget = false;

        item.lockIcon = lockIcon;
        item.loadSceneName = sceneName;
        item.missionSelectClip = selectClip;
        return item;
    }
}
