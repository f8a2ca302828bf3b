/*
 * Gives a game thing access to its stored flags. LoadSave fetches the ItemSave from
 * PlayerDataManager; before that the getters fall back to fixed answers, while the setters throw.
 * A setter that changes a flag can save at once, then raises OnItemUpdated.
 */
using Engine;

namespace Zelkova.GameSave;

/// <summary>
/// Base for game things whose on/locked/new state is kept in the player's record. The setters need a loaded
/// save (<see cref="LoadSave"/>); a free item is never locked.
/// </summary>
public class Item
{
    /// <summary>
    /// Static, so a handler hears of every item and stays referenced until it unsubscribes.
    /// </summary>
    public static event Action<Item>? OnItemUpdated;

    public string id = "";
    public bool isFree;
    ItemSave? save;

    public virtual void LoadSave()
    {
        Log.Info("LoadSave..." + id);
        // With no manager instance the field keeps its earlier value, possibly null.
        if (PlayerDataManager.IsInstanceExists) save = PlayerDataManager.instance!.GetSaveData(id);
    }

    public virtual bool IsActive() => save is { active: true };

    /// <summary>
    /// An item that is not free counts as locked until its save is loaded.
    /// </summary>
    public virtual bool IsLocked() => !isFree && (save?.locked ?? true);

    public virtual bool IsNoticeable()
    {
        if (save is null)
        {
            Log.Info("save is null.");
            return false;
        }
        return !IsLocked() && save.noticeable;
    }

    public virtual void SetActive(bool active, bool autosave)
    {
        var s = Loaded();
        // Setting the same value again neither saves nor raises the event.
        if (s.active == active) return;
        s.active = active;
        Changed(autosave);
    }

    public virtual void SetLocked(bool locked, bool autosave)
    {
        var s = Loaded();
        if (s.locked == locked) return;
        s.locked = locked;
        Changed(autosave);
    }

    public virtual void SetNoticeable(bool noticeable, bool autosave)
    {
        var s = Loaded();
        if (s.noticeable == noticeable) return;
        s.noticeable = noticeable;
        Changed(autosave);
    }

    ItemSave Loaded() => save ?? throw new InvalidOperationException($"item '{id}' has no loaded save; call LoadSave first");

    void Changed(bool autosave)
    {
        if (autosave && PlayerDataManager.IsInstanceExists) PlayerDataManager.instance!.TrySaveData();
        OnItemUpdated?.Invoke(this);
    }
}
