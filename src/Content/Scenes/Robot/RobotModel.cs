/*
 * Assembles the robot as a tree of objects, one per joint, each carrying a sprite that turns about
 * that joint. Build places the parts through Leg, Arm, Part and Node, taking the pictures from
 * Sprites, which is painted on first use and then shared by every robot built. Painting works in
 * model units around the joint at (0, 0), so the lengths drawn in LimbSet and the offsets in Leg
 * and Arm have to agree. The object names form the paths that RobotClips animates.
 */
using System.Numerics;
using Content.Art;
using Engine;
using SkiaSharp;
using static Content.Art.Shapes;

namespace Content.Scenes.Robot;

/// <summary>
/// The robot: painted parts hung on joints (hips, knees, ankles, shoulders, elbows, neck) under one rig, so
/// clips turn the joints. Built facing right with its feet at the object's origin; the far limbs are darker.
/// </summary>
internal static class RobotModel
{
    /// <summary>
    /// Used both to scale the painting and to size the sprite, so one unit in the outlines stays
    /// one unit in the scene.
    /// </summary>
    public const float PixelsPerUnit = 160f;
    /// <summary>
    /// Equals the straight leg: thigh 0.42, shin 0.38 and 0.1 from ankle to sole. Change any of
    /// these alone and the feet leave the origin.
    /// </summary>
    public const float HipHeight = 0.9f;
    const int Pad = 6;

    static readonly SKColor Shell = SKColor.Parse("#f2f4f7"), ShellFar = SKColor.Parse("#b9c2cf");
    static readonly SKColor Trim = SKColor.Parse("#ff9f1c"), TrimFar = SKColor.Parse("#c27418");
    static readonly SKColor Joint = SKColor.Parse("#3c4a63"), Visor = SKColor.Parse("#1d3557"), Glow = SKColor.Parse("#4fe3ff");

    /// <summary>Builds the model under <paramref name="root"/>; every part draws at <paramref name="layer"/>.</summary>
    public static void Build(Transform root, int layer)
    {
        // Rig sits between the root and the body so that clips can raise or lower everything while
        // the root stays at the feet.
        var rig = Node("Rig", root, Vector2.Zero);
        var pelvis = Part("Pelvis", rig, new Vector2(0, HipHeight), 6, Sprites.Value.pelvis, layer);
        // Sorting orders, not the order of these calls, decide what covers what: far arm 1-2, far
        // leg 3-5, pelvis 6, torso 7, head 8, near leg 9-11, near arm 12-13. A leg takes three
        // numbers from its start and an arm two, so leave room when changing one.
        Leg(pelvis, "B", 3, Sprites.Value.far, layer);
        var torso = Part("Torso", pelvis, new Vector2(0, 0.04f), 7, Sprites.Value.torso, layer);
        Part("Head", torso, new Vector2(0.02f, 0.56f), 8, Sprites.Value.head, layer);
        Leg(pelvis, "F", 9, Sprites.Value.near, layer);
        Arm(torso, "B", 1, Sprites.Value.far, layer);
        Arm(torso, "F", 12, Sprites.Value.near, layer);
    }

    /// <summary>
    /// Each part hangs from the one before, so turning the thigh carries shin and foot along. The
    /// offsets -0.42 and -0.38 are where the thigh and shin outlines end.
    /// </summary>
    static void Leg(Transform pelvis, string side, int order, Limbs l, int layer)
    {
        var thigh = Part("Thigh" + side, pelvis, Vector2.Zero, order, l.thigh, layer);
        var shin = Part("Shin" + side, thigh, new Vector2(0, -0.42f), order + 1, l.shin, layer);
        Part("Foot" + side, shin, new Vector2(0, -0.38f), order + 2, l.foot, layer);
    }

    /// <summary>
    /// The shoulder lies 0.44 above the torso's joint, and the elbow at -0.27, the end of the upper
    /// arm's outline.
    /// </summary>
    static void Arm(Transform torso, string side, int order, Limbs l, int layer)
    {
        var upper = Part("Arm" + side, torso, new Vector2(0, 0.44f), order, l.upperArm, layer);
        Part("Forearm" + side, upper, new Vector2(0, -0.27f), order + 1, l.forearm, layer);
    }

    static Transform Node(string name, Transform parent, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0);
        return go.transform;
    }

    /// <summary>
    /// The sprite is shared with the same part of other robots, so tint or change the renderer
    /// rather than the sprite for one robot alone.
    /// </summary>
    static Transform Part(string name, Transform parent, Vector2 at, int order, Sprite sprite, int layer)
    {
        var t = Node(name, parent, at);
        var r = t.gameObject.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayer = layer;
        r.sortingOrder = order;
        return t;
    }

    sealed record Limbs(Sprite thigh, Sprite shin, Sprite foot, Sprite upperArm, Sprite forearm);
    sealed record Set(Sprite pelvis, Sprite torso, Sprite head, Limbs near, Limbs far);

    static readonly Lazy<Set> Sprites = new(Paint);

    /// <summary>
    /// The torso is drawn from its joint at 0 up to 0.56, the height at which Build hangs the head.
    /// </summary>
    static Set Paint() => new(
        Paint("Pelvis", Box(0, -0.02f, 0.36f, 0.18f, 0.07f), Joint, p => p.Rivet(0, -0.02f, 0.05f, Shell)),
        Paint("Torso", Rounded(0.12f, -0.24f, 0, 0.24f, 0, 0.28f, 0.56f, -0.28f, 0.56f), Shell, p =>
        {
            p.Plate(Rounded(0.05f, -0.34f, 0.14f, -0.22f, 0.14f, -0.22f, 0.5f, -0.34f, 0.5f), Trim, 2); // backpack
            p.Line(-0.18f, 0.16f, 0.2f, 0.16f, Shell);
            p.Plate(Box(0.04f, 0.36f, 0.26f, 0.16f, 0.04f), Joint, 2);
            // Drawn after the plate with the same centre, so the light lies on top of it.
            p.Lens(0.04f, 0.36f, 0.05f, Glow);
            p.Rivet(-0.15f, 0.46f, 0.025f, Joint);
            p.Rivet(0.2f, 0.46f, 0.025f, Joint);
        }),
        Paint("Head", Rounded(0.1f, -0.2f, 0.02f, 0.24f, 0.02f, 0.24f, 0.36f, -0.2f, 0.36f), Shell, p =>
        {
            p.Glass(Rounded(0.06f, -0.02f, 0.09f, 0.27f, 0.09f, 0.27f, 0.29f, -0.02f, 0.29f), Visor);
            p.Lens(0.15f, 0.2f, 0.045f, Glow);
            p.Lens(0.03f, 0.2f, 0.035f, Glow);
            p.Plate(Box(-0.16f, 0.19f, 0.1f, 0.12f, 0.03f), Trim, 2); // ear
            p.Plate(Limb(-0.1f, 0.36f, -0.14f, 0.5f, 0.018f, 0.014f), Joint, 2);
            p.Lens(-0.14f, 0.52f, 0.035f, Trim);
        }),
        LimbSet("Near", Shell, Trim),
        LimbSet("Far", ShellFar, TrimFar));

    /// <summary>
    /// Both sides get the same shapes and differ only in colour; side goes into the names to keep
    /// the two sets apart.
    /// </summary>
    static Limbs LimbSet(string side, SKColor shell, SKColor trim) => new(
        Paint("Thigh" + side, Limb(0, 0, 0, -0.42f, 0.1f, 0.08f), shell, p =>
        {
            p.Plate(Limb(0, -0.12f, 0, -0.3f, 0.04f, 0.04f), trim, 2);
            // A rivet at (0, 0) marks the pivot, so it stays in place while the limb swings around
            // it.
            p.Rivet(0, 0, 0.05f, Joint);
        }),
        Paint("Shin" + side, Limb(0, 0, 0, -0.38f, 0.08f, 0.065f), shell, p =>
        {
            p.Line(0.03f, -0.08f, 0.03f, -0.3f, shell);
            p.Rivet(0, 0, 0.045f, Joint);
        }),
        Paint("Foot" + side, Rounded(0.04f, -0.1f, -0.1f, 0.2f, -0.1f, 0.18f, -0.02f, 0.06f, 0.03f, -0.08f, 0.03f), trim, p =>
            p.Rivet(0, -0.02f, 0.03f, Joint)),
        Paint("Arm" + side, Limb(0, 0, 0, -0.27f, 0.075f, 0.06f), shell, p => p.Rivet(0, 0, 0.045f, Joint)),
        Paint("Forearm" + side, Union(Limb(0, 0, 0, -0.22f, 0.06f, 0.05f), Ellipse(0, -0.27f, 0.07f, 0.07f)), shell, p =>
        {
            // This ellipse is also part of the outline, so the hand counts towards the part's
            // bounds; here it only gets its own colour.
            p.Plate(Ellipse(0, -0.27f, 0.07f, 0.07f), Joint, 2);
            p.Rivet(0, 0, 0.035f, Joint);
        }));

    /// <summary>Paints a part drawn around its joint at (0, 0) (model units, y up); the sprite turns about that joint.</summary>
    static Sprite Paint(string name, SKPath outline, SKColor color, Action<Pen>? details = null)
    {
        var b = outline.Bounds;
        // Rounded up to whole pixels with Pad on both sides: an outline 0.5 wide gives 80 + 12 =
        // 92 pixels.
        int w = (int)MathF.Ceiling(b.Width * PixelsPerUnit) + 2 * Pad;
        int h = (int)MathF.Ceiling(b.Height * PixelsPerUnit) + 2 * Pad;
        var texture = Painter.Paint(w, h, "robot/" + name, canvas =>
        {
            // Canvas y runs down and model y runs up, so the origin moves to the bottom left
            // inside the padding and the scale flips y. Bounds.Top is the smallest y, which in
            // model units is the lowest point, so the last shift brings the outline's lower left
            // corner to that origin.
            canvas.Translate(Pad, h - Pad);
            canvas.Scale(PixelsPerUnit, -PixelsPerUnit);
            canvas.Translate(-b.Left, -b.Top);
            var pen = new Pen(canvas, PixelsPerUnit);
            // The outline goes first, because the details are painted over it.
            pen.Plate(outline, color, 2.5f);
            details?.Invoke(pen);
        });
        // the outline stays with the texture, which paints it again after letting its pixels go
        var pivot = new Vector2((Pad - b.Left * PixelsPerUnit) / w, (Pad - b.Top * PixelsPerUnit) / h);
        // The pivot is the joint as a fraction of the texture, from the bottom left. With Left at
        // -0.2 and a width of 92 pixels, x is (6 + 32) / 92, about 0.41. It must follow the same
        // padding and shift as the canvas, or the limb would turn about a point beside its joint.
        return new Sprite(texture, pivot: pivot, pixelsPerUnit: PixelsPerUnit, name: "robot/" + name);
    }
}
