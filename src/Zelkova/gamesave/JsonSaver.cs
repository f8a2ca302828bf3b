using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Zelkova.GameSave;

/// <summary>
/// Keeps the record as UTF-8 JSON text in "zelkova.sav". The whole file is built in memory and then written
/// beside the old one and swapped in, so a crash or a failing write never destroys the previous save.
/// </summary>
public class JsonSaver : IDataSaver
{
    public static readonly string s_Filename = "zelkova.sav";

    /// <summary>Strict on read, so a damaged file fails to load instead of loading garbled text.</summary>
    protected static readonly Encoding TextEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string GetSaveFilename() => string.Format("{0}/{1}", Application.persistentDataPath, s_Filename);

    public void Save(GameSave save)
    {
        var json = GameSaveJson.ToJson(save);
        using var content = new MemoryStream();
        using (var writer = GetWriteStream(content)) writer.Write(json);
        SafeFile.WriteAllBytes(GetSaveFilename(), content.GetBuffer().AsSpan(0, (int)content.Length));
    }

    public bool Load(GameSave save)
    {
        var path = GetSaveFilename();
        if (!File.Exists(path) && !Directory.Exists(path)) return false; // a folder in its place fails to load, so it is set aside
        Log.Info("loadFilename path is " + path + ", exists");
        string json;
        try
        {
            using var file = File.OpenRead(path);
            using var reader = GetReadStream(file);
            json = reader.ReadToEnd();
        }
        catch (Exception e) when (e is CryptographicException or DecoderFallbackException)
        {
            throw new InvalidDataException(UndecodableReason, e);
        }
        GameSaveJson.FromJsonOverwrite(json, save);
        return true;
    }

    /// <summary>What a file whose bytes do not decode to text most likely is.</summary>
    protected virtual string UndecodableReason => "it is not UTF-8 text";

    public void Delete() => File.Delete(GetSaveFilename());

    /// <summary>A text writer whose bytes go to <paramref name="destination"/>; closing it finishes them.</summary>
    protected virtual TextWriter GetWriteStream(Stream destination) =>
        new StreamWriter(destination, TextEncoding, bufferSize: -1, leaveOpen: true);

    /// <summary>A text reader over the file's bytes; a byte-order mark, if any, is honoured.</summary>
    protected virtual TextReader GetReadStream(Stream source) =>
        new StreamReader(source, TextEncoding, detectEncodingFromByteOrderMarks: true, bufferSize: -1, leaveOpen: true);
}
