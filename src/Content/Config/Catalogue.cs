using Content.Scenes.ShootingRange;
using Content.Scenes.Weapons;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Manager;

namespace Content.Config;

/// <summary>The scenes the menus offer and how each one opens.</summary>
public static class Catalogue
{
    public const string Vexor = "Vexor-Dino";
    public const string Jet = "Fighter-Jet";
    public const string Rifle = "Rifle";
    public const string Robot = "RobotScene";

    /// <summary>Preference keys that finished assemblies store (1 when done).</summary>
    public const string VexorDone = "ASSEMBLE_VEXOR";
    public const string JetDone = "ASSEMBLE_JET";
    public const string RifleDone = "ASSEMBLE_RIFLE";
    public const string RifleVideo = "UNLOCK_RIFLE_VIDEO";
    public const string SpaceShooter = "SpaceShooter";

    /// <summary>The rifle just built is taken to the range.</summary>
    public const string ShootingRange = "ShootingRange";
    /// <summary>The weapon lab opens after a round of the range; the arena and the heavy weapons after a round of the lab.</summary>
    public const string FirstPersonWeapons = "FirstPersonWeapons";
    public const string BossArena = "BossArena";
    public const string Demolition = "Demolition";

    /// <summary>The mini-games in menu order: scene name and title key.</summary>
    public static readonly (string Scene, string TitleKey)[] Games =
    {
        (ShootingRange, "GAME_SHOOTING_RANGE"),
        (FirstPersonWeapons, "GAME_FPS"),
        (BossArena, "GAME_BOSS"),
        (Demolition, "GAME_DEMOLITION"),
        (SpaceShooter, "GAME_SPACE"),
        (Robot, "GAME_ROBOT"),
    };

    /// <summary>Assemblies in menu order: scene name, title key, preference key.</summary>
    public static readonly (string Scene, string TitleKey, string DoneKey)[] Assemblies =
    {
        (Vexor, "MODEL_VEXOR", VexorDone),
        (Jet, "MODEL_JET", JetDone),
        (Rifle, "MODEL_RIFLE", RifleDone),
    };

    public static List<SceneLoader> Entries()
    {
        var list = new List<SceneLoader>
        {
            new() { sceneName = Vexor, activeType = ActiveType.FREE },
            AfterBuilding(Jet, Vexor, VexorDone, "LOCKED_ASSEMBLE_TIPS", loading: false),
            new()
            {
                sceneName = Rifle, activeType = ActiveType.WATCH_VIDEO, activeKey = RifleVideo, activeValue = 1,
                inactivePromptText = "WATCH_VIDEO_TIPS", inactivePromptConfirm = "WATCH_VIDEO_CONFIRM", inactivePromptCancel = "WATCH_VIDEO_CANCEL",
                showAdsRate = 3,
            },
        };
        // each finished model opens a game, told in the game's own locked prompt
        var space = AfterBuilding(SpaceShooter, Jet, JetDone, "LOCKED_SPACE_TIPS");
        space.showAdsRate = 3;
        list.Add(space);
        list.Add(AfterBuilding(ShootingRange, Rifle, RifleDone, "LOCKED_RANGE_TIPS"));
        list.Add(AfterPlaying(FirstPersonWeapons, RangeScene.GameName, ShootingRange));
        list.Add(AfterPlaying(BossArena, WeaponsScene.GameName, FirstPersonWeapons));
        list.Add(AfterPlaying(Demolition, WeaponsScene.GameName, FirstPersonWeapons));
        list.Add(AfterBuilding(Robot, Vexor, VexorDone, "LOCKED_ROBOT_TIPS"));
        // prompts name the entries they are about and the ones they lead to
        foreach (var entry in list) entry.titleKey = TitleKeyOf(entry.sceneName);
        return list;
    }

    static string TitleKeyOf(string scene)
    {
        foreach (var (s, key, _) in Assemblies) if (s == scene) return key;
        foreach (var (s, key) in Games) if (s == scene) return key;
        return "";
    }

    /// <summary>An entry that opens once <paramref name="assembly"/> is built; its locked prompt leads there.</summary>
    static SceneLoader AfterBuilding(string scene, string assembly, string doneKey, string promptKey, bool loading = true) => new()
    {
        sceneName = scene, activeType = ActiveType.USER_PREF, activeKey = doneKey, activeValue = 1, showLoadingScreen = loading,
        inactivePromptText = promptKey, inactivePromptConfirm = "LOCKED_CONFIRM", inactivePromptCancel = "LOCKED_CANCEL",
        inactiveTargetScene = assembly,
    };

    /// <summary>
    /// What a finished assembly offers next: the game its completion opens (the robot dinosaur opens the model
    /// after it too, which the menu then shows unlocked).
    /// </summary>
    public static string NextAfter(string assembly) => assembly switch
    {
        Vexor => Robot,
        Jet => SpaceShooter,
        Rifle => ShootingRange,
        _ => "",
    };

    /// <summary>
    /// A game that opens once another has been played to its end: one finished round of
    /// <paramref name="gameName"/> (its counter record), and the locked prompt offers that game.
    /// </summary>
    public static SceneLoader AfterPlaying(string scene, string gameName, string gameScene) => new()
    {
        sceneName = scene, activeType = ActiveType.USER_PREF, activeKey = gameName + GameManager.COUNTER_SUFFIX, activeValue = 1,
        showLoadingScreen = true, showAdsRate = 3,
        inactivePromptText = "LOCKED_PLAY_TIPS", inactivePromptConfirm = "LOCKED_PLAY_CONFIRM", inactivePromptCancel = "LOCKED_CANCEL",
        inactiveTargetScene = gameScene,
    };
}
