/*
 * Drives a touch stick with a simulated pointer and checks the virtual axes, the "JoyStick"
 * button, the knob and the opacity it produces. Start creates the game, by default with one stick
 * from Build, and runs the first frame, so it must come before anything that uses the input or the
 * transforms. Touch and Drag then play the finger, running frames so that the UI can route each
 * change. The remaining tests cover a single axis, keys beside the stick, two sticks claiming the
 * same axes and a missing canvas group.
 */
using System.Numerics;
using Engine;
using Zelkova.Pad;

namespace Zelkova.Tests.Pad;

/// <summary>
/// The touch stick on a screen canvas, driven by the pointer through the UI's event routing as a finger (or
/// the desktop's mouse) drives it. Screen y points down: a drag up the screen reads positive on "Vertical".
/// </summary>
public sealed class JoystickTests : IDisposable
{
    static readonly Vector2 Rest = new(200, 520);
    /// <summary>
    /// Set by Start rather than a constructor because tests need different sticks; Dispose
    /// therefore allows for null.
    /// </summary>
    TestGame t = null!;
    Joystick stick = null!;
    /// <summary>
    /// Build overwrites both on each call, so with two sticks they belong to the one built last.
    /// </summary>
    Transform knob = null!, pad = null!;

    /// <summary>A game of one stick (or what <paramref name="build"/> makes), past its first frame.</summary>
    TestGame Start(AxisOption axes = AxisOption.Both, Action? build = null)
    {
        // Only the default build sets the stick field; a caller passing its own build must assign
        // it if the test reads it.
        t = new TestGame(l => l.Add("Pad", build ?? (() => stick = Build("Stick", axes))));
        t.Frames();
        return t;
    }

    public void Dispose() => t?.Dispose();

    /// <summary>A stick whose touch area is the left half of the screen, its base resting at <see cref="Rest"/>.</summary>
    Joystick Build(string name, AxisOption axes, bool withGroup = true)
    {
        var canvasGo = new GameObject(name + "Canvas", ui: true);
        canvasGo.AddComponent<Canvas>();
        var area = new GameObject(name, ui: true, canvasGo.transform);
        ((RectTransform)area.transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(640, 720), Vector2.Zero);
        // Almost transparent, but still the image that receives the pointer for the whole touch
        // area.
        area.AddComponent<Image>().color = new Color(1, 1, 1, 0.01f);
        if (withGroup) area.AddComponent<CanvasGroup>();
        var basePad = new GameObject("Base", ui: true, area.transform);
        ((RectTransform)basePad.transform).Place(Vector2.Zero, Rest, new Vector2(160, 160), new Vector2(0.5f, 0.5f));
        // The base and the knob are taken out of raycasts so that a touch on them reaches the
        // area, which carries the Joystick.
        basePad.AddComponent<Image>().raycastTarget = false;
        var handle = new GameObject("Knob", ui: true, basePad.transform);
        ((RectTransform)handle.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70), new Vector2(0.5f, 0.5f));
        handle.AddComponent<Image>().raycastTarget = false;
        var j = area.AddComponent<Joystick>();
        j.vPad = basePad.transform;
        j.handle = handle.transform;
        j.axesToUse = axes;
        pad = basePad.transform;
        knob = handle.transform;
        return j;
    }

    InputState Input => t.Game.Input;
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void Touch(Vector2 at)
    {
        // The move gets a frame of its own, so the press happens at the target point and does not
        // count as a drag.
        Input.MovePointer(at);
        t.Frames();
        Input.PressPointer();
        t.Frames();
    }

    /// <summary>Moves the held pointer by <paramref name="offset"/> in a few steps.</summary>
    void Drag(Vector2 from, Vector2 offset)
    {
        // Goes 25, 50, 75 and 100 percent of the way, so the last step lands exactly on from +
        // offset. The pointer must already be pressed by Touch.
        for (int i = 1; i <= 4; i++)
        {
            Input.MovePointer(from + offset * (i / 4f));
            t.Frames();
        }
    }

    float H => Input.GetAxis("Horizontal");
    float V => Input.GetAxis("Vertical");

    /// <summary>
    /// The range is 80 px, half the 160 px base. For (200, -200) the length is about 282.8, cut to
    /// 80, which leaves 56.57 on each side; 56.57 / 80 gives 0.7071, and the vertical axis takes
    /// the opposite sign to screen y.
    /// </summary>
    [Theory]
    [InlineData(160, 0, 1, 0, 80, 0)]           // past the range: full, the knob on the rim
    [InlineData(40, 0, 0.5f, 0, 40, 0)]         // half the range: half
    [InlineData(200, -200, 0.7071f, 0.7071f, 56.57f, -56.57f)] // up and right: both, the knob on the 80 px circle
    [InlineData(0, 40, 0, -0.5f, 0, 40)]        // down the screen reads negative
    public void A_drag_from_the_touch_point_sets_the_axes_and_the_knob(float dx, float dy, float h, float v, float kx, float ky)
    {
        Start();
        var at = new Vector2(300, 400);
        Touch(at);
        Assert.Equal(at, Flat(pad.position)); // the base jumps to the finger
        Drag(at, new Vector2(dx, dy));
        Assert.Equal(h, H, 3);
        Assert.Equal(v, V, 3);
        Assert.Equal(kx, knob.localPosition.X, 1);
        Assert.Equal(ky, knob.localPosition.Y, 1);
        Assert.True(Input.GetButton("JoyStick"));
    }

    [Fact]
    public void Without_move_to_touch_the_offset_counts_from_the_resting_base()
    {
        Start();
        // Changed after the first frame and still honoured, so the stick has to read it at touch
        // time.
        stick.moveToTouchPoint = false;
        Touch(Rest + new Vector2(20, 0));
        Assert.Equal(Rest, Flat(pad.position));
        Drag(Rest + new Vector2(20, 0), new Vector2(20, 0));
        // The finger ends 40 px from the resting base, and 40 / 80 is 0.5. Counting from the touch
        // point would give 0.25.
        Assert.Equal(0.5f, H, 3);
    }

    [Fact]
    public void Releasing_puts_everything_back_at_rest()
    {
        Start();
        var group = stick.GetComponent<CanvasGroup>()!;
        Assert.Equal(0.4f, group.alpha);
        var at = new Vector2(300, 400);
        Touch(at);
        Assert.Equal(0.8f, group.alpha);
        // Has to be read before Drag runs more frames, because the down state belongs to the frame
        // of the press.
        Assert.True(Input.GetButtonDown("JoyStick"));
        Drag(at, new Vector2(60, -60));
        Input.ReleasePointer();
        t.Frames();
        Assert.Equal((0f, 0f), (H, V));
        Assert.True(Input.GetButtonUp("JoyStick"));
        Assert.False(Input.GetButton("JoyStick"));
        Assert.Equal(0.4f, group.alpha);
        Assert.Equal(Rest, Flat(pad.position));
        // World position: the knob is back at the centre of its base, so both share the resting
        // point.
        Assert.Equal(Rest, Flat(knob.position));
    }

    [Fact]
    public void Only_vertical_never_registers_nor_writes_the_horizontal_axis_yet_the_knob_moves_both_ways()
    {
        var only = Start(AxisOption.OnlyVertical);
        var input = only.Game.Input;
        Assert.False(input.Virtual.AxisExists("Horizontal"));
        Assert.True(input.Virtual.AxisExists("Vertical"));
        var at = new Vector2(300, 400);
        input.MovePointer(at); only.Frames();
        input.PressPointer(); only.Frames();
        // The same drag as the diagonal case above, so the knob must end at the same place
        // although one axis is unused.
        for (int i = 1; i <= 4; i++) { input.MovePointer(at + new Vector2(200, -200) * i / 4f); only.Frames(); }
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(0.7071f, input.GetAxis("Vertical"), 3);
        Assert.Equal(56.57f, knob.localPosition.X, 1);
        Assert.Equal(-56.57f, knob.localPosition.Y, 1);
        // Checked again after the drag, since writing an axis must not register it either.
        Assert.False(input.Virtual.AxisExists("Horizontal"));
    }

    [Fact]
    public void Keys_still_drive_the_axes_beside_the_stick()
    {
        Start();
        Input.PressKey(Key.Left);
        t.Frames();
        // The stick is registered on this axis but idle, and its zero must not hide the key.
        Assert.Equal(-1f, H);
    }

    [Fact]
    public void A_second_stick_on_the_same_axes_is_refused_and_leaves_the_first_working()
    {
        var two = Start(build: () => { Build("First", AxisOption.Both); Build("Second", AxisOption.Both); });
        Assert.Contains("There is already a virtual axis named Horizontal registered.", two.Log.Errors);
        Assert.Contains("There is already a virtual axis named Vertical registered.", two.Log.Errors);
        // Build names the canvas after the stick. Destroying it runs the second stick's clean-up,
        // which must not remove by name an axis it never managed to register.
        EngineObject.Destroy(GameObject.Find("SecondCanvas")!);
        two.Frames();
        Assert.True(two.Game.Input.Virtual.AxisExists("Horizontal"), "the refused stick took the first one's axis with it");
    }

    [Fact]
    public void A_stick_without_a_canvas_group_says_so_and_still_works()
    {
        var bare = Start(build: () => stick = Build("Stick", AxisOption.Both, withGroup: false));
        Assert.Contains("[Joystick.Start] CanvasGroup component is missing.", bare.Log.Errors);
        // Registering the axes must not depend on the group, so the error may not end the start-up
        // early.
        Assert.True(bare.Game.Input.Virtual.AxisExists("Horizontal"));
    }
}
