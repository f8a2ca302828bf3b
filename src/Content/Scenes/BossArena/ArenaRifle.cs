/*
 * Assembles the rifle under the weapon camera and returns its controller, which the HUD reads for
 * the rounds left. The gun object carries the scripts and sounds and is held at Rest or Raised,
 * while its child "Model" carries the mesh and is the only thing the clips move. Kick and aim
 * therefore work on different transforms and do not overwrite each other. The muzzle flash hangs
 * from the gun beside the model, and the shot origin hangs from the player's eye.
 */
using System.Numerics;
using Engine;
using static Engine.MeshBuilder;

namespace Content.Scenes.BossArena;

/// <summary>
/// The player's assault rifle on the weapon camera: the model, its animator clips (a kick per shot, the
/// magazine dipped out and back on reload), the muzzle flash and light, and the weapon controller's numbers.
/// Shots leave from the eye along the crosshair, so they go where the player looks.
/// </summary>
static class ArenaRifle
{
    public const int Magazine = 30;
    /// <summary>Where the rifle is held, and where aiming brings it: centred under the crosshair, nearer the eye.</summary>
    public static readonly Vector3 Rest = new(0.2f, -0.19f, 0.48f), Raised = new(0, -0.1f, 0.36f);

    /// <summary>
    /// Model and flash are put on the given layer, which must be the one the weapon camera was made
    /// for; ArenaScene passes the same constant to both.
    /// </summary>
    public static ArmControllerScript Build(Transform weaponEye, Transform eye, int layer)
    {
        Color body = Color.Hex("#2C3036"), light = Color.Hex("#4B525C"), tan = Color.Hex("#B89B72");
        var gun = new GameObject("AssaultRifle", weaponEye);
        gun.transform.localPosition = Rest;
        // Everything under the gun shrinks with it: the flash at 0.92 ends up about 0.51 units
        // ahead of the gun's origin, and a kick of 0.045 moves the model about 0.025.
        gun.transform.localScale = new Vector3(0.55f, 0.55f, 0.55f);
        gun.transform.localRotation = Mathf.Euler(0, -3, 0);
        // The clips address this child by the name "Model", so renaming it here means renaming it
        // in Clip too.
        var model = new GameObject("Model", gun.transform);
        var mesh = new MeshBuilder()
            .AddBox(new(0.065f, 0.09f, 0.42f), TRS(new(0, 0, 0.05f)), body)
            .AddBox(new(0.07f, 0.07f, 0.3f), TRS(new(0, -0.01f, 0.38f)), tan)
            .AddCylinder(0.014f, 0.34f, 12, TRS(new(0, 0.01f, 0.66f), Mathf.Euler(90, 0, 0)), light)
            .AddCylinder(0.022f, 0.07f, 12, TRS(new(0, 0.01f, 0.84f), Mathf.Euler(90, 0, 0)), body)
            .AddBox(new(0.05f, 0.16f, 0.07f), TRS(new(0, -0.12f, 0.12f), Mathf.Euler(12, 0, 0)), body)
            .AddBox(new(0.045f, 0.12f, 0.05f), TRS(new(0, -0.1f, -0.08f), Mathf.Euler(18, 0, 0)), tan)
            .AddBox(new(0.06f, 0.1f, 0.26f), TRS(new(0, -0.03f, -0.28f)), tan)
            .AddBox(new(0.03f, 0.04f, 0.16f), TRS(new(0, 0.07f, 0.02f)), light)
            .Build("arena-rifle");
        model.AddComponent<MeshFilter>().mesh = mesh;
        var mr = model.AddComponent<MeshRenderer>();
        mr.sharedMaterial = BossRig.Skin.Value;
        mr.castShadows = false;
        model.layer = layer;

        var flash = new GameObject("Flash", gun.transform);
        // Just past the front cylinder, which is 0.07 long and placed at 0.84. Lengthening the
        // barrel means moving this as well.
        flash.transform.localPosition = new Vector3(0, 0.01f, 0.92f);
        flash.layer = layer;
        var fb = flash.AddComponent<BillboardRenderer>();
        fb.texture = Texture.SoftDot;
        fb.size = new Vector2(0.22f, 0.22f);
        fb.color = new Color(1f, 0.8f, 0.4f);
        fb.sharedMaterial = new Material(Shader.ParticlesAdditive, "arena-flash");
        var lamp = flash.AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.range = 5;
        lamp.intensity = 1.6f;
        lamp.color = new Color(1f, 0.75f, 0.4f);

        var anim = gun.AddComponent<Animator>();
        anim.controller = ArmAnimator.Create("AssaultRifle", Clip);
        var arm = gun.AddComponent<ArmControllerScript>();
        // Writing through this local reaches the controller only because the settings are a shared
        // object; with a struct the values would go to a copy.
        var s = arm.shootSettings;
        s.ammo = Magazine;
        s.automaticFire = true;
        s.fireRate = 9;
        s.bulletDistance = 200;
        s.bulletForce = 80;
        arm.components.useMuzzleflash = true;
        arm.components.sideMuzzle = fb;
        arm.components.useLightFlash = true;
        arm.components.lightFlash = lamp;
        // Left without an offset, so it sits exactly at the eye; moving the gun, the flash or the
        // aiming positions does not shift the shots.
        var muzzle = new GameObject("ShotOrigin", eye);
        arm.spawnpoints.bulletSpawnPoint = muzzle.transform;
        var source = gun.AddComponent<AudioSource>();
        source.volume = 0.55f;
        arm.audioClips.mainAudioSource = source;
        arm.audioClips.shootSound = Sound.Sfx.RangeMiss1;
        arm.audioClips.reloadSound = Sound.Sfx.DragBegin;

        var aim = gun.AddComponent<AimScript>();
        // The same constant the gun was placed with above, so the aim script's resting position
        // matches where the gun starts.
        aim.defaultPosition = Rest;
        aim.zoomPosition = Raised;
        aim.gunCamera = weaponEye.GetComponent<Engine.Camera>();
        // Falls back to 52 if weaponEye has no camera. These angles belong to the weapon camera;
        // the player's view is zoomed separately by ArenaAim from its own default.
        aim.defaultFov = aim.gunCamera?.fieldOfView ?? 52;
        aim.zoomFov = 34;
        // A second source, so the aiming sound has its own clip and is not tied to the 0.55 volume
        // of the gun's main source.
        aim.aimSound = gun.AddComponent<AudioSource>();
        aim.aimSound.clip = Sound.Sfx.AimShuffle;
        return arm;
    }

    /// <summary>
    /// Supplies the motion for one animator state, or null for a state without one. Each curve ends
    /// at 0, so the model comes back to its place. A shot starts at full kick with no run-up and
    /// settles in 0.1 seconds. A reload dips by 0.3, holds until 0.9 and is back at 1.2;
    /// ArenaAutoplay waits 1.3 seconds after tapping reload, so check that wait if this gets
    /// longer.
    /// </summary>
    static AnimationClip? Clip(string state) => state switch
    {
        ArmControllerScript.FireState or ArmControllerScript.AimFireState => new AnimationClip(state)
            .SetCurve("Model", AnimProperty.PositionZ, new Keyframe(0, -0.045f), new Keyframe(0.1f, 0))
            .SetCurve("Model", AnimProperty.PositionY, new Keyframe(0, 0.008f), new Keyframe(0.1f, 0)),
        ArmControllerScript.ReloadState => new AnimationClip(state)
            .SetCurve("Model", AnimProperty.PositionY, new Keyframe(0, 0), new Keyframe(0.3f, -0.12f), new Keyframe(0.9f, -0.12f), new Keyframe(1.2f, 0))
            .SetCurve("Model", AnimProperty.RotationZ, new Keyframe(0, 0), new Keyframe(0.3f, 25), new Keyframe(0.9f, 25), new Keyframe(1.2f, 0)),
        ArmControllerScript.DrawState => new AnimationClip(state)
            .SetCurve("Model", AnimProperty.PositionY, new Keyframe(0, -0.25f), new Keyframe(0.4f, 0)),
        _ => null,
    };
}
