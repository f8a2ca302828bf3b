using System.Numerics;
using Engine;
using Zelkova.Manager;

namespace Content.MiniGames.SpaceShooter;

/// <summary>
/// Flies the ship as a fair player would, through the held pointer only: it looks around a few times a
/// second, keeps low, dodges the bullets and ships it sees coming, lines up under enemies and goes for
/// power-ups. It reacts no faster than it looks, so dense waves get the better of it in the end.
/// </summary>
public sealed class SpaceShooterAutoplay : Script
{
    /// <summary>Seconds between two looks at the screen.</summary>
    public float lookEvery = 0.1f;
    /// <summary>How far ahead it reads a bullet's flight, in seconds.</summary>
    public float foresight = 0.7f;

    float sinceLook = float.MaxValue;
    Vector3 target;
    bool held;

    public static SpaceShooterAutoplay Attach() => new GameObject("ShooterAutoplay").AddComponent<SpaceShooterAutoplay>();

    protected override void Update()
    {
        var input = Game.Require().Input;
        var gm = GameManager.IsInstanceExists ? GameManager.instance : null;
        var ship = Player.instance;
        var cam = Camera.main;
        if (gm == null || !gm.isGameStart || gm.isPaused || !ship || !cam || !PlayerMoving.instance)
        {
            if (held) input.ReleasePointer();
            held = false;
            return;
        }
        sinceLook += Time.deltaTime;
        if (sinceLook >= lookEvery)
        {
            sinceLook = 0;
            target = Plan(ship!.transform.position, PlayerMoving.instance!.borders, cam!);
        }
        var screen = cam!.WorldToScreenPoint(target);
        input.MovePointer(new Vector2(screen.X, screen.Y));
        if (!held) input.PressPointer();
        held = true;
    }

    readonly List<(Vector3 At, Vector3 Velocity)> shots = new();
    readonly List<Vector3> enemies = new(), bonuses = new();

    Vector3 Plan(Vector3 ship, Borders b, Camera cam)
    {
        Look(cam);
        bool wantPower = PlayerShooting.instance && PlayerShooting.instance!.weaponPower < PlayerShooting.instance.maxweaponPower;
        float best = float.MaxValue;
        var pick = ship;
        for (float y = b.minY; y <= b.minY + 4.51f; y += 1.5f)
            for (float x = b.minX; x <= b.maxX + 0.01f; x += 1f)
            {
                var c = new Vector3(x, y, 0);
                float cost = Risk(ship, c) + 0.04f * Vector3.Distance(ship, c) + 0.12f * (y - b.minY) + 0.015f * MathF.Abs(x);
                foreach (var e in enemies)
                    if (e.Y > c.Y + 2 && MathF.Abs(e.X - c.X) < 0.9f) cost -= 1.2f / (1 + 0.08f * (e.Y - c.Y));
                if (wantPower)
                    foreach (var p in bonuses) cost -= 3f * MathF.Max(0, 1 - Vector3.Distance(p, c) / 9);
                if (cost < best) { best = cost; pick = c; }
            }
        return pick;
    }

    /// <summary>Danger along the way from the ship to a place and while there, from bullets in flight and ships nearby.</summary>
    float Risk(Vector3 ship, Vector3 c)
    {
        float risk = 0, dist = Vector3.Distance(ship, c);
        for (float t = 0; t <= foresight; t += 0.1f)
        {
            float reach = dist <= 0 ? 1 : MathF.Min(1, t * PlayerMoving.FollowSpeed / dist);
            var at = Vector3.Lerp(ship, c, reach);
            foreach (var (p, v) in shots)
            {
                var q = p + v * t;
                // most of the field is far from any one place: a cheap test first
                if (MathF.Abs(q.X - at.X) > 1.5f || MathF.Abs(q.Y - at.Y) > 1.5f) continue;
                float d = Vector3.Distance(at, q);
                if (d < 1.5f) risk += (1.5f - d) * 12 / (1 + 2 * t);
            }
            foreach (var e in enemies)
            {
                if (MathF.Abs(e.X - at.X) > 2.6f || MathF.Abs(e.Y - at.Y) > 2.6f) continue;
                float d = Vector3.Distance(at, e);
                if (d < 2.6f) risk += (2.6f - d) * 10 / (1 + t);
            }
        }
        return risk;
    }

    void Look(Camera cam)
    {
        shots.Clear(); enemies.Clear(); bonuses.Clear();
        var size = 2 * new Vector2(cam.orthographicSize * cam.aspect, cam.orthographicSize) * 1.1f;
        foreach (var c in Physics2D.OverlapBoxAll(Vector2.Zero, size))
        {
            var pos = c.transform.position;
            if (c.CompareTag("Enemy")) enemies.Add(pos);
            else if (c.CompareTag("Bonus")) bonuses.Add(pos);
            else if (c.CompareTag("Projectile") && c.GetComponent<Projectile>() is { enemyBullet: true } && c.GetComponent<DirectMoving>() is { } m)
                shots.Add((pos, c.transform.up * m.speed));
        }
    }
}
