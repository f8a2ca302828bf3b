using Engine;

namespace Content.Tests;

/// <summary>
/// The window lets the pixels of generated pictures go once uploaded and has them painted again when it needs them
/// (a texture evicted and drawn again); the repaint must give the same picture, or the scene would change as it runs.
/// </summary>
public class RemadePixelsTests
{
    public static TheoryData<string> Scenes => new(GameSetup.BuildList().Names);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_generated_picture_a_scene_draws_is_painted_again_the_same(string scene)
    {
        using var run = new TestGame(GameSetup.Register, seed: 3, language: "en-US", load: false);
        GameSetup.Start(run.Game, scene, autoplay: false);
        run.Seconds(3);
        var drawn = Drawn(run.Game.GetSystem<Renderer2D>()!.List);
        var made = drawn.Where(t => t.canRemake).ToList();
        Assert.NotEmpty(made);
        foreach (var t in made)
        {
            var before = t.pixels.ToArray();
            Assert.True(t.ReleasePixels(), t.name);
            Assert.True(before.AsSpan().SequenceEqual(t.pixels), $"{scene}: '{t.name}' came out different when painted again");
        }
        Assert.Empty(run.Log.Errors);
    }

    static HashSet<Texture> Drawn(DrawList list)
    {
        var seen = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        if (list.lighting.skyTexture is { } sky) seen.Add(sky);
        for (int i = 0; i < list.count; i++)
        {
            var pass = list[i];
            foreach (var q in pass.quads) seen.Add(q.texture);
            foreach (var q in pass.world.quads) seen.Add(q.texture);
            foreach (var m in pass.world.opaque.Concat(pass.world.transparent))
                if (m.texture is { } t) seen.Add(t);
        }
        return seen;
    }
}
