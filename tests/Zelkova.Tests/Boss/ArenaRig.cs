/*
 * Sets up a boss fight in a headless game and gives tests direct handles on its objects. The
 * constructor runs Build inside the game's scene callback and then one frame, so the components
 * have had a first frame before a test sees them. AddBoss may then be called as often as needed,
 * each call making a boss with its own numbers. Tests advance time through the game field and read
 * results from the labels, the bar and the saved counters.
 */
using System.Numerics;
using Engine;
using Testing;
using Zelkova.GameSave;
using Zelkova.Manager;

namespace Zelkova.Tests.Boss;

/// <summary>
/// A small arena: the player and the HUD with every label, the mini-game frame and the save data, and boss
/// templates that walk along +z from the origin towards a goal post; a post tagged "End" stops them
/// <see cref="PostZ"/> metres out, an untagged one lets them walk on.
/// </summary>
public sealed class ArenaRig : IDisposable
{
    public const float PostZ = 3;
    public readonly TestGame game;
    public PlayerManager Player { get; private set; } = null!;
    public DemoUIManager Hud { get; private set; } = null!;
    public GameManager Frame { get; private set; } = null!;
    public Text HpText { get; private set; } = null!;
    public Text Time { get; private set; } = null!;
    public Text Kills { get; private set; } = null!;
    public Text KillsResult { get; private set; } = null!;
    public Text Best { get; private set; } = null!;
    public Text BestResult { get; private set; } = null!;
    public Text GameOverText { get; private set; } = null!;
    public Slider HpBar { get; private set; } = null!;
    public GameObject Hit { get; private set; } = null!;
    /// <summary>
    /// Both posts stand at the same place and differ only in their tag, so a boss's walk is the
    /// same whichever it is given.
    /// </summary>
    GameObject post = null!, lostPost = null!;

    public ArenaRig(int? storedBest = null, int playerHp = 100)
    {
        game = TestGame.Of(() => Build(storedBest, playerHp), 0.01f);
        game.Frames();
    }

    public Game Game => game.Game;

    void Build(int? storedBest, int playerHp)
    {
        // The best score is stored before the HUD exists, so the HUD can find it on starting; null
        // leaves the key unset.
        if (storedBest is int b) Prefs.SetInt(DemoUIManager.MaxDicKey, b);
        new GameObject("Managers").AddComponent<PlayerDataManager>();
        Frame = new GameObject("Frame").AddComponent<GameManager>();
        Frame.gameName = "BOSS_ARENA";
        Frame.scoreFormat = "{0:F0}";
        Player = new GameObject("Player").AddComponent<PlayerManager>();
        Player.PlayerHp = playerHp;

        var canvas = new GameObject("Hud", true).AddComponent<Canvas>().transform;
        Text Label(string n) => new GameObject(n, true, canvas).AddComponent<Text>();
        Hud = new GameObject("DemoUIManager").AddComponent<DemoUIManager>();
        // Each label goes both to the HUD and to a property of the rig, so tests read the very
        // object that the HUD writes to.
        Hud.HPtext = HpText = Label("Hp");
        Hud.TimeText = Time = Label("Time");
        Hud.DelBoss = Kills = Label("Kills");
        Hud.DelBossII = KillsResult = Label("KillsResult");
        Hud.MaxDic = Best = Label("Best");
        Hud.MaxDicII = BestResult = Label("BestResult");
        Hud.GameOverText = GameOverText = Label("GameOver");
        HpBar = new GameObject("HpBar", true, canvas).AddComponent<Slider>();
        // The maximum is raised before the value is set, because a value of 100 has to fit the
        // bar's range.
        HpBar.maxValue = playerHp;
        HpBar.value = playerHp;
        Hud.PlayerSlder = HpBar;
        Hit = new GameObject("Hit", true, canvas);
        Hit.SetActive(false);
        Hud.AttackObj = Hit;

        post = Post("Post", BossMove.EndTag);
        lostPost = Post("LostPost", "Untagged");
    }

    static GameObject Post(string name, string tag)
    {
        var p = new GameObject(name) { tag = tag };
        p.transform.position = new Vector3(0, 0, PostZ);
        // As a trigger the post reports contact without blocking the boss, so an untagged one can
        // be walked through.
        p.AddComponent<BoxCollider>().isTrigger = true;
        return p;
    }

    /// <summary>A boss (made from a template, as the spawner makes them) at the origin walking to the post (the tagged one unless <paramref name="reachesEnd"/> is off).</summary>
    public BossMove AddBoss(float hp = 100, int attack = 35, float speed = 2, bool reachesEnd = true)
    {
        var go = Template.Create("Boss");
        var rb = go.AddComponent<Rigidbody>();
        // Kinematic, so gravity and collisions do not move the boss and its position depends on
        // its script.
        rb.isKinematic = true;
        // The tag and the collider sit on this child and not on the root, so a hit finds the body
        // first and BossMove on its parent.
        var body = new GameObject("Body", go.transform) { tag = "BOSS" };
        // A capsule of height 2 centred 1 above the root spans heights 0 to 2, so the boss stands
        // on the ground.
        body.transform.localPosition = new Vector3(0, 1, 0);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 2;
        go.AddComponent<AudioSource>();
        var anim = go.AddComponent<Animator>();
        anim.controller = Controller();
        var fire = new GameObject("FireEx", go.transform);
        fire.SetActive(false);
        var boss = go.AddComponent<BossMove>();
        // The values are set on the template, before the copy is made, so that the copy starts
        // with them.
        boss.Hp = hp;
        boss.Attack = attack;
        boss.speed = speed;
        boss.End = reachesEnd ? post : lostPost;
        boss.FireEx = fire;
        var made = EngineObject.Instantiate(go).GetComponent<BossMove>()!;
        // Only the copy takes part in the fight; without this the template would stay behind as a
        // second boss object.
        EngineObject.Destroy(go);
        return made;
    }

    /// <summary>Walk, shot and three deaths, each death reached only from the living states.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Boss") { defaultState = "Idle" };
        c.AddParameter(BossMove.RunParam, AnimatorParameterType.Bool);
        c.AddParameter(BossMove.ShotParam, AnimatorParameterType.Trigger);
        // Each kill name serves as both a parameter and a state, which lets the loops below pair
        // them by name.
        foreach (var k in BossMove.KillParams) c.AddParameter(k, AnimatorParameterType.Bool);
        c.AddState("Idle");
        c.AddState("Walk");
        c.AddState("Shot");
        foreach (var k in BossMove.KillParams) c.AddState(k);
        c.AddTransition("Idle", "Walk").If(BossMove.RunParam);
        c.AddTransition("Walk", "Idle").IfNot(BossMove.RunParam);
        // Deaths are entered from these three states and have no transition out, so a boss that
        // has died stays in its first death. Shot is in the list too, so a new shot can start
        // during a shot.
        foreach (var living in new[] { "Idle", "Walk", "Shot" })
        {
            c.AddTransition(living, "Shot").If(BossMove.ShotParam);
            foreach (var k in BossMove.KillParams) c.AddTransition(living, k).If(k);
        }
        // The shot plays to its end and falls back to Idle; if the run flag is still set, the
        // first transition leads on to Walk.
        c.AddTransition("Shot", "Idle").ExitTime(1);
        return c;
    }

    /// <summary>
    /// Needs the PlayerDataManager made in Build; 0 is passed as the default for a counter that has
    /// not been saved.
    /// </summary>
    public float Counter(string key) => PlayerDataManager.instance!.GetUserPref(key, 0).value;

    public void Dispose() => game.Dispose();
}
