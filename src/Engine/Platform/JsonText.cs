using System.Text.Json;

namespace Engine;

/// <summary>
/// JSON strings and names may escape a lone surrogate ("\ud800"), which no .NET string can hold; the reader then
/// throws from its getters and even from its name look-ups. Readers of outside files parse here, so such a
/// text is malformed like any other.
/// </summary>
public static class JsonText
{
    public const string LoneSurrogate = "holds a lone surrogate escape";

    /// <summary>Parses like <see cref="JsonDocument.Parse(string, JsonDocumentOptions)"/>; a lone surrogate anywhere throws <see cref="JsonException"/> too.</summary>
    public static JsonDocument Parse(string text)
    {
        var doc = JsonDocument.Parse(text);
        if (Decodable(doc.RootElement)) return doc;
        doc.Dispose();
        throw new JsonException("the text " + LoneSurrogate);
    }

    static bool Decodable(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: return TryGetString(e, out _);
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) if (!Decodable(item)) return false;
                return true;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) if (!TryGetName(p, out _) || !Decodable(p.Value)) return false;
                return true;
            default: return true;
        }
    }

    static bool TryGetString(JsonElement e, out string text)
    {
        text = "";
        try { text = e.GetString()!; return true; }
        catch (InvalidOperationException) { return false; }
    }

    static bool TryGetName(JsonProperty p, out string name)
    {
        try { name = p.Name; return true; }
        catch (InvalidOperationException) { name = ""; return false; }
    }
}
