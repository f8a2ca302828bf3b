using System.Text.Json;

namespace Engine;

/// <summary>
/// JSON strings may escape a lone surrogate ("\ud800"), which no .NET string can hold; the reader then throws
/// from its getters. Readers of outside files ask here instead and treat such a value as malformed.
/// </summary>
public static class JsonText
{
    public const string LoneSurrogate = "holds a lone surrogate escape";

    /// <summary>The element's string, or false when it is not a string or cannot be decoded.</summary>
    public static bool TryGetString(JsonElement e, out string text)
    {
        text = "";
        if (e.ValueKind != JsonValueKind.String) return false;
        try { text = e.GetString()!; return true; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>The property's name, or false when it escapes a lone surrogate.</summary>
    public static bool TryGetName(JsonProperty p, out string name)
    {
        try { name = p.Name; return true; }
        catch (InvalidOperationException) { name = ""; return false; }
    }
}
