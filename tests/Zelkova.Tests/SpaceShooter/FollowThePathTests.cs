/*
 * Checks the curve that fliers follow, first as pure arithmetic and then in flight. Open and
 * Closed compute the same Catmull-Rom curve by another route, the Hermite form, so an error in
 * FollowThePath is not repeated in the expected values. Paths reach the game code through
 * CreatePoints, which adds one point at each end, and Interpolate then reads a position for a
 * progress from 0 to 1. The flight tests call SetPath once the rig is built and compare the flier
 * with that curve.
 */
using System.Numerics;
using Engine;

namespace Zelkova.Tests.SpaceShooter;

public class FollowThePathTests
{
    /// <summary>Catmull-Rom in Hermite form: tangents half the chord between each point's neighbours.</summary>
    static Vector3 Hermite(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u)
    {
        Vector3 m1 = (c - a) / 2, m2 = (d - b) / 2;
        float u2 = u * u, u3 = u2 * u;
        // Runs from b at u = 0 to c at u = 1: there the other three weights are zero. The points a
        // and d only shape the tangents.
        return (2 * u3 - 3 * u2 + 1) * b + (u3 - 2 * u2 + u) * m1 + (-2 * u3 + 3 * u2) * c + (u3 - u2) * m2;
    }

    /// <summary>An open path: its ends continue straight, mirrored through the end points.</summary>
    static Vector3 Open(Vector3[] p, float t)
    {
        int sections = p.Length - 1;
        // Five points make four sections, so t = 0.6 gives 2.4: section 2, u = 0.4. At t = 1 the
        // product is 4, and the minimum keeps section 3 with u = 1, which is the last point.
        int i = Math.Min((int)(t * sections), sections - 1);
        float u = t * sections - i;
        // Only one step beyond either end is ever asked for. For Zigzag the point before the start
        // is 2 * (-7, 12) - (6, 7) = (-20, 17). At least two points are needed.
        Vector3 At(int k) => k < 0 ? 2 * p[0] - p[1] : k >= p.Length ? 2 * p[^1] - p[^2] : p[k];
        return Hermite(At(i - 1), At(i), At(i + 1), At(i + 2), u);
    }

    /// <summary>A closed loop of distinct points q, neighbours wrapping round.</summary>
    static Vector3 Closed(Vector3[] q, float t)
    {
        // The last point joins back to the first, so there are as many sections as points, one
        // more than on an open path.
        int m = q.Length;
        int i = Math.Min((int)(t * m), m - 1);
        float u = t * m - i;
        // The remainder of a negative number is negative in C#, so m is added and the remainder
        // taken again: with four points, -1 becomes 3 and 5 becomes 1.
        Vector3 At(int k) => q[((k % m) + m) % m];
        return Hermite(At(i - 1), At(i), At(i + 1), At(i + 2), u);
    }

    static readonly Vector3[] Zigzag = { new(-7, 12, 0), new(6, 7, 0), new(-6, 2, 0), new(6, -3, 0), new(0, -13, 0) };
    /// <summary>
    /// The corners are distinct, as Closed expects; tests append the first corner again to hand the
    /// game code a closed path.
    /// </summary>
    static readonly Vector3[] Square = { new(0, 0, 0), new(4, 1, 0), new(5, 5, 0), new(-1, 4, 0) };

    [Fact]
    public void Interpolate_matches_an_independent_catmull_rom_on_open_and_closed_paths()
    {
        var open = FollowThePath.CreatePoints(Zigzag);
        var closedInput = Square.Append(Square[0]).ToArray();
        var closed = FollowThePath.CreatePoints(closedInput);
        // The 201 samples include both ends and, with four sections on each path, every join at a
        // multiple of 50.
        for (int k = 0; k <= 200; k++)
        {
            float t = k / 200f;
            Assert.True(Vector3.Distance(Open(Zigzag, t), FollowThePath.Interpolate(open, t)) < 1e-4f, $"open path at t={t}");
            Assert.True(Vector3.Distance(Closed(Square, t), FollowThePath.Interpolate(closed, t)) < 1e-4f, $"closed path at t={t}");
        }
        // a curve through its points: the ends and the joins are the control points themselves
        Assert.True(Vector3.Distance(Zigzag[0], FollowThePath.Interpolate(open, 0)) < 1e-5f);
        Assert.True(Vector3.Distance(Zigzag[^1], FollowThePath.Interpolate(open, 1)) < 1e-5f);
        // Halfway round a loop of four sections is the start of section 2, so the third corner.
        Assert.True(Vector3.Distance(Square[2], FollowThePath.Interpolate(closed, 0.5f)) < 1e-5f);
    }

    [Fact]
    public void CreatePoints_adds_mirrored_ends_or_wraps_a_closed_path()
    {
        var open = FollowThePath.CreatePoints(Zigzag);
        Assert.Equal(Zigzag.Length + 2, open.Length);
        Assert.Equal(2 * Zigzag[0] - Zigzag[1], open[0]);
        Assert.Equal(2 * Zigzag[^1] - Zigzag[^2], open[^1]);
        var input = Square.Append(Square[0]).ToArray();
        var closed = FollowThePath.CreatePoints(input);
        // The last input point repeats the first, so the neighbour before the start is the last
        // but one, (-1, 4, 0), and the one after the end is the second, (4, 1, 0).
        Assert.Equal(input[^2], closed[0]);
        Assert.Equal(input[1], closed[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_looping_flier_keeps_circling_its_path_and_never_shows_past_its_end(bool closedPath)
    {
        var points = closedPath ? Square.Append(Square[0]).ToArray() : Zigzag;
        FollowThePath? flier = null;
        using var rig = new ShooterRig(_ =>
        {
            var go = new GameObject("Flier");
            flier = go.AddComponent<FollowThePath>();
            flier.path = points.Select((p, i) => { var t = new GameObject("P" + i).transform; t.position = p; return (Transform?)t; }).ToArray();
            flier.speed = 50; // two seconds a lap
            flier.loop = true;
            flier.rotationByPath = true;
        });
        // Path, speed and flags must be in place before this call, which starts the flight.
        flier!.SetPath();
        var extended = FollowThePath.CreatePoints(points);
        float last = 0;
        int laps = 0;
        // Seven seconds at two seconds a lap is 3.5 laps: three returns to the start, with half a
        // lap to spare on either side.
        for (int f = 0; f < 60 * 7; f++)
        {
            rig.Step();
            Assert.True(flier.progress <= 1f);
            // Progress only drops when the flier starts its path again, so each drop is one lap.
            if (flier.progress < last) laps++;
            last = flier.progress;
            // Checked on every frame, the one after a restart included, so a position that
            // overshoots the end would be caught.
            Assert.True(Vector3.Distance(FollowThePath.Interpolate(extended, flier.progress), flier.transform.position) < 1e-4f);
        }
        Assert.True(flier);
        Assert.Equal(3, laps);
    }

    [Fact]
    public void A_flier_that_does_not_loop_is_removed_at_the_end_and_one_that_turns_faces_its_flight()
    {
        FollowThePath? flier = null;
        using var rig = new ShooterRig(_ =>
        {
            flier = new GameObject("Flier").AddComponent<FollowThePath>();
            // The points lie on one vertical line, so the direction of flight is the same
            // throughout and the exact moment of the check does not matter.
            flier.path = new[] { new Vector3(0, 10, 0), new Vector3(0, 0, 0), new Vector3(0, -10, 0) }
                .Select(p => { var t = new GameObject("P").transform; t.position = p; return (Transform?)t; }).ToArray();
            flier.speed = 50;
            flier.rotationByPath = true;
        });
        flier!.SetPath();
        rig.Seconds(1);
        // flying straight down: the up axis points down
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), flier.transform.up) < 1e-3f);
        // 2.2 s in all, just past the two seconds the path takes at this speed.
        rig.Seconds(1.2f);
        Assert.False(flier);
    }
}
