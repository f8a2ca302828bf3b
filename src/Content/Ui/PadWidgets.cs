using System.Numerics;
using Engine;
using SkiaSharp;
using Zelkova.Pad;

namespace Content.Ui;

/// <summary>
/// Builds the on-screen pad in the UI kit's look: the pad's own canvas above the game's HUD, a touch stick
/// (a ring and a shaded knob) over a touch area in the lower left, and round buttons with icons that drive
/// virtual buttons or three-state axes. Positions are canvas units from the bottom-left or bottom-right.
/// </summary>
public static class PadWidgets
{
    /// <summary>The pad's panel: a canvas of its own, shown while the mini-game plays.</summary>
    public static MobilePadCanvas Panel(int sortingOrder = 30)
    {
        var canvas = Widgets.Canvas("MobilePadCanvas", sortingOrder);
        var panel = Widgets.Layer(canvas.transform, "Pad");
        panel.AddComponent<CanvasGroup>();
        return panel.AddComponent<MobilePadCanvas>();
    }

    /// <summary>
    /// A stick resting <paramref name="rest"/> up and right of the bottom-left corner; a touch anywhere in the
    /// lower-left area brings it there.
    /// </summary>
    public static Joystick Stick(Transform pad, string name, Vector2 rest, AxisOption axes = AxisOption.Both,
        string horizontal = "Horizontal", string vertical = "Vertical")
    {
        var area = new GameObject(name, true, pad);
        area.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(560, 440), new Vector2(0, 1));
        var hit = area.AddComponent<Image>();
        hit.color = Color.Clear; // takes touches, draws nothing
        area.AddComponent<CanvasGroup>();
        var ring = new GameObject("Base", true, area.transform);
        ring.Rect().Place(new Vector2(0, 1), new Vector2(rest.X, -rest.Y), new Vector2(180, 180), new Vector2(0.5f, 0.5f));
        var ri = ring.AddComponent<Image>();
        ri.sprite = Ring;
        ri.raycastTarget = false;
        var knob = new GameObject("Knob", true, ring.transform);
        knob.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), new Vector2(0.5f, 0.5f));
        var ki = knob.AddComponent<Image>();
        ki.sprite = Knob;
        ki.raycastTarget = false;
        var stick = area.AddComponent<Joystick>();
        stick.vPad = ring.transform;
        stick.handle = knob.transform;
        stick.axesToUse = axes;
        stick.horizontalAxisName = horizontal;
        stick.verticalAxisName = vertical;
        return stick;
    }

    /// <summary>A round button <paramref name="fromCorner"/> left and up of the bottom-right corner, holding the virtual button <paramref name="virtualName"/>.</summary>
    public static ButtonHandler Button(Transform pad, string name, string virtualName, Sprite icon, Vector2 fromCorner, float size, Color color)
    {
        var (handler, trigger) = Round(pad, name, virtualName, icon, fromCorner, size, color);
        trigger.onPointerDown.AddListener(handler.SetDownState);
        trigger.onPointerUp.AddListener(handler.SetUpState);
        return handler;
    }

    /// <summary>A round button that sets the virtual axis <paramref name="axisName"/> to +1 or −1 while held, 0 when let go.</summary>
    public static ButtonHandler AxisButton(Transform pad, string name, string axisName, bool positive, Sprite icon, Vector2 fromCorner, float size, Color color)
    {
        var (handler, trigger) = Round(pad, name, axisName, icon, fromCorner, size, color);
        trigger.onPointerDown.AddListener(positive ? handler.SetAxisPositiveState : handler.SetAxisNegativeState);
        trigger.onPointerUp.AddListener(handler.SetAxisNeutralState);
        return handler;
    }

    static (ButtonHandler, PointerTrigger) Round(Transform pad, string name, string virtualName, Sprite icon, Vector2 fromCorner, float size, Color color)
    {
        var go = new GameObject(name, true, pad);
        go.Rect().Place(new Vector2(1, 1), new Vector2(-fromCorner.X, -fromCorner.Y), new Vector2(size, size), new Vector2(0.5f, 0.5f));
        go.AddComponent<CanvasGroup>();
        var face = go.AddComponent<Image>();
        face.sprite = UiSprites.Circle;
        face.color = color;
        var ic = new GameObject("Icon", true, go.transform);
        ic.Rect().Stretch(size * 0.24f, size * 0.24f, size * 0.24f, size * 0.24f);
        var ii = ic.AddComponent<Image>();
        ii.sprite = icon;
        ii.raycastTarget = false;
        var handler = go.AddComponent<ButtonHandler>();
        handler.Name = virtualName;
        return (handler, go.AddComponent<PointerTrigger>());
    }

    /// <summary>The stick's base: a white ring with a soft inner shade.</summary>
    public static Sprite Ring => UiSprites.Cached("pad-ring", () => UiSprites.Paint("pad-ring", 180, 180, c =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70) };
        c.DrawCircle(90, 90, 84, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = SKColors.White };
        c.DrawCircle(90, 90, 84, rim);
        using var tick = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        foreach (var (dx, dy) in new[] { (0, -1), (1, 0), (0, 1), (-1, 0) })
            c.DrawLine(90 + dx * 62, 90 + dy * 62, 90 + dx * 72, 90 + dy * 72, tick);
    }));

    /// <summary>The stick's knob: a shaded white ball.</summary>
    public static Sprite Knob => UiSprites.Cached("pad-knob", () => UiSprites.Paint("pad-knob", 96, 96, c =>
    {
        using var ball = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(38, 36), 52,
            new[] { SKColors.White, SKColor.Parse("#c9d3e2") }, SKShaderTileMode.Clamp) };
        c.DrawCircle(48, 48, 44, ball);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColor.Parse("#8a97ad") };
        c.DrawCircle(48, 48, 44, edge);
    }));

    static Sprite Icon(string name, Action<SKCanvas, SKPaint> draw) => UiSprites.Cached("pad-" + name, () => UiSprites.Paint("pad-" + name, 128, 128, c =>
    {
        using var p = new SKPaint
        {
            Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke,
            StrokeWidth = 11, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        draw(c, p);
    }));

    /// <summary>Fire: a crosshair.</summary>
    public static Sprite Crosshair => Icon("crosshair", (c, p) =>
    {
        c.DrawCircle(64, 64, 38, p);
        c.DrawLine(64, 8, 64, 34, p); c.DrawLine(64, 94, 64, 120, p);
        c.DrawLine(8, 64, 34, 64, p); c.DrawLine(94, 64, 120, 64, p);
        p.Style = SKPaintStyle.Fill;
        c.DrawCircle(64, 64, 8, p);
    });

    /// <summary>Reload: a circling arrow.</summary>
    public static Sprite Reload => Icon("reload", (c, p) =>
    {
        c.DrawArc(new SKRect(22, 22, 106, 106), -60, 290, false, p);
        using var head = new SKPath();
        head.MoveTo(92, 10); head.LineTo(100, 42); head.LineTo(68, 40);
        c.DrawPath(head, p);
    });

    /// <summary>Aim: a scope's ring with its cross.</summary>
    public static Sprite Scope => Icon("scope", (c, p) =>
    {
        c.DrawCircle(64, 64, 50, p);
        p.StrokeWidth = 6;
        c.DrawLine(64, 22, 64, 106, p);
        c.DrawLine(22, 64, 106, 64, p);
    });
}
