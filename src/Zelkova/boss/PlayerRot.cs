using System.Numerics;
using Engine;
using Zelkova.Pad;

/// <summary>
/// Turns the view with the on-screen stick: yaw on the camera's parent, pitch on the camera. The stick's
/// virtual axes are read by name, so the arrow keys (which the same axes read first) turn the view too.
/// </summary>
public class PlayerRot : Script
{
    /// <summary>Degrees per frame at full stick.</summary>
    public float speed = 1.5f;
    public Vector2 MouseLook;
    public Joystick? joystick;

    protected override void Update()
    {
        if (joystick == null) return;
        var dir = new Vector2(Input.GetAxis(joystick.horizontalAxisName), Input.GetAxis(joystick.verticalAxisName));
        MouseLook += dir * speed;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MouseLook.Y * Mathf.Deg2Rad);
        if (transform.parent is Transform body)
            body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MouseLook.X * Mathf.Deg2Rad);
    }
}
