/*
 * Checks how Text lays out, sizes and draws its string, and how Font loads, rasterises and falls
 * back. Layout tests create a UiGame, build labels on a canvas with Label, then read either
 * preferredSize or the quads that Overlay returns after rebuilding the draw list. Expected widths
 * and line heights are measured from the same font through Width and one-line labels, so no pixel
 * metrics are written into the tests. The deferred and fallback tests call Font directly and need
 * no game.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiGame;

namespace Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Sits at the parent's top-left corner, so quad coordinates can be compared directly with w
    /// and h.
    /// </summary>
    static Text Label(Component parent, string s, float w, float h, TextAnchor align = TextAnchor.UpperLeft)
    {
        var t = Box("label", parent, 0, 0, w, h).gameObject.AddComponent<Text>();
        t.font = TestFont; t.text = s; t.fontSize = 20; t.alignment = align;
        return t;
    }

    /// <summary>
    /// Measures the unwrapped width at Label's font size. Wrapping has to be off, or the 10-unit
    /// box would break the string and the result would be the width of a piece. The probe is
    /// destroyed at once because its quads would otherwise join those a test counts in the overlay.
    /// </summary>
    static float Width(Component parent, string s)
    {
        var probe = Label(parent, s, 10, 10);
        probe.wrap = false;
        float w = probe.preferredSize.X;
        EngineObject.DestroyImmediate(probe.gameObject);
        return w;
    }

    /// <summary>
    /// Rounds because the division of two measured heights may not come out whole; lineHeight must
    /// come from a one-line label of the same font and size.
    /// </summary>
    static int Lines(Text t, float lineHeight) => (int)MathF.Round(t.preferredSize.Y / lineHeight);

    /// <summary>
    /// The box is as wide as the fitting piece plus the slack. One unit over "hello world" gives 2
    /// lines, one unit under puts each of the four words on its own line. Eight CJK characters at
    /// three per line give 3+3+2, so 3 lines. At width 1000 only the newlines break, and the blank
    /// line counts, giving 4.
    /// </summary>
    [Theory]
    [InlineData("hello world hello world", "hello world", 1f, 2)]
    [InlineData("hello world hello world", "hello world", -1f, 4)]
    [InlineData("你好世界你好世界", "你好世", 0.5f, 3)]
    [InlineData("你好世界你好世界", "你", 0.5f, 8)]
    [InlineData("one\ntwo\n\nfour", "one", 1000f, 4)]
    public void Wrapping_breaks_between_latin_words_and_between_any_cjk_characters(string text, string fits, float slack, int lines)
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        float lineHeight = Label(canvas, "x", 500, 100).preferredSize.Y;
        var t = Label(canvas, text, Width(canvas, fits) + slack, 500);
        Assert.Equal(lines, Lines(t, lineHeight));
    }

    [Fact]
    public void Long_word_is_cut_where_it_overflows_and_nothing_is_lost()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var t = Label(canvas, "abcdefghij", Width(canvas, "abcd") + 0.5f, 500);
        var pass = g.Overlay();
        // One quad per character shows that cutting the word dropped and added none.
        Assert.Equal(10, pass.quads.Count);
        Assert.Equal(3, pass.quads.Select(q => MathF.Round(q.p3.Y)).Distinct().Count()); // baselines of abcd/efgh/ij
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor align, float fx, float fy)
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var t = Label(canvas, "Mmm", 400, 200, align);
        var size = t.preferredSize;
        var quads = g.Overlay().quads;
        float left = quads.Min(q => q.p0.X), right = quads.Max(q => q.p1.X);
        float inkMid = (left + right) / 2;
        // Spare width is shared out by fx: the block's middle lands at size.X / 2 for 0, at 200
        // for 0.5 and at 400 - size.X / 2 for 1. The 3 units of tolerance are there because ink
        // need not fill the measured width evenly.
        float expectedMid = (400 - size.X) * fx + size.X / 2;
        Assert.InRange(inkMid, expectedMid - 3, expectedMid + 3);
        float top = quads.Min(q => q.p0.Y);
        float blockTop = (200 - size.Y) * fy;
        // Ink starts somewhat below the top of its line, so the topmost quad only has to lie in
        // the upper half of the block.
        Assert.InRange(top, blockTop, blockTop + size.Y / 2);
    }

    [Fact]
    public void Best_fit_shrinks_the_text_until_it_fits_but_not_below_the_minimum()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var t = Label(canvas, "A rather long sentence that cannot fit at this size", 200, 60);
        t.fontSize = 40; t.bestFit = true; t.minFontSize = 8;
        var quads = g.Overlay().quads;
        // An upper bound of 39 proves that the size really dropped from 40.
        Assert.InRange(t.resolvedFontSize, 8, 39);
        Assert.All(quads, q => Assert.InRange(q.p2.Y, 0, 60.5f));
        Assert.All(quads, q => Assert.InRange(q.p2.X, 0, 200.5f));

        // The sentence needs less than 30 to fit, so the search stops at the minimum and the text
        // is allowed to overflow.
        t.minFontSize = 30;
        g.Overlay();
        Assert.Equal(30, t.resolvedFontSize);
        // Short text returns to the full 40, which shows that each fit starts from fontSize and
        // not from the last resolved size.
        t.text = "Hi";
        g.Overlay();
        Assert.Equal(40, t.resolvedFontSize);
    }

    [Fact]
    public void New_characters_are_rasterised_on_first_use_and_the_atlas_version_moves()
    {
        using var g = new UiGame();
        // Uses its own Font because the shared TestFont may already hold these glyphs from another
        // test, and then the page version would not move.
        var font = Font.FromFile(FontPath);
        var canvas = NewCanvas();
        var t = Label(canvas, "ab", 400, 100);
        t.font = font;
        g.Overlay();
        var page = font.pages[0];
        int v = page.version;
        // Redrawing the same text must leave the version alone; only glyphs new to the page change
        // it.
        g.Overlay();
        Assert.Equal(v, page.version);
        t.text = "ab漢字";
        var quads = g.Overlay().quads;
        Assert.True(page.version > v);
        Assert.Equal(4, quads.Count);
        Assert.All(quads, q => Assert.Same(page, q.texture));
        // the glyph's texels hold coverage in alpha
        var q0 = quads[2];
        // Quad 2 is the first of the two new characters. Its uv0 and uv2 are opposite corners as
        // fractions of the page, so multiplying by the page size gives the texel rectangle to sum.
        int x0 = (int)(q0.uv0.X * page.width), y0 = (int)(q0.uv0.Y * page.height), x1 = (int)(q0.uv2.X * page.width), y1 = (int)(q0.uv2.Y * page.height);
        float ink = 0;
        for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) ink += page.GetPixel(x, y).a;
        Assert.True(ink > 10);
    }

    [Fact]
    public void Outline_and_shadow_draw_copies_underneath()
    {
        using var g = new UiGame();
        var t = Label(NewCanvas(), "A", 200, 100);
        t.outlineWidth = 2; t.shadowOffset = new Vector2(3, 3);
        var quads = g.Overlay().quads;
        // One shadow, eight outline copies and the face itself. Quads are listed back to front, so
        // the face is last and the shadow, moved by (3, 3), is first.
        Assert.Equal(1 + 8 + 1, quads.Count);
        Assert.Equal(t.color, quads[^1].color);
        Assert.Equal(quads[^1].p0 + new Vector2(3, 3), quads[0].p0);
    }

    [Fact]
    public void Without_any_font_text_draws_nothing_and_logs_nothing()
    {
        using var g = new UiGame();
        using var log = new LogCapture();
        // Font.Default is static, so the finally block must put it back or later tests would run
        // without a font. The label is built without the Label helper, which would assign
        // TestFont.
        var saved = Font.Default;
        Font.Default = null;
        try
        {
            var t = Box("label", NewCanvas(), 0, 0, 100, 100).gameObject.AddComponent<Text>();
            t.text = "hello";
            g.Game.RunFrames(3);
            Assert.Empty(g.Overlay().quads);
            Assert.Equal(Vector2.Zero, t.preferredSize);
            Assert.Empty(log.Lines);
        }
        finally { Font.Default = saved; }
    }

    [Fact]
    public void Bad_font_data_is_refused_with_a_clear_message()
    {
        var e = Assert.Throws<InvalidDataException>(() => Font.FromBytes(new byte[64], "junk"));
        Assert.Contains("junk", e.Message);
    }

    [Fact]
    public void A_deferred_font_reads_its_file_when_first_needed_and_draws_as_one_read_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("zelkova-font-").FullName;
        try
        {
            var path = Path.Combine(dir, "face.ttf");
            File.Copy(FontPath, path);
            var deferred = Font.Deferred(path);
            File.Delete(path); // not read yet: the first glyph asks for it
            // Assert.Throws accepts only the exact type, so a FileNotFoundException, though
            // derived from IOException, would fail here.
            Assert.Throws<IOException>(() => deferred.GlyphIndex('a'));

            // The failed read must not stick: once the file is back, the same Font object has to
            // load it and answer.
            File.Copy(FontPath, path);
            var eager = Font.FromFile(FontPath);
            int g = deferred.GlyphIndex('漢');
            Assert.Equal(eager.GlyphIndex('漢'), g);
            Assert.Equal(eager.Advance(g, 30), deferred.Advance(g, 30));
            Assert.Equal(eager.LineHeight(30), deferred.LineHeight(30));
            var (a, b) = (eager.GetGlyph(g, 64), deferred.GetGlyph(g, 64));
            Assert.Equal((a.width, a.height, a.x0, a.y0), (b.width, b.height, b.x0, b.y0));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_deferred_font_that_is_missing_or_no_font_is_refused_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("zelkova-font-").FullName;
        try
        {
            var junk = Path.Combine(dir, "junk.ttf");
            File.WriteAllBytes(junk, new byte[64]);
            // Deferring puts off the full read, not the check: unusable content raises
            // InvalidDataException and a missing file IOException, both from the Deferred call
            // itself.
            Assert.Contains("junk", Assert.Throws<InvalidDataException>(() => Font.Deferred(junk)).Message);
            var empty = Path.Combine(dir, "empty.ttf");
            File.WriteAllBytes(empty, []);
            Assert.Throws<InvalidDataException>(() => Font.Deferred(empty));
            Assert.Contains("missing.ttf", Assert.Throws<IOException>(() => Font.Deferred(Path.Combine(dir, "missing.ttf"))).Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}

public class FontFallbackTests
{
    const string LatinPath = "/usr/share/fonts/truetype/open-sans/OpenSans-Regular.ttf";

    [Fact]
    public void Characters_the_font_lacks_come_from_its_fallback_and_the_rest_stay_its_own()
    {
        var latin = Font.FromFile(LatinPath);
        var cjk = Font.FromFile(UiGame.FontPath);
        // Index 0 means the font has no such glyph. Asking before the fallback is set also checks
        // that this miss is not remembered afterwards.
        Assert.Equal(0, latin.GlyphIndex('中'));
        latin.fallback = cjk;
        int han = latin.GlyphIndex('中'), a = latin.GlyphIndex('a');
        Assert.NotEqual(0, han);
        // The index from latin may differ from the one cjk uses, so it is passed back only to
        // latin and the two are compared by advance.
        Assert.Equal(cjk.Advance(cjk.GlyphIndex('中'), 20), latin.Advance(han, 20));
        Assert.NotEqual(0, a);
        Assert.NotNull(latin.GetGlyph(han, 32).page);
        // The pair spans two fonts, so no kerning applies.
        Assert.Equal(0f, latin.Kern(a, han, 20));
    }
}
