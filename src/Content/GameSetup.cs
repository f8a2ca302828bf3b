using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// The build list and the start of a run, as the desktop program calls them. This first version holds one
/// test scene (a camera and coloured sprites, one dissolving, one with the indicator look) until the
/// game's own scenes take its place.
/// </summary>
public static class GameSetup
{
    public static SceneBuildList BuildList() => new SceneBuildList().Add("RendererTest", BuildRendererTest);

    /// <summary>Loads <paramref name="scene"/> (a build list name), or the first scene when none is given.</summary>
    public static void Start(Game game, string? scene, bool autoplay)
    {
        if (scene is null) game.Scenes.LoadNow(0);
        else game.Scenes.LoadNow(scene);
    }

    static void BuildRendererTest()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.12f, 0.16f, 0.24f);

        var disc = new Sprite(Disc(128, 12), pixelsPerUnit: 64);
        var colours = new[] { Color.Hex("#F25F5C"), Color.Hex("#FFE066"), Color.Hex("#70C1B3"), Color.Hex("#247BA0"), Color.Hex("#B388EB") };
        for (int i = 0; i < colours.Length; i++)
        {
            var go = new GameObject($"Disc {i}");
            go.transform.position = new Vector3(-6 + i * 3, 2.2f, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = disc;
            r.color = colours[i];
        }

        var burning = new GameObject("Dissolving");
        burning.transform.position = new Vector3(-3, -2, 0);
        burning.transform.localScale = new Vector3(1.6f, 1.6f, 1);
        var br = burning.AddComponent<SpriteRenderer>();
        br.sprite = disc;
        br.color = Color.Hex("#F25F5C");
        br.material = new Material(Shader.SpriteDissolve);
        burning.AddComponent<DissolveCycle>();

        var target = new GameObject("Indicated");
        target.transform.position = new Vector3(3, -2, 0);
        target.transform.localScale = new Vector3(1.6f, 1.6f, 1);
        var tr = target.AddComponent<SpriteRenderer>();
        tr.sprite = disc;
        tr.color = new Color(0.5f, 0.55f, 0.6f);
        tr.sharedMaterial = new Material(Shader.SpriteIndicator);
    }

    /// <summary>A white anti-aliased disc with a transparent margin (room for outlines).</summary>
    static Texture Disc(int size, int margin)
    {
        var t = new Texture(size, size, name: "disc");
        float c = size / 2f, radius = size / 2f - margin;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c));
                byte a = (byte)(Math.Clamp(radius - d + 0.5f, 0f, 1f) * 255);
                int i = (y * size + x) * 4;
                t.pixels[i] = t.pixels[i + 1] = t.pixels[i + 2] = 255;
                t.pixels[i + 3] = a;
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>Burns its sprite away and back, so the dissolve look can be watched.</summary>
    sealed class DissolveCycle : Script
    {
        protected override void Update()
        {
            float v = (Time.time * 0.35f) % 1.4f;
            GetComponent<SpriteRenderer>()!.material.SetFloat("_Destroyer_Value_1", Math.Min(1f, v));
        }
    }
}
