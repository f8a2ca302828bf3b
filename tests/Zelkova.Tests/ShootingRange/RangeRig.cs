using System.Numerics;
using Engine;
using Zelkova.Camera;
using Zelkova.GameSave;
using Zelkova.Manager;
using Zelkova.Shooting.Character;
using Zelkova.ShootingRange;
using Testing;
using Zelkova.Tests.Audio;

namespace Zelkova.Tests.ShootingRange;

/// <summary>
/// A small range: the player and the camera at the firing line looking down +z, paths of one waypoint each
/// (so a target stands still where it spawns), a target template whose bull's-eye is the middle of its face,
/// a wall that shows hits, the clock label, the sensitivity slider and the floating points layer. Shots go
/// through the real path: the camera is placed, then the mouse button pressed.
/// </summary>
public sealed class RangeRig : IDisposable
{
    public const float TargetZ = 10;
    public readonly TestGame game;
    public ShootingRangeManager Range { get; private set; } = null!;
    public GameManager Frame { get; private set; } = null!;
    public Engine.Camera Camera { get; private set; } = null!;
    public FirstPersonController Player { get; private set; } = null!;
    public FloatingText Points { get; private set; } = null!;
    public Transform Wall { get; private set; } = null!;
    public Transform WallEffect { get; private set; } = null!;
    public Slider Slider { get; private set; } = null!;
    public Text Clock { get; private set; } = null!;
    public readonly AudioClip Hit = TestAudio.Clip("hit", 0.05f), Miss = TestAudio.Clip("miss", 0.05f), Countdown = TestAudio.Clip("count", 0.5f);

    public RangeRig(float[] pathXs, string? dataDir = null, bool withPlayer = true, bool withShake = false)
    {
        game = TestGame.Of(() => Build(pathXs, withPlayer, withShake), 0.01f, dataDir: dataDir);
        game.Frames();
    }

    public Game Game => game.Game;
    public string DataDir => game.DataDir;

    void Build(float[] pathXs, bool withPlayer, bool withShake)
    {
        new GameObject("Managers").AddComponent<PlayerDataManager>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = cam.AddComponent<Engine.Camera>();
        Camera.orthographic = false;
        if (withShake) cam.AddComponent<CameraShake>();
        if (withPlayer)
        {
            var p = new GameObject("Player");
            p.transform.position = new Vector3(0, 1, 0);
            Player = p.AddComponent<FirstPersonController>();
        }

        var frame = new GameObject("Frame");
        Frame = frame.AddComponent<GameManager>();
        Frame.gameName = "SHOOTING_RANGE";
        Frame.scoreFormat = "{0:F2}";

        var canvas = new GameObject("Hud", true).AddComponent<Canvas>();
        Points = canvas.gameObject.AddComponent<FloatingText>();
        Clock = new GameObject("Clock", true, canvas.transform).AddComponent<Text>();
        var sliderGo = new GameObject("Slider", true, canvas.transform);
        Slider = sliderGo.AddComponent<Slider>();
        Slider.minValue = 0.5f;
        Slider.maxValue = 8;

        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(-30, 1, 20);
        wall.AddComponent<BoxCollider>().size = new Vector3(10, 10, 1);
        WallEffect = Template.Create("Puff").transform;
        wall.AddComponent<Hittable>().hitEffect = WallEffect;
        Wall = wall.transform;

        var go = new GameObject("ShootingRangeManager");
        Range = go.AddComponent<ShootingRangeManager>();
        if (withPlayer) Range.playerController = Player;
        Range.timerSource = go.AddComponent<AudioSource>();
        Range.timerSource.clip = Countdown;
        Range.sfxSource = go.AddComponent<AudioSource>();
        Range.hitClips = new[] { Hit };
        Range.missClips = new[] { Miss };
        Range.timerText = Clock;
        Range.sensitiveSlider = Slider;
        Slider.onValueChanged.AddListener(Range.UpdateSensitive);
        var paths = new GameObject("Paths").transform;
        Range.spawnPaths = pathXs.Select((x, i) =>
        {
            var w = new GameObject("Path" + i, paths).transform;
            w.position = new Vector3(x, 1, TargetZ);
            return new ShootingRangeManager.TargetPath { path = new[] { w } };
        }).ToArray();
        Range.targets = new[] { Target() };
    }

    /// <summary>A 3 m square face; its bull's-eye is the middle of the side that faces the player.</summary>
    static GameObject Target()
    {
        var t = Template.Create("Target");
        var box = new GameObject("Hitbox", t.transform);
        box.AddComponent<BoxCollider>().size = new Vector3(3, 3, 0.1f);
        var eye = new GameObject("BullEye", t.transform);
        eye.transform.localPosition = new Vector3(0, 0, 0.05f);
        t.AddComponent<TargetManager>().bullEye = eye.transform;
        t.AddComponent<Hittable>();
        return t;
    }

    /// <summary>The counter of finished games before this one, stored as a player would have left it.</summary>
    public static void StoreCounter(string dataDir, float games)
    {
        using var g = TestGame.Of(() => new GameObject("Managers").AddComponent<PlayerDataManager>(), 0.01f, dataDir: dataDir);
        PlayerDataManager.instance!.GetUserPref(ShootingRangeManager.GAME_COUNTER, 0).value = games;
        PlayerDataManager.instance.SaveData();
    }

    public void StartGame()
    {
        Frame.StartGame();
        game.Frames();
    }

    public List<TargetManager> Targets => Game.Scenes.FindAll<TargetManager>();

    /// <summary>Points the camera straight down +z at the world point's x and y, then clicks.</summary>
    public void ShootAt(Vector3 point)
    {
        Camera.transform.position = new Vector3(point.X, point.Y, 0);
        Camera.transform.rotation = Quaternion.Identity;
        Game.Input.PressPointer();
        game.Frames();
        Game.Input.ReleasePointer();
    }

    /// <summary>A shot along a direction from the origin.</summary>
    public void ShootTowards(Vector3 direction)
    {
        Camera.transform.position = Vector3.Zero;
        Camera.transform.rotation = Quaternion.Identity;
        Camera.transform.LookAt(direction);
        Game.Input.PressPointer();
        game.Frames();
        Game.Input.ReleasePointer();
    }

    public void Seconds(float s) => game.Seconds(s);

    public void Dispose() => game.Dispose();
}
