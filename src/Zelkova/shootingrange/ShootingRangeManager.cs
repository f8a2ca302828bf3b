using System.Globalization;
using System.Numerics;
using Engine;
using Zelkova.Camera;
using Zelkova.GameSave;
using Zelkova.Manager;
using Zelkova.Shooting.Character;
using Zelkova.Utils;

namespace Zelkova.ShootingRange;

/// <summary>
/// The 60-second range: the clock, one target at a time on a free path, the shot through the middle of the
/// screen, points by closeness to the bull's-eye shown as floating text, the sounds and the stored look
/// sensitivity. The frame (<see cref="GameManager"/>) owns the panels, the score and the best.
/// </summary>
public sealed class ShootingRangeManager : Singleton<ShootingRangeManager>
{
    public const string GAME_COUNTER = "SHOOTING_RANGE_COUNTER";
    public const string GAME_SCORE = "SHOOTING_RANGE_SCORE";
    public const string SENSITIVE_KEY = "SHOOTING_RANGE_SENSITIVE";
    public const float DefaultSensitivity = 2f;
    const float GameTime = 60f, CountdownFrom = 10f, SpawnInterval = 5f, ShotRange = 100f;

    /// <summary>
    /// The waypoints a target travels. Waypoint 0 is also the parent a spawned target is placed under, so a
    /// path whose first waypoint has a child is busy.
    /// </summary>
    [Serializable]
    public sealed class TargetPath
    {
        public Transform[] path = Array.Empty<Transform>();

        internal bool isFree => path.Length > 0 && path[0] != null && path[0].childCount == 0;
    }

    public FirstPersonController? playerController;
    public AudioSource? timerSource;
    public AudioSource? sfxSource;
    public AudioClip[] hitClips = Array.Empty<AudioClip>();
    public AudioClip[] missClips = Array.Empty<AudioClip>();
    public TargetPath[] spawnPaths = Array.Empty<TargetPath>();
    public GameObject[] targets = Array.Empty<GameObject>();
    public Text? timerText;
    public float totalTime = 60;
    public Slider? sensitiveSlider;

    Transform? hitTarget;
    float timer;
    float spawnTimer;
    float factor;
    FloatingText? floatingText;
    bool floatingTextSought;
    readonly List<int> freePaths = new();
    // every label the clock can show, made once: the time changes every frame and must not build a string each time
    string[] clockTexts = Array.Empty<string>();

    public float remainingTime => timer;
    public float perfectHitPoints => factor;

    protected override void OnEnable()
    {
        GameManager.GameInit += OnGameInit;
        GameManager.GameStart += OnGameStart;
    }

    protected override void OnDisable()
    {
        GameManager.GameInit -= OnGameInit;
        GameManager.GameStart -= OnGameStart;
    }

    protected override void Start()
    {
        clockTexts = new string[(int)MathF.Ceiling(MathF.Max(0, totalTime) * 100) + 1];
        for (int i = 0; i < clockTexts.Length; i++) clockTexts[i] = (i / 100.0).ToString("F2", CultureInfo.InvariantCulture);
        if (!PlayerDataManager.IsInstanceExists || playerController == null) return;
        float value = PlayerDataManager.instance!.GetUserPref(SENSITIVE_KEY, DefaultSensitivity).value;
        SetLookSensitivity(value);
        if (sensitiveSlider != null) sensitiveSlider.value = value;
    }

    /// <summary>The slider's handler: both look axes take the value, and it is stored at once.</summary>
    public void UpdateSensitive(float value)
    {
        if (playerController != null) SetLookSensitivity(value);
        if (!PlayerDataManager.IsInstanceExists) return;
        var data = PlayerDataManager.instance!;
        data.GetUserPref(SENSITIVE_KEY, value).value = value;
        data.TrySaveData();
    }

    void SetLookSensitivity(float value)
    {
        playerController!.mouseLook.xSensitivity = value;
        playerController.mouseLook.ySensitivity = value;
    }

    /// <summary>A perfect hit is worth 10 points in the first game and half a point more for every game before.</summary>
    void OnGameInit() => factor = GameManager.instance!.gameCounter * 0.5f + 10;

    void OnGameStart()
    {
        timer = GameTime;
        spawnTimer = 0;
    }

    protected override void Update()
    {
        var game = GameManager.instance;
        if (game == null || !game.isGameStart || game.isPaused || game.isGameOver) return;
        timer -= Time.deltaTime;
        if (timer < 0) TimeUp();
        else if (timer <= CountdownFrom && timerSource != null && !timerSource.isPlaying) timerSource.Play();
        if (timerText != null) timerText.text = ClockText(timer);
        SpawnTarget();
        // a shot in the frame the time ran out would add points after the result was shown and saved
        if (!game.isGameOver && Input.GetButtonDown(InputState.FireButton)) Fire();
    }

    string ClockText(float seconds)
    {
        float shown = Mathf.Clamp(seconds, 0, totalTime);
        int i = Math.Clamp((int)MathF.Round(shown * 100, MidpointRounding.AwayFromZero), 0, clockTexts.Length - 1);
        return clockTexts.Length > 0 ? clockTexts[i] : "";
    }

    /// <summary>
    /// The shot: the ray is cast before the shake starts, since the shake's first step moves the camera at once
    /// and the shot would land up to a degree away from the crosshair.
    /// </summary>
    void Fire()
    {
        var cam = Engine.Camera.main;
        bool struck = false;
        RaycastHit hit = default;
        if (cam != null)
        {
            var ray = cam.ScreenPointToRay(new Vector2(Screen.width / 2, Screen.height / 2));
            struck = Physics.Raycast(ray, out hit, ShotRange, Physics.DefaultRaycastLayers) && hit.collider != null;
        }
        if (CameraShake.IsInstanceExists) CameraShake.instance!.DoShake();
        if (struck)
        {
            var hittable = hit.collider!.GetComponentInParent<Hittable>();
            if (hittable != null) hittable.HitEffect(hit.point);
            var target = hit.collider.GetComponentInParent<TargetManager>();
            if (target != null)
            {
                PlaySFX(true);
                hitTarget = hit.collider.transform;
                target.Hit(hit.point);
                return;
            }
        }
        hitTarget = null;
        PlaySFX(false);
    }

    public void TimeUp()
    {
        if (timerSource != null) timerSource.Stop();
        timer = 0;
        GameManager.instance!.GameOver(true);
    }

    void SpawnTarget()
    {
        if (playerController == null) return;
        spawnTimer -= Time.deltaTime;
        if (spawnTimer > 0) return;
        var path = PickTargetPath();
        if (path is null || targets.Length == 0) return;
        spawnTimer = SpawnInterval;
        var template = targets[Rng.Range(targets.Length)];
        var start = path.path[0];
        var target = Instantiate(template, start);
        target.transform.localPosition = Vector3.Zero;
        var points = new Vector3[path.path.Length];
        for (int i = 0; i < points.Length; i++) points[i] = path.path[i].position;
        Tweens.MovePath(target, points, Rng.Range(2.5f, 3.5f) * points.Length)
            .SetDelay(Rng.Range(1.5f, 2.5f))
            .SetEase(Ease.Linear)
            .LookAt(playerController.transform)
            .SetLoop(Rng.Range(4) == 0 ? LoopType.PingPong : LoopType.None);
    }

    TargetPath? PickTargetPath()
    {
        freePaths.Clear();
        for (int i = 0; i < spawnPaths.Length; i++)
            if (spawnPaths[i] is { isFree: true }) freePaths.Add(i);
        return freePaths.Count == 0 ? null : spawnPaths[freePaths[Rng.Range(freePaths.Count)]];
    }

    void PlaySFX(bool hitTarget)
    {
        if (sfxSource == null || sfxSource.isPlaying) return;
        var clips = hitTarget ? hitClips : missClips;
        if (clips.Length == 0) return;
        sfxSource.clip = clips[Rng.Range(clips.Length)];
        sfxSource.Play();
    }

    static readonly Color Yellow = new(1, 235 / 255f, 4 / 255f, 1);

    /// <summary>A hit of the given quality (0..1): its points float up from the target and go to the frame.</summary>
    public void Score(float score)
    {
        float points = factor * score;
        if (hitTarget != null && FindFloatingText() is { } floating)
        {
            floating.Show(new FloatingTextInfo
            {
                anchor = hitTarget,
                text = "+" + points.ToString("0.00", CultureInfo.InvariantCulture),
                direction = FloatingTextDirection.Up,
                size = Rng.Range(60, 65),
                color = Color.Lerp(Color.White, Yellow, Mathf.Clamp01(score)),
                riseSpeed = Rng.Range(10, 20),
                verticalAcceleration = 1,
                verticalScaleFactor = Rng.Range(1.2f, 3.0f),
                verticalOffset = 2.5f,
                animationSpeed = 0.5f,
                stayTime = 2,
                fadeSpeed = 400,
            });
        }
        GameManager.instance!.Score(points);
    }

    FloatingText? FindFloatingText()
    {
        if (!floatingTextSought)
        {
            floatingText = Game.Require().Scenes.FindAll<FloatingText>(includeInactive: true).FirstOrDefault();
            floatingTextSought = true;
        }
        return floatingText;
    }
}
