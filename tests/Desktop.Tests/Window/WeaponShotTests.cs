using System.Numerics;
using Content.Scenes.Weapons;
using Engine;
using StbImageSharp;
using Zelkova.Localization;
using Zelkova.Manager;

namespace Desktop.Tests.Window;

/// <summary>
/// The two weapon scenes in a real window, in each language: the autoplay aims and fires, the test picks each
/// weapon with its number key and saves it in use as "LANG-SCENE-WEAPON.png" (kept in ZELKOVA_SHOT_DIR when
/// set) at its moment — a muzzle flash, the flame, an explosion in view, the knife's trail, an arrow stuck in
/// wood — and, in the demolition scene, a lightning flash.
/// </summary>
public class WeaponShotTests
{
    static readonly Key[] Keys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5 };

    static Game G => Game.Require();

    static ArmControllerScript? Active() => G.Scenes.FindAll<ArmControllerScript>().Find(a => a.isActiveAndEnabled);

    static bool InView(Vector3 point)
    {
        var s = Camera.main!.WorldToScreenPoint(point);
        return s.Z > 1 && s.X > 100 && s.X < Screen.width - 100 && s.Y > 120 && s.Y < Screen.height - 160;
    }

    static bool MuzzleFlash() => Active()?.components.frontMuzzle is { enabled: true };

    static bool Flame() => Active()?.components.smokeParticles is { particleCount: > 30 };

    /// <summary>An explosion that went off since <paramref name="before"/> was taken, young, near enough and in plain view.</summary>
    static bool NewExplosion(HashSet<ExplosionScript> before) => G.Scenes.FindAll<ExplosionScript>().Exists(e =>
    {
        if (before.Contains(e) || e.GetComponentInChildren<Light>() is not { enabled: true }) return false;
        var eye = Camera.main!.transform.position;
        var at = e.transform.position + new Vector3(0, 0.6f, 0);
        bool hidden = Physics.Linecast(eye, at, out var hit) && Vector3.Distance(hit.point, at) > 1.5f;
        return InView(at) && Vector3.Distance(eye, at) < 24 && !hidden;
    });

    static bool Slashing() => Active()?.components.weaponTrail is { activeSelf: true } t && t.GetComponent<TrailRenderer>()!.positionCount > 6;

    /// <summary>The newest arrow stuck in wood and in view.</summary>
    static ProjectileScript? ArrowInWood() => G.Scenes.FindAll<ProjectileScript>().FindLast(p => p.isArrow && p.transform.parent is Transform w
        && (w.CompareTag(SurfaceTags.WoodStatic) || w.CompareTag(SurfaceTags.Wood)) && InView(p.transform.position));

    /// <summary>
    /// Stops the autoplay, walks up with the keys and then steps aside towards the front of the board, turning with
    /// the mouse to keep <paramref name="mark"/> right of the crosshair and clear of the bow: the arrow seen near, from the side.
    /// </summary>
    static void WalkUpTo(ShotWindow window, WeaponsAutoplay autoplay, Transform mark)
    {
        EngineObject.Destroy(autoplay.gameObject);
        var input = window.Game.Input;
        input.ReleasePointer();
        input.ReleaseSecondary();
        var side = mark.position.X < 0 ? Key.A : Key.D;
        for (int f = 0; f < 190; f++)
        {
            if (f == 0) input.PressKey(Key.W);
            if (f == 110) { input.ReleaseKey(Key.W); input.PressKey(side); }
            if (f == 170) input.ReleaseKey(side);
            var s = Camera.main!.WorldToScreenPoint(mark.position);
            var move = (new Vector2(s.X, s.Y) - new Vector2(Screen.width / 2 + 170, Screen.height / 2 - 30)) * 0.08f;
            input.MoveMouse(move.Length() > 40 ? Vector2.Normalize(move) * 40 : move);
            window.Step();
        }
    }

    [WindowTheory]
    [InlineData("FirstPersonWeapons")]
    [InlineData("Demolition")]
    public void Each_weapon_is_drawn_in_use_in_both_languages(string scene)
    {
        var (width, height) = ShotWindow.SizeFromEnvironment();
        var names = scene == DemolitionScene.Name
            ? new[] { "rocket", "launcher", "grenade", "knife", "bow" }
            : new[] { "pistol", "rifle", "shotgun", "minigun", "flamethrower" };
        var huds = new Dictionary<string, ImageResult>();
        foreach (var language in new[] { "en-US", "zh-CN" })
        {
            using var window = new ShotWindow(width, height);
            window.Start(new LaunchOptions { Mute = true, Seed = 3, Language = language }, scene);
            GameManager Frame() => GameManager.instance!;
            window.RunUntil(() => LocalizationManager.IsInstanceExists && LocalizationManager.instance!.isReady && GameManager.IsInstanceExists
                && Frame().introCanvas!.canvasGroup!.alpha == 1 && !Frame().introCanvas!.isFading, 8, "the intro");
            var autoplay = WeaponsAutoplay.Attach();
            autoplay.secondsPerWeapon = float.MaxValue; // the test picks the weapons
            window.Click(Frame().introCanvas!.transform.Find("Card/Start")!);
            window.RunUntil(() => Frame().isGameStart, 3, "the start");
            var shots = new List<ImageResult>();
            for (int i = 0; i < 5; i++)
            {
                window.RunUntil(() => Active() is not { noSwitch: true }, 5, "the end of a reload");
                window.Key(Keys[i]);
                var weapon = Active()!;
                Assert.Equal(i, G.Scenes.FindAll<GunSwitchScript>()[0].currentGun);
                var before = new HashSet<ExplosionScript>(G.Scenes.FindAll<ExplosionScript>());
                var s = weapon.shootSettings;
                bool bow = s.projectile?.GetComponent<ProjectileScript>() is { isArrow: true };
                bool blast = !bow && (s.projectileWeapon || s.grenadeLauncher || s.grenade);
                Func<bool> moment = weapon.meleeSettings.isMeleeWeapon ? Slashing
                    : s.flamethrower ? Flame
                    : bow ? () => ArrowInWood() is not null
                    : blast ? () => NewExplosion(before)
                    : MuzzleFlash;
                window.RunUntil(moment, 40, $"{names[i]} in use");
                if (blast) window.Run(0.08f); // the fireball at its fullest
                if (bow) WalkUpTo(window, autoplay, ArrowInWood()!.transform); // nearer, and from the side, as it sticks out of the board
                var shot = window.Capture($"{language}-{scene}-{names[i]}");
                shots.Add(shot);
                if (i == 3) huds[language] = shot;
            }
            if (scene == DemolitionScene.Name)
            {
                var lightning = G.Scenes.FindAll<LightningScript>()[0];
                window.RunUntil(() => lightning.isFlashing && lightning.bolt is { } b && InView(b.transform.position), 60, "lightning in view");
                shots.Add(window.Capture($"{language}-{scene}-lightning"));
            }
            foreach (var shot in shots) Assert.True(ShotWindow.Colours(shot) >= 64, $"{language}: a {scene} frame looks blank");
        }
        Assert.True(ShotWindow.Difference(huds["en-US"], huds["zh-CN"]) > 0.001, "the HUD reads the same in both languages");
    }
}
