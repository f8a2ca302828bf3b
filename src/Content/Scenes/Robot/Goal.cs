using System.Globalization;
using System.Numerics;
using Content.Sound;
using Engine;
using Zelkova.Localization;
using Zelkova.UI;

namespace Content.Scenes.Robot;

/// <summary>
/// The finish arch's trigger. When the robot walks in: its keys stop (it hops for joy in place), confetti
/// bursts from both posts, the cheer plays and the goal panel pops up with the time taken.
/// </summary>
public sealed class Goal : Script
{
    public PlatformerCharacter2D? robot;
    public RobotControl? control;
    public Confetti? confetti;
    public AudioSource? source;
    public AnimatingCanvas? panel;
    public Text? timeLabel;
    /// <summary>Localisation key of the time line, with "{0}" for the seconds.</summary>
    public string timeKey = "ROBOT_GOAL_TIME";

    public bool reached { get; private set; }
    float startedAt, hopIn;

    protected override void Start() => startedAt = Time.time;

    void OnTriggerEnter2D(Collider2D other)
    {
        if (reached || robot == null || other.gameObject != robot.gameObject) return;
        reached = true;
        if (control != null) control.enabled = false;
        confetti?.Burst();
        source?.PlayOneShot(RobotSfx.Cheer, 0.9f);
        if (timeLabel != null)
        {
            var pattern = LocalizationManager.IsInstanceExists ? LocalizationManager.instance!.GetLocalizedValue(timeKey) : "{0:F1} s";
            timeLabel.text = string.Format(CultureInfo.InvariantCulture, pattern, Time.time - startedAt);
        }
        if (panel != null) panel.FadeIn(0.2f, null);
        hopIn = 0.5f;
    }

    protected override void FixedUpdate()
    {
        // with the keys off the robot still needs its steps, to land and to hop
        if (!reached || robot == null) return;
        hopIn -= Time.fixedDeltaTime;
        bool hop = hopIn <= 0 && robot.grounded;
        if (hop) hopIn = 0.9f;
        robot.Move(0, false, hop);
    }
}

/// <summary>A pool of paper strips flung up from points, falling, turning and fading; nothing is made while it plays.</summary>
public sealed class Confetti : Script
{
    public Vector3[] origins = Array.Empty<Vector3>();
    public SpriteRenderer[] pieces = Array.Empty<SpriteRenderer>();
    public float seconds = 3.2f;

    static readonly Color[] Colours = { Color.Hex("#FF9F1C"), Color.Hex("#2EC4B6"), Color.Hex("#EF476F"), Color.Hex("#FFD166"), Color.Hex("#3A86FF"), Color.Hex("#06D6A0") };
    Vector2[] velocity = Array.Empty<Vector2>();
    float[] spin = Array.Empty<float>(), flutter = Array.Empty<float>();
    float age = -1;

    protected override void Awake()
    {
        velocity = new Vector2[pieces.Length];
        spin = new float[pieces.Length];
        flutter = new float[pieces.Length];
        foreach (var p in pieces) p.gameObject.SetActive(false);
    }

    public void Burst()
    {
        if (origins.Length == 0) return;
        var rng = Game.Require().Random;
        for (int i = 0; i < pieces.Length; i++)
        {
            var origin = origins[i % origins.Length];
            float inward = origin.X < transform.position.X ? 1 : -1;
            var p = pieces[i];
            p.gameObject.SetActive(true);
            p.transform.position = origin;
            p.color = Colours[i % Colours.Length];
            velocity[i] = new Vector2(inward * rng.Range(0.5f, 4.5f), rng.Range(6f, 12f));
            spin[i] = rng.Range(-720f, 720f);
            flutter[i] = rng.Range(0f, 6.28f);
        }
        age = 0;
    }

    protected override void Update()
    {
        if (age < 0) return;
        float dt = Time.deltaTime;
        age += dt;
        float alpha = Math.Clamp((seconds - age) / 0.8f, 0, 1);
        for (int i = 0; i < pieces.Length; i++)
        {
            var v = velocity[i];
            // paper: gravity, strong drag, a sideways flutter
            v.Y -= 9f * dt;
            v *= MathF.Max(0, 1 - 1.6f * dt);
            velocity[i] = v;
            var t = pieces[i].transform;
            float sway = MathF.Sin(age * 7 + flutter[i]) * 0.9f;
            t.position += new Vector3((v.X + sway) * dt, v.Y * dt, 0);
            t.localEulerAngles = new Vector3(0, 0, t.localEulerAngles.Z + spin[i] * dt);
            t.localScale = new Vector3(MathF.Cos(age * 9 + flutter[i]), 1, 1);
            pieces[i].color = pieces[i].color.WithAlpha(alpha);
        }
        if (age >= seconds)
        {
            age = -1;
            foreach (var p in pieces) p.gameObject.SetActive(false);
        }
    }
}
