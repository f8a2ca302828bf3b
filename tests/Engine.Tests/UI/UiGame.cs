using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>A headless game of a given screen size with helpers to build UI trees, drive the pointer and read the draw list.</summary>
public sealed class UiGame : IDisposable
{
    readonly TestGame run;
    public Game Game => run.Game;

    public const string FontPath = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    static Font? font;
    public static Font TestFont => font ??= Font.FromFile(FontPath);

    public UiGame(int width = 1280, int height = 720)
    {
        run = new TestGame(width: width, height: height);
    }

    public static Canvas NewCanvas(string name = "Canvas", int order = 0)
    {
        var c = new GameObject(name, true).AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>A child rectangle anchored at its parent's top-left: position and size in canvas units.</summary>
    public static RectTransform Box(string name, Component parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, true, parent.transform);
        var rt = (RectTransform)go.transform;
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    public static Image Img(string name, Component parent, float x, float y, float w, float h) =>
        Box(name, parent, x, y, w, h).gameObject.AddComponent<Image>();

    public void Frame() => run.Frames(1);

    public void Click(Vector2 p)
    {
        Game.Input.MovePointer(p); Game.Input.PressPointer(); Frame();
        Game.Input.ReleasePointer(); Frame();
    }

    /// <summary>Presses at a point, moves to another in a few steps and releases there.</summary>
    public void DragPointer(Vector2 from, Vector2 to, int steps = 4, bool release = true)
    {
        Game.Input.MovePointer(from); Game.Input.PressPointer(); Frame();
        for (int i = 1; i <= steps; i++) { Game.Input.MovePointer(Vector2.Lerp(from, to, (float)i / steps)); Frame(); }
        if (release) { Game.Input.ReleasePointer(); Frame(); }
    }

    /// <summary>The screen overlay pass of a freshly built draw list.</summary>
    public DrawPass Overlay()
    {
        var r = Game.GetSystem<Renderer2D>()!;
        r.Build();
        Assert.True(r.List.count > 0, "no overlay pass was drawn");
        var pass = r.List[r.List.count - 1];
        Assert.Null(pass.camera);
        return pass;
    }

    public void Dispose() => run.Dispose();
}
