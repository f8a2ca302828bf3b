/*
 * Starts the whole program on damaged text tables and checks that the menu still comes up. Each
 * test overwrites its own copies of the shipped tables before building the driver, since the start
 * reads them, and opens the log capture first so that load errors are counted. One bad table gives
 * one error and Chinese text; two give two errors and bare keys.
 */
using Engine;
using Zelkova.Localization;

namespace Content.Tests.App;

/// <summary>A shipped text table that is damaged never keeps the player from the menu.</summary>
public sealed class BadTableStartTests : IDisposable
{
    readonly string dataDir = TestGame.NewFolder("zelkova-app");
    readonly string assets = ShippedTables.NewAssetFolder();

    public void Dispose()
    {
        Host.activity = null;
        TestGame.DeleteFolder(dataDir);
        TestGame.DeleteFolder(assets);
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{"items":[{"key":"MENU_TITLE","value":"\ud800"}]}""")]
    [InlineData("""{"items":[{"key":"MENU_TITLE","value":"Day {x} {"}""")]
    public void Menu_appears_with_the_other_language_when_the_table_is_bad(string table)
    {
        File.WriteAllText(Path.Combine(assets, LocalizationManager.localizationOthers), table);
        using var log = new LogCapture();
        using var app = new AppDriver(dataDir, assetDir: assets);
        app.WaitForMenu();
        Assert.Contains("using localization_zhCN.json instead", Assert.Single(log.Errors));
        // The range is the main block of Chinese characters, so one hit shows the title came from
        // the Chinese table.
        Assert.Contains(LocalizationManager.instance!.GetLocalizedValue("MENU_TITLE"), c => c >= '\u4e00' && c <= '\u9fff');
    }

    [Fact]
    public void Menu_appears_showing_keys_when_both_tables_are_bad()
    {
        File.WriteAllText(Path.Combine(assets, LocalizationManager.localizationOthers), "");
        File.WriteAllText(Path.Combine(assets, LocalizationManager.localizationChineseSimplified), "[");
        using var log = new LogCapture();
        using var app = new AppDriver(dataDir, assetDir: assets);
        app.WaitForMenu();
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal("MENU_TITLE", LocalizationManager.instance!.GetLocalizedValue("MENU_TITLE"));
    }
}
