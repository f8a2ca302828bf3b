using Engine;

/// <summary>
/// The robot's keys: the horizontal axis runs, left Control crouches, Space jumps. A Space press is held
/// over until the next fixed step, however many frames pass before it, so a quick tap is never lost. A
/// connected gamepad does the same with its stick or d-pad (through the axis), A and B.
/// </summary>
public sealed class RobotControl : Script
{
    PlatformerCharacter2D? m_Character;
    bool m_Jump;

    protected override void Awake() => m_Character = GetComponent<PlatformerCharacter2D>();

    protected override void Update()
    {
        if (!m_Jump) m_Jump = Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.A);
    }

    protected override void FixedUpdate()
    {
        bool crouch = Input.GetKey(Key.LeftControl) || Input.GetGamepadButton(GamepadButton.B);
        float move = Input.GetAxis("Horizontal");
        m_Character?.Move(move, crouch, m_Jump);
        m_Jump = false;
    }
}
