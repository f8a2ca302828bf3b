using Content.Sound;
using Engine;
using Zelkova.Audio;

namespace Content.Scenes.Robot;

/// <summary>
/// The robot's own sounds on its own source: a footstep every stride while it runs on the ground (feet
/// taken in turn), a chirp on take-off, a thump on landing that grows with the fall, a splash when it falls
/// in. Played through the effects volume when the audio player is there.
/// </summary>
public sealed class RobotSounds : Script
{
    public PlatformerCharacter2D? character;
    public AudioSource? source;
    /// <summary>Units run between two footsteps.</summary>
    public float stride = 1.35f;

    float run;
    bool leftFoot;

    protected override void OnEnable()
    {
        if (character is null) return;
        character.Jumped += OnJumped;
        character.Landed += OnLanded;
    }

    protected override void OnDisable()
    {
        if (character is null) return;
        character.Jumped -= OnJumped;
        character.Landed -= OnLanded;
    }

    protected override void Start()
    {
        // the effects group of the kept audio player, so the settings' effects volume applies here too
        if (source is not null && AudioPlayer.IsInstanceExists && AudioPlayer.instance!.sfxAudioSourcePool is { Length: > 0 } pool && pool[0] != null)
            source.outputAudioMixerGroup = pool[0]!.outputAudioMixerGroup;
    }

    protected override void FixedUpdate()
    {
        if (character is null || !character.grounded) { run = stride * 0.6f; return; }
        run += MathF.Abs(character.velocity.X) * Time.fixedDeltaTime;
        if (run < stride * (character.crouching ? 0.6f : 1f)) return;
        run = 0;
        leftFoot = !leftFoot;
        Play(leftFoot ? RobotSfx.Step1 : RobotSfx.Step2, character.crouching ? 0.35f : 0.6f);
    }

    void OnJumped() => Play(RobotSfx.Jump, 0.7f);

    void OnLanded(float fall)
    {
        if (fall < 2f) return; // stepping down a kerb is a footstep, not a landing
        Play(RobotSfx.Land, Math.Clamp(fall / 18f, 0.35f, 1f));
        run = 0;
    }

    public void Splash() => Play(RobotSfx.Splash, 0.9f);

    void Play(AudioClip clip, float volume) => source?.PlayOneShot(clip, volume);
}

/// <summary>Puts a robot that fell into the water back where it last stood, with a splash and a blink.</summary>
public sealed class FallGuard : Script
{
    public PlatformerCharacter2D? character;
    public RobotSounds? sounds;
    public float fallenY = Course.FallenY;

    System.Numerics.Vector3 lastStood;
    float blink;
    SpriteRenderer[] parts = Array.Empty<SpriteRenderer>();

    protected override void Start()
    {
        lastStood = transform.position;
        parts = GetComponentsInChildren<SpriteRenderer>();
    }

    protected override void FixedUpdate()
    {
        if (character is null) return;
        if (character.grounded) lastStood = transform.position;
        else if (transform.position.Y < fallenY)
        {
            transform.position = Safe(lastStood);
            sounds?.Splash();
            blink = 1.2f;
        }
    }

    /// <summary>A little way back along the block it stood on, so it does not walk straight off the edge again.</summary>
    static System.Numerics.Vector3 Safe(System.Numerics.Vector3 stood)
    {
        foreach (var b in Course.Blocks)
            if (b.kind != Course.BlockKind.Wall && stood.X >= b.x0 - 0.5f && stood.X <= b.x1 + 0.5f && MathF.Abs(stood.Y - b.top) < 0.05f)
                return stood with { X = MathF.Max(MathF.Min(b.x0 + 1, b.x1 - 0.5f), MathF.Min(stood.X, b.x1) - 2.5f) };
        return stood;
    }

    protected override void Update()
    {
        if (blink <= 0) return;
        blink -= Time.deltaTime;
        bool shown = blink <= 0 || (int)(blink * 10) % 2 == 0;
        foreach (var p in parts) p.enabled = shown;
    }
}
