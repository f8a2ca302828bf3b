/*
 * Turns fire, reload, aim, run and jump commands into animator states, sounds, effects and hits
 * for the weapon it sits on. Update first calls AnimationCheck, which turns the animator's current
 * state into flags; FireButton then uses those flags to pick the branch for the weapon's kind. Ray
 * weapons go through ShotStart and ApplyHit, the others through SpawnProjectile, while coroutines
 * time flashes, casings and throws. Reload only starts the animation: the magazine fills when
 * AnimationCheck sees the reload state. GunSwitchScript reads currentAmmo and noSwitch.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// One first-person weapon: arms and gun model, animator, sounds, effects, ammunition and what its shots hit.
/// The animator carries the state (its current state is mirrored into the flags every frame) and every command
/// is refused while the matching animation runs. Commands come from <see cref="UIEvent"/> while the weapon is
/// enabled, and from the keyboard (R, left Shift with forward, Space).
/// </summary>
public partial class ArmControllerScript : Script
{
    /// <summary>
    /// These strings are compared with the animator's state name and passed to Play, so they must
    /// match the controller exactly. "Run" and "Throw" also appear below as parameter names.
    /// </summary>
    public const string FireState = "Fire", AimFireState = "Aim Fire", ReloadState = "Reload", DrawState = "Draw",
        IdleState = "Idle", RunState = "Run", JumpState = "Jump", SpinState = "Spin", ThrowState = "Throw";
    public const string IsAiming = "isAiming", RunParam = "Run", SpinUp = "Spin Up", ShootTrigger = "Shoot", ThrowTrigger = "Throw";
    /// <summary>
    /// The position matters: randomAttackAnim 1 to 3 picks index 0 to 2, and AnimationCheck
    /// compares the state with the same three names.
    /// </summary>
    public static readonly string[] AttackNames = { "Attack 1", "Attack 2", "Attack 3" };
    const float RunValue = 0.2f;
    /// <summary>
    /// Depth at which a pellet's sideways offset is measured; raising it narrows the shotgun's cone
    /// for the same spreadSize.
    /// </summary>
    const float SpreadDistance = 15;
    const float MuzzleTime = 0.02f;

    /// <summary>The weapon that was created last.</summary>
    public static ArmControllerScript? ins;

    public MeleeSettings meleeSettings = new();
    public ShootSettings shootSettings = new();
    public ReloadSettings reloadSettings = new();
    public ImpactTags impactTags = new();
    public Components components = new();
    public Prefabs prefabs = new();
    public Spawnpoints spawnpoints = new();
    public AudioClips audioClips = new();

    public int currentAmmo;
    /// <summary>True while a reload runs; weapons are not switched then.</summary>
    public bool noSwitch;

    Animator? anim;
    /// <summary>
    /// AnimationCheck rewrites these from the animator's state, except outOfAmmo, which FireButton
    /// derives from currentAmmo.
    /// </summary>
    bool isReloading, outOfAmmo, isShooting, isAimShooting, isDrawing, isRunning, isJumping;
    bool isMeleeAttacking, isGrenadeReloading, enableMinigunShooting;
    // a throw asked for while in "Idle" is not over until the animator has left "Idle" for it
    bool throwPending;
    int randomAttackAnim = 1;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first shot does not wait for the
    /// fire rate.
    /// </summary>
    float lastFired = float.NegativeInfinity;

    ShootSettings S => shootSettings;
    bool IsMelee => meleeSettings.isMeleeWeapon;
    bool HasMuzzleSprites => !(S.projectileWeapon || IsMelee || S.grenade || S.grenadeLauncher || S.flamethrower);
    /// <summary>
    /// A projectile weapon is left out because ProjectileShoot plays its reload itself after each
    /// shot.
    /// </summary>
    bool CanReload => !(S.projectileWeapon || IsMelee || S.grenade || S.minigun);
    /// <summary>Not reloading, not empty, and in none of the states that hold the trigger.</summary>
    bool IsFree => !isReloading && !outOfAmmo && !isShooting && !isAimShooting && !isRunning && !isJumping;

    protected override void Awake()
    {
        ins = this;
        anim = GetComponent<Animator>();
        if (anim is null) Log.Error($"[ArmControllerScript] '{name}' has no animator");
        currentAmmo = S.ammo;
        // Only kinds that use the sprites have them hidden here; MuzzleFlash shows them for a
        // moment per shot.
        if (HasMuzzleSprites) ShowMuzzle(false);
        if (!IsMelee && !S.grenade && components.lightFlash is Light l) l.enabled = false;
        if (IsMelee)
        {
            // A melee weapon keeps this one clip, which is why FireButton can call Play without
            // setting it.
            if (audioClips.mainAudioSource is AudioSource a) a.clip = audioClips.shootSound;
            components.weaponTrail?.SetActive(false);
        }
        // Starts locked, so neither a throw nor a jump is accepted until AnimationCheck has seen
        // "Idle" once.
        if (S.grenade) isGrenadeReloading = true;
    }

    protected override void OnEnable()
    {
        // OnDisable must remove the same four handlers; otherwise a weapon that was switched off
        // would go on answering the buttons and would be added twice when enabled again.
        UIEvent.FireBtn += FireButton;
        UIEvent.Rbtn += ButtonR;
        UIEvent.AimBtnDown += ButtonMZ;
        UIEvent.AimBtnUp += MZdic;
    }

    protected override void OnDisable()
    {
        UIEvent.FireBtn -= FireButton;
        UIEvent.Rbtn -= ButtonR;
        UIEvent.AimBtnDown -= ButtonMZ;
        UIEvent.AimBtnUp -= MZdic;
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if no later weapon has taken it over.
        if (ins == this) ins = null;
    }

    protected override void Update()
    {
        if (anim is null) return;
        // Relies on an exclusive upper bound, giving 1 to 3; a 4 would index past AttackNames.
        if (IsMelee) randomAttackAnim = Rng.Range(1, 4);
        // Must run before the keys are read, so that R and Space are judged by this frame's state
        // and not the last one's.
        AnimationCheck();
        if (Input.GetKeyDown(Key.R) && !isReloading && CanReload) Reload();
        anim.SetFloat(RunParam, Input.GetKey(Key.LeftShift) && Input.GetAxis("Vertical") > 0 ? RunValue : 0);
        if (Input.GetKeyDown(Key.Space) && !isReloading && !isGrenadeReloading) anim.Play(JumpState);
    }

    void AnimationCheck()
    {
        string state = anim!.currentStateName;
        isShooting = state == FireState;
        enableMinigunShooting = state == SpinState;
        isAimShooting = state == AimFireState;
        isRunning = state == RunState;
        isJumping = state == JumpState;
        isDrawing = state == DrawState;
        bool idle = state == IdleState;
        // With inserted rounds the reload spans several states, so leaving "Reload" does not end
        // it; only "Idle" does. Other weapons are released in the first frame outside "Reload".
        if (reloadSettings.usesInsert && idle) isReloading = noSwitch = false;
        if (!idle) throwPending = false;
        // Right after the trigger is set the animator may still report "Idle". Without
        // throwPending that frame would unlock the grenade and allow a second throw.
        if (S.grenade && idle && !throwPending) isGrenadeReloading = noSwitch = false;
        if (state == ReloadState)
        {
            isReloading = true;
            currentAmmo = S.ammo; // refilled as soon as the reload state is entered
            noSwitch = true;
        }
        else if (!reloadSettings.usesInsert) isReloading = noSwitch = false;
        if (IsMelee)
        {
            isMeleeAttacking = state == AttackNames[0] || state == AttackNames[1] || state == AttackNames[2];
            // Compares first, so SetActive is called only when an attack begins or ends.
            if (components.weaponTrail is GameObject trail && trail.activeSelf != isMeleeAttacking) trail.SetActive(isMeleeAttacking);
        }
    }

    /// <summary>One press of fire.</summary>
    public void FireButton()
    {
        // The blocks below are tested in turn, not as alternatives, and each carries its own
        // conditions. The out-of-ammo flag is worked out last, from the count they leave.
        if (anim is null) return;
        if (!S.automaticFire && IsFree)
        {
            if (S.useShotgunSpread) ShotgunShoot();
            // The else below belongs to this test alone, so it has to exclude shotguns again;
            // otherwise a shotgun would also fire a single ray.
            if (S.projectileWeapon) StartCoroutine(ProjectileShoot());
            else if (!S.useShotgunSpread && !IsMelee && !S.grenade && !S.grenadeLauncher && !S.flamethrower && !S.minigun) Shoot();
            if (IsMelee && !isMeleeAttacking && !isDrawing)
            {
                anim.SetTrigger(AttackNames[randomAttackAnim - 1]);
                audioClips.mainAudioSource?.Play();
            }
        }
        if (S.grenadeLauncher && IsFree) GrenadeLauncherShoot();
        // Called even when the weapon is not free, because that is the path by which Flame shuts
        // its smoke, sound and light off.
        if (S.flamethrower && !isReloading) Flame();
        if (S.automaticFire && IsFree && RateAllows())
        {
            Shoot();
            lastFired = Time.time;
        }
        if (S.minigun) Minigun();
        // IsFree is not used here: throws do not spend currentAmmo, so a grenade's count may stay
        // at 0 and outOfAmmo would block it.
        if (S.grenade && !isGrenadeReloading && !isRunning && !isJumping)
        {
            isGrenadeReloading = true;
            throwPending = true;
            anim.SetTrigger(ThrowTrigger);
            // The two coroutines run side by side from the same moment: one releases the
            // projectile, the other hides and shows the model in the hand.
            StartCoroutine(GrenadeThrow());
            StartCoroutine(HideGrenadeTimer());
        }
        // Checked after firing, so the shot that takes the count from 1 to 0 goes off and the next
        // press is refused.
        if (currentAmmo == 0) outOfAmmo = true;
        else if (currentAmmo >= 1) outOfAmmo = false;
    }

    /// <summary>
    /// The gap must exceed the reciprocal of fireRate, which therefore counts shots per second: at
    /// 10f, a press more than 0.1 s after the last shot passes.
    /// </summary>
    bool RateAllows() => Time.time - lastFired > 1 / S.fireRate;

    /// <summary>
    /// Each call while free burns one round and leaves the effects running; a call while not free
    /// ends them. With one round left, the call drops the count to 0, FireButton sets outOfAmmo,
    /// and the next call takes the stopping path.
    /// </summary>
    void Flame()
    {
        var source = audioClips.mainAudioSource;
        if (IsFree)
        {
            if (currentAmmo >= 1)
            {
                currentAmmo--;
                components.smokeParticles?.Play();
                if (components.lightFlash is Light l) l.enabled = true;
            }
            // Started only when silent, so repeated calls let the sound run on instead of
            // restarting it.
            if (source is not null && !source.isPlaying)
            {
                source.clip = audioClips.shootSound;
                source.Play();
            }
            return;
        }
        components.smokeParticles?.Stop();
        source?.Stop();
        if (components.lightFlash is Light off) off.enabled = false;
    }

    /// <summary>
    /// Firing takes two phases: the first call only raises the spin-up flag, and shots follow once
    /// AnimationCheck has seen the "Spin" state. A call that finds the gun empty, shooting, running
    /// or jumping lowers the flag again.
    /// </summary>
    void Minigun()
    {
        if (!outOfAmmo && !isShooting && !isRunning && !isJumping)
        {
            if (enableMinigunShooting && RateAllows())
            {
                Shoot();
                lastFired = Time.time;
            }
            anim!.SetBool(SpinUp, true);
        }
        else anim!.SetBool(SpinUp, false);
    }

    /// <summary>Reload command: refused while reloading and for weapons that reload themselves or never do.</summary>
    public void ButtonR()
    {
        if (anim is not null && !isReloading && CanReload) Reload();
    }

    public void ButtonMZ() => anim?.SetBool(IsAiming, true);
    public void MZdic() => anim?.SetBool(IsAiming, false);

    /// <summary>
    /// Does not check for a running reload or the weapon's kind; the R key and ButtonR do that
    /// before calling. Ammunition is untouched here and is refilled by AnimationCheck.
    /// </summary>
    public void Reload()
    {
        if (anim is null) return;
        anim.Play(ReloadState);
        PlayClip(audioClips.reloadSound);
        if (reloadSettings.casingOnReload) StartCoroutine(CasingDelay());
        // Only an emptied magazine has its visible rounds hidden; BulletInMagTimer brings them
        // back during the animation.
        if (outOfAmmo && reloadSettings.hasBulletInMag)
        {
            foreach (var b in reloadSettings.bulletInMag) b?.gameObject.SetActive(false);
            StartCoroutine(BulletInMagTimer());
        }
    }

    public void RefillAmmo() => currentAmmo = S.ammo;

    /// <summary>
    /// Common start of every shot that spends a round, the flamethrower aside. It refuses nothing,
    /// so callers must have checked the state and the animator. When aiming, a trigger leaves the
    /// transition to the animator; otherwise "Fire" is entered directly.
    /// </summary>
    void ShotStart()
    {
        if (anim!.GetBool(IsAiming)) anim.SetTrigger(ShootTrigger);
        else anim.Play(FireState);
        currentAmmo--;
        PlayClip(audioClips.shootSound);
    }

    /// <summary>
    /// All sounds share one source, so a new clip replaces the previous one; a missing source or
    /// clip means silence, not an error.
    /// </summary>
    void PlayClip(AudioClip? clip)
    {
        if (audioClips.mainAudioSource is not AudioSource source || clip is null) return;
        source.clip = clip;
        source.Play();
    }

    /// <summary>
    /// The round, animation and effects are spent before the ray is cast, so a miss or a missing
    /// spawn point still costs a shot. The ray follows the spawn point's forward axis, the push the
    /// weapon's own.
    /// </summary>
    void Shoot()
    {
        ShotStart();
        if (!reloadSettings.casingOnReload) StartCoroutine(CasingDelay());
        StartCoroutine(MuzzleFlash());
        if (spawnpoints.bulletSpawnPoint is not Transform from) return;
        if (!Physics.Raycast(from.position, from.forward, out var hit, S.bulletDistance)) return;
        hit.rigidbody?.AddForce(transform.forward * S.bulletForce);
        ApplyHit(hit, hurtsBoss: true);
    }

    void ShotgunShoot()
    {
        ShotStart();
        if (!reloadSettings.casingOnReload) StartCoroutine(CasingDelay());
        StartCoroutine(MuzzleFlash());
        if (spawnpoints.bulletSpawnPoint is not Transform from) return;
        // The whole spread costs the single round taken by ShotStart. Each pellet has its own ray,
        // push and impact, and a miss skips only that pellet.
        for (int i = 0; i < S.pellets; i++)
        {
            var dir = transform.TransformDirection(PelletDirection(Rng.Range(0f, S.spreadSize), Rng.Range(0f, 2 * MathF.PI)));
            if (!Physics.Raycast(from.position, dir, out var hit, S.bulletDistance)) continue;
            hit.rigidbody?.AddForce(dir * S.bulletForce);
            ApplyHit(hit, hurtsBoss: false); // pellets do not hurt the boss
        }
    }

    /// <summary>A pellet's local direction: <paramref name="r"/> units off the axis at 15 units ahead, at angle <paramref name="theta"/>.</summary>
    public static Vector3 PelletDirection(float r, float theta)
    {
        // With r = 15 and theta = 0 the vector is (15, 0, 15), which normalizes to about (0.707,
        // 0, 0.707), 45 degrees off the axis; r = 0 gives straight ahead. The caller turns the
        // result into world space.
        var v = new Vector3(r * MathF.Cos(theta), r * MathF.Sin(theta), SpreadDistance);
        return v.Length() > 0.00001f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    void GrenadeLauncherShoot()
    {
        ShotStart();
        SpawnProjectile();
        StartCoroutine(MuzzleFlash());
    }

    void SpawnProjectile()
    {
        if (S.projectile is Transform p && spawnpoints.bulletSpawnPoint is Transform at) Instantiate(p, at.position, at.rotation);
    }

    /// <summary>
    /// Call only with a hit from a successful raycast, as the collider is taken to exist. Scripts
    /// are looked up in the parents because the collider may sit on a child. Targets, barrels and
    /// tanks only get a flag set here; barrels and tanks act on it in their own Update.
    /// </summary>
    void ApplyHit(RaycastHit hit, bool hurtsBoss)
    {
        var go = hit.collider!.gameObject;
        string tag = go.tag;
        if (tag == SurfaceTags.Target)
        {
            Impact(prefabs.metalImpactPrefab, hit);
            if (go.GetComponentInParent<TargetScript>() is TargetScript t) t.isHit = true;
        }
        if (tag == SurfaceTags.ExplosiveBarrel)
        {
            if (go.GetComponentInParent<ExplosiveBarrelScript>() is ExplosiveBarrelScript b) b.explode = true;
            Impact(prefabs.metalImpactPrefab, hit);
        }
        if (tag == SurfaceTags.GasTank)
        {
            if (go.GetComponentInParent<GasTankScript>() is GasTankScript g) g.isHit = true;
            Impact(prefabs.metalImpactPrefab, hit);
        }
        if (hurtsBoss && tag == SurfaceTags.Boss)
        {
            Log.Info("打中了");
            if (go.GetComponentInParent<BossMove>() is BossMove boss && PlayerManager.ins is PlayerManager player) boss.Hp -= player.Attack;
        }
        // These tests are independent, so a tag configured for two surfaces, or equal to one
        // handled above, spawns an impact for each match.
        var t8 = impactTags;
        var p = prefabs;
        if (tag == t8.metalImpactStaticTag) Impact(p.metalImpactStaticPrefab, hit);
        if (tag == t8.metalImpactTag) Impact(p.metalImpactPrefab, hit);
        if (tag == t8.woodImpactStaticTag) Impact(p.woodImpactStaticPrefab, hit);
        if (tag == t8.woodImpactTag) Impact(p.woodImpactPrefab, hit);
        if (tag == t8.concreteImpactStaticTag) Impact(p.concreteImpactStaticPrefab, hit);
        if (tag == t8.concreteImpactTag) Impact(p.concreteImpactPrefab, hit);
        if (tag == t8.dirtImpactStaticTag) Impact(p.dirtImpactStaticPrefab, hit);
        if (tag == t8.dirtImpactTag) Impact(p.dirtImpactPrefab, hit);
    }

    static void Impact(Transform? template, RaycastHit hit)
    {
        if (template is not null) Instantiate(template, hit.point, SurfaceTags.Along(hit.normal));
    }

    /// <summary>
    /// Fires, then reloads by itself: the held projectile vanishes with the shot and returns when
    /// the reload starts after reloadTime. Entering "Reload" also lets AnimationCheck restore the
    /// ammunition.
    /// </summary>
    IEnumerator ProjectileShoot()
    {
        ShotStart();
        StartCoroutine(MuzzleFlash());
        SpawnProjectile();
        ShowHeldProjectile(false);
        yield return new WaitForSeconds(S.reloadTime);
        anim!.Play(ReloadState);
        PlayClip(audioClips.reloadSound);
        ShowHeldProjectile(true);
    }

    /// <summary>
    /// Switches the renderers, not the object, so the held model stays active while unseen.
    /// </summary>
    void ShowHeldProjectile(bool show)
    {
        if (S.currentProjectile is not Transform held) return;
        foreach (var r in held.GetComponentsInChildren<MeshRenderer>(true)) r.enabled = show;
    }

    IEnumerator GrenadeThrow()
    {
        PlayClip(audioClips.shootSound);
        yield return new WaitForSeconds(S.throwDelay);
        SpawnProjectile();
    }

    IEnumerator HideGrenadeTimer()
    {
        // The second wait starts after the first: with 1 s to hide and 2 s to show, the model is
        // back 3 s after the throw.
        yield return new WaitForSeconds(S.hideGrenadeTimer);
        ShowHeldProjectile(false);
        yield return new WaitForSeconds(S.showGrenadeTimer);
        ShowHeldProjectile(true);
    }

    IEnumerator MuzzleFlash()
    {
        var c = components;
        // Decided once, so sprites that were shown are hidden again even if the setting changes
        // during the wait.
        bool sprites = !S.projectileWeapon && c.useMuzzleflash;
        if (sprites)
        {
            if (c.muzzleflashSideSprites.Length > 0)
            {
                // Side and top sprites are drawn separately and may differ; the front one keeps
                // its own sprite.
                if (c.sideMuzzle is not null) c.sideMuzzle.sprite = c.muzzleflashSideSprites[Rng.Range(c.muzzleflashSideSprites.Length)];
                if (c.topMuzzle is not null) c.topMuzzle.sprite = c.muzzleflashSideSprites[Rng.Range(c.muzzleflashSideSprites.Length)];
            }
            ShowMuzzle(true);
        }
        if (c.useLightFlash && c.lightFlash is Light on) on.enabled = true;
        if (c.playSmoke) c.smokeParticles?.Play();
        if (c.playSparks) c.sparkParticles?.Play();
        if (c.playTracers) c.bulletTracerParticles?.Play();
        yield return new WaitForSeconds(MuzzleTime);
        if (sprites) ShowMuzzle(false);
        if (c.useLightFlash && c.lightFlash is Light off) off.enabled = false;
    }

    void ShowMuzzle(bool show)
    {
        if (components.sideMuzzle is BillboardRenderer s) s.enabled = show;
        if (components.topMuzzle is BillboardRenderer t) t.enabled = show;
        if (components.frontMuzzle is BillboardRenderer f) f.enabled = show;
    }

    /// <summary>
    /// Started by the shot or by Reload, depending on casingOnReload, never by both. Every assigned
    /// spawn point ejects one casing.
    /// </summary>
    IEnumerator CasingDelay()
    {
        yield return new WaitForSeconds(reloadSettings.casingDelay);
        if (prefabs.casingPrefab is not Transform casing) yield break;
        foreach (var at in spawnpoints.casingSpawnPoints)
            if (at is not null) Instantiate(casing, at.position, at.rotation);
    }

    IEnumerator BulletInMagTimer()
    {
        yield return new WaitForSeconds(reloadSettings.enableBulletTimer);
        foreach (var b in reloadSettings.bulletInMag) b?.gameObject.SetActive(true);
    }
}
