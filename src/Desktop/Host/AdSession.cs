namespace Desktop.Host;

/// <summary>A full-screen advertisement on screen: its clock runs on real time, since the game behind it is paused.</summary>
public sealed class AdSession
{
    public AdKind kind { get; }
    public string network { get; }
    /// <summary>Which of the game's scenes the advertisement promotes.</summary>
    public int promo { get; }
    public float elapsed { get; private set; }
    public bool rewarded { get; private set; }
    readonly float closeDelay, rewardAfter;

    public AdSession(AdKind kind, string network, int promo, float closeDelay, float rewardAfter)
    {
        this.kind = kind;
        this.network = network;
        this.promo = promo;
        this.closeDelay = closeDelay;
        this.rewardAfter = rewardAfter;
    }

    public bool canClose => elapsed >= closeDelay || rewarded;

    /// <summary>Whole seconds left before a rewarded video pays out (0 once it has).</summary>
    public int secondsToReward => kind == AdKind.RewardedVideo && !rewarded ? (int)MathF.Ceiling(rewardAfter - elapsed) : 0;

    /// <summary>Advances the clock; answers true on the tick that earns the reward.</summary>
    public bool Tick(float realSeconds)
    {
        elapsed += realSeconds;
        if (kind != AdKind.RewardedVideo || rewarded || elapsed < rewardAfter) return false;
        rewarded = true;
        return true;
    }
}
