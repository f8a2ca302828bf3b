using System.Numerics;

namespace Engine;

/// <summary>
/// A side-on character that runs, crouches and jumps. Its input script calls <see cref="Move"/> once per fixed
/// step. The character's box is the <see cref="BoxCollider2D"/> on its object, feet at the box's bottom; it
/// moves itself (no body is stepped) and stops against the axis-aligned bounds of every enabled solid collider
/// on <see cref="groundLayers"/> outside its own tree. Facing flips the object's x scale, so a model built
/// under it turns round whole. An <see cref="Animator"/> gets <see cref="SpeedParameter"/> (the run speed),
/// <see cref="GroundParameter"/>, <see cref="VerticalSpeedParameter"/> and <see cref="CrouchParameter"/> after each move.
/// </summary>
public sealed class PlatformerCharacter2D : Behaviour
{
    public const string SpeedParameter = "Speed", GroundParameter = "Ground", VerticalSpeedParameter = "vSpeed", CrouchParameter = "Crouch";

    /// <summary>Run speed in units a second.</summary>
    public float maxSpeed = 6f;
    /// <summary>Upward speed at take-off, units a second.</summary>
    public float jumpForce = 12f;
    /// <summary>Share of the run speed left while crouching.</summary>
    public float crouchSpeed = 0.4f;
    /// <summary>Share of the standing height the box keeps while crouching.</summary>
    public float crouchHeight = 0.55f;
    /// <summary>Steering while in the air.</summary>
    public bool airControl = true;
    /// <summary>Times the world's gravity; platformers fall harder than things do.</summary>
    public float gravityScale = 3f;
    /// <summary>Fastest fall, units a second.</summary>
    public float maxFallSpeed = 25f;
    public int groundLayers = -1;
    public Animator? animator;

    [NonSerialized] BoxCollider2D? box;
    [NonSerialized] Vector2 standingSize, standingOffset;
    [NonSerialized] Vector2 speed;

    public bool grounded { get; private set; }
    public bool crouching { get; private set; }
    public bool facingRight { get; private set; } = true;
    public Vector2 velocity => speed;

    /// <summary>Raised on take-off.</summary>
    public event Action? Jumped;
    /// <summary>Raised on touching down, with the speed of the fall.</summary>
    public event Action<float>? Landed;

    const float Skin = 0.005f;

    protected internal override void Awake()
    {
        box = GetComponent<BoxCollider2D>();
        if (box is null) { Log.Error($"[PlatformerCharacter2D] '{gameObject.name}' has no BoxCollider2D to stand in"); return; }
        standingSize = box.size;
        standingOffset = box.offset;
        facingRight = transform.localScale.X >= 0;
    }

    /// <summary>
    /// One fixed step: <paramref name="move"/> -1..1 steers, <paramref name="crouch"/> ducks (kept while a ceiling
    /// is too low to stand up under), <paramref name="jump"/> takes off when standing on something.
    /// </summary>
    public void Move(float move, bool crouch, bool jump)
    {
        if (box is null || !isActiveAndEnabled) return;
        float dt = Time.fixedDeltaTime;
        move = Math.Clamp(move, -1, 1);
        if (!crouch && crouching && CeilingAbove()) crouch = true;
        SetCrouch(crouch);

        if (grounded || airControl)
        {
            speed.X = move * maxSpeed * (crouch ? crouchSpeed : 1);
            if ((move > 0 && !facingRight) || (move < 0 && facingRight)) Flip();
        }
        bool tookOff = grounded && jump;
        if (tookOff) { speed.Y = jumpForce; grounded = false; }
        else speed.Y = MathF.Max(speed.Y + Physics2D.gravity.Y * gravityScale * dt, -maxFallSpeed);

        Bounds(out var min, out var max);
        float dx = Sweep(min, max, speed.X * dt, 0);
        min.X += dx; max.X += dx;
        if (MathF.Abs(dx) < MathF.Abs(speed.X * dt) - 1e-6f) speed.X = 0;
        float wantY = speed.Y * dt;
        float dy = Sweep(min, max, wantY, 1);
        transform.position += new Vector3(dx, dy, 0);

        bool wasGrounded = grounded;
        bool blocked = MathF.Abs(dy) < MathF.Abs(wantY) - 1e-6f;
        grounded = blocked && wantY < 0;
        float fall = -speed.Y;
        if (blocked) speed.Y = 0;
        if (tookOff) Jumped?.Invoke();
        if (grounded && !wasGrounded) Landed?.Invoke(fall);
        Animate();
    }

    void Animate()
    {
        if (animator == null) return;
        animator.SetFloat(SpeedParameter, MathF.Abs(speed.X));
        animator.SetBool(GroundParameter, grounded);
        animator.SetFloat(VerticalSpeedParameter, speed.Y);
        animator.SetBool(CrouchParameter, crouching);
    }

    void Flip()
    {
        facingRight = !facingRight;
        var s = transform.localScale;
        s.X = -s.X;
        transform.localScale = s;
    }

    void SetCrouch(bool crouch)
    {
        if (crouch == crouching) return;
        crouching = crouch;
        // the box shrinks down onto the feet
        float h = standingSize.Y * (crouch ? crouchHeight : 1);
        box!.size = new Vector2(standingSize.X, h);
        box.offset = new Vector2(standingOffset.X, standingOffset.Y - (standingSize.Y - h) / 2);
    }

    /// <summary>Would the standing box meet something solid here?</summary>
    bool CeilingAbove()
    {
        Bounds(out var min, out var max);
        max.Y = min.Y + standingSize.Y * MathF.Abs(transform.lossyScale.Y);
        min.Y = max.Y - (max.Y - min.Y) * (1 - crouchHeight); // only the part the crouch gave up
        foreach (var c in Solids())
        {
            c.WorldShape().Bounds(out var bmin, out var bmax);
            if (max.X - Skin > bmin.X && min.X + Skin < bmax.X && max.Y - Skin > bmin.Y && min.Y + Skin < bmax.Y) return true;
        }
        return false;
    }

    void Bounds(out Vector2 min, out Vector2 max) => box!.WorldShape().Bounds(out min, out max);

    /// <summary>How far the box can go along one axis (0 = x, 1 = y) before it meets a solid.</summary>
    float Sweep(Vector2 min, Vector2 max, float delta, int axis)
    {
        if (delta == 0) return 0;
        int other = 1 - axis;
        foreach (var c in Solids())
        {
            c.WorldShape().Bounds(out var bmin, out var bmax);
            // side by side along the other axis: this one is not in the way
            if (At(max, other) - Skin <= At(bmin, other) || At(min, other) + Skin >= At(bmax, other)) continue;
            if (delta > 0 && At(max, axis) <= At(bmin, axis) + Skin) delta = MathF.Min(delta, At(bmin, axis) - At(max, axis));
            else if (delta < 0 && At(min, axis) >= At(bmax, axis) - Skin) delta = MathF.Max(delta, At(bmax, axis) - At(min, axis));
        }
        return delta;
    }

    static float At(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    SolidWalk Solids() => new(this);

    /// <summary>The solid colliders the character stops against, walked without a copy.</summary>
    struct SolidWalk
    {
        readonly PlatformerCharacter2D self;
        readonly IReadOnlyList<Collider2D> all;
        int i;

        public SolidWalk(PlatformerCharacter2D self)
        {
            this.self = self;
            all = Physics2DWorld.Current?.Colliders ?? Array.Empty<Collider2D>();
            i = -1;
        }

        public readonly SolidWalk GetEnumerator() => this;
        public readonly Collider2D Current => all[i];

        public bool MoveNext()
        {
            while (++i < all.Count)
            {
                var c = all[i];
                if (c.isTrigger || !c.isActiveAndEnabled || (self.groundLayers & (1 << c.gameObject.layer)) == 0) continue;
                if (c.transform.IsChildOf(self.transform)) continue;
                return true;
            }
            return false;
        }
    }
}
