/*
 * Dresses the range with scenery made of simple primitives whose colours are stored in the mesh
 * vertices, so that many pieces can share one material and one draw. Build places the outdoor
 * props and the lamps, while Counter is a separate call that hangs its objects on the shed. The
 * helpers taking a MeshBuilder only add shapes to it, and their caller turns it into an object.
 * Collision is separate from drawing: barrels, crates and sandbags get invisible box blocks, which
 * have to be kept in line with the meshes by hand.
 */
using System.Numerics;
using Engine;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.ShootingRange;

/// <summary>The range's props: what lies on the counter, the shed's lamps, sandbags, barrels, crates, a flag, trees and hills.</summary>
static class RangeProps
{
    static readonly Color Olive = Hex("#5F6B3A"), OliveDark = Hex("#434C28"), Brass = Hex("#D8A844"), Black = Hex("#2B2D31");
    static readonly Color Bag = Hex("#B9A67C"), BagDark = Hex("#9E8B62"), Red = Hex("#C8413A"), Blue = Hex("#3F6FB0");
    static readonly Color Crate = Hex("#B07A45"), CrateDark = Hex("#7D5430"), Bark = Hex("#6B4A30"), Pine = Hex("#3E7A44");
    static readonly Color PineLight = Hex("#5C9A4E"), Hill = Hex("#7FA06A"), HillFar = Hex("#93AE86"), Pole = Hex("#D9D9D9");

    /// <summary>
    /// The first effect marks hits on barrels and crates, the second hits on the sandbags.
    /// </summary>
    public static void Build(Transform root, Transform hitEffect, Transform groundEffect)
    {
        var props = new GameObject("Props", root).transform;
        Lamps(props);
        // a low sandbag wall: one of the targets rises from behind it
        SandbagRow(props, new Vector3(-3.6f, 0, 8.6f), 6, 3, groundEffect);
        var b = new MeshBuilder();
        // These positions are repeated in the loop that adds the colliders, so a barrel moved here
        // must be moved there as well.
        foreach (var (x, z, c) in new[] { (-7.9f, 6f, Red), (-7.9f, 6.8f, Blue), (7.8f, 14f, Blue), (-7.8f, 25f, Red), (7.9f, 34f, Red) })
            Barrel(b, x, z, c);
        Crates(b, 7.4f, 5.5f);
        Crates(b, -7.3f, 16f);
        Flag(b, 11.5f, 3f);
        Static("RangeProps", b.Build("range-props"), Painted.Value, props);
        // The boxes match the drawn barrels: 0.7 wide for a radius of 0.35, and 0.9 high, centred
        // at 0.45 to stand on the ground.
        foreach (var (x, z) in new[] { (-7.9f, 6f), (-7.9f, 6.8f), (7.8f, 14f), (-7.8f, 25f), (7.9f, 34f) })
            Block(props, "Barrel", new Vector3(x, 0.45f, z), new Vector3(0.7f, 0.9f, 0.7f), hitEffect);
        // One box stands in for the whole stack of three crates, centred on the x and z passed to
        // Crates.
        Block(props, "Crates", new Vector3(7.4f, 0.6f, 5.5f), new Vector3(1.8f, 1.2f, 1f), hitEffect);
        Block(props, "Crates", new Vector3(-7.3f, 0.6f, 16f), new Vector3(1.8f, 1.2f, 1f), hitEffect);
        Countryside(props);
    }

    /// <summary>What lies on the player's counter: a box of cartridges, ear defenders, a spotting scope.</summary>
    public static void Counter(Transform shed)
    {
        var b = new MeshBuilder();
        // Heights assume a counter top at 1.075: this box is 0.14 high and centred at 1.145, and
        // the cartridges, 0.07 high, are centred at 1.11.
        b.AddBox(new Vector3(0.34f, 0.14f, 0.22f), At(-1.35f, 1.145f, 1.62f, yaw: 12), Olive);
        b.AddBox(new Vector3(0.35f, 0.03f, 0.23f), At(-1.35f, 1.225f, 1.62f, yaw: 12), OliveDark);
        // The remainder of i moves every second cartridge 0.03 along z, giving a zigzag of five.
        for (int i = 0; i < 5; i++)
            b.AddCylinder(0.012f, 0.07f, 8, At(-0.95f + i * 0.035f, 1.11f, 1.7f + (i % 2) * 0.03f), Brass);
        // ear defenders: two cups and the band
        b.AddCylinder(0.06f, 0.05f, 14, At(-2.05f, 1.12f, 1.5f, roll: 90), Black);
        b.AddCylinder(0.06f, 0.05f, 14, At(-1.85f, 1.12f, 1.5f, roll: 90), Black);
        b.AddBox(new Vector3(0.22f, 0.025f, 0.04f), At(-1.95f, 1.2f, 1.5f), Red);
        // spotting scope on a short tripod
        b.AddCylinder(0.045f, 0.34f, 12, At(2.6f, 1.3f, 1.5f, pitch: 80), Black);
        // The wider front piece follows the tube's 10 degree tilt: 0.16 further along z, it sits
        // 0.03 higher.
        b.AddCylinder(0.055f, 0.06f, 12, At(2.6f, 1.33f, 1.66f, pitch: 80), Black);
        // The legs share one centre and lean 20 degrees, turned 120 degrees apart, so they cross
        // at their middles and spread at the foot.
        foreach (float a in new[] { 0f, 120f, 240f })
            b.AddCylinder(0.01f, 0.2f, 6, MeshBuilder.TRS(new Vector3(2.6f, 1.17f, 1.5f), Mathf.Euler(0, a, 20) * Quaternion.Identity), Black);
        Static("CounterProps", b.Build("range-counter-props"), Painted.Value, shed);
    }

    /// <summary>
    /// Two lamps hanging under the shed roof, their bulbs glowing. They give no light of their own: a point light's
    /// reach takes in the big sand, wall and field meshes, and lighting every pixel of those costs a sixth of a frame
    /// on software GL for a glow the sunlit shed hardly shows.
    /// </summary>
    static void Lamps(Transform props)
    {
        // Shades and bulbs need separate meshes because the bulbs use a glowing material; setting
        // emission on the shared painted one would light up the other props.
        var shades = new MeshBuilder();
        var bulbs = new MeshBuilder();
        foreach (float x in new[] { -4.5f, 4.5f })
        {
            shades.AddCylinder(0.015f, 0.5f, 6, At(x, 3.3f, -0.4f), Black);
            shades.AddCone(0.28f, 0.22f, 18, At(x, 3.0f, -0.4f), Hex("#3A4A40"));
            // With its centre at 2.88 and a radius of 0.1, the bulb shows below the shade, which
            // ends at 2.89.
            bulbs.AddSphere(0.1f, 12, 8, At(x, 2.88f, -0.4f));
        }
        Static("LampShades", shades.Build("range-lamp-shades"), Painted.Value, props, shadows: false);
        var glow = new Material(Shader.Standard, "range-bulb") { color = Color.White };
        glow.SetColor("_EmissionColor", new Color(1.6f, 1.3f, 0.8f));
        Static("LampBulbs", bulbs.Build("range-lamp-bulbs"), glow, props, shadows: false);
    }

    /// <summary>Rows of sandbags lying along x, centred on <paramref name="at"/>, each row set half a bag over.</summary>
    public static void SandbagRow(Transform parent, Vector3 at, int perRow, int rows, Transform hitEffect)
    {
        // The y of the given position is not used: the wall is built up from the parent's zero
        // height.
        const float bagLength = 0.72f, bagRadius = 0.17f;
        var b = new MeshBuilder();
        for (int r = 0; r < rows; r++)
        {
            // Odd rows have one bag fewer, and centring them gives the half-bag shift. With six
            // per row at x = -3.6, row 0 starts at -5.4 and row 1, with five bags, at -5.04.
            int n = perRow - (r % 2);
            float start = at.X - (n - 1) * bagLength / 2;
            for (int i = 0; i < n; i++)
            {
                // Adding the row number moves the dark bags along by one per row: bags 0 and 3 in
                // row 0, bag 2 in row 1.
                var tint = (i + r) % 3 == 0 ? BagDark : Bag;
                // The roll of 90 lays the capsule along x, and the z scale deepens it. Rows rise
                // by 1.6 radii, less than a bag's thickness, so the bags sink into one another and
                // leave no gaps.
                b.AddCapsule(bagRadius, bagLength, 10, 3,
                    MeshBuilder.TRS(new Vector3(start + i * bagLength, bagRadius * 0.9f + r * bagRadius * 1.6f, at.Z), Mathf.Euler(0, 0, 90), new Vector3(1, 1, 1.35f)), tint);
            }
        }
        Static("Sandbags", b.Build("range-sandbags"), Painted.Value, parent);
        // Three rows give 0.306 + 2 * 0.272 = 0.85. One box of this height covers the wall, so
        // shots do not pass between bags.
        float height = bagRadius * 1.8f + (rows - 1) * bagRadius * 1.6f;
        Block(parent, "Sandbags", new Vector3(at.X, height / 2, at.Z), new Vector3(perRow * bagLength, height, bagRadius * 2.6f), hitEffect);
    }

    static void Barrel(MeshBuilder b, float x, float z, Color c)
    {
        b.AddCylinder(0.35f, 0.9f, 18, At(x, 0.45f, z), c);
        // The bands are 0.01 wider in radius than the barrel, so they stand proud of its surface
        // instead of flickering against it.
        b.AddCylinder(0.36f, 0.05f, 18, At(x, 0.2f, z), Black);
        b.AddCylinder(0.36f, 0.05f, 18, At(x, 0.7f, z), Black);
    }

    static void Crates(MeshBuilder b, float x, float z)
    {
        // Draws a cube of edge s with two dark straps, made 2% wider so that they show outside its
        // faces.
        void Box(float cx, float cy, float cz, float s, float yaw)
        {
            b.AddBox(new Vector3(s, s, s), At(cx, cy, cz, yaw), Crate);
            b.AddBox(new Vector3(s * 1.02f, s * 0.12f, s * 1.02f), At(cx, cy + s * 0.3f, cz, yaw), CrateDark);
            b.AddBox(new Vector3(s * 1.02f, s * 0.12f, s * 1.02f), At(cx, cy - s * 0.3f, cz, yaw), CrateDark);
        }
        Box(x - 0.45f, 0.4f, z, 0.8f, 4);
        Box(x + 0.45f, 0.4f, z + 0.05f, 0.8f, -6);
        Box(x, 1.0f, z, 0.55f, 20);
    }

    static void Flag(MeshBuilder b, float x, float z)
    {
        b.AddCylinder(0.05f, 7f, 10, At(x, 3.5f, z), Pole);
        b.AddSphere(0.09f, 10, 6, At(x, 7.05f, z), Brass);
        // The cloth is 1.4 wide and centred 0.72 from the pole, so its near edge starts inside the
        // pole's 0.05 radius.
        b.AddBox(new Vector3(1.4f, 0.85f, 0.02f), At(x + 0.72f, 6.4f, z, yaw: -8), Red);
    }

    /// <summary>Pines beyond the berms and soft hills on the horizon, which the haze fades.</summary>
    static void Countryside(Transform props)
    {
        var trees = new MeshBuilder();
        // The fixed seed gives the same wood on each run. Both loops draw from this one sequence,
        // so an extra draw or a changed count in the first also moves the trees of the second.
        var r = new Random(42);
        for (int i = 0; i < 36; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // Trees alternate sides and stay 16 to 42 from the middle, which keeps the lane clear.
            float x = side * (16 + (float)r.NextDouble() * 26);
            float z = -14 + (float)r.NextDouble() * 80;
            float s = 0.8f + (float)r.NextDouble() * 0.7f;
            trees.AddCylinder(0.18f * s, 1.6f * s, 8, At(x, 0.8f * s, z), Bark);
            // Sizes and heights share the factor s, so trunks stay on the ground and the cones
            // keep overlapping: this one spans 1.2s to 4.0s, over a trunk ending at 1.6s.
            trees.AddCone(1.5f * s, 2.8f * s, 10, At(x, 2.6f * s, z), Pine);
            trees.AddCone(1.1f * s, 2.2f * s, 10, At(x, 3.9f * s, z), PineLight);
        }
        for (int i = 0; i < 14; i++)
        {
            // A backdrop row across the far end: steps of 4.2 with up to 2 of jitter keep
            // neighbours at least 2.2 apart in x.
            float x = -26 + i * 4.2f + (float)r.NextDouble() * 2;
            float z = 52 + (float)r.NextDouble() * 8;
            float s = 0.9f + (float)r.NextDouble() * 0.6f;
            trees.AddCylinder(0.2f * s, 1.6f * s, 8, At(x, 0.8f * s, z), Bark);
            trees.AddCone(1.6f * s, 3.2f * s, 10, At(x, 2.8f * s, z), i % 3 == 0 ? PineLight : Pine);
        }
        Static("Trees", trees.Build("range-trees"), Painted.Value, props);

        var hills = new MeshBuilder();
        // A sphere of radius 0.5 has a diameter of 1, so the scale is the size. Its centre lies at
        // ground level and h is doubled, so the first hill shows 22 above ground and hides as much
        // below.
        foreach (var (x, z, w, h, c) in new[] { (-60f, 120f, 70f, 22f, HillFar), (10f, 140f, 90f, 30f, HillFar), (70f, 115f, 60f, 18f, HillFar), (-20f, 95f, 50f, 12f, Hill), (40f, 90f, 40f, 10f, Hill) })
            hills.AddSphere(0.5f, 20, 10, MeshBuilder.TRS(new Vector3(x, 0, z), null, new Vector3(w, h * 2, w * 0.6f)), c);
        Static("Hills", hills.Build("range-hills"), Painted.Value, props, shadows: false);
    }
}
