/*
 * Simulates particles on the CPU and turns them into world quads. EffectsRunner calls Simulate
 * once a frame for each enabled system: Move ages the living particles, EmitDue converts elapsed
 * time into Spawn calls, and the state then settles once nothing is left. The drawing overload of
 * Emit later reads the same array and adds one quad per visible particle to the pass. Living
 * particles fill the first count slots in no fixed order, and the state decides whether new ones
 * are emitted and whether the stop action is still to come.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Emits and moves camera-facing particles. Emission: <see cref="rateOverTime"/> per second and <see cref="bursts"/>
/// each cycle of <see cref="duration"/> seconds (repeating when <see cref="loop"/>), from a <see cref="shape"/> that
/// points along the object's +z. Each particle draws a lifetime, speed, size, rotation from the start ranges, then
/// falls with <see cref="gravityModifier"/>, slows with <see cref="drag"/>, and scales and tints by
/// <see cref="sizeOverLifetime"/> and <see cref="colorOverLifetime"/>. <see cref="simulationSpace"/> World leaves
/// particles behind when the object moves; Local carries them along. Blending comes from the material
/// ("Particles/Additive" by default, with a soft round dot).
/// </summary>
public sealed class ParticleSystem : WorldQuadRenderer
{
    public const float Gravity = 9.81f;

    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    /// <summary>
    /// Read when Play starts a run, so a change during the delay waits for the next one.
    /// </summary>
    public float startDelay;
    public FloatRange startLifetime = 5f;
    public FloatRange startSpeed = 5f;
    public FloatRange startSize = 1f;
    /// <summary>Degrees about the view axis.</summary>
    public FloatRange startRotation = 0f;
    public FloatRange rotationOverLifetime = 0f;
    public Color startColor = Color.White;
    public float gravityModifier;
    /// <summary>Share of the speed lost per second.</summary>
    public float drag;
    /// <summary>
    /// Particles store position and velocity in the space chosen here, so switching while some are
    /// alive makes them read in the wrong one.
    /// </summary>
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public bool useUnscaledTime;
    public int maxParticles = 1000;
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;

    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public ParticleSystemShapeType shape = ParticleSystemShapeType.Cone;
    /// <summary>Cone: half-angle in degrees of the directions.</summary>
    public float shapeAngle = 25f;
    public float shapeRadius = 1f;
    public Vector3 shapeBoxSize = Vector3.One;

    public Curve? sizeOverLifetime;
    public Gradient? colorOverLifetime;

    public ParticleSystemRenderMode renderMode = ParticleSystemRenderMode.Billboard;
    /// <summary>Stretch: length as a multiple of the size, plus <see cref="velocityScale"/> seconds of travel.</summary>
    public float lengthScale = 2f;
    public float velocityScale;
    /// <summary>
    /// Zero draws a seed from the shared sequence; another value makes the random draws repeat from
    /// run to run. It is read at the first spawn only.
    /// </summary>
    public uint randomSeed;

    /// <summary>
    /// Position and velocity are in the simulation space; rotation and spin are in radians.
    /// </summary>
    struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, size, rotation, spin;
    }

    /// <summary>
    /// Playing emits. Finishing is a non-looping system past its duration, Stopping one that was
    /// told to stop; both wait for their last particle, but only Finishing still counts as playing.
    /// </summary>
    enum State { Stopped, Playing, Finishing, Stopping }

    [NonSerialized] Particle[] particles = Array.Empty<Particle>();
    [NonSerialized] int count;
    [NonSerialized] State state;
    /// <summary>
    /// owed carries the fraction of a particle left over between frames.
    /// </summary>
    [NonSerialized] float cycleTime, delayLeft, owed;
    [NonSerialized] uint rng;
    static uint seeds = 0x9E3779B9;

    internal static readonly List<ParticleSystem> systems = new();

    private protected override Material DefaultMaterial => Material.ParticleDefault;

    /// <summary>From <see cref="Play"/> until stopped, or until a non-looping system's last particle dies.</summary>
    public bool isPlaying => state is State.Playing or State.Finishing;
    /// <summary>
    /// Also true during the start delay.
    /// </summary>
    public bool isEmitting => state == State.Playing;
    public bool isStopped => state == State.Stopped && count == 0;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>Still playing or with particles alive (children included when asked).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (count > 0 || isPlaying) return true;
        if (!withChildren) return false;
        return AnyChildAlive(transform);

        // Searches the whole subtree, passing through objects that have no particle system.
        static bool AnyChildAlive(Transform t)
        {
            foreach (var c in t.children)
            {
                var ps = c.gameObject.GetComponent<ParticleSystem>();
                if (ps is not null && (ps.count > 0 || ps.isPlaying)) return true;
                if (AnyChildAlive(c)) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Does nothing to a system already playing. One that is finishing or stopping starts a new
    /// cycle and keeps its living particles.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (state != State.Playing)
        {
            state = State.Playing;
            cycleTime = 0; owed = 0; delayLeft = startDelay;
        }
        // ForChildren already reaches every descendant, so each is told not to walk its own
        // children again.
        if (withChildren) ForChildren(transform, static ps => ps.Play(false));
    }

    /// <summary>
    /// Leaves the final step to Simulate: even after a clear, the system becomes Stopped and runs
    /// its stop action there. One already stopped stays so and does not run the action again.
    /// </summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
        if (state != State.Stopped) state = State.Stopping;
        if (withChildren)
        {
            // A static lambda cannot capture the behavior argument, hence one call for each case.
            if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) ForChildren(transform, static ps => ps.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear));
            else ForChildren(transform, static ps => ps.Stop(false));
        }
    }

    /// <summary>
    /// Removes the particles but keeps the state, so a playing system goes on emitting.
    /// </summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(transform, static ps => ps.Clear(false));
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int n)
    {
        // On a stopped system these particles still move and die, but no stop action follows.
        for (int i = 0; i < n; i++) Spawn();
    }

    static void ForChildren(Transform t, Action<ParticleSystem> act)
    {
        foreach (var c in t.children)
        {
            var ps = c.gameObject.GetComponent<ParticleSystem>();
            if (ps is not null) act(ps);
            ForChildren(c, act);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        systems.Add(this);
        // Plays itself alone; child systems follow their own playOnAwake when they are enabled.
        if (playOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        systems.Remove(this);
        count = 0;
        // Set directly, so disabling runs no stop action.
        state = State.Stopped;
    }

    /// <summary>One frame: age and move the particles, emit what is due, and finish when done.</summary>
    internal void Simulate(float scaledDt, float unscaledDt)
    {
        float dt = useUnscaledTime ? unscaledDt : scaledDt;
        // With no time passing nothing changes, not even the step to Stopped.
        if (dt <= 0) return;
        // Moving comes before emitting, so a new particle is first drawn where it was born, at age
        // 0.
        if (count > 0) Move(dt);
        if (state == State.Playing) EmitDue(dt);
        if ((state is State.Finishing or State.Stopping) && count == 0)
        {
            // Set before the action, which may disable this object, so the action runs once per
            // run.
            state = State.Stopped;
            switch (stopAction)
            {
                case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
                case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
            }
        }
    }

    void Move(float dt)
    {
        var g = new Vector3(0, -Gravity * gravityModifier * dt, 0);
        // Local velocities turn with the object, so the world's down is turned into its space
        // first; otherwise particles of a tilted object would fall sideways.
        if (simulationSpace == ParticleSystemSimulationSpace.Local && gravityModifier != 0)
            g = Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
        // Drag 2 over 0.1 s keeps 0.8 of the speed. The floor at 0 stops a long frame or strong
        // drag from reversing the motion.
        float keep = MathF.Max(0, 1 - drag * dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last particle fills the gap and i steps back so that one is aged too. With 5
                // alive and slot 1 dying, slot 4 moves to 1 and slot 1 is visited again.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + g) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
        }
    }

    void EmitDue(float dt)
    {
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            // Only time past the delay counts: 0.01 s left in a 0.016 s frame leaves 0.006 s of
            // emission.
            dt = -delayLeft;
            delayLeft = 0;
        }
        float from = cycleTime, to = cycleTime + dt;
        float end = MathF.Max(duration, 1e-4f);
        // A frame that crosses the cycle's end is split. With duration 5, going from 4.99 to 5.01
        // covers 0.01 s of the old cycle and 0.01 s of the next.
        Bursts(from, MathF.Min(to, end));
        owed += rateOverTime * (MathF.Min(to, end) - from);
        if (to >= end)
        {
            if (loop)
            {
                to -= end;
                Bursts(0, to);
                owed += rateOverTime * to;
            }
            else
            {
                // Particles owed up to the end are still emitted below, after the state has
                // changed.
                state = State.Finishing;
                to = end;
            }
        }
        cycleTime = to;
        // At 10 per second and 0.016 s frames, 0.16 is added each time: the seventh frame reaches
        // 1.12, emits one and keeps 0.12.
        int n = (int)owed;
        owed -= n;
        Emit(n);
    }

    /// <summary>Bursts whose time falls in [from, to) of the cycle.</summary>
    void Bursts(float from, float to)
    {
        // The open end keeps a burst on a frame boundary from firing twice. Time 0 fires in the
        // first frame; a time equal to the duration does not fire.
        foreach (var b in bursts)
            if (b.time >= from && b.time < to) Emit(b.count);
    }

    /// <summary>
    /// Adds one particle, or none when the cap is reached. The order of the Next calls is part of
    /// the result: an extra draw changes everything a fixed seed produces after it.
    /// </summary>
    void Spawn()
    {
        int cap = Math.Max(1, maxParticles);
        // The array only grows. Lowering maxParticles lets the surplus live out its time while new
        // spawns are refused.
        if (particles.Length < cap) Array.Resize(ref particles, cap);
        if (count >= cap) return;
        // The generator would stay at zero forever, so a shared seed gets its lowest bit set.
        // Replaying continues the sequence, since rng is not reset.
        if (rng == 0) rng = randomSeed != 0 ? randomSeed : (seeds = seeds * 747796405u + 2891336453u) | 1;
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleSystemShapeType.Cone:
            {
                // The square root spreads points evenly over the disc; without it they would crowd
                // the centre.
                float a = Next() * 2 * MathF.PI, r = shapeRadius * MathF.Sqrt(Next());
                pos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
                float cosMax = MathF.Cos(Mathf.Clamp(shapeAngle, 0, 90) * Mathf.Deg2Rad);
                // Picking z evenly between cosMax and 1 spreads directions evenly over the cone's
                // cap. At 25 degrees cosMax is about 0.906; at 0 each direction is +z.
                float z = 1 - Next() * (1 - cosMax), s = MathF.Sqrt(MathF.Max(0, 1 - z * z)), b = Next() * 2 * MathF.PI;
                dir = new Vector3(MathF.Cos(b) * s, MathF.Sin(b) * s, z);
                break;
            }
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            case ParticleSystemShapeType.Point:
            {
                float z = Next() * 2 - 1, s = MathF.Sqrt(MathF.Max(0, 1 - z * z)), b = Next() * 2 * MathF.PI;
                // Folds the lower half up; s depends on z squared and stays valid.
                if (shape == ParticleSystemShapeType.Hemisphere) z = MathF.Abs(z);
                dir = new Vector3(MathF.Cos(b) * s, MathF.Sin(b) * s, z);
                // The cube root fills the ball evenly: a draw of 1/8 lands at half the radius.
                // Particles fly straight out from the centre.
                pos = shape == ParticleSystemShapeType.Point ? Vector3.Zero : dir * (shapeRadius * MathF.Cbrt(Next()));
                break;
            }
            default:
                pos = new Vector3((Next() - 0.5f) * shapeBoxSize.X, (Next() - 0.5f) * shapeBoxSize.Y, (Next() - 0.5f) * shapeBoxSize.Z);
                dir = Vector3.UnitZ;
                break;
        }
        var v = dir * startSpeed.Lerp(Next());
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            var m = transform.localToWorldMatrix;
            pos = Vector3.Transform(pos, m);
            // Only the rotation applies, so the object's scale moves the starting point but leaves
            // the speed alone.
            v = Vector3.Transform(v, transform.rotation);
        }
        particles[count++] = new Particle
        {
            position = pos, velocity = v,
            lifetime = MathF.Max(1e-3f, startLifetime.Lerp(Next())),
            size = startSize.Lerp(Next()),
            rotation = startRotation.Lerp(Next()) * Mathf.Deg2Rad,
            spin = rotationOverLifetime.Lerp(Next()) * Mathf.Deg2Rad,
        };
    }

    float Next()
    {
        // A xorshift step; its top 24 bits, divided by 2 to the 24th, give a value from 0 up to
        // but not including 1.
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    internal override void Emit(WorldPass pass, in CameraView view)
    {
        if (count == 0) return;
        var mat = sharedMaterial;
        var tex = TextureOr(null);
        var tint = startColor * mat.color;
        bool local = simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = transform.localToWorldMatrix;
        var rot = transform.rotation;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = p.age / p.lifetime;
            // Halved because right and up reach from the centre to the edges: size 1 puts the
            // edges 0.5 away. The object's scale does not enter.
            float size = p.size * (sizeOverLifetime?.Evaluate(t) ?? 1f) * 0.5f;
            var c = colorOverLifetime is null ? tint : tint * colorOverLifetime.Evaluate(t);
            if (size <= 0 || c.a <= 0) continue;
            var pos = local ? Vector3.Transform(p.position, m) : p.position;
            Vector3 right, up;
            switch (renderMode)
            {
                case ParticleSystemRenderMode.Stretch:
                {
                    var v = local ? Vector3.Transform(p.velocity, rot) : p.velocity;
                    // Drops the part of the velocity along the view, so the strip lies flat to the
                    // camera. When almost nothing remains, the camera's up is used instead.
                    var along = v - view.forward * Vector3.Dot(v, view.forward);
                    float speed = along.Length();
                    up = speed > 1e-5f ? along / speed : view.up;
                    right = Vector3.Normalize(Vector3.Cross(up, view.forward)) * size;
                    // Half the length: size 1, lengthScale 2, velocityScale 0.1 and speed 5 give
                    // 0.5 * 2 + 0.25 = 1.25, a strip 2.5 long.
                    up *= size * lengthScale + v.Length() * velocityScale * 0.5f;
                    break;
                }
                case ParticleSystemRenderMode.HorizontalBillboard:
                    // Lies flat in the world's x-z plane, whichever way the camera looks.
                    right = Rotated(Vector3.UnitX, Vector3.UnitZ, p.rotation, out up) * size;
                    up *= size;
                    break;
                default:
                    right = Rotated(view.right, view.up, p.rotation, out up) * size;
                    up *= size;
                    break;
            }
            pass.AddQuad(tex, mat, pos - right + up, pos + right + up, pos + right - up, pos - right - up, Vector2.Zero, Vector2.One, c);
        }
    }

    /// <summary>
    /// Turns both axes within their plane: at 90 degrees right becomes up, and up becomes minus
    /// right.
    /// </summary>
    static Vector3 Rotated(Vector3 right, Vector3 up, float angle, out Vector3 rotatedUp)
    {
        if (angle == 0) { rotatedUp = up; return right; }
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        rotatedUp = up * cs - right * sn;
        return right * cs + up * sn;
    }
}
