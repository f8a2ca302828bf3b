/*
 * Lets RobotAutoplay run the course once per language and takes a picture when the robot reaches
 * each of four places, recognised by its position and state. The waits follow the order of the
 * course, so each begins where the last one ended. At the goal the visible labels are checked for
 * raw text keys, and the two goal pictures are compared after both runs.
 */
using Content.Config;
using Content.Scenes.Robot;
using Engine;
using StbImageSharp;
using Zelkova.Localization;

namespace Desktop.Tests.Window;

/// <summary>
/// The robot course in a real window, run through the keys in each language: the run, the crawl under the
/// wall, the high plate and the goal are saved as "LANG-robot-*.png" (kept in ZELKOVA_SHOT_DIR when set).
/// </summary>
public class RobotScreenshotTests
{
    [WindowFact]
    public void The_course_and_the_goal_are_drawn_in_both_languages()
    {
        var (width, height) = ShotWindow.SizeFromEnvironment();
        var goals = new Dictionary<string, ImageResult>();
        foreach (var language in new[] { "en-US", "zh-CN" })
        {
            using var window = new ShotWindow(width, height);
            window.Start(new LaunchOptions { Mute = true, Seed = 1, Language = language }, Catalogue.Robot);
            window.RunUntil(() => LocalizationManager.IsInstanceExists && LocalizationManager.instance!.isReady, 5, "the text table");
            var robot = GameObject.Find("Robot")!.GetComponent<PlatformerCharacter2D>()!;
            RobotAutoplay.Attach();
            var shots = new List<ImageResult>();
            window.RunUntil(() => robot.transform.position.X > 8, 10, "the robot running");
            shots.Add(window.Capture($"{language}-robot-run"));
            // Crouching alone could be met at the wall's edge; 1.5 units past its start the robot
            // is well into the crawl.
            window.RunUntil(() => robot.crouching && robot.transform.position.X > Course.Wall.x0 + 1.5f, 20, "the crawl under the wall");
            shots.Add(window.Capture($"{language}-robot-crouch"));
            // Grounded is required so that a jump passing 2.9 does not count as standing on the
            // plate.
            window.RunUntil(() => robot.grounded && robot.transform.position.Y > 2.9f, 20, "the high plate");
            shots.Add(window.Capture($"{language}-robot-plates"));
            // The panel is fetched while it may still be hidden, then polled until it is active
            // and its fade has practically ended.
            var panel = GameObject.Find("RobotCanvas")!.transform.Find("GoalPanel")!;
            window.RunUntil(() => panel.gameObject.activeInHierarchy && panel.GetComponent<CanvasGroup>()!.alpha >= 0.999f, 30, "the goal panel");
            window.Run(0.3f);
            goals[language] = window.Capture($"{language}-robot-goal");
            shots.Add(goals[language]);
            foreach (var shot in shots) Assert.True(ShotWindow.Colours(shot) >= 64, $"{language}: a robot frame looks blank");
            // A label whose whole text is a key of the table was never translated. Inactive and
            // fully transparent labels are skipped, as the player cannot see them.
            foreach (var t in window.Game.Scenes.FindAll<Text>())
                if (t.gameObject.activeInHierarchy && t.color.a > 0)
                    Assert.False(LocalizationManager.instance!.localizedText.ContainsKey(t.text), $"{language}: {t.gameObject.name} shows the raw key {t.text}");
        }
        Assert.True(ShotWindow.Difference(goals["en-US"], goals["zh-CN"]) > 0.001, "the goal panel reads the same in both languages");
    }
}
