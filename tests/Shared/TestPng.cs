/*
 * Encodes 8-bit RGBA PNG data in memory. Make asks a function for each pixel, compresses the rows
 * and frames them as chunks, while HeaderOnly stops after the size record. Both build on Header
 * for that record and on Chunk for the length, type, data and checksum around it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Testing;

/// <summary>Writes small PNG files for tests.</summary>
public static class TestPng
{
    public static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Make(int w, int h, Func<int, int, (int R, int G, int B, int A)> pixel)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            raw.WriteByte(0); // no filter
            for (int x = 0; x < w; x++)
            {
                // Each cast keeps the low 8 bits, so 256 would be stored as 0; the function should
                // answer 0 to 255.
                var (r, g, b, a) = pixel(x, y);
                raw.Write([(byte)r, (byte)g, (byte)b, (byte)a]);
            }
        }
        var packed = new MemoryStream();
        // The last block and the zlib checksum are written on dispose, so the stream must be
        // closed before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write(Signature);
        Chunk(png, "IHDR", Header(w, h));
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A file that only claims its size: signature and header chunk.</summary>
    public static byte[] HeaderOnly(int w, int h)
    {
        var png = new MemoryStream();
        png.Write(Signature);
        Chunk(png, "IHDR", Header(w, h));
        return png.ToArray();
    }

    static byte[] Header(int w, int h)
    {
        // The three bytes left at zero mean deflate compression, the standard filter set and no
        // interlacing.
        var d = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(d, w);
        BinaryPrimitives.WriteInt32BigEndian(d.AsSpan(4), h);
        d[8] = 8; // bit depth
        d[9] = 6; // RGBA
        return d;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers type and data but not the length, hence the join.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }

    static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
