using Engine;

/// <summary>A bullet: an enemy's hurts only the ship, the player's only enemies.</summary>
public sealed class Projectile : Script
{
    public int damage;
    public bool enemyBullet;
    public bool destroyedByCollision;

    void OnTriggerEnter2D(Collider2D other)
    {
        if (enemyBullet)
        {
            if (!other.CompareTag("Player")) return;
            var ship = other.GetComponentInParent<Player>();
            if (ship) ship!.GetDamage(damage);
        }
        else
        {
            if (!other.CompareTag("Enemy")) return;
            var enemy = other.GetComponentInParent<Enemy>();
            // two bullets can reach one enemy in the same step; the second finds it already gone
            if (!enemy || enemy!.health <= 0) return;
            enemy.GetDamage(damage);
        }
        if (destroyedByCollision) Destroy(gameObject);
    }
}
