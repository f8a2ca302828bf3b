namespace Zelkova;

/// <summary>
/// How the cross-promotion and the like/rate prompts reach the tips dialog, the services and store facades
/// and the text table. The app points these at those managers; tests set them directly. A hook left unset
/// behaves as its manager being absent (the text table answers the key itself).
/// </summary>
internal static class PromotionHooks
{
    /// <summary>Shows a dialog (message, confirm label, cancel label, cancel button on) and reports the answer.</summary>
    internal static Action<string, string, string, Action<bool>>? showTips;

    /// <summary>Opens an address through the services manager.</summary>
    internal static Action<string>? openUrl;

    /// <summary>Asks the store manager for the store's review page.</summary>
    internal static Action? requestReview;

    internal static Func<string, string> localize = key => key;

    /// <summary>The local date and time; the prompt schedule reads its days from here.</summary>
    internal static Func<DateTime> now = () => DateTime.Now;
}
