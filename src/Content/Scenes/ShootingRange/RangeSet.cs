/*
 * Builds the range's scenery under one "Range" object, with x across, y up and z running from the
 * shed to the backstop. Build makes the root and passes it to one method per area. Each of these
 * gathers coloured boxes in a MeshBuilder, turns them into one mesh with Static, and adds Block
 * volumes over the parts that need them. The two effect templates are only handed on, to the
 * Blocks and to RangeProps. A mesh and its Block agree only because both repeat the same numbers,
 * so change them together.
 */
using System.Numerics;
using Engine;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.ShootingRange;

/// <summary>
/// The outdoor range the player stands in: a roofed firing shed with a counter and booth dividers, a sand range
/// with lane lines between concrete side walls and earth berms, overhead baffles, a wooden backstop, and the
/// fields, trees and hills around it. The surfaces a shot can reach carry the hit effect.
/// </summary>
static class RangeSet
{
    /// <summary>Where the range's sand ends and the backstop stands.</summary>
    public const float BackstopZ = 40;
    /// <summary>
    /// Half the sand's width. The side walls' inner faces lie here too, as each wall is 0.4 thick
    /// and centred at 9 + 0.2. The shed's posts and the lane lines use literal x values and don't
    /// follow a change.
    /// </summary>
    public const float HalfWidth = 9;

    /// <summary>
    /// The colours go into each box as it is added, so many differently coloured parts can share
    /// one mesh and the Painted material.
    /// </summary>
    static readonly Color Concrete = Hex("#B9B4AA"), ConcreteDark = Hex("#8F8A80"), Timber = Hex("#8A5A36"), TimberDark = Hex("#5E3B22");
    static readonly Color Steel = Hex("#5D6670"), Roof = Hex("#6E3B2E"), Earth = Hex("#7C6A4C"), Turf = Hex("#6F9A4A");
    static readonly Color Paint = Hex("#F4F1E8"), Warning = Hex("#F2B632");

    public static void Build(Transform hitEffect, Transform groundEffect)
    {
        var root = new GameObject("Range").transform;
        Ground(root, groundEffect);
        Shed(root);
        Walls(root, hitEffect);
        Backstop(root, hitEffect, groundEffect);
        Markers(root);
        RangeProps.Build(root, hitEffect, groundEffect);
    }

    /// <summary>
    /// The hitEffect parameter receives Build's groundEffect, so a shot into the sand gets the
    /// effect without a bullet hole.
    /// </summary>
    static void Ground(Transform root, Transform hitEffect)
    {
        // Grass at -0.04, sand at -0.01 and paint up to 0.01 are kept at separate heights, because
        // surfaces in the same plane would flicker through each other.
        var grass = Static("Grass", TiledPlane("range-grass", 240, 240, 4), Grass.Value, root, shadows: false);
        grass.transform.localPosition = new Vector3(0, -0.04f, 40);
        // The sand is 38 long and centred at z = 21, so it runs from z = 2, under the pad's front
        // edge, to the backstop at 40.
        var sand = Static("Sand", TiledPlane("range-sand", HalfWidth * 2, BackstopZ - 2, 3), Sand.Value, root, shadows: false);
        sand.transform.localPosition = new Vector3(0, -0.01f, (BackstopZ + 2) / 2);
        // Centre -0.26 plus half the 0.5 thickness puts the top at -0.01, level with the drawn
        // sand.
        Block(root, "SandFloor", new Vector3(0, -0.26f, (BackstopZ + 2) / 2), new Vector3(HalfWidth * 2, 0.5f, BackstopZ - 2), hitEffect);
        // The top is at -0.29 + 0.25 = -0.04, level with the grass; this Block is given no effect.
        Block(root, "Field", new Vector3(0, -0.29f, 40), new Vector3(240, 0.5f, 240));

        // lane lines, the firing line and the pad's warning stripe
        var lines = new MeshBuilder();
        // The lines are 37.6 long about z = 21, from 2.2 to 39.8, which stops them just short of
        // both ends of the sand.
        foreach (float x in new[] { -6f, -3f, 3f, 6f })
            lines.AddBox(new Vector3(0.09f, 0.02f, BackstopZ - 2.4f), At(x, 0, (BackstopZ + 2) / 2), Paint);
        lines.AddBox(new Vector3(HalfWidth * 2, 0.02f, 0.14f), At(0, 0, 2.3f), Paint);
        Static("LaneLines", lines.Build("range-lines"), Painted.Value, root, shadows: false);
    }

    /// <summary>
    /// The roof falls towards the range: the rear posts are 0.3 taller than the front ones, 6.1
    /// apart, which is close to the 2.6 degree pitch of rafters and roof.
    /// </summary>
    static void Shed(Transform root)
    {
        var shed = new GameObject("Shed", root).transform;
        var b = new MeshBuilder();
        // concrete pad, its edge and the yellow firing-line stripe
        b.AddBox(new Vector3(HalfWidth * 2 + 0.4f, 0.14f, 6.6f), At(0, -0.07f, -0.9f), Concrete);
        // The stripe's top is at 0.015, just proud of the pad, whose top is at 0.
        b.AddBox(new Vector3(HalfWidth * 2 + 0.4f, 0.02f, 0.2f), At(0, 0.005f, 2.05f), Warning);
        // posts, beams and the sloping roof
        foreach (float x in new[] { -9f, -3f, 3f, 9f })
        {
            // A post's centre is half its height, so its foot stands on the pad at 0.
            b.AddBox(new Vector3(0.24f, 3.3f, 0.24f), At(x, 1.65f, 2.2f), Timber);
            b.AddBox(new Vector3(0.24f, 3.6f, 0.24f), At(x, 1.8f, -3.9f), Timber);
        }
        b.AddBox(new Vector3(HalfWidth * 2 + 0.5f, 0.3f, 0.28f), At(0, 3.35f, 2.2f), TimberDark);
        b.AddBox(new Vector3(HalfWidth * 2 + 0.5f, 0.3f, 0.28f), At(0, 3.65f, -3.9f), TimberDark);
        for (float x = -8; x <= 8; x += 2) b.AddBox(new Vector3(0.14f, 0.22f, 6.6f), At(x, 3.55f, -0.85f, pitch: 2.6f), TimberDark);
        b.AddBox(new Vector3(HalfWidth * 2 + 1.2f, 0.12f, 7.6f), At(0, 3.74f, -0.85f, pitch: 2.6f), Roof);
        // back and side walls of planks
        b.AddBox(new Vector3(HalfWidth * 2, 3.6f, 0.16f), At(0, 1.8f, -4.0f), Timber);
        foreach (float x in new[] { -HalfWidth, HalfWidth })
            b.AddBox(new Vector3(0.16f, 3.3f, 6.1f), At(x, 1.65f, -0.95f), Timber);
        // the counter, its front and the booth dividers
        b.AddBox(new Vector3(HalfWidth * 2, 0.07f, 0.75f), At(0, 1.04f, 1.55f), Timber);
        b.AddBox(new Vector3(HalfWidth * 2, 1.0f, 0.08f), At(0, 0.5f, 1.88f), TimberDark);
        // Steps of 1.5 are exact in a float, so the loop reaches 7.5 and sets 11 supports.
        for (float x = -7.5f; x <= 7.5f; x += 1.5f) b.AddBox(new Vector3(0.06f, 0.9f, 0.3f), At(x, 0.45f, 1.7f), Timber);
        foreach (float x in new[] { -3f, 3f })
        {
            b.AddBox(new Vector3(0.08f, 2.1f, 1.5f), At(x, 1.05f, 1.15f), Paint);
            b.AddBox(new Vector3(0.1f, 0.08f, 1.5f), At(x, 2.14f, 1.15f), Steel);
        }
        Static("ShedFrame", b.Build("range-shed"), Painted.Value, shed);

        // One volume from the floor to 1.08 covers top, front and supports together. The shed's
        // Blocks are given no hit effect.
        Block(shed, "Counter", new Vector3(0, 0.54f, 1.6f), new Vector3(HalfWidth * 2, 1.08f, 0.7f));
        Block(shed, "BackWall", new Vector3(0, 1.8f, -4.0f), new Vector3(HalfWidth * 2, 3.6f, 0.2f));
        foreach (float x in new[] { -3f, 3f }) Block(shed, "Divider", new Vector3(x, 1.05f, 1.15f), new Vector3(0.1f, 2.1f, 1.5f));
        foreach (float x in new[] { -HalfWidth, HalfWidth }) Block(shed, "SideWall", new Vector3(x, 1.65f, -0.95f), new Vector3(0.2f, 3.3f, 6.1f));
        // This Block is level while the drawn roof is pitched, so the two part by about 0.17 at
        // the front and rear edges.
        Block(shed, "Roof", new Vector3(0, 3.75f, -0.85f), new Vector3(HalfWidth * 2 + 1.2f, 0.2f, 7.6f));
        RangeProps.Counter(shed);
    }

    static void Walls(Transform root, Transform hitEffect)
    {
        var walls = new GameObject("Walls", root).transform;
        var b = new MeshBuilder();
        // The walls run from z = 2.2 to the backstop: 37.8 long, centred at 21.1.
        float length = BackstopZ - 2.2f, mid = (BackstopZ + 2.2f) / 2;
        // Multiplying both x and roll by side mirrors the right bank to the left.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (HalfWidth + 0.2f);
            b.AddBox(new Vector3(0.4f, 3f, length), At(x, 1.5f, mid), Concrete);
            b.AddBox(new Vector3(0.5f, 0.12f, length), At(x, 3.06f, mid), ConcreteDark);
            // the berm behind the wall: a sloped bank of earth with turf on its top
            b.AddBox(new Vector3(7f, 4.2f, length + 6), At(side * (HalfWidth + 4.6f), 1.2f, mid + 2, roll: side * 28), Earth);
            b.AddBox(new Vector3(5f, 0.3f, length + 6), At(side * (HalfWidth + 5.6f), 3.3f, mid + 2, roll: side * 12), Turf);
            Block(walls, "SideWall", new Vector3(x, 1.5f, mid), new Vector3(0.4f, 3f, length), hitEffect);
            // overhead baffles rest on pillars at the wall
            foreach (float z in new[] { 11f, 21f, 31f })
                b.AddBox(new Vector3(0.6f, 4.6f, 0.8f), At(x, 2.3f, z), ConcreteDark);
        }
        // Each baffle spans 4.6 to 5.3, so it sits exactly on the 4.6 high pillars. These z values
        // must match the pillars' list above.
        foreach (float z in new[] { 11f, 21f, 31f })
        {
            b.AddBox(new Vector3(HalfWidth * 2 + 1.2f, 0.7f, 1.1f), At(0, 4.95f, z), Concrete);
            b.AddBox(new Vector3(HalfWidth * 2 + 1.2f, 0.12f, 1.14f), At(0, 4.56f, z), ConcreteDark);
            Block(walls, "Baffle", new Vector3(0, 4.95f, z), new Vector3(HalfWidth * 2 + 1.2f, 0.7f, 1.1f), hitEffect);
        }
        Static("WallsAndBerms", b.Build("range-walls"), Painted.Value, walls);
    }

    static void Backstop(Transform root, Transform hitEffect, Transform groundEffect)
    {
        var back = new GameObject("Backstop", root).transform;
        var planks = new MeshBuilder();
        planks.AddBox(new Vector3(HalfWidth * 2 + 0.8f, 4.6f, 0.4f), At(0, 2.3f, BackstopZ + 0.2f));
        Static("BackstopBoards", planks.Build("range-backstop"), Wood.Value, back);
        // Same centre and size as the planks; the face a shot meets is at z = BackstopZ.
        Block(back, "BackstopWall", new Vector3(0, 2.3f, BackstopZ + 0.2f), new Vector3(HalfWidth * 2 + 0.8f, 4.6f, 0.4f), hitEffect);

        var b = new MeshBuilder();
        // Twelve posts from x = -8.5 to 8, standing 0.16 out in front of the boards.
        for (float x = -HalfWidth + 0.5f; x < HalfWidth; x += 1.5f)
            b.AddBox(new Vector3(0.22f, 5.2f, 0.22f), At(x, 2.6f, BackstopZ - 0.05f), TimberDark);
        b.AddBox(new Vector3(HalfWidth * 2 + 1f, 0.24f, 0.3f), At(0, 4.7f, BackstopZ), TimberDark);
        // the big earth bank behind, higher than everything a shot can reach
        b.AddBox(new Vector3(34f, 9f, 9f), At(0, 2.6f, BackstopZ + 5.5f, pitch: -24), Earth);
        b.AddBox(new Vector3(34f, 0.4f, 6f), At(0, 6.2f, BackstopZ + 8f, pitch: -10), Turf);
        Static("BackstopFrame", b.Build("range-backstop-frame"), Painted.Value, back);
        RangeProps.SandbagRow(back, new Vector3(0, 0, BackstopZ - 0.6f), 17, 2, groundEffect);
    }

    /// <summary>
    /// Signs stand on both sides at x = ±8.5. The distance written is the sign's own z, counted
    /// from z = 0 inside the shed, not from the painted firing line at 2.3.
    /// </summary>
    static void Markers(Transform root)
    {
        var signs = new GameObject("DistanceSigns", root).transform;
        var b = new MeshBuilder();
        foreach (float z in new[] { 10f, 20f, 30f })
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (HalfWidth - 0.5f);
                b.AddBox(new Vector3(0.08f, 1.3f, 0.08f), At(x, 0.65f, z), Steel);
                b.AddBox(new Vector3(0.9f, 0.5f, 0.05f), At(x, 1.45f, z), Paint);
                var label = new GameObject($"Sign{z}", signs);
                // The board is 0.05 thick, so its near face is 0.025 in front of z; 0.06 keeps the
                // text clear of it on the shooter's side.
                label.transform.localPosition = new Vector3(x, 1.45f, z - 0.06f);
                var text = label.AddComponent<TextMesh>();
                text.text = $"{z:0} m";
                text.characterSize = 0.3f;
                text.color = Hex("#2A2F38");
                // Keeps the text flat on its board instead of turning with the camera.
                text.faceCamera = false;
            }
        Static("SignBoards", b.Build("range-signs"), Painted.Value, signs);
    }
}
