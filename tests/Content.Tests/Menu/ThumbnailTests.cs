using Content.Config;
using Content.Scenes.Menu;

namespace Content.Tests.Menu;

public class ThumbnailTests
{
    [Theory]
    [InlineData(Catalogue.Vexor)]
    [InlineData(Catalogue.Jet)]
    [InlineData(Catalogue.Rifle)]
    [InlineData("ShootingRange")]
    public void Every_card_picture_shows_something(string scene)
    {
        var t = Thumbnails.Of(scene).texture;
        int opaque = 0;
        for (int i = 3; i < t.pixels.Length; i += 4) if (t.pixels[i] > 128) opaque++;
        Assert.True(opaque > t.width * t.height / 10, $"{scene}: only {opaque} opaque pixels");
    }
}
