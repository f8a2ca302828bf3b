using System.Numerics;
using Content.MiniGames.Frame;
using Content.Ui;
using Engine;
using Zelkova.Pad;

namespace Content.Scenes.BossArena;

/// <summary>
/// The boss arena: a sandy bowl at dusk, the player at its centre with the assault rifle, ten gates the bosses
/// come through and ten posts they stop at, the spawner with the ten kinds, the HUD and the on-screen pad, and
/// the mini-game frame. The play waits for the frame's start (see <see cref="ArenaRound"/>).
/// </summary>
public static class ArenaScene
{
    public const string Name = Config.Catalogue.BossArena;
    public const string GameName = "BOSS_ARENA";
    public const int WeaponLayer = 8;
    public const float EyeHeight = 1.65f, FieldOfView = 62;
    public const string ReloadName = "BossReload", AimName = "BossAim";

    public static void Build()
    {
        Lighting();
        var (spawns, posts) = ArenaSet.Build();
        var frame = MiniGameFrame.Build(new FrameSettings
        {
            gameName = GameName,
            titleKey = "GAME_BOSS",
            aboutKey = "BOSS_ABOUT",
            controlsKey = "BOSS_CONTROLS",
            scoreFormat = "{0:F0}",
            boardFormat = "0",
            scoreCaptionKey = "BOSS_KILLS",
            accent = Theme.Berry,
            lockCursor = false, // the mouse is the finger on the pad
        });

        var player = new GameObject("Player");
        player.AddComponent<PlayerManager>();
        var yaw = new GameObject("Body", player.transform);
        var (eye, weaponEye) = FirstPersonEye.Create(yaw.transform, EyeHeight, FieldOfView, 220, WeaponLayer);
        var look = eye.gameObject.AddComponent<PlayerRot>();
        var rifle = ArenaRifle.Build(weaponEye.transform, eye.transform, WeaponLayer);

        // the spawner and the HUD's clock start with the game
        var play = new GameObject("Play");
        play.SetActive(false);
        var spawner = new GameObject("Boss", play.transform).AddComponent<Boss>();
        var kinds = BossKinds.All();
        (spawner.Boss_1, spawner.Boss_2, spawner.Boss_3, spawner.Boss_4, spawner.Boss_5) = (kinds[0], kinds[1], kinds[2], kinds[3], kinds[4]);
        (spawner.Boss_6, spawner.Boss_7, spawner.Boss_8, spawner.Boss_9, spawner.Boss_10) = (kinds[5], kinds[6], kinds[7], kinds[8], kinds[9]);
        (spawner.Boss_1_T, spawner.Boss_2_T, spawner.Boss_3_T, spawner.Boss_4_T, spawner.Boss_5_T) = (spawns[0], spawns[1], spawns[2], spawns[3], spawns[4]);
        (spawner.Boss_6_T, spawner.Boss_7_T, spawner.Boss_8_T, spawner.Boss_9_T, spawner.Boss_10_T) = (spawns[5], spawns[6], spawns[7], spawns[8], spawns[9]);
        var hud = new GameObject("DemoUIManager", play.transform).AddComponent<DemoUIManager>();

        var bars = Widgets.Canvas("BossBars", 10);
        var round = new GameObject("ArenaRound").AddComponent<ArenaRound>();
        round.play = play;
        round.spawner = spawner;
        round.spawns = spawns;
        round.posts = posts;
        round.bars = bars.transform;

        look.joystick = ArenaHud.Build(hud, rifle, frame);
        look.speed = 1.6f;
        var controls = new GameObject("ArenaControls");
        controls.AddComponent<ArenaControls>();
        var zoom = controls.AddComponent<ArenaAim>();
        zoom.rifle = rifle.GetComponent<AimScript>();
        zoom.eye = eye.GetComponent<Engine.Camera>();
        zoom.look = look;
        zoom.defaultFov = FieldOfView;
    }

    static void Lighting() => new OutdoorLight
    {
        sunAngles = new Vector3(28, 35, 0),
        sunColor = new Color(1f, 0.82f, 0.62f),
        sunIntensity = 1.1f,
        shadowStrength = 0.75f,
        shadowDistance = 50,
        ambientSky = new Color(0.55f, 0.5f, 0.62f),
        ambientGround = new Color(0.42f, 0.33f, 0.25f),
        fogColor = new Color(0.92f, 0.74f, 0.6f),
        fogStart = 40,
        fogEnd = 150,
        skyTop = new Color(0.3f, 0.33f, 0.6f),
        skyHorizon = new Color(0.98f, 0.7f, 0.5f),
        skyGround = new Color(0.55f, 0.42f, 0.32f),
        skyExponent = 1.6f,
        sunSize = 0.05f,
    }.Apply();
}
