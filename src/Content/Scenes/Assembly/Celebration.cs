/*
 * Runs a confetti burst and a camera pulse once the assembly ends. Build creates all the pieces up
 * front, hidden, and the parallel arrays describe piece i by the same index. AssembleEnded
 * triggers Burst, which places and launches the pieces and sets t to 0; Update then moves them
 * until Lifetime, hides them and sets t back to -1, the idle mark. Canvas y grows downwards, so
 * upward speeds are negative and gravity is positive.
 */
using System.Numerics;
using Content.Ui;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Scenes.Assembly;

/// <summary>
/// The finish: confetti shot up from the two lower corners while the camera gives the model a short pulse
/// (the fanfare is the director's). The completion prompt waits until it has been seen.
/// </summary>
public sealed class Celebration : Script
{
    const int Pieces = 56;
    const float Lifetime = 2.2f, Gravity = 1500, PulseSeconds = 0.7f, Pulse = 0.07f;
    /// <summary>How long the completion prompt waits so the celebration is seen first.</summary>
    public const float Seconds = 2f;

    static readonly Color[] Colours = { Theme.Accent, Theme.Teal, Theme.Sky, Theme.Berry, Theme.Leaf, Color.Hex("#FFD166") };

    readonly RectTransform[] pieces = new RectTransform[Pieces];
    readonly Image[] images = new Image[Pieces];
    readonly Vector2[] velocity = new Vector2[Pieces];
    readonly float[] spin = new float[Pieces];
    RectTransform? area;
    float t = -1, baseSize;
    Camera? cam;
    readonly GameRandom random = new(11);

    public static Celebration Build(Transform canvas)
    {
        var host = Widgets.Layer(canvas, "Celebration");
        var c = host.AddComponent<Celebration>();
        c.area = host.Rect();
        for (int i = 0; i < Pieces; i++)
        {
            var go = new GameObject("Confetti", true, host.transform);
            var rt = go.Rect();
            rt.Place(new Vector2(0.5f, 0), Vector2.Zero, i % 3 == 0 ? new Vector2(14, 14) : new Vector2(10, 20), new Vector2(0.5f, 0.5f));
            var img = go.AddComponent<Image>();
            img.sprite = i % 3 == 0 ? UiSprites.Circle : UiSprites.Rounded(4);
            img.type = i % 3 == 0 ? ImageType.Simple : ImageType.Sliced;
            // Circles are the multiples of 3, so with six colours they only get entries 0 and 3,
            // Accent and Berry.
            img.color = Colours[i % Colours.Length];
            // Keeps falling confetti from catching clicks meant for the prompt beneath it.
            img.raycastTarget = false;
            c.pieces[i] = rt;
            c.images[i] = img;
            c.spin[i] = c.random.Range(-540f, 540f);
            go.SetActive(false);
        }
        return c;
    }

    protected override void OnEnable() => AssembleManager.AssembleEnded += Burst;
    protected override void OnDisable() => AssembleManager.AssembleEnded -= Burst;

    void Burst(string _)
    {
        if (area == null) return;
        var size = area.rect.size;
        for (int i = 0; i < Pieces; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            pieces[i].anchoredPosition = new Vector2(side * size.X * 0.46f, size.Y * 0.9f);
            // Minus side aims each piece inwards. On a canvas 720 high the fastest climbs 1250² /
            // (2 · 1500), about 521 units, from its start at 648.
            velocity[i] = new Vector2(-side * random.Range(180f, 620f), -random.Range(800f, 1250f) * size.Y / 720f);
            pieces[i].gameObject.SetActive(true);
        }
        cam = Camera.main;
        // Remembered so the pulse can return to it; 0 means no camera and switches the pulse off.
        baseSize = cam != null ? cam.orthographicSize : 0;
        t = 0;
    }

    protected override void Update()
    {
        if (t < 0) return;
        float dt = Time.deltaTime;
        t += dt;
        // Halfway, at 0.35 s, the size is 93% of the base. Past PulseSeconds the exact base is
        // written, even if one long frame skips the rest of the pulse.
        if (cam != null && baseSize > 0)
            cam.orthographicSize = t < PulseSeconds ? baseSize * (1 - Pulse * MathF.Sin(MathF.PI * t / PulseSeconds)) : baseSize;
        // Stays at 1 until 1.6 s, then falls to 0 at 2.2 s.
        float fade = Mathf.Clamp01((Lifetime - t) / 0.6f);
        for (int i = 0; i < Pieces; i++)
        {
            velocity[i].Y += Gravity * dt;
            velocity[i].X *= 1 - 0.9f * dt;
            var rt = pieces[i];
            rt.anchoredPosition += velocity[i] * dt;
            rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin[i] * t * Mathf.Deg2Rad);
            var c = images[i].color;
            images[i].color = new Color(c.r, c.g, c.b, fade);
        }
        if (t < Lifetime) return;
        for (int i = 0; i < Pieces; i++) pieces[i].gameObject.SetActive(false);
        t = -1;
        cam = null;
    }
}
