/*
 * Plays the mini-game frame once per language in a scene made by Build, taking five pictures on
 * the way: intro, score display, pause, win and lose. Each run has its own window, while the
 * pictures gather in one dictionary under "language-screen". The checks come after both runs,
 * because the comparison needs the same screen from each language.
 */
using System.Numerics;
using Content.MiniGames.Frame;
using Content.Scenes.Menu;
using Engine;
using StbImageSharp;
using Zelkova.Manager;

namespace Desktop.Tests.Window;

/// <summary>The mini-game frame's panels over a plain scene, in a real window and both languages.</summary>
public class FrameShotTests
{
    const string Scene = "FrameShots";

    /// <summary>
    /// Passed to the scene list as the scene's builder, so it runs inside the started app. The
    /// frame gets text keys, not words, which is what lets one scene serve both languages.
    /// </summary>
    static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.orthographicSize = 3.6f;
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.sprite = MenuBackdrop.Sky;
        sky.transform.localScale = new Vector3(1.25f, 1.25f, 1);
        MiniGameFrame.Build(new FrameSettings
        {
            gameName = "FRAME_SHOTS", titleKey = "GAME_SPACE", aboutKey = "SPACE_ABOUT", controlsKey = "SPACE_CONTROLS",
            scoreCaptionKey = "SPACE_SCORE_CAPTION",
        });
        new GameObject("Listener").AddComponent<Listener>();
    }

    /// <summary>A game script for the frame to wait for.</summary>
    sealed class Listener : Script
    {
        /// <summary>
        /// GameStart is a static event, so the handler is taken off again on disable; left on, it
        /// would outlast this scene.
        /// </summary>
        protected override void OnEnable() => GameManager.GameStart += Noop;
        protected override void OnDisable() => GameManager.GameStart -= Noop;
        static void Noop() { }
    }

    [WindowFact]
    public void Intro_hud_pause_and_result_panels_are_drawn_in_both_languages()
    {
        var shots = new Dictionary<string, ImageResult>();
        foreach (var language in new[] { "en-US", "zh-CN" })
        {
            using var window = new ShotWindow();
            var list = Content.GameSetup.BuildList().Add(Scene, Build);
            window.Start(new LaunchOptions { Mute = true, Seed = 1, Language = language }, Scene, list);
            // A function and not a stored reference, because the manager does not exist until the
            // wait below has seen it.
            var m = () => GameManager.instance!;
            // Full alpha alone could be met while a fade is still flagged as running, so both are
            // required before the shot and the click on Start.
            window.RunUntil(() => GameManager.IsInstanceExists && m().introCanvas!.canvasGroup!.alpha == 1 && !m().introCanvas!.isFading, 5, "the intro");
            window.Run(0.5f);
            shots[language + "-intro"] = window.Capture($"{language}-frame-intro");
            window.Click(m().introCanvas!.transform.Find("Card/Start")!);
            window.RunUntil(() => m().isGameStart, 2, "the start");
            window.Run(0.6f);
            for (int i = 0; i < 3; i++) { m().Score(7); window.Run(0.2f); }
            shots[language + "-hud"] = window.Capture($"{language}-frame-hud");
            window.Click(m().gameCanvas!.transform.Find("Pause")!);
            window.Run(0.6f);
            shots[language + "-pause"] = window.Capture($"{language}-frame-pause");
            window.Click(m().pauseCanvas!.transform.Find("Card/Resume")!);
            window.Run(0.6f);
            m().GameOver(true);
            window.Run(1.2f);
            shots[language + "-win"] = window.Capture($"{language}-frame-win");
            // The game has already ended as a win, so the losing panel is put up by hand: the
            // winning one is hidden and the score text filled in the frame's own format, without
            // playing a second game.
            m().winningCanvas!.SetActive(false);
            m().losingScoreText!.text = m().FormatScore(m().gameScore);
            m().losingCanvas!.SetActive(true);
            window.Run(1.2f);
            shots[language + "-lose"] = window.Capture($"{language}-frame-lose");
        }
        foreach (var screen in new[] { "intro", "hud", "pause", "win", "lose" })
        {
            Assert.True(ShotWindow.Colours(shots["en-US-" + screen]) >= 64, $"{screen} looks blank");
            Assert.True(ShotWindow.Difference(shots["en-US-" + screen], shots["zh-CN-" + screen]) > 0.001, $"{screen}: both languages look alike");
        }
    }
}
