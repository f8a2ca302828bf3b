using System.Numerics;
using Engine;

/// <summary>
/// A small 2D particle burst: sprites thrown out from the object that shrink and fade over their life. Plays
/// on enable (an explosion's sparks) or on <see cref="Play"/> (a muzzle flash). The sprites are made once.
/// </summary>
public sealed class SpriteBurst : Script
{
    public Sprite? sprite;
    public int count = 12;
    public float speedMin = 2, speedMax = 6;
    public float lifetime = 0.5f;
    public float sizeStart = 0.4f, sizeEnd = 0.05f;
    public Color colorStart = Color.White, colorEnd = new(1, 0.5f, 0.1f, 0);
    /// <summary>Centre of the spray in degrees (90 is up) and its spread either side.</summary>
    public float direction = 90, spread = 180;
    public bool playOnEnable = true;
    public int sortingOrder = 20;

    SpriteRenderer[] sparks = Array.Empty<SpriteRenderer>();
    Vector3[] velocity = Array.Empty<Vector3>();
    float age = -1;

    protected override void Awake()
    {
        sparks = new SpriteRenderer[count];
        velocity = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Spark", transform);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = sortingOrder;
            r.enabled = false;
            sparks[i] = r;
        }
    }

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public void Play()
    {
        age = 0;
        for (int i = 0; i < sparks.Length; i++)
        {
            float a = (direction + Rng.Range(-spread, spread)) * Mathf.Deg2Rad;
            velocity[i] = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * Rng.Range(speedMin, speedMax);
            sparks[i].transform.localPosition = Vector3.Zero;
            sparks[i].enabled = true;
        }
        Step(0);
    }

    protected override void Update()
    {
        if (age < 0) return;
        Step(ShooterClock.deltaTime);
    }

    void Step(float dt)
    {
        age += dt;
        float k = Math.Clamp(age / lifetime, 0, 1);
        float size = sizeStart + (sizeEnd - sizeStart) * k;
        var c = Color.Lerp(colorStart, colorEnd, k);
        var s = transform.lossyScale;
        for (int i = 0; i < sparks.Length; i++)
        {
            var t = sparks[i].transform;
            // sparks drag to a stop as they age
            t.localPosition += velocity[i] * (dt * (1 - 0.7f * k)) / MathF.Max(0.001f, s.X);
            t.localScale = new Vector3(size, size, 1);
            sparks[i].color = c;
            if (k >= 1) sparks[i].enabled = false;
        }
        if (k >= 1) age = -1;
    }
}
