/*
 * Builds the player's five guns as live objects under the weapon camera. Each public builder
 * starts a mesh with Arms, adds the gun's boxes and cylinders in the same space, and hands the
 * mesh and its positions to Rig. Rig creates the object tree, animator, sounds, impact templates
 * and aiming, and returns an ArmControllerScript on which the builder sets its ammo and firing
 * mode. The mesh must be complete before Rig, which bakes it, while rounds, barrels, flame and
 * casing port come after, because they hang from the child Rig creates. Clips supplies the
 * animation for each state, built mainly through Pose.
 */
using System.Numerics;
using Content.Scenes.ShootingRange;
using Content.Sound;
using Engine;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.Weapons;

/// <summary>
/// The five weapons of the scene, each an arms-and-gun model on the weapon camera with its animator clips,
/// muzzle flash or flame, sounds and settings. The model is the child "Model", which the clips move, so the
/// aim can move the weapon's own object at the same time.
/// </summary>
static class WeaponModels
{
    /// <summary>
    /// Serves as the child's object name, the lookup key in Find and the path in the animation
    /// curves, so all three must keep using this constant or the clips lose their target.
    /// </summary>
    public const string Model = "Model";
    static readonly Color Sleeve = Hex("#3C4A3A"), Skin = Hex("#D9A27E"), Glove = Hex("#2A2A2A");
    static readonly Color Steel = Hex("#2F3338"), SteelLight = Hex("#565D66"), Walnut = Hex("#7A4A2A"), Olive = Hex("#55603F");

    /// <summary>
    /// What the weapons have in common. The same impact and casing templates are handed to each
    /// weapon that uses them, so a change to a template shows on all of those.
    /// </summary>
    public sealed record Kit(Transform WeaponCamera, Transform Aim, int Layer, WeaponEffects.Impacts Impacts, Transform Casing, Transform Explosion);

    /// <summary>
    /// Positions are in model space, with z running forward along the gun. The slide is 0.2 long
    /// and centred at z 0.05, so it ends at 0.15, and the muzzle point at 0.16 sits just in front
    /// of it at the slide's own height of 0.03.
    /// </summary>
    public static ArmControllerScript Pistol(Kit k)
    {
        var b = Arms(new Vector3(0, -0.06f, -0.01f), new Vector3(-0.03f, -0.07f, 0.03f));
        b.AddBox(new Vector3(0.034f, 0.04f, 0.2f), At(0, 0.03f, 0.05f), Steel);                    // slide
        b.AddBox(new Vector3(0.03f, 0.025f, 0.17f), At(0, 0.0f, 0.04f), SteelLight);               // frame
        b.AddBox(new Vector3(0.03f, 0.11f, 0.045f), At(0, -0.05f, -0.01f, pitch: -12), Hex("#3A3430")); // grip
        b.AddBox(new Vector3(0.006f, 0.012f, 0.01f), At(0, 0.055f, 0.14f), Steel);                 // front sight
        var w = Rig(k, "Pistol", b, new Vector3(0, 0.03f, 0.16f), new Vector3(0.13f, -0.125f, 0.48f), new Vector3(0, -0.085f, 0.36f), Sfx.PistolShot);
        w.shootSettings.ammo = 7;
        // three rounds show at the foot of the magazine; they vanish while an empty gun is reloaded
        var r = w.reloadSettings;
        r.hasBulletInMag = true;
        // The reload clip holds the gun lowered until 0.9 and then raises it, so this time and
        // that key belong together.
        r.enableBulletTimer = 0.9f;
        // The length has to match the loop below, which fills each slot; a longer array would
        // leave null entries.
        r.bulletInMag = new Transform[3];
        var brass = new MeshBuilder().AddCylinder(0.007f, 0.02f, 8, At(0, 0, 0, pitch: 90), Hex("#D4A64A")).Build("weapons-round");
        for (int i = 0; i < 3; i++)
        {
            // Hanging the round from the model rather than the weapon's root makes it follow
            // recoil, reload and the other clips.
            var round = Static("Round" + i, brass, Painted.Value, w.transform.Find(Model), shadows: false);
            round.layer = k.Layer;
            // Each round sits a little higher and further forward than the last: y goes -0.108,
            // -0.104, -0.100 and z goes -0.022, -0.010, 0.002. The grip's foot lies near y -0.104,
            // so the brass peeks out beneath it.
            round.transform.localPosition = new Vector3(0, -0.108f + i * 0.004f, -0.022f + i * 0.012f);
            r.bulletInMag[i] = round.transform;
        }
        Casings(w, k);
        return w;
    }

    public static ArmControllerScript Rifle(Kit k)
    {
        var b = Arms(new Vector3(0, -0.06f, -0.02f), new Vector3(-0.02f, -0.05f, 0.3f));
        b.AddBox(new Vector3(0.05f, 0.07f, 0.34f), At(0, 0, 0.1f), Olive);                          // receiver
        // Cylinders stand along y, so pitch 90 lays them along the gun. This one is 0.36 long
        // around z 0.44 and ends at 0.62; the muzzle passed to Rig is 0.63, so a change of barrel
        // length needs a new muzzle point too.
        b.AddCylinder(0.012f, 0.36f, 10, At(0, 0.01f, 0.44f, pitch: 90), Steel);                    // barrel
        b.AddBox(new Vector3(0.05f, 0.055f, 0.2f), At(0, -0.005f, 0.36f), Steel);                   // handguard
        b.AddBox(new Vector3(0.035f, 0.13f, 0.06f), At(0, -0.09f, 0.15f, pitch: 14), Steel);       // magazine
        b.AddBox(new Vector3(0.035f, 0.1f, 0.04f), At(0, -0.06f, -0.02f, pitch: -14), Steel);      // grip
        b.AddBox(new Vector3(0.045f, 0.08f, 0.24f), At(0, -0.02f, -0.2f), Olive);                   // stock
        b.AddBox(new Vector3(0.02f, 0.03f, 0.1f), At(0, 0.05f, 0.08f), Steel);                      // sight rail
        var w = Rig(k, "Rifle", b, new Vector3(0, 0.01f, 0.63f), new Vector3(0.12f, -0.135f, 0.44f), new Vector3(0, -0.1f, 0.3f), Sfx.RifleShot);
        w.shootSettings.ammo = 30;
        w.shootSettings.automaticFire = true;
        w.shootSettings.fireRate = 10;
        Casings(w, k);
        return w;
    }

    /// <summary>
    /// The barrel ends at z 0.42 + 0.25 = 0.67, with the muzzle point just beyond it at 0.68.
    /// </summary>
    public static ArmControllerScript Shotgun(Kit k)
    {
        var b = Arms(new Vector3(0, -0.06f, -0.02f), new Vector3(-0.01f, -0.05f, 0.36f));
        b.AddBox(new Vector3(0.05f, 0.065f, 0.24f), At(0, 0, 0.06f), Steel);
        b.AddCylinder(0.014f, 0.5f, 10, At(0, 0.02f, 0.42f, pitch: 90), SteelLight);                // barrel
        b.AddCylinder(0.012f, 0.42f, 10, At(0, -0.012f, 0.38f, pitch: 90), Steel);                  // tube
        b.AddBox(new Vector3(0.05f, 0.045f, 0.14f), At(0, -0.015f, 0.36f), Walnut);                 // pump
        b.AddBox(new Vector3(0.045f, 0.1f, 0.3f), At(0, -0.05f, -0.18f, pitch: -8), Walnut);        // stock
        var w = Rig(k, "Shotgun", b, new Vector3(0, 0.02f, 0.68f), new Vector3(0.12f, -0.135f, 0.42f), new Vector3(0, -0.1f, 0.28f), Sfx.ShotgunShot);
        w.shootSettings.ammo = 8;
        w.shootSettings.useShotgunSpread = true;
        w.shootSettings.bulletForce = 60; // per pellet
        Casings(w, k);
        return w;
    }

    /// <summary>
    /// The barrels are a separate object instead of part of the body mesh, so that the spin clip
    /// can turn them alone. No casing port is set up for this weapon.
    /// </summary>
    public static ArmControllerScript Minigun(Kit k)
    {
        var b = Arms(new Vector3(0, -0.08f, -0.05f), new Vector3(-0.02f, 0.08f, 0.08f));
        b.AddBox(new Vector3(0.12f, 0.12f, 0.26f), At(0, 0, 0), Steel);
        b.AddBox(new Vector3(0.03f, 0.03f, 0.18f), At(0, 0.09f, 0.06f), SteelLight);                // carry handle
        b.AddBox(new Vector3(0.1f, 0.05f, 0.12f), At(-0.03f, -0.09f, 0.0f), Olive);                 // ammo box
        var w = Rig(k, "Minigun", b, new Vector3(0, 0, 0.74f), new Vector3(0.14f, -0.17f, 0.46f), new Vector3(0.06f, -0.16f, 0.3f), Sfx.MinigunShot);
        var barrels = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            // Six barrels, 60 degrees apart on a circle of radius 0.03; i = 1 lands at about
            // (0.015, 0.026). The ring is centred on the object's own z axis, so it spins in place
            // without wobbling.
            float a = i * MathF.PI / 3;
            barrels.AddCylinder(0.009f, 0.6f, 8, At(MathF.Cos(a) * 0.03f, MathF.Sin(a) * 0.03f, 0, pitch: 90), SteelLight);
        }
        // The clamp's radius of 0.045 encloses the ring, whose outer edge is at 0.03 + 0.009 =
        // 0.039.
        barrels.AddCylinder(0.045f, 0.03f, 12, At(0, 0, 0.2f, pitch: 90), Steel);
        // The spin clip addresses this object by the path "Model/Barrel", so renaming or
        // reparenting it would stop the rotation.
        var barrel = Static("Barrel", barrels.Build("weapons-minigun-barrels"), Painted.Value, w.transform.Find(Model), shadows: false);
        barrel.layer = k.Layer;
        // The barrels are 0.6 long, so centred here they run from 0.13, the front face of the body
        // box, to 0.73, just short of the muzzle point at 0.74.
        barrel.transform.localPosition = new Vector3(0, 0, 0.43f);
        w.shootSettings.ammo = 150;
        w.shootSettings.minigun = true;
        w.shootSettings.fireRate = 12;
        w.shootSettings.bulletForce = 200;
        return w;
    }

    public static ArmControllerScript Flamethrower(Kit k)
    {
        var b = Arms(new Vector3(0, -0.07f, -0.02f), new Vector3(-0.02f, -0.05f, 0.3f));
        b.AddCylinder(0.05f, 0.3f, 14, At(-0.02f, -0.08f, 0.05f, pitch: 90), Hex("#B8442E"));        // fuel tank
        b.AddBox(new Vector3(0.05f, 0.06f, 0.3f), At(0, 0, 0.15f), Steel);
        b.AddCylinder(0.018f, 0.3f, 10, At(0, 0.01f, 0.42f, pitch: 90), SteelLight);                // nozzle
        b.AddCylinder(0.028f, 0.05f, 10, At(0, 0.01f, 0.57f, pitch: 90), Steel);
        b.AddBox(new Vector3(0.035f, 0.1f, 0.04f), At(0, -0.06f, -0.02f, pitch: -14), Steel);
        // Without a muzzle flash Rig still creates the Muzzle object, which the flame needs as its
        // parent.
        var w = Rig(k, "Flamethrower", b, new Vector3(0, 0.01f, 0.6f), new Vector3(0.12f, -0.14f, 0.44f), new Vector3(0.02f, -0.13f, 0.26f), Sfx.FlameRoar, muzzleFlash: false);
        w.shootSettings.ammo = 100;
        w.shootSettings.flamethrower = true;
        w.components.smokeParticles = Flame(w.transform.Find(Model + "/Muzzle")!);
        return w;
    }

    /// <summary>
    /// One press gives a burst of flame that drifts off into the world (drawn by the main camera, so it meets
    /// the scenery in depth). A burst rather than a loop: a press is handled once and nothing would end a loop.
    /// </summary>
    static ParticleSystem Flame(Transform muzzle)
    {
        // The object is given no weapon layer, unlike the gun's other visible parts; assigning it
        // would hand the flame to the weapon camera.
        var ps = new GameObject("Flame", muzzle).AddComponent<ParticleSystem>();
        // Keeps the flame from bursting out as soon as the weapon appears; it waits until it is
        // played.
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.45f;
        // At 110 a second for 0.45 seconds, one press emits about 50 particles.
        ps.rateOverTime = 110;
        ps.startLifetime = new FloatRange(0.35f, 0.6f);
        ps.startSpeed = new FloatRange(7, 10);
        ps.startSize = new FloatRange(0.12f, 0.22f);
        ps.sizeOverLifetime = new Curve(0.4f, 2.2f, 3.4f);
        ps.startColor = new Color(1f, 0.72f, 0.3f);
        ps.colorOverLifetime = new Gradient((0, new Color(1f, 1f, 0.9f)), (0.4f, new Color(1f, 0.55f, 0.2f)), (1, new Color(0.4f, 0.15f, 0.05f, 0)));
        ps.shape = ParticleSystemShapeType.Cone;
        ps.shapeAngle = 7;
        ps.shapeRadius = 0.02f;
        ps.gravityModifier = -0.25f;
        ps.drag = 0.8f;
        // Particles already emitted stay on their course when the player turns, instead of
        // swinging round with the gun.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.sharedMaterial = new Material(Shader.ParticlesAdditive, "weapons-flame") { mainTexture = RangeArt.Dust };
        return ps;
    }

    /// <summary>The two forearms, in sleeves and gloves, reaching from below the eye to the grip and the fore-end.</summary>
    internal static MeshBuilder Arms(Vector3 rightHand, Vector3 leftHand)
    {
        // Both hands are given in model space and the far ends of the sleeves are fixed, so moving
        // a hand also changes the length and slant of its forearm.
        var b = new MeshBuilder();
        Limb(b, rightHand + new Vector3(0.02f, -0.01f, -0.05f), new Vector3(0.16f, -0.2f, -0.26f), Sleeve);
        Limb(b, leftHand + new Vector3(-0.02f, -0.015f, -0.03f), new Vector3(-0.2f, -0.24f, -0.12f), Sleeve);
        b.AddBox(new Vector3(0.06f, 0.07f, 0.08f), MeshBuilder.TRS(rightHand, Quaternion.Identity), Glove);
        b.AddBox(new Vector3(0.06f, 0.05f, 0.08f), MeshBuilder.TRS(leftHand, Mathf.Euler(0, 10, 20)), Glove);
        // The right glove ends 0.04 behind the hand point and the sleeve starts 0.05 behind it;
        // this strip runs from 0.035 to 0.075 behind and bridges the gap. The left sleeve starts
        // only 0.03 back, inside its glove, and needs none.
        b.AddBox(new Vector3(0.07f, 0.02f, 0.04f), MeshBuilder.TRS(rightHand + new Vector3(0.01f, -0.03f, -0.055f), Quaternion.Identity), Skin); // wrist
        return b;
    }

    /// <summary>
    /// Stretches one box between two points: its depth is their distance, its centre their
    /// midpoint, and its z axis is turned along the line. For the pistol's right arm, from (0.02,
    /// -0.07, -0.06) to (0.16, -0.2, -0.26), the box is about 0.277 long. The points must differ,
    /// or there is no direction to turn to.
    /// </summary>
    static void Limb(MeshBuilder b, Vector3 from, Vector3 to, Color colour)
    {
        var d = to - from;
        b.AddBox(new Vector3(0.075f, 0.07f, d.Length()), MeshBuilder.TRS((from + to) / 2, SurfaceTags.Along(d)), colour);
    }

    /// <summary>
    /// The muzzle point is in unscaled model space, while rest and zoom are positions of the whole
    /// weapon relative to the weapon camera. Ammo, fire rate and mode are left to the caller.
    /// </summary>
    internal static ArmControllerScript Rig(Kit k, string name, MeshBuilder mesh, Vector3 muzzleAt, Vector3 rest, Vector3 zoom, AudioClip shot, bool muzzleFlash = true)
    {
        var root = new GameObject(name, k.WeaponCamera) { layer = k.Layer };
        root.transform.localPosition = rest;
        var model = Static(Model, mesh.Build("weapons-" + name), Painted.Value, root.transform, shadows: false);
        model.layer = k.Layer;
        model.GetComponent<MeshRenderer>()!.receiveShadows = false;
        // The scale applies to everything hung from the model as well: a muzzle at z 0.63 ends up
        // about 0.45 ahead of the root. The clips key position and roll but not scale, so it
        // survives them.
        model.transform.localScale = new Vector3(0.72f, 0.72f, 0.72f);

        var muzzle = new GameObject("Muzzle", model.transform) { layer = k.Layer };
        muzzle.transform.localPosition = muzzleAt;
        var flash = new GameObject("Flash", muzzle.transform) { layer = k.Layer }.AddComponent<BillboardRenderer>();
        flash.texture = RangeArt.Spark;
        flash.size = new Vector2(0.2f, 0.2f);
        flash.color = new Color(1f, 0.8f, 0.45f);
        flash.sharedMaterial = new Material(Shader.ParticlesAdditive, "weapons-muzzle") { mainTexture = RangeArt.Spark };
        var light = new GameObject("Light", muzzle.transform).AddComponent<Light>();
        light.transform.localPosition = new Vector3(0, 0.05f, 0.4f);
        light.range = 8;
        light.intensity = 2.4f;
        light.color = new Color(1f, 0.75f, 0.4f);

        var anim = root.AddComponent<Animator>();
        // The animator sits on the root, so curve paths start at the model. Clips(name) is passed
        // as a function that answers a state name with its clip, or null where the weapon has
        // none.
        anim.controller = ArmAnimator.Create(name, Clips(name));
        var w = root.AddComponent<ArmControllerScript>();
        var c = w.components;
        bool gun = muzzleFlash;
        c.useMuzzleflash = gun;
        c.frontMuzzle = gun ? flash : null;
        // The controller gets null for a weapon without a flash, so the billboard has to be
        // switched off here or it would stay visible at the muzzle. The light below is treated the
        // same way.
        if (!gun) flash.enabled = false;
        c.useLightFlash = gun;
        c.lightFlash = gun ? light : null;
        if (!gun) light.enabled = false;
        // Bullets start at the shared aim point under the eye, not at the muzzle, which only
        // places the flash, light and flame.
        w.spawnpoints.bulletSpawnPoint = k.Aim;
        // The static and the plain slot of each surface get the same template, so the effect
        // depends on the material hit alone.
        var p = w.prefabs;
        (p.metalImpactStaticPrefab, p.metalImpactPrefab) = (k.Impacts.Metal, k.Impacts.Metal);
        (p.woodImpactStaticPrefab, p.woodImpactPrefab) = (k.Impacts.Wood, k.Impacts.Wood);
        (p.concreteImpactStaticPrefab, p.concreteImpactPrefab) = (k.Impacts.Concrete, k.Impacts.Concrete);
        (p.dirtImpactStaticPrefab, p.dirtImpactPrefab) = (k.Impacts.Dirt, k.Impacts.Dirt);
        var a = w.audioClips;
        a.mainAudioSource = root.AddComponent<AudioSource>();
        a.shootSound = shot;
        a.reloadSound = Sfx.ReloadClack;

        var aim = root.AddComponent<AimScript>();
        // Must equal the root's starting position above, or the weapon would shift when the aim
        // returns to its default.
        aim.defaultPosition = rest;
        aim.zoomPosition = zoom;
        aim.gunCamera = k.WeaponCamera.GetComponent<Camera>();
        aim.defaultFov = 52;
        // Narrowing the gun camera from 52 to 34 degrees enlarges the weapon about 1.6 times (tan
        // 26 / tan 17), on top of the move to the zoom position.
        aim.zoomFov = 34;
        // A source of its own, so giving it the aiming clip leaves the source for shots and
        // reloads untouched.
        aim.aimSound = root.AddComponent<AudioSource>();
        aim.aimSound.clip = Sfx.AimShuffle;
        var draw = root.AddComponent<PlaySoundScript>();
        draw.state = ArmControllerScript.DrawState;
        draw.soundClip = Sfx.AimShuffle;
        return w;
    }

    /// <summary>
    /// Needs the model child, so it can only run after Rig. The port hangs from that child, on the
    /// gun's right side, and so follows its recoil and tilt.
    /// </summary>
    static void Casings(ArmControllerScript w, Kit k)
    {
        var port = new GameObject("Ejection", w.transform.Find(Model)!);
        port.transform.localPosition = new Vector3(0.04f, 0.04f, 0.06f);
        w.prefabs.casingPrefab = k.Casing;
        w.spawnpoints.casingSpawnPoints = new[] { port.transform };
    }

    /// <summary>The model's clips: each keys all four properties it moves, so any state leaves a clean pose.</summary>
    static Func<string, AnimationClip?> Clips(string weapon) => state => state switch
    {
        ArmControllerScript.IdleState => Pose(state, y: new[] { K(0, 0), K(1, -0.006f), K(2, 0) }),
        ArmControllerScript.DrawState => Pose(state, y: new[] { K(0, -0.3f), K(0.4f, 0) }, roll: new[] { K(0, -25), K(0.4f, 0) }),
        ArmControllerScript.FireState => Pose(state, z: new[] { K(0, 0), K(0.02f, -0.05f), K(0.08f, 0) }, y: new[] { K(0, 0), K(0.02f, 0.012f), K(0.08f, 0) }),
        ArmControllerScript.AimFireState => Pose(state, z: new[] { K(0, 0), K(0.02f, -0.025f), K(0.08f, 0) }),
        ArmControllerScript.ReloadState => Pose(state, y: new[] { K(0, 0), K(0.25f, -0.13f), K(0.9f, -0.13f), K(1.2f, 0) },
            roll: new[] { K(0, 0), K(0.25f, 32), K(0.9f, 32), K(1.2f, 0) }),
        ArmControllerScript.RunState => Pose(state, x: new[] { K(0, 0), K(0.3f, 0.03f), K(0.6f, 0) }, y: new[] { K(0, -0.02f), K(0.15f, -0.04f), K(0.3f, -0.02f), K(0.45f, -0.04f), K(0.6f, -0.02f) },
            roll: new[] { K(0, 12), K(0.6f, 12) }),
        ArmControllerScript.JumpState => Pose(state, y: new[] { K(0, 0), K(0.15f, -0.06f), K(0.3f, 0.03f), K(0.5f, 0) }),
        ArmControllerScript.ThrowState => Pose(state, y: new[] { K(0, 0), K(0.12f, 0.08f), K(0.3f, -0.2f), K(0.75f, -0.2f), K(1.1f, 0) },
            z: new[] { K(0, 0), K(0.12f, -0.1f), K(0.3f, 0.15f), K(0.6f, 0) }, roll: new[] { K(0, 0), K(0.12f, -20), K(0.3f, 30), K(1.1f, 0) }),
        "Attack 1" => Swing(state, fromX: 0.12f, toX: -0.16f, fromRoll: -50, toRoll: 60),
        "Attack 2" => Swing(state, fromX: -0.14f, toX: 0.14f, fromRoll: 55, toRoll: -45),
        "Attack 3" => Pose(state, z: new[] { K(0, 0), K(0.1f, -0.06f), K(0.22f, 0.2f), K(0.5f, 0) }, y: new[] { K(0, 0), K(0.22f, 0.03f), K(0.5f, 0) }),
        ArmControllerScript.SpinState when weapon == "Minigun" => new AnimationClip(state)
            .SetCurve(Model + "/Barrel", AnimProperty.RotationZ, new Keyframe(0, 0, Interp.Linear), new Keyframe(0.3f, 360)),
        _ => null,
    };

    /// <summary>A slash across the view: the blade sweeps sideways while it turns.</summary>
    static AnimationClip Swing(string name, float fromX, float toX, float fromRoll, float toRoll) => Pose(name,
        x: new[] { K(0, 0), K(0.1f, fromX), K(0.28f, toX), K(0.55f, 0) },
        y: new[] { K(0, 0), K(0.1f, 0.04f), K(0.28f, -0.05f), K(0.55f, 0) },
        roll: new[] { K(0, 0), K(0.1f, fromRoll), K(0.28f, toRoll), K(0.55f, 0) });

    /// <summary>
    /// Leaves the interpolation at its default; the barrel spin builds its keyframes directly
    /// because it asks for linear, which keeps the turning speed even.
    /// </summary>
    static Keyframe K(float t, float v) => new(t, v);

    /// <summary>
    /// Fills each curve the caller leaves out with a single zero key. Idle passes only y, for
    /// example, yet it also returns x, z and roll to zero, which clears the 12 degree roll left by
    /// running. Rig leaves the model at the root's origin, so zero is the rest pose.
    /// </summary>
    static AnimationClip Pose(string name, Keyframe[]? x = null, Keyframe[]? y = null, Keyframe[]? z = null, Keyframe[]? roll = null)
    {
        var still = new[] { K(0, 0) };
        return new AnimationClip(name)
            .SetCurve(Model, AnimProperty.PositionX, x ?? still)
            .SetCurve(Model, AnimProperty.PositionY, y ?? still)
            .SetCurve(Model, AnimProperty.PositionZ, z ?? still)
            .SetCurve(Model, AnimProperty.RotationZ, roll ?? still);
    }
}
