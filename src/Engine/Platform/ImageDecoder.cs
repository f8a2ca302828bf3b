using StbImageSharp;

namespace Engine;

/// <summary>
/// Turns PNG or JPEG bytes (told apart by their signature, never by a file name) into a texture. Input from
/// outside is not trusted: anything else, anything damaged and anything absurdly large answers null with
/// one log line.
/// </summary>
public static class ImageDecoder
{
    public const int MaxSide = 4096;
    public const int MaxBytes = 32 * 1024 * 1024;

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    public static bool IsPngOrJpeg(ReadOnlySpan<byte> data) => data.StartsWith(PngSignature) || data.StartsWith(JpegSignature);

    public static Texture? Decode(byte[]? data, string name = "image")
    {
        if (data is null || data.Length == 0) return Refuse(name, "no bytes");
        if (data.Length > MaxBytes) return Refuse(name, $"{data.Length} bytes is more than {MaxBytes}");
        if (!IsPngOrJpeg(data)) return Refuse(name, "not a PNG or JPEG image");
        try
        {
            // the header alone tells the size, so a huge picture is refused before anything is allocated
            var info = ImageInfo.FromStream(new MemoryStream(data, false));
            if (info is null) return Refuse(name, "unreadable image header");
            var (w, h) = (info.Value.Width, info.Value.Height);
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return Refuse(name, $"{w}x{h} is outside 1..{MaxSide} per side");
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != w || image.Height != h || image.Data.Length != w * h * 4) return Refuse(name, "damaged image data");
            return new Texture(w, h, image.Data, name);
        }
        catch (Exception e) // the decoder reports damaged data with plain exceptions
        {
            return Refuse(name, $"damaged image data ({e.Message})");
        }
    }

    static Texture? Refuse(string name, string why)
    {
        Log.Error($"[ImageDecoder] {name}: {why}");
        return null;
    }
}
