using System.Collections;
using System.Numerics;
using Content.MiniGames.SpaceShooter;
using Content.Scenes.Assembly;
using Content.Scenes.Menu;
using Content.Scenes.Robot;
using Content.Scenes.ShootingRange;
using Content.Scenes.Weapons;
using Engine;
using Zelkova.Assemble2D;
using Zelkova.Manager;
using Zelkova.Tips;
using Zelkova.UI;

namespace Content.Autoplay;

/// <summary>
/// Plays the whole app as a player would, through the same pointer input: on the menu it opens the
/// assembly list and picks an open entry, in an assembly it drags the parts, it answers every prompt with
/// its confirm button and leaves a finished assembly for the menu; in a mini-game it starts from the intro, lets
/// the game's own player play (the range's marksman, the shooter's pilot), and plays again a while after each
/// result. For demos, soak runs and screenshots.
/// </summary>
public sealed class Autopilot : Script
{
    /// <summary>Seconds to look at a finished model before leaving it.</summary>
    public float admireSeconds = 2f;
    /// <summary>Real seconds to watch a full-screen advertisement once it may be closed (long enough for a video's reward).</summary>
    public float watchAdSeconds = 4f;
    /// <summary>The desktop host's close button of its full-screen advertisements.</summary>
    const string AdCloseButton = "DesktopHost/FullScreenAd/Close";
    int menuVisits;
    AssemblyAutoplay? player;
    RangeAutoplay? range;
    WeaponsAutoplay? weapons;
    SpaceShooterAutoplay? pilot;
    float resultFor;
    RobotAutoplay? robot;
    // every panel of the loaded scenes, the menu's canvas and the host's close button, looked up again after each
    // scene load rather than every frame
    List<FadingCanvas>? panels;
    Transform? menuCanvas, adClose;
    bool adCloseSought;

    public static Autopilot Attach()
    {
        var go = new GameObject("Autopilot");
        DontDestroyOnLoad(go);
        return go.AddComponent<Autopilot>();
    }

    protected override void Awake() => Game.Require().Scenes.SceneLoaded += ForgetScene;
    protected override void OnDestroy() => Game.Current?.Scenes.SceneLoaded -= ForgetScene;
    void ForgetScene(Scene _) { panels = null; menuCanvas = null; adCloseSought = false; }

    protected override void Start() => StartCoroutine(Run());

    IEnumerator Run()
    {
        float finishedFor = 0, adFor = 0;
        while (true)
        {
            yield return null;
            // a full-screen advertisement pauses the game; a player watches it a while, then closes it
            if (!adCloseSought) { adClose = Find(AdCloseButton); adCloseSought = true; }
            if (adClose != null && adClose.gameObject.activeInHierarchy)
            {
                adFor += Time.unscaledDeltaTime;
                if (adFor > watchAdSeconds) { adFor = 0; yield return Click(adClose); }
                continue;
            }
            adFor = 0;
            if (Busy()) continue;
            var dialog = TipsManager.IsInstanceExists ? TipsManager.instance!.tipsCanvas : null;
            if (dialog != null && dialog.gameObject.activeInHierarchy)
            {
                if (dialog.buttons != null && dialog.buttons.activeInHierarchy && !dialog.isFading)
                    yield return Click(dialog.buttons.transform.Find("Confirm"));
                continue;
            }
            var scene = Game.Require().Scenes.ActiveScene?.name;
            if (scene == MenuScene.Name) { yield return Menu(); continue; }
            if (scene == RobotScene.Name) { if (robot == null) robot = RobotAutoplay.Attach(); continue; }
            if (GameManager.IsInstanceExists) { yield return MiniGame(GameManager.instance!); continue; }
            if (!AssembleManager.IsInstanceExists) continue;
            if (player == null) player = Game.Require().Scenes.FindAll<AssemblyAutoplay>().FirstOrDefault() ?? AssemblyAutoplay.Attach();
            if (!AssembleManager.instance!.allDone) { finishedFor = 0; continue; }
            finishedFor += Time.deltaTime;
            if (finishedFor > admireSeconds)
            {
                finishedFor = 0;
                yield return Click(Find("AssemblyCanvas/Leave"));
            }
        }
    }

    /// <summary>While a loading screen or a panel fade runs, a player would wait too.</summary>
    bool Busy()
    {
        if (LoadingScreen.IsInstanceExists && LoadingScreen.instance!.isShowing) return true;
        panels ??= Game.Require().Scenes.FindAll<FadingCanvas>(includeInactive: true);
        foreach (var c in panels)
            if (c != null && c.gameObject.activeInHierarchy && c.isFading) return true;
        return false;
    }

    /// <summary>Seconds a player looks at a result before playing again.</summary>
    public float resultSeconds = 3f;

    IEnumerator MiniGame(GameManager game)
    {
        var scene = Game.Require().Scenes.ActiveScene?.name;
        if (pilot == null && scene == SpaceShooterScene.Name) pilot = SpaceShooterAutoplay.Attach();
        if (range == null && scene == RangeScene.Name) range = RangeAutoplay.Attach();
        if (weapons == null && (scene == WeaponsScene.Name || scene == DemolitionScene.Name)) weapons = WeaponsAutoplay.Attach();
        if (game.introCanvas != null && game.introCanvas.gameObject.activeInHierarchy)
        {
            yield return Click(game.introCanvas.transform.Find("Card/Start"));
            yield break;
        }
        if (!game.isGameOver) { resultFor = 0; yield break; }
        resultFor += Time.deltaTime;
        if (resultFor < resultSeconds) yield break;
        resultFor = 0;
        var panel = game.winningCanvas != null && game.winningCanvas.activeInHierarchy ? game.winningCanvas : game.losingCanvas;
        if (panel != null) yield return Click(panel.transform.Find("Card/Restart"));
    }

    IEnumerator Menu()
    {
        if (menuCanvas == null) menuCanvas = Find("MenuCanvas");
        if (menuCanvas == null) yield break;
        var list = menuCanvas.Find("AssemblyList");
        if (list != null && list.gameObject.activeInHierarchy)
        {
            var items = list.GetComponentsInChildren<MenuItemController>();
            // the entries in turn, so every open assembly gets played
            var pick = items.Where(i => i.lockIcon == null || !i.lockIcon.activeSelf).ElementAtOrDefault(menuVisits % Math.Max(1, items.Length));
            menuVisits++;
            if (pick != null) yield return Click(pick.transform);
            yield break;
        }
        var main = menuCanvas.Find("MainPanel");
        if (main != null && main.gameObject.activeInHierarchy) yield return Click(main.Find("Assemble"));
    }

    internal static Transform? Find(string path)
    {
        var slash = path.IndexOf('/');
        var root = GameObject.Find(slash < 0 ? path : path[..slash]);
        return root == null ? null : slash < 0 ? root.transform : root.transform.Find(path[(slash + 1)..]);
    }

    /// <summary>Moves to the middle of a UI object, presses and releases there.</summary>
    internal static IEnumerator Click(Transform? target)
    {
        if (target is not RectTransform rect || !target.gameObject.activeInHierarchy) yield break;
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var middle = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        var input = Game.Require().Input;
        input.MovePointer(middle);
        yield return null;
        input.PressPointer();
        yield return null;
        input.ReleasePointer();
        yield return new WaitForSecondsRealtime(0.3f);
    }
}
