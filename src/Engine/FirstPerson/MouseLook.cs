namespace Engine;

/// <summary>
/// Turns a body left and right and a head up and down from the "Mouse X" and "Mouse Y" axes: degrees per
/// axis unit are the sensitivities; the head's pitch stays between <see cref="minimumX"/> (up) and
/// <see cref="maximumX"/> (down) when clamped.
/// </summary>
[Serializable]
public sealed class MouseLook
{
    public float xSensitivity = 2f;
    public float ySensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float minimumX = -90f;
    public float maximumX = 90f;

    float yaw, pitch;

    /// <summary>The body's yaw in degrees, as last set.</summary>
    public float yawAngle => yaw;
    /// <summary>The head's pitch in degrees (negative looks up), as last set.</summary>
    public float pitchAngle => pitch;

    /// <summary>Starts from the angles the body and head have now.</summary>
    public void Init(Transform body, Transform? head)
    {
        yaw = Signed(body.localEulerAngles.Y);
        pitch = head is null ? 0 : Clamp(Signed(head.localEulerAngles.X));
        Apply(body, head);
    }

    public void LookRotation(Transform body, Transform? head)
    {
        yaw += Input.GetAxis("Mouse X") * xSensitivity;
        yaw = Signed(yaw);
        pitch = Clamp(pitch - Input.GetAxis("Mouse Y") * ySensitivity);
        Apply(body, head);
    }

    void Apply(Transform body, Transform? head)
    {
        body.localRotation = Mathf.Euler(0, yaw, 0);
        if (head is not null) head.localRotation = Mathf.Euler(pitch, 0, 0);
    }

    float Clamp(float p) => clampVerticalRotation ? Mathf.Clamp(p, minimumX, maximumX) : p;

    static float Signed(float degrees)
    {
        degrees %= 360f;
        return degrees > 180 ? degrees - 360 : degrees < -180 ? degrees + 360 : degrees;
    }
}
