using System.Collections;
using Engine;

namespace Zelkova.Localization;

/// <summary>Sets the label on this object to the text of <see cref="key"/> once the table is loaded.</summary>
public sealed class LocalizedText : Script
{
    public string key = "";

    protected override void Start() => StartCoroutine(Localize());

    IEnumerator Localize()
    {
        var label = GetComponent<Text>();
        while (LocalizationManager.IsInstanceExists && !LocalizationManager.instance!.isReady)
            yield return WaitForEndOfFrame.Instance;
        // Without the manager (a scene started on its own) the label keeps its scene text.
        if (label && !string.IsNullOrEmpty(key) && LocalizationManager.IsInstanceExists)
            label!.text = LocalizationManager.instance!.GetLocalizedValue(key);
    }
}
