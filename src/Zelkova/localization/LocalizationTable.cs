using System.Text.Json;

namespace Zelkova.Localization;

/// <summary>Reads a text table: {"items":[{"key":..,"value":..},..]}, keys unique.</summary>
public static class LocalizationTable
{
    /// <summary>The table in file order, or null with <paramref name="problem"/> saying what is wrong with the text.</summary>
    public static Dictionary<string, string>? Parse(string json, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array)
            {
                problem = "has no \"items\" list";
                return null;
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var item in items.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.String)
                {
                    problem = $"has an item without a text key and value (item {index})";
                    return null;
                }
                if (!table.TryAdd(key.GetString()!, value.GetString()!))
                {
                    problem = $"has the key \"{key.GetString()}\" twice";
                    return null;
                }
                index++;
            }
            return table;
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON ({e.Message})";
            return null;
        }
    }
}
