using System.Numerics;
using Engine;

/// <summary>
/// Steers the ship: towards the one finger on the screen (the held mouse button on a desktop) at up to 30
/// units a second, or with the arrow keys and WASD, inside <see cref="borders"/>. Two fingers stop it; a touch
/// that began on the HUD never moves it.
/// </summary>
public sealed class PlayerMoving : Script
{
    public static PlayerMoving? instance { get; private set; }
    public const float FollowSpeed = 30f;

    public Borders borders = new();
    /// <summary>World units a second when steered with the keys.</summary>
    public float keySpeed = 14f;
    Camera? mainCamera;
    int screenWidth, screenHeight;
    bool touchOnUi;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        mainCamera = Camera.main;
        ResizeBorders();
    }

    public void ResizeBorders()
    {
        if (!mainCamera) return;
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        var bottomLeft = mainCamera!.ViewportToWorldPoint(new Vector3(0, 0, 0));
        var topRight = mainCamera.ViewportToWorldPoint(new Vector3(1, 1, 0));
        borders.minX = bottomLeft.X + borders.minXOffset;
        borders.minY = bottomLeft.Y + borders.minYOffset;
        borders.maxX = topRight.X - borders.maxXOffset;
        borders.maxY = topRight.Y - borders.maxYOffset;
    }

    protected override void Update()
    {
        if (Screen.width != screenWidth || Screen.height != screenHeight) ResizeBorders();
        float dt = ShooterClock.deltaTime;
        var p = transform.position;
        // a touch that starts on a button stays the button's until it lifts
        if (Input.touchCount == 0) touchOnUi = false;
        else if (Input.GetTouch(0).phase == TouchPhase.Began) touchOnUi = EventSystem.IsPointerOverUI;
        if (Input.touchCount == 1 && !touchOnUi && !EventSystem.IsPointerOverUI && mainCamera)
        {
            var target = mainCamera!.ScreenToWorldPoint(new Vector3(Input.GetTouch(0).position, p.Z - mainCamera.transform.position.Z));
            p = MoveTowards(p, new Vector3(target.X, target.Y, p.Z), FollowSpeed * dt);
        }
        p.X += Input.GetAxis("Horizontal") * keySpeed * dt;
        p.Y += Input.GetAxis("Vertical") * keySpeed * dt;
        transform.position = new Vector3(Math.Clamp(p.X, borders.minX, borders.maxX), Math.Clamp(p.Y, borders.minY, borders.maxY), 0);
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0 ? to : from + d / len * step;
    }
}
