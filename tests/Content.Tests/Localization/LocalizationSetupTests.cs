/*
 * Checks that the packaged fonts fit the packaged texts and that the manager hands them out. The
 * glyph test gathers the characters of a text table and looks each up in a font file with
 * StbTrueType. The manager test starts a tiny game in one language and asks for its title and
 * content fonts and its sizes. Both work on real assets, not on made-up ones.
 */
using System.Text;
using Content.Localization;
using Engine;
using StbTrueTypeSharp;
using Zelkova.Localization;
using static Zelkova.Localization.LocalizedFont;

namespace Content.Tests.Localization;

public class LocalizationSetupTests
{
    static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>
    /// Drops the parser's problem text; a table that does not parse comes back null and fails at
    /// the caller's first use.
    /// </summary>
    static Dictionary<string, string> Table(string file) =>
        LocalizationTable.Parse(File.ReadAllText(Path.Combine(Assets, file)), out _)!;

    [Theory]
    [InlineData(LocalizationManager.localizationChineseSimplified, "WenQuanYiMicroHei.ttf")]
    [InlineData(LocalizationManager.localizationOthers, "OpenSans-Regular.ttf")]
    [InlineData(LocalizationManager.localizationOthers, "OpenSans-Bold.ttf")]
    public void Every_character_of_a_table_has_a_glyph_in_its_language_font(string table, string font)
    {
        var info = StbTrueType.CreateFont(File.ReadAllBytes(Path.Combine(Assets, "Fonts", font)), 0);
        Assert.NotNull(info);
        // Goes by runes, not chars, so a character made of two chars is looked up as one code
        // point. Glyph index 0 means the font has none, and the misses are collected so that a
        // failure names them all.
        var missing = Table(table).Values.SelectMany(v => v.EnumerateRunes()).Where(r => !Rune.IsWhiteSpace(r))
            .Distinct().Where(r => StbTrueType.stbtt_FindGlyphIndex(info, r.Value) == 0).Select(r => r.ToString()).ToArray();
        Assert.Equal([], missing);
    }

    [Theory]
    [InlineData("zh-CN", "WenQuanYiMicroHei", "WenQuanYiMicroHei", 56)]
    [InlineData("en-US", "OpenSans-Bold", "OpenSans-Regular", 54)]
    public void Manager_gets_the_shipped_fonts_and_sizes_of_its_language(string language, string title, string content, int titleSize)
    {
        // The scene holds nothing but the manager's object, and the language passed here decides
        // which fonts it picks.
        using (new TestGame(l => l.Add("Start", () => LocalizationSetup.AddTo(new GameObject("Managers"))), language: language))
        {
            var manager = LocalizationManager.instance!;
            Assert.True(manager.isReady);
            Assert.Equal(title, manager.GetLocalizedFont(TextType.TITLE, LocalizedFontType.RELATED)!.name);
            Assert.Equal(content, manager.GetLocalizedFont(TextType.CONTENT, LocalizedFontType.RELATED)!.name);
            Assert.Equal(titleSize, manager.GetFontSize(FontSize.TITLE, LocalizedFontType.RELATED));
            // Each size must be configured once and in ascending enum order. Both configurations
            // are checked, whichever language the case runs in.
            Assert.Equal(Enum.GetValues<FontSize>(), manager.cnConfig.fontConfigs.Select(c => c.fontSize));
            Assert.Equal(Enum.GetValues<FontSize>(), manager.enConfig.fontConfigs.Select(c => c.fontSize));
        }
    }
}
