using System.Numerics;
using Engine;
using Testing;

namespace Zelkova.Tests.Weapons;

/// <summary>
/// One weapon at the origin looking down +z with its animator, and a wall whose near face is at z = 15 with a
/// chosen tag (and, optionally, a receiver). Every impact template is named after its surface tag, so a test
/// counts the impacts of a surface by name.
/// </summary>
public sealed class WeaponRig : IDisposable
{
    public const float WallZ = 15;
    public readonly TestGame game;
    public ArmControllerScript Arm { get; private set; } = null!;
    public Animator Anim { get; private set; } = null!;
    public GameObject Wall { get; private set; } = null!;

    public WeaponRig(Action<ArmControllerScript> settings, string wallTag = SurfaceTags.Concrete, Action<GameObject>? wall = null,
        Func<string, AnimationClip?>? clips = null)
    {
        game = TestGame.Of(() => Build(settings, wallTag, wall, clips), 0.01f);
        game.Frames();
    }

    public Game Game => game.Game;

    void Build(Action<ArmControllerScript> settings, string wallTag, Action<GameObject>? wall, Func<string, AnimationClip?>? clips)
    {
        var w = new GameObject("Wall") { tag = wallTag };
        w.transform.position = new Vector3(0, 0, WallZ + 0.5f);
        w.AddComponent<BoxCollider>().size = new Vector3(100, 100, 1);
        wall?.Invoke(w);
        Wall = w;

        var go = new GameObject("Weapon");
        Anim = go.AddComponent<Animator>();
        Anim.controller = ArmAnimator.Create("Test", clips);
        var muzzle = new GameObject("Muzzle", go.transform);
        Arm = go.AddComponent<ArmControllerScript>();
        Arm.spawnpoints.bulletSpawnPoint = muzzle.transform;
        var p = Arm.prefabs;
        p.metalImpactStaticPrefab = Impact(SurfaceTags.MetalStatic);
        p.metalImpactPrefab = Impact(SurfaceTags.Metal);
        p.woodImpactStaticPrefab = Impact(SurfaceTags.WoodStatic);
        p.woodImpactPrefab = Impact(SurfaceTags.Wood);
        p.concreteImpactStaticPrefab = Impact(SurfaceTags.ConcreteStatic);
        p.concreteImpactPrefab = Impact(SurfaceTags.Concrete);
        p.dirtImpactStaticPrefab = Impact(SurfaceTags.DirtStatic);
        p.dirtImpactPrefab = Impact(SurfaceTags.Dirt);
        settings(Arm);
    }

    static Transform Impact(string tag) => Template.Create(tag).transform;

    /// <summary>The impacts spawned for a surface tag.</summary>
    public List<GameObject> Impacts(string tag) =>
        Game.Scenes.ActiveScene!.GetRootGameObjects().Where(g => g.name == tag + "(Clone)").ToList();

    /// <summary>Waits until the animator is back in "Idle" and the weapon has seen it.</summary>
    public void Ready()
    {
        game.RunUntil(() => Anim.currentStateName == ArmControllerScript.IdleState, 3);
        game.Frames();
    }

    /// <summary>One press of the on-screen fire button, then <paramref name="after"/> seconds.</summary>
    public void Fire(float after = 0.15f)
    {
        UIEvent.RaiseFireBtn();
        game.Seconds(after);
    }

    public void Key(Key k)
    {
        Game.Input.PressKey(k);
        game.Frames();
        Game.Input.ReleaseKey(k);
        game.Frames();
    }

    public void Dispose() => game.Dispose();
}
