/*
 * Checks when a texture built from a maker function runs that maker, drops its pixels and runs it
 * again. The tests count maker calls, and each read of pixels may be the one that triggers a call,
 * so the order of reads and asserts matters.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class TexturePixelsTests
{
    static Texture Counted(Func<int> made)
    {
        return Texture.Made(2, 1, "made", () =>
        {
            int n = made();
            // Two pixels of four bytes; the maker's number is the first byte of the second pixel.
            return new byte[] { 10, 20, 30, 255, (byte)n, 0, 0, 128 };
        });
    }

    [Fact]
    public void A_made_texture_lets_its_pixels_go_and_makes_them_again_when_read()
    {
        int calls = 0;
        var t = Counted(() => { calls++; return 7; });
        var first = t.pixels.ToArray();
        Assert.Equal(1, calls);

        Assert.True(t.ReleasePixels());
        Assert.True(t.ReleasePixels()); // twice is harmless
        Assert.Equal(1, calls); // nothing is made until read
        // This read runs the maker a second time; the two reads on the next line share its result.
        Assert.Equal(first, t.pixels);
        Assert.Same(t.pixels, t.pixels); // made once, then kept
        Assert.Equal(2, calls);
        Assert.Equal(0, t.version); // the same picture: no new upload
    }

    [Fact]
    public void A_texture_made_when_first_read_makes_nothing_before()
    {
        int calls = 0;
        var t = Texture.Made(2, 1, "later", () => { calls++; return new byte[8]; }, now: false);
        Assert.Equal(0, calls);
        Assert.False(t.holdsPixels);
        Assert.Equal(8, t.pixels.Length);
        Assert.Equal(1, calls);
        Assert.True(t.holdsPixels);
    }

    [Fact]
    public void Pixels_changed_by_hand_are_never_let_go()
    {
        var made = Counted(() => 7);
        // The write goes into the texture's own array, and MarkChanged then rules out remaking,
        // which would lose the 99.
        made.pixels[4] = 99;
        made.MarkChanged();
        var plain = new Texture(2, 1, new byte[8]);

        foreach (var t in new[] { made, plain })
        {
            Assert.False(t.canRemake);
            Assert.False(t.ReleasePixels());
        }
        Assert.Equal(99, made.pixels[4]);
        Assert.Equal(1, made.version);
    }

    [Fact]
    public void A_maker_that_gives_the_wrong_size_is_refused()
    {
        // A 2 by 2 texture needs 16 bytes and gets 8.
        Assert.Throws<ArgumentException>(() => Texture.Made(2, 2, "short", () => new byte[8]));
        bool small = false;
        var t = Texture.Made(2, 1, "shrinks", () => small ? new byte[4] : new byte[8]);
        small = true;
        // Dropping the pixels forces the next read through the maker, which now returns 4 bytes
        // instead of 8.
        t.ReleasePixels();
        Assert.Throws<ArgumentException>(() => t.pixels);
    }
}
