using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>The sweeps a <see cref="CharacterController"/> moves by.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Sweeps the capsule by <paramref name="motion"/>; the fraction of it travelled before touching, and the normal there.</summary>
    internal bool SweepCapsule(CharacterController self, float radius, float half, Vector3 at, Vector3 motion, out float fraction, out Vector3 normal)
    {
        Setup(CollisionMask(self.gameObject.layer), QueryTriggerInteraction.Ignore, self, sync: false);
        var up = JQuaternion.Identity;
        JVector p = at, d = motion;
        fraction = 1;
        normal = Vector3.Zero;
        if (!world.DynamicTree.SweepCastCapsule(radius, half, up, p, d, 1f, sweepPre, null, out _, out _, out _, out var n, out var lambda))
            return false;
        fraction = Math.Clamp(lambda, 0, 1);
        Vector3 nn = n;
        normal = nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : Vector3.Zero;
        return true;
    }

    /// <summary>Pushes the capsule out of the deepest solid it overlaps; false when it overlaps nothing.</summary>
    internal bool PushOut(CharacterController self, float radius, float half, float skin, ref Vector3 at)
    {
        Setup(CollisionMask(self.gameObject.layer), QueryTriggerInteraction.Ignore, self, sync: false);
        nearby.Clear();
        var reach = new Vector3(radius, radius + half, radius);
        var box = new JBoundingBox(at - reach, at + reach);
        world.DynamicTree.Query(nearby, box);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        var up = JQuaternion.Identity;
        JVector p = at;
        float deepest = 0;
        Vector3 push = Vector3.Zero;
        foreach (var proxy in nearby)
        {
            if (!Accept(proxy, out _)) continue;
            var s = (RigidBodyShape)proxy;
            var b = s.RigidBody!;
            var ob = b.Orientation;
            var pb = b.Position;
            if (!NarrowPhase.MprEpa(capsule, s, up, ob, p, pb, out _, out _, out var n, out var depth, 0.05f)) continue;
            if (depth <= deepest) continue;
            deepest = depth;
            push = -(Vector3)n; // the normal points from the capsule into the other shape
        }
        if (deepest <= 0) return false;
        at += push * (deepest + skin);
        return true;
    }
}
