/*
 * Draws the banner strip and the native card from the host's state. The place methods make empty
 * containers under the root and must run first, since the builders hang their pieces on them. The
 * pieces are built once, on first need: by a sync method when the host names a network, or by a
 * public button property asked for earlier. After that the sync methods only show, hide and
 * refresh them, and clicks go straight back to the host.
 */
using System.Numerics;
using Content.Ui;
using Engine;
using Zelkova.UI;
using static Desktop.Host.OverlayUi;

namespace Desktop.Host;

// The small advertisements that sit beside the game: the banner strip along the bottom and the native card.
public sealed partial class HostOverlay
{
    const float BannerHeight = 100, PlayWidth = 180;

    RectTransform banner = null!, native = null!;
    Image bannerStrip = null!, bannerIcon = null!, nativePicture = null!, nativeIcon = null!;
    Text bannerTitle = null!, bannerLine = null!, bannerTag = null!, bannerPlay = null!;
    Text nativeTitle = null!, nativeLine = null!, nativeTag = null!, nativePlay = null!;
    /// <summary>
    /// The scene whose art is on show. -1 matches no scene, so the first sync after a hidden spell
    /// sets the pictures and the name again.
    /// </summary>
    int shownBanner = -1, shownNative = -1;
    CanvasGroup bannerGroup = null!;

    /// <summary>
    /// Null until the pieces are built, which is also the test for building them; the images and
    /// texts above are unset until then.
    /// </summary>
    Button? bannerButton, nativeButton;

    /// <summary>The banner's body; clicking it counts as a click on the advertisement.</summary>
    public Button bannerBody => bannerButton ?? BuildBanner();
    public Button nativeBody => nativeButton ?? BuildNative();

    /// <summary>
    /// Y runs downwards here, so anchors at 1 hold the strip to the bottom edge. They span the full
    /// width, which is why the width in sizeDelta is 0.
    /// </summary>
    void PlaceBanner()
    {
        banner = Node(root, "Banner");
        banner.anchorMin = new Vector2(0, 1);
        banner.anchorMax = new Vector2(1, 1);
        banner.pivot = new Vector2(0.5f, 1);
        banner.sizeDelta = new Vector2(0, BannerHeight);
        banner.anchoredPosition = Vector2.Zero;
        bannerGroup = banner.gameObject.AddComponent<CanvasGroup>();
    }

    Button BuildBanner()
    {
        // The insets of -10 above and BannerHeight below leave a band 10 high just over the
        // strip's top edge.
        Picture(Stretched(banner, "Shade", 0, -10, 0, BannerHeight), UiSprites.Shadow(4, 5), new Color(1, 1, 1, 0.6f), sliced: true, hit: false);
        var body = Stretched(banner, "Body");
        bannerStrip = Picture(body, null, Color.White);
        bannerButton = Clickable(body, bannerStrip, host.ClickBanner, pressedScale: 1);

        var icon = Placed(body, "Icon", new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(80, 80));
        bannerIcon = Picture(icon, null, Color.White, hit: false);
        // the texts run between the icon and the play button, however narrow the window
        bannerTitle = Label(Stretched(body, "Title", 146, 8, PlayWidth + 44, BannerHeight / 2 - 2), 32, Color.White, TextAnchor.LowerLeft, outlined: true);
        bannerLine = Label(Stretched(body, "Line", 146, BannerHeight / 2 + 6, PlayWidth + 44, 8), 24, new Color(1, 1, 1, 0.92f), TextAnchor.UpperLeft);

        var play = Placed(body, "Play", new Vector2(1, 0.5f), new Vector2(-22 - PlayWidth / 2, 0), new Vector2(PlayWidth, 62));
        var playFace = Panel(play, Color.White, 24, shadow: false);
        Clickable(play, playFace, host.ClickBanner);
        bannerPlay = Label(Stretched(play, "Text"), 30, Ink);
        bannerTag = Tag(body, Vector2.Zero, new Vector2(6, 6), 0.8f);
        return bannerButton;
    }

    void SyncBanner()
    {
        bool on = host.bannerNetwork is not null;
        // Building comes before the steps below, which write to the strip's images and texts.
        if (on && bannerButton is null) BuildBanner();
        if (banner.gameObject.activeSelf != on) banner.gameObject.SetActive(on);
        if (!on) { shownBanner = -1; return; }
        // the strip goes dark with the loading screen and its fade, and comes back once the scene shows
        bool loading = LoadingScreen.IsInstanceExists && LoadingScreen.instance!.isShowing;
        // A whole fade takes 0.3 s; at 60 frames a second each step is about 0.056. Unscaled time
        // keeps it moving while an advertisement holds the game's time scale at 0.
        bannerGroup.alpha = Mathf.MoveTowards(bannerGroup.alpha, loading ? 0 : 1, Time.unscaledDeltaTime / 0.3f);
        // The turn also advances with each full-screen advertisement, so the strip can change
        // scene while it stays up.
        int promo = host.bannerPromo;
        if (promo != shownBanner)
        {
            shownBanner = promo;
            bannerStrip.sprite = PromoArt.Strip(promo);
            bannerIcon.sprite = PromoArt.Icon(promo);
            bannerTitle.text = PromoArt.Name(promo);
        }
        // Texts are looked up at every sync, not just on a change of scene, because the game's
        // table may become ready after the strip appears.
        Set(bannerLine, AdTexts.Promo(promo));
        Set(bannerPlay, AdTexts.Get(AdTexts.Play));
        Set(bannerTag, AdTexts.Get(AdTexts.Label));
    }

    /// <summary>
    /// The card's right edge lies 40 in from the root's right side, its centre 30 above the middle.
    /// </summary>
    void PlaceNative() =>
        native = Placed(root, "Native", new Vector2(1, 0.5f), new Vector2(-40, -30), new Vector2(340, 380), new Vector2(1, 0.5f));

    Button BuildNative()
    {
        var face = Panel(native, Color.White, 26);
        nativeButton = Clickable(native, face, host.ClickNative, pressedScale: 0.98f);

        var art = Placed(native, "Picture", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(312, 176), new Vector2(0.5f, 0));
        nativePicture = Picture(art, null, Color.White, hit: false);
        var icon = Placed(native, "Icon", new Vector2(0, 0), new Vector2(14, 204), new Vector2(64, 64), Vector2.Zero);
        nativeIcon = Picture(icon, null, Color.White, hit: false);
        nativeTitle = Label(Placed(native, "Title", Vector2.Zero, new Vector2(90, 204), new Vector2(236, 34), Vector2.Zero),
            26, Ink, TextAnchor.MiddleLeft);
        nativeLine = Label(Placed(native, "Line", Vector2.Zero, new Vector2(90, 238), new Vector2(236, 56), Vector2.Zero),
            18, InkSoft, TextAnchor.UpperLeft);
        var play = Placed(native, "Play", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(312, 60), new Vector2(0.5f, 1));
        var playFace = Panel(play, Leaf, 22, shadow: false);
        Clickable(play, playFace, host.ClickNative);
        nativePlay = Label(Stretched(play, "Text"), 30, Color.White, outlined: true);
        nativeTag = Tag(native, Vector2.Zero, new Vector2(20, 20), 0.8f);
        return nativeButton;
    }

    /// <summary>
    /// The card's scene follows from the banner's turn even when no banner is up: with the banner
    /// on 2, the card takes (2 + 1) % 3 = 0.
    /// </summary>
    void SyncNative()
    {
        bool on = host.nativeNetwork is not null;
        if (on && nativeButton is null) BuildNative();
        if (native.gameObject.activeSelf != on) native.gameObject.SetActive(on);
        if (!on) { shownNative = -1; return; }
        // the card promotes another scene than the banner under it
        int promo = (host.bannerPromo + 1) % DesktopHost.PromoCount;
        if (promo != shownNative)
        {
            shownNative = promo;
            nativePicture.sprite = PromoArt.Picture(promo);
            nativeIcon.sprite = PromoArt.Icon(promo);
            nativeTitle.text = PromoArt.Name(promo);
        }
        Set(nativeLine, AdTexts.Promo(promo));
        Set(nativePlay, AdTexts.Get(AdTexts.Play));
        Set(nativeTag, AdTexts.Get(AdTexts.Label));
    }
}
