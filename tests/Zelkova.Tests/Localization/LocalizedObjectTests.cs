/*
 * Checks a switcher that shows one of two child objects, English or Chinese, by the language in
 * effect. Start builds the pair, with a manager or without one; lacking a manager, the system
 * language decides by itself. No table is written to the assets folder, so the choice must not
 * depend on loaded texts.
 */
using Engine;
using Zelkova.Localization;

namespace Zelkova.Tests.Localization;

public sealed class LocalizedObjectTests : IDisposable
{
    readonly string assets = TestGame.NewFolder("zelkova-assets");
    GameObject? en, cn;

    public void Dispose() { try { Directory.Delete(assets, true); } catch (IOException) { } }

    TestGame Start(string language, bool withManager, bool forceChinese = false) => ManagersGame.Start(go =>
    {
        if (withManager) go.AddComponent<LocalizationManager>().forceChinese = forceChinese;
        var switcher = new GameObject("Title").AddComponent<LocalizedObject>();
        en = new GameObject("English", switcher.transform);
        cn = new GameObject("Chinese", switcher.transform);
        // The pair starts as Chinese on and English off, so the English rows pass only if both
        // objects are switched.
        en.SetActive(false);
        switcher.enObject = en;
        switcher.cnObject = cn;
    }, assetDir: assets, language: language);

    [Theory]
    [InlineData("zh-CN", true, false, true)]
    [InlineData("zh-TW", true, false, false)]
    [InlineData("ja-JP", true, false, false)]
    [InlineData("en-US", true, true, true)]
    [InlineData("zh-CN", false, false, true)]
    [InlineData("en-US", false, false, false)]
    public void Shows_the_variant_of_the_language_in_effect(string language, bool withManager, bool forceChinese, bool chinese)
    {
        using var game = Start(language, withManager, forceChinese);
        game.Frames();
        Assert.Equal(chinese, cn!.activeSelf);
        Assert.Equal(!chinese, en!.activeSelf);
    }
}
