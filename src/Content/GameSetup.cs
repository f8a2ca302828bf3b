using Content.Autoplay;
using Content.Localization;
using Content.Scenes.Assembly;
using Content.Scenes.Menu;
using Content.Scenes.ShootingRange;
using Content.Startup;
using Engine;
using Zelkova.Localization;

namespace Content;

/// <summary>The build list and the start of a run, as the desktop program (and the tests) call them.</summary>
public static class GameSetup
{
    /// <summary>Index 0 is the menu, the start-up scene; the assemblies follow, then the mini-games.</summary>
    public static SceneBuildList BuildList()
    {
        var list = new SceneBuildList().Add(MenuScene.Name, MenuScene.Build);
        AssemblyScenes.Register(list);
        list.Add(RangeScene.Name, RangeScene.Build);
        return list;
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
