/*
 * Builds colliders, with or without bodies, for the 3D physics tests and records the contact
 * callbacks their objects receive. A test creates its TestGame, places objects with the builders
 * and adds a ContactLog to those it watches. It then advances the game through Steps and compares
 * the logged strings in order.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics3D;

/// <summary>Builders for small 3D scenes in a test game.</summary>
static class Scene3D
{
    public static BoxCollider Box(string name, Vector3 at, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static SphereCollider Ball(string name, Vector3 at, float radius = 0.5f, bool body = true, float mass = 1)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        // With body false the collider stays plain scenery and mass has no effect.
        if (body) go.AddComponent<Rigidbody>().mass = mass;
        return s;
    }

    /// <summary>
    /// The box is 1 thick and centred half a unit below y, so its top face lies at y. Floor(0)
    /// spans -1 to 0, and a default ball at height 0.5 just touches it.
    /// </summary>
    public static BoxCollider Floor(float y = 0) => Box("floor", new Vector3(0, y - 0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>Runs fixed steps (one per frame of 0.02 s).</summary>
    public static void Steps(this TestGame t, int n) => t.Game.RunFrames(n, 0.02f);
}

/// <summary>Writes down every contact call its object hears.</summary>
sealed class ContactLog : Script
{
    public readonly List<string> calls = new();
    public readonly List<Collision> collisions = new();
    public readonly List<(Vector3 Point, Vector3 Normal)> firstContacts = new();
    public Vector3 enterRelativeVelocity;

    void OnCollisionEnter(Collision c)
    {
        calls.Add("CollisionEnter " + c.collider.name);
        enterRelativeVelocity = c.relativeVelocity;
        foreach (var p in c.contacts) firstContacts.Add((p.point, p.normal));
    }
    /// <summary>
    /// A stay that repeats the last entry is dropped, so many resting steps leave one line and
    /// tests need not count steps.
    /// </summary>
    void OnCollisionStay(Collision c) { if (calls.Count == 0 || calls[^1] != "CollisionStay " + c.collider.name) calls.Add("CollisionStay " + c.collider.name); }
    void OnCollisionExit(Collision c) => calls.Add("CollisionExit " + c.collider.name);
    void OnTriggerEnter(Collider other) => calls.Add("TriggerEnter " + other.name);
    void OnTriggerExit(Collider other) => calls.Add("TriggerExit " + other.name);
}
