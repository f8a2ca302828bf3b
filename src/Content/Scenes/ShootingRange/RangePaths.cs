using System.Numerics;
using Engine;
using Zelkova.ShootingRange;

namespace Content.Scenes.ShootingRange;

/// <summary>
/// The paths the targets glide along, by a target's foot: a straight slide, a wave, a high arc, a diagonal
/// run towards the shed, a pop-up from behind the sandbags and a full circle. Waypoints keep the world's
/// facing, which a falling target turns its back to.
/// </summary>
static class RangePaths
{
    public static ShootingRangeManager.TargetPath[] Build()
    {
        var root = new GameObject("TargetPaths").transform;
        return new[]
        {
            Path(root, "Slide", new(-6.2f, 0.35f, 11), new(6.2f, 0.35f, 11)),
            Path(root, "Wave", new(-6f, 0.4f, 15), new(-3f, 1.7f, 15), new(0f, 0.4f, 15), new(3f, 1.7f, 15), new(6f, 0.4f, 15)),
            Path(root, "Arc", new(6f, 0.3f, 20), new(4.5f, 1.8f, 20), new(0f, 2.5f, 20), new(-4.5f, 1.8f, 20), new(-6f, 0.3f, 20)),
            Path(root, "Approach", new(5.5f, 0.3f, 28), new(2f, 0.9f, 20), new(-3.5f, 0.5f, 12)),
            Path(root, "PopUp", new(-3.6f, -1.4f, 9.3f), new(-3.6f, 0.55f, 9.3f), new(-0.4f, 0.55f, 9.3f)),
            Path(root, "Circle", Circle(new Vector3(1.5f, 1.3f, 24), 1.5f, 8)),
        };
    }

    /// <summary>Points round a vertical circle from its lowest point, ending where they began.</summary>
    static Vector3[] Circle(Vector3 centre, float radius, int steps)
    {
        var points = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / steps;
            points[i] = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
        }
        return points;
    }

    static ShootingRangeManager.TargetPath Path(Transform root, string name, params Vector3[] points)
    {
        var path = new GameObject(name, root).transform;
        var waypoints = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var w = new GameObject($"{name}{i}", path).transform;
            w.position = points[i];
            waypoints[i] = w;
        }
        return new ShootingRangeManager.TargetPath { path = waypoints };
    }
}
