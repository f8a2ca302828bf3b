using Engine;

namespace Zelkova.Localization;

/// <summary>One language's fonts and its font sizes, looked up in list order.</summary>
public sealed class LocalizationConfig
{
    public Font? titleFont;
    public Font? contentFont;
    public List<FontConfig> fontConfigs = new();
}

public sealed class FontConfig
{
    public LocalizedFont.FontSize fontSize;
    public int size;

    public FontConfig() { }
    public FontConfig(LocalizedFont.FontSize fontSize, int size) { this.fontSize = fontSize; this.size = size; }
}
