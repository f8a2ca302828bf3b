/*
 * Builds the list of wave templates that the scene gives to the level controller. Build describes
 * each wave in one call, with its enemy, timing, shooting and path; P, Circle and Eight produce
 * the path points, and Wave turns it all into an object whose children mark the path.
 */
using System.Numerics;
using Engine;

namespace Content.MiniGames.SpaceShooter;

/// <summary>
/// The wave templates: open and closed paths, fliers that turn along their path and fliers that keep level.
/// Paths are laid out for a 16:9 view 20 units high; they start and end above or beside it.
/// </summary>
public static class SpaceWaves
{
    /// <summary>
    /// The enemy templates a wave can fly; Build uses the drone for four waves and the other two
    /// for two each.
    /// </summary>
    public sealed record Kinds(GameObject Drone, GameObject Fighter, GameObject Cruiser);

    /// <summary>
    /// The numbers after the enemy are count, speed and timeBetween, and the bracketed group is
    /// shot chance, then shortest and longest shot time. S-Curve thus has 6 drones, speed 11, 0.45
    /// between them, and a chance of 40 with times from 1 to 4.
    /// </summary>
    public static GameObject[] Build(Kinds k) =>
    [
        Wave("S-Curve", k.Drone, 6, 11, 0.45f, rotate: true, loop: false, (40, 1, 4),
            P(-14, 12), P(-9, 5), P(4, 3), P(10, -2), P(-2, -7), P(-13, -13)),
        Wave("Swoop", k.Fighter, 5, 13, 0.55f, rotate: true, loop: false, (55, 1, 3),
            P(17, 12), P(11, 3), P(2, -1), P(-8, 1), P(-13, 7), P(-17, 13)),
        Wave("Zigzag", k.Cruiser, 3, 7, 1.3f, rotate: false, loop: false, (75, 1.5f, 4),
            P(-7, 12), P(6, 7), P(-6, 2), P(6, -3), P(-6, -8), P(0, -13)),
        Wave("Ring", k.Drone, 6, 9, 0.75f, rotate: true, loop: true, (30, 2, 6), Circle(new Vector2(0, 4.5f), 5.5f, 8)),
        Wave("Figure-Eight", k.Drone, 4, 6, 1.1f, rotate: false, loop: true, (40, 2, 7), Eight(new Vector2(0, 5), 11, 3.2f, 12)),
        Wave("Dive", k.Cruiser, 3, 8, 1.0f, rotate: false, loop: false, (60, 1, 3),
            P(13, 12), P(9, 1), P(-1, -3), P(-15, -13)),
        Wave("Sweep", k.Drone, 7, 10, 0.4f, rotate: true, loop: false, (35, 0.5f, 3),
            P(-19, 7), P(-8, 9), P(3, 4), P(12, 7), P(19, 3)),
        Wave("Hairpin", k.Fighter, 5, 10, 0.6f, rotate: true, loop: true, (35, 1, 5),
            P(-12, 8), P(-4, 2), P(4, 2), P(12, 8), P(4, 6), P(-4, 6), P(-12, 8)),
    ];

    static Vector3 P(float x, float y) => new(x, y, 0);

    /// <summary>
    /// Returns n + 1 points running anticlockwise, and n must be at least 1. For Ring (centre y
    /// 4.5, radius 5.5, n 8) point 0 is (0, 10) and point 2 is (-5.5, 4.5).
    /// </summary>
    static Vector3[] Circle(Vector2 centre, float radius, int n)
    {
        var pts = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            // starts and ends at the top, so fliers enter at the view's upper edge
            float a = MathF.PI / 2 + 2 * MathF.PI * i / n;
            pts[i] = new Vector3(centre.X + radius * MathF.Cos(a), centre.Y + radius * MathF.Sin(a), 0);
        }
        // Rounding in the sine and cosine can leave the last point slightly off the first, so it
        // is copied to close the loop exactly.
        pts[n] = pts[0];
        return pts;
    }

    /// <summary>
    /// Width and height are reaches to each side of the centre, not full extents.
    /// </summary>
    static Vector3[] Eight(Vector2 centre, float width, float height, int n)
    {
        var pts = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            // The doubled angle makes y swing twice while x swings once, which crosses the path at
            // the centre. For Figure-Eight, point 0 is (0, 5), point 1 about (5.5, 7.8) and point
            // 3 (11, 5).
            float a = 2 * MathF.PI * i / n;
            pts[i] = new Vector3(centre.X + width * MathF.Sin(a), centre.Y + height * MathF.Sin(2 * a), 0);
        }
        pts[n] = pts[0];
        return pts;
    }

    static GameObject Wave(string name, GameObject enemy, int count, float speed, float timeBetween, bool rotate, bool loop,
        (int Chance, float Min, float Max) shot, params Vector3[] path) => Template.Build(() =>
    {
        var go = new GameObject("Wave " + name);
        var wave = go.AddComponent<Wave>();
        wave.enemy = enemy;
        wave.count = count;
        wave.speed = speed;
        wave.timeBetween = timeBetween;
        wave.rotationByPath = rotate;
        wave.Loop = loop;
        wave.shooting = new Shooting { shotChance = shot.Chance, shotTimeMin = shot.Min, shotTimeMax = shot.Max };
        // The points are children of the wave, so they belong to its template, and the array keeps
        // them in flight order.
        wave.pathPoints = path.Select((p, i) =>
        {
            var point = new GameObject("Point" + i, go.transform);
            point.transform.position = p;
            return (Transform?)point.transform;
        }).ToArray();
        return go;
    });
}
