/*
 * Builds the ten boss figures in code from coloured primitives, with no model assets. Each kind's
 * method follows one path: it opens a BossRig, picks a palette, adds body, limb and gun meshes,
 * sets the bob, and returns the rig's root. The steps depend on each other: a limb or gun
 * transform must exist before a mesh can hang on it, and Finish takes the value Gun returned.
 * Figures are modelled with y up and the face toward +Z, their feet or tracks near y = 0. The
 * kinds share only the two small helpers and no state, so one can be changed without touching the
 * rest.
 */
using System.Numerics;
using Content.Sound;
using Engine;
using static Engine.MeshBuilder;

namespace Content.Scenes.BossArena;

/// <summary>The arena's boss kinds, each its own creature or machine built from shapes, with its walk, gun and numbers.</summary>
static class BossKinds
{
    static Color C(string hex) => Color.Hex(hex);
    /// <summary>
    /// Angles are in degrees. There is no scale here, so shapes that must be squashed or stretched
    /// call TRS directly with a scale vector. A pitch of 90 lays an upright cylinder along Z, which
    /// is how the barrels are made; a pitch of 180 turns a cone point down.
    /// </summary>
    static Matrix4x4 At(float x, float y, float z, float pitch = 0, float yaw = 0, float roll = 0) => TRS(new Vector3(x, y, z), Mathf.Euler(pitch, yaw, roll));

    /// <summary>
    /// Nothing is cached: each call builds ten new object trees with their meshes, so call it once
    /// and keep the array.
    /// </summary>
    public static GameObject[] All() => new[] { Golem(), Spider(), Walker(), Drone(), Ogre(), Tank(), Scorpion(), Yeti(), Mushroom(), Knight() };

    /// <summary>A stone golem: a slab body on stumpy legs, a cannon for a right fist.</summary>
    static GameObject Golem()
    {
        var r = new BossRig("Golem");
        Color stone = C("#8A8F98"), dark = C("#5E636B"), lava = C("#FF7A2A");
        // The glowing slabs stand slightly proud of the stone behind them, or their faces would
        // coincide and flicker. The head's front is at 0.05 + 0.4 = 0.45, and the eye slit reaches
        // from 0.435 to 0.485.
        r.Part("Torso", new MeshBuilder().AddBox(new(1.7f, 1.5f, 1.1f), At(0, 2.25f, 0), stone).AddBox(new(1.9f, 0.5f, 1.2f), At(0, 2.9f, 0), dark)
            .AddBox(new(0.9f, 0.7f, 0.8f), At(0, 3.45f, 0.05f), stone).AddBox(new(0.6f, 0.12f, 0.05f), At(0, 3.5f, 0.46f), lava)
            .AddBox(new(0.5f, 0.5f, 0.05f), At(0, 2.2f, 0.56f), lava).Build("golem-torso"));
        // One pass per leg: the sign of side names it and places it left or right, and the two
        // legs get different phases so that they don't move as one.
        foreach (var (side, phase) in new[] { (-0.5f, 0f), (0.5f, 0.5f) })
        {
            var leg = r.Limb(side < 0 ? "LegL" : "LegR", new Vector3(side, 1.5f, 0), 22, phase);
            // Limb meshes are modelled around the joint, not the ground. The foot's underside is
            // at -1.38 - 0.125 = -1.505, which under a joint 1.5 high lands at about zero; move
            // the joint and the leg's length must follow.
            r.Part("Leg", new MeshBuilder().AddBox(new(0.6f, 1.2f, 0.7f), At(0, -0.7f, 0), dark).AddBox(new(0.75f, 0.25f, 0.95f), At(0, -1.38f, 0.1f), stone).Build("golem-leg"), leg);
        }
        // The left arm takes the right leg's phase, 0.5, and the right arm below takes the left
        // leg's, 0, pairing opposite limbs as in a natural walk.
        var armL = r.Limb("ArmL", new Vector3(-1.1f, 2.8f, 0), 18, 0.5f);
        r.Part("Arm", new MeshBuilder().AddBox(new(0.5f, 1.4f, 0.55f), At(0, -0.7f, 0), stone).AddSphere(0.4f, 12, 8, At(0, -1.5f, 0), dark).Build("golem-arm"), armL);
        var armR = r.Limb("ArmR", new Vector3(1.1f, 2.8f, 0), 6, 0);
        // The gun is a child of the arm, so it follows the arm's movement, and its meshes and
        // firing point are in the arm's space.
        var gun = new GameObject("Gun", armR).transform;
        r.Part("Cannon", new MeshBuilder().AddBox(new(0.55f, 1.1f, 0.6f), At(0, -0.5f, 0), stone)
            .AddCylinder(0.26f, 1.1f, 16, At(0, -1.0f, 0.45f, 90), dark).AddCylinder(0.18f, 0.12f, 16, At(0, -1.0f, 1.0f, 90), lava).Build("golem-cannon"), gun);
        r.Bob(BossRig.Body, 0.08f);
        // The firing point sits just beyond the barrel: the lava ring ends at 1.0 + 0.06 = 1.06,
        // the point is at 1.15. Lengthening the cannon means moving this too.
        var fire = r.Gun(gun, new Vector3(0, -1.0f, 1.15f), 0.25f, 0.9f, C("#FFB040"));
        r.Finish(3.8f, 0.95f, 490, 6, 1.3f, 1.1f, Sfx.BossShotHeavy, fire);
        return r.Root;
    }

    /// <summary>A spider mech: a round hull on four jointed legs, a twin-barrel turret on top.</summary>
    static GameObject Spider()
    {
        var r = new BossRig("Spider");
        Color hull = C("#2F3B4C"), plate = C("#F2C14E"), eye = C("#FF3B3B");
        // The sphere is flattened to 0.7 of its height, so the hull spans 1.3 ± 0.595 and tops out
        // near 1.9; the plate and the turret are placed against that height.
        r.Part("Hull", new MeshBuilder().AddSphere(0.85f, 20, 12, TRS(new(0, 1.3f, 0), null, new(1.15f, 0.7f, 1.3f)), hull)
            .AddBox(new(1.2f, 0.12f, 1.1f), At(0, 1.72f, 0), plate).AddSphere(0.16f, 10, 6, At(-0.28f, 1.35f, 1.05f), eye)
            .AddSphere(0.16f, 10, 6, At(0.28f, 1.35f, 1.05f), eye).Build("spider-hull"));
        int i = 0;
        foreach (var (x, z) in new[] { (-0.8f, 0.6f), (0.8f, 0.6f), (-0.8f, -0.6f), (0.8f, -0.6f) })
        {
            // Legs 0 and 3 are one diagonal pair, front left with back right, and 1 and 2 the
            // other; each pair shares a phase, giving a trot. This relies on the order of the
            // corner list above.
            var leg = r.Limb("Leg" + i, new Vector3(x, 1.3f, z), 20, (i == 0 || i == 3) ? 0 : 0.5f);
            // Mirrors the one leg design: every sideways offset and roll below is multiplied by
            // it, so the knee is at x = 0.9 on the right and -0.9 on the left.
            float s = MathF.Sign(x);
            r.Part("Leg", new MeshBuilder().AddCylinder(0.1f, 1.1f, 10, At(s * 0.45f, 0.25f, 0, 0, 0, s * -60), hull)
                .AddSphere(0.16f, 10, 6, At(s * 0.9f, 0.5f, 0), plate).AddCylinder(0.09f, 1.6f, 10, At(s * 1.05f, -0.3f, 0, 0, 0, s * 15), hull)
                .AddCone(0.1f, 0.25f, 10, At(s * 1.25f, -1.18f, 0, 180), plate).Build("spider-leg"), leg);
            i++;
        }
        var gun = new GameObject("Gun", r.BodyT).transform;
        // The turret base reaches 0.175 below this, to 1.775, so it sinks into the curved hull top
        // and shows no gap.
        gun.localPosition = new Vector3(0, 1.95f, 0);
        r.Part("Turret", new MeshBuilder().AddCylinder(0.4f, 0.35f, 16, null, plate).AddCylinder(0.08f, 1.0f, 10, At(-0.15f, 0.05f, 0.6f, 90), hull)
            .AddCylinder(0.08f, 1.0f, 10, At(0.15f, 0.05f, 0.6f, 90), hull).Build("spider-turret"), gun);
        r.Bob(BossRig.Body, 0.05f);
        // One firing point serves both barrels: x = 0 is midway between them at ±0.15, and 1.15 is
        // just past their ends at 1.1.
        var fire = r.Gun(gun, new Vector3(0, 0.05f, 1.15f), 0.2f, 0.6f, C("#FF5A3C"));
        r.Finish(2.2f, 1.1f, 315, 4, 2.0f, 0.6f, Sfx.BossShotLight, fire);
        return r.Root;
    }

    /// <summary>A two-legged walker machine: a cockpit pod on bird-like legs, rocket pods at its sides.</summary>
    static GameObject Walker()
    {
        var r = new BossRig("Walker");
        Color body = C("#D9DEE4"), stripe = C("#3A86FF"), glass = C("#1C2333"), joint = C("#444B55");
        // This gun stays at the body's origin, so the rocket pods below use body coordinates. Any
        // turn given to it would swing them around that origin, not around their own centres.
        var gun = new GameObject("Gun", r.BodyT).transform;
        // The stripe is 0.02 wider and deeper than the pod, so it stands out 0.01 on each side
        // instead of sharing the pod's faces.
        r.Part("Pod", new MeshBuilder().AddBox(new(1.5f, 1.0f, 1.6f), At(0, 3.0f, 0), body).AddBox(new(1.1f, 0.4f, 0.1f), At(0, 3.15f, 0.82f), glass)
            .AddBox(new(1.52f, 0.14f, 1.62f), At(0, 2.6f, 0), stripe).Build("walker-pod"));
        r.Part("Pods", new MeshBuilder().AddBox(new(0.45f, 0.55f, 0.9f), At(-1.0f, 3.05f, 0.1f), stripe).AddBox(new(0.45f, 0.55f, 0.9f), At(1.0f, 3.05f, 0.1f), stripe)
            .AddCylinder(0.09f, 0.2f, 8, At(-1.0f, 3.05f, 0.58f, 90), glass).AddCylinder(0.09f, 0.2f, 8, At(1.0f, 3.05f, 0.58f, 90), glass).Build("walker-pods"), gun);
        foreach (var (side, phase) in new[] { (-0.5f, 0f), (0.5f, 0.5f) })
        {
            var leg = r.Limb(side < 0 ? "LegL" : "LegR", new Vector3(side, 2.5f, 0), 26, phase);
            // Thigh and shin tilt by opposite angles to meet at the knee ball, 0.5 ahead of the
            // hip. The foot ends at -2.45 - 0.05 = -2.5, exactly the hip's height, so it rests on
            // the ground.
            r.Part("Leg", new MeshBuilder().AddBox(new(0.25f, 1.3f, 0.3f), At(0, -0.55f, 0.25f, -25), joint).AddSphere(0.2f, 10, 6, At(0, -1.15f, 0.5f), stripe)
                .AddBox(new(0.22f, 1.3f, 0.25f), At(0, -1.75f, 0.2f, 25), body).AddBox(new(0.5f, 0.1f, 0.8f), At(0, -2.45f, 0.15f), joint).Build("walker-leg"), leg);
        }
        r.Bob(BossRig.Body, 0.12f);
        // The firing point is at the right pod only, x = 1.0, just ahead of its tube's end at
        // 0.68; the left pod is for show.
        var fire = r.Gun(gun, new Vector3(1.0f, 3.05f, 0.7f), 0.15f, 0.7f, C("#7FD0FF"));
        r.Finish(3.6f, 0.9f, 385, 5, 1.6f, 0.9f, Sfx.BossShotLaser, fire);
        return r.Root;
    }

    /// <summary>A flying eye drone: a big eye in a ring with fins, hovering.</summary>
    static GameObject Drone()
    {
        var r = new BossRig("Drone");
        Color shell = C("#6D3FC8"), white = C("#F4F1FF"), iris = C("#1AE0B0"), fin = C("#3A2175");
        // The eye is layered outward along Z so that each disc shows: the white ends at 1.05, as
        // does the iris, and the pupil reaches 1.10.
        r.Part("Shell", new MeshBuilder().AddSphere(0.9f, 22, 14, At(0, 2.4f, 0), shell).AddSphere(0.6f, 18, 10, At(0, 2.45f, 0.45f), white)
            .AddCylinder(0.28f, 0.1f, 16, At(0, 2.45f, 1.0f, 90), iris).AddCylinder(0.12f, 0.12f, 12, At(0, 2.45f, 1.04f, 90), C("#101018"))
            .AddCylinder(1.25f, 0.12f, 28, At(0, 2.4f, 0, 0, 0, 0), fin).AddBox(new(0.08f, 0.9f, 0.6f), At(0, 3.3f, -0.3f, -20), fin)
            .AddBox(new(0.9f, 0.08f, 0.5f), At(-1.0f, 2.4f, -0.5f), fin).AddBox(new(0.9f, 0.08f, 0.5f), At(1.0f, 2.4f, -0.5f), fin)
            .AddCone(0.35f, 0.5f, 14, At(0, 1.35f, 0, 180), fin).Build("drone-shell"));
        var gun = new GameObject("Gun", r.BodyT).transform;
        gun.localPosition = new Vector3(0, 2.45f, 0.9f);
        r.Part("Lens", new MeshBuilder().AddCylinder(0.2f, 0.3f, 12, At(0, 0, 0.1f, 90), iris).Build("drone-lens"), gun);
        // With no limbs, the drone gets its movement from this bob alone, the largest value of the
        // ten kinds.
        r.Bob(BossRig.Body, 0.35f);
        var fire = r.Gun(gun, new Vector3(0, 0, 0.35f), 0.3f, 0.8f, C("#40FFD0"));
        r.Finish(3.3f, 1.0f, 245, 4, 2.4f, 1.4f, Sfx.BossShotLaser, fire);
        return r.Root;
    }

    /// <summary>A horned ogre: a heavy round body, a horned head, and a blunderbuss.</summary>
    static GameObject Ogre()
    {
        var r = new BossRig("Ogre");
        Color skin = C("#7FA650"), belly = C("#C9D98A"), hide = C("#7A4E2D"), horn = C("#F2E8D0");
        r.Part("Body", new MeshBuilder().AddSphere(1.0f, 20, 12, TRS(new(0, 2.1f, 0), null, new(1.1f, 1.05f, 0.9f)), skin)
            .AddSphere(0.7f, 16, 10, TRS(new(0, 1.95f, 0.4f), null, new(1f, 1f, 0.6f)), belly).AddBox(new(2.0f, 0.35f, 1.5f), At(0, 1.3f, 0), hide)
            .AddSphere(0.5f, 16, 10, At(0, 3.3f, 0.15f), skin).AddCone(0.14f, 0.45f, 10, At(-0.3f, 3.7f, 0.1f, 0, 0, 25), horn)
            .AddCone(0.14f, 0.45f, 10, At(0.3f, 3.7f, 0.1f, 0, 0, -25), horn).AddSphere(0.08f, 8, 6, At(-0.17f, 3.4f, 0.6f), C("#FFDD33"))
            .AddSphere(0.08f, 8, 6, At(0.17f, 3.4f, 0.6f), C("#FFDD33")).Build("ogre-body"));
        foreach (var (side, phase) in new[] { (-0.55f, 0f), (0.55f, 0.5f) })
        {
            var leg = r.Limb(side < 0 ? "LegL" : "LegR", new Vector3(side, 1.2f, 0), 20, phase);
            r.Part("Leg", new MeshBuilder().AddCapsule(0.3f, 1.1f, 12, 4, At(0, -0.55f, 0), skin).AddBox(new(0.5f, 0.2f, 0.7f), At(0, -1.12f, 0.12f), hide).Build("ogre-leg"), leg);
        }
        // Carries the blunderbuss, so the firing point below is relative to this shoulder: (0,
        // -0.9, 1.4) is about (1.15, 1.7, 1.5) in body space when the arm is at rest.
        var arm = r.Limb("ArmR", new Vector3(1.15f, 2.6f, 0.1f), 8, 0);
        var gun = new GameObject("Gun", arm).transform;
        r.Part("Blunderbuss", new MeshBuilder().AddCapsule(0.22f, 1.0f, 10, 4, At(0, -0.45f, 0), skin)
            .AddCylinder(0.13f, 1.2f, 12, At(0, -0.9f, 0.55f, 90), hide).AddCone(0.3f, 0.35f, 14, At(0, -0.9f, 1.2f, 90), C("#3B3B3B")).Build("ogre-gun"), gun);
        var armL = r.Limb("ArmL", new Vector3(-1.15f, 2.6f, 0.1f), 25, 0.5f);
        r.Part("Arm", new MeshBuilder().AddCapsule(0.22f, 1.1f, 10, 4, At(0, -0.5f, 0), skin).AddSphere(0.28f, 10, 8, At(0, -1.1f, 0), skin).Build("ogre-arm"), armL);
        r.Bob(BossRig.Body, 0.1f);
        var fire = r.Gun(gun, new Vector3(0, -0.9f, 1.4f), 0.2f, 1.0f, C("#FFA030"));
        r.Finish(3.9f, 1.1f, 560, 7, 1.1f, 1.2f, Sfx.BossShotHeavy, fire);
        return r.Root;
    }

    /// <summary>A small tank: a hull on tracks that rock as it rolls, a long-barrelled turret.</summary>
    static GameObject Tank()
    {
        var r = new BossRig("Tank");
        Color olive = C("#5B6B3A"), track = C("#2B2B2B"), sand = C("#C2A878");
        // Tracks and wheels are part of the hull mesh, not limbs, so they move only as the whole
        // body does. The wheels are 0.52 wide against the track's 0.5, which leaves their discs
        // visible on the sides.
        r.Part("Hull", new MeshBuilder().AddBox(new(2.0f, 0.7f, 2.8f), At(0, 0.85f, 0), olive).AddBox(new(0.5f, 0.75f, 3.0f), At(-1.15f, 0.45f, 0), track)
            .AddBox(new(0.5f, 0.75f, 3.0f), At(1.15f, 0.45f, 0), track).AddBox(new(1.9f, 0.15f, 0.6f), At(0, 1.25f, 1.1f, 12), sand)
            .AddCylinder(0.3f, 0.52f, 12, At(-1.15f, 0.45f, 1.2f, 0, 0, 90), track).AddCylinder(0.3f, 0.52f, 12, At(1.15f, 0.45f, 1.2f, 0, 0, 90), track).Build("tank-hull"));
        var gun = new GameObject("Gun", r.BodyT).transform;
        gun.localPosition = new Vector3(0, 1.55f, -0.1f);
        r.Part("Turret", new MeshBuilder().AddBox(new(1.3f, 0.55f, 1.4f), null, sand).AddCylinder(0.12f, 1.9f, 12, At(0, 0.05f, 1.55f, 90), olive)
            .AddCylinder(0.17f, 0.3f, 12, At(0, 0.05f, 2.45f, 90), track).AddCylinder(0.2f, 0.25f, 10, At(0.35f, 0.4f, -0.2f), olive).Build("tank-turret"), gun);
        r.Bob(BossRig.Body, 0.04f);
        // Relative to the turret, whose muzzle ring ends at 2.45 + 0.15 = 2.6; the turret's own
        // offset of -0.1 makes this point 2.6 ahead of the body's centre.
        var fire = r.Gun(gun, new Vector3(0, 0.05f, 2.7f), 0.18f, 1.1f, C("#FFC060"));
        r.Finish(2.0f, 1.4f, 630, 8, 1.0f, 0.5f, Sfx.BossShotHeavy, fire);
        return r.Root;
    }

    /// <summary>A giant scorpion: a low segmented body on six legs, pincers, and a tail that shoots from its sting.</summary>
    static GameObject Scorpion()
    {
        var r = new BossRig("Scorpion");
        Color shell = C("#B5442C"), dark = C("#5C1F14"), sting = C("#FFE066");
        r.Part("Body", new MeshBuilder().AddSphere(0.7f, 16, 10, TRS(new(0, 0.9f, 0.4f), null, new(1.1f, 0.6f, 1.3f)), shell)
            .AddSphere(0.55f, 14, 8, TRS(new(0, 0.9f, -0.6f), null, new(1f, 0.55f, 1f)), shell)
            .AddBox(new(0.25f, 0.2f, 0.9f), At(-0.75f, 0.9f, 1.3f, 0, -25), dark).AddBox(new(0.25f, 0.2f, 0.9f), At(0.75f, 0.9f, 1.3f, 0, 25), dark)
            .AddBox(new(0.35f, 0.25f, 0.45f), At(-0.95f, 0.9f, 1.8f), shell).AddBox(new(0.35f, 0.25f, 0.45f), At(0.95f, 0.9f, 1.8f), shell).Build("scorpion-body"));
        for (int i = 0; i < 6; i++)
        {
            // Even numbers are left legs, odd ones right. The integer division makes three rows:
            // legs 0 and 1 at z = 0.6, 2 and 3 at 0, 4 and 5 at -0.6.
            float side = i % 2 == 0 ? -1 : 1, z = 0.6f - (i / 2) * 0.6f;
            // Row plus side, taken modulo 2, splits the legs into two tripods: 0, 3 and 4 get
            // phase 0, while 1, 2 and 5 get 0.5. Neighbours along a side and across a row
            // therefore differ.
            var leg = r.Limb("Leg" + i, new Vector3(side * 0.55f, 0.9f, z), 18, (i / 2 + (i % 2)) % 2 == 0 ? 0 : 0.5f);
            r.Part("Leg", new MeshBuilder().AddCylinder(0.07f, 0.8f, 8, At(side * 0.35f, 0.1f, 0, 0, 0, side * -65), dark)
                .AddCylinder(0.06f, 0.9f, 8, At(side * 0.8f, -0.45f, 0, 0, 0, side * 20), dark).Build("scorpion-leg"), leg);
        }
        var gun = new GameObject("Gun", r.BodyT).transform;
        // Keeping the gun at the body's origin lets the tail and the firing point be written in
        // body coordinates.
        gun.localPosition = new Vector3(0, 0, 0);
        var tail = new MeshBuilder();
        for (int s = 0; s < 5; s++)
        {
            // An angle in radians that bends the tail into an arc. From s = 0 to 4 the beads
            // shrink from 0.28 to 0.16 and climb from (y 1.1, z -1.7) to about (2.46, -0.36),
            // curling forward over the back.
            float a = s * 0.45f;
            tail.AddSphere(0.28f - s * 0.03f, 12, 8, At(0, 1.1f + MathF.Sin(a) * 1.4f, -1.1f - MathF.Cos(a) * 0.6f + s * 0.15f), shell);
        }
        // Placed by hand at the arc's end, and pitched past 90 so the sting points forward and a
        // little down. Changing the arc means moving this cone and the firing point below.
        tail.AddCone(0.16f, 0.5f, 10, At(0, 2.6f, -0.2f, 110), sting);
        r.Part("Tail", tail.Build("scorpion-tail"), gun);
        r.Bob(BossRig.Body, 0.04f);
        var fire = r.Gun(gun, new Vector3(0, 2.5f, 0.15f), 0.12f, 0.7f, C("#E0FF40"));
        r.Finish(2.4f, 1.0f, 350, 5, 1.8f, 0.5f, Sfx.BossShotLight, fire);
        return r.Root;
    }

    /// <summary>A shaggy yeti on all fours with an ice-cannon on its back.</summary>
    static GameObject Yeti()
    {
        var r = new BossRig("Yeti");
        Color fur = C("#E8EEF5"), shade = C("#B8C4D2"), face = C("#6C87A8"), ice = C("#7FDBFF");
        r.Part("Body", new MeshBuilder().AddSphere(1.0f, 18, 12, TRS(new(0, 1.8f, 0), null, new(1.0f, 0.85f, 1.4f)), fur)
            .AddSphere(0.6f, 16, 10, At(0, 2.2f, 1.35f), fur).AddSphere(0.38f, 12, 8, TRS(new(0, 2.1f, 1.75f), null, new(1, 0.8f, 0.5f)), face)
            .AddSphere(0.08f, 8, 6, At(-0.18f, 2.3f, 1.92f), C("#101820")).AddSphere(0.08f, 8, 6, At(0.18f, 2.3f, 1.92f), C("#101820"))
            .AddSphere(0.45f, 12, 8, At(0, 2.3f, -1.2f), shade).Build("yeti-body"));
        int i = 0;
        foreach (var (x, z) in new[] { (-0.6f, 0.8f), (0.6f, 0.8f), (-0.6f, -0.8f), (0.6f, -0.8f) })
        {
            // As with four legs set at the corners, 0 and 3 are a diagonal pair on one phase and 1
            // and 2 the other pair, so the corner list's order matters.
            var leg = r.Limb("Leg" + i, new Vector3(x, 1.5f, z), 24, (i == 0 || i == 3) ? 0 : 0.5f);
            r.Part("Leg", new MeshBuilder().AddCapsule(0.3f, 1.4f, 12, 4, At(0, -0.7f, 0), shade).AddSphere(0.33f, 10, 6, At(0, -1.35f, 0.1f), fur).Build("yeti-leg"), leg);
            i++;
        }
        var gun = new GameObject("Gun", r.BodyT).transform;
        // The gun's box is 0.4 high and centred here, so its underside is at 2.65, just where the
        // flattened body ends: 1.8 + 0.85.
        gun.localPosition = new Vector3(0, 2.85f, 0);
        r.Part("IceGun", new MeshBuilder().AddBox(new(0.7f, 0.4f, 0.8f), null, face).AddCylinder(0.16f, 1.2f, 12, At(0, 0.05f, 0.8f, 90), ice)
            .AddSphere(0.22f, 10, 8, At(0, 0.05f, 1.4f), ice).Build("yeti-gun"), gun);
        r.Bob(BossRig.Body, 0.1f);
        var fire = r.Gun(gun, new Vector3(0, 0.05f, 1.6f), 0.2f, 0.9f, C("#9FE8FF"));
        r.Finish(3.2f, 1.2f, 455, 6, 1.5f, 0.8f, Sfx.BossShotLaser, fire);
        return r.Root;
    }

    /// <summary>A hopping toadstool: a spotted cap on a stalk with stubby feet, spitting spores.</summary>
    static GameObject Mushroom()
    {
        var r = new BossRig("Mushroom");
        Color cap = C("#E63946"), spot = C("#FFF5E1"), stalk = C("#F1E3C8"), eye = C("#2A1A10");
        // The builder is kept in a variable because the spots are added to it in a loop; cap,
        // stalk and eyes then become one mesh, built only after the last spot.
        var capMesh = new MeshBuilder().AddSphere(1.2f, 22, 12, TRS(new(0, 2.6f, 0), null, new(1f, 0.55f, 1f)), cap)
            .AddCylinder(0.45f, 1.6f, 16, At(0, 1.5f, 0), stalk)
            .AddSphere(0.1f, 8, 6, At(-0.18f, 1.9f, 0.43f), eye).AddSphere(0.1f, 8, 6, At(0.18f, 1.9f, 0.43f), eye);
        // Spot centres lie close to the cap's surface so that they bulge out. The cap's top is 2.6
        // + 1.2 * 0.55 = 3.26, and the top spot, centred at 3.22 and 0.09 high above that, reaches
        // 3.31. Reshaping the cap needs new positions.
        foreach (var (x, y, z) in new[] { (0f, 3.22f, 0f), (0.7f, 2.95f, 0.4f), (-0.6f, 3.0f, -0.5f), (-0.3f, 2.9f, 0.8f), (0.5f, 2.9f, -0.8f), (-0.95f, 2.75f, 0.3f) })
            capMesh.AddSphere(0.18f, 10, 6, TRS(new(x, y, z), null, new(1, 0.5f, 1)), spot);
        r.Part("Cap", capMesh.Build("mushroom-cap"));
        foreach (var (side, phase) in new[] { (-0.3f, 0f), (0.3f, 0.5f) })
        {
            var leg = r.Limb(side < 0 ? "FootL" : "FootR", new Vector3(side, 0.7f, 0), 30, phase);
            r.Part("Foot", new MeshBuilder().AddCapsule(0.16f, 0.6f, 10, 4, At(0, -0.3f, 0), stalk).AddSphere(0.24f, 10, 6, TRS(new(0, -0.6f, 0.1f), null, new(1, 0.6f, 1.4f)), stalk).Build("mushroom-foot"), leg);
        }
        var gun = new GameObject("Gun", r.BodyT).transform;
        // The stalk's radius is 0.45, so this origin is on its front surface; the mouth starts
        // 0.05 inside it and sticks out 0.25.
        gun.localPosition = new Vector3(0, 1.6f, 0.45f);
        r.Part("Mouth", new MeshBuilder().AddCylinder(0.16f, 0.3f, 12, At(0, 0, 0.1f, 90), cap).Build("mushroom-mouth"), gun);
        r.Bob(BossRig.Body, 0.3f);
        var fire = r.Gun(gun, new Vector3(0, 0, 0.3f), 0.3f, 0.7f, C("#C0FF60"));
        r.Finish(3.2f, 1.0f, 280, 4, 1.9f, 0.7f, Sfx.BossShotLight, fire);
        return r.Root;
    }

    /// <summary>A robot knight: a tall armoured humanoid with a tower shield and a rifle arm.</summary>
    static GameObject Knight()
    {
        var r = new BossRig("Knight");
        Color steel = C("#AEB6C2"), gold = C("#E0B040"), visor = C("#FF4040"), navy = C("#26335A");
        r.Part("Torso", new MeshBuilder().AddBox(new(1.2f, 1.3f, 0.7f), At(0, 2.75f, 0), steel).AddBox(new(1.3f, 0.25f, 0.75f), At(0, 2.05f, 0), gold)
            .AddBox(new(0.6f, 0.6f, 0.6f), At(0, 3.75f, 0), steel).AddBox(new(0.5f, 0.08f, 0.05f), At(0, 3.8f, 0.31f), visor)
            .AddCone(0.12f, 0.5f, 8, At(0, 4.25f, -0.05f), gold).AddBox(new(0.7f, 0.2f, 0.8f), At(-0.85f, 3.35f, 0), gold)
            .AddBox(new(0.7f, 0.2f, 0.8f), At(0.85f, 3.35f, 0), gold).Build("knight-torso"));
        foreach (var (side, phase) in new[] { (-0.35f, 0f), (0.35f, 0.5f) })
        {
            var leg = r.Limb(side < 0 ? "LegL" : "LegR", new Vector3(side, 1.95f, 0), 24, phase);
            // The foot plate ends at -1.88 - 0.075 = -1.955, matching the hip height of 1.95 given
            // above.
            r.Part("Leg", new MeshBuilder().AddBox(new(0.38f, 1.9f, 0.45f), At(0, -0.95f, 0), navy).AddBox(new(0.42f, 0.3f, 0.5f), At(0, -1.0f, 0.05f), steel)
                .AddBox(new(0.42f, 0.15f, 0.7f), At(0, -1.88f, 0.1f), steel).Build("knight-leg"), leg);
        }
        // The shield hangs on the left arm and moves with it, on the right leg's phase; the rifle
        // arm has the left leg's.
        var shield = r.Limb("ArmL", new Vector3(-0.85f, 3.2f, 0), 10, 0.5f);
        r.Part("Shield", new MeshBuilder().AddBox(new(0.28f, 1.2f, 0.3f), At(0, -0.55f, 0), steel).AddBox(new(0.12f, 1.7f, 1.0f), At(-0.2f, -0.9f, 0.35f, 0, 60), navy)
            .AddBox(new(0.14f, 0.3f, 0.3f), At(-0.23f, -0.9f, 0.38f, 0, 60), gold).Build("knight-shield"), shield);
        var arm = r.Limb("ArmR", new Vector3(0.85f, 3.2f, 0), 6, 0);
        var gun = new GameObject("Gun", arm).transform;
        r.Part("Rifle", new MeshBuilder().AddBox(new(0.28f, 1.1f, 0.3f), At(0, -0.5f, 0), steel)
            .AddBox(new(0.22f, 0.28f, 1.3f), At(0, -1.0f, 0.5f), navy).AddCylinder(0.07f, 0.6f, 8, At(0, -1.0f, 1.4f, 90), gold).Build("knight-rifle"), gun);
        r.Bob(BossRig.Body, 0.08f);
        // Just past the barrel, which ends at 1.4 + 0.3 = 1.7, and in the arm's space: the
        // shoulder at 3.2 puts the shot at a height of 2.2 when the arm is at rest.
        var fire = r.Gun(gun, new Vector3(0, -1.0f, 1.75f), 0.15f, 0.7f, C("#FF8050"));
        r.Finish(4.3f, 0.85f, 525, 6, 1.4f, 1.0f, Sfx.BossShotLaser, fire);
        return r.Root;
    }
}
