/*
 * Plays two flows in which the game has to wait for the desktop host's advertisements: an
 * interstitial before a scene change, and a rewarded video that opens a gated assembly step.
 * AppWithHost runs the real host frame by frame, and the tests alternate between waiting for a
 * condition and clicking the overlay or dialog. Autoplay does the ordinary assembly work, while
 * the test itself handles the advertisements and the prompt.
 */
using Content.Config;
using Content.Scenes.Assembly;
using Content.Scenes.Menu;
using Desktop.Host;
using Engine;
using Zelkova;
using Zelkova.Assemble2D;
using Zelkova.Bridge;
using Zelkova.Localization;

namespace Desktop.Tests.Flows;

/// <summary>Flows of the game that go through the desktop host, in the program as it runs, driven by clicks.</summary>
public sealed class HostFlowTests
{
    [Fact]
    public void Scene_change_with_an_advertisement_waits_behind_the_interstitial_until_it_is_closed()
    {
        using var app = new AppWithHost(scene: null);
        app.RunUntil(() => app.Scene == MenuScene.Name && AdsManager.IsInstanceExists && AdsManager.instance!.IsInterstitialAdReady(0),
            10, "an interstitial ready in the menu");

        ZelkovaManager.instance!.LoadSceneByName(Catalogue.Vexor, true, true);
        app.Run(0.1f);
        Assert.Equal(AdKind.Interstitial, app.Desk.session?.kind);
        Assert.True(app.Overlay.adBody.gameObject.activeInHierarchy);
        Assert.False(app.Overlay.closeButton.gameObject.activeInHierarchy);

        app.RunUntil(() => app.Overlay.closeButton.gameObject.activeInHierarchy, 5, "the close button");
        // The close button is already showing during this extra second but is not clicked, so the
        // scene staying the same shows that the load waits for the click and not for a timer.
        app.Run(1f);
        Assert.Equal(MenuScene.Name, app.Scene);

        app.Click(app.Overlay.closeButton);
        Assert.Null(app.Desk.session);
        app.RunUntil(() => app.Scene == Catalogue.Vexor, 5, "the new scene");
    }

    [Fact]
    public void Fighter_jet_gated_step_opens_after_a_watched_video_and_its_parts_then_drag_in()
    {
        using var app = new AppWithHost(Catalogue.Jet);
        var autoplay = AssemblyAutoplay.Attach();
        var director = AssembleManager.instance!;
        // the steps before the gate, sitting out any interstitial after a cleared step
        app.RunUntil(() =>
        {
            // The condition has a side effect: closing an interstitial steps further frames from
            // inside the polling. Without it the assembly would stay stuck behind the first
            // advertisement.
            app.CloseInterstitial();
            return director.currentStep == AssemblyScenes.JetVideoStep;
        }, 120, "the gated step");
        // Autoplay is removed at the gate so that the test is the one to answer the prompt and
        // place nothing meanwhile.
        EngineObject.Destroy(autoplay.gameObject);

        app.RunUntil(() => app.DialogAnswerable, 10, "the rewarded-video prompt");
        Assert.Equal(LocalizationManager.instance!.GetLocalizedValue("REWARDED_VIDEO_TIPS"), app.AnswerDialog(confirm: true));

        app.Run(0.1f);
        var video = app.Desk.session;
        Assert.Equal(AdKind.RewardedVideo, video?.kind);
        Assert.Equal(0f, Time.timeScale);
        // About 0.1 s of the video has passed and the full 5 still shows, so a second that has
        // begun counts as whole.
        Assert.Equal("5", app.Overlay.countdownShown);
        float gameTime = Time.time;
        // The limit of 6 s leaves a margin over the 5 s countdown.
        app.RunUntil(() => video!.rewarded, 6, "the countdown running out");
        Assert.Equal("", app.Overlay.countdownShown);
        Assert.Equal(gameTime, Time.time); // the countdown ran on real time, the game stood still

        app.Click(app.Overlay.closeButton);
        Assert.Null(app.Desk.session);
        Assert.Equal(1f, Time.timeScale);
        // with no video ready the gate lets drags through anyway: wait for the next one to load
        app.RunUntil(() => AdsManager.instance!.IsRewardedVideoAdReady(0), 5, "the next video loaded");
        Assert.False(director.willShowWatchVideoPrompt);

        // The first autoplay was destroyed at the gate, so a new one is needed to drag in the
        // parts of the opened step.
        AssemblyAutoplay.Attach();
        app.RunUntil(() =>
        {
            app.CloseInterstitial();
            return director.currentStep > AssemblyScenes.JetVideoStep;
        }, 60, "the gated step's parts placed");
        Assert.False(AppWithHost.Dialog.IsOpen);
    }
}
