using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using Zelkova.Utils;

namespace Zelkova.GameSave;

/// <summary>
/// Owns the player's record for the whole run: reads it from the save file on its first frame (or on the first
/// call that needs it, should another script ask earlier), hands out its records, and writes it back on every
/// <see cref="SaveData"/> and once more when it is destroyed. A file that fails to load is copied aside before
/// anything can replace it, so nothing the player had is lost.
/// </summary>
public sealed class PlayerDataManager : Singleton<PlayerDataManager>
{
    bool asidePending;

    /// <summary>True when a save file existed and has been read into the record.</summary>
    public bool isReady { get; private set; }

    /// <summary>The record; absent until the manager starts.</summary>
    public GameSave? gameSave { get; private set; }

    public IDataSaver? dataSaver { get; set; }

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (ReferenceEquals(instance, this)) EnsureStarted();
    }

    protected override void OnDestroy()
    {
        try
        {
            if (ReferenceEquals(instance, this) && gameSave is not null) SaveData();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Log.Error($"[PlayerDataManager] saving on exit failed ({e.Message}); the previous save file is kept");
        }
        finally
        {
            base.OnDestroy();
        }
    }

    /// <summary>Writes the whole record. Write failures are thrown; the previous file then stays as it was.</summary>
    public void SaveData()
    {
        var save = EnsureStarted();
        if (asidePending) KeepUnreadableAside();
        dataSaver!.Save(save);
    }

    public ItemSave GetSaveData(string id) => EnsureStarted().GetSaveData(id);
    public UserPref GetUserPref(string key, float value) => EnsureStarted().GetUserPref(key, value);
    public UserLog GetUserLog(string key) => EnsureStarted().GetUserLog(key);
    public string GetProgress() => EnsureStarted().GetProgress();

    public void SaveProgress(string progress)
    {
        EnsureStarted().SaveProgress(progress);
        SaveData();
    }

    GameSave EnsureStarted()
    {
        if (gameSave is not null) return gameSave;
        gameSave = new GameSave();
        dataSaver ??= new EncryptedJsonSaver();
        try
        {
            isReady = dataSaver.Load(gameSave);
            Log.Info("Data loaded... " + (isReady ? "True" : "False"));
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            gameSave = new GameSave();
            asidePending = true;
            string kept;
            try { kept = "kept it as " + KeepUnreadableAside(); }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                kept = $"could not copy it aside yet ({copy.Message}), so it will not be replaced";
            }
            Log.Error($"[PlayerDataManager] the save file {JsonSaver.GetSaveFilename()} could not be read ({e.Message}); {kept}; starting with an empty record");
        }
        return gameSave;
    }

    string KeepUnreadableAside()
    {
        var path = JsonSaver.GetSaveFilename();
        var stem = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = stem;
        for (int n = 1; File.Exists(aside); n++) aside = stem + "-" + n;
        if (File.Exists(path)) File.Copy(path, aside);
        asidePending = false;
        return aside;
    }

    static bool IsReadFailure(Exception e) =>
        e is CryptographicException or JsonException or InvalidDataException or DecoderFallbackException
            or IOException or UnauthorizedAccessException;

    static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException;
}
