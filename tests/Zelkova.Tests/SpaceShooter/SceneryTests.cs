/*
 * Checks the background parts of the shooter: the fade-in of a planet, the object pool, scrolling
 * stars and the effect of pausing. Each test builds its scene in the callback given to ShooterRig,
 * then steps time and reads the components directly. Only the pause test needs a GameManager,
 * together with its data manager and a listener for the game start.
 */
using System.Numerics;
using Engine;
using Zelkova.GameSave;
using Zelkova.Manager;
using Zelkova.Tests.Shell;

namespace Zelkova.Tests.SpaceShooter;

public class SceneryTests
{
    /// <summary>A game script for the frame to wait for.</summary>
    sealed class Listener : Script
    {
        /// <summary>
        /// GameStart is a static event, so the handler has to be taken off again in OnDisable or it
        /// would stay registered beyond this scene.
        /// </summary>
        protected override void OnEnable() => GameManager.GameStart += Noop;
        protected override void OnDisable() => GameManager.GameStart -= Noop;
        static void Noop() { }
    }

    [Fact]
    public void AlphaControl_raises_p_by_half_a_unit_a_second_to_exactly_1_on_the_renderers_own_material()
    {
        var shared = new Material(Shader.SpriteMaterialize);
        SpriteRenderer? r = null;
        using var rig = new ShooterRig(_ =>
        {
            var go = new GameObject("Planet");
            r = go.AddComponent<SpriteRenderer>();
            // The test keeps its own reference to this material to see later that the fade did not
            // change it.
            r.sharedMaterial = shared;
            go.AddComponent<AlphaControl>();
        });
        rig.Seconds(1);
        // Half a unit is the most that one second can give; the lower limit allows for a few steps
        // of delay.
        Assert.InRange(r!.sharedMaterial.GetFloat(AlphaControl.Property), 0.45f, 0.5f);
        float last = 0;
        // A further 1.5 s brings the total to 2.5 s, past the 2 s the fade needs, so the value
        // must also stop at 1.
        for (int f = 0; f < 90; f++)
        {
            rig.Step();
            float p = r.sharedMaterial.GetFloat(AlphaControl.Property);
            Assert.True(p >= last && p <= 1);
            last = p;
        }
        Assert.Equal(1f, last);
        // Still 0 here while the renderer reads 1, so the fade worked on a material of the
        // renderer's own and other users of the shared one are unaffected.
        Assert.Equal(0f, shared.GetFloat(AlphaControl.Property));
    }

    [Fact]
    public void The_pool_makes_its_copies_inactive_hands_out_a_free_one_and_makes_more_when_all_are_out()
    {
        var bullet = ShooterRig.Marker("Bullet");
        PoolingController? pool = null;
        using var rig = new ShooterRig(_ =>
        {
            pool = new GameObject("Pool").AddComponent<PoolingController>();
            pool.poolingObjectsClass = new[] { new PoolingObjects { pooledPrefab = bullet, count = 2 } };
        });
        rig.Step();
        // The two copies are made by the first step and sit under the pool's transform, where
        // children can be counted.
        Assert.Equal(2, pool!.transform.childCount);
        var a = pool.GetPoolingObject(bullet);
        Assert.Equal("Bullet(Clone)", a.name);
        Assert.False(a.activeSelf);
        // The pool hands out an inactive copy and leaves switching it on to the caller. Both
        // copies are switched on before the third request, so that none is free and the pool has
        // to grow.
        a.SetActive(true);
        var b = pool.GetPoolingObject(bullet);
        Assert.NotSame(a, b);
        b.SetActive(true);
        var c = pool.GetPoolingObject(bullet);
        Assert.Equal(3, pool.transform.childCount);
        Assert.False(c.activeSelf);
    }

    [Fact]
    public void Stars_leapfrog_and_a_paused_game_holds_every_mover_until_resumed()
    {
        GameObject? tile = null, flier = null;
        using var rig = new ShooterRig(root =>
        {
            root.AddComponent<PlayerDataManager>().dataSaver = new MemorySaver();
            new GameObject("Frame").AddComponent<GameManager>();
            new GameObject("Listener").AddComponent<Listener>();
            tile = new GameObject("Stars");
            // At -2 a second the tile would reach -21 after one second. On passing -20 it jumps up
            // by twice its size, 40, and so ends near 19; the check rounds Y because the last
            // frame may fall slightly off. The depth of 3 is there to show that the jump resets it
            // to 0.
            tile.transform.position = new Vector3(0, -19, 3);
            tile.AddComponent<DirectMoving>().speed = -2;
            tile.AddComponent<RepeatingBackground>().verticalSize = 20;
            flier = new GameObject("Flier");
            flier.AddComponent<DirectMoving>().speed = 3;
        });
        var gm = GameManager.instance!;
        rig.Step();
        gm.StartGame();
        rig.Seconds(1);
        // passed -20 and jumped up by 40, at depth 0
        Assert.Equal(new Vector3(0, 19, 0), tile!.transform.position with { Y = MathF.Round(tile.transform.position.Y) });
        gm.PauseGame();
        var held = flier!.transform.position;
        rig.Seconds(1);
        // Exact equality is meant: a paused mover may not drift at all.
        Assert.Equal(held, flier.transform.position);
        gm.ResumeGame();
        rig.Seconds(1);
        // Measured from the held position, so the distance is one second at speed 3; movement made
        // up for the paused second would give about 6.
        Assert.InRange(flier.transform.position.Y - held.Y, 2.9f, 3.1f);
    }
}
