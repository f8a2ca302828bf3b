using System.Collections;
using Engine;

/// <summary>
/// A wave template: when it starts it sends <see cref="count"/> copies of its enemy along its path, one every
/// <see cref="timeBetween"/> seconds, then removes itself (a looping wave stays; a test wave runs again).
/// </summary>
public sealed class Wave : Script
{
    public GameObject? enemy;
    public int count;
    public float speed;
    public float timeBetween;
    public Transform?[] pathPoints = Array.Empty<Transform?>();
    public bool rotationByPath;
    public bool Loop;
    /// <summary>The path's colour in the scene editor only.</summary>
    public Color pathColor = new(1, 0.92156863f, 0.015686275f, 1);
    public Shooting shooting = new();
    public bool testMode;

    protected override void Start() => StartCoroutine(CreateEnemyWave());

    public IEnumerator CreateEnemyWave()
    {
        do
        {
            for (int i = 0; i < count; i++)
            {
                var copy = Instantiate(enemy!, transform.position, System.Numerics.Quaternion.Identity);
                var follower = copy.GetComponent<FollowThePath>()!;
                follower.path = pathPoints;
                follower.speed = speed;
                follower.rotationByPath = rotationByPath;
                follower.loop = Loop;
                follower.SetPath();
                var e = copy.GetComponent<Enemy>()!;
                e.shotChance = shooting.shotChance;
                e.shotTimeMin = shooting.shotTimeMin;
                e.shotTimeMax = shooting.shotTimeMax;
                copy.SetActive(true);
                for (float t = 0; t < timeBetween; t += ShooterClock.deltaTime) yield return null;
            }
            if (testMode)
                for (float t = 0; t < 3; t += ShooterClock.deltaTime) yield return null;
        } while (testMode);
        if (!Loop) Destroy(gameObject);
    }
}
