using Engine;
using Zelkova.Localization;

namespace Content.Tests.App;

/// <summary>An asset folder with copies of the shipped text tables (free to damage) and the shipped fonts.</summary>
static class ShippedTables
{
    public static string NewAssetFolder()
    {
        var assets = TestGame.NewFolder("zelkova-assets");
        var shipped = GameOptions.DefaultAssetDir;
        foreach (var table in new[] { LocalizationManager.localizationOthers, LocalizationManager.localizationChineseSimplified })
            File.Copy(Path.Combine(shipped, table), Path.Combine(assets, table));
        Directory.CreateSymbolicLink(Path.Combine(assets, "Fonts"), Path.Combine(shipped, "Fonts"));
        return assets;
    }
}
