using System.Numerics;
using Content.Config;
using Content.Ui;
using Engine;
using Zelkova.Pad;

namespace Desktop.Tests.Window;

/// <summary>
/// The on-screen pad in a real window over a running scene, worked with the mouse as the finger: the stick
/// dragged up and to the right, the fire button held. Saved as "pad-drag.png" (kept in ZELKOVA_SHOT_DIR when set).
/// </summary>
public class PadShotTests
{
    [WindowFact]
    public void The_mouse_drags_the_stick_and_holds_a_button_while_the_keys_still_work()
    {
        using var window = new ShotWindow();
        window.Start(new LaunchOptions { Mute = true, Seed = 1, Language = "en-US" }, Catalogue.Robot);
        window.Run(0.5f);
        var canvas = Widgets.Canvas("PadShot", 40);
        var stick = PadWidgets.Stick(canvas.transform, "Stick", new Vector2(170, 170));
        var fire = PadWidgets.Button(canvas.transform, "Fire", "Fire", PadWidgets.Crosshair, new Vector2(130, 150), 136, Theme.Berry);
        PadWidgets.Button(canvas.transform, "Reload", "Reload", PadWidgets.Reload, new Vector2(290, 110), 96, Theme.Teal);
        PadWidgets.Button(canvas.transform, "Aim", "Aim", PadWidgets.Scope, new Vector2(130, 320), 96, Theme.Sky);
        window.Run(0.2f);

        var input = window.Game.Input;
        var from = new Vector2(240, 560);
        input.MovePointer(from);
        window.Step();
        input.PressPointer();
        window.Step();
        window.Glide(from, from + new Vector2(60, -50), 10);
        Assert.InRange(input.GetAxis("Horizontal"), 0.5f, 0.8f);
        Assert.InRange(input.GetAxis("Vertical"), 0.4f, 0.7f);
        Assert.True(input.GetButton("JoyStick"));
        var shot = window.Capture("pad-drag");
        Assert.True(ShotWindow.Colours(shot) >= 64, "the pad frame looks blank");
        input.ReleasePointer();
        window.Step();
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        window.Click(fire.transform); // pressed and let go over two frames
        Assert.False(input.GetButton("Fire"));
        input.PressKey(Key.Right);
        window.Step();
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        Assert.Equal(0.4f, stick.GetComponent<CanvasGroup>()!.alpha);
    }
}
