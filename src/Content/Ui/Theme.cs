using Engine;

namespace Content.Ui;

/// <summary>The game's colours and type sizes, in one place.</summary>
public static class Theme
{
    public static readonly Color Ink = Color.Hex("#1E2A44");
    public static readonly Color InkSoft = Color.Hex("#55627A");
    public static readonly Color Paper = Color.Hex("#FFFFFF");
    public static readonly Color PaperDim = Color.Hex("#EEF2F8");
    public static readonly Color Night = Color.Hex("#14203A");
    public static readonly Color Accent = Color.Hex("#FF9F1C");
    public static readonly Color AccentDark = Color.Hex("#E07B00");
    public static readonly Color Teal = Color.Hex("#2EC4B6");
    public static readonly Color Sky = Color.Hex("#3A86FF");
    public static readonly Color Berry = Color.Hex("#EF476F");
    public static readonly Color Leaf = Color.Hex("#06D6A0");
    /// <summary>A slider's empty track: visible on the white card.</summary>
    public static readonly Color Track = Color.Hex("#D3DBE8");
    public static readonly Color Veil = new(0.05f, 0.08f, 0.15f, 0.6f);

    /// <summary>Height of the host's banner strip along the bottom, in 720-high canvas units: screens keep their controls above it.</summary>
    public const float BannerReserve = 100;

    public const int Title = 56;
    public const int Heading = 40;
    public const int ButtonText = 32;
    public const int Body = 30;
    public const int Small = 24;
}
