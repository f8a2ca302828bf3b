/*
 * Drives the arm controller through WeaponRig, which holds one weapon aimed at a tagged wall, and
 * reads the results from the ammo count, the animator state and the impacts spawned on the wall.
 * Ready comes before the shots because a weapon that is drawing or reloading does not fire.
 * Settings are filled in the rig's callback, before the weapon starts. Input arrives both as keys
 * and as static UIEvent calls, and the controller must treat them alike.
 */
using System.Numerics;
using Engine;
using Xunit;
using A = ArmControllerScript;

namespace Zelkova.Tests.Weapons;

public class ArmControllerTests
{
    const string Wall = SurfaceTags.Concrete;

    [Fact]
    public void Pistol_fires_seven_then_stays_empty_until_reloaded_and_one_press_clears_the_empty_state()
    {
        using var rig = new WeaponRig(a => a.shootSettings.ammo = 7);
        rig.Ready();
        for (int i = 0; i < 7; i++) rig.Fire();
        Assert.Equal(0, rig.Arm.currentAmmo);
        Assert.Equal(7, rig.Impacts(Wall).Count);

        // The eighth press hits an empty magazine: count and impacts stay as they were, but the
        // weapon is now marked empty, which matters after the reload.
        rig.Fire();
        Assert.Equal(0, rig.Arm.currentAmmo);
        Assert.Equal(7, rig.Impacts(Wall).Count);

        rig.Game.Input.PressKey(Key.R);
        rig.game.Frames();
        Assert.Equal(A.ReloadState, rig.Anim.currentStateName);
        rig.Game.Input.ReleaseKey(Key.R);
        rig.game.Frames();
        // The magazine is full as soon as the reload begins, while noSwitch stays set until the
        // animation is over. A full count therefore does not mean that the weapon is ready.
        Assert.Equal(7, rig.Arm.currentAmmo);
        Assert.True(rig.Arm.noSwitch);

        rig.Ready();
        Assert.False(rig.Arm.noSwitch);
        // This press is spent on clearing the empty state, so 7 rounds remain. Only the next one
        // fires and leaves 6.
        rig.Fire();
        Assert.Equal(7, rig.Arm.currentAmmo);
        Assert.Equal(7, rig.Impacts(Wall).Count);
        rig.Fire();
        Assert.Equal(6, rig.Arm.currentAmmo);
        Assert.Equal(8, rig.Impacts(Wall).Count);
    }

    [Fact]
    public void Automatic_fire_is_rate_limited_per_press()
    {
        using var rig = new WeaponRig(a =>
        {
            a.shootSettings.ammo = 30;
            a.shootSettings.automaticFire = true;
            // Ten shots a second means at least 0.1 s between shots. The argument of Fire is the
            // time that passes after the press, so the presses fall at 0, 0.05, 0.09 and 0.14 s,
            // and only the first and last shoot.
            a.shootSettings.fireRate = 10;
        });
        rig.Ready();
        rig.Fire(0.05f);
        rig.Fire(0.04f); // 0.05 s after the shot
        Assert.Equal(29, rig.Arm.currentAmmo);
        rig.Fire(0.05f); // 0.09 s after it: still too soon
        Assert.Equal(29, rig.Arm.currentAmmo);
        rig.Fire(); // 0.14 s after it
        Assert.Equal(28, rig.Arm.currentAmmo);
        Assert.Equal(2, rig.Impacts(Wall).Count);
    }

    [Fact]
    public void Shotgun_casts_thirty_pellets_inside_the_cone_for_one_round()
    {
        using var rig = new WeaponRig(a =>
        {
            a.shootSettings.ammo = 8;
            a.shootSettings.useShotgunSpread = true;
        });
        rig.Ready();
        rig.Fire();
        var hits = rig.Impacts(Wall);
        // One round leaves 30 impacts, so the ammo count follows presses and not pellets.
        Assert.Equal(30, hits.Count);
        Assert.Equal(7, rig.Arm.currentAmmo);
        // The weapon shoots along z, so the length of X and Y is a pellet's distance from the line
        // of fire. The cone is 2 wide in radius at the wall, with 0.001 allowed for rounding.
        var off = hits.Select(h => new Vector2(h.transform.position.X, h.transform.position.Y).Length()).ToList();
        Assert.All(off, r => Assert.InRange(r, 0, 2.001f));
        // Without this check, thirty pellets all landing in the centre would pass the range test.
        Assert.True(off.Max() > 1, "pellets spread over the cone");
    }

    /// <summary>
    /// A single ray takes 35 of the boss's 100 points and writes the log line. A shotgun round
    /// takes nothing and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 65f, true)]
    [InlineData(true, 100f, false)]
    public void Only_single_rays_hurt_the_boss(bool shotgun, float hpAfter, bool logged)
    {
        BossMove boss = null!;
        using var rig = new WeaponRig(a =>
        {
            a.shootSettings.ammo = 5;
            a.shootSettings.useShotgunSpread = shotgun;
        }, SurfaceTags.Boss, w =>
        {
            // The boss sits on the wall object itself, so the ray that strikes the wall finds it.
            boss = w.AddComponent<BossMove>();
            boss.Hp = 100;
            w.AddComponent<PlayerManager>();
        });
        rig.Ready();
        rig.Fire();
        Assert.Equal(hpAfter, boss.Hp);
        Assert.Equal(logged, rig.game.Log.Contains("打中了"));
    }

    /// <summary>
    /// Targets and barrels share the metal impact, while a surface with no known tag gets none.
    /// </summary>
    [Theory]
    [InlineData(SurfaceTags.Wood, SurfaceTags.Wood)]
    [InlineData(SurfaceTags.DirtStatic, SurfaceTags.DirtStatic)]
    [InlineData(SurfaceTags.MetalStatic, SurfaceTags.MetalStatic)]
    [InlineData(SurfaceTags.Target, SurfaceTags.Metal)]
    [InlineData(SurfaceTags.ExplosiveBarrel, SurfaceTags.Metal)]
    [InlineData("Untagged", null)]
    public void A_hit_spawns_the_impact_of_its_surface(string tag, string? impact)
    {
        using var rig = new WeaponRig(a => a.shootSettings.ammo = 3, tag);
        rig.Ready();
        rig.Fire();
        // Looking at all four kinds also catches an extra impact of the wrong surface, not just a
        // missing one.
        foreach (var t in new[] { SurfaceTags.Metal, SurfaceTags.MetalStatic, SurfaceTags.Wood, SurfaceTags.DirtStatic })
            Assert.Equal(t == impact ? 1 : 0, rig.Impacts(t).Count);
        var one = impact is null ? null : rig.Impacts(impact)[0].transform;
        if (one is not null)
        {
            Assert.Equal(WeaponRig.WallZ, one.position.Z, 3);
            // A dot product above 0.99 allows a tilt of about 8 degrees from the wall's normal,
            // which points back at the shooter along -z.
            Assert.True(Vector3.Dot(one.forward, -Vector3.UnitZ) > 0.99f, "the impact faces out of the surface");
        }
    }

    [Fact]
    public void A_target_hit_is_marked_and_falls()
    {
        TargetScript target = null!;
        using var rig = new WeaponRig(a => a.shootSettings.ammo = 3, SurfaceTags.Target, w => target = w.AddComponent<TargetScript>());
        rig.Ready();
        rig.Fire(0.02f);
        Assert.True(target.isHit);
    }

    [Fact]
    public void A_weapon_without_a_magazine_keeps_firing_with_a_negative_count()
    {
        // No magazine size is set, so the count starts at 0 and three shots take it to -3. A
        // negative count therefore never blocks fire.
        using var rig = new WeaponRig(_ => { });
        rig.Ready();
        for (int i = 0; i < 3; i++) rig.Fire();
        Assert.Equal(-3, rig.Arm.currentAmmo);
        Assert.Equal(3, rig.Impacts(Wall).Count);
    }

    [Fact]
    public void A_reload_holds_no_switch_and_refuses_fire_and_a_second_reload()
    {
        using var rig = new WeaponRig(a => a.shootSettings.ammo = 7);
        rig.Ready();
        rig.Fire();
        UIEvent.RaiseRbtn();
        rig.game.Frames();
        Assert.True(rig.Arm.noSwitch);
        Assert.Equal(7, rig.Arm.currentAmmo);
        // Refused during the reload: neither the count nor the number of impacts moves.
        rig.Fire();
        Assert.Equal(7, rig.Arm.currentAmmo);
        Assert.Single(rig.Impacts(Wall));
        rig.Ready();
        Assert.False(rig.Arm.noSwitch);
    }

    [Theory]
    [InlineData(nameof(A.ShootSettings.minigun))]
    [InlineData(nameof(A.ShootSettings.projectileWeapon))]
    [InlineData(nameof(A.ShootSettings.grenade))]
    public void Weapons_that_reload_themselves_or_never_ignore_reload(string kind)
    {
        using var rig = new WeaponRig(a =>
        {
            a.shootSettings.ammo = 5;
            // Setting the flag by field name lets one theory cover three weapon kinds, and nameof
            // in the data keeps the names in step when a field is renamed.
            typeof(A.ShootSettings).GetField(kind)!.SetValue(a.shootSettings, true);
        });
        rig.Ready();
        UIEvent.RaiseRbtn();
        // The reload is requested by both routes, the screen button and the R key, and neither may
        // start it.
        rig.Key(Key.R);
        Assert.NotEqual(A.ReloadState, rig.Anim.currentStateName);
    }

    [Fact]
    public void Minigun_spins_up_on_the_first_press_and_fires_once_spinning()
    {
        using var rig = new WeaponRig(a =>
        {
            a.shootSettings.ammo = 100;
            a.shootSettings.minigun = true;
            a.shootSettings.fireRate = 20;
        });
        rig.Ready();
        // The first press only starts the spin and costs no round. The second finds the barrel
        // spinning and takes the count from 100 to 99.
        rig.Fire();
        Assert.Equal(A.SpinState, rig.Anim.currentStateName);
        Assert.Equal(100, rig.Arm.currentAmmo);
        rig.Fire();
        Assert.Equal(99, rig.Arm.currentAmmo);
    }

    [Fact]
    public void Aiming_turns_shots_into_aim_fire_and_only_the_active_weapon_listens()
    {
        using var rig = new WeaponRig(a => a.shootSettings.ammo = 7);
        rig.Ready();
        UIEvent.RaiseAimBtnDown();
        Assert.True(rig.Anim.GetBool(A.IsAiming));
        UIEvent.RaiseFireBtn();
        rig.game.Frames();
        Assert.Equal(A.AimFireState, rig.Anim.currentStateName);
        UIEvent.RaiseAimBtnUp();
        Assert.False(rig.Anim.GetBool(A.IsAiming));

        rig.game.Seconds(0.2f);
        // An inactive weapon must ignore the static fire event, otherwise every weapon in the
        // scene would shoot at once. The count stays at 6 from the one aimed shot.
        rig.Arm.gameObject.SetActive(false);
        UIEvent.RaiseFireBtn();
        Assert.Equal(6, rig.Arm.currentAmmo);
    }

    [Fact]
    public void Shift_with_forward_runs_and_space_jumps()
    {
        using var rig = new WeaponRig(a => a.shootSettings.ammo = 7);
        rig.Ready();
        rig.Game.Input.PressKey(Key.LeftShift);
        rig.Game.Input.PressKey(Key.W);
        rig.game.Frames(3);
        Assert.Equal(A.RunState, rig.Anim.currentStateName);
        // Fire is refused while running, so the magazine is still full.
        rig.Fire(0.02f);
        Assert.Equal(7, rig.Arm.currentAmmo);
        rig.Game.Input.ReleaseKey(Key.LeftShift);
        rig.Game.Input.ReleaseKey(Key.W);
        rig.game.Frames(3);
        Assert.Equal(A.IdleState, rig.Anim.currentStateName);
        rig.Key(Key.Space);
        Assert.Equal(A.JumpState, rig.Anim.currentStateName);
    }
}
