using System.Numerics;
using Engine;

/// <summary>Moves the weapon towards the eye and narrows the weapon camera while aim is held; the aim sound plays once per aim.</summary>
public class AimScript : Script
{
    public float moveSpeed = 15;
    public Vector3 defaultPosition, zoomPosition;
    public Camera? gunCamera;
    public float fovSpeed = 15;
    public float zoomFov = 30;
    public float defaultFov = 60;
    public AudioSource? aimSound;
    public bool MZ;

    bool soundHasPlayed;

    public void ButtonMZ() => MZ = true;
    public void MZdic() => MZ = false;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        var toPosition = MZ ? zoomPosition : defaultPosition;
        transform.localPosition = Vector3.Lerp(transform.localPosition, toPosition, Mathf.Clamp01(dt * moveSpeed));
        if (gunCamera is not null) gunCamera.fieldOfView = Mathf.Lerp(gunCamera.fieldOfView, MZ ? zoomFov : defaultFov, fovSpeed * dt);
        if (MZ && !soundHasPlayed)
        {
            aimSound?.Play();
            soundHasPlayed = true;
        }
        else if (!MZ) soundHasPlayed = false;
    }
}
