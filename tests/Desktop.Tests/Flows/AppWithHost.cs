using Desktop.Host;
using Engine;
using Zelkova.Tips;

namespace Desktop.Tests.Flows;

/// <summary>
/// The whole program as the desktop starts it headless (the real host and its overlay), on a fresh data
/// folder, played through the pointer. Frames are 1/60 s of real time, so the host's clocks run on them.
/// </summary>
public sealed class AppWithHost : IDisposable
{
    public const float Frame = 1f / 60f;
    public Game Game { get; }
    public DesktopHost Desk { get; }
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "zelkova-flows-" + Guid.NewGuid().ToString("N"));

    public AppWithHost(string? scene, int seed = 3)
    {
        Directory.CreateDirectory(dataDir);
        Game = Launcher.CreateGame(new LaunchOptions { Headless = true, Seed = seed, Language = "en-US" }, Content.GameSetup.BuildList(), dataDir);
        Desk = (DesktopHost)Engine.Host.activity!;
        Content.GameSetup.Start(Game, scene, autoplay: false);
    }

    public string? Scene => Game.Scenes.ActiveScene?.name;
    public HostOverlay Overlay => Desk.overlay ?? throw new InvalidOperationException("the host made no overlay");
    public static TipsCanvas Dialog => TipsManager.instance!.tipsCanvas!;
    public bool DialogAnswerable => Dialog.IsOpen && Dialog.buttons!.activeInHierarchy && !Dialog.isFading;

    public void Run(float seconds) => Game.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    public void RunUntil(Func<bool> condition, float seconds, string what)
    {
        if (!Game.RunUntil(condition, seconds, Frame)) throw new TimeoutException($"{what} did not happen within {seconds} s");
    }

    /// <summary>A press and release on the middle of a UI object, as the mouse would make them.</summary>
    public void Click(Component target)
    {
        Pointer.Click(Game, Pointer.Middle(target), () => Game.Step(Frame));
        Game.Step(Frame);
    }

    /// <summary>Waits for the dialog's buttons, clicks one, waits for it to close; answers the message shown.</summary>
    public string AnswerDialog(bool confirm)
    {
        RunUntil(() => DialogAnswerable, 10, "a dialog");
        var message = Dialog.tips!.text;
        Click(Dialog.buttons!.transform.Find(confirm ? "Confirm" : "Cancel")!);
        RunUntil(() => !Dialog.IsOpen, 2, "the dialog closing");
        return message;
    }

    /// <summary>Sits out an interstitial, if one is up, and closes it with its button once that shows.</summary>
    public void CloseInterstitial()
    {
        if (Desk.session?.kind != AdKind.Interstitial) return;
        RunUntil(() => Overlay.closeButton.gameObject.activeInHierarchy, 5, "the interstitial's close button");
        Click(Overlay.closeButton);
        Assert.Null(Desk.session);
    }

    public void Dispose()
    {
        Launcher.EndGame(Game);
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
