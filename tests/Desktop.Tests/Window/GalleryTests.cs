/*
 * Walks the whole app once per language at each window size and saves a picture of each stop.
 * Walk.Run goes through the menu panels first, then loads three models one after another and plays
 * each to its end, and finally shoots the assembly list again. PlayUntil does the playing: it
 * steps frames while an attached autoplay drags parts, and deals itself with advertisements and
 * the video prompt. The autoplay is kept in a field that must be cleared whenever the scene
 * changes.
 */
using Content.Config;
using Desktop.Host;
using Content.Scenes.Assembly;
using Engine;
using Zelkova;
using Zelkova.Assemble2D;
using Zelkova.Localization;
using Zelkova.Tips;
using Zelkova.UI;

namespace Desktop.Tests.Window;

/// <summary>
/// A picture of every screen a player meets at one window size, in both languages: the menu, the settings,
/// both lists, a step of each model and each finished model, saved as "W×H-LANG-SCREEN.png" in
/// ZELKOVA_SHOT_DIR. It plays every model to its end through the pointer, so it runs only when that folder
/// is given; each picture must not be blank.
/// </summary>
public class GalleryTests
{
    const string AdClose = "DesktopHost/FullScreenAd/Close";

    public sealed class GalleryFactAttribute : TheoryAttribute
    {
        /// <summary>
        /// Skip is settled when the attribute is constructed, before any window opens. The display
        /// is tested first, so without one that reason is reported even if the folder is missing
        /// too.
        /// </summary>
        public GalleryFactAttribute()
        {
            if (!WindowRun.DisplayReachable()) Skip = WindowSkip.Reason;
            else if (Environment.GetEnvironmentVariable("ZELKOVA_SHOT_DIR") is null) Skip = "set ZELKOVA_SHOT_DIR to take the gallery";
        }
    }

    /// <summary>
    /// One landscape size at 16:9, one at 4:3 and one upright, each run as a test case of its own.
    /// </summary>
    [GalleryFact]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void Every_screen_at_this_size_in_both_languages(int width, int height)
    {
        foreach (var language in new[] { "en-US", "zh-CN" })
        {
            using var window = new ShotWindow(width, height);
            window.Start(new LaunchOptions { Mute = true, Seed = 1, Language = language });
            new Walk(window, $"{width}x{height}-{language}").Run();
        }
    }

    sealed class Walk(ShotWindow window, string prefix)
    {
        Game Game => window.Game;

        void Shoot(string screen) =>
            Assert.True(ShotWindow.Colours(window.Capture($"{prefix}-{screen}")) >= 64, $"{prefix}-{screen} looks blank");

        public void Run()
        {
            // Each panel is left with Escape and the main panel awaited before the next click,
            // since the buttons clicked next lie on that panel.
            WaitForMenu();
            Shoot("main");
            window.Click(Find("MenuCanvas/MainPanel/Settings"));
            window.RunUntil(() => Shown("MenuCanvas/SettingsPanel") && Settled, 5, "the settings");
            Shoot("settings");
            window.Key(Key.Escape);
            WaitForMenu();
            window.Click(Find("MenuCanvas/MainPanel/Games"));
            window.RunUntil(() => Shown("MenuCanvas/GameList") && Settled, 5, "the game list");
            Shoot("game-list");
            window.Key(Key.Escape);
            WaitForMenu();
            OpenAssemblyList();
            Shoot("assembly-list");

            window.Click(Find($"MenuCanvas/AssemblyList/Grid/{Catalogue.Jet}"));
            window.RunUntil(() => Answerable, 10, "the locked prompt");
            Shoot("locked-prompt");
            window.Key(Key.Escape);
            window.RunUntil(() => !Dialog.IsOpen, 3, "the prompt closing");

            foreach (var model in new[] { Catalogue.Vexor, Catalogue.Jet, Catalogue.Rifle })
            {
                // Clearing the field makes the first PlayUntil of this model attach a new autoplay
                // in the new scene; the second call then reuses it.
                player = null;
                // Loaded directly and not through the list, so the walk does not depend on which
                // entries are open.
                ZelkovaManager.instance!.LoadSceneByName(model, false, false);
                window.RunUntil(() => Game.Scenes.ActiveScene?.name == model && AssembleManager.IsInstanceExists, 10, model);
                // currentStep counts from zero, so 1 is the second step. The camera's tween and
                // the panels must also be at rest, or the picture would catch them moving.
                PlayUntil(() => AssembleManager.instance!.currentStep == 1 && Shown("AssemblyCanvas/AssemblyPanel")
                    && !Tweens.IsRunning(Camera.main!.gameObject) && Settled, 120, model + " step 2", autoplay: true);
                window.Run(0.4f);
                Shoot(model + "-step");
                PlayUntil(() => AssembleManager.instance!.allDone && Shown("AssemblyCanvas/DoneBanner/Banner"), 150, model + " finished", autoplay: true);
                window.Run(0.7f);
                Shoot(model + "-done");
                // After Vexor and Jet a prompt is awaited and dismissed with one Escape, and the
                // next Escape leaves the scene. For Rifle no prompt is awaited, so its single
                // Escape is the one that leaves.
                if (model != Catalogue.Rifle)
                {
                    window.RunUntil(() => Answerable, 10, "the prompt at the end");
                    Shoot(model + "-done-prompt");
                    window.Key(Key.Escape); // stay
                    window.RunUntil(() => !Dialog.IsOpen, 3, "the prompt closing");
                }
                window.Key(Key.Escape); // finished: straight back to the menu
                window.RunUntil(() => Game.Scenes.ActiveScene?.name == "Menu", 10, "the menu");
            }
            WaitForMenu();
            OpenAssemblyList();
            Shoot("assembly-list-done");
        }

        /// <summary>
        /// The autoplay of the model now being played, or null when the next PlayUntil has to
        /// attach one.
        /// </summary>
        AssemblyAutoplay? player;

        /// <summary>Steps until <paramref name="done"/>, letting the autoplay drag parts, watching gated videos and closing advertisements.</summary>
        void PlayUntil(Func<bool> done, float seconds, string what, bool autoplay)
        {
            if (autoplay && player == null)
            {
                player = AssemblyAutoplay.Attach();
                player.pixelsPerFrame = 70;
                player.pauseAfterDrop = 0.15f;
            }
            // The limit is counted in frames of ShotWindow.Frame seconds, not by the clock, so a
            // slow machine gets as many tries as a fast one.
            for (int i = 0; i < (int)(seconds / ShotWindow.Frame); i++)
            {
                // One action per turn. An advertisement is closed at once unless it is a rewarded
                // video whose reward is still due; a null Session also counts as closable.
                // Otherwise the video prompt is confirmed if it is up, and failing both a plain
                // frame is stepped, which is how an unrewarded video keeps running.
                if (done()) return;
                // a video is watched to its reward, as a player wanting the reward would
                if (Shown(AdClose) && (Session?.kind != AdKind.RewardedVideo || Session.rewarded)) window.Click(Find(AdClose));
                else if (Answerable && Dialog.tips!.text == LocalizationManager.instance!.GetLocalizedValue("REWARDED_VIDEO_TIPS"))
                    window.Click(Dialog.buttons!.transform.Find("Confirm")!);
                else window.Step();
            }
            // Saves the screen it got stuck on before throwing, so the failure can be seen as well
            // as read.
            window.Capture($"{prefix}-timed-out");
            throw new TimeoutException($"{what} did not happen within {seconds} s: step {AssembleManager.instance?.currentStep}, dialog \"{Dialog.tips!.text}\"");
        }

        void OpenAssemblyList()
        {
            window.Click(Find("MenuCanvas/MainPanel/Assemble"));
            window.RunUntil(() => Shown("MenuCanvas/AssemblyList") && Settled, 5, "the assembly list");
        }

        void WaitForMenu()
        {
            player = null;
            window.RunUntil(() => Shown("MenuCanvas/MainPanel") && !Shown("SplashCanvas") && Settled, 15, "the main panel");
        }

        static AdSession? Session => ((DesktopHost)Engine.Host.activity!).session;
        static TipsCanvas Dialog => TipsManager.instance!.tipsCanvas!;
        static bool Answerable => Dialog.IsAnswerable;

        bool Settled => window.Settled;

        static Transform Find(string path) => ShotWindow.Find(path);

        static bool Shown(string path) => ShotWindow.Shown(path);
    }
}
