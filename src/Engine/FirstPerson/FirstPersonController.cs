using System.Numerics;

namespace Engine;

/// <summary>
/// A walking first-person player on a <see cref="CharacterController"/> (added when missing): mouse look
/// (<see cref="mouseLook"/>) turns this object and pitches <see cref="cameraTransform"/>; "Horizontal" and
/// "Vertical" (WASD and the arrows) walk, Shift runs, Space jumps when <see cref="jumpSpeed"/> is above
/// zero. It falls with gravity, stands on floors and slides along walls. Other objects face it through its
/// transform. It only looks and walks while the cursor is locked (the game is being played, no panel up),
/// unless <see cref="onlyWhileCursorLocked"/> is off.
/// </summary>
public sealed class FirstPersonController : Script
{
    public MouseLook mouseLook = new();
    /// <summary>The head that pitches; a child camera's object when none is set.</summary>
    public Transform? cameraTransform;
    public float walkSpeed = 5f;
    public float runSpeed = 10f;
    public float jumpSpeed;
    public float gravityMultiplier = 2f;
    /// <summary>Downward speed kept while standing, so the player follows the floor down slopes.</summary>
    public float stickToGroundForce = 10f;
    public bool onlyWhileCursorLocked = true;
    /// <summary>When off, the player stands still (look still works).</summary>
    public bool canMove = true;

    CharacterController controller = null!;
    Vector3 motion;
    bool jumpAsked;

    public CharacterController characterController => controller;

    bool Playing => !onlyWhileCursorLocked || Cursor.lockState == CursorLockMode.Locked;

    protected internal override void Awake()
    {
        controller = GetComponent<CharacterController>() ?? gameObject.AddComponent<CharacterController>();
        cameraTransform ??= GetComponentInChildren<Camera>(true)?.transform;
        mouseLook.Init(transform, cameraTransform);
    }

    protected internal override void Update()
    {
        if (!Playing) return;
        mouseLook.LookRotation(transform, cameraTransform);
        if (canMove && jumpSpeed > 0 && Input.GetKeyDown(Key.Space)) jumpAsked = true;
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        var wish = Vector2.Zero;
        if (canMove && Playing) wish = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (wish.LengthSquared() > 1) wish = Vector2.Normalize(wish);
        float speed = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? runSpeed : walkSpeed;
        var forward = Flat(transform.forward);
        var right = Flat(transform.right);
        var walk = (forward * wish.Y + right * wish.X) * speed;
        motion.X = walk.X;
        motion.Z = walk.Z;
        if (controller.isGrounded)
        {
            motion.Y = -stickToGroundForce;
            if (jumpAsked) motion.Y = jumpSpeed;
        }
        else motion.Y += Physics.gravity.Y * gravityMultiplier * dt;
        jumpAsked = false;
        var flags = controller.Move(motion * dt);
        if ((flags & CollisionFlags.Above) != 0 && motion.Y > 0) motion.Y = 0;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
