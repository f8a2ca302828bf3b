using Engine;

/// <summary>Plays a row of sprites once on its renderer each time it becomes enabled (an explosion's fireball).</summary>
public sealed class SpriteAnimation : Script
{
    public Sprite?[] frames = Array.Empty<Sprite?>();
    public float framesPerSecond = 20;
    SpriteRenderer? target;
    float time;

    protected override void Awake() => target = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        time = 0;
        Show(0);
    }

    protected override void Update()
    {
        time += ShooterClock.deltaTime;
        Show((int)(time * framesPerSecond));
    }

    void Show(int frame)
    {
        if (!target) return;
        if (frame >= frames.Length)
        {
            target!.enabled = false;
            return;
        }
        target!.sprite = frames[frame];
        target.enabled = true;
    }
}
