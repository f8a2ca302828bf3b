/*
 * Walks a boss to its post, lets it shoot from there and takes it through death, all from Update.
 * The speed field links the stages: touching the end trigger or dying zeroes it, which stops the
 * walk and the run animation, while shooting needs zero speed and health left. Damage is taken
 * straight off PlayerManager.ins; UIEvent announces attacks and deaths, which DemoUIManager shows
 * and counts.
 */
using System.Numerics;
using Engine;

/// <summary>
/// One boss: walks to its goal post and faces it, stops when it touches an "End" trigger, then shoots the
/// player every few seconds while both live. At zero health it is counted once, plays one of its three
/// deaths and is removed a second later.
/// </summary>
public class BossMove : Script
{
    public const string RunParam = "Run", ShotParam = "Shot";
    public static readonly string[] KillParams = { "Kill_1", "Kill_2", "Kill_3" };
    public const string EndTag = "End";
    const float ShotEvery = 3;
    const float TurnDegreesPerSecond = 10000;
    const float RemoveAfter = 1;

    public float speed = 1;
    public GameObject? End;
    public Animator? aim;
    public float FireTime;
    public int KillNum;
    public float Hp;
    public int Attack;
    public Slider? HPUI;
    public float HpMax;
    public bool numbool;
    public CapsuleCollider? collider;
    public Rigidbody? rigidbody;
    public GameObject? FireEx;
    public AudioClip? Fire_Audio;
    public AudioSource? Audio;

    bool removalScheduled;

    protected override void Start()
    {
        collider = GetComponentInChildren<CapsuleCollider>();
        rigidbody = GetComponent<Rigidbody>();
        Audio = GetComponent<AudioSource>();
        aim = GetComponentInChildren<Animator>();
        numbool = true;
        // Read once here, so Hp must hold its full value before Start runs.
        HpMax = Hp;
        if (Audio != null) Audio.clip = Fire_Audio;
    }

    void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(EndTag)) speed = 0;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (HPUI != null) HPUI.value = Hp;
        if (End != null) Approach(End.transform.position, dt);
        aim?.SetBool(RunParam, speed > 0);
        Shooting(dt);
        if (Hp <= 0) Dying();
    }

    /// <summary>Steps towards the goal, never past it, and turns to face it (upright: only about the vertical).</summary>
    void Approach(Vector3 goal, float dt)
    {
        var pos = transform.position;
        var to = goal - pos;
        float dist = to.Length();
        float step = speed * dt;
        // At speed 1 and dt 0.02 the step is 0.02: from 0.5 away the boss moves 0.02, from 0.01
        // away it lands on the goal. The tiny-distance test keeps the division sound.
        transform.position = dist <= step || dist < 1e-6f ? goal : pos + to / dist * step;
        var flat = new Vector3(to.X, 0, to.Z);
        // Directly above or below the goal there is no heading, so the present rotation stays.
        if (flat.LengthSquared() < 1e-8f) return;
        var face = Mathf.Euler(0, MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg, 0);
        transform.rotation = RotateTowards(transform.rotation, face, TurnDegreesPerSecond * dt);
    }

    void Shooting(float dt)
    {
        var player = PlayerManager.ins;
        bool canShoot = player != null && player.PlayerHp >= 1 && Hp > 0 && speed == 0;
        if (!canShoot)
        {
            // Restarting the count means a full three seconds pass between stopping and the first
            // shot.
            FireTime = 0;
            FireEx?.SetActive(false);
            return;
        }
        FireTime += dt;
        if (FireTime < ShotEvery)
        {
            FireEx?.SetActive(false);
            return;
        }
        aim?.SetTrigger(ShotParam);
        FireEx?.SetActive(true);
        Audio?.Play();
        FireTime = 0;
        player!.PlayerHp -= Attack;
        UIEvent.RaiseAttack();
    }

    void Dying()
    {
        speed = 0;
        // Dying runs every frame until the object is removed; this flag limits the kill to one
        // count.
        if (numbool)
        {
            UIEvent.RaiseBossDic();
            numbool = false;
        }
        // KillNum must stay within 1 to 3, as it picks the entry one lower: 2 plays Kill_2.
        KillNum = Rng.Range(1, 4);
        var kill = KillParams[KillNum - 1];
        if (aim != null && !aim.GetBool(kill)) aim.SetBool(kill, true);
        if (!removalScheduled)
        {
            removalScheduled = true;
            Destroy(gameObject, RemoveAfter);
        }
        // As a trigger the body no longer blocks anything, the floor included, so gravity goes off
        // too or it would fall.
        if (collider != null) collider.isTrigger = true;
        if (rigidbody != null) rigidbody.useGravity = false;
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negation are the same rotation, hence the absolute value; the cap
        // at 1 keeps rounding from making Acos return NaN.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1);
        float angle = 2 * MathF.Acos(dot) * Mathf.Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        // With 90 degrees to go and 30 allowed, this covers a third of the turn.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
