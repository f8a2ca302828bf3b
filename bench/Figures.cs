using System.Globalization;

namespace Bench;

/// <summary>The run's figures as "name: value" lines, printed together at the end so a script can read them.</summary>
static class Figures
{
    static readonly List<string> lines = new();

    public static void Add(string name, double value, string format = "F2") =>
        lines.Add($"{name}: {value.ToString(format, CultureInfo.InvariantCulture)}");

    /// <summary>A scene's build-list name as it goes into a figure's name: "Vexor-Dino" → "vexor_dino".</summary>
    public static string Key(string scene)
    {
        var chars = scene.ToLowerInvariant().ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (!char.IsAsciiLetterOrDigit(chars[i])) chars[i] = '_';
        return new string(chars);
    }

    public static void Print()
    {
        if (lines.Count == 0) return;
        Console.WriteLine("\nfigures:");
        foreach (var l in lines) Console.WriteLine(l);
    }
}
