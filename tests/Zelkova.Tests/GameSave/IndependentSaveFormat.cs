using System.Security.Cryptography;
using System.Text;

namespace Zelkova.Tests.GameSave;

/// <summary>
/// A second reader and writer of "zelkova.sav", built only from the file's description and .NET's
/// cryptographic primitives: bytes 0..15 are the vector, the rest is AES-256-CBC/PKCS#7 of the UTF-8 JSON,
/// the key is PBKDF2-HMAC-SHA1(ASCII device id, salt, 1000 iterations, 32 bytes).
/// </summary>
public static class IndependentSaveFormat
{
    public static readonly byte[] DefaultSalt = Convert.FromHexString("0f29d3dbdb6a9ec40fd768b90b37eed99d39be4f783ab2de7c6e89a765cf20f2");

    static byte[] Key(string deviceId, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.ASCII.GetBytes(deviceId), salt, 1000, HashAlgorithmName.SHA1, 32);

    public static byte[] Write(string json, string deviceId, byte[]? salt = null) => WriteBytes(Encoding.UTF8.GetBytes(json), deviceId, salt);

    public static byte[] WriteBytes(byte[] plain, string deviceId, byte[]? salt = null)
    {
        using var aes = Aes.Create();
        aes.Key = Key(deviceId, salt ?? DefaultSalt);
        var iv = RandomNumberGenerator.GetBytes(16);
        var cipher = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        return [.. iv, .. cipher];
    }

    public static string Read(byte[] file, string deviceId, byte[]? salt = null)
    {
        using var aes = Aes.Create();
        aes.Key = Key(deviceId, salt ?? DefaultSalt);
        var plain = aes.DecryptCbc(file.AsSpan(16), file.AsSpan(0, 16), PaddingMode.PKCS7);
        Assert.False(plain.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }), "the JSON must not start with a byte-order mark");
        return new UTF8Encoding(false, true).GetString(plain);
    }
}
