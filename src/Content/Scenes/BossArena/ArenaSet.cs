using System.Numerics;
using Content.Scenes.ShootingRange;
using Engine;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.BossArena;

/// <summary>
/// The arena: a sandy bowl ringed by rock walls, crates and barriers for cover between the lanes the bosses walk,
/// the ten spawn gates far out and the ten goal posts ("End" triggers) where the bosses stop to shoot, with
/// braziers at the posts.
/// </summary>
static class ArenaSet
{
    public const int Lanes = 10;
    const float SpawnRadius = 42, WallRadius = 50;
    static readonly float[] PostRadius = { 16, 20, 14, 18, 22, 15, 19, 17, 21, 16 };

    public static (Transform[] spawns, GameObject[] posts) Build()
    {
        var root = new GameObject("Arena").transform;
        var tile = TiledPlane("arena-ground", 20, 20, 4);
        for (int x = -3; x <= 3; x++)
            for (int z = -2; z <= 3; z++)
            {
                var g = Static("Ground", tile, Sand.Value, root, shadows: false);
                g.transform.position = new Vector3(x * 20, 0, z * 20);
            }
        var floor = new GameObject("Floor", root);
        floor.AddComponent<BoxCollider>().size = new Vector3(160, 1, 140);
        floor.transform.position = new Vector3(0, -0.5f, 20);
        floor.tag = SurfaceTags.DirtStatic;

        Walls(root);
        var spawns = new Transform[Lanes];
        var posts = new GameObject[Lanes];
        for (int i = 0; i < Lanes; i++)
        {
            float yaw = -63 + i * 14;
            var dir = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, yaw, 0));
            var spawn = new GameObject("Spawn" + (i + 1), root).transform;
            spawn.position = dir * SpawnRadius;
            spawns[i] = spawn;
            Gate(root, dir * (SpawnRadius + 2.5f), yaw);
            posts[i] = Post(root, dir * PostRadius[i], i + 1);
            if (i < Lanes - 1) Cover(root, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, yaw + 7, 0)), i);
        }
        Barrier(root, new Vector3(-2.6f, 0, 4.5f), 20);
        Barrier(root, new Vector3(2.6f, 0, 4.5f), -20);
        return (spawns, posts);
    }

    static void Walls(Transform root)
    {
        var rock = new MeshBuilder().AddBox(new(1, 1, 1), color: Color.Hex("#9C7E5E"))
            .AddBox(new(0.8f, 0.4f, 0.9f), MeshBuilder.TRS(new(0.1f, 0.6f, 0), Mathf.Euler(0, 20, 8)), Color.Hex("#B0916E")).Build("arena-rock");
        for (int i = 0; i < 44; i++)
        {
            float yaw = -110 + i * 5;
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

    /// <summary>A goal post: a short obelisk with a glowing band and a fire bowl; its trigger stops the boss that walks into it.</summary>
    static GameObject Post(Transform root, Vector3 at, int n)
    {
        var post = new GameObject("End" + n, root) { tag = BossMove.EndTag };
        post.transform.position = at;
        var trigger = post.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(3.2f, 3, 0.6f);
        trigger.center = new Vector3(0, 1.5f, 0);
        var look = new GameObject("Marker", post.transform);
        look.transform.localPosition = new Vector3(2.1f, 0, 0);
        look.AddComponent<MeshFilter>().mesh = PostMesh.Value;
        look.AddComponent<MeshRenderer>().sharedMaterial = Painted.Value;
        var glow = new GameObject("Fire", look.transform);
        glow.transform.localPosition = new Vector3(0, 2.05f, 0);
        var fb = glow.AddComponent<BillboardRenderer>();
        fb.texture = Texture.SoftDot;
        fb.size = new Vector2(0.9f, 1.2f);
        fb.color = new Color(1f, 0.55f, 0.15f);
        fb.sharedMaterial = Flame.Value;
        fb.mode = BillboardMode.Upright;
        // the fire only glows: a lamp's reach takes in the arena floor, and every floor pixel would pay for it
        return post;
    }

    static readonly Lazy<Mesh> PostMesh = new(() => new MeshBuilder()
        .AddBox(new(0.9f, 0.3f, 0.9f), MeshBuilder.TRS(new(0, 0.15f, 0)), Color.Hex("#6B5B4B"))
        .AddBox(new(0.5f, 1.5f, 0.5f), MeshBuilder.TRS(new(0, 1.0f, 0)), Color.Hex("#8C7A66"))
        .AddBox(new(0.56f, 0.14f, 0.56f), MeshBuilder.TRS(new(0, 1.45f, 0)), Color.Hex("#2EC4B6"))
        .AddCylinder(0.4f, 0.2f, 14, MeshBuilder.TRS(new(0, 1.85f, 0)), Color.Hex("#3B3129")).Build("arena-post"));
    static readonly Lazy<Material> Flame = new(() => new Material(Shader.ParticlesAdditive, "arena-flame"));

    /// <summary>Cover between two lanes: a stack of crates or a sandbag wall, at varying distances.</summary>
    static void Cover(Transform root, Vector3 dir, int i)
    {
        float r = 9 + (i % 4) * 5;
        var at = dir * r;
        if (i % 2 == 0)
        {
            Block(root, "Crate", at + new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), yaw: i * 23);
            Block(root, "Crate", at + new Vector3(1.1f, 0.45f, 0.3f), new Vector3(0.9f, 0.9f, 0.9f), yaw: i * 41);
            Block(root, "Crate", at + new Vector3(0.3f, 1.55f, 0.1f), new Vector3(0.7f, 0.7f, 0.7f), yaw: i * 17);
        }
        else Barrier(root, at, MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg);
    }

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
