using System.Numerics;
using Content.Ui;
using Engine;
using static Desktop.Host.OverlayUi;

namespace Desktop.Host;

// The notice along the top that progress will not be kept, when the data folder cannot be written.
public sealed partial class HostOverlay
{
    const float NoticeSeconds = 12;

    RectTransform notice = null!;
    Text? noticeText;
    float noticeShown;

    void PlaceNotice() =>
        notice = Placed(root, "Notice", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(900, 58), new Vector2(0.5f, 0));

    void BuildNotice()
    {
        Picture(notice, UiSprites.Rounded(18), new Color(0.62f, 0.11f, 0.16f, 0.94f), sliced: true, hit: false);
        noticeText = Label(Stretched(notice, "Text", 20, 0, 20, 0), 26, Color.White, outlined: true);
    }

    /// <summary>Shown for the first seconds of the run, above the game and without taking its clicks.</summary>
    void SyncNotice()
    {
        bool on = host.unkeptProgress && noticeShown < NoticeSeconds;
        if (on && noticeText is null) BuildNotice();
        if (notice.gameObject.activeSelf != on) notice.gameObject.SetActive(on);
        if (!on) return;
        noticeShown += Time.unscaledDeltaTime;
        Set(noticeText!, AdTexts.Get(AdTexts.ProgressNotKept));
    }

    /// <summary>The notice's text while it shows; none when it is hidden.</summary>
    public string? noticeShowing => notice.gameObject.activeSelf ? noticeText?.text : null;
}
