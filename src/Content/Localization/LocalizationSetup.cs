using Engine;
using Zelkova.Localization;
using static Zelkova.Localization.LocalizedFont;

namespace Content.Localization;

/// <summary>
/// The scene data of the localisation manager: the shipped fonts (WenQuanYi Micro Hei for Chinese, Open Sans for
/// English) and each language's font sizes. Fonts are read once per run, when first drawn (an English run may never need
/// the CJK face), and shared.
/// </summary>
public static class LocalizationSetup
{
    static readonly Dictionary<string, Font> loaded = new();

    public static LocalizationManager AddTo(GameObject go, bool forceChinese = false)
    {
        var manager = go.AddComponent<LocalizationManager>();
        manager.forceChinese = forceChinese;
        var cjk = Load("WenQuanYiMicroHei.ttf");
        manager.cnConfig = Config(cjk, cjk, title: 56, button: 34, small: 24, normal: 30, big: 38, super: 72);
        manager.enConfig = Config(Load("OpenSans-Bold.ttf"), Load("OpenSans-Regular.ttf"), title: 54, button: 32, small: 22, normal: 28, big: 36, super: 70);
        return manager;
    }

    static LocalizationConfig Config(Font titleFont, Font contentFont, int title, int button, int small, int normal, int big, int super) => new()
    {
        titleFont = titleFont,
        contentFont = contentFont,
        fontConfigs =
        [
            new(FontSize.TITLE, title), new(FontSize.BUTTON, button), new(FontSize.TEXT_SMALL, small),
            new(FontSize.TEXT_NORMAL, normal), new(FontSize.TEXT_BIG, big), new(FontSize.SUPER, super),
        ],
    };

    /// <summary>
    /// The font of every label that names none: the language's face, with the CJK face behind the Latin one
    /// for the odd Chinese character in English text.
    /// </summary>
    public static void UseDefaultFontFor(bool chinese)
    {
        var cjk = Load("WenQuanYiMicroHei.ttf");
        if (chinese) { Font.Default = cjk; return; }
        var latin = Load("OpenSans-Bold.ttf");
        latin.fallback = cjk;
        Font.Default = latin;
    }

    static Font Load(string file)
    {
        var path = Path.Combine(Application.streamingAssetsPath, "Fonts", file);
        if (!loaded.TryGetValue(path, out var font)) loaded[path] = font = Font.Deferred(path);
        return font;
    }
}
