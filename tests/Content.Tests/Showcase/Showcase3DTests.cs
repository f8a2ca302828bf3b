using Content.Scenes.Showcase;
using Engine;

namespace Content.Tests.Showcase;

/// <summary>The 3D showcase headless: the same draw list the window draws, built without allocating once it runs.</summary>
public class Showcase3DTests
{
    [Fact]
    public void Headless_frames_build_the_whole_3d_list_without_allocating()
    {
        using var run = new TestGame(l => l.Add(Showcase3D.Name, Showcase3D.Build), seed: 1, load: false);
        var game = run.Game;
        game.Scenes.LoadNow(Showcase3D.Name);
        game.RunFrames(600); // past the longest particle lifetimes, so the lists have grown to their steady size
        var list = game.GetSystem<Renderer2D>()!.List;
        Assert.Equal(2, list.count);
        Assert.InRange(list[0].world.opaque.Count, 200, 500);
        Assert.Single(list[1].world.opaque); // the weapon, on its own camera
        Assert.True(list.lighting.shadows && list.lighting.shadowCasters.Count > 100);
        Assert.True(list[0].world.quads.Count > 30, "fire, smoke, trail, billboards and text draw quads");

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes / 120.0:F0} bytes allocated per frame");
    }
}
