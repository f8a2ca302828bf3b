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
    bool videoReady;
    int prompts;

    public GateTests()
    {
        host.Answer("isRewardedVideoAdReady", _ => videoReady).Answer("isInterstitialAdReady", false);
        Host.activity = host;
        AssembleManager.ShowWatchVideoPrompt += OnPrompt;
    }

    void OnPrompt() => prompts++;

    public void Dispose()
    {
        AssembleManager.ShowWatchVideoPrompt -= OnPrompt;
        Host.activity = null;
    }

    AssemblyRig Rig() => new(1, new[] { new PartSpec("A", 0, Vector2.Zero, Vector2.One), new PartSpec("B", 0, new Vector2(3, 0), Vector2.One) },
        () =>
        {
            var ads = new GameObject("Ads").AddComponent<AdsManager>();
            ads.adsConfig = new AdsConfig { adsDatas = new[] { BridgeGame.Network("net", BridgeGame.Units(1, "unit")) } };
        },
        rewardedVideoStep: 0);

    [Fact]
    public void Gated_step_prompts_when_framed_and_at_every_drag_until_the_video_is_watched()
    {
        videoReady = true;
        using var rig = Rig();
        rig.PlayOpening();
        Assert.Equal(1, prompts);
        Assert.True(rig.Director.willShowWatchVideoPrompt);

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
}
