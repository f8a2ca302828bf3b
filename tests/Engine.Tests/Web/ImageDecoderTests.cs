/*
 * Checks that ImageDecoder turns PNG and JPEG bytes into a texture and answers null for input it
 * refuses. Good images are built by TestPng or taken from RedJpeg and verified by sampling pixels.
 * Refused lists case names only, and Input makes the bytes for a name when the test runs, so a new
 * case needs an entry in both.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Web;

public class ImageDecoderTests
{
    // a 3x2 red JPEG
    const string RedJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRT/2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAACAAMDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAACP/EABQQAQAAAAAAAAAAAAAAAAAAAAD/xAAVAQEBAAAAAAAAAAAAAAAAAAAHCf/EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAMAwEAAhEDEQA/ADoDFU3/2Q==";

    [Fact]
    public void Png_decodes_with_row_zero_at_the_top()
    {
        // Rows differ in colour and alpha, so a flipped image or a lost alpha channel would show
        // up in the samples below.
        var png = TestPng.Make(2, 2, (x, y) => y == 0 ? (255, 0, 0, 255) : (0, 0, 255, 128));
        var tex = ImageDecoder.Decode(png, "icon.png");
        Assert.NotNull(tex);
        Assert.Equal((2, 2), (tex.width, tex.height));
        Assert.Equal(new Color(1, 0, 0, 1), tex.GetPixel(1, 0));
        Assert.Equal(0, tex.GetPixel(0, 1).r);
        Assert.Equal(128 / 255f, tex.GetPixel(0, 1).a, 3);
    }

    [Fact]
    public void Jpeg_decodes()
    {
        var tex = ImageDecoder.Decode(Convert.FromBase64String(RedJpeg));
        Assert.NotNull(tex);
        Assert.Equal((3, 2), (tex.width, tex.height));
        // JPEG is lossy, so red is checked by thresholds and not by equality.
        Assert.True(tex.GetPixel(1, 1).r > 0.9f && tex.GetPixel(1, 1).g < 0.1f);
    }

    // the cases are named at discovery and made when run, so a big input is neither kept nor dropped by the runner
    public static TheoryData<string> Refused => new()
    {
        "nothing", "html error page", "gif", "png signature then junk", "png cut short", "jpeg cut short",
        "png wider than allowed", "png of 20000 x 20000", "more bytes than allowed",
    };

    /// <summary>
    /// An unknown name throws, so a case listed in Refused but not made here fails and cannot pass
    /// by accident.
    /// </summary>
    static byte[] Input(string what) => what switch
    {
        "nothing" => Array.Empty<byte>(),
        "html error page" => Encoding.ASCII.GetBytes("<html><body>502 Bad Gateway</body></html>"),
        "gif" => Encoding.ASCII.GetBytes("GIF89a\x01\x00\x01\x00"),
        "png signature then junk" => [.. TestPng.Signature, .. Enumerable.Repeat((byte)7, 64)],
        "png cut short" => TestPng.Make(8, 8, (_, _) => (1, 2, 3, 255))[..60],
        "jpeg cut short" => Convert.FromBase64String(RedJpeg)[..40],
        "png wider than allowed" => TestPng.HeaderOnly(4097, 16),
        "png of 20000 x 20000" => TestPng.HeaderOnly(20000, 20000),
        "more bytes than allowed" => OverLimit(),
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// Exceeds MaxBytes by the length of the signature. The PNG signature in front keeps the input
    /// from being refused merely as an unknown format.
    /// </summary>
    static byte[] OverLimit()
    {
        var data = new byte[TestPng.Signature.Length + ImageDecoder.MaxBytes];
        TestPng.Signature.CopyTo(data, 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_or_huge_input_answers_null_with_one_log_line(string what)
    {
        var data = Input(what);
        using var log = new LogCapture();
        Assert.Null(ImageDecoder.Decode(data, what));
        Assert.Single(log.Lines);
        // The name given to Decode must open the message, so the log tells which image was
        // refused.
        Assert.StartsWith("[ImageDecoder] " + what, log.Lines[0].Text);
    }
}
