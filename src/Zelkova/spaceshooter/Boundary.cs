using System.Numerics;
using Engine;

/// <summary>A box trigger half again as large as the view: bullets and power-ups that leave it are removed.</summary>
public sealed class Boundary : Script
{
    public BoxCollider2D? boundareCollider;

    protected override void Start()
    {
        boundareCollider ??= GetComponent<BoxCollider2D>();
        var corner = Camera.main!.ViewportToWorldPoint(new Vector3(1, 1, 0));
        boundareCollider!.size = new Vector2(2 * 1.5f * corner.X, 2 * 1.5f * corner.Y);
    }

    void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Projectile") || other.CompareTag("Bonus")) Destroy(other.gameObject);
    }
}
