/*
 * Checks the camera framings by geometry, without playing a step. For each scene and window size
 * the test starts the scene, shows the panel and the banner by hand and measures their screen
 * rectangles. It then puts the camera where the director's steps want it, projects the parts'
 * boxes to the screen and looks for overlaps. The camera's opening pose has to be saved before
 * that loop, which overwrites it, since the finished model is checked from there.
 */
using System.Numerics;
using Content.Config;
using Content.Models;
using Content.Scenes.Assembly;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Tests.Assembly;

/// <summary>
/// Every step's framing, and the finished model's, at the window shapes players use: the parts framed lie on
/// screen clear of the part list, the drag hint, the banner strip, the leave button and "All done!".
/// </summary>
public sealed class FramingTests : IDisposable
{
    const float Dt = 1f / 60f;
    TestGame? run;

    public void Dispose()
    {
        run?.Dispose();
    }

    /// <summary>
    /// Three scenes times four sizes make twelve cases; 720×1280 is the upright one.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { Catalogue.Vexor, Catalogue.Jet, Catalogue.Rifle })
            foreach (var (w, h) in new[] { (1280, 720), (1440, 900), (1024, 768), (720, 1280) })
                data.Add(scene, w, h);
        return data;
    }

    /// <summary>
    /// A scene without an arm of its own falls through to the rifle, so one added to Cases needs an
    /// arm here too.
    /// </summary>
    static Model ModelOf(string scene) => scene switch
    {
        Catalogue.Vexor => Models.Models.VexorDino,
        Catalogue.Jet => Models.Models.Jet,
        _ => Models.Models.RifleModel,
    };

    static Rect ScreenRect(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        // Corners 0 and 2 lie opposite each other, so their minimum and maximum give the rectangle
        // whichever way the axes run.
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X), y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static Rect PartsOnScreen(Camera cam, IEnumerable<ModelPart> parts)
    {
        // Starts inside out so that the first corner sets all four edges. With no parts it would
        // stay that way, so the caller has to pass at least one.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in parts)
            foreach (var corner in new[] { p.position - p.size / 2, p.position + p.size / 2 })
            {
                // A part's position is its centre: at 10 with a size of 4 it reaches from 8 to 12.
                // Taking minimum and maximum afterwards copes with an axis that flips on the way
                // to the screen.
                var s = cam.WorldToScreenPoint(new Vector3(corner, 0));
                x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X); y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
            }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static void Clear(Rect parts, Rect other, string what, string where) =>
        Assert.False(parts.Overlaps(other), $"{where}: the parts {parts} run under the {what} {other}");

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_step_and_the_finished_model_are_framed_clear_of_the_screen_furniture(string scene, int w, int h)
    {
        run = new TestGame(GameSetup.Register, seed: 5, load: false);
        var game = run.Game;
        // Set before the scene is built, so that anything it works out from the window at its
        // start uses this case's shape.
        game.SetScreenSize(w, h);
        GameSetup.Start(game, scene, autoplay: false);
        game.Step(Dt);
        var director = AssembleManager.instance!;
        var model = ModelOf(scene);
        var canvas = GameObject.Find("AssemblyCanvas")!.transform;
        var panel = canvas.Find("AssemblyPanel")!;
        panel.gameObject.SetActive(true);
        var done = canvas.Find("DoneBanner/Banner")!;
        done.gameObject.SetActive(true);
        // Runs a frame with the panel and the banner both active before their corners are read.
        game.Step(Dt);

        var screen = new Rect(0, 0, w, h);
        var list = ScreenRect(panel.Find("PartList")!);
        var hint = ScreenRect(panel.Find("Hint")!);
        var leave = ScreenRect(canvas.Find("Leave")!);
        var banner = ScreenRect(done);
        // the host's strip along the bottom: 100 units of a 1280×720 canvas matched half and half
        float strip = 100 * MathF.Sqrt(w * h / (1280f * 720f));
        // Screen y grows downwards, so the strip starts at h - strip.
        var ad = new Rect(0, h - strip, w, strip);
        var cam = Camera.main!;
        // the opening shows the whole model, and the closing move returns there
        var overview = (cam.transform.position, cam.orthographicSize);

        for (int s = 0; s < model.steps.Count; s++)
        {
            cam.transform.position = director.steps[s].cameraPosition;
            cam.orthographicSize = director.steps[s].cameraSize;
            // Only the parts of the step itself have to be clear; those of other steps may lie
            // under the furniture.
            var parts = PartsOnScreen(cam, model.parts.Where(p => p.step == s));
            string where = $"{scene} {w}×{h} step {s}";
            Assert.True(parts.xMin >= 0 && parts.yMin >= 0 && parts.xMax <= w && parts.yMax <= h, $"{where}: the parts {parts} leave the screen {screen}");
            Clear(parts, list, "part list", where);
            Clear(parts, hint, "hint", where);
            Clear(parts, leave, "leave button", where);
            Clear(parts, ad, "banner strip", where);
            // Keeps a framing from passing just by zooming far out: at 1280×720 the parts' box
            // must cover more than 46080 square pixels.
            Assert.True(parts.width * parts.height > 0.05f * w * h, $"{where}: the parts fill only {parts.width * parts.height / (w * h):P0} of the screen");
        }

        (cam.transform.position, cam.orthographicSize) = overview;
        var whole = PartsOnScreen(cam, model.parts);
        string at = $"{scene} {w}×{h} finished";
        // Only the sides are compared with the screen here, and the list, hint and leave button
        // play no part in the finished view.
        Assert.True(whole.xMin >= 0 && whole.xMax <= w, $"{at}: the model {whole} leaves the screen");
        Clear(whole, banner, "\"All done!\" banner", at);
        Clear(whole, ad, "banner strip", at);
    }
}
