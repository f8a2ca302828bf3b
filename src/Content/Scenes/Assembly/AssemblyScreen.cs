using System.Globalization;
using System.Numerics;
using Content.Ui;
using Engine;
using Zelkova.Assemble2D;
using Zelkova.Localization;
using Zelkova.Tips;

namespace Content.Scenes.Assembly;

/// <summary>
/// The assembly screen around the part list: the panel that slides in when a step is framed, the leave
/// button, the step counter, the drag hint, and the prompts of the screen controller.
/// </summary>
internal static class AssemblyScreen
{
    /// <summary>Canvas units the drag hint takes above the part list (portrait) or the banner strip (landscape).</summary>
    public const float HintBand = 64;

    public static AssembleUIController Build(GameObject canvas, GameObject panel, Text title, int stepCount)
    {
        var layout = AspectLayout.Of(canvas);
        var screen = canvas.AddComponent<AssembleUIController>();
        canvas.AddComponent<AndroidQuit>();
        screen.assembleCanvas = Intro.Animating(panel, Intro.PopIn("PanelIntro", 0.3f, 0.96f));
        panel.SetActive(false);

        var banner = new GameObject("BannerSlot", true, canvas.transform);
        banner.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(728, 90), new Vector2(0.5f, 1));
        screen.bannerAds = banner;

        var leave = Widgets.IconButton(canvas.transform, "Leave", UiSprites.Back, new Vector2(0, 0), new Vector2(56, 56), 72, Theme.Berry, screen.LeaveAssemble);
        leave.transform.SetAsLastSibling();

        var hint = Widgets.LocalLabel(panel.transform, "Hint", "DRAG_HINT", Theme.Small, new Color(1, 1, 1, 0.9f));
        Widgets.OneLine(hint);
        // centred under the open part of the screen, left of the list
        hint.Rect().Place(new Vector2(0.5f, 1), new Vector2(-(PartListCanvas.PanelWidth + PartListCanvas.Margin) / 2, -Theme.BannerReserve - 30), new Vector2(640, 44), new Vector2(0.5f, 0.5f));
        layout.Tall(hint.Rect(), r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -PartListCanvas.TallListBottom - PartListCanvas.TallListHeight - 30), new Vector2(660, 44), new Vector2(0.5f, 0.5f)));
        hint.outlineColor = new Color(0, 0, 0, 0.45f);
        hint.outlineWidth = 2;

        DoneBanner.Build(canvas.transform, layout);
        Celebration.Build(canvas.transform);
        screen.completePromptDelay = Celebration.Seconds;

        var counter = canvas.AddComponent<StepCounter>();
        counter.label = title;
        counter.stepCount = stepCount;

        screen.leaveTips = "ASSEMBLE_LEAVE_TIPS";
        screen.leaveConfirm = "ASSEMBLE_LEAVE_CONFIRM";
        screen.leaveCancel = "ASSEMBLE_LEAVE_CANCEL";
        screen.completeTips = "ASSEMBLE_COMPLETE_TIPS";
        screen.completeConfirm = "ASSEMBLE_COMPLETE_CONFIRM";
        screen.completeCancel = "ASSEMBLE_COMPLETE_CANCEL";
        screen.rewardedVideoPromptText = "REWARDED_VIDEO_TIPS";
        screen.rewardedVideoPromptConfirm = "REWARDED_VIDEO_CONFIRM";
        screen.rewardedVideoPromptCancel = "REWARDED_VIDEO_CANCEL";
        return screen;
    }
}

/// <summary>Shows "Step n/m" above the part list each time a step is framed.</summary>
public sealed class StepCounter : Script
{
    public Text? label;
    public int stepCount;

    protected override void OnEnable() => AssembleManager.PrepareStepEnded += Refresh;
    protected override void OnDisable() => AssembleManager.PrepareStepEnded -= Refresh;

    void Refresh()
    {
        if (label == null || !AssembleManager.IsInstanceExists) return;
        var pattern = LocalizationManager.IsInstanceExists ? LocalizationManager.instance!.GetLocalizedValue("STEP_LABEL") : "Step {0}/{1}";
        label.text = TextFormat.Apply(CultureInfo.InvariantCulture, pattern, AssembleManager.instance!.currentStep + 1, stepCount);
    }
}

/// <summary>"All done!" popping up over the finished model.</summary>
public sealed class DoneBanner : Script
{
    public GameObject? banner;

    const float Height = 112, WideCentre = 76, TallCentre = 130;

    /// <summary>The canvas units the banner takes from the top of the screen; the finished model is framed below.</summary>
    public static float Bottom(bool portrait) => (portrait ? TallCentre : WideCentre) + Height / 2;

    public static DoneBanner Build(Transform canvas, AspectLayout layout)
    {
        var host = new GameObject("DoneBanner", true, canvas);
        host.Rect().Stretch();
        var banner = new GameObject("Banner", true, host.transform);
        banner.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, WideCentre), new Vector2(720, Height), new Vector2(0.5f, 0.5f));
        layout.Tall(banner.Rect(), r => r.Place(new Vector2(0.5f, 0), new Vector2(0, TallCentre), new Vector2(660, Height), new Vector2(0.5f, 0.5f)));
        banner.AddComponent<CanvasGroup>();
        var label = Widgets.LocalLabel(banner.transform, "Text", "ASSEMBLE_DONE", 76, Theme.Accent);
        label.outlineColor = Theme.Paper;
        label.outlineWidth = 4;
        label.shadowOffset = new Vector2(0, 6);
        label.shadowColor = new Color(0, 0, 0, 0.35f);
        var anim = banner.AddComponent<Animation>();
        anim.clip = Intro.PopIn("DonePop", 0.5f, 0.6f);
        anim.clips.Add(anim.clip);
        anim.playAutomatically = true;
        banner.SetActive(false);
        var done = host.AddComponent<DoneBanner>();
        done.banner = banner;
        return done;
    }

    protected override void OnEnable() => AssembleManager.AssembleEnded += Show;
    protected override void OnDisable() => AssembleManager.AssembleEnded -= Show;

    void Show(string _) => banner?.SetActive(true);
}
