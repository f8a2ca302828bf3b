/*
 * Checks the quads and clip rectangles that canvases produce for drawing. Each test places images,
 * takes the pass from g.Overlay() and inspects its quads, whose corners run p0 to p3 clockwise
 * from the top left of an unrotated image, in screen pixels with y downwards. A quad's clip is an
 * index into pass.clips. List order is draw order, so later quads cover earlier ones.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiGame;

namespace Engine.Tests.UI;

public class DrawListTests
{
    static Sprite SpriteOf(int texW, int texH, Rect rect, Vector4 border = default) =>
        new(new Texture(texW, texH), rect, border: border);

    static void Near(Vector2 expected, Vector2 actual, float tol = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Image_quad_has_screen_corners_sprite_uv_group_alpha_and_mask_clip()
    {
        using var g = new UiGame(2560, 1440); // scale 2
        var canvas = NewCanvas();
        var outer = Box("outer", canvas, 0, 0, 600, 600);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var mask = Box("mask", outer, 100, 100, 200, 200);
        mask.gameObject.AddComponent<RectMask>();
        mask.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = Img("img", mask, 10, 20, 50, 40);
        // The UVs are the sprite's rectangle over the texture size: x runs from 50 / 200 to 150 /
        // 200 and y from 25 / 100 to 75 / 100.
        img.sprite = SpriteOf(200, 100, new Rect(50, 25, 100, 50));
        img.color = new Color(1, 0.5f, 0.25f, 0.8f);

        var pass = g.Overlay();
        var q = Assert.Single(pass.quads);
        Assert.Same(img.sprite.texture, q.texture);
        // Positions add up through the parents and are then doubled by the scale: x is (100 + 10)
        // * 2 = 220 and y is (100 + 20) * 2 = 240.
        Near(new(220, 240), q.p0); Near(new(320, 240), q.p1); Near(new(320, 320), q.p2); Near(new(220, 320), q.p3);
        Near(new(0.25f, 0.25f), q.uv0); Near(new(0.75f, 0.75f), q.uv2);
        // Both groups multiply into the alpha, 0.5 * 0.5 = 0.25, while red, green and blue pass
        // unchanged.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.8f * 0.25f), q.color);
        Assert.Equal(new Rect(200, 200, 400, 400), pass.clips[q.clip]);
    }

    [Fact]
    public void Later_siblings_draw_on_top_and_hidden_or_faded_out_ones_not_at_all()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var a = Img("a", canvas, 0, 0, 10, 10);
        var b = Img("b", canvas, 0, 0, 10, 10);
        var off = Img("off", canvas, 0, 0, 10, 10); off.gameObject.SetActive(false);
        var disabled = Img("disabled", canvas, 0, 0, 10, 10); disabled.enabled = false;
        var clear = Img("clear", canvas, 0, 0, 10, 10); clear.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        a.color = Color.Red; b.color = Color.Cyan;
        var pass = g.Overlay();
        // Five images give two quads: an inactive object, a disabled component and a group alpha
        // of zero each drop theirs.
        Assert.Equal(new[] { Color.Red, Color.Cyan }, pass.quads.Select(q => q.color));
        Assert.All(pass.quads, q => Assert.Same(Texture.White, q.texture));
        // With no mask above the image there is no clip rectangle to point at, and the index is
        // -1.
        Assert.All(pass.quads, q => Assert.Equal(-1, q.clip));
    }

    [Fact]
    public void Nested_masks_intersect_and_ignoreParentGroups_restarts_alpha()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var m1 = Box("m1", canvas, 0, 0, 100, 100); m1.gameObject.AddComponent<RectMask>();
        m1.gameObject.AddComponent<CanvasGroup>().alpha = 0.2f;
        var m2 = Box("m2", m1, 50, 50, 100, 100); m2.gameObject.AddComponent<RectMask>();
        // Without ignoreParentGroups the alpha would be 0.2 * 0.5 = 0.1. The flag concerns groups
        // only, so the clip of m1 still applies.
        var own = m2.gameObject.AddComponent<CanvasGroup>(); own.alpha = 0.5f; own.ignoreParentGroups = true;
        Img("img", m2, 0, 0, 40, 40);
        // It starts at 50 + 60 = 110 on both axes, while the area shared by the masks ends at 100.
        Img("outside", m2, 60, 60, 40, 40); // entirely clipped away
        var pass = g.Overlay();
        var q = Assert.Single(pass.quads);
        Assert.Equal(new Rect(50, 50, 50, 50), pass.clips[q.clip]);
        Assert.Equal(0.5f, q.color.a);
    }

    [Fact]
    public void Sliced_image_keeps_border_pixels_and_stretches_the_middle()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var img = Img("panel", canvas, 0, 0, 200, 100);
        img.type = ImageType.Sliced;
        img.sprite = SpriteOf(30, 30, new Rect(0, 0, 30, 30), new Vector4(10, 10, 10, 10));
        var pass = g.Overlay();
        Assert.Equal(9, pass.quads.Count);
        // Distinct compares floats exactly, so neighbouring slices must have identical edge values
        // for just four to remain.
        var xs = pass.quads.SelectMany(q => new[] { q.p0.X, q.p2.X }).Distinct().Order().ToArray();
        var ys = pass.quads.SelectMany(q => new[] { q.p0.Y, q.p2.Y }).Distinct().Order().ToArray();
        Assert.Equal(new float[] { 0, 10, 190, 200 }, xs);
        Assert.Equal(new float[] { 0, 10, 90, 100 }, ys);
        // Index 4 is the centre whether the slices are listed by rows or by columns. It covers
        // texels 10 to 20 of 30, hence one third to two thirds.
        var middle = pass.quads[4];
        Near(new(1 / 3f, 1 / 3f), middle.uv0); Near(new(2 / 3f, 2 / 3f), middle.uv2);
    }

    /// <summary>
    /// Origin 0 is the left or the bottom edge, 1 the right or the top. A vertical fill of 0.3 from
    /// the bottom covers y 70 to 100.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0, 0, 30, 100)]
    [InlineData(FillMethod.Horizontal, 1, 70, 0, 100, 100)]
    [InlineData(FillMethod.Vertical, 0, 0, 70, 100, 100)]
    [InlineData(FillMethod.Vertical, 1, 0, 0, 100, 30)]
    public void Linear_fill_draws_the_filled_share_from_its_origin(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        using var g = new UiGame();
        var img = Img("bar", NewCanvas(), 0, 0, 100, 100);
        img.type = ImageType.Filled; img.fillMethod = method; img.fillOrigin = origin; img.fillAmount = 0.3f;
        var q = Assert.Single(g.Overlay().quads);
        Near(new(x0, y0), q.p0); Near(new(x1, y1), q.p2);
        // The texture is cropped along with the quad, not squeezed into it, so the UVs equal the
        // corners' share of the full rectangle.
        Near(new(x0 / 100, y0 / 100), q.uv0); Near(new(x1 / 100, y1 / 100), q.uv2);
    }

    /// <summary>
    /// Half the cross product of two edges from p0 is the area of triangle p0 p1 p2. As p3 is
    /// ignored, this fits only quads folded into triangles.
    /// </summary>
    static float Area(DrawQuad q) =>
        MathF.Abs((q.p1.X - q.p0.X) * (q.p2.Y - q.p0.Y) - (q.p1.Y - q.p0.Y) * (q.p2.X - q.p0.X)) / 2;

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void Radial_fill_covers_its_share_of_the_rectangle_in_triangles(float amount)
    {
        using var g = new UiGame();
        var img = Img("dial", NewCanvas(), 0, 0, 200, 100);
        img.type = ImageType.Filled; img.fillMethod = FillMethod.Radial360; img.fillAmount = amount;
        var quads = g.Overlay().quads;
        Assert.All(quads, q => Assert.Equal(q.p2, q.p3));
        // The cross product is positive for corners that run clockwise on screen, and zero lets an
        // empty sliver pass.
        Assert.All(quads, q => Assert.True((q.p1.X - q.p0.X) * (q.p2.Y - q.p0.Y) - (q.p1.Y - q.p0.Y) * (q.p2.X - q.p0.X) >= 0, "winding"));
        // a rectangle's sweep from its centre is not proportional to area except at corners, so compare the square-space share
        if (amount is 0.25f or 1f) Assert.Equal(200 * 100 * amount, quads.Sum(Area), 1);
        else Assert.InRange(quads.Sum(Area), 200 * 100 * 0.5f, 200 * 100 * 0.75f);
        // clockwise from the bottom: the first quarter is the lower-left part
        if (amount == 0.25f) Assert.All(quads, q => Assert.True(q.p1.X <= 100.01f && q.p2.X <= 100.01f));
    }

    [Theory]
    [InlineData(0f, 0f)]     // kept at the left edge
    [InlineData(0.5f, 50f)]  // centred
    [InlineData(1f, 100f)]   // kept at the right edge
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_at_its_pivot(float pivotX, float left)
    {
        using var g = new UiGame();
        var img = Img("pic", NewCanvas(), 0, 0, 1, 1);
        img.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 100), new Vector2(pivotX, 0));
        // Shifting by the pivot's share keeps the rectangle at x 0 to 200 for each pivot. The
        // square sprite fits as 100x100, which leaves 100 spare, so left is 100 * pivotX.
        img.rectTransform.anchoredPosition = new Vector2(200 * pivotX, 0);
        img.sprite = SpriteOf(50, 50, new Rect(0, 0, 50, 50));
        img.preserveAspect = true;
        var q = Assert.Single(g.Overlay().quads);
        Near(new(left, 0), q.p0); Near(new(left + 100, 100), q.p2);
    }

    [Fact]
    public void Rotated_and_scaled_objects_draw_through_their_matrix()
    {
        using var g = new UiGame();
        var img = Img("spin", NewCanvas(), 100, 100, 100, 50);
        img.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        img.transform.localEulerAngles = new Vector3(0, 0, 90);
        img.transform.localScale = new Vector3(2, 2, 1);
        var q = Assert.Single(g.Overlay().quads);
        // Edge lengths do not depend on where the pivot puts the image: they are 100 * 2 and 50 *
        // 2.
        float w = Vector2.Distance(q.p0, q.p1), h = Vector2.Distance(q.p1, q.p2);
        Assert.Equal(200, w, 2); Assert.Equal(100, h, 2);
        Assert.Equal(q.p0.X, q.p1.X, 2); // the top edge now runs vertically
    }

    [Fact]
    public void Canvas_tied_to_a_camera_draws_only_while_it_is_enabled_and_in_sort_order()
    {
        using var g = new UiGame();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // The canvas with the higher order is made first, so creation order alone would give the
        // wrong sequence.
        var top = NewCanvas("top", 5); Img("t", top, 0, 0, 10, 10).color = Color.Red;
        var low = NewCanvas("low", -1); Img("l", low, 0, 0, 10, 10).color = Color.Cyan;
        low.worldCamera = cam;
        Assert.Equal(new[] { Color.Cyan, Color.Red }, g.Overlay().quads.Select(q => q.color));
        cam.enabled = false;
        // The canvas "top" has no worldCamera, so switching the camera off leaves it drawn.
        Assert.Equal(new[] { Color.Red }, g.Overlay().quads.Select(q => q.color));
    }
}
