/*
 * Starts each scene of the build list in a game of its own, gathers the text keys found there and
 * looks them all up in the two tables. KeysOf draws them from the text components, the assembly
 * dialogs and the prompts of the scene library. All scenes feed one set, so a key used in several
 * is checked once per table.
 */
using Engine;
using Zelkova.Assemble2D;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Localization;

namespace Content.Tests.Localization;

/// <summary>Every key a scene shows through the text tables is in both of them, so no raw key reaches the screen.</summary>
public sealed class SceneKeysTests
{
    /// <summary>
    /// Runs lazily, so it has to be read to its end while the game is still alive; UnionWith does
    /// that inside the loop, before the game is disposed.
    /// </summary>
    static IEnumerable<string> KeysOf(Game game)
    {
        foreach (var t in game.Scenes.FindAll<LocalizedText>(includeInactive: true)) yield return t.key;
        foreach (var s in game.Scenes.FindAll<AssembleUIController>(includeInactive: true))
        {
            yield return s.leaveTips; yield return s.leaveConfirm; yield return s.leaveCancel;
            yield return s.completeTips; yield return s.completeConfirm; yield return s.completeCancel;
            yield return s.rewardedVideoPromptText; yield return s.rewardedVideoPromptConfirm; yield return s.rewardedVideoPromptCancel;
        }
        foreach (var e in SceneLibrary.instance!.scenes)
        {
            // Free entries are passed over, so their prompt keys are not looked for in the tables.
            if (e.activeType == ActiveType.FREE) continue;
            yield return e.inactivePromptText; yield return e.inactivePromptConfirm; yield return e.inactivePromptCancel;
        }
    }

    [Fact]
    public void Every_scene_uses_only_keys_both_tables_have()
    {
        var names = GameSetup.BuildList().Names.ToArray();
        var used = new HashSet<string>();
        foreach (var name in names)
        {
            using var run = new TestGame(GameSetup.Register, load: false);
            GameSetup.Start(run.Game, name, autoplay: false);
            run.Frames(2);
            used.UnionWith(KeysOf(run.Game).Where(k => !string.IsNullOrEmpty(k)));
        }
        // Guards against an empty harvest, which would pass the check below: one key from the menu
        // and one from the assembly dialogs must have been found.
        Assert.Contains("MENU_TITLE", used);
        Assert.Contains("ASSEMBLE_LEAVE_TIPS", used);
        foreach (var file in new[] { LocalizationManager.localizationOthers, LocalizationManager.localizationChineseSimplified })
        {
            var table = LocalizationTable.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", file)), out _)!;
            Assert.Equal([], used.Where(k => !table.ContainsKey(k)).Order().ToArray());
        }
    }
}
