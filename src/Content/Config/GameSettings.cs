using Zelkova;

namespace Content.Config;

/// <summary>The settings this build ships with.</summary>
public static class GameSettings
{
    /// <summary>The maker's web site; the privacy-policy page is "games/privacy-policy" under it.</summary>
    public const string WebSiteUrl = "https://zelkova.games/";

    public static ZelkovaSettings Create() => new()
    {
        marketUrl = "https://zelkova.games/download",
        // empty: no cross-promotion configuration host is contacted
        configBaseUrl = "",
    };
}
