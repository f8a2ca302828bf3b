using System.Numerics;
using Content.Ui;
using Engine;
using Zelkova;
using Zelkova.Audio;
using Zelkova.Tips;
using Zelkova.UI;

namespace Content.Scenes.Robot;

/// <summary>
/// The robot scene's screen: the way back to the menu, the controls hint (the gamepad's when one is
/// connected) that fades once the robot has set off, and the goal panel with the time, restart and menu.
/// </summary>
public static class RobotScreen
{
    public sealed record Parts(AnimatingCanvas goalPanel, Text timeLabel);

    public static Parts Build()
    {
        var canvas = Widgets.Canvas("RobotCanvas", 0);
        canvas.AddComponent<AndroidQuit>();
        var actions = canvas.AddComponent<RobotActions>();
        Widgets.IconButton(canvas.transform, "Back", UiSprites.Back, new Vector2(0, 0), new Vector2(56, 56), 72, Theme.Berry, actions.BackToMenu);

        var hint = new GameObject("Hint", true, canvas.transform);
        hint.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(900, 64), new Vector2(0.5f, 0.5f));
        Widgets.Plate(hint, 22, new Color(0.08f, 0.12f, 0.22f, 0.55f));
        var keys = Widgets.OneLine(Widgets.LocalLabel(hint.transform, "Keys", "ROBOT_HINT_KEYS", Theme.Small, Theme.Paper));
        var pad = Widgets.OneLine(Widgets.LocalLabel(hint.transform, "Pad", "ROBOT_HINT_PAD", Theme.Small, Theme.Paper));
        keys.Rect().Stretch(20, 0, 20, 0);
        pad.Rect().Stretch(20, 0, 20, 0);
        var hints = hint.AddComponent<ControlsHint>();
        hints.group = hint.AddComponent<CanvasGroup>();
        hints.keys = keys.gameObject;
        hints.pad = pad.gameObject;

        var (panel, time) = GoalPanel(canvas.transform, actions);
        return new Parts(panel, time);
    }

    static (AnimatingCanvas, Text) GoalPanel(Transform parent, RobotActions actions)
    {
        var panel = Widgets.Layer(parent, "GoalPanel");
        // right of the middle, so the robot cheering under the arch stays in view
        var card = Widgets.Panel(panel.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(300, -60), new Vector2(540, 360), Theme.Paper, 32);
        var title = Widgets.LocalLabel(card.transform, "Title", "ROBOT_GOAL_TITLE", Theme.Title, Theme.Accent);
        title.Rect().Stretch(0, 26, 0, 250);
        title.outlineColor = new Color(0.88f, 0.48f, 0, 0.35f);
        title.outlineWidth = 2;
        var time = Widgets.OneLine(Widgets.Label(card.transform, "Time", "", Theme.Body, Theme.InkSoft));
        time.Rect().Stretch(30, 120, 30, 186);
        Widgets.Button(card.transform, "Restart", "ROBOT_RESTART", new Vector2(0.5f, 1), new Vector2(-128, -76), new Vector2(232, 84), Theme.Accent, actions.Restart, UiSprites.Star);
        Widgets.Button(card.transform, "Menu", "ROBOT_MENU", new Vector2(0.5f, 1), new Vector2(128, -76), new Vector2(232, 84), Theme.Sky, actions.BackToMenu, UiSprites.Back);
        var animating = Intro.Animating(panel, Intro.PopIn("GoalIntro", 0.4f, 0.85f));
        panel.SetActive(false);
        return (animating, time);
    }
}

/// <summary>The screen's two ways on: back to the menu (the back key too), or the course again.</summary>
public sealed class RobotActions : Script, IBackHandler
{
    public bool OnBack()
    {
        BackToMenu();
        return true;
    }

    public void BackToMenu()
    {
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(0.7f);
        if (ZelkovaManager.IsInstanceExists) ZelkovaManager.instance!.LoadSceneById(0, false, false);
    }

    public void Restart()
    {
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(1f);
        if (ZelkovaManager.IsInstanceExists) ZelkovaManager.instance!.LoadSceneByName(RobotScene.Name, false, false);
    }
}

/// <summary>Shows the keys, or the gamepad's buttons while one is connected, and fades out a while after the robot sets off.</summary>
public sealed class ControlsHint : Script
{
    public CanvasGroup? group;
    public GameObject? keys, pad;
    public float showSeconds = 6f;

    float moving;

    protected override void Update()
    {
        bool gamepad = Input.gamepadConnected;
        if (keys != null && keys.activeSelf == gamepad) keys.SetActive(!gamepad);
        if (pad != null && pad.activeSelf != gamepad) pad.SetActive(gamepad);
        if (Input.GetAxis("Horizontal") != 0 || moving > 0) moving += Time.deltaTime;
        if (group != null) group.alpha = Math.Clamp(1 - (moving - showSeconds), 0, 1);
    }
}
