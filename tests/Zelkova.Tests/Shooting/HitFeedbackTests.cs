/*
 * Checks the feedback of a hit: the spawned effect, the emission flash, the shrinking bullet hole
 * and the timed removal, in games stepped 0.01 s at a time. Build fills the wall fields that the
 * point-hit and flash tests read, while BoxAndBall makes a separate physics scene and hands back
 * its listener instead. Effects are copies of a template named Spark, so tests find them as
 * Spark(Clone).
 */
using System.Numerics;
using Engine;
using Zelkova.Shooting.Character;
using Zelkova.Shooting.Effect;
using Testing;
using Zelkova.Tests.Audio;
using Zelkova.Utils;

namespace Zelkova.Tests.Shooting;

public class HittableTests
{
    /// <summary>
    /// Null until Build has run, and effect stays null when it is called with withEffect false.
    /// </summary>
    GameObject wall = null!;
    Hittable hittable = null!;
    Transform effect = null!;
    MeshRenderer face = null!;
    Material shared = null!;

    TestGame Build(bool withEffect = true, bool attach = true)
    {
        return TestGame.Of(() =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Engine.Camera>().orthographic = false;
            wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0, 0, 10);
            face = wall.AddComponent<MeshRenderer>();
            shared = new Material(Shader.Standard, "wall");
            // A faint red glow, not black, so that a flash which ends by clearing the colour is
            // told from one that restores it.
            shared.SetColor("_EmissionColor", new Color(0.1f, 0, 0, 1));
            face.sharedMaterial = shared;
            hittable = wall.AddComponent<Hittable>();
            hittable.attachHitEffect = attach;
            hittable.flashObjects = new[] { face };
            if (!withEffect) return;
            effect = Template.Create("Spark").transform;
            hittable.hitEffect = effect;
        }, 0.01f);
    }

    [Fact]
    public void Without_an_effect_a_hit_spawns_nothing()
    {
        using var g = Build(withEffect: false);
        // Counting transforms catches a spawned object of any name.
        int before = g.Game.Scenes.FindAll<Transform>().Count;
        hittable.HitEffect(new Vector3(1, 1, 10));
        g.Frames();
        Assert.Equal(before, g.Game.Scenes.FindAll<Transform>().Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_point_hit_puts_the_effect_there_facing_the_camera_and_on_the_object_when_attached(bool attach)
    {
        using var g = Build(attach: attach);
        hittable.HitEffect(new Vector3(2, 1, 10));
        var spawned = GameObject.Find("Spark(Clone)")!.transform;
        Assert.Equal(new Vector3(2, 1, 10), spawned.position);
        Assert.Equal(attach ? wall.transform : null, spawned.parent);
        // The camera stands at the origin, so the way to it is the negated position; a dot product
        // of 1 means the same direction.
        var toCamera = Vector3.Normalize(-spawned.position);
        Assert.Equal(1f, Vector3.Dot(spawned.forward, toCamera), 4);
        // Moving the wall shows the parenting at work: the height of an attached effect goes from
        // 1 to -2, a free one stays at 1.
        wall.transform.position += new Vector3(0, -3, 0);
        Assert.Equal(attach ? -2f : 1f, spawned.position.Y, 4);
    }

    [Fact]
    public void A_contact_hit_turns_the_effect_up_along_the_surface_normal()
    {
        var (game, body) = BoxAndBall();
        using var _ = game;
        Assert.True(game.Game.RunUntil(() => body.contact is not null, 3, 0.01f));
        var spawned = GameObject.Find("Spark(Clone)")!.transform;
        Assert.Equal(1f, Vector3.Dot(spawned.up, Vector3.UnitY), 3);
        // The floor is 1 high and centred at -0.5, so its top lies at 0.
        Assert.InRange(spawned.position.Y, -0.1f, 0.1f);
    }

    /// <summary>A projectile: it hears the contact (the normal points out of what it hit) and asks that for its effect.</summary>
    sealed class HitOnContact : Script
    {
        public ContactPoint? contact;
        void OnCollisionEnter(Collision c)
        {
            contact = c.GetContact(0);
            // The struck object must carry a Hittable, or this call throws.
            c.gameObject.GetComponent<Hittable>()!.HitEffect(c.GetContact(0));
        }
    }

    (TestGame, HitOnContact) BoxAndBall()
    {
        HitOnContact listener = null!;
        var g = TestGame.Of(() =>
        {
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
            floor.AddComponent<Hittable>().hitEffect = Template.Create("Spark").transform;
            var ball = new GameObject("Ball");
            // With radius 0.25 the ball has 0.75 to fall before it touches the floor, which the
            // test's three-second limit leaves time for.
            ball.transform.position = new Vector3(0, 1, 0);
            ball.AddComponent<SphereCollider>().radius = 0.25f;
            ball.AddComponent<Rigidbody>();
            listener = ball.AddComponent<HitOnContact>();
        }, 0.01f);
        return (g, listener);
    }

    [Fact]
    public void A_flash_shows_the_flash_colour_on_the_renderer_s_own_material_and_puts_its_glow_back()
    {
        using var g = Build();
        g.Frames();
        hittable.hitFlashColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        hittable.FlashEffect();
        // Read through sharedMaterial first: in Unity, reading material itself gives the renderer
        // its own copy, which would make this check pass by itself.
        Assert.NotSame(shared, face.sharedMaterial);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), face.material.GetColor("_EmissionColor"));
        // Other users of the shared material must not flash.
        Assert.Equal(new Color(0.1f, 0, 0, 1), shared.GetColor("_EmissionColor"));
        g.Frames(3); // 0.03 s
        Assert.Equal(new Color(0.1f, 0, 0, 1), face.material.GetColor("_EmissionColor"));
    }
}

public class DecalTests
{
    [Fact]
    public void A_bullet_hole_takes_a_random_size_in_its_range_waits_then_shrinks_away_and_stays()
    {
        BulletHole hole = null!;
        using var g = TestGame.Of(() =>
        {
            hole = new GameObject("Hole").AddComponent<BulletHole>();
            // A scale of 2 shows that the random factor multiplies the size already set: 1.6 to
            // 2.8.
            hole.transform.localScale = new Vector3(2, 2, 2);
        }, 0.01f);
        g.Frames();
        float size = hole.transform.localScale.X;
        Assert.InRange(size, 2 * 0.8f, 2 * 1.4f);
        g.Seconds(7.9f);
        // Exact equality: after about 7.9 s the shrinking has not begun. A second later less than
        // a tenth is left, yet the object still exists.
        Assert.Equal(size, hole.transform.localScale.X);
        g.Seconds(1f);
        Assert.True(hole.transform.localScale.X < size * 0.1f);
        Assert.True(hole.transform.localScale.X >= 0);
        Assert.True(hole.gameObject);
    }

    [Fact]
    public void A_timed_object_is_removed_after_its_time()
    {
        GameObject flash = null!;
        using var g = TestGame.Of(() => flash = new GameObject("Flash"), 0.01f);
        // The checks fall 0.05 s, five frames, either side of the 0.5 s.
        flash.AddComponent<RemoveAfterTime>().removeAfterTime = 0.5f;
        g.Seconds(0.45f);
        Assert.True(flash);
        g.Seconds(0.1f);
        Assert.False(flash);
    }
}
