/*
 * Checks how the localization manager picks a language, loads that language's JSON table and
 * answers lookups, including what happens when a table is damaged, unreadable or missing. The
 * constructor writes a good table for both languages into a temporary folder; a test may spoil or
 * delete one before Start, which boots a game with the manager on its "Managers" object. Results
 * are read through the static instance and through the log lines captured since construction. The
 * tests also cover pattern formatting and font size lookup.
 */
using Engine;
using Zelkova.Localization;
using static Zelkova.Localization.LocalizedFont;

namespace Zelkova.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    readonly string assets = TestGame.NewFolder("zelkova-assets");
    /// <summary>
    /// Created before any game starts, so it also catches what the manager logs while loading.
    /// </summary>
    readonly LogCapture log = new();

    const string English = """{"items":[{"key":"HELLO","value":"Hello"},{"key":"STEP","value":"Step {0}"}]}""";
    const string Chinese = """{"items":[{"key":"HELLO","value":"你好"}]}""";

    public LocalizationManagerTests()
    {
        File.WriteAllText(Path.Combine(assets, "localization_enUS.json"), English);
        File.WriteAllText(Path.Combine(assets, "localization_zhCN.json"), Chinese);
    }

    public void Dispose()
    {
        log.Dispose();
        // Clean-up is best effort: a folder that can't be removed must not turn a passing test
        // into a failure.
        try { Directory.Delete(assets, true); } catch (IOException) { }
    }

    /// <summary>
    /// The setUp callback runs right after the component is added and before the test steps any
    /// frame, which is where a test sets forceChinese or the font configs.
    /// </summary>
    TestGame Start(string language, Action<LocalizationManager>? setUp = null) =>
        ManagersGame.Start(go =>
        {
            var manager = go.AddComponent<LocalizationManager>();
            setUp?.Invoke(manager);
        }, assetDir: assets, language: language);

    static LocalizationManager Manager => LocalizationManager.instance!;

    [Theory]
    [InlineData("zh-CN", true)]
    [InlineData("zh-SG", true)]
    [InlineData("zh-Hans", true)]
    [InlineData("zh-Hans-CN", true)]
    [InlineData("zh-Hans-HK", true)]
    [InlineData("zh_CN", true)]
    [InlineData("zh-TW", false)]
    [InlineData("zh-HK", false)]
    [InlineData("zh-Hant", false)]
    [InlineData("zh-Hant-CN", false)]
    [InlineData("zh", false)]
    [InlineData("ja-JP", false)]
    [InlineData("en-US", false)]
    [InlineData("", false)]
    public void Simplified_chinese_locales_give_chinese_and_all_others_english(string language, bool chinese)
    {
        // The static rule and the running manager are checked against the same row. A script tag
        // outweighs the region: zh-Hans-HK is simplified although zh-HK is not, and zh-Hant-CN is
        // not although zh-CN is. A bare zh counts as not simplified.
        Assert.Equal(chinese, LocalizationManager.IsSimplifiedChinese(language));
        using var game = Start(language);
        Assert.Equal(chinese, Manager.isChinese);
        Assert.Equal(chinese ? "你好" : "Hello", Manager.GetLocalizedValue("HELLO"));
    }

    [Fact]
    public void Force_chinese_wins_on_an_english_system()
    {
        using var game = Start("en-US", m => m.forceChinese = true);
        Assert.True(Manager.IsChinese());
        Assert.Equal("你好", Manager.GetLocalizedValue("HELLO"));
    }

    [Fact]
    public void Loaded_table_answers_its_values_and_unknown_keys_answer_themselves()
    {
        using var game = Start("en-US");
        Assert.True(Manager.IsReady());
        Assert.Equal("Step {0}", Manager.GetLocalizedValue("STEP"));
        Assert.Equal("NOT_THERE", Manager.GetLocalizedValue("NOT_THERE"));
        // Keys are case sensitive: "hello" does not find HELLO and comes back as itself.
        Assert.Equal("hello", Manager.GetLocalizedValue("hello"));
        Assert.Contains("Localized data loaded, dictionary contains: 2 entries", log.Lines.Select(l => l.Text));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each row pairs a table with a piece of the error it must cause. In the raw strings the
    /// surrogate escapes stay plain text, so those files are valid UTF-8 and the lone surrogate
    /// appears when the JSON string is unescaped.
    /// </summary>
    public static TheoryData<string, string> BadTables => new()
    {
        { """{"items":[{"key":"HELLO","value":"Hello"},{"key":"HELLO","value":"Hi"}]}""", "twice" },
        { """{"items":[{"key":"HELLO","value":"Hello"},]}""", "not valid JSON" },
        { """{"items":[{"key":"HELLO"}]}""", "without a text key and value" },
        { """{"items":[{"key":"HELLO","value":3}]}""", "without a text key and value" },
        { """{"entries":[]}""", "no \"items\" list" },
        { """["HELLO"]""", "no \"items\" list" },
        { "HELLO=Hello", "not valid JSON" },
        { "", "is empty" },
        { """{"items":[{"key":"HELLO","value":"\ud800"}]}""", "lone surrogate" },
        { """{"items":[{"key":"\udc00HELLO","value":"Hello"}]}""", "lone surrogate" },
        { "{\"items\":[{\"key\":\"HELLO\",\"value\":\"\xff\"}]}", "not UTF-8" },
    };

    /// <summary>
    /// A table holding the character U+00FF is written one byte per character, which puts a raw
    /// 0xFF in the file, a byte that UTF-8 does not allow. Other tables are encoded as UTF-8 in the
    /// normal way.
    /// </summary>
    static void WriteTable(string path, string text) =>
        File.WriteAllBytes(path, text.Contains('\xff') ? text.Select(c => (byte)c).ToArray() : System.Text.Encoding.UTF8.GetBytes(text));

    [Theory, MemberData(nameof(BadTables))]
    public void Bad_table_logs_one_error_and_the_other_language_stands_in(string table, string reason)
    {
        // The good table is overwritten before the game starts, since the manager loads on start.
        WriteTable(Path.Combine(assets, "localization_enUS.json"), table);
        using var game = Start("en-US");
        game.Frames(2);
        var error = Assert.Single(log.Errors);
        Assert.Contains("localization_enUS.json", error);
        Assert.Contains(reason, error);
        Assert.Contains("using localization_zhCN.json instead", error);
        Assert.True(Manager.isReady);
        // Borrowing the Chinese table does not change the chosen language: isChinese stays false
        // while the texts are Chinese.
        Assert.False(Manager.isChinese);
        Assert.Equal("你好", Manager.GetLocalizedValue("HELLO"));
    }

    [Theory, MemberData(nameof(BadTables))]
    public void Both_tables_bad_is_a_line_each_and_every_lookup_answers_its_key(string table, string reason)
    {
        WriteTable(Path.Combine(assets, "localization_enUS.json"), table);
        WriteTable(Path.Combine(assets, "localization_zhCN.json"), table);
        using var game = Start("zh-CN");
        game.Frames(2);
        // Both tables are tried and each gives its own error line with the same reason. The
        // manager still becomes ready, with an empty table, so lookups fall through to their keys.
        Assert.Equal(2, log.Errors.Count(e => e.Contains(reason)));
        Assert.EndsWith("texts show their keys", log.Errors.Last());
        Assert.True(Manager.isReady);
        Assert.Empty(Manager.localizedText);
        Assert.Equal("HELLO", Manager.GetLocalizedValue("HELLO"));
    }

    [Fact]
    public void Unreadable_table_is_one_line_and_the_other_language_stands_in()
    {
        if (!OperatingSystem.IsLinux() || Environment.IsPrivilegedProcess) return; // root reads a file of any mode
        var path = Path.Combine(assets, "localization_enUS.json");
        // With no permission bits the file exists but can't be opened, so this takes the fallback
        // route and not the one for a missing file.
        File.SetUnixFileMode(path, UnixFileMode.None);
        using var game = Start("en-US");
        game.Frames(2);
        Assert.Contains("cannot be read", Assert.Single(log.Errors));
        Assert.True(Manager.isReady);
        Assert.Equal("你好", Manager.GetLocalizedValue("HELLO"));
    }

    [Fact]
    public void Missing_table_logs_its_path_and_stays_not_ready()
    {
        // A missing table is treated unlike a bad one: the good English table is not used instead,
        // and the manager stays not ready.
        File.Delete(Path.Combine(assets, "localization_zhCN.json"));
        using var game = Start("zh-CN");
        game.Frames(2);
        Assert.Equal(["Cannot find file [" + Path.Combine(assets, "localization_zhCN.json") + "]"], log.Errors);
        Assert.False(Manager.isReady);
        Assert.Equal("HELLO", Manager.GetLocalizedValue("HELLO"));
    }

    [Theory]
    [InlineData("Day {x} {")]
    [InlineData("Step {0}/{1}/{2}")]
    [InlineData("{0:F0")]
    public void Pattern_that_does_not_fit_its_values_shows_unformatted_with_one_line(string pattern)
    {
        using var game = Start("en-US");
        Assert.Equal(pattern, TextFormat.Apply(System.Globalization.CultureInfo.InvariantCulture, pattern, 3, 5));
        // The second call with the same pattern must return the same text but add no second error
        // line. The patterns fail for different reasons, such as "{2}" asking for a third value
        // when two are given.
        Assert.Equal(pattern, TextFormat.Apply(System.Globalization.CultureInfo.InvariantCulture, pattern, 3, 5));
        Assert.Contains(pattern, Assert.Single(log.Errors));
        Assert.Equal("Step 3/5", TextFormat.Apply(System.Globalization.CultureInfo.InvariantCulture, "Step {0}/{1}", 3, 5));
    }

    [Fact]
    public void Discarded_copy_does_not_load_again()
    {
        using var game = Start("en-US");
        var kept = Manager;
        var copy = new GameObject("Copy").AddComponent<LocalizationManager>();
        game.Frames();
        // The discarded component converts to false although the variable still holds a reference.
        Assert.False(copy);
        Assert.Same(kept, LocalizationManager.instance);
        Assert.Single(log.Lines, l => l.Text.StartsWith("Localized data loaded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en-US", FontSize.BUTTON, LocalizedFontType.RELATED, 24)]
    [InlineData("zh-CN", FontSize.BUTTON, LocalizedFontType.RELATED, 36)]
    [InlineData("zh-CN", FontSize.BUTTON, LocalizedFontType.EN, 24)]
    [InlineData("en-US", FontSize.BUTTON, LocalizedFontType.CN, 36)]
    [InlineData("en-US", FontSize.TITLE, LocalizedFontType.RELATED, 60)]
    [InlineData("en-US", FontSize.SUPER, LocalizedFontType.RELATED, 30)]
    [InlineData("zh-CN", FontSize.TITLE, LocalizedFontType.RELATED, 30)]
    public void Font_size_is_the_first_match_of_the_chosen_language_else_30(string language, FontSize size, LocalizedFontType type, int expected)
    {
        using var game = Start(language, m =>
        {
            // The second BUTTON entries, 99 and 12, must lose to the first ones. SUPER is in
            // neither list and gives 30; TITLE under Chinese also gives 30, so the English 60 is
            // not borrowed.
            m.enConfig.fontConfigs.AddRange([new(FontSize.BUTTON, 24), new(FontSize.TITLE, 60), new(FontSize.BUTTON, 99)]);
            m.cnConfig.fontConfigs.AddRange([new(FontSize.BUTTON, 36), new(FontSize.BUTTON, 12)]);
        });
        Assert.Equal(expected, Manager.GetFontSize(size, type));
    }
}
