using System.Security.Cryptography;
using Engine;
using Zelkova.Utils;

namespace Zelkova.GameSave;

/// <summary>
/// Owns the player's record for the whole run: reads it from the save file on its first frame (or on the first
/// call that needs it, should another script ask earlier), hands out its records, and writes it back on every
/// <see cref="SaveData"/> and once more when it is destroyed. A file that fails to load is set aside before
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

    /// <summary>Whether the last kept manager failed to save when it was destroyed; the program's exit code says so.</summary>
    public static bool exitSaveFailed { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
        if (ReferenceEquals(instance, this)) exitSaveFailed = false;
    }

    protected override void Start()
    {
        if (ReferenceEquals(instance, this)) EnsureStarted();
    }

    protected override void OnDestroy()
    {
        try
        {
            if (ReferenceEquals(instance, this) && gameSave is not null) exitSaveFailed = !TrySave("saving on exit failed");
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

    /// <summary>
    /// <see cref="SaveData"/> for the game's own saves, which must go on when the disk fails: a failure is one log
    /// line (once per distinct failure, never a stack trace) and answers false; the previous file is kept.
    /// </summary>
    public bool TrySaveData() => TrySave($"the save file {JsonSaver.GetSaveFilename()} was not written");

    bool TrySave(string what)
    {
        try
        {
            SaveData();
            return true;
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Log.ErrorOnce($"[PlayerDataManager] {what} ({OneLine(e.Message)}); the previous save file is kept");
            return false;
        }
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
        catch (Exception e)
        {
            // a save that fails to load, for whatever reason, is the player's progress: it is kept, never replaced
            gameSave = new GameSave();
            isReady = false;
            asidePending = true;
            string kept;
            try { kept = "kept it as " + KeepUnreadableAside(); }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                kept = $"could not set it aside yet ({OneLine(copy.Message)}), so it will not be replaced";
            }
            Log.Error($"[PlayerDataManager] the save file {JsonSaver.GetSaveFilename()} could not be read ({OneLine(e.Message)}); {kept}; starting with an empty record");
        }
        return gameSave;
    }

    string KeepUnreadableAside()
    {
        var path = JsonSaver.GetSaveFilename();
        var aside = File.Exists(path) || Directory.Exists(path) ? FileAside.Keep(path) : path;
        asidePending = false;
        return aside;
    }

    static string OneLine(string s) => s.ReplaceLineEndings(" ");

    static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException;
}
