/*
 * Builds five first-person weapons in code, along with templates for the things they launch. Each
 * weapon method adds shapes to the builder from WeaponModels.Arms, hands it to WeaponModels.Rig,
 * then fills in settings on the rig that comes back. Held and Launch need that finished rig: one
 * looks up the model inside it, the other sets its spawn point. Rocket, Grenade and Arrow make the
 * launched templates, and Body gives them their physics. The rocket, hand grenade and arrow meshes
 * serve both the loaded round and the one in flight, so an edit shows in both.
 */
using System.Numerics;
using Content.Scenes.ShootingRange;
using Content.Sound;
using Engine;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.Weapons;

/// <summary>
/// The demolition weapons on the weapon camera — rocket launcher, grenade launcher, hand grenade, knife and bow —
/// and what they let fly: a rocket with its smoke trail, a launcher shell, a hand grenade and an arrow. Each is
/// the shared arms-and-weapon rig with its own model, sounds and settings.
/// </summary>
static class DemolitionModels
{
    /// <summary>
    /// Child path that Held and the knife's trail look up under a finished rig, so it must match
    /// the name Rig gives the model.
    /// </summary>
    const string Model = WeaponModels.Model;
    static readonly Color Steel = Hex("#2F3338"), SteelLight = Hex("#565D66"), Olive = Hex("#55603F"), Sand = Hex("#B59A62");
    static readonly Color Wood = Hex("#8A5A32"), WoodDark = Hex("#5E3B20"), Blade = Hex("#C9CED4"), Red = Hex("#B83A2E");

    /// <summary>
    /// Shapes are placed in the model's own space with +z forwards. A cylinder stands along y by
    /// default, so pitch 90 lays the tube, ring and cone along the line of fire.
    /// </summary>
    public static ArmControllerScript RocketLauncher(WeaponModels.Kit k)
    {
        var b = WeaponModels.Arms(new Vector3(0, -0.1f, 0.02f), new Vector3(-0.02f, -0.09f, 0.26f));
        b.AddCylinder(0.062f, 0.92f, 16, At(0, 0, 0.12f, pitch: 90), Olive);                         // tube
        b.AddCylinder(0.07f, 0.08f, 16, At(0, 0, 0.56f, pitch: 90), Steel);                          // front ring
        b.AddCylinder(0.075f, 0.1f, 16, At(0, 0, -0.33f, pitch: 90), Steel);                         // blast cone
        b.AddBox(new Vector3(0.03f, 0.1f, 0.05f), At(0, -0.1f, 0.02f, pitch: -12), Steel);           // grip
        b.AddBox(new Vector3(0.03f, 0.09f, 0.04f), At(0, -0.095f, 0.26f), Steel);                    // fore grip
        b.AddBox(new Vector3(0.04f, 0.05f, 0.09f), At(-0.07f, 0.04f, 0.14f), Steel);                 // sight
        var w = WeaponModels.Rig(k, "RocketLauncher", b, new Vector3(0, 0, 0.6f), new Vector3(0.2f, -0.16f, 0.38f), new Vector3(0.09f, -0.12f, 0.3f), Sfx.RocketLaunch);
        var s = w.shootSettings;
        s.ammo = 1;
        s.projectileWeapon = true;
        s.reloadTime = 0.9f;
        // The template that gets launched is separate from the round on show: this one carries
        // physics and an explosion, while the next line's is only a mesh.
        s.projectile = Rocket(k);
        // At z 0.6 the rocket's tail sits inside the tube, which ends at 0.12 + 0.46 = 0.58, and
        // its nose sticks out. The fins reach 0.06 from the axis and so just fit the tube's 0.062
        // radius.
        s.currentProjectile = Held(k, w, RocketMesh.Value, new Vector3(0, 0, 0.6f));
        Launch(k, w, pitch: 0);
        return w;
    }

    /// <summary>
    /// Holds six rounds and shows none of them, so no held round is set here. Its shell is thrown
    /// like the hand grenade, only faster and with a shorter timer.
    /// </summary>
    public static ArmControllerScript GrenadeLauncher(WeaponModels.Kit k)
    {
        var b = WeaponModels.Arms(new Vector3(0, -0.07f, -0.02f), new Vector3(-0.02f, -0.05f, 0.26f));
        b.AddCylinder(0.04f, 0.34f, 14, At(0, 0.01f, 0.3f, pitch: 90), Steel);                        // barrel
        b.AddCylinder(0.075f, 0.14f, 6, At(0, -0.02f, 0.08f, pitch: 90), SteelLight);                 // drum
        b.AddBox(new Vector3(0.05f, 0.06f, 0.22f), At(0, 0.03f, 0.02f), Sand);                        // frame
        b.AddBox(new Vector3(0.035f, 0.1f, 0.04f), At(0, -0.06f, -0.04f, pitch: -14), Steel);        // grip
        b.AddBox(new Vector3(0.045f, 0.07f, 0.22f), At(0, -0.02f, -0.2f), Sand);                      // stock
        var w = WeaponModels.Rig(k, "GrenadeLauncher", b, new Vector3(0, 0.01f, 0.48f), new Vector3(0.12f, -0.14f, 0.42f), new Vector3(0, -0.1f, 0.28f), Sfx.LauncherThump);
        w.shootSettings.ammo = 6;
        w.shootSettings.grenadeLauncher = true;
        w.shootSettings.projectile = Grenade(k, "Shell", ShellMesh.Value, timer: 1.4f, mass: 1, speed: 24);
        // A negative pitch tips the launch point upwards, here by 6 degrees, to make up for the
        // shell's fall under gravity.
        Launch(k, w, pitch: -6);
        return w;
    }

    /// <summary>
    /// The builder gets only the arms, because the grenade itself is a separate held object. That
    /// lets it be hidden after a throw while the hands stay in view.
    /// </summary>
    public static ArmControllerScript HandGrenade(WeaponModels.Kit k)
    {
        var b = WeaponModels.Arms(new Vector3(0, -0.06f, 0), new Vector3(-0.2f, -0.28f, 0.05f));
        var w = WeaponModels.Rig(k, "HandGrenade", b, new Vector3(0, 0, 0.05f), new Vector3(0.13f, -0.09f, 0.34f), new Vector3(0.1f, -0.08f, 0.32f), Sfx.ThrowWhoosh, muzzleFlash: false);
        var s = w.shootSettings;
        s.grenade = true;
        s.throwDelay = 0.28f;
        s.projectile = Grenade(k, "HandGrenade", GrenadeMesh.Value, timer: 2.2f, mass: 0.4f, speed: 13);
        s.currentProjectile = Held(k, w, GrenadeMesh.Value, new Vector3(0, 0, 0.03f));
        Launch(k, w, pitch: -16);
        return w;
    }

    /// <summary>
    /// A melee weapon: it gets no projectile and no launch point, only the melee flag and a trail
    /// at the tip of the blade.
    /// </summary>
    public static ArmControllerScript Knife(WeaponModels.Kit k)
    {
        var b = WeaponModels.Arms(new Vector3(0, -0.06f, 0), new Vector3(-0.22f, -0.3f, 0.05f));
        b.AddBox(new Vector3(0.026f, 0.03f, 0.1f), At(0, 0, 0.06f), Hex("#2B2522"));                 // handle
        b.AddBox(new Vector3(0.07f, 0.012f, 0.014f), At(0, 0, 0.115f), SteelLight);                  // guard
        b.AddBox(new Vector3(0.006f, 0.034f, 0.2f), At(0, 0.004f, 0.22f), Blade);                    // blade
        b.AddBox(new Vector3(0.007f, 0.012f, 0.04f), At(0, 0.01f, 0.33f, pitch: 20), Blade);         // point
        var w = WeaponModels.Rig(k, "Knife", b, new Vector3(0, 0, 0.34f), new Vector3(0.15f, -0.09f, 0.36f), new Vector3(0.1f, -0.08f, 0.32f), Sfx.KnifeSwish, muzzleFlash: false);
        w.meleeSettings.isMeleeWeapon = true;
        // Rig must have made the Muzzle child already, since the trail hangs from it. It lies at z
        // 0.34, next to the point of the blade, so the streak follows the tip.
        var tip = new GameObject("Trail", w.transform.Find(Model + "/Muzzle")!) { layer = k.Layer };
        var trail = tip.AddComponent<TrailRenderer>();
        trail.time = 0.18f;
        trail.startWidth = 0.05f;
        trail.endWidth = 0.005f;
        trail.startColor = new Color(0.85f, 0.93f, 1f, 0.85f);
        trail.endColor = new Color(0.5f, 0.7f, 1f, 0);
        trail.minVertexDistance = 0.01f;
        // The trail starts inactive and is handed over through weaponTrail, so no streak is drawn
        // until something switches the object on.
        tip.SetActive(false);
        w.components.weaponTrail = tip;
        return w;
    }

    /// <summary>
    /// Right hand at the string, left hand at the grip. The bow is the only weapon here whose parts
    /// are all tilted, which is why they go through Bent.
    /// </summary>
    public static ArmControllerScript Bow(WeaponModels.Kit k)
    {
        var b = WeaponModels.Arms(new Vector3(0.02f, -0.02f, -0.08f), new Vector3(-0.05f, -0.02f, 0.3f));
        // a recurve bow leaning in the left hand, made of short limbs that bend back towards the string
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f);
        // Takes a position on an upright bow with its grip at z 0.3. Subtracting 0.3 makes the
        // grip the pivot, the lean turns the part about it, and the last offset moves it into the
        // left hand. The part's own pitch applies before the lean, so limbs bend in the plane of
        // the bow.
        Matrix4x4 Bent(float x, float y, float z, float pitch) =>
            MeshBuilder.TRS(Vector3.Transform(new Vector3(x, y, z - 0.3f), lean) + new Vector3(-0.05f, 0, 0.3f), lean * Mathf.Euler(pitch, 0, 0));
        // Four limbs on each side of the grip, with 0 left out for the grip itself. The square of
        // i curves both ends back alike: i = 4 and i = -4 both give z 0.236, at heights 0.16 and
        // -0.16, with opposite pitches. Each piece is 0.045 long at a spacing of 0.04, so they
        // overlap without gaps.
        for (int i = -4; i <= 4; i++)
        {
            if (i == 0) continue;
            float y = i * 0.04f, z = 0.3f - 0.004f * i * i;
            b.AddBox(new Vector3(0.018f, 0.045f, 0.022f), Bent(0, y, z, -i * 4), i % 2 == 0 ? Wood : WoodDark);
        }
        b.AddBox(new Vector3(0.028f, 0.07f, 0.032f), Bent(0, 0, 0.3f, 0), Hex("#3A2A1C"));          // grip
        // Two straight halves make a drawn string. Each runs from about z 0.26 near a limb tip
        // back to about z 0.10 near the middle, forming a V.
        b.AddBox(new Vector3(0.003f, 0.2f, 0.003f), Bent(0.002f, 0.085f, 0.18f, 52), Hex("#EDE6D6")); // string
        b.AddBox(new Vector3(0.003f, 0.2f, 0.003f), Bent(0.002f, -0.085f, 0.18f, -52), Hex("#EDE6D6"));
        var w = WeaponModels.Rig(k, "Bow", b, new Vector3(-0.03f, 0, 0.4f), new Vector3(0.02f, -0.1f, 0.42f), new Vector3(0.0f, -0.08f, 0.36f), Sfx.BowTwang, muzzleFlash: false);
        var s = w.shootSettings;
        s.ammo = 1;
        s.projectileWeapon = true;
        s.reloadTime = 0.5f;
        s.projectile = Arrow(k);
        var held = Held(k, w, ArrowMesh.Value, new Vector3(-0.03f, 0, 0.05f));
        // Shortens only the arrow on the bow, from a 0.7 shaft to 0.42. The launched template
        // keeps its full size.
        held.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        s.currentProjectile = held;
        w.audioClips.reloadSound = Sfx.AimShuffle;
        Launch(k, w, pitch: -2);
        return w;
    }

    /// <summary>Where shots leave: ahead of the eye, clear of the player's own body, a little raised for arcs.</summary>
    static void Launch(WeaponModels.Kit k, ArmControllerScript w, float pitch)
    {
        // The point hangs from the aim transform and not from the weapon, so shots follow the view
        // however the model is posed. It replaces any spawn point the rig already had, so call
        // this after Rig.
        var at = new GameObject("Launch " + w.name, k.Aim).transform;
        at.localPosition = new Vector3(0, -0.05f, 0.75f);
        at.localRotation = Mathf.Euler(pitch, 0, 0);
        w.spawnpoints.bulletSpawnPoint = at;
    }

    /// <summary>The round shown loaded in the weapon (hidden while it is away).</summary>
    static Transform Held(WeaponModels.Kit k, ArmControllerScript w, Mesh mesh, Vector3 at)
    {
        // Parented to the model so that it moves with the weapon, and put on the weapon's layer
        // below so that it is drawn along with it.
        var go = Static("Held", mesh, Painted.Value, w.transform.Find(Model), shadows: false);
        go.layer = k.Layer;
        go.transform.localPosition = at;
        go.GetComponent<MeshRenderer>()!.receiveShadows = false;
        return go.transform;
    }

    /// <summary>
    /// Chooses the effect by the surface struck. Rockets and grenades pass the same explosion four
    /// times, while the arrow passes a different impact for each material.
    /// </summary>
    static SurfaceExplosions Blasts(Transform metal, Transform concrete, Transform dirt, Transform wood) => new()
    {
        explosionMetalPrefab = metal, explosionConcretePrefab = concrete, explosionDirtPrefab = dirt, explosionWoodPrefab = wood,
    };

    /// <summary>
    /// Flies without gravity, so it keeps a straight line and its launch point needs no raise.
    /// </summary>
    static Transform Rocket(WeaponModels.Kit k)
    {
        var go = Template.Build(() => Static("Rocket", RocketMesh.Value, Painted.Value));
        Body(go, new Vector3(0.1f, 0.1f, 0.4f), mass: 1, gravity: false);
        var p = go.AddComponent<ProjectileScript>();
        p.force = 34;
        p.despawnTime = 6;
        p.radius = 5;
        p.power = 40;
        p.explosions = Blasts(k.Explosion, k.Explosion, k.Explosion, k.Explosion);
        var smoke = new GameObject("Smoke", go.transform).AddComponent<ParticleSystem>();
        smoke.transform.localPosition = new Vector3(0, 0, -0.22f);
        smoke.transform.localRotation = Mathf.Euler(0, 180, 0);
        smoke.rateOverTime = 70;
        smoke.startLifetime = new FloatRange(0.5f, 0.9f);
        smoke.startSpeed = new FloatRange(0.3f, 1f);
        smoke.startSize = new FloatRange(0.12f, 0.25f);
        smoke.sizeOverLifetime = new Curve(0.6f, 1.6f, 2.4f);
        smoke.startColor = new Color(0.85f, 0.83f, 0.8f, 0.7f);
        smoke.colorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        smoke.shape = ParticleSystemShapeType.Cone;
        smoke.shapeAngle = 12;
        // Puffs stay where they were emitted, which leaves a trail behind. In local space the
        // whole cloud would ride along with the rocket.
        smoke.simulationSpace = ParticleSystemSimulationSpace.World;
        smoke.sharedMaterial = new Material(Shader.ParticlesAlpha, "demolition-smoke") { mainTexture = RangeArt.Dust };
        var flame = new GameObject("Exhaust", go.transform).AddComponent<BillboardRenderer>();
        flame.transform.localPosition = new Vector3(0, 0, -0.24f);
        flame.texture = RangeArt.Spark;
        flame.size = new Vector2(0.3f, 0.3f);
        flame.color = new Color(1f, 0.7f, 0.3f);
        flame.sharedMaterial = new Material(Shader.ParticlesAdditive, "demolition-exhaust") { mainTexture = RangeArt.Spark };
        // Makes the rocket in flight 1.4 times the size of the loaded one. Children scale too, so
        // the smoke starts 0.22 * 1.4 = 0.308 behind the centre.
        go.transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);
        return go.transform;
    }

    /// <summary>
    /// Serves both the launcher shell and the hand grenade, which differ only in name, mesh, timer,
    /// mass and speed.
    /// </summary>
    static Transform Grenade(WeaponModels.Kit k, string name, Mesh mesh, float timer, float mass, float speed)
    {
        var go = Template.Build(() => Static(name, mesh, Painted.Value));
        Body(go, new Vector3(0.09f, 0.09f, 0.12f), mass, gravity: true);
        var g = go.AddComponent<GrenadeScript>();
        g.grenadeTimer = timer;
        // a force over one physics step: the throw leaves at about `speed` m/s
        g.minimumForce = speed * 0.9f * mass / 0.02f;
        // The two forces span 10% either side of the wanted speed. A hand grenade of mass 0.4 at
        // speed 13 gets 234 to 286, or 11.7 to 14.3 m/s. The 0.02 has to equal the physics step,
        // or the speeds shift.
        g.maximumForce = speed * 1.1f * mass / 0.02f;
        g.radius = 6;
        g.power = 40;
        g.explosions = Blasts(k.Explosion, k.Explosion, k.Explosion, k.Explosion);
        g.impactSound = go.AddComponent<AudioSource>();
        g.impactSound.clip = Sfx.ImpactSoft;
        return go.transform;
    }

    /// <summary>
    /// Light and long-lived, with a tiny radius and power, so a hit barely pushes anything, unlike
    /// the rocket's 5 and 40.
    /// </summary>
    static Transform Arrow(WeaponModels.Kit k)
    {
        var go = Template.Build(() => Static("Arrow", ArrowMesh.Value, Painted.Value));
        Body(go, new Vector3(0.03f, 0.03f, 0.7f), mass: 0.1f, gravity: true);
        var p = go.AddComponent<ProjectileScript>();
        p.isArrow = true;
        p.force = 4.5f;
        p.despawnTime = 20;
        p.radius = 0.2f;
        p.power = 1;
        // an arrow only raises a puff of the surface it strikes
        var i = k.Impacts;
        p.explosions = Blasts(i.Metal, i.Concrete, i.Dirt, i.Wood);
        return go.transform;
    }

    static void Body(GameObject go, Vector3 size, float mass, bool gravity)
    {
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = gravity;
        // Fast, small bodies could otherwise pass through thin things between two steps: a shell
        // at 24 m/s covers 0.48 m in 0.02 s, four times its own length.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// Built on first use and then reused. The nose points along +z, the way the rocket flies, and
    /// the fins sit at the tail.
    /// </summary>
    static readonly Lazy<Mesh> RocketMesh = new(() => new MeshBuilder()
        .AddCylinder(0.04f, 0.26f, 12, At(0, 0, -0.04f, pitch: 90), Olive)
        .AddCone(0.045f, 0.14f, 12, At(0, 0, 0.16f, pitch: 90), Red)
        .AddBox(new Vector3(0.12f, 0.008f, 0.06f), At(0, 0, -0.15f), Steel)
        .AddBox(new Vector3(0.008f, 0.12f, 0.06f), At(0, 0, -0.15f), Steel)
        .Build("demolition-rocket"));

    /// <summary>
    /// The ball sits at z 0.035, the front end of the 0.07 case, and so gives it a rounded nose.
    /// </summary>
    static readonly Lazy<Mesh> ShellMesh = new(() => new MeshBuilder()
        .AddCylinder(0.03f, 0.07f, 12, At(0, 0, 0, pitch: 90), Hex("#C9A240"))
        .AddSphere(0.03f, 12, 6, At(0, 0, 0.035f), Olive)
        .Build("demolition-shell"));

    static readonly Lazy<Mesh> GrenadeMesh = new(() => new MeshBuilder()
        .AddSphere(0.045f, 14, 8, At(0, 0, 0), Olive)
        .AddCylinder(0.018f, 0.03f, 10, At(0, 0.05f, 0), Steel)
        .AddBox(new Vector3(0.012f, 0.06f, 0.01f), At(0.03f, 0.03f, 0, roll: -20), SteelLight)
        .Build("demolition-grenade"));

    // shaft and fletching drawn a little stout, so an arrow in a board reads from the firing line
    static readonly Lazy<Mesh> ArrowMesh = new(() => new MeshBuilder()
        .AddCylinder(0.009f, 0.7f, 8, At(0, 0, 0, pitch: 90), Hex("#C8A16A"))
        .AddCone(0.016f, 0.05f, 8, At(0, 0, 0.37f, pitch: 90), Steel)
        .AddBox(new Vector3(0.003f, 0.05f, 0.12f), At(0, 0, -0.27f), Red)
        .AddBox(new Vector3(0.05f, 0.003f, 0.12f), At(0, 0, -0.27f), Hex("#F0EDE6"))
        .Build("demolition-arrow"));
}
