/*
 * Plays the shooting range in a real window per language, with RangeAutoplay doing the aiming and
 * shooting while the test watches for moments worth a picture. Waits are tied to game state (a
 * target near the crosshair, floating points in use), and short fixed runs after them let effects
 * and panels develop. The English run goes on to a second game to check the games count and the
 * best score. Pictures from both runs are compared at the end.
 */
using System.Numerics;
using Content.Scenes.ShootingRange;
using Engine;
using StbImageSharp;
using Zelkova.Manager;
using Zelkova.ShootingRange;

namespace Desktop.Tests.Window;

/// <summary>
/// The shooting range in a real window, in both languages: the intro, aiming at a target, the sparks of a hit,
/// its floating points, the pause panel with the sensitivity slider, the result.
/// </summary>
public class RangeShotTests
{
    /// <summary>
    /// Looked up at each use: there is no manager until the scene is up, and the restart in the
    /// English run begins another game.
    /// </summary>
    static GameManager Frame => GameManager.instance!;

    /// <summary>A standing target near the crosshair and not far down the range, as the player sees it.</summary>
    static bool TargetInSights(Game game)
    {
        var cam = Engine.Camera.main!;
        foreach (var t in game.Scenes.FindAll<TargetManager>())
        {
            var box = t.GetComponentInChildren<Collider>();
            // Targets with no box, a disabled box or no bull's-eye are passed over, so they cannot
            // satisfy the wait.
            if (box == null || !box.enabled || t.bullEye == null) continue;
            var s = cam.WorldToScreenPoint(t.bullEye.position);
            // Z is the depth in front of the camera, so a point behind it is refused. Around (640,
            // 360), the middle of a 1280x720 picture, the reach is 60 pixels: (670, 400) is 50
            // away and passes, (690, 400) is about 64 away and does not.
            if (s.Z > 0 && s.Z < 17 && Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(640, 360)) < 60) return true;
        }
        return false;
    }

    [WindowFact]
    public void Intro_aim_hit_pause_and_result_are_drawn_in_both_languages()
    {
        var shots = new Dictionary<string, ImageResult>();
        foreach (var language in new[] { "en-US", "zh-CN" })
        {
            using var window = new ShotWindow();
            var game = window.Start(new LaunchOptions { Mute = true, Seed = 2, Language = language }, RangeScene.Name);
            window.RunUntil(() => GameManager.IsInstanceExists && Frame.introCanvas!.canvasGroup!.alpha == 1 && !Frame.introCanvas.isFading, 8, "the intro");
            window.Run(0.4f);
            shots[language + "-intro"] = window.Capture($"{language}-range-intro");

            window.Click(Frame.introCanvas!.transform.Find("Card/Start")!);
            window.RunUntil(() => Frame.isGameStart, 3, "the start");
            var marksman = RangeAutoplay.Attach();
            marksman.pauseAt = float.MaxValue; // the test pauses by itself
            window.RunUntil(() => TargetInSights(game), 40, "a target in the sights");
            shots[language + "-aim"] = window.Capture($"{language}-range-aim");

            var points = game.Scenes.FindAll<FloatingText>()[0];
            // Floating points in use are the sign of a hit. The first picture follows 0.05 s later
            // for the sparks, the next about half a second after the hit for the points.
            window.RunUntil(() => points.activeCount > 0, 10, "a hit");
            window.Run(0.05f);
            shots[language + "-hit"] = window.Capture($"{language}-range-hit");
            window.Run(0.45f);
            shots[language + "-points"] = window.Capture($"{language}-range-points");
            Assert.True(Frame.gameScore > 0);

            window.Key(Key.Escape);
            window.Run(0.5f);
            Assert.True(Frame.isPaused);
            shots[language + "-pause"] = window.Capture($"{language}-range-pause");
            window.Click(Frame.pauseCanvas!.transform.Find("Card/Resume")!);
            window.Run(0.5f);
            Assert.False(Frame.isPaused);

            ShootingRangeManager.instance!.TimeUp(); // the clock's end, without waiting out the minute
            window.Run(1.2f);
            Assert.True(Frame.winningCanvas!.activeInHierarchy);
            shots[language + "-win"] = window.Capture($"{language}-range-win");
            // The second game is played in English alone, since the text checked at its end is the
            // English one.
            if (language != "en-US") continue;

            // a second game: the card counts two and keeps the best of both
            float first = Frame.bestScore;
            window.Click(Frame.winningCanvas.transform.Find("Card/Restart")!);
            window.RunUntil(() => GameManager.IsInstanceExists && Frame.introCanvas!.gameObject.activeInHierarchy && !Frame.introCanvas.isFading, 15, "the second intro");
            window.Click(Frame.introCanvas!.transform.Find("Card/Start")!);
            window.RunUntil(() => Frame.isGameStart, 3, "the second start");
            // The first game's autoplay and floating text are not carried over; both are fetched
            // again for the new game.
            RangeAutoplay.Attach().pauseAt = float.MaxValue;
            var again = game.Scenes.FindAll<FloatingText>()[0];
            window.RunUntil(() => again.activeCount > 0, 30, "a hit in the second game");
            ShootingRangeManager.instance!.TimeUp();
            window.Run(1.2f);
            // The best score may come from either game: with 30 first and 10 now it must stay 30,
            // with 50 now it must become 50.
            Assert.Equal(Math.Max(first, Frame.gameScore), Frame.bestScore);
            Assert.Equal("Games played: 2", Frame.winningCanvas!.transform.Find("Card/GamesPlayed")!.GetComponent<Text>()!.text);
            shots["second-win"] = window.Capture("en-US-range-win-second");
        }
        foreach (var screen in new[] { "intro", "aim", "hit", "points", "pause", "win" })
            Assert.True(ShotWindow.Colours(shots["en-US-" + screen]) >= 64, $"{screen} looks blank");
        // The comparison is kept to screens with panels. Aim, hit and points show the range in
        // play, where a difference would say little about the wording.
        foreach (var screen in new[] { "intro", "pause", "win" })
            Assert.True(ShotWindow.Difference(shots["en-US-" + screen], shots["zh-CN-" + screen]) > 0.001, $"{screen}: both languages look alike");
    }
}
