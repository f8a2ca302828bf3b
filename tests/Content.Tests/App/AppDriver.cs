using System.Numerics;
using Content.Scenes.Menu;
using Engine;
using Zelkova.Tips;
using Zelkova.UI;

namespace Content.Tests.App;

/// <summary>Runs the whole program headless, as the desktop starts it, and plays it through the pointer.</summary>
public sealed class AppDriver : IDisposable
{
    const float Dt = TestGame.DefaultFrame;
    readonly TestGame run;
    public Game Game => run.Game;

    /// <summary>On <paramref name="dataDir"/>, which outlives the run so a later one can start on it.</summary>
    public AppDriver(string dataDir, int seed = 3, string? assetDir = null)
    {
        run = new TestGame(GameSetup.Register, seed: seed, dataDir: dataDir, assetDir: assetDir, language: "en-US", load: false);
        GameSetup.Start(Game, null, autoplay: false);
    }

    public string? Scene => Game.Scenes.ActiveScene?.name;

    public void Run(float seconds) => Game.RunFrames((int)(seconds / Dt), Dt);

    public void RunUntil(Func<bool> condition, float seconds, string what)
    {
        if (!Game.RunUntil(condition, seconds, Dt)) throw new TimeoutException($"{what} did not happen within {seconds} s");
    }

    public static Transform? Find(string path)
    {
        var slash = path.IndexOf('/');
        var root = GameObject.Find(slash < 0 ? path : path[..slash]);
        return root == null ? null : slash < 0 ? root.transform : root.transform.Find(path[(slash + 1)..]);
    }

    public static bool Shown(string path) => Find(path) is { } t && t.gameObject.activeInHierarchy;

    /// <summary>No panel fading, no loading screen: the moment a player can act again.</summary>
    public bool Settled =>
        !Game.Scenes.FindAll<FadingCanvas>().Any(c => c.isFading)
        && !(LoadingScreen.IsInstanceExists && LoadingScreen.instance!.isShowing);

    /// <summary>Presses and releases the pointer on the middle of a UI object.</summary>
    public void Click(Transform target) => run.Click(target);

    public void Click(string path) => Click(Find(path) ?? throw new InvalidOperationException($"no object at {path}"));

    public static TipsCanvas Dialog => TipsManager.instance!.tipsCanvas!;

    public bool DialogAnswerable => Dialog.gameObject.activeInHierarchy && Dialog.buttons!.activeInHierarchy && !Dialog.isFading;

    /// <summary>Waits for the dialog's buttons, reads its message and answers it.</summary>
    public string AnswerDialog(bool confirm)
    {
        RunUntil(() => DialogAnswerable, 10, "a dialog");
        var message = Dialog.tips!.text;
        Click(Dialog.buttons!.transform.Find(confirm ? "Confirm" : "Cancel")!);
        RunUntil(() => !Dialog.gameObject.activeInHierarchy, 2, "the dialog closing");
        return message;
    }

    public void WaitForMenu()
    {
        RunUntil(() => Scene == MenuScene.Name && Shown("MenuCanvas/MainPanel") && !Shown("SplashCanvas") && Settled, 15, "the main panel");
    }

    public void Dispose() => run.Dispose();
}
