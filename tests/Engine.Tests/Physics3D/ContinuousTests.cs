using System.Numerics;
using Engine;

namespace Engine.Tests.Physics3D;

/// <summary>
/// Fast bodies with continuous detection (a rocket: 34 m/s, 0.68 m per step, more than its own length) are
/// stopped short of what they meet, and the meeting is reported although the shapes never overlap.
/// </summary>
public class ContinuousTests
{
    const float Speed = 34;

    static ContactLog Shot(Vector3 at, Vector3 direction)
    {
        var go = new GameObject("shot");
        go.transform.position = at;
        go.transform.rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -direction, Vector3.UnitY));
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<BoxCollider>().size = new Vector3(0.14f, 0.14f, 0.56f);
        rb.velocity = Vector3.Normalize(direction) * Speed;
        return go.AddComponent<ContactLog>();
    }

    /// <summary>What the shot flies at, where it starts, and the face of the target it must not pass (offset from the target, outward normal).</summary>
    static (Collider Target, Vector3 From, Vector3 Direction, Vector3 Face, Vector3 FaceNormal) Build(string surface)
    {
        var ahead = Vector3.UnitZ;
        var front = new Vector3(0, 0, -0.25f);
        switch (surface)
        {
            case "box wall":
                return (Scene3D.Box("wall", new Vector3(0, 1, 15), new Vector3(4, 4, 0.5f)), new Vector3(0, 1, 0), ahead, front, -ahead);
            case "thin board":
                return (Scene3D.Box("board", new Vector3(0, 1, 15), new Vector3(2, 2, 0.05f)), new Vector3(0, 1, 0), ahead, new Vector3(0, 0, -0.025f), -ahead);
            case "board on a plain parent":
                var stand = new GameObject("stand");
                stand.transform.position = new Vector3(0, 0, 15);
                var face = new GameObject("face", stand.transform);
                face.transform.localPosition = new Vector3(0, 1, 0);
                var board = face.AddComponent<BoxCollider>();
                board.size = new Vector3(1.5f, 1.5f, 0.5f);
                return (board, new Vector3(0, 1, 0), ahead, front, -ahead);
            case "crate asleep on the floor":
                Scene3D.Floor();
                var crate = Scene3D.Box("crate", new Vector3(0, 0.5f, 15), Vector3.One);
                crate.gameObject.AddComponent<Rigidbody>().mass = 20;
                crate.attachedRigidbody!.Sleep();
                return (crate, new Vector3(0, 0.5f, 0), ahead, new Vector3(0, 0, -0.5f), -ahead);
            case "box floor at a shallow dive":
                return (Scene3D.Floor(), new Vector3(0, 1, 0), new Vector3(0, -0.1f, 1), new Vector3(0, 0.5f, 0), Vector3.UnitY);
            case "mesh ground at a shallow dive":
                var ground = new GameObject("ground").AddComponent<MeshCollider>();
                ground.sharedMesh = new MeshBuilder().AddPlane(40, 40, 4).Build("ground");
                return (ground, new Vector3(0, 1, 0), new Vector3(0, -0.1f, 1), Vector3.Zero, Vector3.UnitY);
            default: throw new ArgumentException(surface);
        }
    }

    [Theory]
    [InlineData("box wall")]
    [InlineData("thin board")]
    [InlineData("board on a plain parent")]
    [InlineData("crate asleep on the floor")]
    [InlineData("box floor at a shallow dive")]
    [InlineData("mesh ground at a shallow dive")]
    public void A_fast_continuous_body_is_stopped_at_what_it_meets_and_hears_the_collision(string surface)
    {
        using var t = new TestGame();
        var (target, from, direction, face, faceNormal) = Build(surface);
        string expected = target.name;
        var log = Shot(from, direction);
        float lowest = float.MaxValue;
        Vector3? metAt = null;
        var points = new List<(Vector3 Point, Vector3 Normal)>();
        for (int i = 0; i < 40; i++)
        {
            t.Steps(1);
            if (metAt is null && log.calls.Count > 0)
            {
                metAt = log.enterRelativeVelocity;
                points.AddRange(log.firstContacts);
                foreach (var (point, _) in points)
                    Assert.Equal(0f, Vector3.Dot(point - (target.transform.position + face), faceNormal), 1); // on the face
            }
            // the shot's centre never gets behind the face it flies at (a crate it pushes included)
            lowest = MathF.Min(lowest, Vector3.Dot(log.transform.position - (target.transform.position + face), faceNormal));
        }
        Assert.True(lowest > 0, $"the shot got {-lowest:F2} m behind the {expected}");
        // one collision while it is pushed back (a pushed crate may be caught up with later)
        Assert.Equal(new[] { "CollisionEnter ", "CollisionStay ", "CollisionExit " }.Select(c => c + expected), log.calls.Take(3));
        Assert.NotEmpty(points);
        foreach (var (_, normal) in points)
            Assert.True(Vector3.Dot(normal, faceNormal) > 0.9f, $"contact normal {normal} does not point back out of the {expected}");
        // met at full speed: the surface comes at the shot as fast as the shot flew into it
        float into = Speed * Vector3.Dot(-Vector3.Normalize(direction), faceNormal);
        Assert.Equal(into, Vector3.Dot(metAt!.Value, faceNormal), 1);
    }

    [Fact]
    public void A_fast_continuous_body_passing_close_by_a_wall_or_skimming_the_floor_meets_nothing()
    {
        using var t = new TestGame();
        Scene3D.Floor();
        Scene3D.Box("wall", new Vector3(0.27f, 1, 10), new Vector3(0.4f, 2, 20)); // 2 cm to the side of the shot
        var low = Shot(new Vector3(-3, 0.09f, 0), Vector3.UnitZ);                  // 2 cm over the floor
        var beside = Shot(new Vector3(0, 1, 0), Vector3.UnitZ);
        t.Steps(30);
        Assert.Empty(low.calls);
        Assert.Empty(beside.calls);
        Assert.Equal(Speed, low.GetComponent<Rigidbody>()!.velocity.Z, 2);
        Assert.Equal(Speed, beside.GetComponent<Rigidbody>()!.velocity.Z, 2);
    }
}
