using Zelkova;

namespace Content.Config;

/// <summary>The settings this build ships with.</summary>
public static class GameSettings
{
    /// <summary>The maker's web site; the privacy-policy page is "games/privacy-policy" under it.</summary>
    public const string WebSiteUrl = "https://zelkova.games/";
    /// <summary>The game's store page, where a like or an advertisement click leads.</summary>
    public const string MarketUrl = "https://zelkova.games/download";

    /// <summary>Whether an address is one of the game's own pages: https on the web site's host.</summary>
    public static bool IsOwnPage(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps
        && string.Equals(uri.Host, new Uri(WebSiteUrl).Host, StringComparison.OrdinalIgnoreCase) && uri.UserInfo.Length == 0;

    public static ZelkovaSettings Create() => new()
    {
        marketUrl = MarketUrl,
        // empty: no cross-promotion configuration host is contacted
        configBaseUrl = "",
    };
}
