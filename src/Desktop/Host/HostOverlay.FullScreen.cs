/*
 * Draws the host's full-screen advertisement and keeps it in step with the session's clock.
 * PlaceFullScreen makes the empty cover; the pieces are built once, when a session first appears
 * or a button property is asked for. SyncFullScreen passes a change of session to Show, which sets
 * what stays fixed for that advertisement, then updates the fade, timers and close button from the
 * elapsed time. The host alone decides when closing is allowed and when the reward is earned; the
 * code here only reads that and passes clicks back.
 */
using System.Globalization;
using System.Numerics;
using Content.Ui;
using Engine;
using static Desktop.Host.OverlayUi;

namespace Desktop.Host;

// The interstitial and the rewarded video: they cover the window; the close button shows once the host allows it.
public sealed partial class HostOverlay
{
    /// <summary>
    /// Only fullScreen and its group exist after PlaceFullScreen; the other pieces are unset until
    /// BuildFullScreen has run.
    /// </summary>
    RectTransform fullScreen = null!, picture = null!, timer = null!, countdown = null!, rewardPill = null!, progress = null!;
    CanvasGroup fullGroup = null!;
    Image pictureImage = null!, infoIcon = null!, timerRing = null!, countdownRing = null!, rewardFace = null!, progressFill = null!;
    Text infoTitle = null!, infoLine = null!, infoPlay = null!, fullTag = null!, timerText = null!, closeText = null!, countdownText = null!, rewardText = null!;
    /// <summary>
    /// The session last handed to Show. It is compared by reference, and the host makes a new
    /// object for each advertisement, so two of the same kind and scene still count as a change.
    /// </summary>
    AdSession? shownSession;
    Button? pictureButton, close;

    /// <summary>The advertisement's picture; clicking it (or its call to action) counts as a click.</summary>
    public Button adBody => pictureButton ?? BuildFullScreen().Body;
    /// <summary>Shown only once the host lets the advertisement be closed.</summary>
    public Button closeButton => close ?? BuildFullScreen().Close;
    /// <summary>The rewarded video's whole seconds left, as shown in its ring.</summary>
    public string countdownShown => close is not null && countdown.gameObject.activeInHierarchy ? countdownText.text : "";

    void PlaceFullScreen()
    {
        fullScreen = Stretched(root, "FullScreenAd");
        fullGroup = fullScreen.gameObject.AddComponent<CanvasGroup>();
    }

    (Button Body, Button Close) BuildFullScreen()
    {
        // An opaque backdrop, seen wherever the picture, which keeps its aspect, leaves margins.
        Picture(fullScreen, null, new Color(0.02f, 0.03f, 0.06f, 1));

        picture = Stretched(fullScreen, "Picture");
        pictureImage = Picture(picture, null, Color.White);
        pictureImage.preserveAspect = true;
        pictureButton = Clickable(picture, pictureImage, host.ClickAd, pressedScale: 1);

        BuildInfoBar();
        fullTag = Tag(fullScreen, Vector2.Zero, new Vector2(24, 24));

        // the interstitial's small clock until its close button shows
        timer = Placed(fullScreen, "CloseTimer", new Vector2(1, 0), new Vector2(-60, 60), new Vector2(64, 64));
        Picture(Stretched(timer, "Back"), UiSprites.Circle, new Color(0, 0, 0, 0.55f), hit: false);
        timerRing = Ring(timer, Color.White);
        timerText = Label(Stretched(timer, "Seconds"), 28, Color.White);

        // Shares the top right corner with the timer: both end 28 in from the right and are
        // centred 60 down, so the two must not be shown together.
        var closing = Placed(fullScreen, "Close", new Vector2(1, 0), new Vector2(-28, 60), new Vector2(172, 58), new Vector2(1, 0.5f));
        var closeFace = Picture(closing, UiSprites.Rounded(28), new Color(0, 0, 0, 0.65f), sliced: true);
        Picture(Placed(closing, "Cross", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(40, 40)), Paint.Cross, Color.White, hit: false);
        // The right inset of 54 clears the cross, which covers 10 to 50 from the pill's right
        // edge.
        closeText = Label(Stretched(closing, "Text", 16, 0, 54, 0), 26, Color.White);
        // The host checks canClose again on the click, so hiding the button is not what enforces
        // the delay.
        close = Clickable(closing, closeFace, host.CloseAd);

        BuildCountdown();
        return (pictureButton, close);
    }

    void BuildInfoBar()
    {
        var bar = Placed(fullScreen, "Info", new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(920, 124), new Vector2(0.5f, 1));
        // The bar can narrow from 920 to 680; its texts stretch, so their width falls from 524 to
        // 284 while the icon and button keep their size.
        layout.Tall(bar, r => r.sizeDelta = new Vector2(680, 124));
        Panel(bar, new Color(1, 1, 1, 0.97f), 30).raycastTarget = false;
        infoIcon = Picture(Placed(bar, "Icon", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(96, 96)), null, Color.White, hit: false);
        // between the icon and the play button, whatever the bar's width
        infoTitle = Label(Stretched(bar, "Title", 136, 16, 260, 62), 36, Ink, TextAnchor.LowerLeft);
        infoLine = Label(Stretched(bar, "Line", 136, 66, 260, 14), 24, InkSoft, TextAnchor.UpperLeft);
        var play = Placed(bar, "Play", new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(210, 76));
        var face = Panel(play, Accent, 28, shadow: false);
        Clickable(play, face, host.ClickAd);
        infoPlay = Label(Stretched(play, "Text"), 36, Color.White, outlined: true);
    }

    void BuildCountdown()
    {
        countdown = Placed(fullScreen, "Countdown", Vector2.Zero, new Vector2(140, 82), new Vector2(96, 96));
        Picture(Stretched(countdown, "Back"), UiSprites.Circle, new Color(0, 0, 0, 0.6f), hit: false);
        // A faint full ring stays behind as the track for the one that empties over it.
        Ring(countdown, new Color(1, 1, 1, 0.25f)).fillAmount = 1;
        countdownRing = Ring(countdown, Sun);
        countdownText = Label(Stretched(countdown, "Seconds"), 44, Color.White, outlined: true);

        // Starts 12 to the right of the countdown ring, whose right edge is at 140 + 48 = 188.
        rewardPill = Placed(fullScreen, "Reward", Vector2.Zero, new Vector2(200, 82), new Vector2(250, 56), new Vector2(0, 0.5f));
        rewardFace = Picture(rewardPill, UiSprites.Rounded(26), new Color(0, 0, 0, 0.6f), sliced: true, hit: false);
        rewardText = Label(Stretched(rewardPill, "Text", 18, 0, 18, 0), 26, Color.White);

        progress = Placed(fullScreen, "Progress", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(0, 8), new Vector2(0.5f, 1));
        // With the anchors stretched across the parent, the width of 0 given above means its full
        // width.
        progress.anchorMin = new Vector2(0, 1);
        progress.anchorMax = new Vector2(1, 1);
        Picture(progress, null, new Color(1, 1, 1, 0.25f), hit: false);
        progressFill = Picture(Stretched(progress, "Fill"), null, Sun, hit: false);
        progressFill.type = ImageType.Filled;
        progressFill.fillMethod = FillMethod.Horizontal;
    }

    /// <summary>
    /// The filled type is what lets fillAmount cut the ring to an arc; the caller sets the amount.
    /// </summary>
    static Image Ring(RectTransform parent, Color color)
    {
        var img = Picture(Stretched(parent, "Ring"), Paint.Ring, color, hit: false);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = 2;
        return img;
    }

    void SyncFullScreen()
    {
        var session = host.session;
        // Must come first: Show builds the pieces that the rest of the method writes to.
        if (session != shownSession) Show(session);
        if (session is null) return;

        fullGroup.alpha = Math.Min(1, session.elapsed / FadeSeconds);
        bool video = session.kind == AdKind.RewardedVideo;
        // The session was made with these two settings but keeps its copies private. The rings
        // agree with canClose and the reward only while both use the same values.
        float closeDelay = host.settings.closeDelaySeconds, rewardAfter = host.settings.rewardSeconds;

        // A video can be closed once the delay has passed, even with the reward still to come, or
        // on earning the reward if that happens sooner.
        SetActive(close!.gameObject, session.canClose);
        SetActive(timer.gameObject, !video && !session.canClose);
        if (!video && !session.canClose)
        {
            timerRing.fillAmount = closeDelay > 0 ? 1 - session.elapsed / closeDelay : 0;
            // Rounded up: with a delay of 5 s and 3.2 s elapsed it shows 2, and it does not reach
            // 0 while the player still waits.
            Set(timerText, Math.Max(1, (int)MathF.Ceiling(closeDelay - session.elapsed)).ToString(CultureInfo.InvariantCulture));
        }
        if (!video) return;

        // a slow push-in, so the still picture plays like a clip
        float zoom = 1 + 0.06f * Math.Min(1, session.elapsed / Math.Max(0.01f, rewardAfter));
        picture.localScale = new Vector3(zoom, zoom, 1);
        SetActive(countdown.gameObject, !session.rewarded);
        // The clock runs on after the reward, so the time left is held at 0. With 5 of 20 s left
        // the ring is at 0.25 and the progress bar at 0.75.
        float left = Math.Max(0, rewardAfter - session.elapsed);
        countdownRing.fillAmount = rewardAfter > 0 ? left / rewardAfter : 0;
        Set(countdownText, session.secondsToReward.ToString(CultureInfo.InvariantCulture));
        progressFill.fillAmount = rewardAfter > 0 ? 1 - left / rewardAfter : 1;
        // Once the reward is earned the countdown is hidden, and the pill moves left to 24 from
        // the edge.
        rewardPill.anchoredPosition = new Vector2(session.rewarded ? 24 : 200, 82);
        rewardFace.color = session.rewarded ? Leaf : new Color(0, 0, 0, 0.6f);
        Set(rewardText, session.rewarded ? AdTexts.Get(AdTexts.Rewarded) : AdTexts.SecondsToReward(session.secondsToReward));
    }

    void Show(AdSession? session)
    {
        shownSession = session;
        // The close button stands for the whole set of pieces, which are built together.
        if (session is not null && close is null) BuildFullScreen();
        SetActive(fullScreen.gameObject, session is not null);
        if (session is null) return;
        bool video = session.kind == AdKind.RewardedVideo;
        pictureImage.sprite = PromoArt.Picture(session.promo);
        // A video leaves the picture enlarged by up to 6 percent, and the sync does not touch the
        // scale for an interstitial, so it is reset here.
        picture.localScale = Vector3.One;
        infoIcon.sprite = PromoArt.Icon(session.promo);
        infoTitle.text = PromoArt.Name(session.promo);
        Set(infoLine, AdTexts.Promo(session.promo));
        Set(infoPlay, AdTexts.Get(AdTexts.Play));
        Set(fullTag, AdTexts.Get(AdTexts.Label));
        Set(closeText, AdTexts.Get(AdTexts.Close));
        // The sync returns before the video's pieces for an interstitial, so those left from an
        // earlier video have to be hidden here.
        SetActive(countdown.gameObject, video);
        SetActive(rewardPill.gameObject, video);
        SetActive(progress.gameObject, video);
        fullGroup.alpha = 0;
    }

    static void SetActive(GameObject go, bool on)
    {
        if (go.activeSelf != on) go.SetActive(on);
    }
}
