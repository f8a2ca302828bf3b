/*
 * Holds the two text tables to a common standard and the fonts to their licence files. Load parses
 * a table and fails with the parser's message if it cannot. The tests then compare each table with
 * a fixed list of keys and both tables with each other, and look at the script of the Chinese one.
 * Offenders are mostly collected and compared with an empty list, so a failure names them all at
 * once.
 */
using System.Text.RegularExpressions;
using Zelkova.Localization;

namespace Content.Tests.Localization;

public class TextTableTests
{
    static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>
    /// Comparing the tables with each other cannot notice a key missing from both; this list does.
    /// </summary>
    public static readonly string[] RequiredKeys =
    [
        "QUIT_TIPS", "QUIT_CANCEL", "QUIT_CONFIRM", "LIKETEXT", "LIKECONFIRM", "LIKECANCEL", "RATETEXT", "RATECONFIRM",
        "RATECANCEL", "SERVICE_UNAVAILABLE", "CONFIRM",
        "ASSEMBLE_LEAVE_TIPS", "ASSEMBLE_LEAVE_CONFIRM", "ASSEMBLE_LEAVE_CANCEL", "ASSEMBLE_COMPLETE_TIPS",
        "ASSEMBLE_COMPLETE_CONFIRM", "ASSEMBLE_COMPLETE_CANCEL", "REWARDED_VIDEO_TIPS", "REWARDED_VIDEO_CONFIRM",
        "REWARDED_VIDEO_CANCEL", "LOCKED_ASSEMBLE_TIPS", "LOCKED_CONFIRM", "LOCKED_CANCEL", "WATCH_VIDEO_TIPS",
        "WATCH_VIDEO_CONFIRM", "WATCH_VIDEO_CANCEL", "COMING_SOON_TIPS", "COMING_SOON_CONFIRM", "COMING_SOON_CANCEL",
        "MENU_TITLE", "MENU_ASSEMBLE", "MENU_GAMES", "MENU_SETTINGS", "MENU_PRIVACY", "MENU_VEXOR", "SETTINGS_TITLE",
        "SETTINGS_MUSIC", "SETTINGS_SFX", "BACK", "LIST_ASSEMBLE_TITLE", "LIST_GAMES_TITLE", "MODEL_VEXOR", "MODEL_JET",
        "MODEL_RIFLE", "GAME_SHOOTING_RANGE", "GAME_FPS", "GAME_BOSS", "GAME_SPACE", "GAME_ROBOT", "LOADING",
        "LOADING_TIP_1", "LOADING_TIP_2", "LOADING_TIP_3", "LOADING_TIP_4", "LOADING_TIP_5", "PART_LIST_TITLE",
        "STEP_LABEL", "DRAG_HINT", "ASSEMBLE_DONE", "ADS_LABEL", "ADS_CLOSE", "ADS_REWARD_IN", "ADS_REWARDED",
        "ADS_PROMO_1", "ADS_PROMO_2", "ADS_PROMO_3", "LEADERBOARD_TITLE",
    ];

    static Dictionary<string, string> Load(string file)
    {
        var table = LocalizationTable.Parse(File.ReadAllText(Path.Combine(Assets, file)), out var problem);
        Assert.True(table is not null, $"{file} {problem}");
        return table!;
    }

    [Theory]
    [InlineData(LocalizationManager.localizationOthers)]
    [InlineData(LocalizationManager.localizationChineseSimplified)]
    public void Table_parses_and_has_every_key_with_a_text(string file)
    {
        var table = Load(file);
        Assert.Equal([], RequiredKeys.Where(k => !table.ContainsKey(k)).ToArray());
        // Covers every entry of the table, not just the required ones.
        Assert.Equal([], table.Where(e => string.IsNullOrWhiteSpace(e.Value)).Select(e => e.Key).ToArray());
    }

    [Fact]
    public void Both_tables_have_the_same_keys_and_the_same_placeholders()
    {
        var en = Load(LocalizationManager.localizationOthers);
        var zh = Load(LocalizationManager.localizationChineseSimplified);
        // Sorted first, so the order of the keys in the files does not matter.
        Assert.Equal(en.Keys.Order(), zh.Keys.Order());
        // Lists the placeholders in sorted order, so a translation may put them the other way
        // round: "{1} of {0}" also gives "{0},{1}". Repeats count, and names in braces other than
        // these two are ignored.
        static string Holes(string s) => string.Join(",", Regex.Matches(s, @"\{(\d+|name|target)\}").Select(m => m.Value).Order());
        // zh[k] cannot miss, as the key sets were found equal above.
        Assert.Equal([], en.Keys.Where(k => Holes(en[k]) != Holes(zh[k])).ToArray());
        Assert.Equal("{0},{1}", Holes(en["STEP_LABEL"]));
        // Shows that the numbers go in as step first, total second.
        Assert.Equal("Step 2/5", string.Format(en["STEP_LABEL"], 2, 5));
        // prompts name what they unlock and where their confirm button leads
        Assert.Equal("{name},{target}", Holes(en["LOCKED_ASSEMBLE_TIPS"]));
        Assert.Equal("{target}", Holes(en["LOCKED_CONFIRM"]));
        Assert.Equal("{target}", Holes(en["COMING_SOON_CONFIRM"]));
        Assert.Equal("{target}", Holes(en["ASSEMBLE_COMPLETE_CONFIRM"]));
        Assert.Equal("{0}", Holes(en["RATETEXT"]));
        Assert.Equal("{0}", Holes(en["ADS_REWARD_IN"]));
    }

    [Fact]
    public void Chinese_table_is_written_in_chinese()
    {
        var zh = Load(LocalizationManager.localizationChineseSimplified);
        // One character from U+4E00 to U+9FFF is enough, so a text may mix in Latin names or
        // digits, but one without any such character is reported.
        static bool HasHan(string s) => s.Any(c => c >= '\u4e00' && c <= '\u9fff');
        Assert.Equal([], zh.Where(e => !HasHan(e.Value)).Select(e => e.Key).ToArray());
    }

    [Theory]
    [InlineData("WenQuanYiMicroHei.ttf", "WenQuanYiMicroHei.copyright.txt")]
    [InlineData("OpenSans-Regular.ttf", "OpenSans.copyright.txt")]
    [InlineData("OpenSans-Bold.ttf", "OpenSans.copyright.txt")]
    public void Fonts_are_packaged_with_their_licences(string font, string notice)
    {
        var fonts = Path.Combine(Assets, "Fonts");
        // The size rules out an empty or stub file; reading the length of a missing one throws.
        Assert.True(new FileInfo(Path.Combine(fonts, font)).Length > 100_000);
        Assert.Contains("Apache", File.ReadAllText(Path.Combine(fonts, notice)));
        Assert.Contains("Apache License", File.ReadAllText(Path.Combine(fonts, "LICENSE-Apache-2.0.txt")));
    }
}
