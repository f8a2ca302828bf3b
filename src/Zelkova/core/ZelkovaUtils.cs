using Engine;

namespace Zelkova.Utils;

/// <summary>Small helpers shared by the framework; other files add to this class.</summary>
public static partial class ZelkovaUtils
{
    /// <summary>The activity hosting the game, or none when it runs without one.</summary>
    public static IHostActivity? GetHostActivity() => Host.activity;
}
