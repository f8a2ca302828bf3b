/*
 * Covers the weapons that throw, launch or swing, where a shot shows up as a spawned copy of a
 * template or as an animation and not as a mark on the wall. Each test sets up one kind in the
 * WeaponRig callback, fires and then steps time past the delays of that weapon. Held supplies the
 * round seen in the weapon, whose renderer is switched off after a shot and on again later. The
 * order and length of the time steps matter, as the checks lie between one delay and the next.
 */
using Engine;
using Xunit;
using A = ArmControllerScript;

namespace Zelkova.Tests.Weapons;

/// <summary>The controller's paths that spawn objects or swing instead of casting rays.</summary>
public class LauncherAndMeleeTests
{
    /// <summary>
    /// Makes the visible round a child of the weapon and returns its renderer, since hiding the
    /// round changes the renderer's enabled flag and leaves the object active.
    /// </summary>
    static MeshRenderer Held(A a)
    {
        var go = Primitives.Create(PrimitiveType.Cube, "Held", a.transform);
        a.shootSettings.currentProjectile = go.transform;
        return go.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void A_projectile_weapon_launches_hides_its_round_and_reloads_itself_after_its_pause()
    {
        MeshRenderer held = null!;
        using var rig = new WeaponRig(a =>
        {
            a.shootSettings.ammo = 1;
            a.shootSettings.projectileWeapon = true;
            // The pause is checked from both sides: 0.1 s after the shot the round is still
            // hidden, and at 0.35 s the reload has begun.
            a.shootSettings.reloadTime = 0.3f;
            a.shootSettings.projectile = Template.Create("Rocket").transform;
            held = Held(a);
        });
        rig.Ready();
        rig.Fire(0.1f);
        Assert.Single(rig.Impacts("Rocket"));
        Assert.False(held.enabled);
        Assert.Equal(0, rig.Arm.currentAmmo);
        UIEvent.RaiseRbtn(); // reloads itself only
        rig.game.Seconds(0.25f);
        Assert.Equal(A.ReloadState, rig.Anim.currentStateName);
        Assert.True(held.enabled);
        // The round is visible again as soon as the reload state begins, but the count is back at
        // 1 only one frame later.
        rig.game.Frames();
        Assert.Equal(1, rig.Arm.currentAmmo);
    }

    [Fact]
    public void A_grenade_launcher_fires_its_round_without_the_reload_cycle()
    {
        using var rig = new WeaponRig(a =>
        {
            a.shootSettings.ammo = 6;
            a.shootSettings.grenadeLauncher = true;
            a.shootSettings.projectile = Template.Create("Shell").transform;
        });
        rig.Ready();
        rig.Fire(0.5f);
        rig.Fire(0.5f);
        Assert.Equal(2, rig.Impacts("Shell").Count);
        Assert.Equal(4, rig.Arm.currentAmmo);
        // Back in idle with 4 of 6 rounds left: unlike the projectile weapon, this one does not
        // reload after a shot.
        Assert.Equal(A.IdleState, rig.Anim.currentStateName);
        Assert.Empty(rig.Impacts(SurfaceTags.Concrete)); // no ray
    }

    [Fact]
    public void A_grenade_is_thrown_once_per_throw_after_its_delay_and_the_held_one_hides_and_shows()
    {
        MeshRenderer held = null!;
        using var rig = new WeaponRig(a =>
        {
            a.shootSettings.ammo = 3;
            a.shootSettings.grenade = true;
            a.shootSettings.projectile = Template.Create("Grenade").transform;
            held = Held(a);
        });
        rig.Fire(0.05f); // still drawing: the throw of the draw is under way
        Assert.Empty(rig.Impacts("Grenade"));
        rig.Ready();
        UIEvent.RaiseFireBtn();
        rig.game.Seconds(0.1f);
        Assert.Empty(rig.Impacts("Grenade"));
        // Comes 0.1 s into the first throw and must be ignored. The single grenade at 0.2 s and
        // again at the end shows that it was neither thrown nor queued.
        UIEvent.RaiseFireBtn(); // during the throw
        rig.game.Seconds(0.1f);
        Assert.Single(rig.Impacts("Grenade"));
        Assert.Equal(A.ThrowState, rig.Anim.currentStateName);
        rig.game.Seconds(0.6f); // 0.8 s after the throw
        Assert.False(held.enabled);
        // The held grenade is hidden at 0.8 s after the throw and back by 1.6 s, so its return
        // lies between the two checks.
        rig.game.Seconds(0.8f);
        Assert.True(held.enabled);
        Assert.Single(rig.Impacts("Grenade"));
    }

    [Fact]
    public void A_melee_weapon_swings_one_of_three_attacks_with_its_trail_shown_only_while_it_swings()
    {
        GameObject trail = null!;
        using var rig = new WeaponRig(a =>
        {
            a.meleeSettings.isMeleeWeapon = true;
            trail = new GameObject("Trail", a.transform);
            a.components.weaponTrail = trail;
            a.audioClips.mainAudioSource = a.gameObject.AddComponent<AudioSource>();
            a.audioClips.shootSound = Audio.TestAudio.Clip("swing", 0.2f);
        });
        rig.Ready();
        Assert.False(trail.activeSelf);
        UIEvent.RaiseFireBtn();
        rig.game.Frames(2);
        // Which of the three attacks plays is not fixed, so any of their names is accepted.
        Assert.Contains(rig.Anim.currentStateName, A.AttackNames);
        Assert.True(trail.activeSelf);
        Assert.True(rig.Arm.audioClips.mainAudioSource!.isPlaying);
        Assert.Empty(rig.Impacts(SurfaceTags.Concrete));
        rig.Ready();
        Assert.False(trail.activeSelf);
    }
}
