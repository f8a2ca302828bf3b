/*
 * Drives a first-person player and bare character controllers through walls, floors, ramps and
 * overlaps, and checks mouse look and key input along the way. Most tests start from Player, which
 * builds the scene and locks the cursor, then feed input through t.Game.Input and step the game so
 * that the controller can act on it. Hold wraps this for keys. Input only has an effect once a
 * step or frame runs, and while onlyWhileCursorLocked is set it also needs the locked cursor.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics3D.RaycastTests;

namespace Engine.Tests.Physics3D;

public class FirstPersonTests
{
    /// <summary>A player standing on a floor, with a wall across +z at z = 3 (its face at 2.5).</summary>
    static FirstPersonController Player(TestGame t, bool wall = true)
    {
        Scene3D.Floor();
        if (wall) Scene3D.Box("wall", new Vector3(0, 1.5f, 3), new Vector3(20, 3, 1));
        var go = new GameObject("player");
        // Standing height is 1, so the player starts 2 cm in the air and drops onto the floor
        // during the five steps below.
        go.transform.position = new Vector3(0, 1.02f, 0);
        var head = new GameObject("head", go.transform);
        head.transform.localPosition = new Vector3(0, 0.6f, 0);
        head.AddComponent<Camera>();
        // No CharacterController is added by hand, yet the tests read one from
        // characterController, so this component has to supply it.
        var fps = go.AddComponent<FirstPersonController>();
        // Without the lock the controller ignores keys and mouse, and the tests that move the
        // player would see it stand still.
        Cursor.lockState = CursorLockMode.Locked;
        t.Steps(5);
        return fps;
    }

    /// <summary>
    /// Keeps a key down for the given number of steps, then releases it and runs one more step, so
    /// that the release has been taken in before the caller checks anything or presses another key.
    /// </summary>
    static void Hold(TestGame t, Key key, int steps)
    {
        t.Game.Input.PressKey(key);
        t.Steps(steps);
        t.Game.Input.ReleaseKey(key);
        t.Steps(1);
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_its_face_and_the_player_stays_on_the_floor()
    {
        using var t = new TestGame();
        var fps = Player(t);
        Hold(t, Key.W, 100); // 5 m/s for 2 s would be 10 m
        var p = fps.transform.position;
        Assert.InRange(p.Z, 1.9f, 2.0f); // radius 0.5 from the face at 2.5, less the skin
        Assert.Equal(1f, p.Y, 1);
        Assert.True(fps.characterController.isGrounded);
        Assert.False(Physics.Raycast(new Vector3(0, 1, 2.4f), -Vector3.UnitZ, 0.3f)); // not inside the wall
    }

    [Fact]
    public void Walking_at_an_angle_into_the_wall_slides_along_it()
    {
        using var t = new TestGame();
        var fps = Player(t);
        fps.transform.rotation = Mathf.Euler(0, 45, 0);
        // The mouse look keeps angles of its own, so after the transform is turned by hand it has
        // to be initialised again to start from the 45 degrees.
        fps.mouseLook.Init(fps.transform, fps.cameraTransform);
        Hold(t, Key.W, 100);
        var p = fps.transform.position;
        Assert.InRange(p.Z, 1.9f, 2.0f);
        // The x share is 5 * cos 45 = 3.5 m/s, at most about 7 m in 2 s. That stays on the wall,
        // which reaches to x = 10, and the limit of 4 allows for some loss while sliding.
        Assert.True(p.X > 4f, $"slid only to {p}"); // the x share of the walk carries on along the wall
        Assert.Equal(1f, p.Y, 1);
    }

    [Theory]
    [InlineData(Key.S, 0, -1)]
    [InlineData(Key.Down, 0, -1)]
    [InlineData(Key.A, -1, 0)]
    [InlineData(Key.Right, 1, 0)]
    public void Keys_walk_along_the_view_axes(Key key, int x, int z)
    {
        using var t = new TestGame();
        var fps = Player(t, wall: false);
        Hold(t, key, 50);
        // Drops the height and keeps the walk. The player starts at x = z = 0, so what remains is
        // the distance covered: 50 steps at 5 m/s make 5 m, and the 0.3 m of slack is worth three
        // steps.
        var moved = fps.transform.position - new Vector3(0, fps.transform.position.Y, 0);
        AssertNear(new Vector3(x, 0, z) * 5f, moved, 0.3f);
    }

    [Fact]
    public void A_player_dropped_from_above_lands_and_never_sinks_through_a_thin_floor()
    {
        using var t = new TestGame();
        // The plank's top is at y = 0 and it is only 0.1 thick. At 9.81 m/s² a fall of 29 m ends
        // at about 24 m/s, or 0.48 m per step, so a controller that only tested its end positions
        // could jump right over it.
        Scene3D.Box("plank", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
        var go = new GameObject("player");
        go.transform.position = new Vector3(0, 30, 0);
        var fps = go.AddComponent<FirstPersonController>();
        t.Steps(400);
        Assert.Equal(1f, fps.transform.position.Y, 1);
        Assert.True(fps.characterController.isGrounded);
    }

    [Fact]
    public void Mouse_motion_turns_by_the_sensitivities_and_the_pitch_stops_at_its_limits()
    {
        using var t = new TestGame();
        var fps = Player(t, wall: false);
        fps.mouseLook.xSensitivity = 2;
        fps.mouseLook.ySensitivity = 5;
        // One axis unit is 10 pixels of motion, and the sensitivity is in degrees per unit: 100 /
        // 10 * 2 = 20.
        t.Game.Input.MoveMouse(new Vector2(100, 0)); // 10 axis units: 20 degrees right
        t.Steps(1);
        Assert.Equal(20f, fps.mouseLook.yawAngle, 3);
        AssertNear(Vector3.Normalize(new Vector3(MathF.Sin(20 * Mathf.Deg2Rad), 0, MathF.Cos(20 * Mathf.Deg2Rad))), fps.transform.forward);

        t.Game.Input.MoveMouse(new Vector2(0, -10)); // up by 1 unit: 5 degrees up
        t.Steps(1);
        Assert.Equal(-5f, fps.mouseLook.pitchAngle, 3);
        // Pitch is checked on the camera and yaw on the player's own transform, so looking up does
        // not tilt the body.
        Assert.True(fps.cameraTransform!.forward.Y > 0);

        // Asks for 100 units * 5 = 500 degrees upwards; the pitch has to stop at -90 instead of
        // wrapping round.
        t.Game.Input.MoveMouse(new Vector2(0, -1000));
        t.Steps(1);
        Assert.Equal(-90f, fps.mouseLook.pitchAngle, 3);
        // maximumX limits the turn about the x axis, which is the downward pitch. The next motion
        // asks for 2500 degrees and has to end at 60.
        fps.mouseLook.maximumX = 60;
        t.Game.Input.MoveMouse(new Vector2(0, 5000));
        t.Steps(1);
        Assert.Equal(60f, fps.mouseLook.pitchAngle, 3);
        Assert.Equal(20f, fps.mouseLook.yawAngle, 3);
    }

    [Fact]
    public void Turning_places_the_controller_again_without_building_its_shape_anew()
    {
        using var t = new TestGame();
        var fps = Player(t, wall: false);
        var shape = fps.characterController.shapes[0];
        for (int i = 1; i <= 30; i++)
        {
            // The motion grows each time, so every step turns the player by a different amount and
            // the controller has to be placed anew.
            t.Game.Input.MoveMouse(new Vector2(i * 7.3f, 0));
            t.Steps(1);
        }
        // Compares references: an equal shape built again would fail. Turning about the upright
        // axis leaves the capsule unchanged, so there is no need for a new one.
        Assert.Same(shape, fps.characterController.shapes[0]);
    }

    [Fact]
    public void The_player_holds_still_while_the_cursor_is_free()
    {
        using var t = new TestGame();
        var fps = Player(t, wall: false);
        // Has to come after Player, which locks the cursor.
        Cursor.lockState = CursorLockMode.None;
        var at = fps.transform.position;
        t.Game.Input.MoveMouse(new Vector2(300, 300));
        Hold(t, Key.W, 20);
        Assert.Equal(0f, fps.mouseLook.yawAngle);
        Assert.Equal(0f, fps.mouseLook.pitchAngle);
        AssertNear(at, fps.transform.position, 0.01f);
        // Lifts the condition while the cursor is still free. The same 20 steps should now carry
        // the player about 2 m along +z, since the yaw is still 0.
        fps.onlyWhileCursorLocked = false;
        Hold(t, Key.W, 20);
        Assert.True(fps.transform.position.Z > at.Z + 1);
    }

    [Fact]
    public void Mouse_motion_reaches_the_axes_for_one_frame_and_sums_between_frames()
    {
        using var t = new TestGame();
        // Two motions before a single frame have to add up: (3, 4) + (7, -14) = (10, -10).
        t.Game.Input.MoveMouse(new Vector2(3, 4));
        t.Game.Input.MoveMouse(new Vector2(7, -14));
        t.Frames(1);
        Assert.Equal(new Vector2(10, -10), global::Engine.Input.mouseDelta);
        Assert.Equal(1f, global::Engine.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(1f, global::Engine.Input.GetAxis("Mouse Y"), 5); // screen y down: moving up is positive
        // A frame without new motion has to read zero, or a single flick of the mouse would keep
        // turning the view.
        t.Frames(1);
        Assert.Equal(Vector2.Zero, global::Engine.Input.mouseDelta);
        Assert.Equal(0f, global::Engine.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Character_controller_stands_on_a_gentle_ramp_but_slides_off_a_steep_one()
    {
        using var t = new TestGame();
        var gentle = Scene3D.Box("gentle", new Vector3(0, 0, 0), new Vector3(10, 1, 10));
        gentle.transform.rotation = Mathf.Euler(20, 0, 0);
        var steep = Scene3D.Box("steep", new Vector3(30, 0, 0), new Vector3(10, 1, 10));
        steep.transform.rotation = Mathf.Euler(60, 0, 0);
        t.Steps(1);
        CharacterController Drop(Vector3 at)
        {
            var go = new GameObject("c");
            go.transform.position = at;
            return go.AddComponent<CharacterController>();
        }
        var onGentle = Drop(new Vector3(0, 3, 0));
        // Resting on this ramp above its middle, the capsule's centre would be at about y = 2.5,
        // so ending below 1 means that it slid down.
        var onSteep = Drop(new Vector3(30, 6, 0));
        for (int i = 0; i < 150; i++)
        {
            // Called with no velocity, SimpleMove still applies gravity. Nothing else moves these
            // controllers, so it has to run before each step.
            onGentle.SimpleMove(Vector3.Zero);
            onSteep.SimpleMove(Vector3.Zero);
            t.Steps(1);
        }
        Assert.True(onGentle.isGrounded);
        // Standing also means not creeping: in 3 s the controller may not drift more than 0.2 m
        // down the slope.
        Assert.InRange(onGentle.transform.position.Z, -0.2f, 0.2f);
        Assert.True(onSteep.transform.position.Y < 1f, $"stuck on the steep ramp at {onSteep.transform.position}");
    }

    [Fact]
    public void A_controller_placed_overlapping_a_wall_is_pushed_out_on_the_near_side()
    {
        using var t = new TestGame();
        Scene3D.Box("wall", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var go = new GameObject("c");
        go.transform.position = new Vector3(2.2f, 1, 0); // the capsule reaches 0.3 into the wall's +x face
        var cc = go.AddComponent<CharacterController>();
        // A move of zero length is enough to resolve the overlap, with no step needed. Being
        // pushed out does not count as a collision, so no flag is set.
        var flags = cc.Move(Vector3.Zero);
        Assert.Equal(CollisionFlags.None, flags);
        // The wall's face is at x = 2 and the radius is 0.5, so 2.5 is just touching; the extra
        // 0.1 leaves room for the skin.
        Assert.InRange(cc.transform.position.X, 2.5f, 2.6f);
        Assert.Equal(0f, cc.transform.position.Z, 3);
    }
}
