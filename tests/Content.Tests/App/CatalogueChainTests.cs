/*
 * Checks the catalogue's unlock rules as data, without starting the game. One test simulates play
 * on a dictionary of stored values, with Open as the lock rule and Stores as what each finished
 * scene leaves behind. The others check that each assembly leads to a game waiting on its done
 * key, and that the locked prompts, filled from each shipped table, give the right names. A scene
 * that stores a new key must be added to Stores, or whatever waits on that key never opens here.
 */
using Content.Config;
using Content.MiniGames.SpaceShooter;
using Content.Scenes.BossArena;
using Content.Scenes.ShootingRange;
using Content.Scenes.Weapons;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Localization;

namespace Content.Tests.App;

/// <summary>The unlock chain as a new player meets it: every entry can be opened, and every prompt says how.</summary>
public sealed class CatalogueChainTests
{
    /// <summary>What playing a scene to its end stores: an assembly its done key, a mini-game its counter.</summary>
    static readonly Dictionary<string, string> Stores = new()
    {
        [Catalogue.Vexor] = Catalogue.VexorDone,
        [Catalogue.Jet] = Catalogue.JetDone,
        [Catalogue.Rifle] = Catalogue.RifleDone,
        [RangeScene.Name] = RangeScene.GameName + "_COUNTER",
        [SpaceShooterScene.Name] = SpaceShooterScene.GameName + "_COUNTER",
        [WeaponsScene.Name] = WeaponsScene.GameName + "_COUNTER",
        [ArenaScene.Name] = ArenaScene.GameName + "_COUNTER",
    };

    /// <summary>
    /// A key not yet stored counts as 0, so an entry asking for 1 stays shut until 1 is stored. A
    /// COMING_SOON entry matches neither branch and is never open.
    /// </summary>
    static bool Open(SceneLoader e, Dictionary<string, float> prefs) =>
        e.activeType == ActiveType.FREE
        || (e.activeType is ActiveType.USER_PREF or ActiveType.WATCH_VIDEO && prefs.GetValueOrDefault(e.activeKey) >= e.activeValue);

    [Fact]
    public void From_nothing_playing_what_is_open_and_watching_the_videos_opens_every_built_entry()
    {
        var entries = Catalogue.Entries();
        var built = GameSetup.BuildList().Names.ToHashSet();
        var prefs = new Dictionary<string, float>();
        var afterRange = Catalogue.AfterPlaying("NextGame", RangeScene.GameName, RangeScene.Name);
        // Shut while nothing is stored, so the same check at the end passes only through what the
        // rounds have stored.
        Assert.False(Open(afterRange, prefs));
        // one pass per round of play: whatever is open gets played, every video entry gets watched
        for (int round = 0; round < entries.Count; round++)
            foreach (var e in entries)
            {
                if (e.activeType == ActiveType.WATCH_VIDEO) prefs[e.activeKey] = 1;
                // An entry may be opened by one listed after it, so a single pass can fall short.
                // Each useful round stores at least one new key, so as many rounds as entries
                // reach the end of any chain: Vexor played in round 0 opens Jet in that pass if
                // Jet comes later, else in round 1. Stored values stay at 1, so a rule asking for
                // 2 would fail the test.
                if (Open(e, prefs) && Stores.TryGetValue(e.sceneName, out var key)) prefs[key] = 1;
            }
        foreach (var e in entries)
        {
            // Unfinished entries must be missing from the build list and are left out of the check
            // below, which they could not pass.
            if (e.activeType == ActiveType.COMING_SOON) { Assert.DoesNotContain(e.sceneName, built); continue; }
            Assert.Contains(e.sceneName, built);
            Assert.True(Open(e, prefs), $"{e.sceneName} never opens");
        }
        Assert.True(Open(afterRange, prefs));
    }

    [Fact]
    public void Each_finished_assembly_offers_a_game_it_has_just_opened()
    {
        var entries = Catalogue.Entries();
        foreach (var (assembly, _, doneKey) in Catalogue.Assemblies)
        {
            // Single throws if the next scene has no entry or more than one.
            var next = entries.Single(e => e.sceneName == Catalogue.NextAfter(assembly));
            Assert.Contains(next.sceneName, Catalogue.Games.Select(g => g.Scene));
            Assert.Equal(ActiveType.USER_PREF, next.activeType);
            Assert.Equal(doneKey, next.activeKey);
            // While locked, the game must send the player back to the assembly that opens it.
            Assert.Equal(assembly, next.inactiveTargetScene);
        }
    }

    public static TheoryData<string> Tables => new() { LocalizationManager.localizationOthers, LocalizationManager.localizationChineseSimplified };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_locked_prompt_names_its_entry_or_the_scene_that_opens_it(string file)
    {
        var table = LocalizationTable.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", file)), out _)!;
        var entries = Catalogue.Entries();
        string Title(string scene) => table[entries.Single(e => e.sceneName == scene).titleKey];
        // a ready rule for games that open after another, with the prompt it brings
        var afterRange = Catalogue.AfterPlaying("NextGame", RangeScene.GameName, RangeScene.Name);
        // This rule is not in the catalogue list, so it is given a title key that the table lookup
        // below can resolve.
        afterRange.titleKey = "GAME_FPS";
        foreach (var e in entries.Append(afterRange))
        {
            // A free entry is never locked, so it has no prompt to check; COMING_SOON entries are
            // checked like the rest.
            if (e.activeType == ActiveType.FREE) continue;
            var name = table[e.titleKey];
            var target = e.inactiveTargetScene.Length > 0 ? Title(e.inactiveTargetScene) : "";
            var tips = SceneLoader.Fill(table[e.inactivePromptText], name, target);
            var confirm = SceneLoader.Fill(table[e.inactivePromptConfirm], name, target);
            // A brace left over means a placeholder that Fill did not replace.
            Assert.DoesNotContain("{", tips + confirm);
            // the button says where it leads; the message says what opens
            if (target.Length > 0) Assert.Contains(target, confirm);
            Assert.True(tips.Contains(name) || tips.Contains(target), $"{e.sceneName}: \"{tips}\" names neither");
        }
    }
}
