using Engine;

namespace Content.Tests;

/// <summary>Once a scene has settled, its frames allocate nothing on the main thread, so the collector stays idle in play.</summary>
public class SteadyFrameTests
{
    public static TheoryData<string> Scenes => new(GameSetup.BuildList().Names);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_once_settled_allocates_nothing_per_frame(string scene)
    {
        using var run = new TestGame(GameSetup.Register, seed: 3, language: "en-US", load: false);
        GameSetup.Start(run.Game, scene, autoplay: false);
        run.Seconds(10);
        Wander(run, 300); // the first crossing of each control may allocate once (a list grows, a glyph is drawn)
        long before = GC.GetAllocatedBytesForCurrentThread();
        Wander(run, 300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{scene}: {allocated} bytes over 300 frames ({allocated / 300.0:F1} per frame)");
    }

    /// <summary>The pointer wanders over the screen, crossing panels and buttons, without pressing.</summary>
    static void Wander(TestGame run, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            run.Game.Input.MovePointer(new System.Numerics.Vector2(640 + 500 * MathF.Cos(i * 0.05f), 360 + 300 * MathF.Sin(i * 0.07f)));
            run.Frames(1);
        }
    }
}
