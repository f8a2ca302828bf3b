/*
 * Assembles the robot level in code: Build creates the game objects, adds their components and
 * hands them references to one another. The robot comes first, because the camera follows its
 * transform and reads its PlatformerCharacter2D, and the goal needs that same character plus the
 * labels from RobotScreen. Positions and sizes come from Course, pictures from CourseArt, and the
 * sorting layers declared here decide what covers what. After Build returns nothing here runs
 * again; SideCamera, Parallax, Spin, FallGuard and the other scripts carry on from the fields set
 * here.
 */
using System.Numerics;
using Engine;

namespace Content.Scenes.Robot;

/// <summary>
/// The robot scene: a side-on course (sky, four parallax strips, water, ground, hover plates, a factory wall
/// to crawl under, the finish arch), the articulated robot with its controller and keys, the following
/// camera, and the screen with the way back, the controls hint and the goal panel.
/// </summary>
public static class RobotScene
{
    /// <summary>
    /// RobotActions.Restart passes this to LoadSceneByName, so it has to stay the name the scene is
    /// loaded under.
    /// </summary>
    public const string Name = "RobotScene";

    /// <summary>Sorting layers, back to front.</summary>
    const int SkyLayer = -10, BackdropLayer = -5, CourseLayer = 0, RobotLayer = 2, WaterLayer = 3, ConfettiLayer = 4;

    public static void Build()
    {
        var robot = BuildRobot();
        var character = robot.GetComponent<PlatformerCharacter2D>()!;
        var camera = BuildCamera(robot.transform, character);
        BuildCourse();
        var screen = RobotScreen.Build();
        BuildGoal(character, screen);
        // SideCamera starts with an empty layers array, so until this assignment it moves no
        // strips; afterwards it calls Follow on them in its LateUpdate.
        camera.GetComponent<SideCamera>()!.layers = BuildBackdrop();
    }

    static GameObject BuildRobot()
    {
        var go = new GameObject("Robot");
        go.transform.position = new Vector3(Course.StartX, 0, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.8f, 1.75f);
        // Half the height, so the box spans 0 to 1.75 above the object's origin and the origin is
        // at the feet. FallGuard relies on this when it compares the robot's y with a block's top.
        box.offset = new Vector2(0, 0.875f);
        // a kinematic body that never moves by itself, so triggers hear the robot
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        RobotModel.Build(go.transform, RobotLayer);
        var animator = go.AddComponent<Animator>();
        animator.controller = RobotClips.Controller;
        animator.crossFade = RobotClips.CrossFade;
        var character = go.AddComponent<PlatformerCharacter2D>();
        character.animator = animator;
        go.AddComponent<RobotControl>();
        var sounds = go.AddComponent<RobotSounds>();
        sounds.character = character;
        sounds.source = go.AddComponent<AudioSource>();
        // FallGuard does nothing without a character, and skips the splash without sounds, so both
        // are wired here.
        var guard = go.AddComponent<FallGuard>();
        guard.character = character;
        guard.sounds = sounds;
        return go;
    }

    static GameObject BuildCamera(Transform robot, PlatformerCharacter2D character)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 1.6f, -10);
        var cam = go.AddComponent<Camera>();
        // Half the view's height, so the view is 10 units tall; SideCamera derives its clamping
        // and the sky's scale from it.
        cam.orthographicSize = 5f;
        cam.backgroundColor = CourseArt.SkyHorizon;
        var follow = go.AddComponent<SideCamera>();
        follow.target = robot;
        follow.character = character;
        // SideCamera adds half the view's width to this and takes it from maxX, so the limits
        // apply to the view's edges, not its centre.
        follow.minX = Course.LeftEdge + 0.5f;
        follow.maxX = Course.RightEdge - 0.5f;
        // Lowest y the view's bottom aims for. With a half-height of 5 the camera's goal stays at
        // or above 1.8, so a robot at y 0, which would ask for 1.6, does not move it; the camera
        // starts to climb once the feet pass 0.2.
        follow.minY = -3.2f;
        var sky = new GameObject("Sky");
        var r = sky.AddComponent<SpriteRenderer>();
        r.sprite = CourseArt.Sky;
        r.sortingLayer = SkyLayer;
        // SideCamera overwrites x and y as it follows, but keeps this z.
        sky.transform.position = new Vector3(0, 0, 50);
        follow.sky = sky.transform;
        follow.skyWidth = CourseArt.SkyWidth;
        return go;
    }

    /// <summary>
    /// Listed far to near, with both factors falling. When the camera moves 10 units right, the
    /// mountains (0.85) slide 1.5 units back across the view and the bushes (0.4) slide 6, which
    /// gives the depth. Turbines take order 2, between the mountains at 1 and the hills at 3.
    /// </summary>
    static Parallax[] BuildBackdrop() => new[]
    {
        // each strip's bottom sits low enough to stay behind the next one at every camera height
        Clouds(0.93f, 0.9f, 3.6f),
        Strip("Mountains", CourseArt.Mountains, CourseArt.MountainsWidth, 0.85f, 0.7f, -1.8f, 1),
        Turbines(Strip("Hills", CourseArt.Hills, CourseArt.HillsWidth, 0.65f, 0.4f, -2.0f, 3), 2),
        Strip("Bushes", CourseArt.Bushes, CourseArt.BushesWidth, 0.4f, 0.1f, -2.1f, 4),
    };

    /// <summary>
    /// The width becomes the spacing of the tiles, so it must be the sprite's own width or the
    /// strip shows gaps or overlaps.
    /// </summary>
    static Parallax Strip(string name, Sprite sprite, float width, float factor, float verticalFactor, float baseY, int order)
    {
        var layer = Layer(name, width, factor, verticalFactor, baseY);
        foreach (var tile in layer.tiles)
        {
            var r = tile.gameObject.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayer = BackdropLayer;
            r.sortingOrder = order;
        }
        return layer;
    }

    /// <summary>Wind turbines on each hills tile, just behind its hill line, their blades turning.</summary>
    static Parallax Turbines(Parallax hills, int order)
    {
        foreach (var tile in hills.tiles)
            for (int i = 0; i < CourseArt.TurbineSpots.Length; i++)
            {
                float x = CourseArt.TurbineSpots[i];
                var tower = new GameObject("Turbine", tile);
                // Sunk a quarter unit below the hill line; the hills' higher sorting order hides
                // the foot.
                tower.transform.localPosition = new Vector3(x, CourseArt.HillTop(x) - 0.25f, 0);
                var r = tower.AddComponent<SpriteRenderer>();
                r.sprite = CourseArt.TurbineTower;
                r.sortingLayer = BackdropLayer;
                r.sortingOrder = order;
                var rotor = new GameObject("Rotor", tower.transform);
                rotor.transform.localPosition = new Vector3(0, CourseArt.TurbineHeight, 0);
                var rr = rotor.AddComponent<SpriteRenderer>();
                rr.sprite = CourseArt.TurbineRotor;
                rr.sortingLayer = BackdropLayer;
                rr.sortingOrder = order;
                // The speed depends on the spot and not on the tile: -40, -52, -64 and so on.
                // Rotors at the same spot on different tiles therefore turn alike, and no blade
                // jumps when Parallax wraps the tiles.
                rotor.AddComponent<Spin>().degreesPerSecond = -40 - 12 * i;
            }
        return hills;
    }

    /// <summary>The clouds: each tile holds a few separate clouds rather than one picture of mostly empty sky.</summary>
    static Parallax Clouds(float factor, float verticalFactor, float baseY)
    {
        var layer = Layer("Clouds", CourseArt.CloudsWidth, factor, verticalFactor, baseY);
        // The tiles get identical clouds, so wrapping by one tile width is not seen.
        foreach (var tile in layer.tiles)
            foreach (var (x, y, scale) in CourseArt.CloudSpots)
            {
                var cloud = new GameObject("Cloud", tile);
                cloud.transform.localPosition = new Vector3(x, y, 0);
                cloud.transform.localScale = new Vector3(scale, scale, 1);
                var r = cloud.AddComponent<SpriteRenderer>();
                r.sprite = CourseArt.Cloud;
                r.sortingLayer = BackdropLayer;
            }
        return layer;
    }

    /// <summary>
    /// Makes a strip without pictures; the callers fill its tiles. At camera height 1.6 the strip
    /// sits at baseY, and it moves by verticalFactor for each unit above or below that.
    /// </summary>
    static Parallax Layer(string name, float width, float factor, float verticalFactor, float baseY)
    {
        var root = new GameObject(name);
        var layer = root.AddComponent<Parallax>();
        layer.factor = factor;
        layer.verticalFactor = verticalFactor;
        layer.tileWidth = width;
        layer.baseY = baseY;
        layer.referenceY = 1.6f;
        // two tiles cover any view narrower than a tile; a third keeps very wide screens covered
        layer.tiles = new Transform[3];
        // Parallax.Follow sets the tiles' world positions itself, so they need no starting places.
        for (int i = 0; i < layer.tiles.Length; i++) layer.tiles[i] = new GameObject(name + i, root.transform).transform;
        return layer;
    }

    static void BuildCourse()
    {
        var course = new GameObject("Course");
        foreach (var b in Course.Blocks)
        {
            var go = new GameObject($"{b.kind} {b.x0}", course.transform);
            // The origin is the block's top left corner, so the collider's offset goes right and
            // down: a block 4 wide and 2 high has its centre at (2, -1).
            go.transform.position = new Vector3(b.x0, b.top, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = CourseArt.Of(b);
            r.sortingLayer = CourseLayer;
            r.sortingOrder = b.kind == Course.BlockKind.Wall ? 1 : 0;
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(b.width, b.height);
            box.offset = new Vector2(b.width / 2, -b.height / 2);
        }
        var water = new GameObject("Water", course.transform);
        // Drawn on a layer above the robot's, so a robot that falls in sinks behind the water.
        water.transform.position = new Vector3(Course.LeftEdge, Course.WaterLevel, 0);
        var wr = water.AddComponent<SpriteRenderer>();
        wr.sprite = CourseArt.Water(Course.RightEdge - Course.LeftEdge);
        wr.sortingLayer = WaterLayer;
        var wall = Course.Wall;
        foreach (var x in new[] { wall.x0 + 0.7f, wall.x1 - 0.7f })
            Prop(course.transform, "Stilt", CourseArt.Stilt(wall.bottom), new Vector3(x, 0, 0)).color = new Color(0.8f, 0.84f, 0.9f);
        Prop(course.transform, "StartSign", CourseArt.Sign(duck: false), new Vector3(Course.StartX + 2.5f, 0, 0));
        Prop(course.transform, "DuckSign", CourseArt.Sign(duck: true), new Vector3(Course.Wall.x0 - 2.6f, 0, 0));
    }

    /// <summary>
    /// Scenery without a collider, so the robot passes it. Order -1 puts it behind the blocks on
    /// the same layer; the renderer is returned so a caller can tint it.
    /// </summary>
    static SpriteRenderer Prop(Transform parent, string name, Sprite sprite, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayer = CourseLayer;
        r.sortingOrder = -1;
        return r;
    }

    static void BuildGoal(PlatformerCharacter2D character, RobotScreen.Parts screen)
    {
        var go = new GameObject("Goal");
        go.transform.position = new Vector3(Course.GoalX, 0, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = CourseArt.GoalArch;
        r.sortingLayer = CourseLayer;
        r.sortingOrder = -1;
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        // With the offset of half its height, the trigger reaches from y 0 to 3 and 0.3 to either
        // side of the arch's centre.
        trigger.size = new Vector2(0.6f, 3);
        trigger.offset = new Vector2(0, 1.5f);

        var confetti = new GameObject("Confetti", go.transform).AddComponent<Confetti>();
        // GoalX is already added in, so these are scene positions, not offsets from the parent.
        confetti.origins = new[] { new Vector3(Course.GoalX - 1.75f, 3.3f, 0), new Vector3(Course.GoalX + 1.75f, 3.3f, 0) };
        confetti.pieces = new SpriteRenderer[90];
        // The pieces are created up front and handed over as an array, so their number is fixed by
        // its length.
        for (int i = 0; i < confetti.pieces.Length; i++)
        {
            var piece = new GameObject("Piece", confetti.transform).AddComponent<SpriteRenderer>();
            piece.sprite = CourseArt.ConfettiPiece;
            piece.sortingLayer = ConfettiLayer;
            confetti.pieces[i] = piece;
        }

        var goal = go.AddComponent<Goal>();
        goal.robot = character;
        // Relies on BuildRobot having added RobotControl to the same object as the character.
        goal.control = character.GetComponent<RobotControl>();
        goal.confetti = confetti;
        goal.source = go.AddComponent<AudioSource>();
        // RobotScreen.Build leaves this panel inactive.
        goal.panel = screen.goalPanel;
        goal.timeLabel = screen.timeLabel;
    }
}
