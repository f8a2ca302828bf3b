using System.Collections;
using System.Numerics;
using Engine;
using Zelkova.Manager;

/// <summary>
/// Runs the level once the mini-game starts: waves ever faster (5 s to the first, then 0.2 s less each time down
/// to 1 s), a power-up every <see cref="timeForNewPowerup"/> seconds and a planet every
/// <see cref="timeBetweenPlanets"/>, each planet once before any repeats. Waves stop coming once the ship is gone.
/// </summary>
public sealed class LevelController : Script
{
    public EnemyWaves[] enemyWaves = Array.Empty<EnemyWaves>();
    public GameObject? powerUp;
    public float timeForNewPowerup;
    public GameObject?[] planets = Array.Empty<GameObject?>();
    public float timeBetweenPlanets;
    public float planetsSpeed;
    readonly List<GameObject?> planetsList = new();
    Camera? mainCamera;
    // the ship's limits, kept once seen: power-ups go on coming after the ship is gone
    Borders? borders;
    bool subscribed;

    /// <summary>Waves created so far.</summary>
    public int wavesCreated { get; private set; }

    protected override void Start() => StartCoroutine(Begin());

    IEnumerator Begin()
    {
        mainCamera = Camera.main;
        GameManager.GameStart += OnGameStart;
        subscribed = true;
        while (!GameManager.IsInstanceExists) yield return null;
    }

    protected override void OnDestroy()
    {
        if (subscribed) GameManager.GameStart -= OnGameStart;
    }

    public void OnGameStart()
    {
        if (PlayerMoving.instance) borders = PlayerMoving.instance!.borders;
        StartCoroutine(Waves());
        StartCoroutine(PowerUps());
        StartCoroutine(Planets());
    }

    /// <summary>Waits on the shooter's clock, so a paused game holds every timer; a frame at least, so an interval of 0 cannot lock the game.</summary>
    static IEnumerator Wait(float seconds)
    {
        float t = 0;
        do
        {
            yield return null;
            t += ShooterClock.deltaTime;
        } while (t < seconds);
    }

    IEnumerator Waves()
    {
        float delay = 5;
        yield return Wait(delay);
        if (enemyWaves.Length == 0) yield break;
        while (true)
        {
            var pick = enemyWaves[Rng.Range(enemyWaves.Length)];
            if (Player.instance && pick.wave)
            {
                Instantiate(pick.wave!);
                wavesCreated++;
            }
            delay = Math.Clamp(delay - 0.2f, 1, 5);
            yield return Wait(delay);
        }
    }

    IEnumerator PowerUps()
    {
        while (true)
        {
            yield return Wait(timeForNewPowerup);
            if (PlayerMoving.instance) borders = PlayerMoving.instance!.borders;
            if (!mainCamera || borders is not { } b) continue;
            float top = mainCamera!.ViewportToWorldPoint(new Vector3(1, 1, 0)).Y;
            float x = Rng.Range(b.minX, b.maxX);
            var r = powerUp!.GetComponentInChildren<SpriteRenderer>(true);
            float half = r?.sprite is { } s ? s.worldSize.Y * MathF.Abs(r.transform.lossyScale.Y) / 2 : 0;
            Instantiate(powerUp!, new Vector3(x, top + half, 0), Quaternion.Identity);
        }
    }

    IEnumerator Planets()
    {
        if (planets.Length == 0) yield break;
        planetsList.AddRange(planets);
        yield return Wait(10);
        while (true)
        {
            int i = Rng.Range(planetsList.Count);
            var planet = Instantiate(planetsList[i]!);
            planetsList.RemoveAt(i);
            if (planetsList.Count == 0) planetsList.AddRange(planets);
            planet.GetComponent<DirectMoving>()!.speed = planetsSpeed;
            yield return Wait(timeBetweenPlanets);
        }
    }
}
