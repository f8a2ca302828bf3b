using System.Numerics;
using Engine;

namespace Content.Scenes.Robot;

/// <summary>
/// Follows the robot side-on: eases towards a point a little ahead of where it faces and a little above it,
/// kept inside the course, then moves the backdrop strips by their parallax.
/// </summary>
public sealed class SideCamera : Script
{
    public Transform? target;
    public PlatformerCharacter2D? character;
    /// <summary>Seconds the camera takes to close most of the distance.</summary>
    public float smoothTime = 0.25f;
    public float lookAhead = 2.2f;
    public float height = 1.6f;
    public float minX, maxX, minY;
    public Transform? sky;
    public float skyWidth = 20;
    public Parallax[] layers = Array.Empty<Parallax>();

    Camera? cam;
    Vector2 speed;
    float ahead;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void Start()
    {
        if (target is null) return;
        var p = Goal(0);
        transform.position = new Vector3(p, transform.position.Z);
        ahead = Ahead();
        LateUpdate();
    }

    float Ahead() => character is null ? 0 : (character.facingRight ? lookAhead : -lookAhead);

    Vector2 Goal(float dt)
    {
        ahead = Mathf.MoveTowards(ahead, Ahead(), lookAhead * 2 * dt);
        var t = target!.position;
        float halfW = cam is null ? 0 : cam.orthographicSize * cam.aspect;
        float x = Math.Clamp(t.X + ahead, minX + halfW, MathF.Max(minX + halfW, maxX - halfW));
        float y = MathF.Max(t.Y + height, minY + (cam?.orthographicSize ?? 0));
        return new Vector2(x, y);
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        float dt = Time.deltaTime;
        var at = transform.position;
        var goal = Goal(dt);
        float x = Mathf.SmoothDamp(at.X, goal.X, ref speed.X, smoothTime, float.PositiveInfinity, dt);
        float y = Mathf.SmoothDamp(at.Y, goal.Y, ref speed.Y, smoothTime * 1.6f, float.PositiveInfinity, dt);
        transform.position = new Vector3(x, y, at.Z);
        float viewHeight = 2 * (cam?.orthographicSize ?? 5), viewWidth = viewHeight * (cam?.aspect ?? 16f / 9f);
        if (sky is not null)
        {
            // hung from the top of the view, as wide as the view
            sky.position = new Vector3(x, y + viewHeight / 2, sky.position.Z);
            float s = viewWidth / skyWidth * 1.02f;
            sky.localScale = new Vector3(s, s, 1);
        }
        foreach (var layer in layers) layer.Follow(x, y);
    }
}

/// <summary>
/// A backdrop strip of repeated tiles that moves with the camera by <see cref="factor"/> sideways (1: as far as
/// the sky, 0: on the course itself) and by <see cref="verticalFactor"/> up and down (less, so the near strips
/// never lift off the water); the tiles wrap so they always cover the view.
/// </summary>
public sealed class Parallax : Script
{
    public float factor = 0.5f;
    public float verticalFactor = 0.25f;
    public float tileWidth = 20;
    /// <summary>The strip's bottom when the camera is at height <see cref="referenceY"/>.</summary>
    public float baseY;
    public float referenceY;
    public Transform[] tiles = Array.Empty<Transform>();

    public void Follow(float camX, float camY)
    {
        // how far the strip has slid against the camera, wrapped into one tile
        float slide = Mathf.Repeat(camX * (1 - factor), tileWidth);
        float left = camX - slide - tileWidth * (tiles.Length / 2);
        float y = baseY + (camY - referenceY) * verticalFactor;
        for (int i = 0; i < tiles.Length; i++)
        {
            var p = tiles[i].position;
            tiles[i].position = new Vector3(left + i * tileWidth, y, p.Z);
        }
    }
}

/// <summary>Turns its object about z at a steady rate (a turbine's blades).</summary>
public sealed class Spin : Script
{
    public float degreesPerSecond = -45;

    protected override void Update()
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, e.Z + degreesPerSecond * Time.deltaTime);
    }
}
