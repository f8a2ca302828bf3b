using Content.Art;
using System.Numerics;
using Engine;
using SkiaSharp;
using Zelkova.UI;

namespace Content.Ui;

/// <summary>The loading screen: its own camera, a painted backdrop, the tip line, the bar and the darkening mask.</summary>
public static class LoadingOverlay
{
    public const int SortingOrder = 800;

    // built again with every fresh set of managers (each menu visit), so its pictures are painted once and kept
    public static LoadingScreen Build(Transform parent)
    {
        var host = new GameObject("LoadingScreen", false, parent);
        var camGo = new GameObject("LoadingCamera", host.transform);
        var cam = camGo.AddComponent<Camera>();
        cam.depth = 100;
        cam.clearFlags = CameraClear.Nothing;
        cam.cullingMask = 0;

        var root = Widgets.Canvas("LoadingCanvas", SortingOrder, host.transform);
        root.GetComponent<Canvas>()!.worldCamera = cam;
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = true;

        var picture = Widgets.Fill(root.transform, "Screen", Color.White);
        picture.sprite = Backdrop();
        picture.raycastTarget = true;
        // the gear keeps its shape on any screen: it is drawn apart from the stretched backdrop
        var gear = new GameObject("Gear", true, root.transform).AddComponent<Image>();
        gear.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(340, 340));
        gear.sprite = Gear();
        gear.raycastTarget = false;

        var center = new Vector2(0.5f, 0.5f);
        var layout = AspectLayout.Of(root);
        var title = Widgets.LocalLabel(root.transform, "Title", "LOADING", Theme.Title, Theme.Paper);
        title.Rect().Place(center, new Vector2(0, 60), new Vector2(1000, 80));
        var tips = Widgets.Label(root.transform, "Tips", "", Theme.Body, new Color(1, 1, 1, 0.85f));
        tips.wrap = true;
        tips.Rect().Place(center, new Vector2(0, 132), new Vector2(960, 64));
        layout.Tall(tips.Rect(), r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(640, 110)));

        // bar and percentage stay clear of the banner strip, which the next scene may show before the screen closes
        var bar = Widgets.Panel(root.transform, "Bar", new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(720, 34), new Color(0, 0, 0, 0.35f), 17, false);
        layout.Tall(bar.Rect(), r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(620, 34), new Vector2(0.5f, 0.5f)));
        var fillGo = new GameObject("Fill", true, bar.transform);
        fillGo.Rect().Stretch(4, 4, 4, 4);
        var fill = fillGo.AddComponent<Image>();
        // painted at the bar's own size: a filled image crops its sprite rather than slicing it
        fill.sprite = UiSprites.Cached("loading-fill", () => UiSprites.Paint("loading-fill", 712, 26, c =>
        {
            using var p = new SKPaint { Color = SKColors.White, IsAntialias = true };
            c.DrawRoundRect(new SKRect(0, 0, 712, 26), 13, 13, p);
        }));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.color = Color.Grey;
        var percent = Widgets.Label(root.transform, "Progress", "0%", Theme.Small, Theme.Paper);
        percent.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -138), new Vector2(300, 40), new Vector2(0.5f, 0.5f));

        var mask = Widgets.Fill(root.transform, "Mask", new Color(0, 0, 0, 0));
        mask.raycastTarget = false;

        var screen = host.AddComponent<LoadingScreen>();
        screen.screen = picture;
        screen.mask = mask;
        screen.tipsText = tips;
        screen.progressText = percent;
        screen.fillImage = fill;
        return screen;
    }

    // the two big pictures are painted when the screen first shows: a run may never load a second scene
    static Sprite WhenShown(string name, int w, int h, Action<SKCanvas> draw) =>
        UiSprites.Cached(name, () => new Sprite(Painter.PaintWhenRead(w, h, name, draw), name: name));

    /// <summary>A night-blue workshop with a blueprint grid.</summary>
    static Sprite Backdrop() => WhenShown("loading-backdrop", 1280, 720, c =>
    {
        using var bg = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(640, 300), 900,
                new[] { new SKColor(40, 72, 130), new SKColor(14, 22, 44) }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 1280, 720, bg);
        using var grid = new SKPaint { Color = new SKColor(120, 170, 255, 28), StrokeWidth = 1 };
        for (int x = 0; x <= 1280; x += 40) c.DrawLine(x, 0, x, 720, grid);
        for (int y = 0; y <= 720; y += 40) c.DrawLine(0, y, 1280, y, grid);
    });

    /// <summary>A glowing gear.</summary>
    static Sprite Gear() => WhenShown("loading-gear", 340, 340, c =>
    {
        using var glow = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(170, 170), 170,
                new[] { new SKColor(255, 170, 60, 120), new SKColor(255, 170, 60, 0) }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(170, 170, 170, glow);
        using var gear = new SKPaint { Color = new SKColor(255, 196, 90), IsAntialias = true };
        UiSprites.DrawGear(c, 170, 170, 100, 10, gear, new SKColor(26, 40, 74));
    });
}
