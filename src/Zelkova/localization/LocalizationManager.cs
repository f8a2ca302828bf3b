using System.Collections;
using System.Text;
using Engine;
using Zelkova.Utils;

namespace Zelkova.Localization;

/// <summary>
/// Picks the language once, when created (Simplified Chinese or English), loads that language's text table
/// from the packaged asset folder and answers look-ups; a key the table lacks answers itself. Also hands out
/// each language's fonts and font sizes. Kept across scene loads.
/// </summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
    public const string localizationChineseSimplified = "localization_zhCN.json";
    public const string localizationOthers = "localization_enUS.json";
    const int DefaultFontSize = 30;
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Chinese whatever the system language.</summary>
    public bool forceChinese;
    public LocalizationConfig cnConfig = new();
    public LocalizationConfig enConfig = new();

    public bool isReady { get; private set; }
    public bool isChinese { get; private set; }
    public Dictionary<string, string> localizedText { get; private set; } = new(StringComparer.Ordinal);

    sealed record Ahead(string Path, Task<Dictionary<string, string>?> Table);
    static Ahead? ahead;

    /// <summary>
    /// Starts reading, on the thread pool, the table the next manager will load from <paramref name="assetDir"/>
    /// (for a game whose language option is <paramref name="language"/>), so the start does not wait for it.
    /// Taken once; a manager that loads another table reads its own.
    /// </summary>
    public static Task ReadAhead(string assetDir, string? language)
    {
        bool chinese = IsSimplifiedChinese(SystemInfo.LanguageFor(language));
        string path = Path.Combine(assetDir, chinese ? localizationChineseSimplified : localizationOthers);
        string instead = "using " + (chinese ? localizationOthers : localizationChineseSimplified) + " instead";
        var read = new Ahead(path, Task.Run(() => ReadTable(path, instead)));
        ahead = read;
        return read.Table;
    }

    /// <summary>The table read ahead from <paramref name="path"/>, taken by the first to ask; false when there is none.</summary>
    static bool TakeAhead(string path, out Dictionary<string, string>? table)
    {
        var read = ahead;
        bool mine = read is not null && read.Path == path && Interlocked.CompareExchange(ref ahead, null, read) == read;
        table = mine ? read!.Table.GetAwaiter().GetResult() : null;
        return mine;
    }

    public bool IsReady() => isReady;
    public bool IsChinese() => isChinese;

    /// <summary>Simplified Chinese: "zh-CN", "zh-SG" and any "zh-Hans…"; Traditional Chinese and the rest are not.</summary>
    public static bool IsSimplifiedChinese(string language)
    {
        var parts = language.Replace('_', '-').Split('-');
        if (parts.Length < 2 || !parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase)) return false;
        var next = parts[1];
        return next.Length == 4
            ? next.Equals("Hans", StringComparison.OrdinalIgnoreCase)
            : next.Equals("CN", StringComparison.OrdinalIgnoreCase) || next.Equals("SG", StringComparison.OrdinalIgnoreCase);
    }

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
        if (!ReferenceEquals(instance, this)) return; // a discarded copy; the kept manager has its table
        isChinese = forceChinese || IsSimplifiedChinese(SystemInfo.language);
        StartCoroutine(LoadLocalizedText(isChinese ? localizationChineseSimplified : localizationOthers));
    }

    /// <summary>
    /// Loads a table from the asset folder. A missing file leaves the manager not ready. A table that is empty,
    /// unreadable or malformed is one log line, and the other language's table stands in; when that fails too,
    /// texts show their keys. Either way the manager becomes ready, so the screens that wait for it appear.
    /// </summary>
    public IEnumerator LoadLocalizedText(string fileName)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(Application.streamingAssetsPath, fileName);
        if (!File.Exists(path))
        {
            Log.Error("Cannot find file [" + path + "]");
            yield break;
        }
        var other = fileName == localizationChineseSimplified ? localizationOthers : localizationChineseSimplified;
        var table = (TakeAhead(path, out var read) ? read : ReadTable(path, "using " + other + " instead"))
                    ?? ReadTable(Path.Combine(Application.streamingAssetsPath, other), "texts show their keys");
        if (table is not null)
        {
            localizedText = table;
            Log.Info("Localized data loaded, dictionary contains: " + table.Count + " entries");
        }
        isReady = true;
        yield break;
    }

    /// <summary>The table at <paramref name="path"/>, or null after one error line that ends with <paramref name="instead"/>.</summary>
    static Dictionary<string, string>? ReadTable(string path, string instead)
    {
        if (!File.Exists(path))
        {
            Log.Error($"[LocalizationManager] cannot find {path}; {instead}");
            return null;
        }
        string problem = "is empty";
        Dictionary<string, string>? table = null;
        try
        {
            string text;
            using (var reader = new StreamReader(path, StrictUtf8, detectEncodingFromByteOrderMarks: true)) text = reader.ReadToEnd();
            if (text.Length > 0) table = LocalizationTable.Parse(text, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
        }
        catch (DecoderFallbackException)
        {
            problem = "is not UTF-8 text";
        }
        if (table is null) Log.Error($"[LocalizationManager] {path} {problem}; {instead}");
        return table;
    }

    public string GetLocalizedValue(string key) => localizedText.TryGetValue(key, out var value) ? value : key;

    /// <summary>The size of the first entry for <paramref name="fontSize"/> in the chosen configuration, else 30.</summary>
    public int GetFontSize(LocalizedFont.FontSize fontSize, LocalizedFont.LocalizedFontType fontType)
    {
        foreach (var entry in GetFontConfig(fontType).fontConfigs)
            if (entry.fontSize == fontSize) return entry.size;
        return DefaultFontSize;
    }

    public Font? GetLocalizedFont(LocalizedFont.TextType textType, LocalizedFont.LocalizedFontType fontType)
    {
        var config = GetFontConfig(fontType);
        return textType == LocalizedFont.TextType.TITLE ? config.titleFont : config.contentFont;
    }

    LocalizationConfig GetFontConfig(LocalizedFont.LocalizedFontType fontType) => fontType switch
    {
        LocalizedFont.LocalizedFontType.CN => cnConfig,
        LocalizedFont.LocalizedFontType.EN => enConfig,
        _ => isChinese ? cnConfig : enConfig,
    };
}
