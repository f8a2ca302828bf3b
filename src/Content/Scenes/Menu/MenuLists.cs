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

    public static GameObject Panel(Transform parent, string name, string titleKey, Action onBack, AspectLayout layout)
    {
        var panel = Widgets.Layer(parent, name);
        var title = Widgets.OneLine(Widgets.LocalLabel(panel.transform, "Title", titleKey, Theme.Heading, Theme.Paper));
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(900, 70), new Vector2(0.5f, 0.5f));
        // clear of the back button on a narrow screen
        layout.Tall(title.Rect(), r => r.Place(new Vector2(0.5f, 0), new Vector2(30, 70), new Vector2(520, 70), new Vector2(0.5f, 0.5f)));
        title.outlineColor = new Color(0, 0, 0, 0.35f);
        title.outlineWidth = 2;
        Widgets.IconButton(panel.transform, "Back", UiSprites.Back, new Vector2(0, 0), new Vector2(70, 70), 76, Theme.Berry, onBack);
        var grid = new GameObject("Grid", true, panel.transform);
        // two rows of cards fit above the banner strip along the bottom
        grid.Rect().Stretch(40, 130, 40, Theme.BannerReserve + 16);
        var cells = grid.AddComponent<GridLayoutGroup>();
        cells.cellSize = CardSize;
        cells.spacing = new Vector2(28, 26);
        cells.childAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    /// <summary>
    /// One card: picture, title, and a badge in the corner: a padlock while locked, a clock and "Soon" for what
    /// is still being made, a check and "Done" once built (<paramref name="doneKey"/>). Selecting it goes through
    /// its catalogue entry. The picture shows once made (in the background: the lists are not on the first screen).
    /// </summary>
    public static MenuItemController Card(Transform grid, string sceneName, string titleKey, Task<Sprite> picture, Color tint, AudioClip? selectClip, string? doneKey = null)
    {
        var card = new GameObject(sceneName, true, grid);
        card.Rect().sizeDelta = CardSize;
        Widgets.Shadow(card.transform, 26, 10).Rect().Stretch(-18, -12, -18, -26);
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
        Widgets.Plate(well, 18, tint);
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
        Widgets.Plate(lockIcon, 26, new Color(0.08f, 0.1f, 0.18f, 0.45f));
        // in the corner, so the picture of what is locked still shows; which one shows follows the entry's rule
        var padlock = Badge(lockIcon.transform, UiSprites.Lock, Theme.Accent);
        var soon = Tag(lockIcon.transform, UiSprites.Clock, "BADGE_SOON", Theme.Sky);
        lockIcon.AddComponent<LockBadge>().Bind(sceneName, padlock, soon);

        if (doneKey is not null)
        {
            // top left, so it never hides a lock badge in the other corner
            var done = Tag(card.transform, UiSprites.Check, "BADGE_DONE", Theme.Leaf, left: true);
            done.name = "Done";
            card.AddComponent<DoneBadge>().Bind(doneKey, done);
        }
        card.AddComponent<UnlockFeedback>().Bind(sceneName, padlock);

        item.lockIcon = lockIcon;
        item.loadSceneName = sceneName;
        item.missionSelectClip = selectClip;
        return item;
    }

    /// <summary>A round badge with an icon, in the card's top-right corner.</summary>
    static GameObject Badge(Transform parent, Sprite icon, Color colour)
    {
        var badge = new GameObject("Badge", true, parent);
        badge.Rect().Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        var bi = badge.AddComponent<Image>();
        bi.sprite = UiSprites.Circle;
        bi.color = colour;
        bi.raycastTarget = false;
        var ic = new GameObject("Icon", true, badge.transform);
        ic.Rect().Stretch(15, 13, 15, 17);
        var ii = ic.AddComponent<Image>();
        ii.sprite = icon;
        ii.raycastTarget = false;
        return badge;
    }

    /// <summary>A pill with an icon and a word, in the card's top-right (or top-left) corner.</summary>
    static GameObject Tag(Transform parent, Sprite icon, string key, Color colour, bool left = false)
    {
        var tag = new GameObject("Badge", true, parent);
        var corner = new Vector2(left ? 0 : 1, 0);
        tag.Rect().Place(corner, new Vector2(left ? 12 : -12, 14), new Vector2(150, 46), corner);
        Widgets.Plate(tag, 22, colour);
        var ic = new GameObject("Icon", true, tag.transform);
        ic.Rect().Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(28, 28), new Vector2(0.5f, 0.5f));
        var ii = ic.AddComponent<Image>();
        ii.sprite = icon;
        ii.raycastTarget = false;
        var label = Widgets.OneLine(Widgets.LocalLabel(tag.transform, "Text", key, Theme.Small, Theme.Paper), 12);
        label.Rect().Stretch(44, 0, 12, 0);
        return tag;
    }
}
