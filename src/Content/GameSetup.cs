using Content.Autoplay;
using Content.Config;
using Content.Localization;
using Content.MiniGames.SpaceShooter;
using Content.Scenes.Assembly;
using Content.Scenes.Menu;
using Content.Scenes.BossArena;
using Content.Scenes.Robot;
using Content.Scenes.ShootingRange;
using Content.Scenes.Weapons;
using Content.Sound;
using Content.Startup;
using Content.Ui;
using Engine;
using Zelkova.Localization;

namespace Content;

/// <summary>The build list and the start of a run, as the desktop program (and the tests) call them.</summary>
public static class GameSetup
{
    /// <summary>The game's folder under the user's data home.</summary>
    public const string DataFolder = "zelkova";

    /// <summary>Index 0 is the menu, the start-up scene; the assemblies follow, then the mini-games.</summary>
    public static SceneBuildList BuildList()
    {
        var list = new SceneBuildList();
        Register(list);
        return list;
    }

    public static void Register(SceneBuildList list)
    {
        list.Add(MenuScene.Name, MenuScene.Build);
        AssemblyScenes.Register(list);
        list.Add(RangeScene.Name, RangeScene.Build);
        list.Add(WeaponsScene.Name, WeaponsScene.Build);
        list.Add(DemolitionScene.Name, DemolitionScene.Build);
        list.Add(SpaceShooterScene.Name, SpaceShooterScene.Build);
        list.Add(RobotScene.Name, RobotScene.Build);
        list.Add(ArenaScene.Name, ArenaScene.Build);
    }

    /// <summary>
    /// The one way a game is made, by the program and the tests alike: the engine's services, then the scenes'
    /// own, added here; each one's declared slot and order place it in the frame.
    /// </summary>
    public static Game CreateGame(GameOptions options) => StandardSystems.AddTo(new Game(options));

    /// <summary>
    /// Starts making on the thread pool the pictures and sounds the first screens use, so they are made while the
    /// program opens its window; one asked for before it is ready is waited for (each is made once, either way).
    /// The menu's own pictures only when the run starts on the menu (<paramref name="scene"/> as for <see cref="Start"/>).
    /// </summary>
    public static void Prepare(string? scene)
    {
        bool menu = scene is null || scene == MenuScene.Name;
        // two lines of work, in the order the start asks for them, so not everything is in memory at once
        Task.Run(() =>
        {
            if (menu)
            {
                _ = MenuBackdrop.Sky;
                _ = MenuBackdrop.Gear;
                _ = UiSprites.Shadow(26, 10);
            }
            _ = Sfx.TypeTick; _ = Sfx.Click;
        });
        _ = Music.MenuLoop; // the start-up managers' music, whichever scene comes first
        if (menu)
            foreach (var (assembly, _, _) in Catalogue.Assemblies) Thumbnails.Later(assembly);
    }

    /// <summary>
    /// Loads <paramref name="scene"/> (a build-list name), or the menu when none is given. A scene started on
    /// its own gets the start-up managers all the same, so every way back and every prompt works.
    /// </summary>
    public static void Start(Game game, string? scene, bool autoplay)
    {
        LocalizationSetup.UseDefaultFontFor(LocalizationManager.IsSimplifiedChinese(SystemInfo.language));
        if (scene is null || scene == MenuScene.Name) game.Scenes.LoadNow(0);
        else
        {
            game.Scenes.LoadNow(scene);
            Managers.Build();
        }
        if (autoplay) Autopilot.Attach();
    }
}
