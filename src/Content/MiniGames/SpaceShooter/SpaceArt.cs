/*
 * Paints the shooter's sprites with SkiaSharp and keeps each one in a dictionary under its name.
 * Most properties pass a drawing routine to Cached, which runs it on the first request and
 * afterwards returns the stored sprite. The explosion frames and the planets are the exception:
 * their arrays are filled when the class is initialised, so that cost falls on the first use of
 * the class. Drawing relies on paint order, later shapes covering earlier ones, and on GameRandom
 * with fixed seeds for scattered detail. Planet surfaces are drawn between BeginDisc and EndDisc,
 * which must be called as a pair.
 */
using Content.Art;
using Engine;
using SkiaSharp;

namespace Content.MiniGames.SpaceShooter;

/// <summary>The space shooter's pictures, painted once: ship, enemies, bullets, power-up, planets, stars and blasts.</summary>
public static class SpaceArt
{
    /// <summary>
    /// Has to stay above Explosion and Planets: static initialisers run in textual order, and both
    /// call Cached, which would lock on null if this field were not set yet.
    /// </summary>
    static readonly Dictionary<string, Sprite> cache = new();

    /// <summary>
    /// The name alone is the key. On a hit the size, scale and drawing routine are ignored, so two
    /// pictures with the same name would both show whichever was requested first.
    /// </summary>
    static Sprite Cached(string name, int w, int h, float ppu, Action<SKCanvas> draw)
    {
        // Painting happens inside the lock, so two threads asking for the same new picture cannot
        // both paint it; the second waits and finds it stored.
        lock (cache)
        {
            // The entry is written only after painting succeeds, so a routine that throws leaves
            // nothing behind and the next request tries again.
            if (!cache.TryGetValue(name, out var s)) cache[name] = s = new Sprite(Painter.Paint(w, h, "space/" + name, draw), pixelsPerUnit: ppu, name: name);
            return s;
        }
    }

    static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true };

    /// <summary>
    /// The points are canvas coordinates, not relative to the shape being filled. Colours are
    /// spread evenly between them, and Clamp continues the end colours beyond. The caller disposes
    /// the paint, as with Fill and Radial.
    /// </summary>
    static SKPaint Linear(float x0, float y0, float x1, float y1, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Stops are fractions of r and need one entry per colour in ascending order; null spreads the
    /// colours evenly. Beyond r the last colour continues, so a glow ends in alpha 0 to fade out
    /// without an edge.
    /// </summary>
    static SKPaint Radial(float cx, float cy, float r, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Takes x and y in turn and joins the last point to the first. At least one pair is needed,
    /// and an odd count fails with an index error on the missing y. The caller disposes the path.
    /// </summary>
    static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>The player's starfighter, nose up, about 2.2 units long.</summary>
    public static Sprite Ship => Cached("ship", 176, 192, 84, c =>
    {
        using var glow = Radial(88, 170, 34, new[] { new SKColor(255, 230, 150, 230), new SKColor(255, 140, 40, 120), new SKColor(255, 90, 20, 0) });
        // Both engine flames share one gradient centred between them at x 88 with radius 34. Each
        // circle is therefore bright on its inner side and already clear at its outer edge, 40
        // from the centre.
        c.DrawCircle(70, 170, 22, glow);
        c.DrawCircle(106, 170, 22, glow);
        using var wing = Linear(0, 80, 0, 170, new SKColor(70, 140, 255), new SKColor(30, 70, 180));
        using var wings = Poly(88, 60, 170, 140, 166, 158, 110, 146, 66, 146, 10, 158, 6, 140);
        c.DrawPath(wings, wing);
        using var stripe = Fill(new SKColor(255, 159, 28));
        using var s1 = Poly(30, 138, 60, 112, 66, 120, 40, 146);
        using var s2 = Poly(146, 138, 116, 112, 110, 120, 136, 146);
        c.DrawPath(s1, stripe);
        c.DrawPath(s2, stripe);
        using var body = Linear(60, 0, 116, 0, new SKColor(196, 206, 226), new SKColor(255, 255, 255), new SKColor(160, 172, 200));
        using var hull = new SKPath();
        // The right side runs down and the left side back up with mirrored points about x 88, for
        // example 112 and 64. Changing one side alone would make the ship lopsided.
        hull.MoveTo(88, 6); hull.CubicTo(104, 30, 112, 90, 112, 150); hull.LineTo(100, 168); hull.LineTo(76, 168);
        hull.LineTo(64, 150); hull.CubicTo(64, 90, 72, 30, 88, 6); hull.Close();
        c.DrawPath(hull, body);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(40, 56, 100, 160) };
        // The outlines follow the hull's fill, so the wing's lines also run faintly across the
        // hull until the canopy covers their tip.
        c.DrawPath(hull, edge);
        c.DrawPath(wings, edge);
        using var glass = Linear(0, 40, 0, 100, new SKColor(150, 240, 255), new SKColor(30, 120, 200));
        c.DrawOval(new SKRect(78, 44, 98, 98), glass);
        using var shine = Fill(new SKColor(255, 255, 255, 170));
        c.DrawOval(new SKRect(82, 50, 88, 70), shine);
        using var gun = Fill(new SKColor(60, 70, 96));
        c.DrawRoundRect(new SKRect(34, 108, 42, 138), 3, 3, gun);
        c.DrawRoundRect(new SKRect(134, 108, 142, 138), 3, 3, gun);
    });

    /// <summary>A red saucer drone: round, so it reads the same in any direction.</summary>
    public static Sprite Drone => Cached("drone", 128, 128, 80, c =>
    {
        using var halo = Radial(64, 64, 62, new[] { new SKColor(255, 80, 80, 70), new SKColor(255, 60, 60, 0) });
        c.DrawCircle(64, 64, 62, halo);
        using var rim = Linear(0, 30, 0, 100, new SKColor(255, 120, 110), new SKColor(170, 30, 50));
        c.DrawOval(new SKRect(8, 44, 120, 92), rim);
        using var band = Fill(new SKColor(90, 20, 40));
        c.DrawOval(new SKRect(18, 60, 110, 80), band);
        using var lights = Fill(new SKColor(255, 230, 120));
        // The lamps sit at x 30, 47, 64, 81 and 98, evenly about the centre. The dome is painted
        // afterwards and reaches down to y 70, so it hides the upper half of the middle one.
        for (int i = 0; i < 5; i++) c.DrawCircle(30 + i * 17, 70, 4, lights);
        using var dome = Linear(0, 20, 0, 64, new SKColor(200, 255, 230), new SKColor(40, 160, 150));
        c.DrawOval(new SKRect(38, 24, 90, 70), dome);
        using var shine = Fill(new SKColor(255, 255, 255, 150));
        c.DrawOval(new SKRect(48, 32, 60, 44), shine);
    });

    /// <summary>A green alien fighter, nose up (it turns along its path).</summary>
    public static Sprite Fighter => Cached("fighter", 144, 144, 80, c =>
    {
        using var wing = Linear(0, 30, 0, 130, new SKColor(120, 240, 140), new SKColor(20, 120, 80));
        using var wings = Poly(72, 30, 140, 96, 128, 120, 90, 100, 72, 132, 54, 100, 16, 120, 4, 96);
        c.DrawPath(wings, wing);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(10, 60, 40, 200) };
        // Outlined before the hull is filled, so the hull hides the wing lines that pass beneath
        // it.
        c.DrawPath(wings, edge);
        using var body = Linear(50, 0, 94, 0, new SKColor(40, 90, 70), new SKColor(150, 230, 170), new SKColor(40, 90, 70));
        using var hull = Poly(72, 8, 92, 60, 86, 112, 58, 112, 52, 60);
        c.DrawPath(hull, body);
        c.DrawPath(hull, edge);
        using var eye = Radial(72, 62, 14, new[] { new SKColor(255, 255, 200), new SKColor(255, 90, 60), new SKColor(160, 20, 40) });
        // The circle is smaller than the gradient, 12 against 14, so the darkest red is not quite
        // reached at its rim.
        c.DrawCircle(72, 62, 12, eye);
        using var tips = Fill(new SKColor(255, 80, 90));
        c.DrawCircle(10, 100, 6, tips);
        c.DrawCircle(134, 100, 6, tips);
    });

    /// <summary>A heavy purple cruiser with an armoured hexagon core; takes three hits.</summary>
    public static Sprite Cruiser => Cached("cruiser", 176, 160, 76, c =>
    {
        using var fins = Linear(0, 20, 0, 150, new SKColor(200, 120, 255), new SKColor(80, 30, 140));
        using var left = Poly(62, 40, 8, 20, 20, 100, 62, 120);
        using var right = Poly(114, 40, 168, 20, 156, 100, 114, 120);
        c.DrawPath(left, fins);
        c.DrawPath(right, fins);
        using var hex = Linear(0, 10, 0, 150, new SKColor(170, 140, 230), new SKColor(60, 40, 110));
        var pts = new float[12];
        for (int i = 0; i < 6; i++)
        {
            // Starting at 30 degrees puts corners at the top and bottom and upright sides left and
            // right. For i = 0 the corner is about (138, 109), for i = 1 it is (88, 138).
            float a = MathF.PI / 3 * i + MathF.PI / 6;
            pts[2 * i] = 88 + 58 * MathF.Cos(a);
            pts[2 * i + 1] = 80 + 58 * MathF.Sin(a);
        }
        using var core = Poly(pts);
        c.DrawPath(core, hex);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(40, 20, 70, 220) };
        c.DrawPath(core, edge);
        // The fins' inner edges at x 62 and 114 lie under the core's fill, but these outlines come
        // after it and show on top. The round plate painted next covers their middle part.
        c.DrawPath(left, edge);
        c.DrawPath(right, edge);
        using var plate = Fill(new SKColor(110, 80, 170));
        c.DrawCircle(88, 80, 34, plate);
        using var eye = Radial(88, 80, 24, new[] { new SKColor(255, 250, 220), new SKColor(255, 200, 60), new SKColor(230, 80, 20) });
        c.DrawCircle(88, 80, 20, eye);
        using var guns = Fill(new SKColor(50, 30, 80));
        c.DrawRoundRect(new SKRect(50, 120, 60, 150), 3, 3, guns);
        c.DrawRoundRect(new SKRect(116, 120, 126, 150), 3, 3, guns);
    });

    /// <summary>The ship's laser bolt, pointing up.</summary>
    public static Sprite Laser => Cached("laser", 28, 84, 84, c =>
    {
        using var glow = Radial(14, 42, 40, new[] { new SKColor(120, 220, 255, 200), new SKColor(60, 140, 255, 0) });
        // A corner radius of half the width makes a capsule. The glow's radius of 40 fades it out
        // 2 pixels short of either end, while the long sides are cut off where the glow is still
        // visible.
        c.DrawRoundRect(new SKRect(0, 0, 28, 84), 14, 14, glow);
        using var core = Linear(0, 0, 0, 84, new SKColor(255, 255, 255), new SKColor(150, 240, 255));
        c.DrawRoundRect(new SKRect(9, 6, 19, 78), 5, 5, core);
    });

    /// <summary>An enemy's plasma ball.</summary>
    public static Sprite EnemyShot => Cached("enemy-shot", 48, 48, 80, c =>
    {
        // The middle stop keeps the hot core small: white turns to pink within 0.35 * 24, about 8
        // pixels, and the rest fades to clear.
        using var glow = Radial(24, 24, 24, new[] { new SKColor(255, 255, 255), new SKColor(255, 110, 170), new SKColor(255, 40, 90, 0) }, new[] { 0f, 0.35f, 1f });
        c.DrawCircle(24, 24, 24, glow);
    });

    /// <summary>The weapon power-up: a golden capsule with a lightning bolt.</summary>
    public static Sprite PowerUp => Cached("powerup", 104, 104, 80, c =>
    {
        using var halo = Radial(52, 52, 52, new[] { new SKColor(255, 230, 120, 150), new SKColor(255, 200, 60, 0) });
        c.DrawCircle(52, 52, 52, halo);
        using var ring = Linear(0, 14, 0, 90, new SKColor(255, 236, 140), new SKColor(230, 140, 20));
        c.DrawCircle(52, 52, 36, ring);
        using var inner = Linear(0, 20, 0, 84, new SKColor(60, 200, 140), new SKColor(10, 110, 90));
        // Covers the golden disc of radius 36 except for a rim 8 pixels wide, which is what
        // remains as the ring.
        c.DrawCircle(52, 52, 28, inner);
        using var bolt = Fill(SKColors.White);
        using var path = Poly(58, 26, 38, 56, 52, 56, 44, 80, 66, 46, 52, 46);
        c.DrawPath(path, bolt);
    });

    /// <summary>A soft round glow for sparks and muzzle flashes; tint it.</summary>
    public static Sprite Glow => Cached("glow", 32, 32, 32, c =>
    {
        // Plain white with varying alpha, so a tint sets the colour. At 32 pixels and 32 pixels
        // per unit the sprite is one unit wide, and its scale equals its size in units.
        using var g = Radial(16, 16, 16, new[] { SKColors.White, new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0) }, new[] { 0f, 0.4f, 1f });
        c.DrawCircle(16, 16, 16, g);
    });

    /// <summary>The fireball, frame by frame: a white flash swelling to orange flame and breaking up into smoke.</summary>
    public static Sprite[] Explosion { get; } = Enumerable.Range(0, 12).Select(ExplosionFrame).ToArray();

    /// <summary>
    /// Progress k runs from 0 in frame 0 to 1 in frame 11. In the last frame smoke and flame both
    /// have alpha 0 and the ring is gone, so the blast ends on an empty picture. Changing the
    /// number of frames means changing the divisor 11 with it.
    /// </summary>
    static Sprite ExplosionFrame(int i) => Cached("boom" + i, 160, 160, 60, c =>
    {
        float k = i / 11f;
        // The same seed in each frame gives a puff the same angle and reach throughout, so it
        // drifts instead of jumping about. This holds as long as each frame draws the same numbers
        // in the same order.
        var rng = new GameRandom(91);
        // smoke puffs drift outwards and fade
        for (int n = 0; n < 9; n++)
        {
            float a = n * 0.7f + rng.Range(0f, 0.5f), d = 18 + 52 * k * rng.Range(0.7f, 1.1f);
            float r = 16 + 22 * k, x = 80 + d * MathF.Cos(a), y = 80 + d * MathF.Sin(a);
            // Smoke starts invisible, rises during the first quarter and then thins out: frame 3
            // has k of about 0.27 and alpha 130, frame 11 has 0.
            byte alpha = (byte)(180 * (1 - k) * Math.Min(1, k * 4));
            using var smoke = Radial(x, y, r, new[] { new SKColor(90, 80, 80, alpha), new SKColor(60, 50, 50, 0) });
            c.DrawCircle(x, y, r, smoke);
        }
        float fire = 30 + 36 * MathF.Sqrt(k);
        // The flame stays fully opaque through frame 2, then fades to 0 by frame 11. Without the
        // clamp the value would run from 318 to below 0, outside what a byte holds.
        byte fa = (byte)(255 * Math.Clamp(1.25f - k * 1.3f, 0, 1));
        using var flame = Radial(80, 80, fire, new[]
        {
            new SKColor(255, 255, 230, fa), new SKColor(255, 210, 80, fa), new SKColor(255, 110, 30, (byte)(fa * 0.8f)), new SKColor(200, 40, 20, 0),
        }, new[] { 0f, 0.3f - 0.2f * k, 0.65f, 1f });
        c.DrawCircle(80, 80, fire, flame);
        // a shock ring early on
        if (k < 0.5f)
        {
            // Width and alpha both shrink to 0 at k = 0.5, so the condition also keeps them from
            // going negative. The last ring is in frame 5, with a radius of 74 that still fits the
            // 160 pixel picture.
            using var ringPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 * (1 - 2 * k), Color = new SKColor(255, 240, 200, (byte)(200 * (1 - 2 * k))) };
            c.DrawCircle(80, 80, 24 + 110 * k, ringPaint);
        }
    });

    const int TileW = 1024, TileH = 640;
    /// <summary>
    /// Makes a tile about 39.4 units wide and 24.6 high. Both star layers use the same size and
    /// scale, so a scroller can repeat them by the same height.
    /// </summary>
    const float TilePpu = 26;

    /// <summary>
    /// Deep space, one tile of it: a night gradient, soft nebula clouds and faint far stars. The clouds wrap
    /// top to bottom, so the tile scrolls seamlessly; with the near stars over it, two layers fill the view.
    /// </summary>
    public static Sprite DeepSpace => Cached("deep-space", TileW, TileH, TilePpu, c =>
    {
        // The first and last colours are the same, so the lower edge of one tile meets the upper
        // edge of the next without a step.
        using var bg = Linear(0, 0, 0, TileH, new SKColor(10, 12, 36), new SKColor(16, 14, 48), new SKColor(10, 12, 36));
        c.DrawRect(0, 0, TileW, TileH, bg);
        var rng = new GameRandom(33);
        SKColor[] tints = { new(120, 50, 170), new(40, 90, 190), new(190, 60, 120), new(30, 140, 160) };
        for (int i = 0; i < 16; i++)
        {
            float x = rng.Range(0f, TileW), y = rng.Range(0f, TileH), r = rng.Range(90f, 260f);
            var t = tints[rng.Range(tints.Length)];
            // Each cloud is painted three times, one tile height apart, and the picture's edges
            // cut off the excess. A cloud at y 600 with radius 200 spills 160 past the bottom; its
            // copy at y -40 fills the same 160 at the top. The sides are not wrapped.
            for (int wrap = -1; wrap <= 1; wrap++)
            {
                using var cloud = Radial(x, y + wrap * TileH, r, new[] { t.WithAlpha(44), t.WithAlpha(0) });
                c.DrawCircle(x, y + wrap * TileH, r, cloud);
            }
        }
        // Continues with the generator the clouds have used, so changing the number of clouds or
        // their draws also moves the far stars.
        StarDots(c, rng, 260, 0.5f, 1.3f, 70, 200, halo: false);
    });

    /// <summary>The near stars: fewer, larger and brighter, with soft halos, on clear.</summary>
    public static Sprite NearStars => Cached("stars-near", TileW, TileH, TilePpu, c => StarDots(c, new GameRandom(17), 70, 1.2f, 2.6f, 170, 256, halo: true));

    /// <summary>
    /// Scatters stars over a whole tile, taking five random values per star. The halo uses none of
    /// them, so switching it on or off leaves the positions as they are.
    /// </summary>
    static void StarDots(SKCanvas c, GameRandom rng, int count, float rMin, float rMax, int aMin, int aMax, bool halo)
    {
        for (int i = 0; i < count; i++)
        {
            // The margin of 6 keeps each star's disc, at most 2.6 in radius, from being cut where
            // one tile meets the next.
            float x = rng.Range(0f, TileW), y = rng.Range(6f, TileH - 6f);
            float r = rng.Range(rMin, rMax);
            var tint = rng.Range(3) switch { 0 => new SKColor(200, 220, 255), 1 => new SKColor(255, 240, 220), _ => SKColors.White };
            // The near stars pass 256 as the upper bound, which relies on Range leaving that bound
            // out: cast to a byte, 256 would become 0 and the star would vanish.
            byte a = (byte)rng.Range(aMin, aMax);
            if (halo)
            {
                using var glow = Radial(x, y, r * 4, new[] { tint.WithAlpha((byte)(a / 3)), tint.WithAlpha(0) });
                c.DrawCircle(x, y, r * 4, glow);
            }
            using var p = Fill(tint.WithAlpha(a));
            c.DrawCircle(x, y, r, p);
        }
    }

    /// <summary>The background planets: a ringed gas giant, an ice world, a lava rock and an ocean world.</summary>
    public static Sprite[] Planets { get; } = { GasGiant(), IceWorld(), LavaRock(), OceanWorld() };

    /// <summary>Saves the canvas and clips it to the planet's disc, so surface detail stays on the ball until <see cref="EndDisc"/>.</summary>
    static void BeginDisc(SKCanvas c, float cx, float cy, float r)
    {
        // This saved state is taken back by Restore in EndDisc. Any Save made in between must be
        // restored before that, or EndDisc would lift the wrong one and leave the clip in place.
        c.Save();
        using var clip = new SKPath();
        clip.AddCircle(cx, cy, r);
        c.ClipPath(clip, antialias: true);
    }

    /// <summary>Shades the disc's night side, then lifts the clip <see cref="BeginDisc"/> set.</summary>
    static void EndDisc(SKCanvas c, float cx, float cy, float r)
    {
        // the night side, then a thin bright limb towards the light
        using var shade = Radial(cx - r * 0.45f, cy - r * 0.45f, r * 2.1f, new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 20, 200) }, new[] { 0f, 0.45f, 1f });
        // The gradient's centre is moved towards the upper left. It stays clear up to 0.45 * 2.1,
        // about 0.95 radii from there, and the far lower right rim at about 1.64 radii gets an
        // alpha near 120 of the possible 200.
        c.DrawCircle(cx, cy, r, shade);
        c.Restore();
    }

    /// <summary>
    /// The glow peaks at 0.9 * 1.12, about 1.01 radii, just outside the rim, and is gone at 1.12.
    /// Callers paint it before the opaque body and need that much room: radius 100 reaches 112 of
    /// the 120 available in OceanWorld.
    /// </summary>
    static void Atmosphere(SKCanvas c, float cx, float cy, float r, SKColor tint)
    {
        using var air = Radial(cx, cy, r * 1.12f, new[] { tint.WithAlpha(0), tint.WithAlpha(0), tint.WithAlpha(110), tint.WithAlpha(0) }, new[] { 0f, 0.86f, 0.9f, 1f });
        c.DrawCircle(cx, cy, r * 1.12f, air);
    }

    /// <summary>
    /// The ring is split to pass around the planet: its far half is painted first, then the ball
    /// over it, then the near half on top.
    /// </summary>
    static Sprite GasGiant() => Cached("planet-gas", 360, 260, 40, c =>
    {
        float cx = 180, cy = 130, r = 92;
        using var back = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = new SKColor(230, 200, 150, 150) };
        c.Save(); c.RotateDegrees(-14, cx, cy);
        // Angles start at the right and run clockwise, so 180 plus a sweep of 180 is the upper
        // half of the ellipse, and 0 with the same sweep below is the lower half.
        c.DrawArc(new SKRect(cx - 170, cy - 36, cx + 170, cy + 36), 180, 180, false, back);
        // Ends the tilt before the ball is painted, so its bands stay level; the front half sets
        // the same tilt again and has to use the same angle.
        c.Restore();
        BeginDisc(c, cx, cy, r);
        SKColor[] bands = { new(236, 196, 140), new(200, 140, 90), new(245, 220, 170), new(180, 110, 70), new(230, 180, 120), new(210, 160, 110) };
        for (int i = 0; i < 12; i++)
        {
            using var b = Fill(bands[i % bands.Length]);
            // Twelve strips of about 15.3 pixels cover the full height, running twice through the
            // six colours. The extra pixel makes neighbours overlap so that no seam shows, and the
            // clip trims what sticks out.
            c.DrawRect(cx - r, cy - r + i * (2 * r / 12), 2 * r, 2 * r / 12 + 1, b);
        }
        using var storm = Fill(new SKColor(190, 90, 60, 200));
        c.DrawOval(new SKRect(cx + 10, cy + 18, cx + 48, cy + 36), storm);
        EndDisc(c, cx, cy, r);
        using var front = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = new SKColor(240, 215, 170, 210) };
        c.Save(); c.RotateDegrees(-14, cx, cy);
        c.DrawArc(new SKRect(cx - 170, cy - 36, cx + 170, cy + 36), 0, 180, false, front);
        using var gap = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(120, 90, 60, 160) };
        c.DrawArc(new SKRect(cx - 156, cy - 30, cx + 156, cy + 30), 0, 180, false, gap);
        c.Restore();
    });

    static Sprite IceWorld() => Cached("planet-ice", 220, 220, 40, c =>
    {
        float cx = 110, cy = 110, r = 92;
        Atmosphere(c, cx, cy, r, new SKColor(160, 220, 255));
        using var body = Radial(cx - 30, cy - 30, r * 1.5f, new[] { new SKColor(235, 250, 255), new SKColor(120, 190, 240), new SKColor(40, 90, 170) });
        c.DrawCircle(cx, cy, r, body);
        // From here on the clip holds: the swirls' ellipses begin 1.4 radii left of the centre and
        // would otherwise run past the ball.
        BeginDisc(c, cx, cy, r);
        var rng = new GameRandom(12);
        for (int i = 0; i < 9; i++)
        {
            // The random values are taken in the order width, alpha, height, start and sweep.
            // Reordering these expressions would change the picture despite the fixed seed.
            using var swirl = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rng.Range(5f, 12f), Color = new SKColor(255, 255, 255, (byte)rng.Range(60, 140)), StrokeCap = SKStrokeCap.Round };
            float y = rng.Range(cy - r, cy + r);
            c.DrawArc(new SKRect(cx - r * 1.4f, y - 30, cx + r * 0.8f, y + 30), rng.Range(-40f, 0f), rng.Range(60f, 120f), false, swirl);
        }
        EndDisc(c, cx, cy, r);
    });

    static Sprite LavaRock() => Cached("planet-lava", 180, 180, 40, c =>
    {
        float cx = 90, cy = 90, r = 76;
        using var body = Radial(cx - 24, cy - 24, r * 1.6f, new[] { new SKColor(200, 110, 80), new SKColor(130, 50, 40), new SKColor(50, 16, 20) });
        c.DrawCircle(cx, cy, r, body);
        BeginDisc(c, cx, cy, r);
        var rng = new GameRandom(44);
        for (int i = 0; i < 14; i++)
        {
            // Positions come from the square around the ball, so a crater may fall partly or
            // wholly outside it, where the clip removes it.
            float x = rng.Range(cx - r, cx + r), y = rng.Range(cy - r, cy + r), cr = rng.Range(5f, 16f);
            using var crater = Fill(new SKColor(70, 24, 24, 170));
            c.DrawCircle(x, y, cr, crater);
            using var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(230, 150, 110, 120) };
            // The arc runs from 160 to 300 degrees, over the crater's upper left, the same side
            // from which the body's highlight and EndDisc's shading place the light.
            c.DrawArc(new SKRect(x - cr, y - cr, x + cr, y + cr), 160, 140, false, lip);
        }
        using var lava = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(255, 170, 40, 220), StrokeCap = SKStrokeCap.Round };
        using var crack = new SKPath();
        crack.MoveTo(cx - 50, cy + 10); crack.LineTo(cx - 20, cy + 24); crack.LineTo(cx + 6, cy + 8); crack.LineTo(cx + 40, cy + 34);
        // A second MoveTo starts a separate crack within the same path, so one draw call paints
        // both without a line joining them.
        crack.MoveTo(cx - 10, cy - 40); crack.LineTo(cx + 12, cy - 18); crack.LineTo(cx + 44, cy - 26);
        c.DrawPath(crack, lava);
        EndDisc(c, cx, cy, r);
    });

    static Sprite OceanWorld() => Cached("planet-ocean", 240, 240, 40, c =>
    {
        float cx = 120, cy = 120, r = 100;
        Atmosphere(c, cx, cy, r, new SKColor(120, 255, 210));
        using var sea = Radial(cx - 34, cy - 34, r * 1.6f, new[] { new SKColor(90, 220, 220), new SKColor(20, 120, 170), new SKColor(10, 40, 90) });
        c.DrawCircle(cx, cy, r, sea);
        // The sea is painted before the clip and fills the disc itself; land and clouds follow
        // inside it, so EndDisc shades them together with the water.
        BeginDisc(c, cx, cy, r);
        using var land = Fill(new SKColor(60, 170, 90));
        using var land2 = Fill(new SKColor(190, 180, 110));
        using var continent = new SKPath();
        continent.MoveTo(cx - 70, cy - 30); continent.CubicTo(cx - 30, cy - 80, cx + 20, cy - 40, cx - 4, cy - 10);
        // The second curve returns to the starting point at (cx - 70, cy - 30), so the coastline
        // is closed by the curves themselves. Moving the start means moving this end too.
        continent.CubicTo(cx - 20, cy + 20, cx - 60, cy + 10, cx - 70, cy - 30); continent.Close();
        c.DrawPath(continent, land);
        c.DrawOval(new SKRect(cx + 20, cy + 20, cx + 80, cy + 56), land);
        c.DrawOval(new SKRect(cx - 40, cy - 24, cx - 16, cy - 8), land2);
        using var cloud = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = new SKColor(255, 255, 255, 150), StrokeCap = SKStrokeCap.Round };
        c.DrawArc(new SKRect(cx - 90, cy - 10, cx + 60, cy + 70), 200, 90, false, cloud);
        c.DrawArc(new SKRect(cx - 20, cy - 90, cx + 110, cy + 10), 120, 80, false, cloud);
        EndDisc(c, cx, cy, r);
    });
}
