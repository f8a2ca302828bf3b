using System.Collections;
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

    /// <summary>Chinese whatever the system language.</summary>
    public bool forceChinese;
    public LocalizationConfig cnConfig = new();
    public LocalizationConfig enConfig = new();

    public bool isReady { get; private set; }
    public bool isChinese { get; private set; }
    public Dictionary<string, string> localizedText { get; private set; } = new(StringComparer.Ordinal);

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
    /// Loads a table from the asset folder. A missing or empty file leaves the manager not ready; a malformed
    /// table is reported once and left empty, and the manager is ready so that screens go on showing keys.
    /// </summary>
    public IEnumerator LoadLocalizedText(string fileName)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(Application.streamingAssetsPath, fileName);
        string text = "";
        if (!File.Exists(path)) Log.Error("Cannot find file [" + path + "]");
        else
        {
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"[LocalizationManager] cannot read {path} ({e.Message})"); }
        }
        if (text.Length == 0) yield break;

        var table = LocalizationTable.Parse(text, out var problem);
        if (table is null) Log.Error($"[LocalizationManager] {path} {problem}; texts show their keys");
        else
        {
            localizedText = table;
            Log.Info("Localized data loaded, dictionary contains: " + table.Count + " entries");
        }
        isReady = true;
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
