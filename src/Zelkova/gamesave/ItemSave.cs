namespace Zelkova.GameSave;

/// <summary>The stored on/locked/new state of an item.</summary>
public sealed class ItemSave
{
    public string id;
    public bool active;
    public bool locked = true;
    public bool noticeable = true;

    public ItemSave(string id) => this.id = id;
}
