using Engine;

/// <summary>A bullet that is gone once its trigger meets something tagged "Boss".</summary>
public class DestroyBullet : Script
{
    public const string BossTag = "Boss";

    void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(BossTag)) Destroy(gameObject);
    }
}
