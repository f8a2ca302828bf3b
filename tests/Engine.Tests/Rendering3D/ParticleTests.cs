/*
 * Steps particle systems and a trail by whole frames and checks counts, states and the quads they
 * give the renderer. Make returns a game and a system that has been stopped, cleared and
 * configured, and the caller disposes the game. Expected counts come from rate times time, with a
 * little slack where rounding can shift a particle by a frame. Tests that read quads depend on the
 * camera Make sets up, ten units back from the origin.
 */
using System.Numerics;

namespace Engine.Tests.Rendering3D;

/// <summary>Emission, lifetime and stopping, stepped at 1/50 s so times fall on whole frames.</summary>
public class ParticleTests
{
    const float Dt = 0.02f;

    static (TestGame, ParticleSystem) Make(Action<ParticleSystem> setup, bool play = true)
    {
        var t = new TestGame();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.orthographic = false; cam.tag = "MainCamera";
        cam.transform.position = new Vector3(0, 0, -10);
        var go = new GameObject("Fx");
        var ps = go.AddComponent<ParticleSystem>();
        // A fixed seed makes random lifetimes and directions the same on each run.
        ps.randomSeed = 7;
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear); // added at run time it plays at once
        // This frame passes before setup, so the times in the tests count from Play or Emit.
        t.Game.RunFrames(1, Dt);
        setup(ps);
        if (play) ps.Play();
        return (t, ps);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_the_rate_spreads_over_time()
    {
        var (t, ps) = Make(p =>
        {
            // A lifetime of 10 s and a high cap mean that nothing dies or is refused during the
            // two seconds tested, so the count equals what was emitted.
            p.duration = 1; p.loop = true; p.startLifetime = 10; p.maxParticles = 10000;
            p.rateOverTime = 50; p.bursts = new[] { new ParticleBurst(0, 30), new ParticleBurst(0.5f, 5) };
        });
        using (t)
        {
            t.Game.RunFrames(1, Dt);
            // The burst at time 0 gives 30, and 50 per second over 0.02 s gives one more.
            Assert.Equal(30 + 1, ps.particleCount);
            t.Game.RunFrames(49, Dt); // one whole cycle
            // After 50 frames, one second: both bursts and about 50 from the rate, give or take
            // one.
            Assert.InRange(ps.particleCount, 30 + 5 + 49, 30 + 5 + 51);
            t.Game.RunFrames(50, Dt); // the second cycle bursts again
            Assert.InRange(ps.particleCount, 2 * 35 + 98, 2 * 35 + 102);
            Assert.True(ps.isPlaying && ps.isEmitting);
        }
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_a_finished_system_runs_its_stop_action()
    {
        var (t, ps) = Make(p =>
        {
            p.duration = 0.1f; p.loop = false; p.rateOverTime = 0;
            p.bursts = new[] { new ParticleBurst(0, 12) };
            // Lifetimes are drawn between 0.3 and 0.5 s, so at 0.2 s all 12 are alive, at 0.4 s a
            // part of them, and at 0.52 s none.
            p.startLifetime = new FloatRange(0.3f, 0.5f);
            p.stopAction = ParticleSystemStopAction.Destroy;
        });
        using (t)
        {
            t.Game.RunFrames(10, Dt); // 0.2 s: past the duration, nobody has died yet
            Assert.Equal(12, ps.particleCount);
            // A system that runs out by itself counts as playing until its last particle dies,
            // although emission ended at 0.1 s.
            Assert.True(ps.isPlaying);
            Assert.False(ps.isEmitting);
            t.Game.RunFrames(10, Dt); // 0.4 s: some have
            Assert.InRange(ps.particleCount, 1, 11);
            t.Game.RunFrames(6, Dt);
            Assert.Equal(0, ps.particleCount);
            Assert.False(ps.isPlaying);
            t.Game.RunFrames(1, Dt);
            // The variable still holds a reference; the comparison is true because a destroyed
            // engine object compares equal to null.
            Assert.True(ps == null, "the stop action destroys the object once the last particle is gone");
        }
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_and_stop_with_clear_removes_them()
    {
        // 100 per second is two per frame, about 20 after ten frames, and none is older than its
        // one second when the counts are compared.
        var (t, ps) = Make(p => { p.rateOverTime = 100; p.startLifetime = 1; });
        using (t)
        {
            t.Game.RunFrames(10, Dt);
            int n = ps.particleCount;
            Assert.True(n > 10);
            ps.Stop();
            // After an explicit Stop, isPlaying is false at once, even with particles alive;
            // IsAlive is what still reports them.
            Assert.False(ps.isPlaying);
            t.Game.RunFrames(5, Dt);
            Assert.Equal(n, ps.particleCount);
            Assert.True(ps.IsAlive());
            ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            // Clearing takes effect inside the call, before another frame runs.
            Assert.Equal(0, ps.particleCount);
            t.Game.RunFrames(1, Dt);
            Assert.True(ps.isStopped);
            ps.Emit(3); // emitting by hand works on a stopped system
            Assert.Equal(3, ps.particleCount);
        }
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        foreach (var space in new[] { ParticleSystemSimulationSpace.World, ParticleSystemSimulationSpace.Local })
        {
            var (t, ps) = Make(p =>
            {
                p.rateOverTime = 0; p.startSpeed = 0; p.startLifetime = 5; p.shape = ParticleSystemShapeType.Point;
                p.simulationSpace = space; p.startSize = 1;
            }, play: false);
            using (t)
            {
                ps.Emit(1);
                // The emitter moves after the particle is born at the origin, so a world-space
                // particle stays at x = 0 and a local one is carried to 3.
                ps.transform.position = new Vector3(3, 0, 0);
                t.Game.RunFrames(1, Dt);
                var q = t.Game.GetSystem<Renderer2D>()!.List[0].world.quads.Single();
                // p0 and p2 are opposite corners, so their midpoint is the particle's centre.
                float x = (q.p0.X + q.p2.X) / 2;
                Assert.Equal(space == ParticleSystemSimulationSpace.World ? 0 : 3, x, 3);
            }
        }
    }

    [Fact]
    public void Gravity_pulls_size_and_colour_change_over_life_and_the_cap_holds()
    {
        var (t, ps) = Make(p =>
        {
            p.rateOverTime = 0; p.startSpeed = 0; p.startLifetime = 1; p.shape = ParticleSystemShapeType.Point;
            p.gravityModifier = 1; p.simulationSpace = ParticleSystemSimulationSpace.World; p.maxParticles = 5;
            p.startSize = 2; p.sizeOverLifetime = new Curve(1, 0);
            p.colorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
        }, play: false);
        using (t)
        {
            ps.Emit(8);
            // Eight are asked for, and the three beyond maxParticles are dropped.
            Assert.Equal(5, ps.particleCount);
            t.Game.RunFrames(25, Dt); // half a second: fallen about g t² / 2, half the size, half the alpha
            var q = t.Game.GetSystem<Renderer2D>()!.List[0].world.quads[0];
            float y = (q.p0.Y + q.p2.Y) / 2, height = q.p0.Y - q.p2.Y;
            // The fall is integrated in steps and so differs slightly from the formula; ten
            // percent either way is allowed.
            Assert.InRange(y, -0.5f * ParticleSystem.Gravity * 0.25f * 1.1f, -0.5f * ParticleSystem.Gravity * 0.25f * 0.9f);
            // A start size of 2 times the curve's 0.5 at half life gives 1.
            Assert.Equal(1, height, 1);
            Assert.Equal(0.5f, q.color.a, 1);
        }
    }

    [Fact]
    public void Play_and_stop_reach_child_systems()
    {
        var (t, ps) = Make(p => p.rateOverTime = 20, play: false);
        using (t)
        {
            var child = new GameObject("Child", ps.transform).AddComponent<ParticleSystem>();
            // A system added at run time starts playing, so it is stopped first to let the
            // parent's Play show its effect.
            child.Stop();
            t.Game.RunFrames(1, Dt);
            ps.Play();
            Assert.True(child.isPlaying);
            ps.Stop();
            Assert.False(child.isPlaying);
            // The child was stopped along with its parent and has to stay so when children are
            // left out.
            ps.Play(withChildren: false);
            Assert.False(child.isPlaying);
        }
    }

    [Fact]
    public void A_trail_leaves_points_as_its_object_moves_and_forgets_them_after_its_time()
    {
        using var t = new TestGame();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.orthographic = false;
        cam.transform.position = new Vector3(0, 0, -10);
        var go = new GameObject("Bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.2f; trail.minVertexDistance = 0.5f; trail.startWidth = 0.2f;
        // The object covers x = 0 to 2.25. Points at 0, 0.5, 1, 1.5 and 2 plus the head make six;
        // the range allows for the oldest expiring, as ten frames last just as long as the trail's
        // 0.2 s.
        for (int i = 0; i < 10; i++) { go.transform.position = new Vector3(i * 0.25f, 0, 0); t.Game.RunFrames(1, Dt); }
        // a point every half metre, plus the head that follows the object
        Assert.InRange(trail.positionCount, 5, 7);
        // Each pair of neighbouring points is joined by one quad.
        Assert.Equal(trail.positionCount - 1, t.Game.GetSystem<Renderer2D>()!.List[0].world.quads.Count);
        t.Game.RunFrames(15, Dt); // standing still for 0.3 s
        Assert.True(trail.positionCount <= 2);
    }
}
