/*
 * Tests the card pictures twice: as drawn by Thumbnails, by counting solid pixels, and as shown by
 * the cards in the menu. The second test starts the menu, waits for the pictures' background
 * tasks, makes the cards active and checks that each one shows a sprite.
 */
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
        // Pixels take four bytes each with alpha last, so the count starts at byte 3 and goes on
        // in fours.
        for (int i = 3; i < t.pixels.Length; i += 4) if (t.pixels[i] > 128) opaque++;
        Assert.True(opaque > t.width * t.height / 10, $"{scene}: only {opaque} opaque pixels");
    }
}

public class CardPictureTests
{
    [Fact]
    public void The_lists_cards_show_their_pictures_made_in_the_background()
    {
        using var run = new TestGame(GameSetup.Register, language: "en-US", load: false);
        GameSetup.Start(run.Game, null, autoplay: false);
        var cards = run.Game.Scenes.FindAll<CardPicture>(includeInactive: true);
        Assert.NotEmpty(cards);
        foreach (var c in cards) Assert.True(c.picture is not null);
        // the lists are shown only later; their pictures are made meanwhile, from the menu's first frame on
        run.Frames(2);
        // Waits in real time, up to 30 seconds, because the tasks do not depend on game frames.
        Assert.True(SpinWait.SpinUntil(() => cards.All(c => c.picture!.IsCompleted), 30_000));
        // Activates each card and its parents up to the root, since one inactive parent would keep
        // the card off.
        foreach (var c in cards) for (var t = c.transform; t is not null; t = t.parent) t.gameObject.SetActive(true);
        run.Frames(2);
        foreach (var c in cards)
        {
            var image = c.GetComponent<Engine.Image>()!;
            Assert.True(image.enabled && image.sprite is not null, c.transform.parent!.parent!.name);
        }
        Assert.Empty(run.Log.Errors);
    }
}
