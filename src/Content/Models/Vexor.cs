/*
 * Lays out one model as flat shapes in a single shared coordinate space, x to the right and y up,
 * with the soles at 0 and the crest just above 7. Build opens a draft, names a step, adds that
 * step's parts, does so for four steps and returns the finished model. Parts carry no step
 * argument, so call order decides the grouping: a Part line moved past a Step call changes step.
 * AssemblyScene later turns the steps and parts into scene objects.
 */
using Content.Art;
using SkiaSharp;
using static Content.Art.Shapes;

namespace Content.Models;

/// <summary>Vexor, a robot dinosaur facing right: legs, body and tail, head, then arms and spikes.</summary>
internal static class Vexor
{
    /// <summary>
    /// Each Line detail below is passed the fill colour of its own part, so recolouring a part
    /// means changing both arguments.
    /// </summary>
    static readonly SKColor Body = SKColor.Parse("#3aa08f"), Far = SKColor.Parse("#2a6e68"), Head = SKColor.Parse("#47b6a2");
    static readonly SKColor Accent = SKColor.Parse("#f08a24"), Spike = SKColor.Parse("#f2b233"), Steel = SKColor.Parse("#c9d1da");

    public static Model Build()
    {
        var m = new ModelDraft("Vexor");

        m.Step("Legs");
        // The limb ends at (0.4, 2.0), where the rivet sits and FarShin starts; moving the knee
        // means changing all three.
        m.Part("FarThigh", 1, Limb(-0.4f, 3.1f, 0.4f, 2.0f, 0.55f, 0.4f), Far, p => p.Rivet(0.4f, 2.0f, 0.14f, Far));
        m.Part("FarShin", 1, Limb(0.4f, 2.0f, -0.2f, 0.65f, 0.36f, 0.26f), Far);
        m.Part("FarFoot", 2, Rounded(0.12f, -0.9f, 0.1f, 0.9f, 0.1f, 1.05f, 0.3f, 0.4f, 0.75f, -0.45f, 0.75f), Far,
            p => p.Line(-0.4f, 0.42f, 0.5f, 0.42f, Far));
        // Near-side parts take higher order numbers than far ones (9 here, 1 for FarThigh), which
        // puts this leg in front of the torso at 4.
        m.Part("NearThigh", 9, Limb(-1.0f, 3.0f, -0.05f, 1.8f, 0.78f, 0.5f), Body, p =>
        {
            p.Plate(Rounded(0.1f, -1.35f, 3.25f, -0.55f, 3.45f, -0.1f, 2.5f, -0.8f, 2.3f), Accent);
            p.Rivet(-0.05f, 1.8f, 0.2f, Steel);
        });
        m.Part("NearShin", 8, Limb(-0.05f, 1.8f, -0.85f, 0.5f, 0.45f, 0.32f), Body, p =>
            p.Line(-0.15f, 1.5f, -0.7f, 0.7f, Body));
        m.Part("NearFoot", 10, Rounded(0.15f, -1.7f, 0f, 0.55f, 0f, 0.75f, 0.22f, 0.1f, 0.6f, -1.2f, 0.6f), Body, p =>
        {
            // Each x gives one claw: 0.85 puts the corners at (0.70, 0.22), (1.00, 0.22) and
            // (1.17, 0.03), so the tip reaches past the foot's front edge at 0.75.
            foreach (var x in new[] { 0.2f, 0.55f, 0.85f }) p.Plate(Poly(x - 0.15f, 0.22f, x + 0.15f, 0.22f, x + 0.32f, 0.03f), Steel, 2);
            p.Rivet(-0.85f, 0.4f, 0.13f, Steel);
        });

        m.Step("Body and tail");
        m.Part("Torso", 4, Rounded(0.5f, -1.8f, 3.0f, 0.2f, 2.5f, 2.0f, 3.2f, 2.7f, 4.5f, 1.6f, 5.2f, -0.8f, 4.6f), Body, p =>
        {
            p.Line(-0.8f, 4.1f, 1.4f, 4.6f, Body);
            p.Line(-0.6f, 3.3f, 1.5f, 3.6f, Body);
            foreach (var (x, y) in new[] { (-1.2f, 3.6f), (0.3f, 4.4f), (1.8f, 4.7f) }) p.Rivet(x, y, 0.08f, Steel);
        });
        m.Part("Pelvis", 6, Ellipse(-0.9f, 3.15f, 1.0f, 0.72f), Far, p => p.Rivet(-0.9f, 3.15f, 0.22f, Steel));
        m.Part("ChestPlate", 7, Rounded(0.2f, 0.9f, 3.0f, 2.1f, 3.4f, 2.6f, 4.4f, 1.5f, 4.6f, 0.7f, 3.8f), Accent, p =>
        {
            p.Line(1.0f, 3.4f, 2.2f, 3.8f, Accent);
            p.Line(1.0f, 3.9f, 2.3f, 4.25f, Accent);
        });
        // Tail pieces overlap by 0.2 so that no gap shows: this one ends at x -3.6 while TailMid
        // starts at -3.4, and TailMid ends at -5.4 while TailTip starts at -5.2.
        m.Part("TailBase", 3, Rounded(0.2f, -1.4f, 4.0f, -1.4f, 2.7f, -3.6f, 3.0f, -3.6f, 3.85f), Body, p =>
            p.Line(-1.6f, 3.35f, -3.4f, 3.42f, Body));
        m.Part("TailMid", 2, Rounded(0.2f, -3.4f, 3.85f, -3.4f, 3.02f, -5.4f, 3.3f, -5.4f, 3.9f), Body, p =>
            p.Line(-3.6f, 3.45f, -5.2f, 3.6f, Body));
        m.Part("TailTip", 2, Rounded(0.15f, -5.2f, 3.9f, -5.2f, 3.32f, -6.9f, 3.75f), Accent);

        m.Step("Head");
        m.Part("Neck", 3, Limb(1.7f, 4.4f, 2.9f, 5.3f, 0.6f, 0.48f), Far, p =>
        {
            p.Line(1.9f, 4.9f, 2.3f, 4.4f, Far);
            p.Line(2.3f, 5.2f, 2.7f, 4.7f, Far);
        });
        m.Part("Jaw", 5, Rounded(0.15f, 2.8f, 5.25f, 5.0f, 5.35f, 4.9f, 4.95f, 3.3f, 4.6f), Far, p =>
        {
            foreach (var x in new[] { 3.6f, 4.0f, 4.4f }) p.Plate(Poly(x - 0.12f, 5.05f, x + 0.12f, 5.05f, x, 5.3f), Steel, 1.5f);
        });
        m.Part("Head", 6, Rounded(0.3f, 2.5f, 5.0f, 2.9f, 6.3f, 4.3f, 6.55f, 5.3f, 6.0f, 5.4f, 5.45f, 3.4f, 5.2f), Head, p =>
        {
            p.Line(3.3f, 5.5f, 5.2f, 5.65f, Head);
            p.Rivet(3.1f, 5.9f, 0.1f, Steel);
        });
        m.Part("Eye", 8, Ellipse(4.25f, 5.95f, 0.2f, 0.16f), Accent, p => p.Lens(4.25f, 5.95f, 0.12f, SKColor.Parse("#ff4d3a")));
        m.Part("Crest", 7, Poly(2.7f, 6.05f, 2.95f, 6.95f, 3.35f, 6.35f, 3.7f, 7.15f, 4.0f, 6.45f, 4.4f, 7.0f, 4.55f, 6.4f), Spike);

        m.Step("Arms and spikes");
        m.Part("FarArm", 2, Limb(2.3f, 3.9f, 3.0f, 3.3f, 0.26f, 0.2f), Far);
        m.Part("Arm", 9, Limb(1.8f, 3.9f, 2.6f, 3.1f, 0.32f, 0.24f), Head, p => p.Rivet(1.8f, 3.9f, 0.14f, Steel));
        m.Part("Claw", 10, Rounded(0.08f, 2.45f, 3.3f, 2.95f, 3.25f, 3.35f, 2.85f, 3.05f, 2.9f, 3.15f, 2.6f, 2.75f, 2.85f, 2.5f, 2.9f), Steel);
        // The low points between spikes sit inside the torso, whose higher order hides them: at x
        // 0.3 the low point is 4.75 and the torso's top edge about 4.88.
        m.Part("BackSpikes", 1, Poly(-1.3f, 4.3f, -1.0f, 5.3f, -0.6f, 4.55f, -0.15f, 5.6f, 0.3f, 4.75f, 0.8f, 5.7f, 1.2f, 4.9f), Spike);
        m.Part("TailSpikes", 1, Poly(-4.8f, 3.75f, -4.5f, 4.5f, -4.15f, 3.85f, -3.75f, 4.7f, -3.35f, 3.9f, -2.9f, 4.85f, -2.5f, 3.95f), Spike);

        return m.Build();
    }
}
