/*
 * Plays the space shooter once per language in a ShotWindow, mostly waiting on game state instead
 * of counting frames, and stores three pictures per run under keys such as "en-US-wave". Each
 * window is disposed at the end of its pass, which ends that game before the next language starts.
 * Only the decoded pictures outlive the loop, and the colour and language checks run on them
 * afterwards.
 */
using Content.MiniGames.SpaceShooter;
using Engine;
using StbImageSharp;
using Zelkova.Manager;

namespace Desktop.Tests.Window;

/// <summary>The space shooter in a real window, in both languages: mid-wave at full power, an explosion, the result.</summary>
public class SpaceShooterShotTests
{
    /// <summary>Inside the view and below the HUD's strip along the top.</summary>
    static bool InView(Transform t, float below) => t.position.Y < below && t.position.Y > -9 && MathF.Abs(t.position.X) < 16;

    [WindowFact]
    public void Mid_wave_at_power_4_an_explosion_and_the_result_are_drawn_in_both_languages()
    {
        var shots = new Dictionary<string, ImageResult>();
        foreach (var language in new[] { "en-US", "zh-CN" })
        {
            using var window = new ShotWindow();
            window.Start(new LaunchOptions { Mute = true, Seed = 5, Language = language }, SpaceShooterScene.Name);
            // Reads the instance afresh on each call, because the manager may not exist yet here;
            // the wait below tests IsInstanceExists first for that reason.
            var m = () => GameManager.instance!;
            window.RunUntil(() => GameManager.IsInstanceExists && m().introCanvas!.canvasGroup!.alpha == 1 && !m().introCanvas!.isFading, 5, "the intro");
            window.Click(m().introCanvas!.transform.Find("Card/Start")!);
            window.RunUntil(() => m().isGameStart, 2, "the start");
            SpaceShooterAutoplay.Attach();
            // full power as three collected power-ups would give it
            PlayerShooting.instance!.weaponPower = 4;
            window.RunUntil(() => m().gameScore >= 6 && window.Game.Scenes.FindAll<Enemy>().Count(e => InView(e.transform, 7)) >= 4, 60, "a busy wave");
            shots[language + "-wave"] = window.Capture($"{language}-space-wave");
            window.RunUntil(() => window.Game.Scenes.FindAll<SpriteAnimation>().Any(a => InView(a.transform, 5)), 30, "a blast in the open");
            window.Run(0.1f);
            shots[language + "-explosion"] = window.Capture($"{language}-space-explosion");
            // Spawns the projectile of the first wave's enemy right on the player, so the defeat
            // doesn't depend on how well the autoplay dodges.
            var shot = window.Game.Scenes.FindAll<LevelController>()[0].enemyWaves[0].wave!.GetComponent<Wave>()!.enemy!.GetComponent<Enemy>()!.Projectile!;
            EngineObject.Instantiate(shot, Player.instance!.transform.position, System.Numerics.Quaternion.Identity);
            window.RunUntil(() => m().isGameOver, 2, "the game over");
            window.Run(1.2f);
            shots[language + "-result"] = window.Capture($"{language}-space-result");
        }
        foreach (var screen in new[] { "wave", "explosion", "result" })
            Assert.True(ShotWindow.Colours(shots["en-US-" + screen]) >= 64, $"{screen} looks blank");
        // At 1280×720 a share of 0.001 means at least 922 of 921,600 pixels must differ.
        Assert.True(ShotWindow.Difference(shots["en-US-result"], shots["zh-CN-result"]) > 0.001, "the result panel is alike in both languages");
    }
}
