using System.Collections;
using Engine;

/// <summary>
/// Spawns a random boss kind at a random spawn point, first after half a second and then every
/// <see cref="intervalTime"/> seconds, the interval shrinking as the play time passes the schedule's windows.
/// Spawning stops after the first spawn that finds the player dead.
/// </summary>
public class Boss : Script
{
    /// <summary>Play-time windows (start, end) and the interval they set while the time lies strictly inside.</summary>
    static readonly (float From, float To, float Interval)[] Schedule =
    {
        (30, 31, 4.5f), (60, 61, 4f), (90, 91, 3.5f), (120, 121, 3f), (150, 151, 2.5f),
        (180, 181, 2f), (210, 211, 1.5f), (240, 241, 1f), (270, 271, 0.5f),
    };
    const float FirstSpawn = 0.5f;

    public GameObject? Boss_1, Boss_2, Boss_3, Boss_4, Boss_5, Boss_6, Boss_7, Boss_8, Boss_9, Boss_10;
    public Transform? Boss_1_T, Boss_2_T, Boss_3_T, Boss_4_T, Boss_5_T, Boss_6_T, Boss_7_T, Boss_8_T, Boss_9_T, Boss_10_T;
    public GameObject? InstaBoos;
    public Transform? InstaBoss_T;
    public int Boss_Num;
    public int Boss_Num_T;
    public float BossTime;
    public float intervalTime = 5;

    /// <summary>Raised with every boss made, for the scene's own bookkeeping.</summary>
    public event Action<GameObject>? Spawned;

    protected override void Start() => StartCoroutine(Spawning());

    protected override void Update()
    {
        BossTime += Time.deltaTime;
        Boss_Num_T = Rng.Range(1, 11);
        Boss_Num = Rng.Range(1, 11);
        InstaBoos = Kind(Boss_Num);
        InstaBoss_T = Point(Boss_Num_T);
        foreach (var (from, to, interval) in Schedule)
            if (BossTime > from && BossTime < to) intervalTime = interval;
    }

    IEnumerator Spawning()
    {
        yield return new WaitForSeconds(FirstSpawn);
        while (true)
        {
            Spawn();
            if (PlayerManager.ins is { PlayerHp: <= 0 }) yield break;
            yield return new WaitForSeconds(intervalTime);
        }
    }

    void Spawn()
    {
        if (InstaBoos == null || InstaBoss_T == null)
        {
            Log.ErrorOnce($"[Boss.Spawn] boss kind {Boss_Num} or spawn point {Boss_Num_T} is not set");
            return;
        }
        var boss = Instantiate(InstaBoos, InstaBoss_T.position, System.Numerics.Quaternion.Identity);
        Spawned?.Invoke(boss);
    }

    GameObject? Kind(int n) => n switch
    {
        1 => Boss_1, 2 => Boss_2, 3 => Boss_3, 4 => Boss_4, 5 => Boss_5,
        6 => Boss_6, 7 => Boss_7, 8 => Boss_8, 9 => Boss_9, _ => Boss_10,
    };

    Transform? Point(int n) => n switch
    {
        1 => Boss_1_T, 2 => Boss_2_T, 3 => Boss_3_T, 4 => Boss_4_T, 5 => Boss_5_T,
        6 => Boss_6_T, 7 => Boss_7_T, 8 => Boss_8_T, 9 => Boss_9_T, _ => Boss_10_T,
    };
}
