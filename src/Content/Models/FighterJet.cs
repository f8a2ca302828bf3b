/*
 * Describes a jet as flat outlines in model units and leaves the painting to ModelDraft. Each Step
 * call opens a group that the Part calls after it join, and the number after a part's name is its
 * sorting order, by which overlapping parts hide each other's inner edges. Left and right parts
 * come from the same numbers, mirrored by Side or by a factor k. The detail callbacks do not run
 * where they are written but during ModelDraft.Build, in parallel between parts, so they must not
 * change shared state.
 */
using Content.Art;
using SkiaSharp;
using static Content.Art.Shapes;

namespace Content.Models;

/// <summary>A twin-engine fighter seen from above, nose to the right: airframe, wings, tail, engines and missiles.</summary>
internal static class FighterJet
{
    static readonly SKColor Hull = SKColor.Parse("#93a3ba"), Wing = SKColor.Parse("#7d8ca3"), Dark = SKColor.Parse("#566173");
    static readonly SKColor Nozzle = SKColor.Parse("#4a4f57"), White = SKColor.Parse("#e9edf2"), Red = SKColor.Parse("#d8413a");
    static readonly SKColor Glass = SKColor.Parse("#3b6fae");

    /// <summary>The same outline for the left (y up) and, mirrored, the right side.</summary>
    static SKPath Side(bool left, params float[] xy)
    {
        // Odd indexes hold the y values, so (1.3, 0.6) becomes (1.3, -0.6). The flip happens in
        // the array itself, which is harmless with listed numbers, but an array passed in by a
        // caller would be changed.
        if (!left) for (int i = 1; i < xy.Length; i += 2) xy[i] = -xy[i];
        return Rounded(0.06f, xy);
    }

    public static Model Build()
    {
        var m = new ModelDraft("FighterJet");

        m.Step("Airframe");
        // After the first number, the values are x, y pairs that mirror each other about y 0.
        m.Part("Fuselage", 5, Rounded(0.3f, -4.8f, 0.55f, -2f, 0.78f, 2f, 0.72f, 3.4f, 0.46f, 3.4f, -0.46f, 2f, -0.72f, -2f, -0.78f, -4.8f, -0.55f), Hull, p =>
        {
            p.Line(-4.4f, 0.45f, 3.2f, 0.4f, Hull);
            p.Line(-4.4f, -0.45f, 3.2f, -0.4f, Hull);
            p.Line(-1.2f, 0.7f, -1.2f, -0.7f, Hull);
        });
        // Starts at x 3.3, slightly behind the fuselage's front edge at 3.4, and lies above it, so
        // no gap shows at the joint.
        m.Part("NoseCone", 6, Rounded(0.1f, 3.3f, 0.48f, 4.6f, 0.3f, 5.7f, 0f, 4.6f, -0.3f, 3.3f, -0.48f), Dark, p =>
            p.Line(3.5f, 0f, 5.2f, 0f, Dark));
        m.Part("Spine", 6, Box(-1.5f, 0f, 4.6f, 0.34f, 0.15f), Dark, p =>
        {
            // Gives seven rivets, from x -3.5 to 0.1.
            for (float x = -3.5f; x < 0.6f; x += 0.6f) p.Rivet(x, 0f, 0.05f, Hull);
        });
        m.Part("Canopy", 7, Ellipse(2.3f, 0f, 0.95f, 0.32f), Glass, p => p.Glass(Ellipse(2.3f, 0f, 0.8f, 0.24f), Glass));

        m.Step("Wings");
        foreach (var left in new[] { true, false })
        {
            string s = left ? "Left" : "Right";
            // The wing root at y 0.6 lies inside the fuselage, which is drawn above it and covers
            // the joint.
            m.Part(s + "Wing", 3, Side(left, 1.3f, 0.6f, -2.1f, 3.95f, -3.0f, 3.95f, -2.7f, 0.6f), Wing, p =>
            {
                // Side mirrors whole outlines; lines and ellipses take single coordinates, so
                // their y is multiplied by k instead.
                float k = left ? 1 : -1;
                p.Line(0.2f, 1.1f * k, -2.4f, 3.5f * k, Wing);
                p.Plate(Side(left, -2.15f, 2.2f, -2.9f, 2.2f, -2.95f, 3.5f, -2.35f, 3.5f), Dark, 2);
                p.Flat(Ellipse(-1.5f, 1.9f * k, 0.28f, 0.28f), White.WithAlpha(200));
                p.Flat(Ellipse(-1.5f, 1.9f * k, 0.15f, 0.15f), Red);
            });
        }
        // Order 4 puts the intakes over the wings but under the fuselage, so only their outer
        // strip shows.
        foreach (var left in new[] { true, false })
            m.Part((left ? "Left" : "Right") + "Intake", 4, Side(left, 1.2f, 0.62f, 1.2f, 1.0f, -1.6f, 1.0f, -1.6f, 0.62f), Dark);

        m.Step("Tail");
        foreach (var left in new[] { true, false })
            m.Part((left ? "Left" : "Right") + "Stabilizer", 3, Side(left, -3.6f, 0.5f, -5.0f, 2.1f, -5.55f, 2.1f, -5.35f, 0.5f), Wing, p =>
                p.Line(-4.0f, left ? 0.7f : -0.7f, -5.1f, left ? 1.9f : -1.9f, Wing));
        // The fins have the highest order in the model and are drawn over every other part.
        foreach (var left in new[] { true, false })
            m.Part((left ? "Left" : "Right") + "Fin", 8, Side(left, -3.2f, 0.42f, -4.9f, 1.2f, -5.35f, 1.2f, -4.6f, 0.42f), Dark, p =>
                p.Flat(Side(left, -4.7f, 0.9f, -5.1f, 1.1f, -4.95f, 0.9f), Red));

        m.Step("Engines and missiles");
        foreach (var left in new[] { true, false })
        {
            float k = left ? 1 : -1;
            m.Part((left ? "Left" : "Right") + "Nozzle", 4, Box(-5.05f, 0.3f * k, 0.75f, 0.44f, 0.08f), Nozzle, p =>
            {
                // Draws four lines, from x -5.3 to -4.85, each ending a little inside the nozzle's
                // edge.
                for (float x = -5.3f; x < -4.75f; x += 0.15f) p.Line(x, 0.3f * k - 0.17f, x, 0.3f * k + 0.17f, Nozzle, 1.5f);
            });
        }
        foreach (var left in new[] { true, false })
        {
            float k = left ? 1 : -1;
            // Body and tail fins are joined into one outline, so they form a single part with one
            // shadow.
            m.Part((left ? "Left" : "Right") + "Missile", 4, Union(Limb(-1.7f, 2.4f * k, 0.5f, 2.4f * k, 0.11f, 0.11f),
                Poly(-1.75f, 2.1f * k, -1.35f, 2.4f * k, -1.75f, 2.7f * k)), White, p =>
                p.Flat(Ellipse(0.45f, 2.4f * k, 0.12f, 0.1f), Red));
            // Lies at y 4.08, just outside the wing tip at 3.95.
            m.Part((left ? "Left" : "Right") + "TipMissile", 4, Limb(-3.4f, 4.08f * k, -1.5f, 4.08f * k, 0.09f, 0.09f), White, p =>
                p.Flat(Ellipse(-1.55f, 4.08f * k, 0.09f, 0.08f), Red));
        }

        // mirrored, these still look the same on their own in the list
        foreach (var pair in new[] { "Intake", "Nozzle", "Missile", "TipMissile" }) m.Twins("Left" + pair, "Right" + pair);
        // Twins must be registered before this call, which looks them up by part name while
        // painting; a part without an entry gets an empty twin.
        return m.Build();
    }
}
