/*
 * Checks that canvas scaling, anchoring and layout groups put rectangles on the expected screen
 * pixels. Each test starts a UiGame, sets up a canvas and calls g.Overlay() before reading
 * results. Rectangles read through ScreenRect are compared exactly, or through Near where the
 * scale can give fractions. Screen y grows downwards, so the minimum corner is the top left.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiGame;

namespace Engine.Tests.UI;

public class CanvasLayoutTests
{
    static Rect ScreenRect(RectTransform rt)
    {
        // Corners 0 and 2 are diagonal opposites, so two of the four are enough. This holds only
        // for unrotated rectangles, since a rotation moves the extremes to other corners.
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    static void Near(float expected, float actual, float tol = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The expected factor is (w/1280)^(1-match) * (h/720)^match. At 2560x720 with match 0.5 the
    /// ratios are 2 and 1, which gives the square root of 2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 1440, 0f, 0.5f)]   // width only
    [InlineData(640, 1440, 1f, 2f)]     // height only
    [InlineData(2560, 720, 0.5f, 1.41421f)] // halfway in log scale: the geometric mean
    public void Scale_factor_follows_the_reference_resolution(int w, int h, float match, float expected)
    {
        using var g = new UiGame(w, h);
        var canvas = NewCanvas();
        canvas.matchWidthOrHeight = match;
        g.Overlay();
        Near(expected, canvas.scaleFactor, 1e-4f);
        var root = (RectTransform)canvas.transform;
        // The root rectangle is in canvas units, so multiplying by the factor must give back the
        // window size.
        Near(w, root.rect.width * canvas.scaleFactor, 0.05f);
        Near(h, root.rect.height * canvas.scaleFactor, 0.05f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 1280)]
    public void Anchors_pivots_and_stretch_land_on_screen_pixels(int w, int h)
    {
        using var g = new UiGame(w, h);
        var canvas = NewCanvas();
        var stretch = (RectTransform)new GameObject("stretch", true, canvas.transform).transform;
        stretch.Stretch(10, 20, 30, 40);
        var corner = (RectTransform)new GameObject("corner", true, canvas.transform).transform;
        // No pivot is passed, and the checks below rely on it following the anchor: the bottom
        // right corner itself lands 10 units in from both edges.
        corner.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        var centred = (RectTransform)new GameObject("centred", true, stretch).transform;
        centred.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        g.Overlay();
        float s = canvas.scaleFactor;

        var r = ScreenRect(stretch);
        Near(10 * s, r.xMin); Near(20 * s, r.yMin); Near(w - 30 * s, r.xMax, 0.05f); Near(h - 40 * s, r.yMax, 0.05f);

        var c = ScreenRect(corner);
        Near(w - 10 * s, c.xMax, 0.05f); Near(h - 10 * s, c.yMax, 0.05f);
        Near(100 * s, c.width, 0.05f); Near(50 * s, c.height, 0.05f);

        var m = ScreenRect(centred);
        Near(r.center.X, m.center.X, 0.05f); Near(r.center.Y, m.center.Y, 0.05f);
        Near(60 * s, m.width, 0.05f);
    }

    [Fact]
    public void Vertical_group_stacks_active_children_and_fitter_sizes_the_content()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var content = Box("content", canvas, 100, 50, 300, 10);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        // The offsets read left, top, right, bottom: children start at x 100 + 5 and y 50 + 6, and
        // their width is 300 - 5 - 7 = 288.
        group.padding = new RectOffset(5, 6, 7, 8);
        group.childForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var a = Box("a", content, 0, 0, 50, 40);
        var hidden = Box("hidden", content, 0, 0, 50, 999);
        hidden.gameObject.SetActive(false);
        var b = Box("b", content, 0, 0, 50, 60);
        g.Overlay();

        Assert.Equal(6 + 40 + 10 + 60 + 8, content.rect.height);
        var ra = ScreenRect(a); var rb = ScreenRect(b);
        Assert.Equal(new Rect(105, 56, 288, 40), ra);
        Assert.Equal(new Rect(105, 106, 288, 60), rb);

        // a new child next frame grows the content; with nothing changed, layout writes nothing
        Box("c", content, 0, 0, 50, 20);
        g.Frame();
        Assert.Equal(6 + 40 + 10 + 60 + 10 + 20 + 8, content.rect.height);
        // The version must stand still over idle frames, which shows that layout does not rewrite
        // values that are already right.
        int before = b.version;
        g.Frame(); g.Frame();
        Assert.Equal(before, b.version);
    }

    [Fact]
    public void Grid_fills_rows_left_to_right_with_a_fixed_column_count()
    {
        using var g = new UiGame();
        var canvas = NewCanvas();
        var grid = Box("grid", canvas, 0, 0, 500, 500).gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(80, 40);
        grid.spacing = new Vector2(10, 5);
        grid.constraintCount = 2;
        // The cells start at 1x1, so the sizes asserted below must come from cellSize. The third
        // cell wraps to a second row at y 40 + 5.
        var cells = Enumerable.Range(0, 3).Select(i => Box("c" + i, grid, 0, 0, 1, 1)).ToArray();
        g.Overlay();
        Assert.Equal(new Rect(0, 0, 80, 40), ScreenRect(cells[0]));
        Assert.Equal(new Rect(90, 0, 80, 40), ScreenRect(cells[1]));
        Assert.Equal(new Rect(0, 45, 80, 40), ScreenRect(cells[2]));
    }
}
