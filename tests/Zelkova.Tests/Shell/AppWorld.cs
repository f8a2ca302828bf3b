/*
 * Joins a scripted host, a set of named scenes and a temporary asset folder into one game that
 * tests drive frame by frame. The constructor installs the host and writes the translation tables
 * first, then creates the game, whose scene callbacks log each build and run the set-up in the
 * first menu. Tests step time, click or deliver host messages, then read the counts, stamps and
 * flags that the host's answers keep. Because the host sits in the static Host.activity, one world
 * must be disposed before the next is created.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Audio;
using Zelkova.Bridge;
using Zelkova.GameSave;
using Zelkova.Localization;
using Zelkova.Tests.Audio;
using Zelkova.Tests.Bridge;
using Zelkova.Tips;
using Zelkova.UI;

namespace Zelkova.Tests.Shell;

/// <summary>
/// A headless app: the menu (build index 0) whose first build runs the test's set-up, further scenes by name,
/// a scripted host that keeps a banner and interstitial state and stamps the game time of the calls that
/// matter, and builders for the shared managers. Builders are meant for the set-up, where creation calls wait
/// until the scene is built, so fields set after AddComponent are in place before Awake.
/// </summary>
public sealed class AppWorld : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so frame times add up without rounding: 64 frames are
    /// exactly one second.
    /// </summary>
    public const float Frame = 1f / 64f;
    /// <summary>
    /// The position is the build index: 0 loads Menu, 1 loads Other.
    /// </summary>
    public static readonly string[] Scenes = { "Menu", "Other", "Assemble", "Target", "Vexor-Dino" };

    readonly TestGame run;
    public Game Game => run.Game;
    public readonly ScriptedHost host = new();
    /// <summary>
    /// The host's answers read these at the time of each call, so a test may change them at any
    /// point; showing or hiding the banner also writes bannerShown.
    /// </summary>
    public bool bannerShown, interstitialReady, confirmQuit = true;
    /// <summary>Host calls with the game time they came at.</summary>
    public readonly List<(string Method, double Time)> stamps = new();
    /// <summary>Scene names in the order they were built.</summary>
    public readonly List<string> built = new();
    readonly string assets = TestGame.NewFolder("zelkova-app-assets");
    /// <summary>
    /// Keeps the set-up to the first menu; reloading the menu would otherwise create the managers a
    /// second time.
    /// </summary>
    bool firstMenu = true;

    public AppWorld(Action<AppWorld>? setUp = null, string language = "en-US", IDictionary<string, string>? texts = null)
    {
        // In place before the game exists, so that whatever starts with the first scene already
        // finds a host.
        Host.activity = host;
        host.Answer(HostMethods.IsBannerAdShown, _ => bannerShown)
            .Answer(HostMethods.IsInterstitialAdReady, _ => interstitialReady)
            .Answer(HostMethods.ConfirmQuit, _ => confirmQuit);
        Stamp(HostMethods.ShowBannerAd, () => bannerShown = true);
        Stamp(HostMethods.HideBannerAd, () => bannerShown = false);
        Stamp(HostMethods.ShowInterstitialAd, () => { });
        if (texts is not null)
        {
            // Both files get the same table, an items array of key and value pairs, so the texts
            // hold whichever of the two is read.
            var table = JsonSerializer.Serialize(new { items = texts.Select(t => new { key = t.Key, value = t.Value }) });
            File.WriteAllText(Path.Combine(assets, LocalizationManager.localizationOthers), table);
            File.WriteAllText(Path.Combine(assets, LocalizationManager.localizationChineseSimplified), table);
        }
        run = new TestGame(list =>
        {
            foreach (var name in Scenes)
                list.Add(name, () =>
                {
                    built.Add(name);
                    // Lets a test see, from inside the SceneLoaded event, that the scene's own
                    // objects exist.
                    new GameObject(name + " marker");
                    if (name == "Menu" && firstMenu)
                    {
                        firstMenu = false;
                        setUp?.Invoke(this);
                    }
                });
        }, frame: Frame, seed: 5, assetDir: assets, language: language);
    }

    /// <summary>
    /// Registers an answer that records the time, then applies the effect and answers null. Game is
    /// read only when the call comes, because the game is not yet created when the constructor
    /// registers these.
    /// </summary>
    void Stamp(string method, Action effect) =>
        host.Answer(method, _ =>
        {
            stamps.Add((method, Game.Clock.time));
            effect();
            return null;
        });

    public double Now => Game.Clock.time;
    public string ActiveScene => Game.Scenes.ActiveScene!.name;
    public int Count(string method) => host.Count(method);
    public IEnumerable<double> TimesOf(string method) => stamps.Where(s => s.Method == method).Select(s => s.Time);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.1 s is 6.4 frames, so 7 are stepped and at least the asked time
    /// passes.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Frame));

    /// <summary>Steps until the condition holds; fails after the given game time.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 20)
    {
        // The deadline is game time, fixed at the start. The condition is tested before the
        // deadline, so one that already holds steps nothing and one that comes true on the last
        // frame still passes.
        double end = Now + maxSeconds;
        while (!condition())
        {
            Assert.True(Now < end, "the condition never came true");
            Game.Step(Frame);
        }
    }

    /// <summary>Presses and releases the pointer at a screen point (top-left origin).</summary>
    public void Click(Vector2 p)
    {
        Game.Input.MovePointer(p);
        Game.Input.PressPointer();
        Step();
        Game.Input.ReleasePointer();
        Step();
    }

    public static Vector2 Centre(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 lie opposite each other, so their average is the centre: (200, 500) and
        // (500, 600) give (350, 550). World coordinates serve as screen points here, since Click
        // passes the result straight to the pointer.
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    public void Click(Component target) => Click(Centre((RectTransform)target.transform));

    /// <summary>The host's message to the advertisement manager, and the frame that hands it over.</summary>
    public void Message(string method, string arg = "")
    {
        Host.Deliver(HostMessages.Receiver, method, arg);
        Step();
    }

    // ---- builders ----

    public AdsManager Ads()
    {
        // The object carries the receiver's name because Message addresses the manager by that
        // same constant.
        var ads = new GameObject(HostMessages.Receiver).AddComponent<AdsManager>();
        ads.adsConfig = new AdsConfig { adsDatas = new[] { BridgeGame.Network("net", BridgeGame.Units(1, "unit-1")) } };
        return ads;
    }

    public ServicesManager Services() => new GameObject("ServicesManager").AddComponent<ServicesManager>();

    public ZelkovaManager Shell(ZelkovaSettings? settings)
    {
        var shell = new GameObject("ZelkovaManager").AddComponent<ZelkovaManager>();
        shell.settings = settings;
        return shell;
    }

    public LocalizationManager Localization(bool forceChinese = false)
    {
        var loc = new GameObject("LocalizationManager").AddComponent<LocalizationManager>();
        loc.forceChinese = forceChinese;
        return loc;
    }

    public (PlayerDataManager Data, MemorySaver Saver) PlayerData()
    {
        // Keeps saving off the disk: Save only counts and Load answers false, as when there is no
        // earlier record.
        var saver = new MemorySaver();
        var data = new GameObject("PlayerDataManager").AddComponent<PlayerDataManager>();
        data.dataSaver = saver;
        return (data, saver);
    }

    public SceneLibrary Library(params SceneLoader[] entries)
    {
        var library = new GameObject("SceneLibrary").AddComponent<SceneLibrary>();
        library.scenes = entries.ToList();
        return library;
    }

    /// <summary>An audio player with one effect voice and a click clip.</summary>
    public (AudioPlayer Player, AudioSource Voice) Player()
    {
        var go = new GameObject("AudioPlayer");
        var voice = go.AddComponent<AudioSource>();
        var player = go.AddComponent<AudioPlayer>();
        // With a single voice in the pool, a test can follow the pooled effects on the returned
        // source.
        player.sfxAudioSourcePool = new AudioSource?[] { voice };
        player.buttonClip = TestAudio.Clip("click", 0.05f);
        return (player, voice);
    }

    public static RectTransform Box(string name, Component parent, float x, float y, float w, float h)
    {
        // The true argument asks for a RectTransform; without it the cast would fail.
        var rt = (RectTransform)new GameObject(name, true, parent.transform).transform;
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    public static Canvas NewCanvas(string name, int order = 0)
    {
        var canvas = new GameObject(name, true).AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    /// <summary>The tips manager with its dialog: message, a buttons group with confirm and cancel, a looping typing sound.</summary>
    public TipsDialog Tips()
    {
        var manager = new GameObject("TipsManager").AddComponent<TipsManager>();
        // Order 10 puts the dialog above canvases made with the default 0.
        var canvas = NewCanvas("TipsRoot", 10);
        var dialogGo = Box("Dialog", canvas, 0, 0, 1280, 720).gameObject;
        var group = dialogGo.AddComponent<CanvasGroup>();
        var sound = dialogGo.AddComponent<AudioSource>();
        sound.clip = TestAudio.Clip("typing", 1f);
        sound.loop = true;
        var dialog = dialogGo.AddComponent<TipsCanvas>();
        dialog.tips = Box("Message", dialogGo.transform, 100, 100, 1080, 300).gameObject.AddComponent<Text>();
        var buttons = Box("Buttons", dialogGo.transform, 0, 500, 1280, 200);
        var confirm = Box("Confirm", buttons, 200, 0, 300, 100);
        confirm.gameObject.AddComponent<Image>();
        var confirmButton = confirm.gameObject.AddComponent<Button>();
        // The listeners are what carries a click to the dialog, as true for confirm and false for
        // cancel. The dialog's confirm and cancel fields hold the labels, not the buttons.
        confirmButton.onClick.AddListener(() => dialog.Confirm(true));
        dialog.confirm = Box("Label", confirm, 0, 0, 300, 100).gameObject.AddComponent<Text>();
        var cancel = Box("Cancel", buttons, 780, 0, 300, 100);
        cancel.gameObject.AddComponent<Image>();
        var cancelButton = cancel.gameObject.AddComponent<Button>();
        cancelButton.onClick.AddListener(() => dialog.Confirm(false));
        dialog.cancel = Box("Label", cancel, 0, 0, 300, 100).gameObject.AddComponent<Text>();
        dialog.buttons = buttons.gameObject;
        dialog.cancelButton = cancelButton;
        manager.tipsCanvas = dialog;
        return new TipsDialog(manager, dialog, group, sound, confirmButton, cancelButton);
    }

    /// <summary>The loading screen: its own camera, and a canvas with the picture, mask, tip, percentage and bar.</summary>
    public LoadingParts Loading(bool withPercentage = true)
    {
        var root = new GameObject("LoadingScreen");
        var screen = root.AddComponent<LoadingScreen>();
        var camera = new GameObject("LoadingCamera", root.transform).AddComponent<Engine.Camera>();
        var canvasGo = new GameObject("LoadingCanvas", true, root.transform);
        canvasGo.AddComponent<Canvas>().worldCamera = camera;
        var group = canvasGo.AddComponent<CanvasGroup>();
        group.alpha = 0;
        screen.screen = Box("Picture", canvasGo.transform, 0, 0, 1280, 720).gameObject.AddComponent<Image>();
        screen.tipsText = Box("Tip", canvasGo.transform, 100, 560, 1080, 40).gameObject.AddComponent<Text>();
        var fill = Box("Bar", canvasGo.transform, 100, 620, 1080, 20).gameObject.AddComponent<Image>();
        fill.type = ImageType.Filled;
        screen.fillImage = fill;
        // Without it progressText is left unassigned, for a loading screen that has no percentage.
        if (withPercentage) screen.progressText = Box("Percent", canvasGo.transform, 1190, 610, 80, 40).gameObject.AddComponent<Text>();
        screen.mask = Box("Mask", canvasGo.transform, 0, 0, 1280, 720).gameObject.AddComponent<Image>();
        return new LoadingParts(screen, camera, group);
    }

    public void Dispose()
    {
        // The game ends first, while its host and asset folder are still there for anything that
        // shuts down with it.
        run.Dispose();
        Host.activity = null;
        TestGame.DeleteFolder(assets);
    }
}

public sealed record TipsDialog(TipsManager Manager, TipsCanvas Canvas, CanvasGroup Group, AudioSource Sound, Button ConfirmButton, Button CancelButton)
{
    public string Message => Canvas.tips!.text;
    /// <summary>
    /// The group's own flag: it can stay true while the dialog itself is closed, so check Open as
    /// well.
    /// </summary>
    public bool ButtonsShown => Canvas.buttons!.activeSelf;
    public bool Open => Canvas.gameObject.activeSelf;
}

public sealed record LoadingParts(LoadingScreen Screen, Engine.Camera Camera, CanvasGroup Group);

/// <summary>Keeps the record in memory and counts the saves.</summary>
public sealed class MemorySaver : IDataSaver
{
    public int saves;
    /// <summary>
    /// The record passed in is not looked at; only the number of calls can be checked, and Delete
    /// does not reset it.
    /// </summary>
    public void Save(Zelkova.GameSave.GameSave save) => saves++;
    public bool Load(Zelkova.GameSave.GameSave save) => false;
    public void Delete() { }
}
