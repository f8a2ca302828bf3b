/*
 * Drives two camera shakers and a vector rotation helper, mostly in a headless game stepped 0.01 s
 * at a time. A shake test calls its class's Build, which creates the scene in the set-up callback,
 * runs a frame and returns the game with the components under test; the test then disposes the
 * game. A shake is started by a call, advanced by stepping frames, and judged by the camera's
 * transform or the controller's list of current shakes.
 */
using System.Numerics;
using Engine;
using Zelkova.Camera;
using Testing;
using Zelkova.Tests.Audio;

namespace Zelkova.Tests.Shakes;

public class CameraShakeTests
{
    static (TestGame Game, CameraShake Shake) Build()
    {
        CameraShake shake = null!;
        var g = TestGame.Of(() =>
        {
            // The pose is away from the origin and turned, so a shake that jittered round zero or
            // reset the rotation would be caught.
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(1, 2, 3);
            cam.transform.rotation = Mathf.Euler(10, 20, 0);
            cam.AddComponent<Engine.Camera>();
            shake = cam.AddComponent<CameraShake>();
        }, 0.01f);
        g.Frames();
        return (g, shake);
    }

    [Fact]
    public void A_shake_jitters_round_where_the_camera_was_for_about_ten_frames_and_a_second_request_meanwhile_is_dropped()
    {
        var (g, shake) = Build();
        using var _ = g;
        var origin = shake.transform.position;
        var facing = shake.transform.rotation;
        shake.DoShake();
        // Starts at 1 because DoShake takes the first step itself: the strength is already 0.018
        // when it returns, as the last assertion shows. At 0.002 a step, 0.02 lasts ten steps,
        // hence 10 to 11 with room for rounding.
        int frames = 1;
        var offsets = new List<float>();
        while (shake.isShaking && frames < 30)
        {
            offsets.Add(Vector3.Distance(shake.transform.position, origin));
            if (frames == 4) shake.DoShake(); // dropped: one shake runs
            g.Frames();
            frames++;
        }
        Assert.InRange(frames, 10, 11);
        Assert.All(offsets, d => Assert.InRange(d, 0f, 0.02f + 1e-5f));
        Assert.Contains(offsets, d => d > 0.001f);
        Assert.True(Vector3.Distance(shake.transform.position, origin) <= 0.0021f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(shake.transform.rotation, facing)) > 0.9999f);
        Assert.Equal(0.02f, shake.shakeIntensity);

        shake.DoShake(); // after the end: a fresh one at full strength
        Assert.True(shake.isShaking);
        Assert.Equal(0.018f, shake.shakeIntensity, 4);
    }

    [Theory]
    [InlineData(-2f, 3f)]
    [InlineData(0f, 1f)]
    public void Random_ranges_stay_within_their_bounds(float min, float max)
    {
        var (g, shake) = Build();
        using var _ = g;
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(shake.RandomRange(min, max), min, max);
            // The integer overload excludes its upper bound: for 0 and 1 only 0 may come, for -2
            // and 3 the values -2 to 2.
            Assert.InRange(shake.RandomRange((int)min, (int)max), (int)min, (int)max - 1);
        }
    }
}

public class ScreenShakeControllerTests
{
    static (TestGame Game, ScreenShakeController Shaker, Engine.Camera Camera) Build(bool orthographic = false, bool withCamera = true)
    {
        ScreenShakeController shaker = null!;
        Engine.Camera cam = null!;
        var g = TestGame.Of(() =>
        {
            // A parent at rest, so the camera's local position and rotation show the shake alone.
            var rig = new GameObject("Rig");
            var go = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" };
            if (withCamera)
            {
                cam = go.AddComponent<Engine.Camera>();
                cam.orthographic = orthographic;
            }
            shaker = go.AddComponent<ScreenShakeController>();
        }, 0.01f);
        g.Frames();
        return (g, shaker, cam);
    }

    [Fact]
    public void Every_shake_answers_the_identifier_it_appended_and_the_counter_wraps_to_zero_at_the_top()
    {
        var (g, shaker, _) = Build();
        using var _ = g;
        Assert.Equal(0, shaker.DoShake(new Vector2(1, 0), 1, 0.5f));
        Assert.Equal(1, shaker.DoShake(new Vector3(0, 0, 5), 1, 0.5f));
        Assert.Equal(2, shaker.DoShake(new Vector3(0, 0, 5), 1, 0.5f, 0.5f, 1));
        Assert.Equal(3, shaker.DoPerpetualShake(new Vector2(0, 1), 1));
        Assert.Equal(new[] { 0, 1, 2, 3 }, shaker.currentShakes.Select(s => s.shakeId));

        // One below int.MaxValue: the next shake answers 2147483646 and the one after it 0, so
        // int.MaxValue itself is skipped.
        shaker.m_ShakeCounter = 2147483646;
        Assert.Equal(2147483646, shaker.DoShake(Vector2.UnitX, 1, 1));
        Assert.Equal(0, shaker.DoPerpetualShake(Vector2.UnitX, 1));
    }

    [Fact]
    public void A_world_point_shake_is_strongest_and_longest_at_the_middle_of_the_view_and_weakest_at_a_corner()
    {
        var (g, shaker, cam) = Build();
        using var _ = g;
        // Strength 2 is scaled by 1.5 at the middle, giving 3, and by 0.25 at the corner, giving
        // 0.5. The duration of 1 does not take those factors: it stays 1 at the middle and halves
        // at the corner.
        shaker.DoShake(new Vector3(0, 0, 10), 2, 1, 0.25f, 1.5f);
        var corner = cam.ViewportToWorldPoint(new Vector3(1, 1, 10));
        shaker.DoShake(corner, 2, 1, 0.25f, 1.5f);
        var middle = shaker.currentShakes[0];
        var edge = shaker.currentShakes[1];
        Assert.Equal(3f, middle.magnitude, 3);
        Assert.Equal(1f, middle.maxDuration, 3);
        // At the middle there is no offset to point along, so the direction is zero; the corner
        // gives a unit vector towards up and right.
        Assert.Equal(Vector2.Zero, middle.direction);
        Assert.Equal(0.5f, edge.magnitude, 2);
        Assert.Equal(0.5f, edge.maxDuration, 2);
        Assert.Equal(1f, edge.direction.Length(), 3);
        Assert.True(edge.direction.X > 0 && edge.direction.Y > 0);
    }

    [Fact]
    public void Stopping_an_unknown_shake_changes_nothing_and_a_stopped_endless_one_is_gone_a_frame_later()
    {
        var (g, shaker, _) = Build();
        using var _ = g;
        int endless = shaker.DoPerpetualShake(new Vector2(1, 0), 1);
        g.Frames(5);
        Assert.Single(shaker.currentShakes);
        Assert.False(shaker.StopShake(endless + 7));
        Assert.Single(shaker.currentShakes);
        Assert.True(shaker.StopShake(endless));
        g.Frames();
        Assert.Empty(shaker.currentShakes);
    }

    [Fact]
    public void A_timed_shake_turns_a_perspective_camera_fades_out_and_leaves_it_straight()
    {
        var (g, shaker, cam) = Build();
        using var _ = g;
        shaker.DoShake(new Vector2(1, 0), 1, 0.3f);
        var angles = new List<float>();
        // Forty frames are 0.4 s, so the 0.3 s shake ends inside the loop and the checks below see
        // the state after it.
        for (int i = 0; i < 40; i++)
        {
            g.Frames();
            // The turning angle is twice the arc cosine of |w|. The clamp keeps a w rounded just
            // above 1 from giving NaN.
            angles.Add(MathF.Acos(Math.Clamp(MathF.Abs(cam.transform.localRotation.W), 0, 1)) * 2 * Mathf.Rad2Deg);
            Assert.Equal(Vector3.Zero, cam.transform.localPosition);
        }
        Assert.Contains(angles.Take(10), a => a > 0.01f);
        Assert.Empty(shaker.currentShakes);
        Assert.Equal(Quaternion.Identity, cam.transform.localRotation);
    }

    [Fact]
    public void An_orthographic_camera_is_moved_instead()
    {
        var (g, shaker, cam) = Build(orthographic: true);
        using var _ = g;
        shaker.DoPerpetualShake(new Vector2(0, 1), 1);
        var moved = new List<float>();
        for (int i = 0; i < 20; i++) { g.Frames(); moved.Add(cam.transform.localPosition.Length()); }
        Assert.Contains(moved, d => d > 0.001f);
        Assert.All(moved, d => Assert.True(d <= 0.3f + 1e-4f));
        Assert.Equal(Quaternion.Identity, cam.transform.localRotation);
    }

    [Fact]
    public void Without_a_camera_it_says_so_and_switches_itself_off()
    {
        // Opened before Build, since the message is logged while the scene starts.
        using var log = new LogCapture();
        var (g, shaker, _) = Build(withCamera: false);
        using var _ = g;
        Assert.False(shaker.enabled);
        Assert.True(log.Contains("No camera for ScreenShakeController."));
    }

    [Fact]
    public void Disabling_stops_the_per_frame_shake()
    {
        var (g, shaker, cam) = Build();
        using var _ = g;
        shaker.DoPerpetualShake(new Vector2(1, 0), 1);
        g.Frames(3);
        shaker.DisableShake();
        // The camera is held in whatever pose the shake left it; the check is that it stays there,
        // not that it goes straight.
        var held = cam.transform.localRotation;
        g.Frames(5);
        Assert.False(shaker.enabled);
        Assert.Equal(held, cam.transform.localRotation);
    }

    [Fact]
    public void Progress_and_done_follow_the_run_time()
    {
        // Progress is duration over maxDuration, here 1 / 2. A maxDuration of 0 counts as
        // complete; a negative one marks an endless shake, whose progress stays 0 and which is
        // done only once StopShake is called.
        var s = new ScreenShakeController.ShakeInstance { maxDuration = 2, duration = 1 };
        Assert.Equal(0.5f, s.normalizedProgress);
        Assert.False(s.done);
        s.duration = 2;
        Assert.True(s.done);
        Assert.Equal(1f, new ScreenShakeController.ShakeInstance { maxDuration = 0 }.normalizedProgress);
        Assert.Equal(0f, new ScreenShakeController.ShakeInstance { maxDuration = -1, duration = 3 }.normalizedProgress);
        Assert.False(new ScreenShakeController.ShakeInstance { maxDuration = -1, duration = 3 }.done);
        var stopped = new ScreenShakeController.ShakeInstance { maxDuration = -1 };
        stopped.StopShake();
        Assert.True(stopped.done);
    }
}

public class RotateTests
{
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, -90f, 0f, -1f)]
    [InlineData(0f, 2f, 180f, 0f, -2f)]
    [InlineData(1f, 1f, 45f, 0f, 1.41421f)]
    [InlineData(3f, 4f, 360f, 3f, 4f)]
    public void Rotate_turns_counter_clockwise_by_degrees(float x, float y, float degrees, float ex, float ey)
    {
        var r = new Vector2(x, y).Rotate(degrees);
        // Four decimals absorb the rounding of sine and cosine: (1, 1) turned by 45 degrees gives
        // x = 0.7071 - 0.7071 = 0 and y = 0.7071 + 0.7071 = 1.4142.
        Assert.Equal(ex, r.X, 4);
        Assert.Equal(ey, r.Y, 4);
    }
}
