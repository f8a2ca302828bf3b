using Content.Autoplay;
using Engine;

namespace Content.Scenes.Robot;

/// <summary>
/// Runs the course as a player at the keyboard would: holds Right, holds left Control from just before the
/// factory wall until clear of it, taps Space where each gap or ledge is taken, and at the goal presses the
/// panel's restart (or menu) button with the pointer. It watches only where the robot is on screen.
/// </summary>
public sealed class RobotAutoplay : Script
{
    public Transform? robot;
    /// <summary>Seconds to enjoy the goal before going again.</summary>
    public float cheerSeconds = 3f;
    /// <summary>The goal panel's button pressed then: another run, or the menu.</summary>
    public string goalButton = "Card/Restart";

    InputState input = null!;
    bool running, crouching;
    int nextJump;
    float spaceHeld, atGoal;

    /// <summary>Starts playing the robot scene that is loaded; it goes with the scene.</summary>
    public static RobotAutoplay? Attach()
    {
        var robot = GameObject.Find("Robot");
        if (robot == null) return null;
        var player = new GameObject("RobotAutoplay").AddComponent<RobotAutoplay>();
        player.robot = robot.transform;
        return player;
    }

    Transform? panel;

    protected override void Awake() => input = Game.Require().Input;

    protected override void Start() => panel = GameObject.Find("RobotCanvas")?.transform.Find("GoalPanel");

    protected override void OnDisable()
    {
        // nothing stays held once the autoplay is gone
        input.ReleaseKey(Key.Right);
        input.ReleaseKey(Key.LeftControl);
        input.ReleaseKey(Key.Space);
    }

    // keys are pressed and let go only on a change: the input queue takes one event each time
    void Run(bool run)
    {
        if (run == running) return;
        running = run;
        if (run) input.PressKey(Key.Right); else input.ReleaseKey(Key.Right);
    }

    protected override void Update()
    {
        if (robot == null) return;
        if (panel != null && panel.gameObject.activeInHierarchy)
        {
            Run(false);
            atGoal += Time.deltaTime;
            if (atGoal > cheerSeconds) { atGoal = float.NegativeInfinity; StartCoroutine(Autopilot.Click(panel.Find(goalButton))); }
            return;
        }
        float x = robot.position.X;
        Run(true);
        var (from, to) = Course.CrouchZone;
        bool crouch = x >= from && x <= to;
        if (crouch != crouching)
        {
            crouching = crouch;
            if (crouch) input.PressKey(Key.LeftControl); else input.ReleaseKey(Key.LeftControl);
        }
        // a fall puts the robot back behind windows it had already passed
        while (nextJump > 0 && x < Course.JumpWindows[nextJump - 1].from) nextJump--;
        if (spaceHeld > 0)
        {
            spaceHeld -= Time.deltaTime;
            if (spaceHeld <= 0) input.ReleaseKey(Key.Space);
        }
        else if (nextJump < Course.JumpWindows.Length)
        {
            var w = Course.JumpWindows[nextJump];
            if (x > w.to) nextJump++;
            else if (x >= w.from)
            {
                input.PressKey(Key.Space);
                spaceHeld = 0.1f;
                nextJump++;
            }
        }
    }
}
