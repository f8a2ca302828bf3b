using System.Numerics;
using Engine;

/// <summary>
/// Flies its object along a Catmull-Rom curve through the path's control points at <see cref="speed"/> percent
/// of the path per second; at the end it starts over (<see cref="loop"/>) or removes the object. A path whose
/// first and last points coincide is closed and runs smoothly through its seam.
/// </summary>
public sealed class FollowThePath : Script
{
    public Transform?[] path = Array.Empty<Transform?>();
    public float speed;
    public bool rotationByPath;
    public bool loop;
    public bool movingIsActive;
    float currentPathPercent;
    Vector3[] pathPositions = Array.Empty<Vector3>();
    Vector3[] points = Array.Empty<Vector3>();

    public float progress => currentPathPercent;

    /// <summary>(Re)starts on the current path, from its first point.</summary>
    public void SetPath()
    {
        currentPathPercent = 0;
        pathPositions = new Vector3[path.Length];
        for (int i = 0; i < path.Length; i++) pathPositions[i] = path[i]!.position;
        points = CreatePoints(pathPositions);
        transform.position = Interpolate(points, 0);
        if (!rotationByPath) transform.rotation = Quaternion.Identity;
        movingIsActive = true;
    }

    protected override void Update()
    {
        if (!movingIsActive) return;
        currentPathPercent += speed / 100f * ShooterClock.deltaTime;
        if (currentPathPercent > 1)
        {
            if (!loop)
            {
                Destroy(gameObject);
                return;
            }
            // the overshoot is dropped, so a looping flier never shows a frame past the path's end
            currentPathPercent = 0;
        }
        var at = Interpolate(points, currentPathPercent);
        transform.position = at;
        if (rotationByPath) Face(Interpolate(points, currentPathPercent + 0.01f) - at);
    }

    /// <summary>The right axis points along the flight, then a quarter turn about z puts the up axis there.</summary>
    void Face(Vector3 direction)
    {
        if (direction.X == 0 && direction.Y == 0) return;
        float angle = MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg;
        transform.rotation = Mathf.Euler(new Vector3(0, 0, angle - 90));
    }

    /// <summary>The control points with an end point added before and after; a closed path wraps instead.</summary>
    public static Vector3[] CreatePoints(Vector3[] p)
    {
        int n = p.Length;
        var e = new Vector3[n + 2];
        Array.Copy(p, 0, e, 1, n);
        e[0] = p[0] + (p[0] - p[1]);
        e[n + 1] = p[n - 1] + (p[n - 1] - p[n - 2]);
        if ((e[1] - e[n]).LengthSquared() < 1e-10f)
        {
            e[0] = e[n - 1];
            e[n + 1] = e[2];
        }
        return e;
    }

    /// <summary>The point at <paramref name="t"/> (0 to 1) over the sections of an extended point array.</summary>
    public static Vector3 Interpolate(Vector3[] pts, float t)
    {
        int s = pts.Length - 3;
        int i = Math.Min((int)MathF.Floor(t * s), s - 1);
        float u = t * s - i;
        Vector3 a = pts[i], b = pts[i + 1], c = pts[i + 2], d = pts[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u) + (2f * a - 5f * b + 4f * c - d) * (u * u) + (-a + c) * u + 2f * b);
    }
}
