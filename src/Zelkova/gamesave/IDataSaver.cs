namespace Zelkova.GameSave;

/// <summary>Writes and reads the player's record. Read and write failures are thrown to the caller.</summary>
public interface IDataSaver
{
    void Save(GameSave save);

    /// <summary>False when there is no file; the record is then unchanged.</summary>
    bool Load(GameSave save);

    void Delete();
}
