/*
 * Checks the weapon switcher with its labels, tutorial text, control canvas and desktop input,
 * and, in AimTests, the aiming script. The constructor starts in a small scene that holds the
 * ZelkovaManager, then loads the Guns scene through it, because the control canvas waits for the
 * manager to report the load. Build fills that scene and stores its objects in fields that the
 * tests read. The constructor has already run two frames after the load, so the timed tests start
 * about 0.02 s into the scene.
 */
using System.Numerics;
using Engine;
using Testing;
using Xunit;
using Zelkova.Tests.Audio;

namespace Zelkova.Tests.Weapons;

/// <summary>Five weapons (magazines 7, 30, 8, 100, 50) under one switcher, labels, a tutorial text and a hidden control canvas.</summary>
public sealed class GunSwitchTests : IDisposable
{
    /// <summary>
    /// Entry i is the magazine of the object named Gun(i + 1) and of guns.guns[i], so index 3 is
    /// the fourth weapon with 100 rounds.
    /// </summary>
    static readonly int[] Magazines = { 7, 30, 8, 100, 50 };
    readonly TestGame game;
    GunSwitchScript guns = null!;
    Text total = null!, left = null!, gunName = null!, tutorial = null!;
    GameObject controls = null!;

    public GunSwitchTests()
    {
        game = new TestGame(l =>
        {
            l.Add("Start", () =>
            {
                var shell = new GameObject("ZelkovaManager").AddComponent<ZelkovaManager>();
                shell.settings = new ZelkovaSettings();
            });
            l.Add("Guns", Build);
        }, 0.01f);
        game.Frames();
        // Loading goes through the manager and not straight through the engine, since the
        // countdown for the canvas starts from its report.
        ZelkovaManager.instance!.LoadSceneByName("Guns", false, false);
        game.Frames(2);
    }

    void Build()
    {
        var canvas = new GameObject("Hud", true).AddComponent<Canvas>();
        Text Label(string n) => new GameObject(n, true, canvas.transform).AddComponent<Text>();
        total = Label("Total"); left = Label("Left"); gunName = Label("Name"); tutorial = Label("Tutorial");
        controls = new GameObject("Controls", true, canvas.transform);
        // Hidden from the start, so that its later appearance can only come from the switcher.
        controls.SetActive(false);
        guns = new GameObject("Guns").AddComponent<GunSwitchScript>();
        guns.guns = Magazines.Select((m, i) =>
        {
            var go = new GameObject("Gun" + (i + 1));
            go.AddComponent<Animator>().controller = ArmAnimator.Create("Gun");
            go.AddComponent<ArmControllerScript>().shootSettings.ammo = m;
            go.AddComponent<Muzzle>();
            // All five weapons are built active. Choosing the first and hiding the rest is left to
            // the switcher, as the start test checks.
            return go.transform;
        }).ToArray();
        (guns.gun1Text, guns.gun2Text, guns.gun3Text, guns.gun4Text, guns.gun5Text) = ("Pistol", "Rifle", "Shotgun", "Minigun", "Flamer");
        (guns.totalAmmoText, guns.ammoLeftText, guns.currentGunText, guns.tutorialText) = (total, left, gunName, tutorial);
        guns.UICanvas = controls;
        guns.gameObject.AddComponent<WeaponDesktopInput>().gunSwitch = guns;
    }

    /// <summary>Points each weapon's shots at nothing, so fire works without a wall.</summary>
    sealed class Muzzle : Script
    {
        /// <summary>
        /// Set in Awake so that the spawn point exists before the first shot. The weapon fires from
        /// its own position into empty space.
        /// </summary>
        protected override void Awake() => GetComponent<ArmControllerScript>()!.spawnpoints.bulletSpawnPoint = transform;
    }

    bool Active(int i) => guns.guns[i].gameObject.activeSelf;
    ArmControllerScript Arm(int i) => guns.guns[i].GetComponent<ArmControllerScript>()!;

    /// <summary>
    /// Waits for the draw or reload animation to end, since firing and switching are refused until
    /// then.
    /// </summary>
    void Idle(int i) => game.RunUntil(() => guns.guns[i].GetComponent<Animator>()!.currentStateName == ArmControllerScript.IdleState, 3);

    [Fact]
    public void Starts_on_weapon_one_with_its_name_and_magazine_on_both_labels()
    {
        Assert.True(Active(0));
        Assert.All(Enumerable.Range(1, 4), i => Assert.False(Active(i)));
        Assert.Equal("Pistol", gunName.text);
        Assert.Equal("7", total.text);
        Assert.Equal("7", left.text);
    }

    [Fact]
    public void A_switch_is_refused_while_reloading_and_works_after()
    {
        Idle(0);
        game.Frames();
        UIEvent.RaiseFireBtn();
        UIEvent.RaiseRbtn();
        game.Frames(2);
        Assert.True(Arm(0).noSwitch);
        // noSwitch belongs to the weapon in hand, so this call must change neither the active
        // object nor the name label.
        guns.Gun3();
        Assert.True(Active(0));
        Assert.False(Active(2));
        Assert.Equal("Pistol", gunName.text);

        Idle(0);
        game.Frames();
        guns.Gun3();
        Assert.True(Active(2));
        Assert.False(Active(0));
        Assert.Equal("8", total.text);
        Assert.Equal("Shotgun", gunName.text);
        // Name and magazine size change inside Gun3 itself, but the rounds left are written on the
        // next frame, so this label needs one more step.
        game.Frames();
        Assert.Equal("8", left.text);
    }

    [Fact]
    public void The_ammo_label_follows_the_active_weapon_and_shows_a_minus_sign()
    {
        guns.Gun2();
        // Writing the count directly avoids firing twice past zero. The minus sign must survive
        // the formatting.
        Arm(1).currentAmmo = -2;
        game.Frames();
        Assert.Equal("-2", left.text);
    }

    [Theory]
    [InlineData("melee", "Melee", "")]
    [InlineData("grenade", "∞", "unlimited")]
    [InlineData("magazine", "100", "100")]
    public void A_knife_and_a_grenade_show_their_own_labels_instead_of_empty_counts(string kind, string expectedLeft, string expectedTotal)
    {
        (guns.meleeAmmoText, guns.thrownTotalText) = ("Melee", "unlimited");
        // The fourth weapon is changed while it is inactive, so its labels are first chosen when
        // Gun4 switches to it. The kind "magazine" sets neither flag and gives the plain counts,
        // 100 and 100.
        var arm = Arm(3);
        arm.meleeSettings.isMeleeWeapon = kind == "melee";
        arm.shootSettings.grenade = kind == "grenade";
        guns.Gun4();
        game.Frames(2);
        Assert.Equal((expectedLeft, expectedTotal), (left.text, total.text));

        // and back to a magazine weapon: its counts again
        guns.Gun1();
        // Going back must replace the special texts, or "Melee" or the unlimited sign would stay
        // beside the pistol.
        game.Frames();
        Assert.Equal(("7", "7"), (left.text, total.text));
    }

    [Fact]
    public void New_texts_show_at_once_on_the_active_weapon()
    {
        Arm(0).meleeSettings.isMeleeWeapon = true;
        guns.meleeAmmoText = "近战";
        guns.gun1Text = "匕首";
        // The weapon is already in hand, so no switch will refresh its texts. ShowLabels has to
        // write all three at once, with no frame in between.
        guns.ShowLabels();
        Assert.Equal(("匕首", "近战", ""), (gunName.text, left.text, total.text));
    }

    [Fact]
    public void Tutorial_fades_from_ten_seconds_to_transparent_at_fourteen()
    {
        // The checks fall just before the fade begins, 1.9 s into its four seconds, and just after
        // its end: 9.9, 11.9 and 14.1 s. The middle one accepts a wide range, so it does not fix
        // the curve.
        game.Seconds(9.9f);
        Assert.Equal(1f, tutorial.color.a);
        game.Seconds(2f);
        Assert.InRange(tutorial.color.a, 0.2f, 0.8f);
        game.Seconds(2.2f);
        Assert.Equal(0f, tutorial.color.a);
    }

    [Fact]
    public void Control_canvas_shows_three_seconds_after_the_scene_is_reported_loaded()
    {
        // With the constructor's two frames this is about 2.92 s after the load, and the next step
        // brings it to 3.12 s, so the two checks enclose the three seconds.
        game.Seconds(2.9f);
        Assert.False(controls.activeSelf);
        game.Seconds(0.2f);
        Assert.True(controls.activeSelf);
    }

    [Fact]
    public void Desktop_left_button_fires_once_per_press_right_button_holds_aim_and_number_keys_pick_weapons()
    {
        Idle(0);
        game.Frames();
        Cursor.lockState = CursorLockMode.Locked;
        game.Game.Input.PressPointer();
        // The button stays down for half a second and still costs one round, 7 to 6, so holding it
        // does not repeat the shot.
        game.Seconds(0.5f);
        Assert.Equal(6, Arm(0).currentAmmo);
        game.Game.Input.ReleasePointer();
        game.Game.Input.PressSecondary();
        game.Frames();
        Assert.True(guns.guns[0].GetComponent<Animator>()!.GetBool(ArmControllerScript.IsAiming));
        game.Game.Input.ReleaseSecondary();
        game.Frames();
        Assert.False(guns.guns[0].GetComponent<Animator>()!.GetBool(ArmControllerScript.IsAiming));

        game.Game.Input.PressKey(Key.Alpha4);
        game.Frames();
        Assert.True(Active(3));
        Assert.Equal("Minigun", gunName.text);
    }

    public void Dispose() => game.Dispose();
}

/// <summary>
/// Covers aiming on its own, without the switcher or the arm controller: ButtonMZ begins an aim and
/// MZdic ends it.
/// </summary>
public class AimTests
{
    [Fact]
    public void Aim_moves_the_weapon_narrows_the_camera_and_plays_its_sound_once_per_aim()
    {
        AimScript aim = null!;
        Engine.Camera cam = null!;
        // At 0.05 s the clip is much shorter than the one second watched below, so a sound started
        // again during the same aim would show up as a second play.
        var clip = TestAudio.Clip("aim", 0.05f);
        using var game = TestGame.Of(() =>
        {
            cam = new GameObject("Gun Camera").AddComponent<Engine.Camera>();
            cam.orthographic = false;
            cam.fieldOfView = 60;
            var gun = new GameObject("Gun");
            aim = gun.AddComponent<AimScript>();
            aim.gunCamera = cam;
            aim.zoomPosition = new Vector3(0, 0.1f, 0.2f);
            aim.aimSound = gun.AddComponent<AudioSource>();
            aim.aimSound.clip = clip;
        }, 0.01f);
        game.Frames();
        int plays = 0;
        aim.ButtonMZ();
        for (int i = 0; i < 100; i++)
        {
            game.Frames();
            // Counts starts by catching the clip in its first 0.015 s. With frames of 0.01 s, one
            // play is seen there just once.
            if (aim.aimSound!.isPlaying && aim.aimSound.time < 0.015f) plays++;
        }
        Assert.Equal(1, plays);
        Assert.Equal(30f, cam.fieldOfView, 1);
        Assert.True(Vector3.Distance(aim.transform.localPosition, aim.zoomPosition) < 0.01f);

        // Ending the aim widens the camera again to its starting 60 degrees and rearms the sound,
        // which the next ButtonMZ must play.
        aim.MZdic();
        game.Seconds(1);
        Assert.Equal(60f, cam.fieldOfView, 1);
        aim.ButtonMZ();
        game.Frames();
        Assert.True(aim.aimSound!.isPlaying);
    }
}
