using System.Collections;
using System.Numerics;
using Content.Autoplay;
using Content.MiniGames.Frame;
using Engine;
using Zelkova.Manager;
using Zelkova.ShootingRange;
using Zelkova.UI;

namespace Content.Scenes.ShootingRange;

/// <summary>
/// Plays a game of the range as a player would, once the intro has been passed (the <see cref="Autopilot"/> does
/// that, and the result): turns the view with mouse motion towards the target it sees nearest the crosshair,
/// fires with the mouse button once the crosshair has rested on it a moment (a little off the centre now and
/// then, as hands are), and pauses once with Escape and resumes with the panel's button.
/// </summary>
public sealed class RangeAutoplay : Script
{
    /// <summary>Screen pixels the view turns per pixel of mouse motion, as the player's hand has learnt it.</summary>
    public float viewPixelsPerMousePixel = 2f;
    /// <summary>Share of the remaining aim error taken out each frame.</summary>
    public float aimGain = 0.3f;
    public float maxMousePerFrame = 60f;
    /// <summary>Seconds into the game when the player takes a break.</summary>
    public float pauseAt = 22f;
    public float pauseFor = 1.5f;

    const string Frame = MiniGameFrame.CanvasName;
    float played;
    bool paused;
    TargetManager? aim;
    Vector2 aimOffset;
    float steadyFor, steadyNeeded, lookAround;
    /// <summary>Seconds between looks for a new target, so the scene is not searched every frame.</summary>
    const float LookEvery = 0.2f;
    readonly List<TargetManager> seen = new();

    public static RangeAutoplay Attach() => new GameObject("RangeAutoplay").AddComponent<RangeAutoplay>();

    protected override void Start() => StartCoroutine(Play());

    IEnumerator Play()
    {
        var input = Game.Require().Input;
        while (GameManager.instance is not { isGameStart: true }) yield return null;
        yield return new WaitForSeconds(0.5f);
        float cooldown = 0;
        while (GameManager.instance is { isGameOver: false } game)
        {
            yield return null;
            if (game.isPaused) continue;
            played += Time.deltaTime;
            if (!paused && played >= pauseAt)
            {
                paused = true;
                yield return PauseAndResume(input);
                continue;
            }
            cooldown -= Time.deltaTime;
            var cam = Engine.Camera.main;
            if (cam == null) continue;
            if (aim != null && !Shootable(aim, cam)) aim = null;
            lookAround -= Time.deltaTime;
            if (aim == null && lookAround <= 0)
            {
                lookAround = LookEvery;
                Choose(cam);
            }
            if (aim == null) continue;
            var centre = new Vector2(Screen.width / 2, Screen.height / 2);
            var s = cam.WorldToScreenPoint(AimPoint(aim));
            var error = new Vector2(s.X, s.Y) - centre;
            var move = error * (aimGain / viewPixelsPerMousePixel);
            if (move.Length() > maxMousePerFrame) move = Vector2.Normalize(move) * maxMousePerFrame;
            input.MoveMouse(move);
            steadyFor = error.Length() < 5 ? steadyFor + Time.deltaTime : 0;
            if (cooldown <= 0 && steadyFor >= steadyNeeded)
            {
                cooldown = Rng.Range(0.35f, 0.8f);
                yield return Shoot(input, centre);
                aim = null;
            }
        }
    }

    IEnumerator PauseAndResume(InputState input)
    {
        input.PressKey(Key.Escape);
        yield return null;
        input.ReleaseKey(Key.Escape);
        yield return new WaitForSeconds(pauseFor);
        var resume = Autopilot.Find(Frame + "/PausePanel/Card/Resume");
        var panel = resume != null ? resume.GetComponentInParent<FadingCanvas>() : null;
        while (panel != null && panel.isFading) yield return null;
        yield return Autopilot.Click(resume);
    }

    /// <summary>The mouse button, pressed and let go at the crosshair where the captured cursor sits.</summary>
    static IEnumerator Shoot(InputState input, Vector2 centre)
    {
        input.MovePointer(centre);
        input.PressPointer();
        yield return null;
        input.ReleasePointer();
        yield return null;
    }

    Vector3 AimPoint(TargetManager t)
    {
        var eye = t.bullEye != null ? t.bullEye : t.transform;
        return eye.position + eye.right * aimOffset.X + eye.up * aimOffset.Y;
    }

    /// <summary>Picks the standing target nearest the crosshair that can be seen, and where on it to aim.</summary>
    void Choose(Engine.Camera cam)
    {
        aim = null;
        seen.Clear();
        seen.AddRange(Game.Require().Scenes.FindAll<TargetManager>());
        float best = float.MaxValue;
        var centre = new Vector2(Screen.width / 2, Screen.height / 2);
        foreach (var t in seen)
        {
            if (!Shootable(t, cam)) continue;
            var s = cam.WorldToScreenPoint(t.transform.position);
            float d = Vector2.Distance(new Vector2(s.X, s.Y), centre);
            if (d < best) { best = d; aim = t; }
        }
        steadyFor = 0;
        steadyNeeded = Rng.Range(0.15f, 0.45f);
        // mostly near the middle, sometimes well off it
        float spread = Rng.Range(4) == 0 ? 0.35f : 0.12f;
        aimOffset = new Vector2(Rng.Range(-spread, spread), Rng.Range(-spread, spread));
    }

    /// <summary>Standing (its collider still on), in front of the camera and not hidden behind scenery.</summary>
    static bool Shootable(TargetManager t, Engine.Camera cam)
    {
        var box = t.GetComponentInChildren<Collider>();
        if (box == null || !box.enabled || t.bullEye == null) return false;
        var from = cam.transform.position;
        var to = t.bullEye.position - from;
        if (Vector3.Dot(to, cam.transform.forward) <= 0) return false;
        return Physics.Raycast(from, Vector3.Normalize(to), out var hit, to.Length() + 0.5f) && hit.collider == box;
    }
}
