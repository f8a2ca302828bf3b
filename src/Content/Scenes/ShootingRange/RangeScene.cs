using System.Numerics;
using Content.MiniGames.Frame;
using Content.Sound;
using Content.Ui;
using Engine;
using Zelkova.Camera;
using Zelkova.ShootingRange;

namespace Content.Scenes.ShootingRange;

/// <summary>
/// The shooting range: the player in the firing shed with the rifle, the range in the late-afternoon sun, the
/// target paths and templates, the range's manager with its sounds, its HUD pieces and the mini-game frame.
/// </summary>
public static class RangeScene
{
    public const string Name = Config.Catalogue.ShootingRange;
    public const string GameName = "SHOOTING_RANGE";
    /// <summary>The layer only the weapon camera draws: the rifle and its flash.</summary>
    public const int WeaponLayer = 8;

    public static void Build()
    {
        Lighting();
        var hitEffect = RangeTargets.HitEffect();
        RangeSet.Build(hitEffect, RangeTargets.GroundEffect());
        var player = RangePlayer.Build();
        var frame = MiniGameFrame.Build(new FrameSettings
        {
            gameName = GameName,
            titleKey = "GAME_SHOOTING_RANGE",
            aboutKey = "RANGE_ABOUT",
            controlsKey = "RANGE_CONTROLS",
            scoreFormat = "{0:F2}",
            boardFormat = "0.00",
            accent = Theme.Accent,
        });

        var go = new GameObject("ShootingRangeManager");
        var manager = go.AddComponent<ShootingRangeManager>();
        manager.playerController = player;
        manager.timerSource = go.AddComponent<AudioSource>();
        manager.timerSource.clip = Sfx.RangeCountdown;
        manager.sfxSource = go.AddComponent<AudioSource>();
        manager.hitClips = new[] { Sfx.RangeHit1, Sfx.RangeHit2 };
        manager.missClips = new[] { Sfx.RangeMiss1, Sfx.RangeMiss2 };
        manager.spawnPaths = RangePaths.Build();
        manager.targets = RangeTargets.Build(hitEffect);
        RangeHud.Build(manager, frame.Hud, frame.PauseCard);
        GamesPlayedLabel.AddTo(frame.Canvas.transform.Find("WinningPanel/Card")!, 366);
        // the board's first text in the scene's own format
        if (frame.Manager.scoreBoard?.GetComponent<Text>() is { } board) board.text = "0.00";
    }

    static void Lighting() => new OutdoorLight
    {
        sunAngles = new Vector3(38, -32, 0),
        sunColor = new Color(1f, 0.92f, 0.8f),
        sunIntensity = 1.15f,
        shadowStrength = 0.75f,
        shadowDistance = 45,
        ambientSky = new Color(0.52f, 0.6f, 0.72f),
        ambientGround = new Color(0.36f, 0.32f, 0.26f),
        fogColor = new Color(0.78f, 0.84f, 0.9f),
        fogStart = 45,
        fogEnd = 170,
        skyTop = new Color(0.25f, 0.48f, 0.82f),
        skyHorizon = new Color(0.86f, 0.88f, 0.9f),
        skyGround = new Color(0.5f, 0.55f, 0.45f),
        skyExponent = 1.8f,
        sunSize = 0.035f,
    }.Apply();
}
