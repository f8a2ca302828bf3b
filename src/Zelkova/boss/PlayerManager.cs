using Engine;

/// <summary>The arena's player: health the bosses shoot at, and the damage one weapon hit deals to a boss.</summary>
public class PlayerManager : Script
{
    public static PlayerManager? ins;

    public int PlayerHp = 100;
    public int PlayerHpMax;
    /// <summary>Cleared the first time the player's health runs out, so the line is logged once.</summary>
    public bool GameOver = true;
    public float Attack = 35;

    protected override void Start()
    {
        ins = this;
        PlayerHpMax = PlayerHp;
    }

    protected override void Update()
    {
        if (!GameOver || PlayerHp > 0) return;
        GameOver = false;
        Log.Info("游戏结束");
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }
}
