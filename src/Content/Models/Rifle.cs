/*
 * Lays out a rifle in three steps of overlapping outlines, which ModelDraft.Build paints into one
 * sprite per part at the end. Sorting orders run from the barrel at 2 to the scope at 7, and
 * neighbouring parts overlap slightly so that the higher one covers the joint. Small features such
 * as the trigger, vents and lens are painted as details of a part and cannot be placed separately.
 */
using Content.Art;
using SkiaSharp;
using static Content.Art.Shapes;

namespace Content.Models;

/// <summary>A scoped rifle seen from the side, muzzle to the right: frame, barrel, then its fittings.</summary>
internal static class Rifle
{
    static readonly SKColor Metal = SKColor.Parse("#59636f"), Dark = SKColor.Parse("#3a4049"), Wood = SKColor.Parse("#a0623a");
    static readonly SKColor Olive = SKColor.Parse("#6b7752"), Rubber = SKColor.Parse("#2b2e33"), Lens = SKColor.Parse("#4fb3ff");

    public static Model Build()
    {
        var m = new ModelDraft("Rifle");

        m.Step("Frame");
        m.Part("Receiver", 5, Rounded(0.12f, -1.8f, 0.62f, 2.0f, 0.62f, 2.25f, 0.1f, 2.0f, -0.5f, -1.8f, -0.5f), Metal, p =>
        {
            p.Plate(Box(0.5f, 0.22f, 1.2f, 0.3f, 0.06f), Dark, 2);
            p.Line(-1.6f, -0.2f, 1.9f, -0.2f, Metal);
            foreach (var x in new[] { -1.4f, 1.7f }) p.Rivet(x, 0.3f, 0.07f, Metal);
        });
        m.Part("Stock", 4, Rounded(0.2f, -1.7f, 0.5f, -5.8f, 0.25f, -6.0f, -1.2f, -5.4f, -1.3f, -3.2f, -0.45f, -1.7f, -0.45f), Wood, p =>
        {
            p.Line(-5.2f, 0.05f, -2.2f, 0.2f, Wood);
            p.Line(-5.3f, -0.6f, -3.3f, -0.1f, Wood);
        });
        m.Part("Grip", 4, Rounded(0.12f, -0.95f, -0.42f, -0.1f, -0.42f, -0.45f, -1.95f, -1.25f, -1.9f), Rubber, p =>
        {
            // Draws five grooves, from y -0.8 to -1.68. Both ends move inwards on the way down:
            // the first runs from x -0.77 to -0.38, the last only from about -0.59 to -0.56.
            for (float y = -0.8f; y > -1.8f; y -= 0.22f) p.Line(-0.85f + (y + 0.4f) * -0.2f, y, -0.3f + (y + 0.4f) * 0.2f, y, Rubber, 1.5f);
        });
        // The guard is an ellipse with a smaller one cut out, trimmed by a box whose upper edge is
        // at y -0.525. The using statements free only the helper shapes; the final path must stay
        // alive, because the draft paints it later. The trigger starts at y -0.5, just above the
        // trimmed outline, but that is about 3 pixels and fits the 12-pixel padding.
        using (var outer = Ellipse(0.45f, -0.85f, 0.58f, 0.42f))
        using (var inner = Ellipse(0.45f, -0.8f, 0.42f, 0.27f))
        using (var ring = outer.Op(inner, SKPathOp.Difference))
        using (var top = Box(0.45f, -1.0f, 1.4f, 0.95f, 0))
            m.Part("TriggerGuard", 6, ring.Op(top, SKPathOp.Intersect), Dark, p =>
                p.Plate(Rounded(0.04f, 0.35f, -0.5f, 0.5f, -0.5f, 0.42f, -0.95f, 0.3f, -0.9f), Metal, 1.5f));

        m.Step("Barrel");
        // Has the lowest order, so the handguard hides its rear and the muzzle its tip.
        m.Part("Barrel", 2, Box(3.9f, 0.2f, 3.8f, 0.24f, 0.05f), Dark);
        m.Part("Handguard", 3, Rounded(0.14f, 2.0f, 0.55f, 4.5f, 0.48f, 4.5f, -0.22f, 2.0f, -0.45f), Olive, p =>
        {
            // Gives five vents, from x 2.4 to 4.0.
            for (float x = 2.4f; x < 4.3f; x += 0.4f) p.Plate(Box(x, 0.1f, 0.18f, 0.42f, 0.08f), Rubber, 1.5f);
        });
        m.Part("FrontSight", 3, Rounded(0.05f, 4.7f, 0.3f, 4.9f, 0.8f, 5.1f, 0.8f, 5.3f, 0.3f), Dark);
        m.Part("Muzzle", 4, Box(6.0f, 0.2f, 0.65f, 0.44f, 0.06f), Rubber, p =>
        {
            foreach (var x in new[] { 5.85f, 6.1f }) p.Plate(Box(x, 0.2f, 0.1f, 0.3f, 0.03f), Dark, 1);
        });

        m.Step("Fittings");
        // The top edge reaches 0.05 into the receiver, which is drawn above it.
        m.Part("Magazine", 3, Rounded(0.12f, 0.55f, -0.45f, 1.55f, -0.45f, 1.95f, -2.2f, 0.95f, -2.45f), Dark, p =>
            p.Line(0.9f, -0.7f, 1.35f, -2.1f, Dark));
        // Two posts and the rail across them are merged, so the mount is picked up as one piece.
        m.Part("ScopeMount", 6, Union(Union(Box(-0.2f, 0.85f, 0.32f, 0.6f, 0.05f), Box(1.4f, 0.85f, 0.32f, 0.6f, 0.05f)),
            Box(0.6f, 0.66f, 2.3f, 0.16f, 0.04f)), Metal);
        // The flared ends overlap the tube by 0.1, which lets Union return one connected outline.
        // The tube also covers the tops of the mount's posts.
        m.Part("Scope", 7, Union(Union(Limb(-0.8f, 1.25f, 2.0f, 1.25f, 0.25f, 0.25f), Rounded(0.08f, 1.9f, 1.5f, 2.7f, 1.62f, 2.7f, 0.88f, 1.9f, 1.0f)),
            Rounded(0.08f, -0.7f, 1.48f, -1.3f, 1.56f, -1.3f, 0.94f, -0.7f, 1.02f)), Rubber, p =>
        {
            p.Lens(2.62f, 1.25f, 0.2f, Lens);
            p.Plate(Box(0.6f, 1.55f, 0.3f, 0.14f, 0.04f), Metal, 1.5f);
            p.Line(-0.5f, 1.25f, 1.8f, 1.25f, Rubber);
        });
        // The handle and its round knob are joined, and lie over the receiver.
        m.Part("Bolt", 6, Union(Limb(-0.55f, 0.35f, -0.85f, -0.25f, 0.07f, 0.07f), Ellipse(-0.88f, -0.3f, 0.15f, 0.15f)), Metal);
        // Drawn above the stock, so it covers the stock's rear edge.
        m.Part("ButtPad", 5, Rounded(0.08f, -6.0f, 0.3f, -5.72f, 0.28f, -5.92f, -1.34f, -6.22f, -1.28f), Rubber);

        return m.Build();
    }
}
