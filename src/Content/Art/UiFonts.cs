using Engine;

namespace Content.Art;

/// <summary>The shipped Latin bold face for titles, read once from the packaged asset folder.</summary>
public static class UiFonts
{
    static Font? bold;
    static bool tried;

    /// <summary>None (with one error line) when the file is missing; texts then use <see cref="Font.Default"/>.</summary>
    public static Font? Bold
    {
        get
        {
            if (tried) return bold;
            tried = true;
            var path = Path.Combine(Application.streamingAssetsPath, "Fonts", "OpenSans-Bold.ttf");
            if (File.Exists(path)) bold = Font.FromFile(path);
            else Log.Error($"[UiFonts] missing font file {path}");
            return bold;
        }
    }
}
