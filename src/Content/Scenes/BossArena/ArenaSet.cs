using System.Numerics;
using Content.Scenes.ShootingRange;
using Engine;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.BossArena;

/// <summary>
/// The arena: a sandy bowl ringed by rock walls, crates and barriers for cover between the lanes the bosses walk,
/// the ten spawn gates out in a fan in front of the player and the ten goal posts ("End" triggers) where the
/// bosses stop to shoot, with braziers at the posts. The posts stand near and far by turns, so neighbours stand
/// apart and a boss at its post fills a good part of the view.
/// </summary>
static class ArenaSet
{
    public const int Lanes = 10;
    const float SpawnRadius = 30, WallRadius = 37, LaneStep = 16;
    const int Rocks = 56;
    static readonly float[] PostRadius = { 9, 14, 10, 15, 9.5f, 14.5f, 10, 15, 9, 14 };

    public static (Transform[] spawns, GameObject[] posts) Build()
    {
        var root = new GameObject("Arena").transform;
        var tile = TiledPlane("arena-ground", 20, 20, 4);
        for (int x = -2; x <= 2; x++)
            for (int z = -2; z <= 2; z++)
            {
                var g = Static("Ground", tile, Sand.Value, root, shadows: false);
                g.transform.position = new Vector3(x * 20, 0, z * 20);
            }
        var floor = new GameObject("Floor", root);
        floor.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.tag = SurfaceTags.DirtStatic;

        Walls(root);
        var spawns = new Transform[Lanes];
        var posts = new GameObject[Lanes];
        for (int i = 0; i < Lanes; i++)
        {
            float yaw = (i - (Lanes - 1) / 2f) * LaneStep;
            var dir = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, yaw, 0));
            var spawn = new GameObject("Spawn" + (i + 1), root).transform;
            spawn.position = dir * SpawnRadius;
            spawns[i] = spawn;
            Gate(root, dir * (SpawnRadius + 2.5f), yaw);
            posts[i] = Post(root, dir * PostRadius[i], yaw, i + 1);
            if (i < Lanes - 1) Cover(root, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, yaw + LaneStep / 2, 0)), i);
        }
        return (spawns, posts);
    }

    static void Walls(Transform root)
    {
        var rock = new MeshBuilder().AddBox(new(1, 1, 1), color: Color.Hex("#9C7E5E"))
            .AddBox(new(0.8f, 0.4f, 0.9f), MeshBuilder.TRS(new(0.1f, 0.6f, 0), Mathf.Euler(0, 20, 8)), Color.Hex("#B0916E")).Build("arena-rock");
        for (int i = 0; i < Rocks; i++)
        {
            float yaw = i * 360f / Rocks;
            var dir = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, yaw, 0));
            var r = Static("Rock", rock, Painted.Value, root);
            float h = 6 + 3 * MathF.Abs(MathF.Sin(i * 1.7f));
            r.transform.position = dir * (WallRadius + (i % 3)) + new Vector3(0, h / 2 - 0.5f, 0);
            r.transform.rotation = Mathf.Euler(0, yaw + i * 13, 0);
            r.transform.localScale = new Vector3(5.5f, h, 4);
        }
    }

    /// <summary>A gate the bosses come through: two stone pillars under a beam with a red banner.</summary>
    static void Gate(Transform root, Vector3 at, float yaw)
    {
        var mesh = new MeshBuilder().AddBox(new(0.8f, 5, 0.8f), MeshBuilder.TRS(new(-2.2f, 2.5f, 0)), Color.Hex("#7D6B5A"))
            .AddBox(new(0.8f, 5, 0.8f), MeshBuilder.TRS(new(2.2f, 2.5f, 0)), Color.Hex("#7D6B5A"))
            .AddBox(new(5.6f, 0.7f, 1.0f), MeshBuilder.TRS(new(0, 5.2f, 0)), Color.Hex("#5E4E40"))
            .AddBox(new(1.4f, 2.0f, 0.05f), MeshBuilder.TRS(new(0, 3.9f, -0.53f)), Color.Hex("#C0392B")).Build("arena-gate");
        var g = Static("Gate", mesh, Painted.Value, root);
        g.transform.position = at;
        g.transform.rotation = Mathf.Euler(0, yaw, 0);
    }

    /// <summary>
    /// A goal post across its lane: its trigger stops the boss that walks into it, on the round stone stand just
    /// outside it, with a fire bowl beside the stand.
    /// </summary>
    static GameObject Post(Transform root, Vector3 at, float yaw, int n)
    {
        var post = new GameObject("End" + n, root) { tag = BossMove.EndTag };
        post.transform.position = at;
        post.transform.rotation = Mathf.Euler(0, yaw, 0);
        var trigger = post.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(3.2f, 3, 0.6f);
        trigger.center = new Vector3(0, 1.5f, 0);
        var stand = new GameObject("Stand", post.transform);
        stand.transform.localPosition = new Vector3(0, 0, 1.9f);
        stand.AddComponent<MeshFilter>().mesh = StandMesh.Value;
        var sr = stand.AddComponent<MeshRenderer>();
        sr.sharedMaterial = Painted.Value;
        sr.castShadows = false;
        var bowl = new GameObject("Brazier", post.transform);
        bowl.transform.localPosition = new Vector3(n % 2 == 0 ? 2.6f : -2.6f, 0, 1.9f);
        bowl.AddComponent<MeshFilter>().mesh = BrazierMesh.Value;
        var br = bowl.AddComponent<MeshRenderer>();
        br.sharedMaterial = Painted.Value;
        br.castShadows = false; // a thin stand's shadow is hardly seen, and every caster costs the shadow pass
        var glow = new GameObject("Fire", bowl.transform);
        glow.transform.localPosition = new Vector3(0, 1.5f, 0);
        var fb = glow.AddComponent<BillboardRenderer>();
        fb.texture = Texture.SoftDot;
        fb.size = new Vector2(0.8f, 1.1f);
        fb.color = new Color(1f, 0.55f, 0.15f);
        fb.sharedMaterial = Flame.Value;
        fb.mode = BillboardMode.Upright;
        // the fire only glows: a lamp's reach takes in the arena floor, and every floor pixel would pay for it
        return post;
    }

    static readonly Lazy<Mesh> StandMesh = new(() => new MeshBuilder()
        .AddCylinder(1.7f, 0.08f, 28, MeshBuilder.TRS(new(0, 0.04f, 0)), Color.Hex("#2EC4B6"))
        .AddCylinder(1.5f, 0.16f, 28, MeshBuilder.TRS(new(0, 0.08f, 0)), Color.Hex("#8C7A66")).Build("arena-stand"));
    static readonly Lazy<Mesh> BrazierMesh = new(() => new MeshBuilder()
        .AddBox(new(0.6f, 0.2f, 0.6f), MeshBuilder.TRS(new(0, 0.1f, 0)), Color.Hex("#6B5B4B"))
        .AddBox(new(0.3f, 1.0f, 0.3f), MeshBuilder.TRS(new(0, 0.7f, 0)), Color.Hex("#8C7A66"))
        .AddBox(new(0.36f, 0.1f, 0.36f), MeshBuilder.TRS(new(0, 1.0f, 0)), Color.Hex("#2EC4B6"))
        .AddCylinder(0.36f, 0.18f, 14, MeshBuilder.TRS(new(0, 1.3f, 0)), Color.Hex("#3B3129")).Build("arena-brazier"));
    static readonly Lazy<Material> Flame = new(() => new Material(Shader.ParticlesAdditive, "arena-flame"));

    /// <summary>Cover between two lanes behind the posts: a stack of crates or a sandbag wall, at varying distances.</summary>
    static void Cover(Transform root, Vector3 dir, int i)
    {
        var at = dir * (17 + (i % 3) * 3);
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        if (i % 2 == 1) { Barrier(root, at, yaw); return; }
        var crates = Static("Crates", CrateStack.Value, Painted.Value, root);
        crates.transform.position = at;
        crates.transform.rotation = Mathf.Euler(0, yaw + i * 23, 0);
        foreach (var (c, size) in CrateBoxes)
            Block(crates.transform, "Crate", c, new Vector3(size, size, size)).tag = SurfaceTags.WoodStatic;
    }

    static readonly (Vector3 centre, float size)[] CrateBoxes = { (new(0, 0.6f, 0), 1.2f), (new(1.1f, 0.45f, 0.3f), 0.9f), (new(0.3f, 1.55f, 0.1f), 0.7f) };

    /// <summary>Three planked crates, the small one on top.</summary>
    static readonly Lazy<Mesh> CrateStack = new(() =>
    {
        Color wood = Color.Hex("#B07A45"), band = Color.Hex("#7D5430");
        var b = new MeshBuilder();
        for (int k = 0; k < CrateBoxes.Length; k++)
        {
            var (c, s) = CrateBoxes[k];
            var turn = Mathf.Euler(0, k * 9, 0);
            b.AddBox(new(s, s, s), MeshBuilder.TRS(c, turn), wood);
            b.AddBox(new(s * 1.02f, s * 0.12f, s * 1.02f), MeshBuilder.TRS(c + new Vector3(0, s * 0.3f, 0), turn), band);
            b.AddBox(new(s * 1.02f, s * 0.12f, s * 1.02f), MeshBuilder.TRS(c - new Vector3(0, s * 0.3f, 0), turn), band);
        }
        return b.Build("arena-crates");
    });

    static void Barrier(Transform root, Vector3 at, float yaw)
    {
        var g = Static("Sandbags", Sandbags.Value, Painted.Value, root);
        g.transform.position = at;
        g.transform.rotation = Mathf.Euler(0, yaw, 0);
        var box = g.AddComponent<BoxCollider>();
        box.size = new Vector3(3.2f, 0.9f, 0.8f);
        box.center = new Vector3(0, 0.45f, 0);
        g.tag = SurfaceTags.DirtStatic;
    }

    static readonly Lazy<Mesh> Sandbags = new(() =>
    {
        var b = new MeshBuilder();
        var bag = Color.Hex("#C8B48A");
        for (int row = 0; row < 3; row++)
            for (int k = 0; k < 5 - row; k++)
                b.AddCapsule(0.2f, 0.7f, 10, 3, MeshBuilder.TRS(new(-1.2f + row * 0.3f + k * 0.6f, 0.18f + row * 0.3f, 0), Mathf.Euler(0, 0, 90), new(1, 1, 0.8f)),
                    k % 2 == 0 ? bag : Color.Hex("#B8A47C"));
        return b.Build("arena-sandbags");
    });
}
