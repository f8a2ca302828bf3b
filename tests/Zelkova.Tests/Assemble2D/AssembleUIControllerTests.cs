/*
 * Tests the screen around an assembly: its panel fades, the completion, like, leave and rewarded
 * video prompts, the Escape key and the banner. ScreenWorld wraps an AssemblyRig, adds the
 * managers and the screen to its scene, and connects them to a scripted host whose calls can be
 * counted. A test usually plays the opening or finishes the whole assembly, answers the dialog,
 * then checks the active scene, the dialog and the host calls. Host.activity is static, so each
 * world sets it before its scene loads and clears it on dispose.
 */
using System.Numerics;
using Engine;
using Zelkova.Assemble2D;
using Zelkova.Bridge;
using Zelkova.Localization;
using Zelkova.Tests.Bridge;
using Zelkova.Tips;
using Zelkova.UI;

namespace Zelkova.Tests.Assemble2D;

/// <summary>
/// An assembly scene with its screen, the kept managers it talks to (shell, tips dialog, text table, loading
/// screen, advertisements on a scripted host) and a menu at index 0 and a target scene in the build list.
/// </summary>
sealed class ScreenWorld : IDisposable
{
    public const string Menu = "Menu", Target = "Target";
    public readonly ScriptedHost host = new();
    public readonly AssemblyRig rig;
    /// <summary>
    /// This and the other null! fields are filled by Build, which runs while the rig's constructor
    /// loads the scene, so they are set once the ScreenWorld constructor returns.
    /// </summary>
    public AssembleUIController ui = null!;
    public AnimatingCanvas panel = null!;
    public GameObject banner = null!;
    public TipsCanvas dialog = null!;
    /// <summary>
    /// The host's answers read these flags at the moment they are asked, so a test can change them
    /// in the middle of a run.
    /// </summary>
    public bool videoReady, interstitialReady;

    public ScreenWorld(int steps = 1, int rewardedVideoStep = -1, bool rate = true, int seed = 3, string target = Target)
    {
        host.Answer(HostMethods.IsRewardedVideoAdReady, _ => videoReady)
            .Answer(HostMethods.IsInterstitialAdReady, _ => interstitialReady)
            .Answer(HostMethods.IsRewardPlayerByClick, false)
            .Answer(HostMethods.IsBannerAdShown, false);
        // Must be in place before the rig is made, because making the rig loads the scene with its
        // ads manager and screen.
        Host.activity = host;
        // Parts sit 3 units apart with colliders 1 unit wide, so a pointer on one never touches
        // its neighbour. PlaceCurrentPart repeats the 3 * step formula and must change along with
        // it.
        var parts = Enumerable.Range(0, steps).Select(i => new PartSpec("P" + i, i, new Vector2(3 * i, 0), Vector2.One));
        // Gives the build list Menu, Assembly, Target, in that order.
        rig = new AssemblyRig(steps, parts, () => Build(rate), rewardedVideoStep, seed, new[] { Menu }, new[] { Target });
        // The director exists only after the rig has loaded its scene, so the target name is set
        // here and not in Build.
        rig.Director.targetSceneName = target;
    }

    /// <summary>
    /// Runs at the start of the scene's construction, before the rig makes its camera and director,
    /// so nothing here may use rig.Director.
    /// </summary>
    void Build(bool rate)
    {
        // The object carries the receiver name that the tests pass to Host.Deliver when they play
        // the host's part.
        var ads = new GameObject(HostMessages.Receiver).AddComponent<AdsManager>();
        ads.adsConfig = new AdsConfig { adsDatas = new[] { BridgeGame.Network("net", BridgeGame.Units(1, "unit")) } };
        new GameObject("Shell").AddComponent<ZelkovaManager>().settings = new ZelkovaSettings { enableRate = rate };
        new GameObject("Localization").AddComponent<LocalizationManager>();
        new GameObject("Loading").AddComponent<LoadingScreen>();

        var tips = new GameObject("Tips").AddComponent<TipsManager>();
        var dialogObject = new GameObject("TipsCanvas", true, tips.transform);
        dialogObject.AddComponent<CanvasGroup>();
        dialog = tips.tipsCanvas = dialogObject.AddComponent<TipsCanvas>();
        dialog.tips = new GameObject("Text", true, dialogObject.transform).AddComponent<Text>();
        dialog.buttons = new GameObject("Buttons", true, dialogObject.transform);

        var screen = new GameObject("AssemblyCanvas", true);
        banner = new GameObject("Banner", true, screen.transform);
        var panelObject = new GameObject("Panel", true, screen.transform);
        panelObject.AddComponent<CanvasGroup>();
        panel = panelObject.AddComponent<AnimatingCanvas>();
        // The panel starts hidden; the first test relies on this to see it appear only when step 0
        // is framed.
        panelObject.SetActive(false);
        ui = screen.AddComponent<AssembleUIController>();
        screen.AddComponent<AndroidQuit>();
        ui.assembleCanvas = panel;
        ui.bannerAds = banner;
        (ui.leaveTips, ui.leaveConfirm, ui.leaveCancel) = ("LEAVE_TIPS", "LEAVE_OK", "LEAVE_NO");
        (ui.completeTips, ui.completeConfirm, ui.completeCancel) = ("COMPLETE_TIPS", "COMPLETE_OK", "COMPLETE_NO");
        (ui.rewardedVideoPromptText, ui.rewardedVideoPromptConfirm, ui.rewardedVideoPromptCancel) = ("VIDEO_TIPS", "VIDEO_OK", "VIDEO_NO");
    }

    public string? Scene => rig.Game.Scenes.ActiveScene?.name;

    /// <summary>
    /// An open dialog is not enough: its buttons must be shown and its fade over before an answer
    /// is given.
    /// </summary>
    public bool Answerable => dialog.IsOpen && dialog.buttons!.activeSelf && !dialog.isFading;

    /// <summary>Waits for the open dialog's buttons, answers it and lets it close; answers its message.</summary>
    public string Answer(bool confirm)
    {
        Assert.True(rig.Game.RunUntil(() => Answerable, 5, AssemblyRig.Dt), "no dialog to answer");
        // Read before confirming, while this dialog is still the one on show.
        var message = dialog.tips!.text;
        dialog.Confirm(confirm);
        Assert.True(rig.Game.RunUntil(() => !dialog.gameObject.activeInHierarchy, 2, AssemblyRig.Dt), "the dialog did not close");
        return message;
    }

    /// <summary>No dialog opens within the given time.</summary>
    public void NoDialogFor(float seconds)
    {
        Assert.False(rig.Game.RunUntil(() => dialog.IsOpen, seconds, AssemblyRig.Dt), "a dialog opened: " + dialog.tips!.text);
    }

    /// <summary>Places the current step's part as the part list would (pointer on it, drag, drop).</summary>
    public void PlaceCurrentPart()
    {
        // Part names and positions follow the step number: step 2 means part "P2" at (6, 0).
        int step = rig.Director.currentStep;
        rig.PointAt(new Vector2(3 * step, 0));
        rig.BeginDrag("P" + step);
        rig.Drop("P" + step);
    }

    /// <summary>From the opening to the end of the closing camera move, each step placed as soon as it is framed.</summary>
    public void Finish()
    {
        rig.PlayOpening();
        while (!rig.Director.allDone)
        {
            // Taken before the drop, because the drop moves currentStep on. Placing step 0 then
            // waits for "prepared 1"; the last step has no successor, so allDone ends that wait
            // instead.
            int step = rig.Director.currentStep;
            PlaceCurrentPart();
            Assert.True(rig.Game.RunUntil(() => rig.Events.Contains($"prepared {step + 1}") || rig.Director.allDone, 5, AssemblyRig.Dt));
        }
        Assert.True(rig.Game.RunUntil(() => rig.Events.Contains("ended"), 5, AssemblyRig.Dt));
    }

    public void Dispose()
    {
        // The rig goes first, so components that call the host while being torn down, as the
        // screen does to hide its banner, still find it.
        rig.Dispose();
        Host.activity = null;
    }
}

public sealed class AssembleUIControllerTests
{
    /// <summary>
    /// Follows the panel through one step change: hidden, shown on framing, faded out after the
    /// drop, shown again on the next framing.
    /// </summary>
    [Fact]
    public void Panel_reappears_without_a_fade_when_a_step_is_framed_and_fades_out_before_the_next_is_framed()
    {
        using var w = new ScreenWorld(steps: 2);
        Assert.False(w.panel.gameObject.activeSelf);
        w.rig.PlayOpening();
        Assert.True(w.panel.gameObject.activeSelf);
        Assert.False(w.panel.isFading);
        Assert.Equal(0f, w.panel.canvasGroup!.alpha); // opacity is left to the panel's intro clip

        w.PlaceCurrentPart();
        // The event is recorded with the step already moved on, so finishing step 0 reads
        // "stepEnded 1".
        Assert.Contains("stepEnded 1", w.rig.Events);
        var camera = w.rig.Camera.gameObject;
        // The two waits bracket the fade: still running after 0.15 s, over after about 0.25 s, and
        // only then does the camera start to move.
        w.rig.Seconds(0.15f);
        Assert.True(w.panel.isFading);
        Assert.True(w.panel.gameObject.activeSelf);
        Assert.False(Tweens.IsRunning(camera)); // the director waits for the fade

        w.rig.Seconds(0.1f);
        Assert.False(w.panel.gameObject.activeSelf);
        Assert.True(Tweens.IsRunning(camera));
        Assert.DoesNotContain("prepared 1", w.rig.Events);

        Assert.True(w.rig.Game.RunUntil(() => w.rig.Events.Contains("prepared 1"), 2, AssemblyRig.Dt));
        Assert.True(w.panel.gameObject.activeSelf);
        Assert.False(w.panel.isFading);
    }

    /// <summary>
    /// The like prompt is left enabled here, so the missing target alone must be enough to keep
    /// both prompts away.
    /// </summary>
    [Fact]
    public void Assembly_without_a_target_scene_ends_with_no_prompt_even_with_the_like_prompt_due()
    {
        using var w = new ScreenWorld(target: "");
        w.Finish();
        w.NoDialogFor(2);
        Assert.Equal(AssemblyRig.SceneName, w.Scene);
    }

    [Fact]
    public void With_the_like_prompt_due_about_half_the_finished_assemblies_show_it_instead_of_the_completion_prompt()
    {
        // Each seed gives one finished assembly. Integer division sets the accepted band: 30 / 4
        // is 7 and 30 * 3 / 4 is 22, so 7 to 22 likes pass.
        const int runs = 30;
        int likes = 0;
        for (int seed = 1; seed <= runs; seed++)
        {
            using var w = new ScreenWorld(seed: seed);
            w.Finish();
            // Declining keeps the scene in place, so the wait below can show that no second prompt
            // follows the first.
            var first = w.Answer(confirm: false);
            Assert.True(first is ZelkovaManager.likeTextKey or "COMPLETE_TIPS", first);
            if (first == ZelkovaManager.likeTextKey) likes++;
            w.NoDialogFor(1); // one prompt per finished assembly, never both
            Assert.Equal(AssemblyRig.SceneName, w.Scene);
        }
        Assert.InRange(likes, runs / 4, runs * 3 / 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Completion_prompt_confirmed_loads_the_target_by_name_behind_the_loading_screen_without_an_ad(bool confirm)
    {
        // Rating is switched off so that the like prompt cannot take the completion prompt's
        // place; the tests below do the same.
        using var w = new ScreenWorld(rate: false);
        w.Finish();
        w.interstitialReady = true; // an ad would be shown now if the hand-over asked for one
        Assert.Equal("COMPLETE_TIPS", w.Answer(confirm));
        Assert.Equal(confirm, LoadingScreen.instance!.isShowing);
        w.rig.Seconds(0.5f);
        // Half a second is enough for the hand-over: confirming ends in the target scene,
        // declining stays in the assembly.
        Assert.Equal(confirm ? ScreenWorld.Target : AssemblyRig.SceneName, w.Scene);
        Assert.Equal(0, w.host.Count(HostMethods.ShowInterstitialAd));
    }

    /// <summary>
    /// In the finished row no prompt is expected, so confirm only states the outcome: the menu is
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(true, true, null)]
    [InlineData(false, true, "LEAVE_TIPS")]
    [InlineData(false, false, "LEAVE_TIPS")]
    public void Leave_goes_to_the_menu_at_once_when_finished_and_after_asking_otherwise(bool finished, bool confirm, string? prompt)
    {
        using var w = new ScreenWorld(rate: false);
        if (finished)
        {
            w.Finish();
            // The completion prompt has to be out of the way first; declining it leaves the
            // finished assembly on screen.
            Assert.Equal("COMPLETE_TIPS", w.Answer(false));
        }
        else w.rig.PlayOpening();

        w.ui.LeaveAssemble();
        if (prompt is null) Assert.False(w.dialog.IsOpen);
        else Assert.Equal(prompt, w.Answer(confirm));
        w.rig.Seconds(0.5f);
        Assert.Equal(confirm ? ScreenWorld.Menu : AssemblyRig.SceneName, w.Scene);
        Assert.False(LoadingScreen.instance!.isShowing);
        Assert.Equal(0, w.host.Count(HostMethods.ShowInterstitialAd));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_leaves_through_the_leave_prompt_and_again_keeps_building(bool finished)
    {
        using var w = new ScreenWorld(rate: false);
        // One frame with the key down and one with it up, so that a second call counts as a new
        // press.
        void Escape()
        {
            w.rig.Game.Input.PressKey(Key.Escape);
            w.rig.Frames(1);
            w.rig.Game.Input.ReleaseKey(Key.Escape);
            w.rig.Frames(1);
        }
        if (finished)
        {
            w.Finish();
            Assert.Equal("COMPLETE_TIPS", w.Answer(false));
            Escape();
            w.rig.Seconds(0.5f);
            Assert.Equal(ScreenWorld.Menu, w.Scene); // nothing left to lose: straight out
            return;
        }
        w.rig.PlayOpening();
        Escape();
        Assert.True(w.dialog.IsOpen);
        // The second press waits until the prompt can be answered, so it tests the answer and not
        // a key pressed during the fade.
        Assert.True(w.rig.Game.RunUntil(() => w.Answerable, 5, AssemblyRig.Dt));
        Escape(); // the leave prompt's safe answer: keep building
        w.rig.Seconds(0.5f);
        Assert.False(w.dialog.IsOpen);
        Assert.Equal(AssemblyRig.SceneName, w.Scene);
    }

    /// <summary>
    /// The ways a video prompt can end: refused, watched without a reward message from the host, or
    /// watched with one.
    /// </summary>
    public enum VideoAnswer { Declined, ConfirmedNotPaid, ConfirmedPaid }

    [Theory]
    [InlineData(VideoAnswer.Declined)]
    [InlineData(VideoAnswer.ConfirmedNotPaid)]
    [InlineData(VideoAnswer.ConfirmedPaid)]
    public void Only_a_paid_out_video_opens_the_gated_step_otherwise_the_next_drag_asks_again(VideoAnswer answer)
    {
        // The initializer sets videoReady after the constructor has loaded the scene. That is
        // early enough, since the prompt only comes up once the opening has played.
        using var w = new ScreenWorld(rewardedVideoStep: 0) { videoReady = true };
        w.rig.PlayOpening();
        Assert.Equal("VIDEO_TIPS", w.Answer(answer != VideoAnswer.Declined));
        Assert.Equal(answer == VideoAnswer.Declined ? 0 : 1, w.host.Count(HostMethods.ShowRewardedVideoAd));
        // The reward message comes before the dismissal, and the unpaid case gets the dismissal
        // alone. That one message is the whole difference between the two confirmed cases.
        if (answer == VideoAnswer.ConfirmedPaid) Host.Deliver(HostMessages.Receiver, HostMessages.OnRewardedVideoAdDidRewardUser, "");
        if (answer != VideoAnswer.Declined) Host.Deliver(HostMessages.Receiver, HostMessages.OnRewardedVideoAdDismissed, "");
        w.rig.Frames(2);

        w.rig.PointAt(Vector2.Zero);
        w.rig.BeginDrag("P0");
        bool open = answer == VideoAnswer.ConfirmedPaid;
        // A floating copy means the drag was accepted. With the step still gated there is none,
        // and the same drag brings the prompt back.
        Assert.Equal(open, w.rig.Floating is not null);
        if (open) w.NoDialogFor(1);
        else Assert.Equal("VIDEO_TIPS", w.Answer(false));
    }

    [Fact]
    public void Banner_is_requested_once_at_start_and_hidden_when_the_screen_goes_with_its_handlers()
    {
        using var w = new ScreenWorld(steps: 2);
        w.rig.Frames(1);
        Assert.False(w.banner.activeSelf);
        // Single also proves that no second request was made up to this point.
        Assert.Equal(new object?[] { "net", 0 }, Assert.Single(w.host.CallsOf(HostMethods.ShowBannerAd)));
        Assert.Equal(0, w.host.Count(HostMethods.HideBannerAd));

        w.rig.PlayOpening();
        // Only the controller component is destroyed. Panel, director and rig stay, so the placing
        // below would show any handler still attached.
        EngineObject.Destroy(w.ui);
        w.rig.Frames(1);
        Assert.Equal(1, w.host.Count(HostMethods.HideBannerAd));

        w.PlaceCurrentPart();
        // Well past the fade of about a quarter second, so a panel still active now was not faded
        // at all.
        w.rig.Seconds(0.5f);
        Assert.True(w.panel.gameObject.activeSelf); // nobody fades the panel any more
        Assert.False(w.panel.isFading);
        Assert.Equal(1, w.host.Count(HostMethods.ShowBannerAd));
    }
}
