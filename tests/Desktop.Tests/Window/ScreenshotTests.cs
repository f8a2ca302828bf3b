/*
 * Plays the app from launch to a loading screen in each language, through the pointer and keys,
 * and saves a picture of each screen. A Tour per language fills its own dictionary, going through
 * splash, menu, dialogs, assembly and loading; each stage starts on the screen the one before left
 * open, so their order is fixed. Raw text keys are looked for right after each capture. Blank
 * frames and the differences between languages are checked once both tours are over.
 */
using System.Text.RegularExpressions;
using Content.Config;
using Content.Scenes.Assembly;
using Engine;
using StbImageSharp;
using Zelkova;
using Zelkova.Assemble2D;
using Zelkova.Localization;
using Zelkova.Tips;
using Zelkova.UI;

namespace Desktop.Tests.Window;

/// <summary>
/// The real app in a real window, played through the pointer in each language: every screen a player meets
/// is saved as "LANG-SCREEN.png" (kept in ZELKOVA_SHOT_DIR when set; ZELKOVA_SHOT_SIZE picks another window
/// size, e.g. 1920x1080). Each picture must not be blank, must show no untranslated key, and where the
/// screen carries text it must differ between the languages.
/// </summary>
public class ScreenshotTests
{
    static readonly string[] Languages = { "en-US", "zh-CN" };

    /// <summary>Screens with words on them; the assembly's opening has none.</summary>
    static readonly string[] TextScreens =
    {
        "splash", "main", "settings", "assembly-list", "game-list", "dialog-typing", "dialog-locked", "dialog-quit",
        "dialog-end", "loading-part", "loading-99", "assembly-drag", "assembly-done",
    };

    [WindowFact]
    public void Every_screen_is_drawn_in_both_languages()
    {
        var (width, height) = ShotWindow.SizeFromEnvironment();
        var shots = Languages.ToDictionary(l => l, l => new Dictionary<string, ImageResult>());
        foreach (var language in Languages)
        {
            using var window = new ShotWindow(width, height);
            window.Start(new LaunchOptions { Mute = true, Seed = 1, Language = language });
            new Tour(window, language, shots[language]).Run();
        }

        // Checked after both tours, so a blank frame does not keep later screens from being saved.
        foreach (var (language, pictures) in shots)
            foreach (var (screen, image) in pictures)
                Assert.True(ShotWindow.Colours(image) >= 64, $"{language}-{screen}: only {ShotWindow.Colours(image)} colours, the frame looks blank");
        // Each name here must have been shot by the tour in both languages; a missing one fails at
        // the dictionary lookup.
        foreach (var screen in TextScreens)
        {
            double d = ShotWindow.Difference(shots["en-US"][screen], shots["zh-CN"][screen]);
            Assert.True(d > 0.001, $"{screen}: the English and Chinese frames are alike ({d:P2} of pixels differ)");
        }
    }

    /// <summary>One language's walk through the app, from launch to the next assembly's loading screen.</summary>
    sealed class Tour(ShotWindow window, string language, Dictionary<string, ImageResult> shots)
    {
        /// <summary>
        /// Matches capitals and digits joined by at least one underscore: "SPLASH_STUDIO" is
        /// caught, while "OK" or "Start" is not.
        /// </summary>
        static readonly Regex KeyLike = new("^[A-Z][A-Z0-9]*(_[A-Z0-9]+)+$");

        Game Game => window.Game;

        public void Run()
        {
            Splash();
            Menu();
            Dialogs();
            Assembly();
            Loading();
        }

        void Shoot(string screen)
        {
            shots[screen] = window.Capture($"{language}-{screen}");
            NoRawKeys(screen); // the labels as that frame drew them

        }

        void Splash()
        {
            // The table being ready is not enough: the label must also have stopped showing its
            // own key, or the raw key would be in the picture.
            window.RunUntil(() => LocalizationManager.IsInstanceExists && LocalizationManager.instance!.isReady
                && Shown("SplashCanvas") && Label("SplashCanvas/Studio") != "SPLASH_STUDIO", 5, "the splash");
            Shoot("splash");
        }

        void Menu()
        {
            WaitForMenu();
            Shoot("main");

            window.Click(Find("MenuCanvas/MainPanel/Settings"));
            window.RunUntil(() => Shown("MenuCanvas/SettingsPanel") && Settled, 5, "the settings panel");
            Shoot("settings");
            window.Click(Find("MenuCanvas/SettingsPanel/Card/Back"));
            WaitForMenu();

            window.Click(Find("MenuCanvas/MainPanel/Games"));
            window.RunUntil(() => Shown("MenuCanvas/GameList") && Settled, 5, "the game list");
            Shoot("game-list");
            window.Click(Find("MenuCanvas/GameList/Back"));
            WaitForMenu();

            // The list stays open on purpose, because Dialogs begins by clicking an entry in it.
            OpenAssemblyList();
            Shoot("assembly-list");
        }

        void Dialogs()
        {
            // a locked entry explains itself; the message is caught half typed, then with its buttons
            window.Click(Find($"MenuCanvas/AssemblyList/Grid/{Catalogue.Jet}"));
            window.RunUntil(() => Dialog.gameObject.activeInHierarchy && !Dialog.isFading && Dialog.tips!.text.Length >= 14, 5, "the typing dialog");
            // The 14 characters awaited above show that typing has begun; the buttons still being
            // hidden shows that it has not ended.
            Assert.False(Dialog.buttons!.activeInHierarchy, "the message was typed out before it could be caught");
            Shoot("dialog-typing");
            window.RunUntil(() => Answerable, 10, "the locked entry's buttons");
            Shoot("dialog-locked");
            Answer(confirm: false);

            window.Click(Find("MenuCanvas/AssemblyList/Back"));
            WaitForMenu();
            // Escape on the main panel is what brings up the quit dialog, so the list is closed
            // first.
            window.Key(Key.Escape);
            window.RunUntil(() => Answerable, 10, "the quit dialog");
            Shoot("dialog-quit");
            Answer(confirm: true); // its confirm button keeps playing
            WaitForMenu();
        }

        void Assembly()
        {
            OpenAssemblyList();
            window.Click(Find($"MenuCanvas/AssemblyList/Grid/{Catalogue.Vexor}"));
            window.RunUntil(() => Game.Scenes.ActiveScene?.name == Catalogue.Vexor && AssembleManager.IsInstanceExists, 10, "the Vexor scene");
            // Polled frame by frame to stop near the middle of the effect; Dissolved gives 0 until
            // there is a part to read.
            window.RunUntil(() => Dissolved() >= 0.45f, 10, "the model half dissolved");
            Shoot("assembly-dissolve");

            window.RunUntil(() => Shown("AssemblyCanvas/AssemblyPanel") && ListReady(out _) && !Tweens.IsRunning(Camera.main!.gameObject) && Settled, 10, "the first step");
            window.Run(0.4f); // the list's intro
            // Looked up again after the pause, because the wait above threw its entry away.
            ListReady(out var entry);
            var from = ShotWindow.Centre(entry.transform);
            var target = Camera.main!.WorldToScreenPoint(entry.part!.transform.position);
            // The pointer is moved and pressed in separate frames, so the game sees it resting on
            // the entry before the button goes down.
            Game.Input.MovePointer(from);
            window.Step();
            Game.Input.PressPointer();
            window.Step();
            // The drag is made in two halves with the button held throughout, so the picture can
            // be taken with the part in the air. The halfway point is a plain average: from x 200
            // to x 800 it is 500.
            var midway = new System.Numerics.Vector2((from.X + target.X) / 2, (from.Y + target.Y) / 2);
            window.Glide(from, midway, 20);
            // A FloatingPart in the scene proves that the drag has taken hold.
            window.RunUntil(() => Game.Scenes.FindAll<FloatingPart>().Any(), 1, "the dragged copy");
            Shoot("assembly-drag");
            window.Glide(midway, new System.Numerics.Vector2(target.X, target.Y), 12);
            Game.Input.ReleasePointer();
            window.Step();

            // The first part was dragged by hand; from here the autoplay drags the rest.
            AssemblyAutoplay.Attach();
            PlayUntil(() => AssembleManager.instance!.allDone && Shown("AssemblyCanvas/DoneBanner/Banner"), 240, "the finished model");
            // the completion prompt opens with the banner, which pops in above it
            var pop = Find("AssemblyCanvas/DoneBanner/Banner").GetComponent<CanvasGroup>()!;
            window.RunUntil(() => pop.alpha >= 0.999f, 3, "the banner's pop");
            Shoot("assembly-done");
        }

        /// <summary>The completion prompt leads on to the next model behind the loading screen.</summary>
        void Loading()
        {
            // Either of two prompts may be open at the end, so its text is compared with the
            // completion message to choose the answer. Both lead to the Jet loading screen, or the
            // waits below would time out.
            var complete = LocalizationManager.instance!.GetLocalizedValue("ASSEMBLE_COMPLETE_TIPS");
            window.RunUntil(() => Answerable, 10, "the prompt at the end");
            Shoot("dialog-end");
            if (Dialog.tips!.text == complete) Answer(confirm: true);
            else
            {
                // the like prompt took the completion prompt's turn: go on as its confirm would
                Answer(confirm: false);
                ZelkovaManager.instance!.LoadSceneByName(Catalogue.Jet, true, false);
            }
            var screen = LoadingScreen.instance!;
            window.RunUntil(() => screen.isShowing && Percent(screen) >= 40, 5, "the loading bar part way");
            Shoot("loading-part");
            // Exactly 99 is wanted, so the bar is polled each frame.
            window.RunUntil(() => Percent(screen) == 99, 5, "the loading bar at 99%");
            Shoot("loading-99");
        }

        /// <summary>Steps until <paramref name="done"/>, closing each full-screen advertisement a step's end brings.</summary>
        void PlayUntil(Func<bool> done, float seconds, string what)
        {
            // Counts frames and not clock time. The end condition is tested before each action, so
            // nothing more is clicked once it holds.
            for (int i = 0; i < (int)(seconds / ShotWindow.Frame); i++)
            {
                if (done()) return;
                if (Shown(AdClose)) window.Click(Find(AdClose));
                else window.Step();
            }
            window.Capture($"{language}-timed-out");
            throw new TimeoutException($"{what} did not happen within {seconds} s; step {AssembleManager.instance!.currentStep} dialog {Dialog.gameObject.activeInHierarchy} {Dialog.tips!.text}");
        }

        const string AdClose = "DesktopHost/FullScreenAd/Close";

        /// <summary>
        /// "40%" gives 40. Text that is not a number gives -1, which meets neither of the waits
        /// that use it.
        /// </summary>
        static int Percent(LoadingScreen screen) =>
            int.TryParse(screen.progressText!.text.TrimEnd('%'), out int p) ? p : -1;

        float Dissolved()
        {
            // Reads the first part found. With no part yet, or one without a thumb, the answer is
            // 0, so a wait on it simply goes on.
            var part = Game.Scenes.FindAll<Part>().FirstOrDefault();
            var r = part?.thumb;
            return r == null ? 0 : r.sharedMaterial.GetFloat(Shader.DissolveProgress);
        }

        bool ListReady(out PartController entry)
        {
            // Takes the first entry whose part exists and is not yet assembled. When there is
            // none, entry is null in spite of its type, so it may be used only after a true
            // result.
            entry = Game.Scenes.FindAll<PartListController>().FirstOrDefault()?.entries.FirstOrDefault(e => e != null && e.part is { assembled: false })!;
            return entry != null;
        }

        void OpenAssemblyList()
        {
            window.Click(Find("MenuCanvas/MainPanel/Assemble"));
            window.RunUntil(() => Shown("MenuCanvas/AssemblyList") && Settled, 5, "the assembly list");
        }

        void WaitForMenu() =>
            window.RunUntil(() => Shown("MenuCanvas/MainPanel") && !Shown("SplashCanvas") && Settled, 15, "the main panel");

        void Answer(bool confirm)
        {
            window.Click(Dialog.buttons!.transform.Find(confirm ? "Confirm" : "Cancel")!);
            // Waits until the dialog is gone, so that the next click does not land on it.
            window.RunUntil(() => !Dialog.gameObject.activeInHierarchy, 2, "the dialog closing");
        }

        static TipsCanvas Dialog => TipsManager.instance!.tipsCanvas!;

        /// <summary>
        /// The buttons come up after the message has been typed, and the fade must be over too;
        /// before that a click could go unheard.
        /// </summary>
        static bool Answerable => Dialog.gameObject.activeInHierarchy && Dialog.buttons!.activeInHierarchy && !Dialog.isFading;

        bool Settled => window.Settled;

        /// <summary>A label on screen that reads as a text key means the table lacks it or it was never looked up.</summary>
        void NoRawKeys(string screen)
        {
            // The two tests complement each other: the table finds known keys of any shape, the
            // pattern finds key-like text that the table lacks. Labels that are inactive, disabled
            // or transparent are left out.
            var table = LocalizationManager.instance!.localizedText;
            foreach (var t in Game.Scenes.FindAll<Text>())
            {
                if (!t.gameObject.activeInHierarchy || !t.enabled || t.color.a <= 0) continue;
                var s = t.text.Trim();
                Assert.False(table.ContainsKey(s) || KeyLike.IsMatch(s), $"{language}-{screen}: {t.gameObject.name} shows the raw key \"{s}\"");
            }
        }

        static Transform Find(string path) => ShotWindow.Find(path);

        static bool Shown(string path) => ShotWindow.Shown(path);

        static string Label(string path) => Find(path).GetComponent<Text>()?.text ?? "";
    }
}
