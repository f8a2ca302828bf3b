using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Desktop.Tests.Window;

/// <summary>Generated pictures let their pixels go once the GL holds them, and come back the same when drawn after eviction.</summary>
public class TextureCacheTests
{
    const int W = 24, H = 10;

    static byte[] Pattern()
    {
        var p = new byte[W * H * 4];
        for (int i = 0; i < p.Length; i++) p[i] = (byte)(i * 37 % 251);
        for (int i = 3; i < p.Length; i += 4) p[i] = 255; // opaque, so no blending or premultiplying can alter it
        return p;
    }

    [WindowFact]
    public void A_made_texture_is_uploaded_without_its_pixels_kept_and_again_the_same_after_eviction()
    {
        using var window = new ShotWindow();
        int made = 0;
        var generated = Texture.Made(W, H, "generated", () => { made++; return Pattern(); });
        var byHand = new Texture(W, H, Pattern(), "by hand");
        using var cache = new TextureCache();

        uint first = cache.Get(generated);
        cache.Get(byHand);
        Assert.False(generated.holdsPixels);
        Assert.True(byHand.holdsPixels); // it could not be made again
        Assert.Equal(Pattern(), ReadBack(first));
        Assert.Equal(1, made);

        for (int i = 0; i < 1000; i++) cache.EndFrame(); // unused long enough to be evicted
        Assert.Equal(0, cache.Count);
        uint again = cache.Get(generated);
        Assert.Equal(2, made);
        Assert.False(generated.holdsPixels);
        Assert.Equal(Pattern(), ReadBack(again));
    }

    static unsafe byte[] ReadBack(uint id)
    {
        var image = RL.LoadImageFromTexture(new Texture2D { Id = id, Width = W, Height = H, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        try { return new ReadOnlySpan<byte>(image.Data, W * H * 4).ToArray(); }
        finally { RL.UnloadImage(image); }
    }
}
