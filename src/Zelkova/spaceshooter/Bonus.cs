using Engine;

/// <summary>A weapon power-up: the ship collects it unless its weapon is at full power; it goes either way.</summary>
public sealed class Bonus : Script
{
    void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        var gun = PlayerShooting.instance;
        if (gun && gun!.weaponPower < gun.maxweaponPower) gun.CollectPowerUp();
        Destroy(gameObject);
    }
}
