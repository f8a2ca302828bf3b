using System.Collections;
using System.Numerics;
using Content.MiniGames.SpaceShooter;
using Content.Scenes.Assembly;
using Content.Scenes.Menu;
using Content.Scenes.BossArena;
using Content.Scenes.Robot;
using Content.Scenes.ShootingRange;
using Content.Scenes.Weapons;
using Engine;
using Zelkova;
using Zelkova.Localization;
using Zelkova.Assemble2D;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Manager;
using Zelkova.Tips;
using Zelkova.UI;

namespace Content.Autoplay;

/// <summary>
/// Plays the whole app as a player would, through the same pointer input: on the menu it goes through the
/// two lists and opens, in turn, each entry not yet played this round (watching the video of an entry that
/// asks for one), in an assembly it drags the parts, it answers every prompt with its confirm button and leaves
/// a finished assembly for the menu; in a mini-game it starts from the intro, lets the game's own player play
/// (the range's marksman, the shooter's pilot, the robot's runner) and, a while after the result, goes back to
/// the menu for the next entry. Once every entry it can open has been played, it starts over. A game started
/// on its own, without the menu, is played again and again instead. For demos, soak runs and screenshots.
/// </summary>
public sealed class Autopilot : Script
{
    /// <summary>Seconds to look at a finished model before leaving it (its prompt to go on comes before).</summary>
    public float admireSeconds = 4f;
    /// <summary>Real seconds to watch a full-screen advertisement once it may be closed (long enough for a video's reward).</summary>
    public float watchAdSeconds = 4f;
    /// <summary>The desktop host's close button of its full-screen advertisements.</summary>
    const string AdPanel = "DesktopHost/FullScreenAd";
    readonly HashSet<string> played = new();
    /// <summary>Entries played to their end in this round, by scene name.</summary>
    public IReadOnlySet<string> playedThisRound => played;
    /// <summary>Rounds in which every entry that can be opened was played.</summary>
    public int rounds { get; private set; }
    bool fromMenu;
    AssemblyAutoplay? player;
    RangeAutoplay? range;
    WeaponsAutoplay? weapons;
    SpaceShooterAutoplay? pilot;
    float resultFor;
    RobotAutoplay? robot;
    ArenaAutoplay? arena;
    // every panel of the loaded scenes, the menu's canvas and the host's close button, looked up again after each
    // scene load rather than every frame
    List<FadingCanvas>? panels;
    Transform? menuCanvas, adPanel, adClose, goalPanel;
    bool adPanelSought;
    // the menu's two lists and their cards, looked up once per menu visit
    Transform? assemblyList, gameList;
    MenuItemController[] assemblyCards = Array.Empty<MenuItemController>(), gameCards = Array.Empty<MenuItemController>();

    public static Autopilot Attach()
    {
        var go = new GameObject("Autopilot");
        DontDestroyOnLoad(go);
        return go.AddComponent<Autopilot>();
    }

    protected override void Awake() => Game.Require().Scenes.SceneLoaded += ForgetScene;
    protected override void OnDestroy() => Game.Current?.Scenes.SceneLoaded -= ForgetScene;
    void ForgetScene(Scene _) { panels = null; menuCanvas = null; goalPanel = null; adPanel = adClose = null; adPanelSought = false; }

    void MarkPlayed(string? scene)
    {
        if (scene is not null && played.Add(scene)) Log.Info($"[Autopilot] played {scene}");
    }

    protected override void Start() => StartCoroutine(Run());

    IEnumerator Run()
    {
        float finishedFor = 0, adFor = 0;
        while (true)
        {
            yield return null;
            // a full-screen advertisement pauses the game; a player watches it a while, then closes it
            if (!adPanelSought) { adPanel = Find(AdPanel); adPanelSought = true; }
            // nothing is clicked while it covers the screen, not even before its close button shows
            if (adPanel != null && adPanel.gameObject.activeInHierarchy)
            {
                adClose ??= adPanel.Find("Close"); // the panel's content is made when it first shows
                if (adClose == null || !adClose.gameObject.activeInHierarchy) continue;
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
                    yield return Click(dialog.buttons.transform.Find(LeadsToStore(dialog) ? "Cancel" : "Confirm"));
                continue;
            }
            var scene = Game.Require().Scenes.ActiveScene?.name;
            if (scene == MenuScene.Name) { fromMenu = true; yield return Menu(); continue; }
            if (scene == RobotScene.Name) { Robot(); continue; }
            if (GameManager.IsInstanceExists) { yield return MiniGame(GameManager.instance!); continue; }
            if (!AssembleManager.IsInstanceExists) continue;
            if (player == null) player = Game.Require().Scenes.FindAll<AssemblyAutoplay>().FirstOrDefault() ?? AssemblyAutoplay.Attach();
            if (!AssembleManager.instance!.allDone) { finishedFor = 0; continue; }
            MarkPlayed(scene);
            finishedFor += Time.deltaTime;
            if (finishedFor > admireSeconds)
            {
                finishedFor = 0;
                yield return Click(Find("AssemblyCanvas/Leave"));
            }
        }
    }

    /// <summary>The like and rate prompts would leave the app for its store page: a demo declines them.</summary>
    static bool LeadsToStore(TipsCanvas dialog)
    {
        if (!LocalizationManager.IsInstanceExists || dialog.confirm == null) return false;
        var loc = LocalizationManager.instance!;
        var label = dialog.confirm.text;
        return label == loc.GetLocalizedValue(ZelkovaManager.likeConfirmKey) || label == loc.GetLocalizedValue(ZelkovaManager.rateConfirmKey);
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
        if (arena == null && scene == ArenaScene.Name) arena = ArenaAutoplay.Attach();
        if (game.introCanvas != null && game.introCanvas.gameObject.activeInHierarchy)
        {
            yield return Click(game.introCanvas.transform.Find("Card/Start"));
            yield break;
        }
        if (!game.isGameOver) { resultFor = 0; yield break; }
        MarkPlayed(scene);
        resultFor += Time.deltaTime;
        if (resultFor < resultSeconds) yield break;
        resultFor = 0;
        var panel = game.winningCanvas != null && game.winningCanvas.activeInHierarchy ? game.winningCanvas : game.losingCanvas;
        if (panel != null) yield return Click(panel.transform.Find(fromMenu ? "Card/Leave" : "Card/Restart"));
    }

    void Robot()
    {
        if (robot == null)
        {
            robot = RobotAutoplay.Attach();
            if (robot != null && fromMenu) robot.goalButton = "Card/Menu";
        }
        goalPanel ??= Find("RobotCanvas/GoalPanel");
        if (goalPanel != null && goalPanel.gameObject.activeInHierarchy) MarkPlayed(RobotScene.Name);
    }

    IEnumerator Menu()
    {
        if (menuCanvas == null)
        {
            menuCanvas = Find("MenuCanvas");
            if (menuCanvas == null) yield break;
            assemblyList = menuCanvas.Find("AssemblyList");
            gameList = menuCanvas.Find("GameList");
            assemblyCards = assemblyList?.GetComponentsInChildren<MenuItemController>(includeInactive: true) ?? Array.Empty<MenuItemController>();
            gameCards = gameList?.GetComponentsInChildren<MenuItemController>(includeInactive: true) ?? Array.Empty<MenuItemController>();
        }
        var (pick, inGames) = NextCard();
        if (pick == null && played.Count > 0)
        {
            rounds++;
            Log.Info($"[Autopilot] round {rounds} over: every entry played, starting over");
            played.Clear();
            (pick, inGames) = NextCard();
        }
        if (pick == null) yield break;
        Transform? wanted = inGames ? gameList : assemblyList, other = inGames ? assemblyList : gameList;
        if (wanted != null && wanted.gameObject.activeInHierarchy) { yield return Click(pick.transform); yield break; }
        if (other != null && other.gameObject.activeInHierarchy) { yield return Click(other.Find("Back")); yield break; }
        var main = menuCanvas.Find("MainPanel");
        if (main != null && main.gameObject.activeInHierarchy) yield return Click(main.Find(inGames ? "Games" : "Assemble"));
    }

    /// <summary>
    /// The first card, assemblies before games, not played this round that a player can open now: an open
    /// one, or one that opens by watching a video. What opens by finishing something else waits its turn.
    /// </summary>
    (MenuItemController? card, bool inGames) NextCard()
    {
        var card = NextIn(assemblyCards);
        return card != null ? (card, false) : (NextIn(gameCards), true);
    }

    MenuItemController? NextIn(MenuItemController[] cards)
    {
        foreach (var card in cards)
        {
            if (played.Contains(card.loadSceneName)) continue;
            // what the card's lock will show: a list not opened yet has not refreshed its locks
            var entry = SceneLibrary.IsInstanceExists ? SceneLibrary.instance!.GetScene(card.loadSceneName) : null;
            if (entry is null) continue;
            if (entry.IsActive() || entry.activeType == ActiveType.WATCH_VIDEO) return card;
        }
        return null;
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
