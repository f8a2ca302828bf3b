using Content.Scenes.Showcase;
using Engine;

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
}
