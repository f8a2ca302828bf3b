namespace Zelkova;

/// <summary>
/// How the like/rate prompts reach the tips dialog and the text table, and where they read the date. The app
/// points these at those managers; tests set them directly. Unset, the dialog counts as absent and the text
/// table answers the key itself.
/// </summary>
internal static class PromotionHooks
{
    /// <summary>Shows a dialog (message, confirm label, cancel label, cancel button on) and reports the answer.</summary>
    internal static Action<string, string, string, Action<bool>>? showTips;

    internal static Func<string, string> localize = key => key;

    /// <summary>The local date and time; the prompt schedule reads its days from here.</summary>
    internal static Func<DateTime> now = () => DateTime.Now;
}
