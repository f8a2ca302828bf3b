using System.Text;
using Engine;

namespace Zelkova.Utils;

/// <summary>
/// Whole-file reads and writes. Failures (a missing file, no access) are thrown to the caller, who tests
/// for the file first. Writes go to a new file that then replaces the old one, so a crash never leaves a
/// cached file half written.
/// </summary>
public static class FileStreamHelper
{
    static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    public static FileStream GetReadStream(string path) => new(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Creates the file, or empties an existing one.</summary>
    public static FileStream GetWriteStream(string path) => new(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>UTF-8 unless a byte-order mark names another encoding.</summary>
    public static string ReadText(string path)
    {
        using var reader = new StreamReader(GetReadStream(path), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string body) => SafeFile.WriteAllBytes(path, Utf8NoMark.GetBytes(body));

    /// <summary>The file's bytes, or null for an empty file.</summary>
    public static byte[]? ReadBytes(string path)
    {
        using var stream = GetReadStream(path);
        if (stream.Length == 0) return null;
        var body = new byte[stream.Length];
        stream.ReadExactly(body);
        return body;
    }

    public static void WriteBytes(string path, byte[] body) => SafeFile.WriteAllBytes(path, body);
}
