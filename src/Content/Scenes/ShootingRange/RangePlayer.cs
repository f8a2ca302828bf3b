using System.Numerics;
using Engine;
using Zelkova.Camera;

namespace Content.Scenes.ShootingRange;

/// <summary>
/// The player standing at the firing line with mouse look: the main camera at eye height is the head the look
/// pitches, so the shot's shake, which pins the camera for a few frames, leaves no lasting turn behind; the
/// weapon camera draws the rifle over it. The player does not walk: a shake also pins the camera's place, and
/// walking during one would leave the eye behind the body.
/// </summary>
static class RangePlayer
{
    public const float EyeHeight = 1.62f;

    public static FirstPersonController Build()
    {
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0, 0, 0.2f);
        var body = player.AddComponent<CharacterController>();
        body.radius = 0.32f;
        body.height = 1.8f;
        body.center = new Vector3(0, 0.9f, 0);
        var (eye, weaponEye) = FirstPersonEye.Create(player.transform, EyeHeight, 60, 260, RangeScene.WeaponLayer);
        eye.gameObject.AddComponent<CameraShake>();
        var controller = player.AddComponent<FirstPersonController>();
        controller.cameraTransform = eye.transform;
        controller.canMove = false;
        controller.mouseLook.minimumX = -60;
        controller.mouseLook.maximumX = 50;


        var rifle = RangeRifle.Build(weaponEye.transform, RangeScene.WeaponLayer);
        rifle.transform.localPosition = new Vector3(0.2f, -0.19f, 0.36f);
        rifle.transform.localRotation = Mathf.Euler(0.5f, -4f, 0);
        rifle.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        return controller;
    }
}
