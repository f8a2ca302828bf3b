using Engine;

namespace Zelkova.Localization;

/// <summary>A text table file: one object whose <see cref="items"/> are the key and text pairs.</summary>
public sealed class LocalizationData
{
    public List<LocalizationItem>? items;
}

public sealed class LocalizationItem
{
    public string? key;
    public string? value;
}

/// <summary>Reads a text table ({"items":[{"key":..,"value":..},..]}, keys unique) with the engine's JSON reader.</summary>
public static class LocalizationTable
{
    /// <summary>The table in file order, or null with <paramref name="problem"/> saying what is wrong with the text.</summary>
    public static Dictionary<string, string>? Parse(string json, out string problem)
    {
        LocalizationData data;
        try { data = Json.FromJson<LocalizationData>(json); }
        catch (FormatException e)
        {
            // the reader names the field that is of the wrong kind: the root or the list itself, else an item's
            problem = e.Message.StartsWith("JSON is malformed", StringComparison.Ordinal) ? $"is not valid JSON ({e.Message})"
                : e.Message.Contains("must be an object", StringComparison.Ordinal) || e.Message.Contains("field 'items' ", StringComparison.Ordinal) ? "has no \"items\" list"
                : $"has an item without a text key and value ({e.Message})";
            return null;
        }
        if (data.items is null)
        {
            problem = "has no \"items\" list";
            return null;
        }
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < data.items.Count; i++)
        {
            if (data.items[i] is not { key: { } key, value: { } value })
            {
                problem = $"has an item without a text key and value (item {i})";
                return null;
            }
            if (!table.TryAdd(key, value))
            {
                problem = $"has the key \"{key}\" twice";
                return null;
            }
        }
        problem = "";
        return table;
    }
}
