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
    public const int WeaponLayer = 8;
    public const int TargetPoints = 10;
    public static readonly string[] NameKeys = { "FPS_PISTOL", "FPS_RIFLE", "FPS_SHOTGUN", "FPS_MINIGUN", "FPS_FLAMER" };

    public static void Build()
    {
        Lighting();
        var explosion = WeaponEffects.Explosion();
        var targets = TrainingGround.Build(explosion);
        var (player, weaponCamera, aim) = Player();
        var kit = new WeaponModels.Kit(weaponCamera, aim, WeaponLayer, WeaponEffects.BuildImpacts(), WeaponEffects.Casing());
        var weapons = new[] { WeaponModels.Pistol(kit), WeaponModels.Rifle(kit), WeaponModels.Shotgun(kit), WeaponModels.Minigun(kit), WeaponModels.Flamethrower(kit) };

        var frame = MiniGameFrame.Build(new FrameSettings
        {
            gameName = GameName,
            titleKey = "GAME_FPS",
            aboutKey = "FPS_ABOUT",
            controlsKey = "FPS_CONTROLS",
            scoreFormat = "{0:F0}",
            boardFormat = "0",
            accent = Theme.Accent,
        });
        var guns = new GameObject("GunSwitch").AddComponent<GunSwitchScript>();
        guns.guns = Array.ConvertAll(weapons, w => w.transform);
        WeaponsHud.Build(frame.Hud, guns, Array.ConvertAll(weapons, w => w.GetComponent<AimScript>()!));
        var rules = guns.gameObject.AddComponent<WeaponsRules>();
        rules.targets = targets.ToArray();
        rules.gunSwitch = guns;
        rules.clock = WeaponsHud.Clock(frame.Hud);
        if (frame.Manager.scoreBoard?.GetComponent<Text>() is { } board) board.text = "0";
        _ = player;
    }

    static (FirstPersonController player, Transform weaponCamera, Transform aim) Player()
    {
        var player = new GameObject("Player") { tag = SurfaceTags.Player };
        player.transform.position = new Vector3(0, 0.1f, 0);
        var body = player.AddComponent<CharacterController>();
        body.radius = 0.32f;
        body.height = 1.8f;
        body.center = new Vector3(0, 0.9f, 0);
        var eye = new GameObject("Main Camera", player.transform) { tag = "MainCamera" };
        eye.transform.localPosition = new Vector3(0, 1.62f, 0);
        var cam = eye.AddComponent<Camera>();
        cam.orthographic = false;
        cam.fieldOfView = 60;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 200;
        cam.clearFlags = CameraClear.Skybox;
        cam.cullingMask = ~(1 << WeaponLayer);
        var controller = player.AddComponent<FirstPersonController>();
        controller.cameraTransform = eye.transform;
        controller.walkSpeed = 3.5f;
        controller.runSpeed = 6;
        controller.jumpSpeed = 4;
        controller.mouseLook.minimumX = -70;
        controller.mouseLook.maximumX = 60;

        var weaponEye = new GameObject("Weapon Camera", eye.transform);
        var wc = weaponEye.AddComponent<Camera>();
        wc.orthographic = false;
        wc.fieldOfView = 52;
        wc.nearClipPlane = 0.01f;
        wc.farClipPlane = 5;
        wc.depth = 1;
        wc.clearFlags = CameraClear.DepthOnly;
        wc.cullingMask = 1 << WeaponLayer;
        // shots leave from the eye along the crosshair
        var aim = new GameObject("Aim", eye.transform).transform;
        return (controller, weaponEye.transform, aim);
    }

    static void Lighting()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Mathf.Euler(42, -38, 0);
        sun.color = new Color(1f, 0.93f, 0.82f);
        sun.intensity = 1.1f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.7f;
        RenderSettings.sun = sun;
        RenderSettings.ambientSkyColor = new Color(0.55f, 0.62f, 0.74f);
        RenderSettings.ambientGroundColor = new Color(0.38f, 0.33f, 0.27f);
        RenderSettings.shadowDistance = 40;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.8f, 0.84f, 0.88f);
        RenderSettings.fogStartDistance = 35;
        RenderSettings.fogEndDistance = 140;
        RenderSettings.skyTopColor = new Color(0.28f, 0.5f, 0.84f);
        RenderSettings.skyHorizonColor = new Color(0.88f, 0.88f, 0.86f);
        RenderSettings.skyGroundColor = new Color(0.5f, 0.5f, 0.42f);
        RenderSettings.skyExponent = 1.6f;
        RenderSettings.sunSize = 0.03f;
    }
}

/// <summary>
/// The scene's own rules: a round of <see cref="roundSeconds"/>, a target knocked down scores, the weapon names
/// come in the player's language, and the controls show when play starts even when the scene was opened without
/// the app shell's load report.
/// </summary>
sealed class WeaponsRules : Script
{
    public TargetScript[] targets = Array.Empty<TargetScript>();
    public GunSwitchScript? gunSwitch;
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
        string L(int i) => Zelkova.Localization.LocalizationManager.IsInstanceExists
            ? Zelkova.Localization.LocalizationManager.instance!.GetLocalizedValue(WeaponsScene.NameKeys[i]) : WeaponsScene.NameKeys[i];
        (gunSwitch.gun1Text, gunSwitch.gun2Text, gunSwitch.gun3Text, gunSwitch.gun4Text, gunSwitch.gun5Text) = (L(0), L(1), L(2), L(3), L(4));
        if (gunSwitch.currentGunText is not null) gunSwitch.currentGunText.text = L(gunSwitch.currentGun);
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
            if (hit && !wasHit[i] && game is { isGameStart: true, isGameOver: false }) game.Score(WeaponsScene.TargetPoints);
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
