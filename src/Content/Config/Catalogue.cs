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
            new()
            {
                sceneName = Jet, activeType = ActiveType.USER_PREF, activeKey = VexorDone, activeValue = 1,
                inactivePromptText = "LOCKED_ASSEMBLE_TIPS", inactivePromptConfirm = "LOCKED_CONFIRM", inactivePromptCancel = "LOCKED_CANCEL",
                inactiveTargetScene = Vexor,
            },
            new()
            {
                sceneName = Rifle, activeType = ActiveType.WATCH_VIDEO, activeKey = RifleVideo, activeValue = 1,
                inactivePromptText = "WATCH_VIDEO_TIPS", inactivePromptConfirm = "WATCH_VIDEO_CONFIRM", inactivePromptCancel = "WATCH_VIDEO_CANCEL",
                showAdsRate = 3,
            },
        };
        // the starfighter game opens once the fighter jet has been assembled
        list.Add(new SceneLoader
        {
            sceneName = SpaceShooter, activeType = ActiveType.USER_PREF, activeKey = JetDone, activeValue = 1,
            showLoadingScreen = true, showAdsRate = 3,
            inactivePromptText = "LOCKED_SPACE_TIPS", inactivePromptConfirm = "LOCKED_CONFIRM", inactivePromptCancel = "LOCKED_CANCEL",
            inactiveTargetScene = Jet,
        });
        // the range opens once the rifle has been assembled
        list.Add(new SceneLoader
        {
            sceneName = ShootingRange, activeType = ActiveType.USER_PREF, activeKey = RifleDone, activeValue = 1, showLoadingScreen = true,
            inactivePromptText = "LOCKED_RANGE_TIPS", inactivePromptConfirm = "LOCKED_CONFIRM", inactivePromptCancel = "LOCKED_CANCEL",
            inactiveTargetScene = Rifle,
        });
        list.Add(AfterPlaying(FirstPersonWeapons, RangeScene.GameName, ShootingRange));
        list.Add(AfterPlaying(BossArena, WeaponsScene.GameName, FirstPersonWeapons));
        list.Add(AfterPlaying(Demolition, WeaponsScene.GameName, FirstPersonWeapons));
        list.Add(RobotEntry());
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

    /// <summary>The robot run opens once the first model, the robot dinosaur, is built.</summary>
    static SceneLoader RobotEntry() => new()
    {
        sceneName = Robot, activeType = ActiveType.USER_PREF, activeKey = VexorDone, activeValue = 1, showLoadingScreen = true,
        inactivePromptText = "LOCKED_ROBOT_TIPS", inactivePromptConfirm = "LOCKED_CONFIRM", inactivePromptCancel = "LOCKED_CANCEL",
        inactiveTargetScene = Vexor,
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
