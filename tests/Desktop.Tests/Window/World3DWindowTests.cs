using Content.Scenes.Showcase;
using Engine;
using StbImageSharp;

namespace Desktop.Tests.Window;

/// <summary>The 3D showcase drawn by the program's backend in a real window (kept in ZELKOVA_SHOT_DIR when set).</summary>
public class World3DWindowTests
{
    [WindowFact]
    public void Lit_scene_with_shadows_sky_particles_and_a_weapon_camera_is_drawn()
    {
        using var log = new LogCapture();
        using var window = new ShotWindow();
        window.Start(new LaunchOptions { Mute = true, Seed = 1 }, Showcase3D.BuildList(), Showcase3D.Name);
        window.Run(1.5f);
        var image = window.Capture("world3d-showcase");
        Assert.True(ShotWindow.Colours(image) >= 500, $"only {ShotWindow.Colours(image)} colours: the 3D frame looks blank");
        // the sky at the top, the ground at the bottom
        Assert.True(ShotWindow.Colours(image, 0, 60) >= 8, "the sky band looks flat or missing");
        Assert.Empty(log.Errors);
    }

    static readonly Color Top = new(0.2f, 0.4f, 0.8f), Horizon = new(0.9f, 0.8f, 0.7f), Ground = new(0.3f, 0.5f, 0.2f);
    const float SunPitch = 20, Exponent = 1.6f, Fov = 60;

    /// <summary>An empty world looking straight at the sun, low over the horizon, from away from the origin (the sky depends on the direction alone).</summary>
    static void SkyScene()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Mathf.Euler(SunPitch, 180, 0);
        sun.color = Color.White;
        sun.intensity = 1;
        RenderSettings.sun = sun;
        RenderSettings.skyTopColor = Top;
        RenderSettings.skyHorizonColor = Horizon;
        RenderSettings.skyGroundColor = Ground;
        RenderSettings.skyExponent = Exponent;
        RenderSettings.sunSize = 0.05f;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographic = false;
        cam.fieldOfView = Fov;
        cam.clearFlags = CameraClear.Skybox;
        cam.transform.position = new System.Numerics.Vector3(30, 5, -40);
        cam.transform.rotation = Mathf.Euler(-SunPitch, 0, 0);
    }

    [WindowFact]
    public void Sky_is_the_gradient_of_the_view_direction_with_the_sun_where_it_stands()
    {
        using var log = new LogCapture();
        using var window = new ShotWindow();
        window.Start(new LaunchOptions { Mute = true, Seed = 1 }, new SceneBuildList().Add("Sky", SkyScene), "Sky");
        window.Run(0.1f);
        var image = window.Capture("world3d-sky");
        int w = image.Width, h = image.Height;
        // the disc at the centre: twice the sun's colour over the sky
        var centre = Pixel(image, w / 2, h / 2);
        Assert.True(centre.r >= 250 && centre.g >= 250 && centre.b >= 250, $"no sun disc at the centre: {centre}");
        // up the middle column: the gradient of each row's elevation, the sun's glow 30 degrees and more away too faint to count
        foreach (int row in new[] { 0, h / 8, h - 1 })
        {
            float ndcY = 1 - (row + 0.5f) * 2 / h;
            float elevation = SunPitch * Mathf.Deg2Rad + MathF.Atan(ndcY * MathF.Tan(Fov * 0.5f * Mathf.Deg2Rad));
            float y = MathF.Sin(elevation);
            var expected = y >= 0 ? Color.Lerp(Horizon, Top, MathF.Pow(y, 1 / Exponent)) : Color.Lerp(Horizon, Ground, MathF.Pow(-y, 0.4f));
            var got = Pixel(image, w / 2, row);
            Assert.True(Near(got.r, expected.r) && Near(got.g, expected.g) && Near(got.b, expected.b),
                $"row {row} (elevation {elevation * Mathf.Rad2Deg:F1}°): {got}, the gradient gives {expected}");
        }
        Assert.Empty(log.Errors);
    }

    static (int r, int g, int b) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    static bool Near(int got, float expected) => Math.Abs(got - expected * 255) <= 3;
}
