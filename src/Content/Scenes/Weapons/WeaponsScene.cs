using System.Numerics;
using Content.MiniGames.Frame;
using Content.Scenes.ShootingRange;
using Content.Ui;
using Engine;
using Zelkova.Manager;

namespace Content.Scenes.Weapons;

/// <summary>
/// "FirstPersonWeapons": the player on the concrete pad of a training ground with five weapons (pistol, assault
/// rifle, shotgun, minigun, flamethrower), pop-down targets, explosive barrels and gas tanks. Every target
/// knocked down scores; the frame gives the intro, the pause (the back key asks before leaving) and the way out.
/// </summary>
public static class WeaponsScene
{
    public const string Name = Config.Catalogue.FirstPersonWeapons;
    public const string GameName = "FPS_WEAPONS";
    public static readonly string[] NameKeys = { "FPS_PISTOL", "FPS_RIFLE", "FPS_SHOTGUN", "FPS_MINIGUN", "FPS_FLAMER" };

    public static void Build() => WeaponLab.Build(new WeaponLab.Setup(GameName, "GAME_FPS", "FPS_ABOUT", "FPS_CONTROLS", "FPS_TUTORIAL", NameKeys,
        k => new[] { WeaponModels.Pistol(k), WeaponModels.Rifle(k), WeaponModels.Shotgun(k), WeaponModels.Minigun(k), WeaponModels.Flamethrower(k) }));
}

/// <summary>
/// The scene's own rules: a round of <see cref="roundSeconds"/>, a target knocked down scores, the weapon names
/// come in the player's language (and what the ammunition panel reads for a knife and a grenade), and the controls show when play starts even when the scene was opened without
/// the app shell's load report.
/// </summary>
sealed class WeaponsRules : Script
{
    public TargetScript[] targets = Array.Empty<TargetScript>();
    public GunSwitchScript? gunSwitch;
    public string[] nameKeys = WeaponsScene.NameKeys;
    public Text? clock;
    public float roundSeconds = 90;

    bool[] wasHit = Array.Empty<bool>();
    float left;
    int shownSeconds = -1;

    protected override void OnEnable() => GameManager.GameStart += OnGameStart;
    protected override void OnDisable() => GameManager.GameStart -= OnGameStart;

    void OnGameStart() => gunSwitch?.StareGame();

    protected override void Start()
    {
        left = roundSeconds;
        ShowClock();
        wasHit = new bool[targets.Length];
        if (gunSwitch is null) return;
        static string L(string key) => Zelkova.Localization.LocalizationManager.IsInstanceExists
            ? Zelkova.Localization.LocalizationManager.instance!.GetLocalizedValue(key) : key;
        (gunSwitch.gun1Text, gunSwitch.gun2Text, gunSwitch.gun3Text, gunSwitch.gun4Text, gunSwitch.gun5Text) =
            (L(nameKeys[0]), L(nameKeys[1]), L(nameKeys[2]), L(nameKeys[3]), L(nameKeys[4]));
        gunSwitch.meleeAmmoText = L("WEAPON_MELEE");
        gunSwitch.thrownTotalText = L("WEAPON_UNLIMITED");
        gunSwitch.ShowLabels();
    }

    protected override void Update()
    {
        var game = GameManager.instance;
        if (game is { isGameStart: true, isPaused: false, isGameOver: false })
        {
            left = MathF.Max(0, left - Time.deltaTime);
            ShowClock();
            if (left <= 0) game.GameOver(true);
        }
        for (int i = 0; i < targets.Length; i++)
        {
            bool hit = targets[i] != null && targets[i].isHit;
            if (hit && !wasHit[i] && game is { isGameStart: true, isGameOver: false }) game.Score(WeaponLab.TargetPoints);
            wasHit[i] = hit;
        }
    }

    /// <summary>Whole seconds as m:ss, rewritten only when the second changes.</summary>
    void ShowClock()
    {
        int seconds = (int)MathF.Ceiling(left);
        if (clock is null || seconds == shownSeconds) return;
        shownSeconds = seconds;
        clock.text = $"{seconds / 60}:{seconds % 60:00}";
    }
}
