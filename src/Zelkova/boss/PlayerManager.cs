using Engine;

/// <summary>The arena's player: the damage one weapon hit deals to a boss.</summary>
public class PlayerManager : Script
{
    public static PlayerManager? ins;
    public float Attack = 35;

    protected override void Start() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }
}
