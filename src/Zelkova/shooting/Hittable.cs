using System.Collections;
using System.Numerics;
using Engine;

namespace Zelkova.Shooting.Character;

/// <summary>
/// Something that shows where it was hit: spawns <see cref="hitEffect"/> at the hit (sparks, a decal) and can
/// flash its renderers. An effect from a bare point has no surface normal, so it is turned to face the main
/// camera, which lays a flat decal on a surface seen from the front; a contact turns its up axis along the
/// surface normal instead.
/// </summary>
public sealed class Hittable : Script
{
    const string EmissionColor = "_EmissionColor";
    const float FlashTime = 0.02f;

    public Transform? hitEffect;
    /// <summary>The effect becomes a child of the hit object and moves (and falls) with it.</summary>
    public bool attachHitEffect = true;
    public Color hitFlashColor = new(0.5f, 0.5f, 0.5f, 0.5f);
    public MeshRenderer[] flashObjects = Array.Empty<MeshRenderer>();

    public void HitEffect(Vector3 hitPoint)
    {
        if (hitEffect == null) return;
        var effect = Spawn(hitPoint, hitEffect.rotation);
        var cam = Engine.Camera.main;
        if (cam != null) effect.LookAt(cam.transform.position);
    }

    public void HitEffect(ContactPoint contact)
    {
        if (hitEffect == null) return;
        Spawn(contact.point, UpAlong(contact.normal));
    }

    Transform Spawn(Vector3 point, Quaternion rotation)
    {
        var effect = Instantiate(hitEffect!, point, rotation);
        if (attachHitEffect) effect.SetParent(transform, worldPositionStays: true);
        return effect;
    }

    /// <summary>Flashes every renderer of <see cref="flashObjects"/> with <see cref="hitFlashColor"/> for a moment.</summary>
    public void FlashEffect()
    {
        foreach (var r in flashObjects)
            if (r != null) StartCoroutine(Flash(r));
    }

    IEnumerator Flash(MeshRenderer renderer)
    {
        var material = renderer.material; // this renderer's own copy
        var before = material.GetColor(EmissionColor);
        material.SetColor(EmissionColor, hitFlashColor);
        yield return new WaitForSeconds(FlashTime);
        material.SetColor(EmissionColor, before);
    }

    /// <summary>The shortest turn that takes +y onto the normal.</summary>
    static Quaternion UpAlong(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var n = Vector3.Normalize(normal);
        float dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
