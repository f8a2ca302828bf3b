using System.Numerics;

namespace Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A simple body, stepped in the fixed step: a dynamic body falls with <see cref="Physics2D.gravity"/> times
/// <see cref="gravityScale"/> and moves by its velocity; a kinematic body moves only by its velocity and
/// <see cref="MovePosition"/>; a static body stays. Bodies report contacts but do not push each other apart.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public Vector2 velocity;
    public float gravityScale = 1;
    [NonSerialized] Vector2? target;

    public Vector2 position
    {
        get => transform.position.ToVector2();
        set => transform.position = value.ToVector3(transform.position.Z);
    }

    /// <summary>Moves the body there at the next fixed step.</summary>
    public void MovePosition(Vector2 p) => target = p;

    protected internal override void OnEnable() => Physics2DWorld.Current?.Add(this);
    protected internal override void OnDisable() => Physics2DWorld.Current?.Remove(this);

    internal void Step(float dt, Vector2 gravity)
    {
        if (bodyType == RigidbodyType2D.Static) { target = null; return; }
        if (bodyType == RigidbodyType2D.Dynamic) velocity += gravity * gravityScale * dt;
        var p = target ?? position;
        target = null;
        position = p + velocity * dt;
    }
}
