/*
 * Opens both menu lists in each language after writing the stored values that mark everything as
 * finished, and compares each card's lock with the scene library. A lock must show exactly when
 * the entry is COMING_SOON. Pictures are collected across both windows and checked at the end for
 * blankness and for a difference between the languages.
 */
using Content.Config;
using Engine;
using StbImageSharp;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.GameSave;
using Zelkova.UI;

namespace Desktop.Tests.Window;

/// <summary>
/// Both menu lists for a player who has opened everything, in each language, saved as "LANG-open-*.png"
/// (kept in ZELKOVA_SHOT_DIR when set): every built entry without its lock, only what is still being made
/// marked as coming.
/// </summary>
public class OpenListsScreenshotTests
{
    [WindowFact]
    public void With_everything_opened_the_lists_show_no_lock_but_on_what_is_still_coming()
    {
        var (width, height) = ShotWindow.SizeFromEnvironment();
        var shots = new Dictionary<string, ImageResult>();
        foreach (var language in new[] { "en-US", "zh-CN" })
        {
            using var window = new ShotWindow(width, height);
            window.Start(new LaunchOptions { Mute = true, Seed = 1, Language = language });
            WaitForMenu(window);
            // what finishing every model and watching its video stores
            var data = PlayerDataManager.instance!;
            // Written before a list is opened, so the cards are shown with these values already in
            // place. The third item of each catalogue entry is the key of its stored flag.
            foreach (var (_, _, done) in Catalogue.Assemblies) data.GetUserPref(done, 0).value = 1;
            data.GetUserPref(Catalogue.RifleVideo, 0).value = 1;
            foreach (var (button, list) in new[] { ("Assemble", "AssemblyList"), ("Games", "GameList") })
            {
                window.Click(Find("MenuCanvas/MainPanel/" + button));
                window.RunUntil(() => Find("MenuCanvas/" + list).gameObject.activeInHierarchy && Settled(window), 5, list);
                window.Run(0.5f);
                var grid = Find($"MenuCanvas/{list}/Grid");
                for (int i = 0; i < grid.childCount; i++)
                {
                    // A card's object name doubles as its scene name, which is how it is looked up
                    // in the library. Equality tests both ways: a missing lock fails as well as a
                    // surplus one.
                    var card = grid.GetChild(i);
                    bool coming = SceneLibrary.instance!.GetScene(card.name)!.activeType == ActiveType.COMING_SOON;
                    Assert.Equal(coming, card.Find("Lock")!.gameObject.activeInHierarchy);
                }
                shots[$"{language}-{list}"] = window.Capture($"{language}-open-{list}");
                window.Click(Find($"MenuCanvas/{list}/Back"));
                WaitForMenu(window);
            }
        }
        foreach (var (name, shot) in shots) Assert.True(ShotWindow.Colours(shot) >= 64, name + " looks blank");
        foreach (var list in new[] { "AssemblyList", "GameList" })
            Assert.True(ShotWindow.Difference(shots["en-US-" + list], shots["zh-CN-" + list]) > 0.001, list + " reads the same in both languages");
    }

    static Transform Find(string path)
    {
        // Splits at the first slash: "MenuCanvas/AssemblyList/Grid" is cut at index 10 into the
        // root "MenuCanvas" and the path "AssemblyList/Grid" below it. A path without a slash
        // would throw.
        var slash = path.IndexOf('/');
        return GameObject.Find(path[..slash])!.transform.Find(path[(slash + 1)..])!;
    }

    /// <summary>
    /// The splash pattern accepts both a splash that is gone and one that is merely inactive.
    /// </summary>
    static void WaitForMenu(ShotWindow window) => window.RunUntil(() => Find("MenuCanvas/MainPanel").gameObject.activeInHierarchy
        && GameObject.Find("SplashCanvas") is not { activeInHierarchy: true } && Settled(window), 15, "the main panel");

    static bool Settled(ShotWindow window) =>
        !window.Game.Scenes.FindAll<FadingCanvas>().Any(c => c.isFading)
        && !window.Game.Scenes.FindAll<AnimatingCanvas>().Any(c => c.isAnimating);
}
