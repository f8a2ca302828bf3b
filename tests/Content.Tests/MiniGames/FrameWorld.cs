/*
 * Sets up the real app with one extra scene for the frame, and records what the frame does. The
 * FrameWorld constructor installs a RecordingHost, registers the scene and opens it, either
 * directly or from the normal start; BuildScene then adds a Probe that notes the manager's events.
 * Tests move time on through Run, RunUntil, Click and Key. The switches subscribe and bare, like
 * Host.activity, are static, so worlds must not overlap, and Dispose puts all three back.
 */
using System.Numerics;
using Content.MiniGames.Frame;
using Engine;
using Zelkova;
using Zelkova.Manager;

namespace Content.Tests.MiniGames;

/// <summary>Counts the frame's events as a game script would see them.</summary>
public sealed class Probe : Script
{
    public readonly List<string> events = new();
    public bool pausedInPauseHandler;

    protected override void OnEnable()
    {
        GameManager.GameInit += OnInit;
        GameManager.GameStart += OnStart;
        GameManager.GamePause += OnPause;
        GameManager.GameResume += OnResume;
    }

    /// <summary>
    /// The events are static and outlive the scene, so a probe that did not unsubscribe would still
    /// be called after its scene was gone.
    /// </summary>
    protected override void OnDisable()
    {
        GameManager.GameInit -= OnInit;
        GameManager.GameStart -= OnStart;
        GameManager.GamePause -= OnPause;
        GameManager.GameResume -= OnResume;
    }

    void OnInit() => events.Add("init");
    void OnStart() => events.Add("start");
    void OnResume() => events.Add("resume");

    void OnPause()
    {
        events.Add("pause");
        // the handlers run before the pause panel starts to show
        pausedInPauseHandler = GameManager.instance!.pauseCanvas!.gameObject.activeSelf;
    }
}

/// <summary>Records the host calls the frame makes (analytics, links, adverts).</summary>
public sealed class RecordingHost : IHostActivity
{
    public readonly List<(string Method, object?[] Args)> calls = new();

    public object? Call(string method, params object?[] args)
    {
        calls.Add((method, args));
        // Every call is answered with null, so code that asks the host for a value gets nothing
        // from it.
        return null;
    }

    /// <summary>
    /// The query is lazy: it runs over the calls recorded up to the moment it is read.
    /// </summary>
    public IEnumerable<object?[]> Of(string method) => calls.Where(c => c.Method == method).Select(c => c.Args);
}

/// <summary>
/// The real app with one more scene: a mini-game that is nothing but the frame and a <see cref="Probe"/>
/// (or, with <c>subscribe</c> false, the frame alone). Played through the pointer and keys.
/// </summary>
public sealed class FrameWorld : IDisposable
{
    public const string SceneName = "FrameProbe";
    public const string GameName = "FRAME_PROBE";
    const float Dt = 1f / 60f;
    public static bool subscribe = true;
    /// <summary>A manager with nothing set: no panels, labels or name.</summary>
    public static bool bare;

    readonly TestGame run;
    public Game Game => run.Game;
    public readonly RecordingHost host = new();
    public string dataDir => run.DataDir;

    public FrameWorld(string? dataDir = null, bool direct = false)
    {
        // Set before the game is created, so that host calls made during start-up are recorded
        // too.
        Host.activity = host;
        run = new TestGame(list =>
        {
            GameSetup.Register(list);
            list.Add(SceneName, BuildScene);
        }, frame: Dt, seed: 4, dataDir: dataDir, language: "en-US", load: false);
        if (direct) GameSetup.Start(Game, SceneName, autoplay: false);
        else
        {
            GameSetup.Start(Game, null, autoplay: false);
            // Gives the start-up scene time to bring up ZelkovaManager, whose instance the next
            // line needs.
            Run(0.5f);
            ZelkovaManager.instance!.LoadSceneByName(SceneName, true, false);
        }
    }

    static void BuildScene()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        if (bare) new GameObject("BareManager").AddComponent<GameManager>();
        else MiniGameFrame.Build(new FrameSettings
        {
            gameName = GameName, titleKey = "GAME_SPACE", aboutKey = "SPACE_ABOUT", controlsKey = "SPACE_CONTROLS",
            scoreFormat = "{0:F1}", boardFormat = "0.0",
        });
        if (subscribe) new GameObject("Probe").AddComponent<Probe>();
    }

    /// <summary>
    /// Looked up anew on each use, because a restart replaces the manager; a kept reference would
    /// point to the old one.
    /// </summary>
    public GameManager Manager => GameManager.instance!;
    /// <summary>
    /// Single throws unless exactly one probe exists, so this cannot be used while subscribe is
    /// false and none has been added.
    /// </summary>
    public Probe Probe => Game.Scenes.FindAll<Probe>().Single();
    public string? Scene => Game.Scenes.ActiveScene?.name;

    /// <summary>
    /// Rounds up to whole frames: 0.01 s is 0.6 of a frame and still steps one.
    /// </summary>
    public void Run(float seconds) => Game.RunFrames((int)MathF.Ceiling(seconds / Dt), Dt);

    public void RunUntil(Func<bool> condition, float seconds, string what)
    {
        if (!Game.RunUntil(condition, seconds, Dt)) throw new TimeoutException($"{what} did not happen within {seconds} s");
    }

    public static Transform Find(string path) =>
        GameObject.Find(MiniGameFrame.CanvasName)!.transform.Find(path) ?? throw new InvalidOperationException($"no {path}");

    /// <summary>
    /// Takes the parents into account, so a badge that is itself active counts as hidden while its
    /// panel is off.
    /// </summary>
    public static bool Shown(string path) => Find(path).gameObject.activeInHierarchy;

    public void Click(string path) => run.Click(Find(path));

    /// <summary>
    /// The press and the release each get a step of their own, so two calls in a row count as two
    /// separate presses.
    /// </summary>
    public void Key(Key k)
    {
        Game.Input.PressKey(k);
        Game.Step(Dt);
        Game.Input.ReleaseKey(k);
        Game.Step(Dt);
    }

    /// <summary>Waits for the loading screen to close and the intro to be up and still.</summary>
    public void WaitForIntro()
    {
        // The order matters: Shown throws when the canvas is not there, so the scene and the
        // manager are checked first. The 15 s leave room for the loading screen.
        RunUntil(() => Scene == SceneName && GameManager.IsInstanceExists && Shown("IntroPanel") && !Manager.introCanvas!.isFading
            && Manager.introCanvas.canvasGroup!.alpha == 1, 15, "the intro");
    }

    public void StartFromIntro()
    {
        WaitForIntro();
        Click("IntroPanel/Card/Start");
        // The click only begins the intro's fade-out, and the game starts when that has ended.
        RunUntil(() => Manager.isGameStart, 2, "the game's start");
    }

    public void Dispose()
    {
        // The game goes first, while the host is still in place, so calls made during its shutdown
        // still reach the recorder.
        run.Dispose();
        Host.activity = null;
        subscribe = true;
        bare = false;
    }
}
