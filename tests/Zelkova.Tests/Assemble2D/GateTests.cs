/*
 * Plays a single gated step of two parts through opening, drags and drops, checking when the video
 * prompt appears, when a drag is refused and how an interstitial holds back the end of the step. A
 * test sets the readiness flags, builds a rig and then acts on it; the scripted host reads the
 * flags through lambdas, so it answers with their value at the time of the question. The host and
 * the prompt event are static, so the constructor installs them and Dispose takes them away again.
 */
using System.Numerics;
using Engine;
using Zelkova.Assemble2D;
using Zelkova.Bridge;
using Zelkova.Tests.Bridge;

namespace Zelkova.Tests.Assemble2D;

/// <summary>The step gated behind a rewarded video, with a scripted host that says whether a video is ready.</summary>
public sealed class GateTests : IDisposable
{
    readonly ScriptedHost host = new();
    bool videoReady, interstitialReady;
    int prompts;

    public GateTests()
    {
        host.Answer("isRewardedVideoAdReady", _ => videoReady).Answer("isInterstitialAdReady", _ => interstitialReady);
        Host.activity = host;
        AssembleManager.ShowWatchVideoPrompt += OnPrompt;
    }

    void OnPrompt() => prompts++;

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this instance reachable and go on
        // counting prompts raised by later tests.
        AssembleManager.ShowWatchVideoPrompt -= OnPrompt;
        Host.activity = null;
    }

    AssemblyRig Rig(int seed = 3) => new(1, new[] { new PartSpec("A", 0, Vector2.Zero, Vector2.One), new PartSpec("B", 0, new Vector2(3, 0), Vector2.One) },
        () =>
        {
            // The object must bear the receiver's name, because Host.Deliver addresses its
            // messages to that name.
            var ads = new GameObject(HostMessages.Receiver).AddComponent<AdsManager>();
            ads.adsConfig = new AdsConfig { adsDatas = new[] { BridgeGame.Network("net", BridgeGame.Units(1, "unit")) } };
        },
        rewardedVideoStep: 0, seed: seed);

    [Fact]
    public void Gated_step_prompts_when_framed_and_at_every_drag_until_the_video_is_watched()
    {
        videoReady = true;
        using var rig = Rig();
        rig.PlayOpening();
        Assert.Equal(1, prompts);
        Assert.True(rig.Director.willShowWatchVideoPrompt);

        // The refused drag raises the second prompt and leaves nothing floating, so the drop has
        // nothing to place and no sound is set.
        rig.PointAt(Vector2.Zero);
        rig.BeginDrag("A");
        rig.Drop("A");
        Assert.Equal(2, prompts);
        Assert.Null(rig.Floating);
        Assert.False(rig.Part("A").assembled);
        Assert.Null(rig.Audio.clip);

        rig.Director.SetRewardedVideoSuccess();
        Assert.False(rig.Director.willShowWatchVideoPrompt);
        rig.BeginDrag("A");
        Assert.NotNull(rig.Floating);
        rig.Drop("A");
        Assert.True(rig.Part("A").assembled);
        Assert.Equal(2, prompts);
    }

    [Fact]
    public void Gate_stays_open_when_no_video_is_ready()
    {
        videoReady = false;
        using var rig = Rig();
        rig.PlayOpening();
        rig.PointAt(Vector2.Zero);
        rig.BeginDrag("A");
        Assert.NotNull(rig.Floating);
        Assert.Equal(0, prompts);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Clearing_a_step_with_an_interstitial_ready_moves_on_after_it_only_when_the_draw_is_zero(int draw)
    {
        // the interstitial draw is the run's first use of the shared generator
        int seed = Enumerable.Range(1, 100).First(s => new GameRandom(s).Range(2) == draw);
        // With no rewarded video ready the gate is open, so both parts can be placed and only the
        // interstitial draw decides the outcome.
        videoReady = false;
        interstitialReady = true;
        using var rig = Rig(seed);
        rig.PlayOpening();
        rig.PointAt(Vector2.Zero); rig.BeginDrag("A"); rig.Drop("A");
        rig.PointAt(new Vector2(3, 0)); rig.BeginDrag("B"); rig.Drop("B");
        // Draw 0 shows the ad and holds the step at 0; draw 1 shows none and the step is already
        // 1.
        Assert.Equal(draw == 0 ? 1 : 0, host.Count("showInterstitialAd"));
        Assert.Equal(draw == 0 ? 0 : 1, rig.Director.currentStep);
        if (draw != 0) return;

        // The dismissal releases the held step; one frame runs before the result is read.
        Host.Deliver(HostMessages.Receiver, "OnInterstitialAdDismissed", "");
        rig.Frames(1);
        Assert.Equal(1, rig.Director.currentStep);
        Assert.Contains("stepEnded 1", rig.Events);
    }
}
