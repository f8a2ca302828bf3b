using System.Numerics;
using Engine;

/// <summary>
/// A rocket or arrow: pushed off along its forward axis, it turns with its flight and, on its first contact,
/// explodes by the surface's tag, knocks down targets and sets off barrels in reach. An arrow stays stuck.
/// </summary>
public class ProjectileScript : Script
{
    const float Upwards = 3;

    public bool isArrow;
    public SurfaceExplosions explosions = new();
    public float force = 50, despawnTime = 30, radius = 5, power = 10;

    Rigidbody? body;
    bool struck;
    Quaternion flight = Quaternion.Identity;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        flight = transform.rotation;
        body?.AddForce(transform.forward * force, ForceMode.Impulse);
        Destroy(gameObject, despawnTime);
    }

    protected override void FixedUpdate()
    {
        if (struck || body is null || body.isKinematic) return;
        var v = body.velocity;
        if (v.LengthSquared() > 1e-4f) transform.rotation = flight = SurfaceTags.Along(v);
    }

    void OnCollisionEnter(Collision c)
    {
        if (struck) return;
        struck = true;
        var contact = c.contactCount > 0 ? c.GetContact(0) : default;
        var at = c.contactCount > 0 ? contact.point : transform.position;
        var facing = SurfaceTags.Along(contact.normal);
        var other = c.gameObject;
        if (other.CompareTag(SurfaceTags.Target))
        {
            Spawn(explosions.explosionMetalPrefab, at, facing);
            KnockDown(other);
        }
        Spawn(explosions.For(other.tag, null), at, facing);
        foreach (var near in SurfaceTags.Blast(transform.position, radius, power, Upwards))
        {
            if (near.CompareTag(SurfaceTags.Target)) KnockDown(near.gameObject);
            if (near.CompareTag(SurfaceTags.ExplosiveBarrel) && near.GetComponentInParent<ExplosiveBarrelScript>() is ExplosiveBarrelScript b) b.explode = true;
        }
        if (!isArrow) { Destroy(gameObject); return; }
        if (body is not null)
        {
            body.isKinematic = true; // the arrow stays where it struck,
            transform.rotation = flight; // pointing the way it flew, not turned by the knock of the impact
            transform.SetParent(other.transform, worldPositionStays: true);
        }
    }

    static void KnockDown(GameObject go)
    {
        if (go.GetComponentInParent<TargetScript>() is not TargetScript t || t.isHit) return;
        t.isHit = true;
    }

    static void Spawn(Transform? template, Vector3 at, Quaternion facing)
    {
        if (template is not null) Instantiate(template, at, facing);
    }
}
