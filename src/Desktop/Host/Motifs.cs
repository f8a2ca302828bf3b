/*
 * Draws the promotion pictures' figures straight onto a Skia canvas with y pointing down, so
 * negative y is up. Dino, Rifle and Jet each paint from back to front, and the order of their
 * blocks decides which part hides which. Parts mostly go through Shape, which outlines and fills a
 * path, with gradients from Metal, Orange or Paint.Vertical; Gear, Flash and Saucer draw the
 * smaller repeated pieces. Rifle and Jet turn the canvas for their main subject and restore it
 * before returning. No state is kept between calls.
 */
using SkiaSharp;

namespace Desktop.Host;

/// <summary>The heroes of the promotion pictures, each drawn around the origin in a box about 400 units wide.</summary>
static class Motifs
{
    /// <summary>
    /// Also used as a fill, for rivets, bullet holes and gear centres, so these match the outlines.
    /// </summary>
    static readonly SKColor Outline = new(0x14, 0x20, 0x3A);

    /// <summary>
    /// Strokes first and fills second. A stroke is centred on its path, so the fill hides the inner
    /// half and a width of 7 shows as about 3.5 units. This also merges overlapping pieces of one
    /// path into a single silhouette, because the strokes inside it are painted over.
    /// </summary>
    static void Shape(SKCanvas c, SKPath path, SKShader shader, float outline = 7)
    {
        using var line = Paint.Stroke(Outline, outline);
        c.DrawPath(path, line);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// Both arguments are y positions in the path's own coordinates, usually its upper and lower
    /// bounds, so that the whole gradient falls on the part.
    /// </summary>
    static SKShader Metal(float top, float bottom) =>
        Paint.Vertical(top, bottom, new SKColor(0xE3, 0xEC, 0xF5), new SKColor(0x8D, 0x9D, 0xB6), new SKColor(0x55, 0x62, 0x7A));

    static SKShader Orange(float top, float bottom) =>
        Paint.Vertical(top, bottom, new SKColor(0xFF, 0xD1, 0x66), new SKColor(0xFF, 0x7B, 0x00));

    /// <summary>Vexor, the robot dinosaur, facing right, with loose parts floating as if being built.</summary>
    public static void Dino(SKCanvas c)
    {
        using (var spikes = new SKPath())
        {
            for (int i = 0; i < 5; i++)
            {
                // Each spike stands 34 units right of the last and 6 higher, following the back up
                // to the neck: the first tip is at (-110, -88), the last at (26, -112).
                float x = -110 + i * 34, y = -58 - i * 6;
                spikes.MoveTo(x - 16, y + 14); spikes.LineTo(x, y - 30); spikes.LineTo(x + 16, y + 14); spikes.Close();
            }
            Shape(c, spikes, Orange(-100, -40));
        }
        using (var tail = new SKPath())
        {
            // The root, from (-90, -30) to (-80, 50), lies inside the body's oval, which is drawn
            // later and hides the join.
            tail.MoveTo(-90, -30); tail.QuadTo(-170, -40, -205, -95); tail.QuadTo(-160, 20, -80, 50); tail.Close();
            Shape(c, tail, Metal(-95, 50));
        }
        // far leg, darker
        using (var far = new SKPath())
        {
            far.AddRoundRect(new SKRoundRect(new SKRect(-70, 40, -32, 160), 14, 14));
            far.AddRoundRect(new SKRoundRect(new SKRect(-88, 148, -20, 176), 10, 10));
            Shape(c, far, Paint.Vertical(40, 176, new SKColor(0x6B, 0x7A, 0x94), new SKColor(0x3A, 0x45, 0x5C)));
        }
        using (var body = new SKPath())
        {
            body.AddOval(new SKRect(-120, -70, 90, 90));
            Shape(c, body, Metal(-70, 90));
        }
        using (var neck = new SKPath())
        {
            // Drawn after the body, so its lower end overlaps the oval; the head then covers most
            // of its upper end.
            neck.MoveTo(30, -40); neck.LineTo(85, -120); neck.LineTo(125, -95); neck.LineTo(80, 10); neck.Close();
            Shape(c, neck, Metal(-120, 10));
        }
        using (var head = new SKPath())
        {
            head.AddRoundRect(new SKRoundRect(new SKRect(70, -175, 200, -105), 22, 22));
            Shape(c, head, Metal(-175, -105));
        }
        using (var jaw = new SKPath())
        {
            jaw.AddRoundRect(new SKRoundRect(new SKRect(88, -100, 190, -70), 12, 12));
            Shape(c, jaw, Orange(-100, -70));
        }
        using (var teeth = Paint.Fill(SKColors.White))
        using (var path = new SKPath())
        {
            for (int i = 0; i < 5; i++)
            {
                // Teeth hang from the head's lower edge at y -105 and reach 8 units over the jaw,
                // whose top is at -100, so they must come after both.
                float x = 110 + i * 17;
                path.MoveTo(x, -105); path.LineTo(x + 7, -92); path.LineTo(x + 14, -105); path.Close();
            }
            c.DrawPath(path, teeth);
        }
        using (var near = new SKPath())
        {
            // Thigh, shin and foot overlap in one path, so Shape outlines them as one leg;
            // separate calls would leave lines across the joints.
            near.AddOval(new SKRect(-30, 10, 60, 100));
            near.AddRoundRect(new SKRoundRect(new SKRect(0, 70, 42, 172), 14, 14));
            near.AddRoundRect(new SKRoundRect(new SKRect(-16, 160, 66, 188), 10, 10));
            Shape(c, near, Metal(10, 188));
        }
        // A 22-unit dark line under a 12-unit orange one leaves a 5-unit edge on each side, which
        // does for an open line what Shape does for a closed path.
        using (var arm = Paint.Stroke(Outline, 22)) c.DrawLine(70, 0, 110, 36, arm);
        using (var arm = Paint.Stroke(new SKColor(0xFF, 0x9F, 0x1C), 12)) c.DrawLine(70, 0, 110, 36, arm);
        // plate and rivets on the body
        using (var plate = new SKPath())
        {
            plate.AddRoundRect(new SKRoundRect(new SKRect(-70, -20, 20, 30), 10, 10));
            Shape(c, plate, Orange(-20, 30), 5);
        }
        using (var rivet = Paint.Fill(Outline))
            foreach (var (x, y) in new[] { (-58f, -8f), (8f, -8f), (-58f, 18f), (8f, 18f), (90f, -160f), (90f, -120f) })
                c.DrawCircle(x, y, 4, rivet);
        // the glowing eye
        using (var halo = Paint.Fill(new SKColor(0xFF, 0x30, 0x30, 200)))
        {
            // The blurred halo goes under the small sharp eye, so the glow spreads around it
            // without softening its edge.
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
            c.DrawCircle(162, -146, 16, halo);
        }
        using (var eye = Paint.Fill(new SKColor(0xFF, 0xE0, 0xE0))) c.DrawCircle(162, -146, 8, eye);
        Gear(c, -170, -150, 26, new SKColor(0xFF, 0xD1, 0x66));
        Gear(c, 175, 40, 20, new SKColor(0xB8, 0xFF, 0xF4));
        Gear(c, -150, 110, 16, new SKColor(0xFF, 0x9F, 0x1C));
    }

    static void Gear(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var path = new SKPath();
        // each tooth is added at the top, then everything so far turns on by an eighth
        for (int i = 0; i < 8; i++)
        {
            // Teeth run from 1.35r to 0.85r above the centre, so their inner ends sink into the
            // circle of radius r and leave no gap. Eight turns of 45 degrees make a full circle,
            // bringing the first tooth back to the top.
            path.AddRect(SKRect.Create(-r * 0.22f, -r * 1.35f, r * 0.44f, r * 0.5f));
            path.Transform(SKMatrix.CreateRotationDegrees(45));
        }
        path.AddCircle(0, 0, r);
        // Moving comes last because the rotations turn about the origin; a path moved earlier
        // would swing around it instead.
        path.Transform(SKMatrix.CreateTranslation(x, y));
        using var line = Paint.Stroke(Outline, 6);
        c.DrawPath(path, line);
        using var fill = Paint.Fill(colour);
        c.DrawPath(path, fill);
        using var hole = Paint.Fill(Outline);
        c.DrawCircle(x, y, r * 0.35f, hole);
    }

    /// <summary>A bull's-eye with hits in it, a scoped rifle in front and its muzzle flash.</summary>
    public static void Rifle(SKCanvas c)
    {
        var centre = new SKPoint(50, -40);
        using (var edge = Paint.Fill(Outline)) c.DrawCircle(centre, 158, edge);
        var rings = new[] { SKColors.White, new SKColor(0xE6, 0x39, 0x46), SKColors.White, new SKColor(0xE6, 0x39, 0x46), new SKColor(0xFF, 0xD1, 0x66) };
        // Discs of radius 150, 120, 90, 60 and 30 are laid largest first, each leaving a 30-unit
        // band of the one below; the dark disc of 158 remains as an 8-unit rim.
        for (int i = 0; i < rings.Length; i++)
            using (var ring = Paint.Fill(rings[i])) c.DrawCircle(centre, 150 - i * 30, ring);
        using (var holes = Paint.Fill(Outline))
            foreach (var (x, y) in new[] { (48f, -36f), (70f, -66f), (10f, 10f) })
                c.DrawCircle(x, y, 8, holes);
        using (var cross = Paint.Stroke(new SKColor(0x14, 0x20, 0x3A, 200), 5))
        {
            c.DrawCircle(centre, 60, cross);
            // The four arms run from 20 to 90 units out, leaving the middle open and crossing the
            // circle of radius 60.
            c.DrawLine(centre.X - 90, centre.Y, centre.X - 20, centre.Y, cross);
            c.DrawLine(centre.X + 20, centre.Y, centre.X + 90, centre.Y, cross);
            c.DrawLine(centre.X, centre.Y - 90, centre.X, centre.Y - 20, cross);
            c.DrawLine(centre.X, centre.Y + 20, centre.X, centre.Y + 90, cross);
        }
        c.Save();
        // The rifle is drawn level in its own coordinates, then turned and moved as a whole. With
        // y down, -8 degrees lifts the muzzle: its end at (215, -10) lands near (202, 80).
        c.Translate(-10, 120);
        c.RotateDegrees(-8);
        // Centred just past the barrel's end at x 215 and drawn before it, so the barrel covers
        // the part of the flash behind the muzzle.
        Flash(c, 222, -6);
        using (var stock = new SKPath())
        {
            stock.MoveTo(-210, -10); stock.LineTo(-110, -22); stock.LineTo(-90, 10); stock.LineTo(-200, 40); stock.Close();
            Shape(c, stock, Paint.Vertical(-22, 40, new SKColor(0xC9, 0x8B, 0x4A), new SKColor(0x7A, 0x4A, 0x1E)));
        }
        using (var body = new SKPath())
        {
            body.AddRoundRect(new SKRoundRect(new SKRect(-115, -26, 60, 12), 8, 8));
            body.AddRect(new SKRect(55, -16, 215, -4));
            body.AddRoundRect(new SKRoundRect(new SKRect(-40, 8, -10, 52), 6, 6));
            body.AddRoundRect(new SKRoundRect(new SKRect(-80, 8, -58, 40), 6, 6));
            Shape(c, body, Paint.Vertical(-26, 52, new SKColor(0x6B, 0x7A, 0x94), new SKColor(0x25, 0x2E, 0x42)));
        }
        using (var scope = new SKPath())
        {
            scope.AddRoundRect(new SKRoundRect(new SKRect(-70, -58, 40, -34), 12, 12));
            // The two mounts overlap both the tube above and the body below by 2 units, so no gap
            // opens between scope and rifle.
            scope.AddRect(new SKRect(-40, -36, -28, -24));
            scope.AddRect(new SKRect(10, -36, 22, -24));
            Shape(c, scope, Paint.Vertical(-58, -34, new SKColor(0x55, 0x62, 0x7A), new SKColor(0x14, 0x20, 0x3A)));
        }
        using (var lens = Paint.Fill(new SKColor(0x9B, 0xD7, 0xFF))) c.DrawOval(new SKRect(32, -54, 44, -38), lens);
        c.Restore();
    }

    static void Flash(SKCanvas c, float x, float y)
    {
        using var path = new SKPath();
        for (int i = 0; i < 14; i++)
        {
            // Fourteen points alternate between radius 46 and 18, giving seven spikes; the count
            // must stay even or two long points would meet where the path closes. The factor 1.3
            // stretches the star sideways, so its first point is 59.8 units right of the centre.
            float r = i % 2 == 0 ? 46 : 18, a = i * MathF.Tau / 14;
            var p = new SKPoint(x + r * 1.3f * MathF.Cos(a), y + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        using var glow = Paint.Fill(new SKColor(0xFF, 0xF1, 0xA8, 160));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
        c.DrawCircle(x, y, 50, glow);
        Shape(c, path, Orange(y - 46, y + 46), 5);
    }

    /// <summary>The fighter jet seen from above, climbing through a night sky with its engines lit and guns firing.</summary>
    public static void Jet(SKCanvas c)
    {
        using (var planet = Paint.Fill(new SKColor(0xEF, 0x47, 0x6F)))
        {
            // The shader supplies the colours in place of the paint's own red.
            planet.Shader = Paint.Vertical(-200, -80, new SKColor(0xFF, 0x9F, 0x1C), new SKColor(0xEF, 0x47, 0x6F));
            c.DrawCircle(-150, -140, 55, planet);
        }
        using (var ring = Paint.Stroke(new SKColor(0xFF, 0xF1, 0xA8, 200), 6)) c.DrawOval(new SKRect(-225, -155, -75, -125), ring);
        Saucer(c, 150, -170);
        Saucer(c, -185, 40);
        c.Save();
        // Planet and saucers are already drawn, so only the jet leans: 12 degrees clockwise takes
        // the nose from (0, -185) to about (38, -181).
        c.RotateDegrees(12);
        using (var beam = Paint.Stroke(new SKColor(0x9B, 0xFF, 0xF4), 7))
        {
            // The Solid style keeps the line itself crisp and blurs only outside it, so the beam
            // has a bright core with a glow.
            beam.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 4);
            c.DrawLine(-92, -20, -92, -190, beam);
            c.DrawLine(92, -20, 92, -190, beam);
        }
        foreach (var x in new[] { -26f, 26f })
            using (var flame = new SKPath())
            {
                // A quadratic curve gets only halfway to its control point, so the flame ends at y
                // 175 and not 230. The fins and body come later and cover its flat upper edge.
                flame.MoveTo(x - 16, 120); flame.QuadTo(x, 230, x + 16, 120); flame.Close();
                using var glow = Paint.Fill(new SKColor(0xFF, 0xB7, 0x03, 150));
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
                c.DrawPath(flame, glow);
                Shape(c, flame, Paint.Vertical(120, 220, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xFF, 0xB7, 0x03), new SKColor(0xEF, 0x47, 0x6F)), 4);
            }
        using (var wings = new SKPath())
        {
            // Both wings are one mirrored outline meeting at x 0, where the body drawn later hides
            // the middle; a change to one side needs the same change with x negated.
            wings.MoveTo(0, -60); wings.LineTo(160, 70); wings.LineTo(150, 95); wings.LineTo(0, 70);
            wings.LineTo(-150, 95); wings.LineTo(-160, 70); wings.Close();
            Shape(c, wings, Paint.Vertical(-60, 95, new SKColor(0x3A, 0x86, 0xFF), new SKColor(0x1B, 0x3B, 0x8F)));
        }
        using (var fins = new SKPath())
        {
            fins.MoveTo(-20, 80); fins.LineTo(-70, 135); fins.LineTo(-20, 125); fins.Close();
            fins.MoveTo(20, 80); fins.LineTo(70, 135); fins.LineTo(20, 125); fins.Close();
            Shape(c, fins, Paint.Vertical(80, 135, new SKColor(0x3A, 0x86, 0xFF), new SKColor(0x1B, 0x3B, 0x8F)));
        }
        using (var body = new SKPath())
        {
            body.MoveTo(0, -185); body.QuadTo(34, -100, 36, 40); body.LineTo(28, 128); body.LineTo(-28, 128);
            body.LineTo(-36, 40); body.QuadTo(-34, -100, 0, -185); body.Close();
            Shape(c, body, Metal(-185, 128));
        }
        using (var stripe = Paint.Fill(new SKColor(0xFF, 0x9F, 0x1C)))
        {
            c.DrawRect(new SKRect(-150, 72, -110, 84), stripe);
            c.DrawRect(new SKRect(110, 72, 150, 84), stripe);
        }
        using (var canopy = new SKPath())
        {
            canopy.AddOval(new SKRect(-16, -120, 16, -50));
            Shape(c, canopy, Paint.Vertical(-120, -50, new SKColor(0xE0, 0xFF, 0xFF), new SKColor(0x2E, 0xC4, 0xB6)), 5);
        }
        c.Restore();
    }

    static void Saucer(SKCanvas c, float x, float y)
    {
        using var dome = new SKPath();
        // The dome's lower part, from y - 10 down, is overlapped by the disc drawn after it, so
        // only the upper part shows as a cockpit.
        dome.AddOval(new SKRect(x - 18, y - 26, x + 18, y + 2));
        Shape(c, dome, Paint.Vertical(y - 26, y, new SKColor(0xE0, 0xFF, 0xFF), new SKColor(0x2E, 0xC4, 0xB6)), 5);
        using var disc = new SKPath();
        disc.AddOval(new SKRect(x - 42, y - 10, x + 42, y + 14));
        Shape(c, disc, Paint.Vertical(y - 10, y + 14, new SKColor(0x06, 0xD6, 0xA0), new SKColor(0x04, 0x7A, 0x5C)), 5);
        using var lights = Paint.Fill(new SKColor(0xFF, 0xF1, 0xA8));
        for (int i = -2; i <= 2; i++) c.DrawCircle(x + i * 14, y + 3, 3.5f, lights);
    }
}
