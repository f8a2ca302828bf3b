using System.Numerics;
using Content.MiniGames.Frame;
using Content.Ui;
using Engine;

namespace Content.Scenes.Weapons;

/// <summary>
/// A weapon scene as both weapon scenes build it: the player on the concrete pad of the training ground with five
/// weapons on the weapon camera, the frame (intro, pause where the back key asks before leaving, result), the
/// weapon HUD and the round's rules.
/// </summary>
static class WeaponLab
{
    public const int WeaponLayer = 8;
    public const int TargetPoints = 10;

    /// <summary>What differs between the weapon scenes: the frame's texts, the tutorial line, the weapon names, the five weapons and the weather.</summary>
    public sealed record Setup(string GameName, string TitleKey, string AboutKey, string ControlsKey, string TutorialKey, string[] NameKeys,
        Func<WeaponModels.Kit, ArmControllerScript[]> Weapons, bool Storm = false);

    public static void Build(Setup setup)
    {
        (setup.Storm ? WeaponScenery.Storm : WeaponScenery.Day).Apply();
        if (setup.Storm) WeaponScenery.Lightning();
        WeaponScenery.Drone();
        var explosion = WeaponEffects.Explosion();
        var targets = TrainingGround.Build(explosion);
        var (player, weaponCamera, aim) = Player();
        var kit = new WeaponModels.Kit(weaponCamera, aim, WeaponLayer, WeaponEffects.BuildImpacts(), WeaponEffects.Casing(), explosion);
        var weapons = setup.Weapons(kit);

        var frame = MiniGameFrame.Build(new FrameSettings
        {
            gameName = setup.GameName,
            titleKey = setup.TitleKey,
            aboutKey = setup.AboutKey,
            controlsKey = setup.ControlsKey,
            scoreFormat = "{0:F0}",
            boardFormat = "0",
            accent = Theme.Accent,
        });
        var guns = new GameObject("GunSwitch").AddComponent<GunSwitchScript>();
        guns.guns = Array.ConvertAll(weapons, w => w.transform);
        WeaponsHud.Build(frame.Hud, guns, setup.TutorialKey, setup.NameKeys, Array.ConvertAll(weapons, w => w.GetComponent<AimScript>()!));
        var rules = guns.gameObject.AddComponent<WeaponsRules>();
        rules.targets = targets.ToArray();
        rules.gunSwitch = guns;
        rules.nameKeys = setup.NameKeys;
        rules.clock = WeaponsHud.Clock(frame.Hud);
        if (frame.Manager.scoreBoard?.GetComponent<Text>() is { } board) board.text = "0";
        WeaponScenery.Blinding(player.gameObject, frame.Hud);
    }

    static (FirstPersonController player, Transform weaponCamera, Transform aim) Player()
    {
        var player = new GameObject("Player") { tag = SurfaceTags.Player };
        // a hair above the pad: a capsule started flush on it was held by the pad's edge and could not walk
        player.transform.position = new Vector3(0, 0.15f, 0);
        var body = player.AddComponent<CharacterController>();
        body.radius = 0.32f;
        body.height = 1.8f;
        body.center = new Vector3(0, 0.9f, 0);
        var (eye, weaponEye) = FirstPersonEye.Create(player.transform, 1.62f, 60, 200, WeaponLayer);
        var controller = player.AddComponent<FirstPersonController>();
        controller.cameraTransform = eye.transform;
        controller.walkSpeed = 3.5f;
        controller.runSpeed = 6;
        controller.jumpSpeed = 4;
        controller.mouseLook.minimumX = -70;
        controller.mouseLook.maximumX = 60;

        // shots leave from the eye along the crosshair
        var aim = new GameObject("Aim", eye.transform).transform;
        return (controller, weaponEye.transform, aim);
    }
}
