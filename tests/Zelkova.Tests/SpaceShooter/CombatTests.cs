/*
 * Checks enemy fire, bullet damage and the clean-up at the edge of the field by stepping a
 * ShooterRig. Bodies are placed on or close to each other near the origin, so contacts happen
 * within a few steps and no aiming is needed. Shots and effects are harmless markers, and the
 * tests count their clones by name. A destroyed object is recognised by its reference converting
 * to false.
 */
using System.Numerics;
using Engine;
using Zelkova.GameSave;
using Zelkova.Manager;
using Zelkova.Tests.Shell;

namespace Zelkova.Tests.SpaceShooter;

public class CombatTests
{
    /// <summary>An enemy as a wave sends it: its shot and effects are marker templates, counted by name.</summary>
    static Enemy NewEnemy(int health, int chance = 0, float min = 0, float max = 0)
    {
        // The body sits at the origin, where the tests also put their bullets. A running rig is
        // needed, so this is called inside the rig's build step or after it.
        var go = ShooterRig.Body("Enemy", "Enemy", 0.8f, Vector3.Zero);
        var e = go.AddComponent<Enemy>();
        e.health = health;
        e.Projectile = ShooterRig.Marker("Shot");
        e.destructionVFX = ShooterRig.Marker("Blast");
        e.hitEffect = ShooterRig.Marker("Spark");
        e.shotChance = chance;
        e.shotTimeMin = min;
        e.shotTimeMax = max;
        return e;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 1)]
    public void An_enemy_fires_with_its_chance_and_at_most_once_between_its_shot_times(int chance, int shots)
    {
        // The moment of the shot is random, so five seeds try several moments; a single run could
        // pass by luck.
        for (int seed = 0; seed < 5; seed++)
        {
            Enemy? enemy = null;
            using var rig = new ShooterRig(_ => enemy = NewEnemy(1, chance, 1.5f, 2.5f));
            // Seeding before the first step fixes the draws made from there on, so a failing seed
            // fails again.
            rig.Game.Random.Seed(seed);
            // -1 stands for not fired yet, so only the first sighting of a shot is recorded.
            double start = rig.Now, firedAt = -1;
            // Six seconds run well past the latest shot time of 2.5 s, so a second shot would be
            // counted too.
            for (int f = 0; f < 60 * 6; f++)
            {
                rig.Step();
                if (firedAt < 0 && rig.Count("Shot(Clone)") > 0) firedAt = rig.Now - start;
            }
            Assert.Equal(shots, rig.Count("Shot(Clone)"));
            // A shot is seen only after the step that made it, hence two steps of allowance at the
            // upper end.
            if (shots == 1) Assert.InRange(firedAt, 1.5, 2.5 + 2 * ShooterRig.Dt);
        }
    }

    [Fact]
    public void An_enemy_of_health_3_shows_two_sparks_and_the_third_bullet_destroys_it_for_a_point()
    {
        Enemy? enemy = null;
        GameManager? manager = null;
        using var rig = new ShooterRig(root =>
        {
            var data = root.AddComponent<PlayerDataManager>();
            data.dataSaver = new MemorySaver();
            manager = new GameObject("Frame").AddComponent<GameManager>();
            enemy = NewEnemy(3);
        });
        var bullet = Template.Build(() =>
        {
            var go = ShooterRig.Body("Bullet", "Projectile", 0.2f, Vector3.Zero);
            var p = go.AddComponent<Projectile>();
            p.damage = 1;
            // The bullet goes with its first hit, so each of the three takes exactly 1 from the
            // enemy's health of 3.
            p.destroyedByCollision = true;
            return go;
        });
        for (int hit = 1; hit <= 3; hit++)
        {
            EngineObject.Instantiate(bullet, new Vector3(0, -0.5f, 0), Quaternion.Identity);
            // A few steps give the new body time to touch the enemy and both results time to take
            // effect.
            rig.Step(3);
            Assert.Equal(0, rig.Count("Bullet(Clone)"));
            if (hit < 3)
            {
                // Sparks are children of the enemy and go with it, so they are counted only while
                // it lives. The blast is looked for in the whole scene after the enemy is gone.
                Assert.Equal(hit, enemy!.GetComponentsInChildren<Transform>().Count(t => t.gameObject.name == "Spark(Clone)"));
                Assert.Equal(0f, manager!.gameScore);
            }
        }
        Assert.False(enemy);
        Assert.Equal(1, rig.Count("Blast(Clone)"));
        Assert.Equal(1f, manager!.gameScore);
    }

    [Fact]
    public void Bullets_hurt_only_their_side_and_leaving_the_boundary_removes_bullets_and_power_ups_only()
    {
        using var rig = new ShooterRig(_ =>
        {
            var box = new GameObject("Boundary");
            box.AddComponent<BoxCollider2D>().isTrigger = true;
            box.AddComponent<Boundary>();
        });
        var enemy = NewEnemy(5);
        var own = ShooterRig.Body("Own", "Projectile", 0.2f, Vector3.Zero);
        // destroyedByCollision is left unset, so this bullet outlives its hit and can be used
        // again for the boundary check below.
        own.AddComponent<Projectile>().damage = 1;
        var theirs = ShooterRig.Body("Theirs", "Projectile", 0.2f, Vector3.Zero);
        var t = theirs.AddComponent<Projectile>();
        t.enemyBullet = true;
        // This bullet would vanish on a hit that counts, so finding it alive proves that it passed
        // through the enemy.
        t.destroyedByCollision = true;
        rig.Step(2);
        Assert.Equal(4, enemy.health); // the player's bullet hit, the enemy's own passed through
        Assert.True(theirs);

        var bonus = ShooterRig.Body("Bonus", "Bonus", 0.3f, Vector3.Zero);
        // The control: an object with neither the bullet nor the bonus tag must survive leaving.
        var rock = ShooterRig.Body("Rock", "Untagged", 0.3f, Vector3.Zero);
        // The new objects first spend two steps inside the boundary, because removal comes from
        // leaving it.
        rig.Step(2);
        foreach (var go in new[] { own, theirs, bonus, rock }) go.transform.position = new Vector3(0, 40, 0);
        rig.Step(2);
        Assert.False(own);
        Assert.False(theirs);
        Assert.False(bonus);
        Assert.True(rock);
    }
}
