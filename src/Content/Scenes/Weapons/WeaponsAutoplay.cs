using System.Collections;
using System.Numerics;
using Engine;
using Zelkova.Manager;

namespace Content.Scenes.Weapons;

/// <summary>
/// Plays a weapon scene as a player would, with the mouse and keys only: picks the next weapon with its number
/// key every few seconds, turns the view with mouse motion to a standing target, a barrel, a gas tank or an archery board, holds
/// the right button to aim now and then, clicks to fire (clicks in quick succession for the automatic ones),
/// and reloads with R when the magazine runs dry (launchers and the bow load themselves).
/// </summary>
public sealed class WeaponsAutoplay : Script
{
    static readonly Key[] GunKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5 };
    /// <summary>Screen pixels the view turns per pixel of mouse motion.</summary>
    public float viewPixelsPerMousePixel = 4f;
    public float aimGain = 0.3f;
    public float maxMousePerFrame = 50f;
    public float secondsPerWeapon = 9f;

    int gun;
    Transform? aim;

    public static WeaponsAutoplay Attach() => new GameObject("WeaponsAutoplay").AddComponent<WeaponsAutoplay>();

    protected override void Start() => StartCoroutine(Play());

    IEnumerator Play()
    {
        var input = Game.Require().Input;
        while (GameManager.instance is not { isGameStart: true }) yield return null;
        yield return new WaitForSeconds(0.6f);
        float switchAt = Time.time + secondsPerWeapon;
        while (GameManager.instance is { isGameOver: false } game)
        {
            yield return null;
            if (game.isPaused) continue;
            // a weapon cannot be put away while it reloads; wait for it
            if (Time.time >= switchAt && Active() is not { noSwitch: true })
            {
                switchAt = Time.time + secondsPerWeapon;
                gun = (gun + 1) % GunKeys.Length;
                yield return Tap(input, GunKeys[gun]);
                yield return new WaitForSeconds(0.5f);
                continue;
            }
            var arm = Active();
            if (arm is null) continue;
            var shots = arm.shootSettings;
            // launchers and the bow load themselves again after each shot
            if (shots.projectileWeapon && arm.currentAmmo <= 0) continue;
            if (arm.currentAmmo <= 0 && shots.ammo > 0 && !shots.minigun && !shots.grenade)
            {
                yield return Tap(input, Key.R);
                yield return new WaitForSeconds(1.4f);
                continue;
            }
            var cam = Camera.main;
            if (cam == null) continue;
            if (aim == null || !Visible(aim, cam)) aim = Choose(cam, shots.projectile?.GetComponent<ProjectileScript>() is { isArrow: true });
            if (aim == null) { input.MoveMouse(new Vector2(6, 0)); continue; }
            var centre = new Vector2(Screen.width / 2, Screen.height / 2);
            var s = cam.WorldToScreenPoint(aim.position);
            var error = new Vector2(s.X, s.Y) - centre;
            var move = error * (aimGain / viewPixelsPerMousePixel);
            if (move.Length() > maxMousePerFrame) move = Vector2.Normalize(move) * maxMousePerFrame;
            input.MoveMouse(move);
            if (error.Length() > 8) continue;
            bool sights = Rng.Range(3) == 0;
            if (sights) { input.PressSecondary(); yield return new WaitForSeconds(0.35f); }
            int presses = shots.automaticFire || shots.minigun || shots.flamethrower ? 6 : 1;
            for (int i = 0; i < presses; i++)
            {
                input.MovePointer(centre);
                input.PressPointer();
                yield return null;
                input.ReleasePointer();
                yield return new WaitForSeconds(0.12f);
            }
            if (sights) input.ReleaseSecondary();
            aim = null;
            yield return new WaitForSeconds(Rng.Range(0.3f, 0.7f));
        }
    }

    static IEnumerator Tap(InputState input, Key k)
    {
        input.PressKey(k);
        yield return null;
        input.ReleaseKey(k);
    }

    static ArmControllerScript? Active()
    {
        foreach (var a in Game.Require().Scenes.FindAll<ArmControllerScript>())
            if (a.isActiveAndEnabled) return a;
        return null;
    }

    /// <summary>
    /// The standing target, barrel, tank or board nearest the crosshair that can be seen; with the bow a board
    /// when one is in sight, as an archer practises on them.
    /// </summary>
    static Transform? Choose(Camera cam, bool archer)
    {
        Transform? best = null;
        float bestD = float.MaxValue;
        void Consider(Transform t)
        {
            if (!Visible(t, cam)) return;
            var s = cam.WorldToScreenPoint(t.position);
            float d = Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(Screen.width / 2, Screen.height / 2)) + Rng.Range(0f, 300f);
            if (d < bestD) { bestD = d; best = t; }
        }
        var scenes = Game.Require().Scenes;
        foreach (var a in scenes.FindAll<ArcheryBoard>()) if (a.transform.Find("Face") is Transform face) Consider(face);
        if (archer && best != null) return best;
        foreach (var t in scenes.FindAll<TargetScript>())
            if (!t.isHit && t.transform.Find("HitBox") is Transform box) Consider(box);
        foreach (var b in scenes.FindAll<ExplosiveBarrelScript>()) if (!b.explode) Consider(b.transform.Find("Centre") ?? b.transform);
        foreach (var g in scenes.FindAll<GasTankScript>()) if (!g.isHit) Consider(g.transform);
        return best;
    }

    /// <summary>In front of the camera and not hidden behind scenery.</summary>
    static bool Visible(Transform t, Camera cam)
    {
        var from = cam.transform.position;
        var to = t.position - from;
        if (Vector3.Dot(to, cam.transform.forward) <= 0.3f * to.Length()) return false;
        if (!Physics.Raycast(from, Vector3.Normalize(to), out var hit, to.Length() + 0.5f)) return false;
        return hit.transform is Transform h && (h == t || h.IsChildOf(t) || t.IsChildOf(h));
    }
}
