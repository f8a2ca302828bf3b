/*
 * Checks the components that put localized text and fonts on a label. The constructor writes a
 * one-key table per language, and every test boots a game whose set-up callback builds the labels,
 * next to a LocalizationManager except in one case. After a few frames the test compares the label
 * with the expected text, size or font. Labels start with "scene text", so an untouched label can
 * be told from a translated one.
 */
using System.Runtime.CompilerServices;
using Engine;
using Zelkova.Localization;
using static Zelkova.Localization.LocalizedFont;

namespace Zelkova.Tests.Localization;

public sealed class LocalizedLabelTests : IDisposable
{
    readonly string assets = TestGame.NewFolder("zelkova-assets");
    /// <summary>
    /// Static, so the fonts are loaded once for the class; the tests compare them by reference.
    /// </summary>
    static readonly Font TitleCn = Font.FromFile(FontPath("WenQuanYiMicroHei.ttf"));
    static readonly Font ContentEn = Font.FromFile(FontPath("OpenSans-Regular.ttf"));

    public LocalizedLabelTests()
    {
        File.WriteAllText(Path.Combine(assets, "localization_enUS.json"), """{"items":[{"key":"BACK","value":"Back"}]}""");
        File.WriteAllText(Path.Combine(assets, "localization_zhCN.json"), """{"items":[{"key":"BACK","value":"返回"}]}""");
    }

    public void Dispose() { try { Directory.Delete(assets, true); } catch (IOException) { } }

    // The shipped fonts, found from this source file so the test needs no copy of them.
    static string FontPath(string file, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Content", "Assets", "Fonts", file));

    /// <summary>
    /// The font is left unset, which lets a test see whether something assigned one.
    /// </summary>
    static Text Label(string name, Transform? parent = null, string text = "scene text")
    {
        var go = parent is null ? new GameObject(name, true) : new GameObject(name, true, parent);
        var label = go.AddComponent<Text>();
        label.text = text;
        return label;
    }

    [Theory]
    [InlineData("zh-CN", "BACK", "返回")]
    [InlineData("en-US", "BACK", "Back")]
    [InlineData("en-US", "UNKNOWN_KEY", "UNKNOWN_KEY")]
    [InlineData("en-US", "", "scene text")]
    public void Label_takes_the_text_of_its_key(string language, string key, string expected)
    {
        Text? label = null;
        using var game = ManagersGame.Start(go =>
        {
            go.AddComponent<LocalizationManager>();
            label = Label("Label");
            // The key is set after the component is added, so the label's text must be looked up
            // later than that, during the frames that follow.
            label.gameObject.AddComponent<LocalizedText>().key = key;
        }, assetDir: assets, language: language);
        game.Frames(2);
        Assert.Equal(expected, label!.text);
    }

    [Fact]
    public void Label_keeps_its_text_while_the_table_is_missing_or_there_is_no_manager()
    {
        // Without its table the manager never becomes ready, and the label must keep its own text,
        // not show the key. This differs from an unknown key in a loaded table, which does replace
        // the text.
        File.Delete(Path.Combine(assets, "localization_enUS.json"));
        Text? withManager = null, alone = null;
        // The block disposes the first game before the second one starts, so the manager of the
        // first is not around for the case that has none.
        using (var game = ManagersGame.Start(go =>
        {
            go.AddComponent<LocalizationManager>();
            withManager = Label("Label");
            withManager.gameObject.AddComponent<LocalizedText>().key = "BACK";
        }, assetDir: assets, language: "en-US"))
        {
            game.Frames(5);
            Assert.Equal("scene text", withManager!.text);
        }
        using (var game = ManagersGame.Start(_ =>
        {
            alone = Label("Label");
            alone.gameObject.AddComponent<LocalizedText>().key = "BACK";
        }, assetDir: assets, language: "en-US"))
        {
            game.Frames(2);
            Assert.Equal("scene text", alone!.text);
        }
    }

    [Theory]
    [InlineData("zh-CN", LocalizedFontType.RELATED, 40, true)]
    [InlineData("en-US", LocalizedFontType.RELATED, 26, false)]
    [InlineData("en-US", LocalizedFontType.CN, 40, true)]
    [InlineData("zh-CN", LocalizedFontType.EN, 26, false)]
    public void Font_and_size_follow_the_chosen_language(string language, LocalizedFontType type, int size, bool chineseFont)
    {
        Text? own = null, child = null, hiddenChild = null;
        using var game = ManagersGame.Start(go =>
        {
            var manager = go.AddComponent<LocalizationManager>();
            manager.cnConfig = new LocalizationConfig { titleFont = TitleCn, contentFont = TitleCn, fontConfigs = [new(FontSize.BUTTON, 40)] };
            // The English title font is null while the label asks for CONTENT, so a mix-up of the
            // two font slots would fail the English rows.
            manager.enConfig = new LocalizationConfig { titleFont = null, contentFont = ContentEn, fontConfigs = [new(FontSize.BUTTON, 26)] };
            own = Label("Button");
            child = Label("Caption", own.transform);
            hiddenChild = Label("Hidden", own.transform);
            // An inactive child must get font and size as well, so the search through the children
            // has to include hidden objects.
            hiddenChild.gameObject.SetActive(false);
            var localized = own.gameObject.AddComponent<LocalizedFont>();
            (localized.affectChildren, localized.localizeFontType, localized.fontSize, localized.textType) = (true, type, FontSize.BUTTON, TextType.CONTENT);
        }, assetDir: assets, language: language);
        game.Frames();
        // One component on the parent must reach all three labels. The type CN on an English
        // system gives the Chinese size 40, and EN on a Chinese system gives 26.
        foreach (var label in new[] { own!, child!, hiddenChild! })
        {
            Assert.Equal(size, label.fontSize);
            Assert.Same(chineseFont ? TitleCn : ContentEn, label.font);
        }
    }

    [Fact]
    public void Font_of_one_label_leaves_its_children_and_a_missing_font_keeps_the_label_font()
    {
        Text? own = null, child = null;
        using var game = ManagersGame.Start(go =>
        {
            go.AddComponent<LocalizationManager>();
            own = Label("Title");
            own.font = ContentEn;
            child = Label("Child", own.transform);
            // The manager's configs are left as created and affectChildren is not set. With no
            // title font the label keeps the one it had, the size falls back to 30, and the
            // child's font stays null.
            var localized = own.gameObject.AddComponent<LocalizedFont>();
            (localized.fontSize, localized.textType) = (FontSize.SUPER, TextType.TITLE);
        }, assetDir: assets, language: "en-US");
        game.Frames();
        Assert.Same(ContentEn, own!.font);
        Assert.Equal(30, own.fontSize);
        Assert.Null(child!.font);
    }
}
