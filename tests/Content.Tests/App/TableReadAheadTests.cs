/*
 * Checks how a text table loaded by LocalizationManager.ReadAhead reaches the next start of the
 * program. Each test writes the English table, awaits the read so that it has finished, then
 * starts the program through MenuTitle and looks at the title shown. The table read ahead serves
 * one start, and only one in its own language.
 */
using Engine;
using Zelkova.Localization;

namespace Content.Tests.App;

/// <summary>The text table the program starts reading before its game exists is the one the start then shows.</summary>
public sealed class TableReadAheadTests : IDisposable
{
    readonly string assets = ShippedTables.NewAssetFolder();
    readonly List<string> dataDirs = new();

    public void Dispose()
    {
        Host.activity = null;
        foreach (var d in dataDirs) TestGame.DeleteFolder(d);
        TestGame.DeleteFolder(assets);
    }

    string English => Path.Combine(assets, LocalizationManager.localizationOthers);

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the single ones stay as JSON.
    /// </summary>
    static string Titled(string title) => $$"""{"items":[{"key":"MENU_TITLE","value":"{{title}}"}]}""";

    /// <summary>
    /// Each call is a complete start and stop on a new data folder, so two calls stand for two
    /// launches.
    /// </summary>
    string MenuTitle()
    {
        var dataDir = TestGame.NewFolder("zelkova-app");
        dataDirs.Add(dataDir);
        using var app = new AppDriver(dataDir, assetDir: assets);
        app.WaitForMenu();
        return LocalizationManager.instance!.GetLocalizedValue("MENU_TITLE");
    }

    [Fact]
    public async Task The_next_start_shows_the_table_read_ahead_and_the_one_after_reads_its_own()
    {
        File.WriteAllText(English, Titled("Read ahead"));
        await LocalizationManager.ReadAhead(assets, "en-US");
        // Changed only after the read has finished, so the title tells memory from disk.
        File.WriteAllText(English, Titled("On disk now"));

        Assert.Equal("Read ahead", MenuTitle());
        Assert.Equal("On disk now", MenuTitle());
    }

    [Fact]
    public async Task A_damaged_table_read_ahead_is_one_error_and_the_other_language_stands_in()
    {
        File.WriteAllText(English, "[");
        // Opened before the read, so an error logged there and one logged at the start would both
        // count against the single one allowed.
        using var log = new LogCapture();
        await LocalizationManager.ReadAhead(assets, "en-US");

        Assert.Contains(MenuTitle(), c => c >= '\u4e00' && c <= '\u9fff');
        Assert.Contains("using localization_zhCN.json instead", Assert.Single(log.Errors));
    }

    [Fact]
    public async Task A_table_read_ahead_for_another_language_is_left_for_its_own_start()
    {
        File.WriteAllText(English, Titled("English on disk"));
        // The driver starts in en-US, so this table does not match and the English file must be
        // read.
        await LocalizationManager.ReadAhead(assets, "zh-CN");

        Assert.Equal("English on disk", MenuTitle());
    }
}
