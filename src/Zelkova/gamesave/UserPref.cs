namespace Zelkova.GameSave;

/// <summary>A numeric preference of the player: flags are 0 and 1, counters whole numbers.</summary>
public sealed class UserPref
{
    public string key;
    public float value;

    public UserPref(string key, float value)
    {
        this.key = key;
        this.value = value;
    }
}
