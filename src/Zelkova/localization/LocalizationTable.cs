using System.Text.Json;
using Engine;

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
            using var doc = JsonText.Parse(json);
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
                    || !item.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("value", out var valueElement) || valueElement.ValueKind != JsonValueKind.String)
                {
                    problem = $"has an item without a text key and value (item {index})";
                    return null;
                }
                var key = keyElement.GetString()!;
                if (!table.TryAdd(key, valueElement.GetString()!))
                {
                    problem = $"has the key \"{key}\" twice";
                    return null;
                }
                index++;
            }
            return table;
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON ({e.Message.ReplaceLineEndings(" ")})";
            return null;
        }
    }
}
