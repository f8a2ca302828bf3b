using System.Numerics;
using Engine;

namespace Content.Scenes;

/// <summary>
/// The eyes of a first-person scene: the main camera at eye height, and a weapon camera under it that draws only
/// the weapon layer, over the world, with its own depth so the held weapon never sinks into a wall.
/// </summary>
public static class FirstPersonEye
{
    /// <summary>Builds both cameras under <paramref name="parent"/>; answers the eye and the weapon camera's object.</summary>
    public static (Transform Eye, Transform WeaponEye) Create(Transform parent, float eyeHeight, float fieldOfView, float farClip, int weaponLayer)
    {
        var eye = new GameObject("Main Camera", parent) { tag = "MainCamera" };
        eye.transform.localPosition = new Vector3(0, eyeHeight, 0);
        var cam = eye.AddComponent<Camera>();
        cam.orthographic = false;
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = farClip;
        cam.clearFlags = CameraClear.Skybox;
        cam.cullingMask = ~(1 << weaponLayer);

        var weaponEye = new GameObject("Weapon Camera", eye.transform);
        var wc = weaponEye.AddComponent<Camera>();
        wc.orthographic = false;
        wc.fieldOfView = 52;
        wc.nearClipPlane = 0.01f;
        wc.farClipPlane = 5;
        wc.depth = 1;
        wc.clearFlags = CameraClear.DepthOnly;
        wc.cullingMask = 1 << weaponLayer;
        return (eye.transform, weaponEye.transform);
    }
}
