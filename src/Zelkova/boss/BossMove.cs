using Engine;

/// <summary>A boss of the arena; the weapons take <see cref="PlayerManager.Attack"/> off its health per hit.</summary>
public class BossMove : Script
{
    public float Hp;
}
