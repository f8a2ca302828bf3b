/*
 * Runs the real robot course headless and checks its movement rules: crouching under the wall,
 * jumping the gaps, coming back after a fall, reaching the goal and leaving for the menu. The
 * constructor starts the scene and steps it once, so the tests can look up Robot and Goal by name
 * straight away. Each test then sends key presses, or attaches RobotAutoplay for the full course,
 * and steps the game until a condition or a time limit is met. The fixed seed and time step keep
 * the runs repeatable.
 */
using Content.Config;
using Content.Scenes.Robot;
using Engine;
using Zelkova.Localization;

namespace Content.Tests.Robot;

/// <summary>The real robot scene, played headless through the keyboard as the program's autoplay plays it.</summary>
public sealed class RobotCourseTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly TestGame run;
    Game game => run.Game;

    public RobotCourseTests()
    {
        // as the program starts a scene on its own: with the start-up managers beside it
        run = new TestGame(GameSetup.Register, seed: 4, language: "en-US", load: false);
        GameSetup.Start(game, Catalogue.Robot, autoplay: false);
        game.Step(Dt);
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so it needs the robot scene to be the loaded one; tests that
    /// use it often keep it in a local.
    /// </summary>
    static PlatformerCharacter2D Robot => GameObject.Find("Robot")!.GetComponent<PlatformerCharacter2D>()!;
    static Goal Goal => GameObject.Find("Goal")!.GetComponent<Goal>()!;

    [Fact]
    public void The_keys_run_the_robot_under_the_wall_and_over_every_gap_to_the_goal()
    {
        var robot = Robot;
        int jumps = 0, falls = 0;
        bool crouchedUnderWall = false, stoodUnderWall = false;
        var states = new HashSet<string>();
        robot.Jumped += () => jumps++;
        var animator = robot.GetComponent<Animator>()!;
        RobotAutoplay.Attach();

        // The condition runs as the game is stepped, so it also serves as the place to record what
        // the robot does on the way.
        bool reached = game.RunUntil(() =>
        {
            float x = robot.transform.position.X;
            if (x > Course.Wall.x0 && x < Course.Wall.x1)
            {
                // Both flags are kept because one crouched frame is not enough: a single standing
                // frame between the wall's ends must fail the test.
                crouchedUnderWall |= robot.crouching;
                stoodUnderWall |= !robot.crouching;
            }
            // Counts frames spent near the fallen height, not separate falls. That is enough here,
            // since the test asks for zero.
            if (robot.transform.position.Y < Course.FallenY + 0.3f) falls++;
            states.Add(animator.currentStateName);
            return Goal.reached;
        }, 60, Dt);

        Assert.True(reached, $"the robot stopped at x {robot.transform.position.X:F2}, y {robot.transform.position.Y:F2}");
        Assert.True(crouchedUnderWall && !stoodUnderWall, "the robot did not crawl under the wall crouched all the way");
        Assert.Equal(0, falls);
        // At least one jump for each window; extra jumps are allowed.
        Assert.True(jumps >= Course.JumpWindows.Length, $"{jumps} jumps");
        // The first set must be contained in the second, so the animator may pass through further
        // states.
        Assert.Superset(new HashSet<string> { "Idle", "Run", "Jump", "Fall", "CrouchWalk" }, states);

        // the goal cheers and offers the way on
        game.RunFrames(40, Dt);
        Assert.True(GameObject.Find("RobotCanvas")!.transform.Find("GoalPanel")!.gameObject.activeInHierarchy);
        Assert.Contains(game.Scenes.FindAll<SpriteRenderer>(), r => r.gameObject.name == "Piece" && r.gameObject.activeInHierarchy);
        var time = GameObject.Find("RobotCanvas")!.transform.Find("GoalPanel/Card/Time")!.GetComponent<Text>()!.text;
        // The time has one decimal, as in "Course run in 23.4 s".
        Assert.Matches(@"^Course run in \d+\.\d s$", time);
    }

    [Fact]
    public void Standing_up_under_the_wall_is_refused_until_the_robot_is_out()
    {
        var robot = Robot;
        var input = game.Input;
        // Starts two units inside the wall's left end, so there is no room to stand once the robot
        // has crouched.
        robot.transform.position = new System.Numerics.Vector3(Course.Wall.x0 + 2, 0, 0);
        input.PressKey(Key.LeftControl);
        game.RunFrames(10, Dt);
        Assert.True(robot.crouching);
        input.ReleaseKey(Key.LeftControl);
        game.RunFrames(10, Dt);
        // The key has been up for ten frames, so only the wall overhead can be keeping the robot
        // down.
        Assert.True(robot.crouching, "the robot stood up into the wall");
        input.PressKey(Key.Right);
        Assert.True(game.RunUntil(() => !robot.crouching, 10, Dt), "the robot never stood up again");
        // Checks the robot's trailing side, 0.4 behind its centre, with 0.01 of tolerance: for a
        // wall ending at x = 10 the centre must be at 10.39 or more.
        Assert.True(robot.transform.position.X - 0.4f >= Course.Wall.x1 - 0.01f, "it stood up while still under the wall");
    }

    [Fact]
    public void A_robot_that_falls_in_the_water_is_put_back_on_the_ground_it_left()
    {
        var robot = Robot;
        robot.transform.position = new System.Numerics.Vector3(22.5f, 1, 0); // over the first gap
        Assert.True(game.RunUntil(() => robot.grounded, 5, Dt), "the robot never stood again");
        // An x below 21 puts it back on the near side of the gap, not across it; y of 0 or more
        // means on the ground and not in the water.
        Assert.True(robot.transform.position.X < 21 && robot.transform.position.Y >= 0, $"put back at {robot.transform.position}");
    }

    [Fact]
    public void The_back_key_leaves_the_run_for_the_menu()
    {
        game.RunFrames(30, Dt);
        game.Input.PressKey(Key.Escape);
        game.Step(Dt);
        game.Input.ReleaseKey(Key.Escape);
        Assert.True(game.RunUntil(() => game.Scenes.ActiveScene?.name == Content.Scenes.Menu.MenuScene.Name, 5, Dt), "still in the robot run");
    }
}
