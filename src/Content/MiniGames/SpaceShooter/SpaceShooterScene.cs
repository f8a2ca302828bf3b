/*
 * Assembles the whole game in code: Build creates the camera, background, boundary, ship, level
 * controller, bullet pool, frame and HUD, then wires them together by setting component fields.
 * Some helpers, such as Ship and StarLayer, create objects of the scene itself, while others hand
 * a builder to Template.Build and return a template for a field to refer to. Two conventions tie
 * these objects to SpaceShooterAutoplay, which sorts colliders by tag and takes a bullet's
 * velocity as transform.up times its DirectMoving speed, so a negative speed means downwards for
 * an unrotated object.
 */
using System.Numerics;
using Content.MiniGames.Frame;
using Content.Sound;
using Content.Ui;
using Engine;
using Zelkova.UI;

namespace Content.MiniGames.SpaceShooter;

/// <summary>
/// The space shooter: deep space with scrolling stars and passing planets, the ship near the bottom, the level
/// controller with its wave templates, and the frame and the shooter's own HUD over it all.
/// </summary>
public static class SpaceShooterScene
{
    public const string Name = "SpaceShooter";
    public const string GameName = "SPACE_SHOOTER";
    /// <summary>
    /// Half the view's height in world units, so y runs from -10 to 10. The ship's start, the
    /// planet positions and the wave paths are plain numbers laid out for this size, and do not
    /// follow a change made here.
    /// </summary>
    public const float ViewHalfHeight = 10;

    // sorting orders, back to front
    const int BackdropOrder = -100, PlanetOrder = -60, NearStarsOrder = -50,
        BulletOrder = 5, EnemyOrder = 10, ShipOrder = 15, BlastOrder = 30;

    /// <summary>
    /// The order matters in two places: the explosion templates come before the ship and enemies
    /// that refer to them, and the frame comes before Hud, which borrows its pause canvas.
    /// </summary>
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = ViewHalfHeight;
        camera.backgroundColor = Color.Hex("#080a20");

        // two scrolling layers fill the view: every extra full-screen layer costs a software rasteriser dearly
        StarLayer("DeepSpace", SpaceArt.DeepSpace, -1.2f, BackdropOrder);
        // The near layer scrolls almost three times as fast as the deep one (3.4 against 1.2 units
        // a second), which gives the sense of depth. Its order of -50 also puts it in front of the
        // planets at -60.
        StarLayer("NearStars", SpaceArt.NearStars, -3.4f, NearStarsOrder);

        var boundary = new GameObject("Boundary");
        boundary.AddComponent<BoxCollider2D>().isTrigger = true;
        boundary.AddComponent<Boundary>();

        // One blast template serves all three enemy kinds, while the ship gets a larger one with
        // more sparks.
        var blast = Explosion("Explosion", 1.3f, 16);
        Ship(Explosion("ShipExplosion", 2.2f, 28));
        var level = new GameObject("LevelController").AddComponent<LevelController>();
        // Each wave template is wrapped in its own EnemyWaves entry, in the order SpaceWaves.Build
        // lists them. ToArray runs the query here, once, so the controller holds a fixed array.
        level.enemyWaves = SpaceWaves.Build(Enemies(blast)).Select(w => new EnemyWaves { wave = w }).ToArray();
        level.powerUp = PowerUp();
        level.timeForNewPowerup = 12;
        level.planets = Planets();
        level.timeBetweenPlanets = 16;
        level.planetsSpeed = -1.1f;
        var pool = new GameObject("Pool").AddComponent<PoolingController>();
        // The pool and the ship's gun each call PlayerBullet, so a change to the laser made inside
        // that method reaches both.
        pool.poolingObjectsClass = new[] { new PoolingObjects { pooledPrefab = PlayerBullet(), count = 10 } };

        // The frame's pause button is turned off because Hud adds one of its own.
        var frame = MiniGameFrame.Build(new FrameSettings
        {
            gameName = GameName, titleKey = "GAME_SPACE", aboutKey = "SPACE_ABOUT", controlsKey = "SPACE_CONTROLS",
            scoreFormat = "{0:F0}", boardFormat = "0", scoreCaptionKey = "SPACE_SCORE_CAPTION", accent = Theme.Sky,
            lockCursor = false, pauseButton = false,
        });
        Hud(frame);
    }

    /// <summary>Two tiles of one star layer, one above the other, scrolling down and leapfrogging.</summary>
    static void StarLayer(string name, Sprite stars, float speed, int order)
    {
        // The tile's height is both the gap between the two tiles and the distance given to
        // RepeatingBackground, so the tiles meet without a seam. With a height of 24 they would
        // start at y 0 and y 24.
        float h = stars.worldSize.Y;
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject(name + i);
            go.transform.position = new Vector3(0, i * h, 0);
            // Only x is stretched. Scaling y as well would make the drawn tile taller than h, and
            // the two tiles would overlap.
            go.transform.localScale = new Vector3(1.15f, 1, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = stars;
            r.sortingOrder = order;
            go.AddComponent<DirectMoving>().speed = speed;
            go.AddComponent<RepeatingBackground>().verticalSize = h;
        }
    }

    /// <summary>
    /// Returns the renderer so that a caller can go on to change it, as Planets does with the
    /// material and colour.
    /// </summary>
    static SpriteRenderer Sprite(GameObject go, Sprite sprite, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A trigger with a kinematic body, so it meets the triggers that have none (the boundary).</summary>
    static void Trigger(GameObject go, string tag, float radius)
    {
        // The tag decides how others treat the object: the autoplay looks for "Enemy", "Bonus" and
        // "Projectile", and ignores colliders with other tags.
        go.tag = tag;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = true;
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
    }

    /// <summary>
    /// Creates the player's ship itself, not a template, 3.5 units above the bottom edge of the
    /// view (-6.5 against -10).
    /// </summary>
    static void Ship(GameObject explosion)
    {
        var ship = new GameObject("Player");
        ship.transform.position = new Vector3(0, -6.5f, 0);
        Sprite(ship, SpaceArt.Ship, ShipOrder);
        // a little inside the hull, as players expect of a fair hit
        Trigger(ship, "Player", 0.62f);
        ship.AddComponent<AudioSource>();
        var player = ship.AddComponent<Player>();
        player.destructionFX = explosion;
        player.destructionClip = Sfx.ShipDestroyed;
        ship.AddComponent<PlayerMoving>();
        var gun = ship.AddComponent<PlayerShooting>();
        gun.fireRate = 4;
        gun.projectileObject = PlayerBullet();
        gun.shotClip = Sfx.Laser;
        gun.powerupClip = Sfx.PowerUp;
        // The side guns mirror each other at x -0.62 and 0.62, level with the edge of the hit
        // circle, and the central gun sits ahead of the nose side at y 1.1.
        gun.guns = new Guns
        {
            centralGun = GunPoint(ship, "CentralGun", new Vector3(0, 1.1f, 0)),
            leftGun = GunPoint(ship, "LeftGun", new Vector3(-0.62f, 0.2f, 0)),
            rightGun = GunPoint(ship, "RightGun", new Vector3(0.62f, 0.2f, 0)),
        };
    }

    /// <summary>
    /// Makes an empty child of the ship, so the muzzle moves with it; the offset is therefore set
    /// as a local position.
    /// </summary>
    static GameObject GunPoint(GameObject ship, string name, Vector3 at)
    {
        var go = new GameObject(name, ship.transform);
        go.transform.localPosition = at;
        var flash = go.AddComponent<SpriteBurst>();
        flash.sprite = SpaceArt.Glow;
        // Without this the flash would go off as soon as the ship appears; it has to wait until it
        // is played.
        flash.playOnEnable = false;
        flash.count = 4;
        flash.speedMin = 1; flash.speedMax = 4;
        flash.spread = 25;
        flash.lifetime = 0.12f;
        flash.sizeStart = 0.55f; flash.sizeEnd = 0.1f;
        flash.colorStart = new Color(0.75f, 0.95f, 1, 1);
        flash.colorEnd = new Color(0.2f, 0.6f, 1, 0);
        flash.sortingOrder = ShipOrder + 1;
        return go;
    }

    /// <summary>
    /// Leaves enemyBullet unset, unlike EnemyBullet, and that flag is how the autoplay tells shots
    /// to dodge from the ship's own. At 26 units a second a laser fired from y -5.4 reaches the top
    /// edge in about 0.6 seconds.
    /// </summary>
    static GameObject PlayerBullet() => Template.Build(() =>
    {
        var go = new GameObject("Laser");
        Sprite(go, SpaceArt.Laser, BulletOrder);
        Trigger(go, "Projectile", 0.25f);
        var p = go.AddComponent<Projectile>();
        p.damage = 1;
        p.destroyedByCollision = true;
        go.AddComponent<DirectMoving>().speed = 26;
        return go;
    });

    /// <summary>
    /// The negative speed sends the shot down, taking about 2.4 seconds to cross the 20-unit view.
    /// Its order of 6 draws it over the lasers at 5 but under the enemies at 10.
    /// </summary>
    static GameObject EnemyBullet() => Template.Build(() =>
    {
        var go = new GameObject("EnemyShot");
        Sprite(go, SpaceArt.EnemyShot, BulletOrder + 1);
        Trigger(go, "Projectile", 0.2f);
        var p = go.AddComponent<Projectile>();
        p.damage = 1;
        p.enemyBullet = true;
        p.destroyedByCollision = true;
        go.AddComponent<DirectMoving>().speed = -8.5f;
        return go;
    });

    /// <summary>A fireball played frame by frame with sparks flying out of it.</summary>
    static GameObject Explosion(string name, float scale, int sparks) => Template.Build(() =>
    {
        var go = new GameObject(name);
        go.transform.localScale = new Vector3(scale, scale, 1);
        // Frame 0 is the sprite set at the start, so SpaceArt.Explosion must hold at least one
        // frame.
        Sprite(go, SpaceArt.Explosion[0], BlastOrder);
        var anim = go.AddComponent<SpriteAnimation>();
        anim.frames = SpaceArt.Explosion;
        anim.framesPerSecond = 22;
        var burst = go.AddComponent<SpriteBurst>();
        burst.sprite = SpaceArt.Glow;
        burst.count = sparks;
        burst.speedMin = 3; burst.speedMax = 9;
        burst.lifetime = 0.6f;
        burst.sizeStart = 0.45f; burst.sizeEnd = 0.05f;
        burst.colorStart = new Color(1, 0.95f, 0.7f, 1);
        burst.colorEnd = new Color(1, 0.35f, 0.1f, 0);
        burst.sortingOrder = BlastOrder + 1;
        // Keep this longer than the sparks' lifetime of 0.6, so they can fade out fully before the
        // effect ends.
        go.AddComponent<VisualEffect>().destructionTime = 1f;
        return go;
    });

    static GameObject HitSpark() => Template.Build(() =>
    {
        var go = new GameObject("HitSpark");
        var burst = go.AddComponent<SpriteBurst>();
        burst.sprite = SpaceArt.Glow;
        burst.count = 7;
        burst.speedMin = 2; burst.speedMax = 6;
        burst.direction = -90; burst.spread = 70;
        burst.lifetime = 0.25f;
        burst.sizeStart = 0.4f; burst.sizeEnd = 0.05f;
        burst.colorStart = new Color(0.85f, 1, 1, 1);
        burst.colorEnd = new Color(0.3f, 0.7f, 1, 0);
        burst.sortingOrder = BlastOrder;
        // As with the explosion, this outlasts the sparks, which live for 0.25 seconds.
        go.AddComponent<VisualEffect>().destructionTime = 0.4f;
        return go;
    });

    /// <summary>The three enemy kinds: the drone (one hit), the fighter (two) and the cruiser (three).</summary>
    static SpaceWaves.Kinds Enemies(GameObject blast)
    {
        // The shot and the spark are built once and shared, so the kinds differ only in name,
        // sprite, hit radius and health.
        var shot = EnemyBullet();
        var spark = HitSpark();
        GameObject Kind(string name, Sprite sprite, float radius, int health) => Template.Build(() =>
        {
            var go = new GameObject(name);
            Sprite(go, sprite, EnemyOrder);
            Trigger(go, "Enemy", radius);
            go.AddComponent<FollowThePath>();
            var e = go.AddComponent<Enemy>();
            e.health = health;
            e.Projectile = shot;
            e.destructionVFX = blast;
            e.hitEffect = spark;
            e.destroyClips = new AudioClip?[] { Sfx.Boom1, Sfx.Boom2 };
            // Switched off last, once every component has been added and filled in. The other
            // builders here do not do this themselves.
            go.SetActive(false);
            return go;
        });
        return new SpaceWaves.Kinds(
            Kind("Drone", SpaceArt.Drone, 0.7f, 1),
            Kind("Fighter", SpaceArt.Fighter, 0.75f, 2),
            Kind("Cruiser", SpaceArt.Cruiser, 1.0f, 3));
    }

    /// <summary>
    /// Drawn just behind the enemies (order 9 against 10). At 3.2 units a second it takes a little
    /// over 6 seconds to fall through the whole view.
    /// </summary>
    static GameObject PowerUp() => Template.Build(() =>
    {
        var go = new GameObject("PowerUp");
        Sprite(go, SpaceArt.PowerUp, EnemyOrder - 1);
        Trigger(go, "Bonus", 0.6f);
        go.AddComponent<Bonus>();
        go.AddComponent<DirectMoving>().speed = -3.2f;
        return go;
    });

    /// <summary>Each planet appears inside the top of the view and materialises there as it starts to drift down.</summary>
    static GameObject?[] Planets()
    {
        // Positions are matched to SpaceArt.Planets by index, so a new planet sprite needs a new
        // entry here; without one, at[i] is out of range.
        var at = new[] { new Vector3(-11, 6.5f, 0), new Vector3(10, 7, 0), new Vector3(-3, 8, 0), new Vector3(13, 6, 0) };
        return SpaceArt.Planets.Select((sprite, i) => (GameObject?)Template.Build(() =>
        {
            var go = new GameObject("Planet" + i);
            go.transform.position = at[i];
            var r = Sprite(go, sprite, PlanetOrder);
            r.sharedMaterial = new Material(Shader.SpriteMaterialize, "Planet-Materialize");
            r.color = new Color(0.9f, 0.9f, 0.95f, 1);
            // No speed is set here: Build gives the planets' speed of -1.1 to the level controller
            // instead.
            go.AddComponent<DirectMoving>();
            go.AddComponent<AlphaControl>();
            return go;
        })).ToArray();
    }

    /// <summary>The shooter's own HUD beside the frame's score: its pause and leave buttons.</summary>
    static void Hud(FrameParts frame)
    {
        var canvas = Widgets.Canvas("ShooterCanvas", MiniGameFrame.SortingOrder - 10);
        // The manager has to exist before the buttons, which bind to its PauseGame and LeaveGame
        // methods.
        var ui = canvas.AddComponent<UIManager>();
        var hud = Widgets.Layer(canvas.transform, "ShooterHud");
        Widgets.IconButton(hud.transform, "Pause", Frame.FrameIcons.Pause, new Vector2(1, 0), new Vector2(-64, 62), 84, Theme.Ink, ui.PauseGame);
        // Placed 100 units left of the pause button, which leaves a gap of 16 between two buttons
        // of size 84.
        Widgets.IconButton(hud.transform, "Leave", Frame.FrameIcons.Home, new Vector2(1, 0), new Vector2(-164, 62), 84, Theme.Berry, ui.LeaveGame);
        ui.gameCanvas = Intro.Fading(hud);
        ui.gameCanvas.laterFadeWins = true;
        // Shares the frame's pause canvas, so the shooter needs no second pause screen.
        ui.pauseCanvas = frame.Manager.pauseCanvas;
    }
}
