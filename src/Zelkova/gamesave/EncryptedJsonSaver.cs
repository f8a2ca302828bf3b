using System.Security.Cryptography;
using Engine;

namespace Zelkova.GameSave;

/// <summary>
/// The record's JSON under AES-256-CBC with PKCS#7 padding: the file is a fresh 16-byte vector followed by
/// the ciphertext. The key is PBKDF2-HMAC-SHA1 (1000 iterations) over the device identifier and
/// <see cref="s_Salt"/>, derived again for every save and load, so a file opens only on the machine that wrote it.
/// </summary>
public class EncryptedJsonSaver : JsonSaver
{
    const int VectorLength = 16;
    const int KeyLength = 32;
    const int Iterations = 1000;

    public static byte[] s_Salt => SaveSalt.Current;

    /// <summary>When set, stands in for the device identifier (support moving a save, and tests).</summary>
    public const string DeviceIdVariable = "ZELKOVA_DEVICE_ID";

    /// <summary>The device identifier as ASCII, one byte per character, anything else as '?'.</summary>
    public static byte[] GetUniqueDeviceBytes()
    {
        var forced = Environment.GetEnvironmentVariable(DeviceIdVariable);
        var id = string.IsNullOrWhiteSpace(forced) ? SystemInfo.deviceUniqueIdentifier : forced.Trim();
        var bytes = new byte[id.Length];
        for (int i = 0; i < id.Length; i++) bytes[i] = id[i] < 128 ? (byte)id[i] : (byte)'?';
        return bytes;
    }

    protected override TextWriter GetWriteStream(Stream destination)
    {
        var vector = RandomNumberGenerator.GetBytes(VectorLength);
        destination.Write(vector);
        using var aes = Cipher();
        var cipher = new CryptoStream(destination, aes.CreateEncryptor(DeriveKey(), vector), CryptoStreamMode.Write, leaveOpen: true);
        return new StreamWriter(cipher, TextEncoding, bufferSize: -1, leaveOpen: false);
    }

    protected override TextReader GetReadStream(Stream source)
    {
        var vector = new byte[VectorLength];
        if (source.ReadAtLeast(vector, VectorLength, throwOnEndOfStream: false) < VectorLength)
            throw new InvalidDataException("the file is shorter than its 16-byte vector");
        using var aes = Cipher();
        var plain = new CryptoStream(source, aes.CreateDecryptor(DeriveKey(), vector), CryptoStreamMode.Read, leaveOpen: true);
        return new StreamReader(plain, TextEncoding, detectEncodingFromByteOrderMarks: true, bufferSize: -1, leaveOpen: false);
    }

    // a wrong key shows as bad padding or, when the padding happens to fit, as bytes that are not UTF-8
    protected override string UndecodableReason => "it was written on another machine or with another key, or is damaged";

    static Aes Cipher()
    {
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }

    static byte[] DeriveKey() => Rfc2898DeriveBytes.Pbkdf2(GetUniqueDeviceBytes(), s_Salt, Iterations, HashAlgorithmName.SHA1, KeyLength);
}
