using System.Numerics;

namespace Engine;

/// <summary>
/// A 2D shape on an object, in world space: the object's position, z rotation and scale apply. It takes part
/// in queries and contacts while enabled and active. Contact calls (<see cref="Messages.Names"/>, with the other
/// collider; an object need not answer them) run inside the fixed step; a handler
/// may move, enable or destroy objects, which the world sees at its next step.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 offset;
    public bool isTrigger;

    /// <summary>The body on this object or the nearest parent, if any.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    internal abstract Shape2D WorldShape();

    public bool OverlapPoint(Vector2 point) => WorldShape().Contains(point);

    protected internal override void OnEnable() => Physics2DWorld.Current?.Add(this);
    protected internal override void OnDisable() => Physics2DWorld.Current?.Remove(this);

    protected Vector2 WorldOffset => transform.TransformPoint(offset.ToVector3()).ToVector2();
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override Shape2D WorldShape()
    {
        var m = transform.localToWorldMatrix;
        return Shape2D.Box(WorldOffset, new Vector2(m.M11, m.M12) * size.X, new Vector2(m.M21, m.M22) * size.Y);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    /// <summary>Scaled by the larger of the object's x and y scale, so a squashed circle stays a circle.</summary>
    internal override Shape2D WorldShape()
    {
        var s = transform.lossyScale;
        return Shape2D.Circle(WorldOffset, radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }
}
