using System.Collections;
using System.Numerics;
using Content.Autoplay;
using Engine;
using Zelkova.Manager;
using Zelkova.Pad;

namespace Content.Scenes.BossArena;

/// <summary>
/// Plays a game of the arena with the pad and the mouse as the finger, once the intro has been passed (the
/// <see cref="Autopilot"/> does that, and the result): holds the look stick over towards the standing boss
/// nearest the crosshair until it sits under it, lets go, holds the fire button for a burst, and taps reload
/// when the magazine is empty; a boss far off it shoots at aimed, the right button held as the mouse's owner
/// would; now and then it stops a few seconds, as a player does.
/// </summary>
public sealed class ArenaAutoplay : Script
{
    /// <summary>Frames over which a turn is meant to close the aim error.</summary>
    public float closeInFrames = 7;
    /// <summary>Degrees off the target's middle that count as on it.</summary>
    public float onTarget = 1.4f;
    /// <summary>Every so often a player stops to look at the HUD and breathe, and the bosses close in.</summary>
    public float breatheEvery = 15, breatheFor = 7;
    /// <summary>Metres beyond which a burst is fired aimed in.</summary>
    public float aimBeyond = 12;

    Joystick? stick;
    Transform? fire, reload;
    ArmControllerScript? rifle;
    PlayerRot? look;
    readonly List<BossMove> seen = new();

    public static ArenaAutoplay Attach() => new GameObject("ArenaAutoplay").AddComponent<ArenaAutoplay>();

    protected override void Start() => StartCoroutine(Play());

    IEnumerator Play()
    {
        var input = Game.Require().Input;
        while (GameManager.instance is not { isGameStart: true }) yield return null;
        yield return new WaitForSeconds(0.4f);
        var scenes = Game.Require().Scenes;
        stick = scenes.FindAll<Joystick>().FirstOrDefault();
        rifle = scenes.FindAll<ArmControllerScript>().FirstOrDefault();
        look = scenes.FindAll<PlayerRot>().FirstOrDefault();
        fire = Autopilot.Find("MobilePadCanvas/Pad/Fire");
        reload = Autopilot.Find("MobilePadCanvas/Pad/Reload");
        if (stick == null || rifle == null || look == null || fire == null || reload == null || stick.vPad == null)
        {
            Log.Error("[ArenaAutoplay] the pad, the rifle or the look is missing");
            yield break;
        }
        float played = 0;
        while (GameManager.instance is { isGameOver: false } game)
        {
            yield return null;
            if (game.isPaused) continue;
            played += Time.deltaTime;
            if (played % breatheEvery > breatheEvery - breatheFor) continue;
            if (rifle.currentAmmo == 0)
            {
                yield return Tap(input, reload.position, 0.05f);
                yield return new WaitForSeconds(1.3f);
                continue;
            }
            var target = Choose();
            if (target == null) continue;
            if (Error(target).Length() > onTarget) yield return Turn(input, target);
            else yield return Burst(input, fire.position, Distance(target) > aimBeyond);
        }
    }

    /// <summary>Holds the stick over, in proportion to the aim error, until the boss is under the crosshair or gone.</summary>
    IEnumerator Turn(InputState input, BossMove target)
    {
        var start = stick!.vPad!.position;
        var at = new Vector2(start.X, start.Y);
        input.MovePointer(at);
        input.PressPointer();
        yield return null;
        var err = Error(target);
        // past the UI's drag threshold first, towards the turn
        input.MovePointer(at + Vector2.Normalize(new Vector2(err.X, -err.Y) + new Vector2(1e-3f, 0)) * 14);
        yield return null;
        for (int frames = 0; frames < 240 && target != null && target.Hp > 0; frames++)
        {
            err = Error(target);
            if (err.Length() <= onTarget * 0.6f || GameManager.instance is not { isPaused: false }) break;
            var v = err / (look!.speed * closeInFrames);
            if (v.Length() > 1) v = Vector2.Normalize(v);
            input.MovePointer(at + new Vector2(v.X, -v.Y) * stick.MovementRange);
            yield return null;
        }
        input.ReleasePointer();
        yield return null;
    }

    static IEnumerator Burst(InputState input, Vector3 fire, bool aimed)
    {
        if (aimed) input.PressSecondary();
        yield return Tap(input, fire, Rng.Range(0.25f, 0.6f));
        if (aimed) input.ReleaseSecondary();
    }

    static float Distance(BossMove boss) => Engine.Camera.main is { } cam ? Vector3.Distance(cam.transform.position, Middle(boss)) : 0;

    static IEnumerator Tap(InputState input, Vector3 at, float hold)
    {
        input.MovePointer(new Vector2(at.X, at.Y));
        input.PressPointer();
        yield return new WaitForSeconds(hold);
        input.ReleasePointer();
        yield return null;
    }

    /// <summary>Yaw and pitch in degrees from the view's centre to the boss's middle.</summary>
    static Vector2 Error(BossMove boss)
    {
        var cam = Engine.Camera.main;
        if (cam == null) return Vector2.Zero;
        var local = Vector3.Transform(Middle(boss) - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
        return new Vector2(MathF.Atan2(local.X, local.Z), MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z))) * Mathf.Rad2Deg;
    }

    static Vector3 Middle(BossMove boss)
    {
        var cap = boss.collider;
        return cap != null ? cap.transform.position + cap.center : boss.transform.position + Vector3.UnitY;
    }

    /// <summary>The living boss nearest the crosshair that can be seen.</summary>
    BossMove? Choose()
    {
        seen.Clear();
        seen.AddRange(Game.Require().Scenes.FindAll<BossMove>());
        BossMove? best = null;
        float bestErr = float.MaxValue;
        var cam = Engine.Camera.main;
        if (cam == null) return null;
        foreach (var b in seen)
        {
            if (b.Hp <= 0 || b.collider == null) continue;
            var from = cam.transform.position;
            var to = Middle(b) - from;
            if (!Physics.Raycast(from, Vector3.Normalize(to), out var hit, to.Length() + 1) || hit.collider != b.collider) continue;
            float e = Error(b).Length();
            if (e < bestErr) { bestErr = e; best = b; }
        }
        return best;
    }
}
