using Engine;

namespace Zelkova.Localization;

/// <summary>Fills a table's composite pattern; a pattern that does not fit its values is shown as it is.</summary>
public static class TextFormat
{
    /// <summary>The formatted text, or <paramref name="pattern"/> itself (logged once per pattern) when it is malformed.</summary>
    public static string Apply(IFormatProvider culture, string pattern, params object?[] args)
    {
        try { return string.Format(culture, pattern, args); }
        catch (FormatException)
        {
            Log.ErrorOnce($"[LocalizationManager] the text \"{pattern}\" does not fit its {args.Length} value(s); it is shown unformatted");
            return pattern;
        }
    }
}
