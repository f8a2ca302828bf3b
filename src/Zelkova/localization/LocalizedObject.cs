using Engine;

namespace Zelkova.Localization;

/// <summary>Shows the Chinese or the English variant of an object, once, when it starts.</summary>
public sealed class LocalizedObject : Script
{
    public GameObject? enObject;
    public GameObject? cnObject;

    protected override void Start()
    {
        // Without the manager (a scene started on its own) the system language decides.
        bool chinese = LocalizationManager.IsInstanceExists
            ? LocalizationManager.instance!.isChinese
            : LocalizationManager.IsSimplifiedChinese(SystemInfo.language);
        if (cnObject) cnObject!.SetActive(chinese);
        if (enObject) enObject!.SetActive(!chinese);
    }
}
