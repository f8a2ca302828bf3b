using Engine;

#pragma warning disable CS8981 // the name the arena's scenes know it by
/// <summary>A plain spawner: <see cref="enemyTotalNum"/> copies of one enemy at its own position, one every <see cref="intervalTime"/> seconds.</summary>
public class shishi : Script
{
    const float FirstSpawn = 0.5f;

    public GameObject? targetEnemy;
    public int enemyTotalNum = 10;
    public float intervalTime = 3;
    public int enemyCounter;

    protected override void Start()
    {
        enemyCounter = 0;
        if (enemyTotalNum > 0) InvokeRepeating(nameof(Spawn), FirstSpawn, intervalTime);
    }

    void Spawn()
    {
        if (targetEnemy != null) Instantiate(targetEnemy, transform.position, System.Numerics.Quaternion.Identity);
        enemyCounter++;
        if (enemyCounter == enemyTotalNum) CancelInvoke(nameof(Spawn));
    }
}
#pragma warning restore CS8981
