namespace Zelkova.GameSave;

/// <summary>
/// The player's record. While the game runs the records live in the dictionaries (ordered, keys compared
/// exactly); the lists are their stored form, filled by <see cref="OnBeforeSerialize"/> and turned back into
/// dictionaries by <see cref="OnAfterDeserialize"/>. Getters create what they are asked for, so asking for a
/// key makes it part of the next save. Records are never removed.
/// </summary>
public sealed class GameSave
{
    public string progress = "";
    public List<UserLog>? logList;
    public OrderedDictionary<string, UserLog> logDictionary = new(StringComparer.Ordinal);
    public List<UserPref>? prefList;
    public OrderedDictionary<string, UserPref> prefDictionary = new(StringComparer.Ordinal);
    public List<ItemSave>? itemList;
    public OrderedDictionary<string, ItemSave> itemDictionary = new(StringComparer.Ordinal);

    public string GetProgress() => progress;

    /// <summary>Replaces the progress text; the file is written by the next save.</summary>
    public void SaveProgress(string progress) => this.progress = progress;

    /// <summary>The preference under <paramref name="key"/>; <paramref name="value"/> is used only when it is new.</summary>
    public UserPref GetUserPref(string key, float value) => GetOrAdd(prefDictionary, key, () => new UserPref(key, value));

    public ItemSave GetSaveData(string key) => GetOrAdd(itemDictionary, key, () => new ItemSave(key));

    public UserLog GetUserLog(string key) => GetOrAdd(logDictionary, key, () => new UserLog(key));

    static T GetOrAdd<T>(OrderedDictionary<string, T> map, string key, Func<T> create)
    {
        if (!map.TryGetValue(key, out var entry))
        {
            entry = create();
            map.Add(key, entry);
        }
        return entry;
    }

    public void OnBeforeSerialize() => LevelDataSerialize();

    /// <summary>Throws <see cref="InvalidDataException"/> when a list holds a key twice; the record is then unchanged.</summary>
    public void OnAfterDeserialize() => LevelDataDeserialize();

    void LevelDataSerialize()
    {
        logList = new List<UserLog>(logDictionary.Values);
        prefList = new List<UserPref>(prefDictionary.Values);
        itemList = new List<ItemSave>(itemDictionary.Values);
    }

    void LevelDataDeserialize()
    {
        var logs = ToDictionary(logList, l => l.key, "logList");
        var prefs = ToDictionary(prefList, p => p.key, "prefList");
        var items = ToDictionary(itemList, i => i.id, "itemList");
        (logDictionary, prefDictionary, itemDictionary) = (logs, prefs, items);
        logList = new List<UserLog>();
        prefList = new List<UserPref>();
        itemList = new List<ItemSave>();
    }

    static OrderedDictionary<string, T> ToDictionary<T>(List<T>? list, Func<T, string> keyOf, string listName)
    {
        var map = new OrderedDictionary<string, T>(StringComparer.Ordinal);
        foreach (var entry in list ?? [])
            if (!map.TryAdd(keyOf(entry), entry))
                throw new InvalidDataException($"{listName} holds the key \"{keyOf(entry)}\" twice");
        return map;
    }

    /// <summary>Takes over every field of a record that was read successfully.</summary>
    internal void TakeFrom(GameSave other)
    {
        progress = other.progress;
        (logList, prefList, itemList) = (other.logList, other.prefList, other.itemList);
        (logDictionary, prefDictionary, itemDictionary) = (other.logDictionary, other.prefDictionary, other.itemDictionary);
    }
}
