using Engine;

namespace Zelkova.Localization;

/// <summary>Gives a label (or every label below it) the font and size of the language in effect.</summary>
public sealed class LocalizedFont : Script
{
    public enum LocalizedFontType { RELATED = 0, EN = 1, CN = 2 }

    public enum FontSize { TITLE = 0, BUTTON = 1, TEXT_SMALL = 2, TEXT_NORMAL = 3, TEXT_BIG = 4, SUPER = 5 }

    public enum TextType { TITLE = 0, CONTENT = 1 }

    public bool affectChildren;
    public LocalizedFontType localizeFontType;
    public FontSize fontSize;
    public TextType textType;

    protected override void Start()
    {
        if (!LocalizationManager.IsInstanceExists) return;
        var manager = LocalizationManager.instance!;
        var font = manager.GetLocalizedFont(textType, localizeFontType);
        var size = manager.GetFontSize(fontSize, localizeFontType);
        Text[] labels = affectChildren ? GetComponentsInChildren<Text>(includeInactive: true)
            : GetComponent<Text>() is { } own ? [own] : [];
        foreach (var label in labels)
        {
            // A language without a configured font keeps the label's own.
            if (font is not null) label.font = font;
            label.fontSize = size;
        }
    }
}
