using System.Numerics;
using Content.Scenes.ShootingRange;
using Engine;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.Weapons;

/// <summary>
/// "Demolition": the weapon lab's training ground with the five heavy weapons (rocket launcher, grenade launcher,
/// hand grenade, knife, bow) wooden boards near the pad for the arrows to stick in, under a storm with lightning.
/// </summary>
public static class DemolitionScene
{
    public const string Name = Config.Catalogue.Demolition;
    public const string GameName = "FPS_DEMOLITION";
    public static readonly string[] NameKeys = { "DEMO_ROCKET", "DEMO_LAUNCHER", "DEMO_GRENADE", "DEMO_KNIFE", "DEMO_BOW" };

    public static void Build()
    {
        WeaponLab.Build(new WeaponLab.Setup(GameName, "GAME_DEMOLITION", "DEMO_ABOUT", "DEMO_CONTROLS", "DEMO_TUTORIAL", NameKeys,
            k => new[] { DemolitionModels.RocketLauncher(k), DemolitionModels.GrenadeLauncher(k), DemolitionModels.HandGrenade(k), DemolitionModels.Knife(k), DemolitionModels.Bow(k) },
            Storm: true));
        Boards();
    }

    static void Boards()
    {
        var mesh = new MeshBuilder();
        for (int i = 0; i < 5; i++) mesh.AddBox(new Vector3(1.5f, 0.3f, 0.12f), At(0, 0.75f + i * 0.31f, 0), i % 2 == 0 ? Hex("#B07A48") : Hex("#9C6A3C"));
        mesh.AddBox(new Vector3(0.12f, 2.4f, 0.12f), At(-0.6f, 1.2f, 0.1f), Hex("#5E3E26"));
        mesh.AddBox(new Vector3(0.12f, 2.4f, 0.12f), At(0.6f, 1.2f, 0.1f), Hex("#5E3E26"));
        mesh.AddCylinder(0.5f, 0.02f, 24, At(0, 1.37f, -0.065f, pitch: 90), Hex("#F2EEE6"));
        mesh.AddCylinder(0.34f, 0.025f, 24, At(0, 1.37f, -0.068f, pitch: 90), Hex("#2E6FB8"));
        mesh.AddCylinder(0.16f, 0.03f, 24, At(0, 1.37f, -0.071f, pitch: 90), Hex("#F2C94C"));
        var board = mesh.Build("demolition-board");
        var root = new GameObject("ArcheryBoards").transform;
        foreach (var (x, z, yaw) in new[] { (-6.5f, 7.5f, 18f), (6.8f, 9.5f, -15f) })
        {
            var go = Static("ArcheryBoard", board, Painted.Value, root);
            go.transform.position = new Vector3(x, 0, z);
            go.transform.rotation = Mathf.Euler(0, yaw, 0);
            Block(go.transform, "Face", new Vector3(0, 1.37f, 0), new Vector3(1.5f, 1.55f, 0.12f)).tag = SurfaceTags.WoodStatic;
            go.AddComponent<ArcheryBoard>();
        }
    }
}

/// <summary>A wooden board the bow is practised on (the autoplay looks for these).</summary>
sealed class ArcheryBoard : Script
{
}
