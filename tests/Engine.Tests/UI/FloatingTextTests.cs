/*
 * Follows floating labels as they appear over a world anchor, rise, stay, fade and return for
 * reuse. The constructor sets up a perspective camera, a FloatingText layer and an anchor ten
 * units ahead, which projects to the screen's middle at (640, 360). The test runner makes a new
 * instance, and so a new UiGame, for each test. Tests call layer.Show, look a label up by its text
 * with layer.Find and advance time in frames of 1/60 s.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class FloatingTextTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game exists before the first
    /// GameObject is made.
    /// </summary>
    readonly UiGame ui = new();
    readonly FloatingText layer;
    readonly GameObject anchor;

    public FloatingTextTests()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographic = false;
        cam.fieldOfView = 60;
        layer = UiGame.NewCanvas("Hud").gameObject.AddComponent<FloatingText>();
        layer.font = UiGame.TestFont;
        anchor = new GameObject("Target");
        anchor.transform.position = new Vector3(0, 0, 10);
        ui.Frame();
    }

    public void Dispose() => ui.Dispose();

    static FloatingTextInfo Info(Transform anchor, string text = "+8.50", float offset = 0) => new()
    {
        anchor = anchor, text = text, direction = FloatingTextDirection.Up, size = 60, color = new Color(1, 0.9f, 0, 1),
        riseSpeed = 10, verticalAcceleration = 1, verticalScaleFactor = 2, verticalOffset = offset,
        animationSpeed = 0.5f, stayTime = 2, fadeSpeed = 255,
    };

    /// <summary>
    /// The y of this position grows downwards, so a rising label has a falling y.
    /// </summary>
    Vector2 At(Text t) => ((RectTransform)t.transform).anchoredPosition;

    [Fact]
    public void A_label_pops_over_its_anchor_rises_faster_and_faster_stays_then_fades_out_and_is_reused()
    {
        layer.Show(Info(anchor.transform));
        var label = layer.Find("+8.50")!;
        Assert.Equal(new Vector2(640, 360), At(label));
        Assert.Equal(0f, label.transform.localScale.X);

        var ys = new List<float>();
        for (int i = 0; i < 24; i++) { ui.Frame(); ys.Add(At(label).Y); } // the 0.4 s pop
        Assert.Equal(1f, label.transform.localScale.X, 3);
        Assert.All(ys.Zip(ys.Skip(1)), p => Assert.True(p.Second < p.First));
        Assert.True(ys[^2] - ys[^1] > ys[0] - ys[1]); // speeding up
        Assert.Equal(640f, At(label).X, 3);

        for (int i = 0; i < 120; i++) ui.Frame(); // the 2 s stay
        Assert.Equal(1f, label.color.a, 3);
        for (int i = 0; i < 30; i++) ui.Frame(); // half a second at 255 a second
        Assert.InRange(label.color.a, 0.4f, 0.6f);
        // At 255 a second the fade takes 60 frames; 62 have now passed, which leaves room for
        // rounding.
        for (int i = 0; i < 32; i++) ui.Frame();
        Assert.False(label.gameObject.activeSelf);
        Assert.Equal(0, layer.activeCount);

        layer.Show(Info(anchor.transform, "+1.00"));
        // The finished label is handed out again with the new text.
        Assert.Same(label, layer.Find("+1.00"));
    }

    [Fact]
    public void The_offset_lifts_the_start_the_label_follows_a_moving_anchor_and_keeps_its_place_when_it_goes()
    {
        layer.Show(Info(anchor.transform, offset: 2.5f));
        var label = layer.Find("+8.50")!;
        // Half the view is 10 * tan 30° = 5.77 units high, so 2.5 units are about 156 pixels and
        // the one unit moved below about 62. Both thresholds leave some slack.
        Assert.True(At(label).Y < 360 - 100); // 2.5 units up at 10 units away
        ui.Frame();
        float before = At(label).X;
        anchor.transform.position += new Vector3(1, 0, 0);
        ui.Frame();
        Assert.True(At(label).X > before + 50);
        float x = At(label).X;
        EngineObject.Destroy(anchor);
        ui.Frame();
        ui.Frame();
        // Only x is compared, because the label may still be rising.
        Assert.Equal(x, At(label).X, 1);
        Assert.True(label.gameObject.activeSelf);
    }

    [Fact]
    public void A_label_whose_anchor_is_behind_the_camera_is_not_seen()
    {
        anchor.transform.position = new Vector3(0, 0, -5);
        layer.Show(Info(anchor.transform));
        ui.Frame();
        // The label is still found by its text: it is hidden through its alpha, not removed.
        Assert.Equal(0f, layer.Find("+8.50")!.color.a);
    }

    [Fact]
    public void Two_labels_at_once_each_get_their_own_object()
    {
        layer.Show(Info(anchor.transform, "+1.00"));
        layer.Show(Info(anchor.transform, "+2.00"));
        Assert.NotSame(layer.Find("+1.00"), layer.Find("+2.00"));
        Assert.Equal(2, layer.activeCount);
    }
}
