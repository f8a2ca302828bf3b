using System.Numerics;
using Engine;
using Content.Ui;
using Zelkova.Manager;

namespace Content.Scenes.BossArena;

/// <summary>
/// Holds the arena's play (the spawner and the HUD's clock) until the frame starts the game, so no boss walks
/// in and no second passes behind the intro; gives every new boss its lane's goal post and a health bar (a boss
/// drawn for a lane whose post a living boss holds goes through a free lane's gate instead: two would stand
/// inside each other); and tells the frame about each kill, so its result panel shows the kills as the score.
/// </summary>
public sealed class ArenaRound : Script
{
    public GameObject? play;
    public Boss? spawner;
    public Transform[] spawns = Array.Empty<Transform>();
    public GameObject[] posts = Array.Empty<GameObject>();
    public Transform? bars;
    BossMove?[] holders = Array.Empty<BossMove?>();

    protected override void OnEnable()
    {
        GameManager.GameStart += Begin;
        UIEvent.BossDic += Kill;
        if (spawner != null) spawner.Spawned += Arrived;
    }

    protected override void OnDisable()
    {
        GameManager.GameStart -= Begin;
        UIEvent.BossDic -= Kill;
        if (spawner != null) spawner.Spawned -= Arrived;
    }

    void Begin() => play?.SetActive(true);

    static void Kill()
    {
        if (GameManager.IsInstanceExists) GameManager.instance!.Score(1);
    }

    void Arrived(GameObject boss)
    {
        var move = boss.GetComponent<BossMove>();
        if (move == null) return;
        int lane = Array.IndexOf(spawns, spawner!.InstaBoss_T);
        if (lane >= 0 && lane < posts.Length)
        {
            if (holders.Length != posts.Length) holders = new BossMove?[posts.Length];
            if (Held(lane)) lane = FreeLane(lane);
            boss.transform.position = spawns[lane].position;
            move.End = posts[lane];
            holders[lane] = move;
        }
        if (bars != null) move.HPUI = BossBar.Make(bars, move);
    }

    bool Held(int lane) => holders[lane] is { } b && b != null && b.Hp > 0;

    /// <summary>A lane drawn at random among those whose post nobody holds; <paramref name="drawn"/> when all are held.</summary>
    int FreeLane(int drawn)
    {
        int free = 0;
        for (int i = 0; i < holders.Length; i++) if (!Held(i)) free++;
        if (free == 0) return drawn;
        int pick = Rng.Range(0, free);
        for (int i = 0; i < holders.Length; i++)
            if (!Held(i) && pick-- == 0) return i;
        return drawn;
    }
}

/// <summary>A boss's health bar, kept over its head on the screen and gone with it.</summary>
public sealed class BossBar : Script
{
    public BossMove? boss;
    public float height = 4;
    Canvas? canvas;
    Vector2 hidden = new(-10000, 0);

    public static Slider Make(Transform parent, BossMove boss)
    {
        var go = new GameObject("BossBar", true, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero; // the top-left corner: canvas y runs down, as the screen's does
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(96, 12);
        rt.anchoredPosition = new Vector2(-10000, 0);
        var back = go.AddComponent<Image>();
        back.sprite = UiSprites.Rounded(6);
        back.type = ImageType.Sliced;
        back.color = new Color(0.05f, 0.05f, 0.08f, 0.75f);
        back.raycastTarget = false;
        var fill = new GameObject("Fill", true, go.transform);
        var fr = fill.Rect();
        fr.Stretch(2, 2, 2, 2);
        var fi = fill.AddComponent<Image>();
        fi.sprite = UiSprites.Rounded(5);
        fi.type = ImageType.Sliced;
        fi.color = Color.Hex("#EF476F");
        fi.raycastTarget = false;
        var slider = go.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fr;
        slider.minValue = 0;
        slider.maxValue = boss.Hp;
        slider.value = boss.Hp;
        var bar = go.AddComponent<BossBar>();
        bar.boss = boss;
        var cap = boss.GetComponentInChildren<CapsuleCollider>();
        if (cap != null) bar.height = cap.center.Y + cap.height / 2 + 0.4f;
        return slider;
    }

    protected override void Start() => canvas = GetComponentInParent<Canvas>();

    protected override void LateUpdate()
    {
        if (boss == null) { Destroy(gameObject); return; }
        var rt = (RectTransform)transform;
        var cam = Engine.Camera.main;
        if (cam == null || boss.Hp <= 0) { rt.anchoredPosition = hidden; return; }
        var s = cam.WorldToScreenPoint(boss.transform.position + new Vector3(0, height, 0));
        float scale = canvas != null && canvas.scaleFactor > 0 ? canvas.scaleFactor : 1;
        rt.anchoredPosition = s.Z <= 0 ? hidden : new Vector2(s.X / scale, s.Y / scale);
    }
}

/// <summary>
/// The arena's fire and aim beside the pad's own buttons: fire while held (the pad's fire button, the F key, or
/// the left button pressed on the view rather than on the pad) at the rifle's own rate, as a finger held on the
/// button would; the right button holds aim as the pad's aim button does. Turning with the keys and R for reload
/// are the look's and the rifle's own.
/// </summary>
public sealed class ArenaControls : Script
{
    public const string FireName = "BossFire";

    bool viewPressed, aiming;

    protected override void Update()
    {
        var game = GameManager.instance;
        bool playing = game is { isGameStart: true, isPaused: false, isGameOver: false };
        if (Input.GetMouseButtonDown(0)) viewPressed = !EventSystem.IsPointerOverUI;
        if (!Input.GetMouseButton(0)) viewPressed = false;
        if (playing && (Input.GetButton(FireName) || Input.GetKey(Key.F) || viewPressed)) UIEvent.RaiseFireBtn();

        if (playing && !aiming && Input.GetMouseButtonDown(1)) Aim(true);
        else if (aiming && (!playing || !Input.GetMouseButton(1))) Aim(false);
    }

    protected override void OnDisable()
    {
        if (aiming) Aim(false);
    }

    void Aim(bool on)
    {
        aiming = on;
        if (on) UIEvent.RaiseAimBtnDown(); else UIEvent.RaiseAimBtnUp();
    }
}

/// <summary>
/// Aim in and out on the aim events (the pad's aim button or the right button): the rifle comes up to the eye
/// and the weapon camera narrows (its <see cref="AimScript"/>), the view zooms in with it, and the stick turns
/// the view more finely while zoomed.
/// </summary>
public sealed class ArenaAim : Script
{
    public AimScript? rifle;
    public Engine.Camera? eye;
    public PlayerRot? look;
    public float defaultFov = 62, zoomFov = 40;
    float turnSpeed;

    protected override void Start() => turnSpeed = look?.speed ?? 0;

    protected override void OnEnable()
    {
        UIEvent.AimBtnDown += In;
        UIEvent.AimBtnUp += Out;
    }

    protected override void OnDisable()
    {
        UIEvent.AimBtnDown -= In;
        UIEvent.AimBtnUp -= Out;
    }

    void In() => rifle?.ButtonMZ();
    void Out() => rifle?.MZdic();

    protected override void Update()
    {
        if (rifle == null || eye == null) return;
        float to = rifle.MZ ? zoomFov : defaultFov;
        eye.fieldOfView = Mathf.Lerp(eye.fieldOfView, to, Mathf.Clamp01(rifle.fovSpeed * Time.deltaTime));
        if (look != null) look.speed = turnSpeed * eye.fieldOfView / defaultFov;
    }
}

/// <summary>The rifle's rounds left, shown under the crosshair; the text changes only when the count does.</summary>
public sealed class AmmoLabel : Script
{
    public ArmControllerScript? arm;
    public Text? label;
    int shown = -1;

    protected override void Update()
    {
        if (arm == null || label == null || arm.currentAmmo == shown) return;
        shown = arm.currentAmmo;
        label.text = Numbers.Of(shown);
        label.color = shown == 0 ? Color.Hex("#EF476F") : Color.White;
    }
}
